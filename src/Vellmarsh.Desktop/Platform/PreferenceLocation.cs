using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Where the preference file lives: the --data-dir folder, else $XDG_CONFIG_HOME/vellmarsh, else ~/.config/vellmarsh.
/// A folder that cannot be written falls back to the temporary folder, and that to memory, each with a log line.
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

    /// <summary>Opens the store in the first folder that can be written.</summary>
    public static IPreferenceStore Open(string? dataDir, Func<string, string?> env, Action<string> log)
    {
        var candidates = new List<string>();
        var configured = ConfiguredDirectory(dataDir, env);
        if (configured != null) candidates.Add(configured);
        candidates.Add(Path.Combine(Path.GetTempPath(), $"{APP_FOLDER}-{Environment.UserName}"));

        for (int i = 0; i < candidates.Count; i++)
        {
            string dir = candidates[i];
            if (!IsWritable(dir, out string why))
            {
                log($"Preferences: cannot use {dir} ({why})" + (i + 1 < candidates.Count ? $"; trying {candidates[i + 1]}" : ""));
                continue;
            }
            if (i > 0) log($"Preferences: stored in {dir} for this run");
            return new JsonFilePreferenceStore(dir, log);
        }
        log("Preferences: no writable folder; preferences last only for this run");
        return new MemoryPreferenceStore();
    }

    /// <summary>Creates the folder if needed and checks that a file can be created in it.</summary>
    public static bool IsWritable(string dir, out string why)
    {
        why = "";
        string probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(dir);
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            why = e.Message;
            return false;
        }
    }
}
