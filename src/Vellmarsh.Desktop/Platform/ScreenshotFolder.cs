using System.Globalization;

namespace Vellmarsh.Desktop;

/// <summary>
/// Where the screenshot key saves: $XDG_PICTURES_DIR/Vellmarsh, where the variable comes from the environment or
/// from the user's "user-dirs.dirs" file, else ~/Pictures/Vellmarsh. Files are named by local date and time.
/// </summary>
public static class ScreenshotFolder
{
    public const string APP_FOLDER = "Vellmarsh";

    /// <summary>The folder, or null when there is no home to put it in.</summary>
    public static string? Resolve(Func<string, string?> env)
    {
        string? home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? pictures = env("XDG_PICTURES_DIR");
        if (!IsUsable(pictures)) pictures = FromUserDirs(env, home);
        if (IsUsable(pictures)) return Path.Combine(pictures!, APP_FOLDER);
        if (string.IsNullOrWhiteSpace(home)) return null;
        return Path.Combine(home, "Pictures", APP_FOLDER);
    }

    /// <summary>"Vellmarsh 2026-12-24 21-05-33.png", with " (2)" and on when that name is taken.</summary>
    public static string FreeFileName(string folder, DateTime localTime)
    {
        string stem = "Vellmarsh " + localTime.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        string name = stem + ".png";
        for (int n = 2; File.Exists(Path.Combine(folder, name)); n++) name = $"{stem} ({n}).png";
        return name;
    }

    private static bool IsUsable(string? dir) => !string.IsNullOrWhiteSpace(dir) && Path.IsPathRooted(dir);

    /// <summary>XDG_PICTURES_DIR="$HOME/Pictures" from $XDG_CONFIG_HOME/user-dirs.dirs (else ~/.config/user-dirs.dirs).</summary>
    private static string? FromUserDirs(Func<string, string?> env, string? home)
    {
        string? config = env("XDG_CONFIG_HOME");
        if (!IsUsable(config)) config = string.IsNullOrWhiteSpace(home) ? null : Path.Combine(home, ".config");
        if (config == null) return null;
        string file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (string raw in File.ReadLines(file))
            {
                string line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                string value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal))
                {
                    if (string.IsNullOrWhiteSpace(home)) return null;
                    value = home + value["$HOME".Length..];
                }
                return value;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
