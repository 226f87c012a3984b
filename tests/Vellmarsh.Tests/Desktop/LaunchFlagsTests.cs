/*
 * Checks how command-line words become a LaunchFlags value: defaults, both ways of giving a value,
 * refusals, the window size limit and the help text. Parse either returns the flags, with warnings
 * for values it had to adjust, or throws a UsageException whose message says what was expected.
 * The last tests follow GameOptions, through which the game receives its stage and ad behaviour
 * together with the host's language and test mode.
 */
using Vellmarsh.Desktop;
using Vellmarsh.Game;
using Vellmarsh.Game.Ads;

namespace Vellmarsh.Tests.Desktop;

public class LaunchFlagsTests
{
    [Fact]
    public void No_flags_open_the_game_at_1280_by_720_in_the_system_language()
    {
        var f = LaunchFlags.Parse(Array.Empty<string>());
        Assert.Equal((1280, 720), (f.Width, f.Height));
        Assert.Equal(LaunchLanguage.System, f.Language);
        Assert.Null(f.Frames);
        Assert.False(f.IsAutomated);
        Assert.Equal(0, f.BenchBlocks);
    }

    /// <summary>
    /// Both forms are mixed in one call, so a flag that takes the wrong number of words would shift
    /// those after it. "KO" shows that language names ignore case, and the space in the screenshot
    /// path shows that an inline value runs to the end of its word.
    /// </summary>
    [Fact]
    public void Every_flag_is_read_with_a_separate_or_an_inline_value()
    {
        var f = LaunchFlags.Parse(new[]
        {
            "--frames", "180", "--screenshot=/tmp/a b.png", "--script", "s.txt", "--lang", "KO", "--data-dir", "d",
            "--size=800x600", "--fullscreen", "--test", "--stats", "--bench-blocks", "20000", "--no-merge",
        });
        Assert.Equal(180, f.Frames);
        Assert.Equal("/tmp/a b.png", f.ScreenshotPath);
        Assert.Equal("s.txt", f.ScriptPath);
        Assert.Equal(LaunchLanguage.Korean, f.Language);
        Assert.Equal("d", f.DataDir);
        Assert.Equal((800, 600), (f.Width, f.Height));
        Assert.True(f.FullScreen && f.GameTest && f.Stats && f.NoMerge);
        Assert.Equal(20000, f.BenchBlocks);
        Assert.True(f.IsAutomated);
    }

    [Theory]
    [InlineData("--script", "x")]
    [InlineData("--frames", "1")]
    public void A_frame_count_or_a_script_makes_the_run_automated(string flag, string value) =>
        Assert.True(LaunchFlags.Parse(new[] { flag, value }).IsAutomated);

    /// <summary>
    /// Each case pairs the arguments with a piece of the message, so rewording a message in the
    /// parser can break a case here. A missing value, a malformed one and one out of range are told
    /// apart: "1280" lacks the height, while "10x10" is well formed but too small.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "-3" }, "--frames")]
    [InlineData(new[] { "--frames" }, "needs a value")]
    [InlineData(new[] { "--size", "1280" }, "WIDTHxHEIGHT")]
    [InlineData(new[] { "--size", "10x10" }, "at least 64")]
    [InlineData(new[] { "--lang", "fr" }, "ko, en or system")]
    [InlineData(new[] { "--fps", "60" }, "Unknown flag")]
    [InlineData(new[] { "--test=yes" }, "takes no value")]
    [InlineData(new[] { "--screenshot", " " }, "non-empty")]
    [InlineData(new[] { "--ads", "sometimes" }, "normal, fail, offline or instant")]
    [InlineData(new[] { "--ads" }, "needs a value")]
    [InlineData(new[] { "--stage" }, "needs a value")]
    [InlineData(new[] { "--stage", "2-3:x" }, "sub-seed")]
    public void Mistakes_are_reported_with_what_was_expected(string[] args, string expected)
    {
        // Throws accepts exactly UsageException, so a FormatException or OverflowException
        // escaping from number parsing fails the test.
        var e = Assert.Throws<UsageException>(() => LaunchFlags.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// Width and height are limited separately, so 1920x9000 keeps its width and becomes 1920x4320.
    /// The width 99999999999 does not fit an int, yet it must end at 7680 instead of being refused
    /// or wrapping round.
    /// </summary>
    [Theory]
    [InlineData("20000x20000", 7680, 4320)]
    [InlineData("99999999999x800", 7680, 800)]
    [InlineData("1920x9000", 1920, 4320)]
    public void A_window_larger_than_the_largest_is_brought_down_to_it_with_a_warning(string size, int width, int height)
    {
        var f = LaunchFlags.Parse(new[] { "--size", size });
        Assert.Equal((width, height), (f.Width, f.Height));
        var warning = Assert.Single(f.Warnings);
        Assert.Contains(size, warning);
        Assert.Contains($"using {width}x{height}", warning);
        // The limit itself is allowed: exactly 7680x4320 gives no warning.
        Assert.Empty(LaunchFlags.Parse(new[] { "--size", "7680x4320" }).Warnings);
    }

    [Fact]
    public void Help_lists_every_flag_the_parser_accepts()
    {
        // The list is written out by hand, so a new flag is covered only once it is added here.
        foreach (var flag in new[] { "--frames", "--screenshot", "--script", "--lang", "--data-dir", "--size", "--fullscreen", "--test", "--stats", "--bench-blocks", "--no-merge", "--help", "--ads", "--stage" })
            Assert.Contains(flag, LaunchFlags.HelpText);
        Assert.True(LaunchFlags.Parse(new[] { "--help" }).ShowHelp);
    }

    [Theory]
    [InlineData(new[] { "--ads", "fail" }, SimulatedAdBehaviour.FailLoads)]
    [InlineData(new[] { "--ads=offline" }, SimulatedAdBehaviour.Offline)]
    [InlineData(new[] { "--ads", "INSTANT", "--frames", "3" }, SimulatedAdBehaviour.Instant)]
    [InlineData(new[] { "--frames", "3" }, SimulatedAdBehaviour.Normal)]
    public void The_ad_flag_reaches_the_game(string[] args, SimulatedAdBehaviour expected) =>
        Assert.Equal(expected, LaunchFlags.Parse(args).GameOptions.Ads);

    [Fact]
    public void The_game_gets_its_own_flags_and_the_hosts_language_and_test_mode()
    {
        var f = LaunchFlags.Parse(new[] { "--stage", "2-3:7", "--lang=en", "--test", "--ads=fail", "--frames", "10" });
        GameLaunchOptions game = f.GameOptions;
        Assert.Equal(LaunchLanguage.English, game.Language);
        Assert.True(game.IsGameTest);
        Assert.Equal(SimulatedAdBehaviour.FailLoads, game.Ads);
        // "2-3:7" is split at the colon into the stage id "2-3" and the sub-seed 7.
        Assert.Equal(7, game.StartStageSubSeed);
        Assert.Equal("2-3", game.StartStageId);
    }

    [Fact]
    public void A_value_that_looks_like_a_game_flag_stays_the_hosts()
    {
        // The screenshot is called "--ads"; the game must not read the next word as its behaviour.
        var f = LaunchFlags.Parse(new[] { "--screenshot", "--ads", "--stage", "1-1" });
        Assert.Equal("--ads", f.ScreenshotPath);
        Assert.Equal(SimulatedAdBehaviour.Normal, f.GameOptions.Ads);
        Assert.Equal("1-1", f.GameOptions.StartStageId);
        Assert.Null(LaunchFlags.Parse(new[] { "--frames", "3" }).GameOptions.StartStageId);
    }
}
