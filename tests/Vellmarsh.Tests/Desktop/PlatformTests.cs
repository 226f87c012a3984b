/*
 * Checks the desktop helpers that stand between the game and the operating system: language
 * choice, link opening, click counting, sound, frame timing and the share text. The helpers are
 * called directly, and where one depends on the machine, the test hands it delegates for
 * environment variables, folders and files. No browser, sound card or window is needed. The
 * FrameStats tests feed a sequence of frames through Record and then read the figures or the
 * report, so the order of the calls is part of what they check.
 */
using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Desktop;

public class PlatformTests
{
    /// <summary>
    /// The language part alone decides, whatever territory, codeset or modifier follows it. C and
    /// POSIX count as English, while an empty name or a language outside the list gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", SystemLanguage.Korean)]
    [InlineData("ko", SystemLanguage.Korean)]
    [InlineData("en_US.UTF-8", SystemLanguage.English)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("C", SystemLanguage.English)]
    [InlineData("C.UTF-8", SystemLanguage.English)]
    [InlineData("POSIX", SystemLanguage.English)]
    [InlineData("ja_JP.eucJP", SystemLanguage.Japanese)]
    [InlineData("de_DE@euro", SystemLanguage.German)]
    [InlineData("zh_CN", SystemLanguage.Chinese)]
    [InlineData("sv_SE", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Locale_names_give_the_device_language(string locale, SystemLanguage expected) =>
        Assert.Equal(expected, OsLanguage.FromLocaleName(locale));

    [Fact]
    public void LC_ALL_outranks_LANG_and_the_flag_outranks_both()
    {
        Func<string, string?> env = n => n switch { "LC_ALL" => "ko_KR.UTF-8", "LANG" => "en_US.UTF-8", _ => null };
        // The variables are checked only off Windows; the two flag cases below hold on any system.
        if (!OperatingSystem.IsWindows()) Assert.Equal(SystemLanguage.Korean, OsLanguage.Resolve(LaunchLanguage.System, env));
        Assert.Equal(SystemLanguage.English, OsLanguage.Resolve(LaunchLanguage.English, env));
        Assert.Equal(SystemLanguage.Korean, OsLanguage.Resolve(LaunchLanguage.Korean, _ => "en_US"));
    }

    [Fact]
    public void Links_open_without_a_shell_and_reach_the_opener_as_one_argument()
    {
        // The link holds characters a shell would act on: &, ;, $( ) and a space.
        const string url = "https://example.com/a?b=1&c=$(rm -rf ~);d";
        var info = UrlOpener.StartInfoFor(url)!;
        Assert.False(info.UseShellExecute);
        Assert.DoesNotContain(info.FileName, new[] { "sh", "bash", "/bin/sh", "cmd.exe" });
        // The last argument is the escaped form that Uri gives, with the spaces as %20, and not
        // the raw text.
        Assert.Equal(new Uri(url).AbsoluteUri, info.ArgumentList.Last());
        // Arguments must stay empty, because Process.Start throws when both it and ArgumentList
        // are filled.
        Assert.Equal(string.Empty, info.Arguments);
    }

    /// <summary>
    /// A refusal is a null start info, not an exception, even for text that can't be parsed as a
    /// link.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not a url")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("")]
    public void Links_that_are_not_web_mail_or_store_links_are_refused(string url) => Assert.Null(UrlOpener.StartInfoFor(url));

    [Fact]
    public void Store_and_mail_links_are_allowed()
    {
        Assert.NotNull(UrlOpener.StartInfoFor("market://details?id=com.example.game"));
        Assert.NotNull(UrlOpener.StartInfoFor("mailto:someone@example.com"));
    }

    /// <summary>
    /// The time runs from the previous press, not the first: the third press comes 0.5 s after the
    /// first but 0.3 s after the second, and still counts. The fourth comes 0.5 s after the third
    /// and starts again at 1. The fifth is quick, but 28 units away, so it starts again too.
    /// </summary>
    [Fact]
    public void Clicks_count_up_only_when_quick_and_close()
    {
        var c = new ClickCounter();
        Assert.Equal(1, c.Press(1.0, new Vector2(10, 10)));
        Assert.Equal(2, c.Press(1.2, new Vector2(12, 11)));
        Assert.Equal(3, c.Press(1.5, new Vector2(12, 11)));
        Assert.Equal(1, c.Press(2.0, new Vector2(12, 11)));
        Assert.Equal(1, c.Press(2.1, new Vector2(40, 11)));
    }
}

public class AudioHelpersTests
{
    [Fact]
    public void Samples_become_16_bit_clamped_and_silence_replaces_nan()
    {
        // Full scale is 32767 both ways, so -32768 does not occur. 0.5 gives 16383.5, rounded to
        // 16384; 3 and -7 are clamped first.
        var pcm = SampleConversion.ToPcm16(new[] { 0f, 1f, -1f, 0.5f, 3f, -7f, float.NaN });
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, 32767, -32767, 0 }, pcm);
    }

