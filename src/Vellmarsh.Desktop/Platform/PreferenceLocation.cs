using Mono.Unix.Native;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Where the preference file lives: the --data-dir folder, else $XDG_CONFIG_HOME/vellmarsh, else ~/.config/vellmarsh.
/// A folder that exists but cannot be written is still read (the run saves nothing). A folder that cannot be made
/// falls back to a private folder of this user in the temporary folder, and that to memory, each with a log line.
/// The chosen folder is locked for the run: a second game on it is refused (<see cref="FolderInUseException"/>).
/// </summary>
public static class PreferenceLocation
{
    public const string APP_FOLDER = "vellmarsh";

    /// <summary>The configured folder, before any fallback; null when neither the flag nor the environment gives one.</summary>
    public static string? ConfiguredDirectory(string? dataDir, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(dataDir)) return Path.GetFullPath(dataDir);
        string? xdg = env("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, APP_FOLDER);
        string? home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home)) return null;
        return Path.Combine(home, ".config", APP_FOLDER);
    }

    /// <summary>The fallback folder: one per user, private to them.</summary>
    public static string FallbackDirectory() => Path.Combine(Path.GetTempPath(), $"{APP_FOLDER}-{Environment.UserName}");

    /// <summary>Opens the store (for tests: the folder lock is let go at once).</summary>
    public static IPreferenceStore Open(string? dataDir, Func<string, string?> env, Action<string> log)
    {
        var store = Open(dataDir, env, log, out InstanceLock? held);
        held?.Dispose();
        return store;
    }

    /// <summary>Opens the store in the first usable folder and takes its lock, which the caller holds for the run.</summary>
    public static IPreferenceStore Open(string? dataDir, Func<string, string?> env, Action<string> log, out InstanceLock? held)
    {
        held = null;
        string? configured = ConfiguredDirectory(dataDir, env);
        if (configured != null)
        {
            if (TryMake(configured, out string why))
            {
                bool writable = IsWritable(configured, out why);
                held = Lock(configured);
                if (writable) return new JsonFilePreferenceStore(configured, log);
                log($"Preferences: {configured} cannot be written ({why}); its record is read and nothing is saved this run");
                return new JsonFilePreferenceStore(configured, log, readOnly: true);
            }
            log($"Preferences: cannot use {configured} ({why}); trying the temporary folder");
        }

        string fallback = FallbackDirectory();
        if (TryMakePrivate(fallback, out string refused) && IsWritable(fallback, out refused))
        {
            held = Lock(fallback);
            log($"Preferences: stored in {fallback} for this run");
            return new JsonFilePreferenceStore(fallback, log);
        }
        log($"Preferences: cannot use {fallback} ({refused}); no writable folder; preferences last only for this run");
        return new MemoryPreferenceStore();
    }

    private static InstanceLock? Lock(string dir)
    {
        var held = InstanceLock.TryTake(dir, out bool heldByOther);
        if (heldByOther) throw new FolderInUseException(dir);
        return held;
    }

    private static bool TryMake(string dir, out string why)
    {
        why = "";
        try
        {
            System.IO.Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The fallback folder sits where every user may create names: it is made private (0700), and one that is
    /// there already is used only if it is a real folder (not a link) of this user, never another's.
    /// </summary>
    public static bool TryMakePrivate(string dir, out string why)
    {
        why = "";
        try
        {
            if (RecordFiles.TryCreatePrivateFolder(dir)) return true;
            if (!RecordFiles.TryFolderOwner(dir, out uint owner, out FilePermissions mode))
            {
                why = "something that is not a folder stands there";
                return false;
            }
            if (owner != RecordFiles.CurrentUser)
            {
                why = $"the folder belongs to user {owner}, not to this user";
                return false;
            }
            if ((mode & (FilePermissions.S_IRWXG | FilePermissions.S_IRWXO)) != 0 && Syscall.chmod(dir, FilePermissions.S_IRWXU) != 0)
            {
                why = "the folder is open to other users and cannot be made private";
                return false;
            }
            return true;
        }
        catch (IOException e)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>Whether a file can be created in the folder: a probe created exclusively (no link followed) and removed.</summary>
    public static bool IsWritable(string dir, out string why)
    {
        why = "";
        string probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
        try
        {
            // A name left by an earlier run, or planted, is removed (the name only, never what a link points to).
            RecordFiles.Remove(probe);
            using (RecordFiles.CreateNew(probe)) { }
            RecordFiles.Remove(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }
}

/// <summary>Another run of the game holds the data folder.</summary>
public sealed class FolderInUseException : Exception
{
    public FolderInUseException(string dir)
        : base($"another Vellmarsh is already running with the data folder {dir}; close it first (or start this one with another --data-dir)")
    {
        Directory = dir;
    }

    public string Directory { get; }
}
