/*
 * Runs the desktop program through HostRunner with a script that has no quit command, then reads
 * the frame counts it prints to prove that it stopped by itself at the expected frame.
 */
using System.Diagnostics;

namespace Vellmarsh.Tests.Desktop;

public class ScriptEndTests
{
    [Fact]
    public void A_script_without_quit_ends_a_second_after_its_last_command()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Combine("no-quit.script"), "10 key Space\n30 wheel -1\n");
        var clock = Stopwatch.StartNew();

        var r = HostRunner.Run(new[] { "--script", dir.Combine("no-quit.script"), "--data-dir", dir.Combine("data"), "--stats" });

        Assert.True(r.ExitCode == 0, r.Err);
        // The last command's frame and the grace, then the end: not a run that waits for a window close.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(100), "the run ended by itself");
        var counted = System.Text.RegularExpressions.Regex.Match(r.Out, @"stats: (\d+) frames \(after (\d+) warm-up frames\)");
        Assert.True(counted.Success, r.Out);
        // The last command is on frame 30, so the total is 30 plus the grace frames. The output
        // splits that total into measured and warm-up frames, which is why both numbers are added.
        Assert.Equal(30 + Vellmarsh.Desktop.DesktopHost.SCRIPT_GRACE_FRAMES, int.Parse(counted.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + int.Parse(counted.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
    }
}