    [Theory]
    [InlineData(false, false, false, null, null, false)]
    [InlineData(true, true, false, null, null, true)]
    [InlineData(false, false, false, "unix:/run/pulse", null, true)]
    [InlineData(false, false, true, null, "/run/user/0", true)]
    public void The_device_is_only_tried_where_a_card_or_a_sound_server_is(bool devSnd, bool cards, bool socket, string? pulse, string? runtime, bool expected)
    {
        // The paths below exist only on Linux, so elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        bool may = AudioProbe.MayHaveDevice(
            n => n switch { "PULSE_SERVER" => pulse, "XDG_RUNTIME_DIR" => runtime, _ => null },
            d => d == "/dev/snd" && devSnd,
            f => f == "/proc/asound/cards" ? !cards && devSnd : socket && f == "/run/user/0/pulse/native",
            out string why);
        Assert.Equal(expected, may);
        // The reason is empty exactly when the device may be tried, so a refusal comes with an
        // explanation.
        Assert.Equal(expected, why.Length == 0);
    }

    [Fact]
    public void A_users_own_alsa_set_up_is_tried()
    {
        if (!OperatingSystem.IsLinux()) return;
        // HOME alone is not enough: the .asoundrc must exist in it. ALSA_CONFIG_PATH counts by
        // being set, even though the file lookup here finds nothing.
        Assert.True(AudioProbe.MayHaveDevice(n => n == "HOME" ? "/home/p" : null, _ => false, f => f == "/home/p/.asoundrc", out _));
        Assert.True(AudioProbe.MayHaveDevice(n => n == "ALSA_CONFIG_PATH" ? "/etc/my.conf" : null, _ => false, _ => false, out _));
        Assert.False(AudioProbe.MayHaveDevice(n => n == "HOME" ? "/home/p" : null, _ => false, _ => false, out _));
    }
}

public class FrameStatsTests
{
    /// <summary>
    /// The samples come unsorted. An even count takes the mean of the middle two: 1, 2, 3, 4 gives
    /// 2.5. With so few samples the 99th percentile is the largest.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5.0 }, 5.0, 5.0)]
    [InlineData(new[] { 3.0, 1.0, 2.0 }, 2.0, 3.0)]
    [InlineData(new[] { 4.0, 1.0, 3.0, 2.0 }, 2.5, 4.0)]
    public void Median_and_99th_percentile(double[] samples, double median, double p99)
    {
        Assert.Equal(median, FrameStats.Median(samples));
        Assert.Equal(p99, FrameStats.Percentile(samples, 0.99));
    }

    [Fact]
    public void The_99th_percentile_of_a_hundred_frames_is_the_99th_slowest_not_the_worst()
    {
        // Rank 0.99 * 100 = 99 picks 99.0, which leaves out the single worst frame of 100.0. The
        // median is (50 + 51) / 2.
        var samples = Enumerable.Range(1, 100).Select(i => (double)i).Reverse().ToArray();
        Assert.Equal(99.0, FrameStats.Percentile(samples, 0.99));
        Assert.Equal(50.5, FrameStats.Median(samples));
    }

    [Fact]
    public void Warm_up_frames_are_left_out()
    {
        var s = new FrameStats();
        for (int i = 0; i < FrameStats.WARM_UP_FRAMES; i++) s.Record(1.0, 1.0);
        // Record takes seconds and the report prints milliseconds. Had the 1 s warm-up frames
        // counted, they would swamp both medians.
        s.Record(0.016, 0.004);
        Assert.Equal(1, s.Counted);
        Assert.Contains("median 16.00 ms", s.Report());
        Assert.Contains("median 4.00 ms", s.Report());
    }

