namespace Vellmarsh.Engine;

/// <summary>
/// The game's folder for things kept between runs only to save time (painted pictures, the start's compile profile):
/// <c>$XDG_CACHE_HOME/vellmarsh</c>, else <c>~/.cache/vellmarsh</c>. Anything in it may be lost or damaged at any
/// time; its readers check what they read.
/// </summary>
public static class CacheFolder
{
    /// <summary>The folder for this user, or null when the environment names none (a relative path counts as none).</summary>
    public static string? Root(Func<string, string?> env)
    {
        string? cache = env("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache) || !Path.IsPathRooted(cache))
        {
            string? home = env("HOME");
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) return null;
            cache = Path.Combine(home, ".cache");
        }
        return Path.Combine(cache, "vellmarsh");
    }
}
