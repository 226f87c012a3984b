using System.Diagnostics;

namespace Vellmarsh.Desktop;

/// <summary>
/// Opens links with the platform's own opener, started directly (never through a shell), so a link can never
/// become a command line.
/// </summary>
public static class UrlOpener
{
    private static readonly HashSet<string> allowedSchemes = new(StringComparer.OrdinalIgnoreCase) { "http", "https", "mailto", "market" };

    /// <summary>The program and its argument list for a link; null when the link is not one the game may open.</summary>
    public static ProcessStartInfo? StartInfoFor(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !allowedSchemes.Contains(uri.Scheme)) return null;
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo("rundll32.exe");
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else if (OperatingSystem.IsMacOS()) info = new ProcessStartInfo("open");
        else info = new ProcessStartInfo("xdg-open");
        info.ArgumentList.Add(uri.AbsoluteUri);
        info.UseShellExecute = false;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        return info;
    }

    public static void Open(string url, Action<string> log)
    {
        var info = StartInfoFor(url);
        if (info == null)
        {
            log($"OpenURL: refused \"{url}\" (not an http, https, mailto or market link)");
            return;
        }
        try
        {
            using var p = Process.Start(info);
            log($"OpenURL: {info.FileName} {url}");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log($"OpenURL: could not start {info.FileName} for {url}: {e.Message}");
        }
    }
}
