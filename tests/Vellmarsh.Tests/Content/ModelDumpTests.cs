/*
 * Checks the text ModelDump.Describe gives for the character template, a line per object and then
 * a summary.
 */
using Vellmarsh.Game.Content.Models;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Content.ContentTestSupport;

namespace Vellmarsh.Tests.Content;

public class ModelDumpTests
{
    [Fact]
    public void The_part_list_has_a_line_per_object_and_bounds_that_count_hidden_parts()
    {
        using var host = new TestHost();
        var pc = CharacterTemplate.Build();
        var lines = ModelDump.Describe(pc).Split('\n');

        // The extra line is the summary, so a trailing line break would fail this count.
        Assert.Equal(Tree(pc).Count() + 1, lines.Length);
        // Leading spaces are dropped before the name is matched, so the marker's indentation does
        // not matter.
        Assert.Contains(lines, l => l.TrimStart().StartsWith("TopViewModel", StringComparison.Ordinal) && l.EndsWith("inactive", StringComparison.Ordinal));
        // Only the hidden marker has parts: its disc is 1.2 across.
        Assert.Equal("5 parts, bounds (-0.6, 0.13, -0.6) .. (0.6, 0.205, 0.6)", lines[^1]);
    }
}
