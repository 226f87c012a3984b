using System.Diagnostics;
using System.Globalization;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// One virtual X display for every real-window run of a test run, so those runs can go side by side: Xvfb is
/// started once, on a display number it picks itself among the free ones (no race with other Xvfb servers on the
/// machine), and each game window is a client of its own on it. It takes local clients only and asks them for no
/// cookie, so a game run as another user (see <see cref="HostRunner.NOBODY"/>) connects as well. The server ends
/// with the test process, however that ends.
/// </summary>
public static class VirtualDisplay
{
    public const string XVFB = "/usr/bin/Xvfb";

    private static readonly Lazy<string> name = new(Start, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Whether Xvfb is installed here.</summary>
    public static bool IsAvailable => File.Exists(XVFB);

    /// <summary>The display's name (":N") for DISPLAY; the server starts on the first call.</summary>
    public static string Name => name.Value;

    private static string Start()
    {
        Assert.True(IsAvailable, "window tests need Xvfb (apt-get install xvfb; bash .ci/run installs it)");
        // Xvfb writes its display number to standard output once it takes clients (-displayfd 1).
        var info = new ProcessStartInfo(XVFB) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset" })
            info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        bool ready = line.Wait(TimeSpan.FromSeconds(60)) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out _);
        if (!ready)
        {
            Stop(server);
            Assert.Fail($"Xvfb did not start: {(errors.IsCompleted ? errors.Result : "no answer in 60 s")}");
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(server);
        // A test process that is killed runs no exit handler: a watcher ends the server a second after it.
        var watcher = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        foreach (string a in new[] { "-c", "while kill -0 \"$0\" 2>/dev/null; do sleep 1; done; kill \"$1\" 2>/dev/null",
                     Environment.ProcessId.ToString(CultureInfo.InvariantCulture), server.Id.ToString(CultureInfo.InvariantCulture) })
            watcher.ArgumentList.Add(a);
        Process.Start(watcher)!.Dispose();
        return ":" + line.Result!.Trim();
    }

    private static void Stop(Process server)
    {
        try
        {
            server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }
}
