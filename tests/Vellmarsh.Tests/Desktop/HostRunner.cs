using System.Diagnostics;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// Starts the real host as a child process, on a virtual display or the desktop's, optionally as another user
/// (through setpriv) so that permissions hold even when the tests run as root.
/// </summary>
public static class HostRunner
{
    public const int NOBODY = 65534;

    public sealed record Result(int ExitCode, string Out, string Err);

    public static string HostDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string config = AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vellmarsh.sln"))) dir = dir.Parent;
        Assert.True(dir != null, "the tests run from inside the source tree");
        var dll = Path.Combine(dir!.FullName, "src", "Vellmarsh.Desktop", "bin", config, "net10.0", "Vellmarsh.Desktop.dll");
        Assert.True(File.Exists(dll), $"the host is built with the tests: {dll}");
        return dll;
    }

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static readonly Lazy<string> sharedHostDll = new(CopyHostForOtherUsers);

    /// <summary>
    /// The host built with the tests, copied once per test run into a folder every user may read: the source tree
    /// may sit under a private folder (a fresh clone under mktemp -d, a home of mode 0700) that another user cannot
    /// even pass through.
    /// </summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public static string SharedHostDll() => sharedHostDll.Value;

    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    private static string CopyHostForOtherUsers()
    {
        string built = Path.GetDirectoryName(HostDll())!;
        string copy = Path.Combine(Path.GetTempPath(), $"vellmarsh-host-{Environment.ProcessId}-{Guid.NewGuid():N}");
        const UnixFileMode folderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
            | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        const UnixFileMode fileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        Directory.CreateDirectory(copy, folderMode);
        foreach (string folder in Directory.GetDirectories(built, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(copy, Path.GetRelativePath(built, folder)), folderMode);
        foreach (string file in Directory.GetFiles(built, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(built, file));
            File.Copy(file, target);
            File.SetUnixFileMode(target, fileMode);
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(copy, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return Path.Combine(copy, Path.GetFileName(HostDll()));
    }

    /// <summary>
    /// Starts the host; <paramref name="asUser"/> runs it as that user id (and group) with a home of its own,
    /// <paramref name="env"/> changes its environment last. With <paramref name="window"/> it gets a display: the
    /// shared <see cref="VirtualDisplay"/> where Xvfb is installed (no window pops up on a desktop, and the runs of
    /// other users connect), else the desktop's own.
    /// </summary>
    public static Process Start(IEnumerable<string> args, int? asUser = null, string? home = null,
        Action<ProcessStartInfo>? env = null, bool window = true)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var command = new List<string>();
        if (asUser is int uid)
        {
            command.AddRange(new[] { "/usr/bin/setpriv", $"--reuid={uid}", $"--regid={uid}", "--clear-groups" });
            info.Environment["HOME"] = home ?? Path.GetTempPath();
            info.Environment["DOTNET_CLI_HOME"] = home ?? Path.GetTempPath();
        }
        if (window && OperatingSystem.IsLinux() && VirtualDisplay.IsAvailable)
        {
            info.Environment["DISPLAY"] = VirtualDisplay.Name;
            info.Environment.Remove("WAYLAND_DISPLAY");
            info.Environment.Remove("XAUTHORITY");
        }
        else if (window)
            Assert.True(WindowFactAttribute.HasDisplay, "window tests need a display or Xvfb (bash .ci/run installs it)");
        command.Add("dotnet");
        command.Add(asUser is not null && OperatingSystem.IsLinux() ? SharedHostDll() : HostDll());
        command.AddRange(args);
        info.FileName = command[0];
        foreach (var a in command.Skip(1)) info.ArgumentList.Add(a);
        env?.Invoke(info);
        return Process.Start(info)!;
    }

    public static Result Run(IEnumerable<string> args, int? asUser = null, string? home = null,
        Action<ProcessStartInfo>? env = null, bool window = true)
    {
        using var p = Start(args, asUser, home, env, window);
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the host ended in time");
        return new Result(p.ExitCode, output, err.Result);
    }

    /// <summary>Ends a started host at once: a killed game, as a crash or a power cut leaves it.</summary>
    public static void Kill(Process p)
    {
        try { p.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        p.WaitForExit(30_000);
    }
}
