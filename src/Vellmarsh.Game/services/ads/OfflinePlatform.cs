/*
 * Takes the place of the world's platform while the simulated ad network's behaviour is Offline,
 * keeping no state but the wrapped platform.
 */
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Ads;

/// <summary>The device's platform services with the network switched off: everything else is the device's own.</summary>
internal sealed class OfflinePlatform(IPlatformServices inner) : IPlatformServices
{
    /// <summary>
    /// The network's Behaviour setter puts this back on leaving Offline; it does not wrap an
    /// OfflinePlatform again, so one unwrapping is enough.
    /// </summary>
    public IPlatformServices Inner { get; } = inner;

    public SystemLanguage SystemLanguage => Inner.SystemLanguage;
    public RuntimePlatform Platform => Inner.Platform;
    public NetworkReachability InternetReachability => NetworkReachability.NotReachable;
    public int ScreenWidth => Inner.ScreenWidth;
    public int ScreenHeight => Inner.ScreenHeight;
    public float Dpi => Inner.Dpi;
    public bool IsFocused => Inner.IsFocused;
    /// <summary>
    /// Writes reach the wrapped platform, so a value set while offline outlasts this wrapper.
    /// </summary>
    public bool RunInBackground { get => Inner.RunInBackground; set => Inner.RunInBackground = value; }
    public bool FullScreen { get => Inner.FullScreen; set => Inner.FullScreen = value; }
    public string Clipboard { get => Inner.Clipboard; set => Inner.Clipboard = value; }
    public void OpenURL(string url) => Inner.OpenURL(url);
    public IShareSheet? ShareSheet => Inner.ShareSheet;
}
