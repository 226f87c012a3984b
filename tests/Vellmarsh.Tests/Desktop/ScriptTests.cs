/*
 * Covers input scripts in two stages: ScriptParser turns text into commands that carry a start
 * frame and a source line, and ScriptPlayer turns those commands into the input of each frame. The
 * parser tests compare whole command lists and error messages. The player tests build commands
 * directly, ask for frames in rising order from 1, and pass a lookup that maps a control's name to
 * its position.
 */
using System.Numerics;
using Raylib_cs;
using Vellmarsh.Desktop;

namespace Vellmarsh.Tests.Desktop;

public class ScriptParserTests
{
    [Fact]
    public void Every_command_is_read_with_its_arguments()
    {
        var cmds = ScriptParser.Parse("""
            # a comment line
            10 click Button 1-1
            12 key Right
            13 hold Space 30   # trailing comment
            20 drag 100 200 300 400.5 15
            30 wheel -2.5
            40 screenshot out/shot one.png
            50 quit
            """);
        Assert.Equal(new ScriptCommand[]
        {
            new ClickCommand(10, 2, "Button 1-1"),
            new HoldCommand(12, 3, KeyboardKey.Right, 1),
            new HoldCommand(13, 4, KeyboardKey.Space, 30),
            new DragCommand(20, 5, new Vector2(100, 200), new Vector2(300, 400.5f), 15),
            new WheelCommand(30, 6, -2.5f),
            new ScreenshotCommand(40, 7, "out/shot one.png"),
            new QuitCommand(50, 8),
        }, cmds);
    }

    [Fact]
    public void Windows_line_ends_and_blank_lines_are_fine_and_a_hash_inside_a_word_stays()
    {
        var cmds = ScriptParser.Parse("1 click Item#2\r\n\r\n  \r\n2 key one\r\n");
        Assert.Equal(new ScriptCommand[] { new ClickCommand(1, 1, "Item#2"), new HoldCommand(2, 4, KeyboardKey.One, 1) }, cmds);
    }

    /// <summary>
    /// Each row pairs one bad line with a part of its message. Enum parsing in .NET accepts digits,
    /// so "5 key 7" checks that a bare number does not pass as a key.
    /// </summary>
    [Theory]
    [InlineData("0 quit", "at least 1")]
    [InlineData("x quit", "at least 1")]
    [InlineData("5", "expected")]
    [InlineData("5 jump", "unknown command")]
    [InlineData("5 key Banana", "unknown key")]
    [InlineData("5 key 7", "unknown key")]
    [InlineData("5 hold K", "takes 2 arguments")]
    [InlineData("5 hold K 0", "frame count")]
    [InlineData("5 drag 1 2 3 4", "takes 5 arguments")]
    [InlineData("5 drag 1 2 three 4 5", "not a number")]
    [InlineData("5 wheel", "takes 1 argument")]
    [InlineData("5 click", "needs the name")]
    [InlineData("5 quit now", "takes 0 arguments")]
    public void Mistakes_name_the_line(string line, string expected)
    {
        // The leading comment puts the bad line second, so the message must say s.txt:2.
        var e = Assert.Throws<UsageException>(() => ScriptParser.Parse("# first\n" + line, "s.txt"));
        Assert.Contains("s.txt:2:", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_usage_error() =>
        Assert.Throws<UsageException>(() => ScriptParser.ParseFile(Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid())));
}

public class ScriptPlayerTests
{
    /// <summary>
    /// A lookup that finds no control, for frames where no click should need one.
    /// </summary>
    private static Vector2? Nowhere(string _) => null;

    [Fact]
    public void A_held_key_is_down_for_exactly_its_frames()
    {
        var p = new ScriptPlayer(new[] { new HoldCommand(5, 1, KeyboardKey.K, 3) });
        var down = Enumerable.Range(1, 10).Where(f => p.Frame(f, Nowhere).HeldKeys.Contains(KeyboardKey.K)).ToArray();
        // A hold of 3 frames from frame 5 covers 5, 6 and 7. LastFrame is 8, the frame on which
        // the key is up again.
        Assert.Equal(new[] { 5, 6, 7 }, down);
        Assert.Equal(8, p.LastFrame);
    }

