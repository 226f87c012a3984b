using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// The real host as a child process (a window must be made on a process's main thread): under the desktop's own
/// display when there is one, else under xvfb-run. These are the start-up cases a player's machine can throw at it.
/// They run on their own, after the tests that run side by side: a real run counts its frames against the clock, and
/// a machine busy with the rest of the suite would change what a run of 60 frames gets done.
/// </summary>
[Collection(RealWindowRuns.NAME)]
public class HostProcessTests
{
    private sealed record Run(int ExitCode, string Out, string Err);

    private static Run Start(IEnumerable<string> args, Action<ProcessStartInfo>? env = null, bool window = true)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        bool virtualDisplay = window && !WindowFactAttribute.HasDisplay;
        if (virtualDisplay)
        {
            Assert.True(File.Exists(WindowFactAttribute.XVFB_RUN), "window tests need a display or xvfb-run (bash .ci/run installs it)");
            info.FileName = WindowFactAttribute.XVFB_RUN;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) info.ArgumentList.Add(a);
        }
        else info.FileName = "dotnet";
        info.ArgumentList.Add(HostRunner.HostDll());
        foreach (var a in args) info.ArgumentList.Add(a);
        env?.Invoke(info);
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the host ended in time");
        return new Run(p.ExitCode, output, err.Result);
    }

    [Fact]
    public void Bad_flags_end_with_the_usage_code_and_no_window()
    {
        var r = Start(new[] { "--frames", "zero" }, window: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--frames", r.Err);
        var help = Start(new[] { "--help" }, window: false);
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--screenshot PATH", help.Out);
    }

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_with_xvfb_run_and_exits_with_the_usage_code()
    {
        var r = Start(new[] { "--frames", "10" }, info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }, window: false);

        Assert.Equal(2, r.ExitCode);
        string line = Assert.Single(r.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("display", line);
        Assert.Contains("xvfb-run", line);
        Assert.Equal("", r.Out);
    }

    [WindowFact]
    public void A_preference_file_that_is_not_json_is_kept_aside_and_the_game_starts_with_a_new_one()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Combine("prefs.json"), "{ not json at all");

        var r = Start(new[] { "--frames", "40", "--data-dir", dir.Path });

        Assert.Equal(0, r.ExitCode);
        var aside = Directory.GetFiles(dir.Path, "prefs.json.bad-*");
        Assert.Single(aside);
        Assert.Equal("{ not json at all", File.ReadAllText(aside[0]));
        using var doc = JsonDocument.Parse(File.ReadAllText(dir.Combine("prefs.json")));
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
    }

    [WindowFact]
    public void The_game_starts_without_a_writable_home_when_the_data_dir_can_be_written()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Combine("home-is-a-file"), "");

        var r = Start(new[] { "--frames", "40", "--data-dir", dir.Combine("data") }, info =>
        {
            info.Environment["HOME"] = dir.Combine("home-is-a-file");
            info.Environment.Remove("XDG_CONFIG_HOME");
        });

        Assert.Equal(0, r.ExitCode);
        Assert.True(File.Exists(dir.Combine("data", "prefs.json")), r.Out + r.Err);
    }

    [WindowFact]
    public void The_game_starts_without_a_sound_device_and_says_so_once_at_most()
    {
        using var dir = new TempFolder();
        var r = Start(new[] { "--frames", "40", "--data-dir", dir.Path }, info =>
        {
            info.Environment.Remove("PULSE_SERVER");
            info.Environment["XDG_RUNTIME_DIR"] = Path.Combine(Path.GetTempPath(), "no-such-runtime-dir");
        });
        Assert.Equal(0, r.ExitCode);
        Assert.True(r.Out.Split('\n').Count(l => l.Contains("Audio:")) <= 1, r.Out);
    }

    [WindowFact]
    public void With_a_sound_device_the_game_plays_through_it()
    {
        // ALSA's null device accepts sound and discards it: a sound device on any machine with the ALSA library.
        using var home = new TempFolder();
        File.WriteAllText(home.Combine(".asoundrc"), "pcm.!default { type null }\n");
        // The music renders on workers after the first frame and starts when it is ready: give it a few seconds.
        var r = Start(new[] { "--frames", "300", "--data-dir", home.Combine("data") }, info =>
        {
            info.Environment["HOME"] = home.Path;
            info.Environment.Remove("XDG_CONFIG_HOME");
        });
        Assert.Equal(0, r.ExitCode);
        if (!r.Out.Contains("Audio: sound device open")) return; // no ALSA library on this machine: the silent start is tested above
        var played = System.Text.RegularExpressions.Regex.Match(r.Out, @"Audio: (\d+) sounds played");
        Assert.True(played.Success && int.Parse(played.Groups[1].Value, CultureInfo.InvariantCulture) > 0, r.Out);
    }

    [WindowFact]
    public void A_scripted_run_clicks_by_name_saves_pictures_and_fails_on_a_missing_control()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Combine("ok.script"), $"3 click Button_Sample Start\n10 screenshot {dir.Combine("mid.png")}\n12 quit\n");
        var ok = Start(new[] { "--sample-scene", "--script", dir.Combine("ok.script"), "--screenshot", dir.Combine("end.png"), "--data-dir", dir.Combine("d") });
        Assert.Equal(0, ok.ExitCode);
        Assert.True(new FileInfo(dir.Combine("mid.png")).Length > 1000);
        Assert.True(new FileInfo(dir.Combine("end.png")).Length > 1000);

        File.WriteAllText(dir.Combine("bad.script"), "3 click Button_Nowhere\n");
        var bad = Start(new[] { "--sample-scene", "--script", dir.Combine("bad.script"), "--data-dir", dir.Combine("d") });
        Assert.Equal(4, bad.ExitCode);
        Assert.Contains("Button_Nowhere", bad.Err);
    }
}
