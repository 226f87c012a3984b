using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Services;

/// <summary>
/// The test device's platform with the share sheet swapped: the desktop host's kind (puts "subject: text" on
/// the clipboard), or none at all. Everything else is the headless platform's.
/// </summary>
internal sealed class SharePlatform(HeadlessPlatform inner, bool hasSheet) : IPlatformServices, IShareSheet
{
    public List<(string title, string subject, string text)> Shared { get; } = new();

    public SystemLanguage SystemLanguage => inner.SystemLanguage;
    public RuntimePlatform Platform => inner.Platform;
    public NetworkReachability InternetReachability => inner.InternetReachability;
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public float Dpi => inner.Dpi;
    public bool IsFocused => inner.IsFocused;
    public bool RunInBackground { get => inner.RunInBackground; set => inner.RunInBackground = value; }
    public bool FullScreen { get => inner.FullScreen; set => inner.FullScreen = value; }
    public string Clipboard { get => inner.Clipboard; set => inner.Clipboard = value; }
    public void OpenURL(string url) => inner.OpenURL(url);
    public IShareSheet? ShareSheet => hasSheet ? this : null;

    public void ShareText(string chooserTitle, string subject, string text)
    {
        Shared.Add((chooserTitle, subject, text));
        Clipboard = subject + ": " + text;
    }
}
