using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Vellmarsh.Desktop;

using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// The real host as a child process (a window must be made on a process's main thread), on the tests' virtual
/// display or the desktop's. These are the start-up cases a player's machine can throw at it. They run beside the
/// other tests: every run is counted in frames, and what must happen on a worker's time (the music) is waited for
/// rather than expected within a number of frames.
/// </summary>
[RunsLong(15)]
public class HostProcessTests
{
    private static HostRunner.Result Start(IEnumerable<string> args, Action<ProcessStartInfo>? env = null, bool window = true) =>
        HostRunner.Run(args, env: env, window: window);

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
        // The music renders on workers after the first frame and starts when it is ready, later on a busy machine:
        // the run goes on until its first sound has started, then ends as a signal ends it.
        using var p = HostRunner.Start(new[] { "--frames", "100000", "--data-dir", home.Combine("data") }, env: info =>
        {
            info.Environment["HOME"] = home.Path;
            info.Environment.Remove("XDG_CONFIG_HOME");
        });
        var output = new System.Text.StringBuilder();
        using var playing = new ManualResetEventSlim();
        using var silent = new ManualResetEventSlim();
        using var ended = new ManualResetEventSlim();
        p.OutputDataReceived += (_, line) =>
        {
            if (line.Data == null)
            {
                ended.Set();
                return;
            }
            lock (output) output.AppendLine(line.Data);
            if (line.Data.Contains(RaylibAudioOutput.FIRST_SOUND)) playing.Set();
            if (line.Data.Contains("Audio:") && line.Data.Contains("silently")) silent.Set();
        };
        p.BeginOutputReadLine();
        var err = p.StandardError.ReadToEndAsync();
        try
        {
            int which = WaitHandle.WaitAny(new[] { playing.WaitHandle, silent.WaitHandle, ended.WaitHandle }, TimeSpan.FromSeconds(120));
            Assert.True(which is 0 or 1, which == 2 ? $"the host ended before any sound: {output}" : $"no sound within 120 s: {output}");
            // SIGTERM, not SIGINT: a test run started from a background shell passes SIGINT on ignored.
            Assert.Equal(0, Mono.Unix.Native.Syscall.kill(p.Id, Mono.Unix.Native.Signum.SIGTERM));
            Assert.True(p.WaitForExit(60_000), $"the host ended on the signal: {output}");
            p.WaitForExit();
        }
        finally
        {
            HostRunner.Kill(p);
        }
        string all = output.ToString();
        Assert.True(p.ExitCode == 0, all + err.Result);
        if (silent.IsSet) return; // no ALSA library on this machine: the silent start is tested above
        Assert.Contains("Audio: sound device open", all);
        var played = System.Text.RegularExpressions.Regex.Match(all, @"Audio: (\d+) sounds played");
        Assert.True(played.Success && int.Parse(played.Groups[1].Value, CultureInfo.InvariantCulture) > 0, all);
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