    [Theory]
    [InlineData(new[] { 5.0, 5.0, 5.0 }, 0)]
    [InlineData(new[] { 5.0, 300.0, 5.0, 5.0 }, 2)]
    [InlineData(new[] { 300.0, 5.0, 5.0, 200.0, 5.0, 5.0, 5.0 }, 4)]
    [InlineData(new[] { 5.0, 5.0, 19.0, 5.0 }, 0)]
    public void Steady_frames_start_after_the_last_load_has_settled(double[] busyMs, int loadEndsBefore)
    {
        // loadEndsBefore is the index after the last slow frame, with 0 for no load. In the third
        // row the 200 at index 3 ends the last load, so steady frames start at 4 + SETTLE_FRAMES,
        // but not past the end of the seven samples. A 19 among 5s is no load.
        int expected = loadEndsBefore == 0 ? 0 : Math.Min(busyMs.Length, loadEndsBefore + FrameStats.SETTLE_FRAMES);
        Assert.Equal(expected, FrameStats.SteadyStart(busyMs));
    }

    /// <summary>
    /// The third argument is the bytes allocated in the frame. The 0.3 s frame marks the load, and
    /// everything up to the end of its settling is dropped, the 50 quiet frames before it included.
    /// That leaves 40 frames that alternate between 0 and 100 bytes: 2000 / 40 = 50.
    /// </summary>
    [Fact]
    public void The_allocation_figure_leaves_out_a_stage_entry_and_its_settling()
    {
        var s = new FrameStats();
        for (int i = 0; i < FrameStats.WARM_UP_FRAMES; i++) s.Record(1.0, 1.0, 1_000_000);
        for (int i = 0; i < 50; i++) s.Record(0.016, 0.004, 16);
        s.Record(0.3, 0.3, 40_000_000);
        for (int i = 0; i < FrameStats.SETTLE_FRAMES; i++) s.Record(0.016, 0.004, 5_000);
        for (int i = 0; i < 40; i++) s.Record(0.016, 0.004, i % 2 == 0 ? 0 : 100);
        Assert.Equal((50.0, 40), s.SteadyAllocation());
        Assert.Contains("allocated 50 bytes a frame on the main thread in 40 steady frames", s.Report());
    }

    [Fact]
    public void A_stage_entry_that_does_not_stand_out_on_a_busy_machine_is_still_left_out_by_its_mask_lift()
    {
        var s = new FrameStats();
        for (int i = 0; i < FrameStats.WARM_UP_FRAMES; i++) s.Record(1.0, 1.0, 1_000_000);
        for (int i = 0; i < 20; i++) s.Record(0.016, 0.012, 16);
        // The entry frames are no slower than the busy frames around them, but they allocate.
        for (int i = 0; i < 5; i++) s.Record(0.016, 0.014, 200_000);
        // Busy times of 14 ms beside 12 ms don't show a load, so this call has to mark it. For
        // exactly 40 frames to remain, the first frame after the call must be dropped along with
        // the SETTLE_FRAMES that follow.
        s.RecordMaskedWait(70);
        for (int i = 0; i < FrameStats.SETTLE_FRAMES + 1; i++) s.Record(0.016, 0.012, 3_000);
        for (int i = 0; i < 40; i++) s.Record(0.016, 0.012, 0);
        Assert.Equal((0.0, 40), s.SteadyAllocation());
    }

    [Fact]
    public void No_samples_give_no_figure_rather_than_a_wrong_one() => Assert.True(double.IsNaN(FrameStats.Median(Array.Empty<double>())));

    /// <summary>
    /// A subject that is empty or only spaces drops the colon too, leaving the bare link.
    /// </summary>
    [Theory]
    [InlineData("Vellmarsh", "https://play.example/app", "Vellmarsh: https://play.example/app")]
    [InlineData("벨마시", "https://play.example/app", "벨마시: https://play.example/app")]
    [InlineData("", "https://play.example/app", "https://play.example/app")]
    [InlineData("  ", "https://play.example/app", "https://play.example/app")]
    public void The_desktop_share_sheet_copies_subject_and_link_on_one_line(string subject, string link, string expected) =>
        Assert.Equal(expected, DesktopPlatform.ClipboardTextOf(subject, link));
}
