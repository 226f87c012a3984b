using Raylib_cs;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// The device as the game sees it on the desktop: the OS language, the window's size, the monitor's density,
/// the network, the clipboard, links opened without a shell, and a share sheet that copies to the clipboard.
/// Only called on the main thread, with the window open.
/// </summary>
public sealed class DesktopPlatform : IPlatformServices, IShareSheet
{
    private readonly NetworkProbe network = new();
    private readonly Action<string> log;
    private string clipboardFallback = "";

    public DesktopPlatform(SystemLanguage language, Action<string> log)
    {
        SystemLanguage = language;
        this.log = log;
    }

    public SystemLanguage SystemLanguage { get; }

    public RuntimePlatform Platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : RuntimePlatform.LinuxPlayer;

    public NetworkReachability InternetReachability => network.Current;

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    public float Dpi
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            int mm = Raylib.GetMonitorPhysicalWidth(monitor);
            int px = Raylib.GetMonitorWidth(monitor);
            if (mm > 0 && px > 0) return px / (mm / 25.4f);
            return 96f * Raylib.GetWindowScaleDPI().X;
        }
    }

    /// <summary>Set by the host each frame from the window's focus.</summary>
    public bool IsFocused { get; internal set; } = true;

    /// <summary>Off on the desktop: the game pauses while its window is not in front.</summary>
    public bool RunInBackground { get; set; }

    /// <summary>A change asked for by the game; the host applies it between frames.</summary>
    public bool? PendingFullScreen { get; set; }

    public bool FullScreen
    {
        get => PendingFullScreen ?? (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen());
        set => PendingFullScreen = value;
    }

    public string Clipboard
    {
        get
        {
            string? text = Raylib.GetClipboardText_();
            return string.IsNullOrEmpty(text) ? clipboardFallback : text;
        }
        set
        {
            clipboardFallback = value ?? "";
            Raylib.SetClipboardText(clipboardFallback);
        }
    }

    public void OpenURL(string url) => UrlOpener.Open(url, log);

    public IShareSheet? ShareSheet => this;

    /// <summary>A short notice the host shows over the game ("copied to the clipboard"), with when it ends.</summary>
    public (string text, double until)? Notice { get; private set; }

    public void ShareText(string chooserTitle, string subject, string text)
    {
        Clipboard = string.IsNullOrEmpty(subject) ? text : subject + "\n" + text;
        string notice = SystemLanguage == SystemLanguage.Korean ? ShareNoticeKorean : ShareNoticeEnglish;
        Notice = (notice, Raylib.GetTime() + 3.0);
        log($"Share ({chooserTitle}): copied to the clipboard: {subject} {text}");
    }

    public const string ShareNoticeKorean = "공유할 내용을 클립보드에 복사했어요";
    public const string ShareNoticeEnglish = "Copied to the clipboard to share";
}