    [Fact]
    public void A_click_presses_at_the_control_centre_and_releases_on_the_next_frame()
    {
        var p = new ScriptPlayer(new[] { new ClickCommand(3, 1, "Button_Play") });
        var at = new Vector2(640, 360);
        var frames = Enumerable.Range(1, 5).Select(f => p.Frame(f, n => n == "Button_Play" ? at : null).Pointer).ToArray();
        // The press and the release are separate frames at the same point; without the release
        // frame the pointer would simply vanish while down.
        Assert.Equal(new ScriptedPointer?[] { null, null, new(at, true), new(at, false), null }, frames);
    }

    [Fact]
    public void A_click_on_a_control_that_is_not_there_fails_with_its_line()
    {
        var p = new ScriptPlayer(new[] { new ClickCommand(2, 7, "Button_Gone") });
        // Frame 1 passes although the control is missing, so the name is looked up when the click
        // is due, not beforehand.
        p.Frame(1, Nowhere);
        var e = Assert.Throws<ScriptFailureException>(() => p.Frame(2, Nowhere));
        Assert.Contains("line 7", e.Message);
        Assert.Contains("Button_Gone", e.Message);
    }

    [Fact]
    public void A_drag_presses_moves_evenly_and_releases_after_the_last_step()
    {
        // 40 units in 4 steps is 10 a frame. The press at the start is a frame of its own, so the
        // pointer is down on frames 1 to 5, released at the end point on frame 6 and gone on frame
        // 7.
        var p = new ScriptPlayer(new[] { new DragCommand(1, 1, new Vector2(0, 100), new Vector2(40, 100), 4) });
        var frames = Enumerable.Range(1, 7).Select(f => p.Frame(f, Nowhere).Pointer).ToArray();
        Assert.Equal(new ScriptedPointer?[]
        {
            new(new Vector2(0, 100), true), new(new Vector2(10, 100), true), new(new Vector2(20, 100), true),
            new(new Vector2(30, 100), true), new(new Vector2(40, 100), true), new(new Vector2(40, 100), false), null,
        }, frames);
    }

    [Fact]
    public void A_later_pointer_command_takes_over_from_one_in_progress()
    {
        // Left alone, the drag would keep the pointer down until frame 11. The click on frame 3
        // replaces it for good: after the release on frame 4 the drag does not resume.
        var p = new ScriptPlayer(new ScriptCommand[]
        {
            new DragCommand(1, 1, Vector2.Zero, new Vector2(100, 0), 10),
            new ClickCommand(3, 2, "B"),
        });
        var b = new Vector2(5, 5);
        p.Frame(1, Nowhere);
        p.Frame(2, Nowhere);
        Assert.Equal(new ScriptedPointer(b, true), p.Frame(3, _ => b).Pointer);
        Assert.Equal(new ScriptedPointer(b, false), p.Frame(4, _ => b).Pointer);
        Assert.Null(p.Frame(5, Nowhere).Pointer);
    }

    [Fact]
    public void Wheel_screenshots_and_quit_happen_on_their_frame_only()
    {
        var p = new ScriptPlayer(new ScriptCommand[]
        {
            new WheelCommand(2, 1, 1.5f), new WheelCommand(2, 2, 1f), new ScreenshotCommand(2, 3, "a.png"), new QuitCommand(4, 4),
        });
        var f1 = p.Frame(1, Nowhere);
        var f2 = p.Frame(2, Nowhere);
        var f3 = p.Frame(3, Nowhere);
        var f4 = p.Frame(4, Nowhere);
        // Two wheel commands on one frame add up: 1.5 + 1 = 2.5.
        Assert.Equal((0f, 2.5f, 0f), (f1.Wheel, f2.Wheel, f3.Wheel));
        Assert.Equal(new[] { "a.png" }, f2.Screenshots);
        Assert.Empty(f3.Screenshots);
        Assert.Equal((false, false, true), (f2.Quit, f3.Quit, f4.Quit));
    }
}
