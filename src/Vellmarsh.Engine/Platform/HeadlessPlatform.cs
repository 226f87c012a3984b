/*
 * Stands in for a real device by keeping platform state in settable properties and outgoing
 * actions in lists. A caller arranges the values, runs the game code, then reads OpenedUrls and
 * Shared to see what it tried to do.
 */
namespace Vellmarsh.Engine;

/// <summary>Platform services without a device: a fixed screen, no network calls, links recorded instead of opened.</summary>
public sealed class HeadlessPlatform : IPlatformServices, IShareSheet
{
    public SystemLanguage SystemLanguage { get; set; } = SystemLanguage.English;
    public RuntimePlatform Platform { get; set; } = RuntimePlatform.Headless;
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
    public bool IsFocused { get; set; } = true;
    public bool RunInBackground { get; set; } = true;
    public bool FullScreen { get; set; }
    /// <summary>
    /// Held in memory, so the system clipboard is left alone.
    /// </summary>
    public string Clipboard { get; set; } = "";
    public List<string> OpenedUrls { get; } = new();
    public List<(string title, string subject, string text)> Shared { get; } = new();

    public void OpenURL(string url) => OpenedUrls.Add(url);

    /// <summary>
    /// Returns this same object, so text shared through it ends up in Shared.
    /// </summary>
    public IShareSheet? ShareSheet => this;

    public void ShareText(string chooserTitle, string subject, string text) => Shared.Add((chooserTitle, subject, text));
}
