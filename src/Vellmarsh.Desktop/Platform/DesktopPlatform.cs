using System.Diagnostics;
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

    /// <summary>How long a looked-up window place is trusted: each look is a round trip to the window system (about 0.1 ms under X).</summary>
    public static readonly TimeSpan PLACE_LOOK_INTERVAL = TimeSpan.FromSeconds(0.5);

    private (int x, int y) place;
    private (int width, int height) placeSize;
    private long placeLookedAt;
    private bool placeKnown;

    /// <summary>
    /// The window's top left on the desktop. Looked up again when the window changes size, and otherwise at most every
    /// <see cref="PLACE_LOOK_INTERVAL"/>: a move alone sends no event the game could wait for, and asking every frame
    /// would cost a round trip to the window system each frame.
    /// </summary>
    public (int x, int y) WindowPosition
    {
        get
        {
            var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            long now = Stopwatch.GetTimestamp();
            if (!placeKnown || size != placeSize || Stopwatch.GetElapsedTime(placeLookedAt, now) >= PLACE_LOOK_INTERVAL)
            {
                var at = Raylib.GetWindowPosition();
                place = ((int)at.X, (int)at.Y);
                placeSize = size;
                placeLookedAt = now;
                placeKnown = true;
            }
            return place;
        }
    }

    /// <summary>The next read of <see cref="WindowPosition"/> asks the window system.</summary>
    public void ForgetWindowPosition() => placeKnown = false;

    private float density;
    private (int x, int y, int width, int height)? densityFor;

    /// <summary>
    /// The monitor's density, looked up again only when the window has moved or changed size (it may then stand
    /// on another monitor): asking the monitor every frame costs a round of calls into the window system.
    /// </summary>
    public float Dpi
    {
        get
        {
            var (x, y) = WindowPosition;
            var window = (x, y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (densityFor != window)
            {
                densityFor = window;
                density = MonitorDensity();
            }
            return density;
        }
    }

    private static float MonitorDensity()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mm = Raylib.GetMonitorPhysicalWidth(monitor);
        int px = Raylib.GetMonitorWidth(monitor);
        if (mm > 0 && px > 0) return px / (mm / 25.4f);
        return 96f * Raylib.GetWindowScaleDPI().X;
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

    /// <summary>
    /// The desktop's share sheet: the subject and the link go on the clipboard as one line. The game says
    /// that it was copied (its own floating notice), so the host shows nothing of its own.
    /// </summary>
    public void ShareText(string chooserTitle, string subject, string text)
    {
        Clipboard = ClipboardTextOf(subject, text);
        log($"Share ({chooserTitle}): copied to the clipboard: {Clipboard}");
    }

    /// <summary>"subject: link", or the link alone when there is no subject.</summary>
    public static string ClipboardTextOf(string subject, string text) =>
        string.IsNullOrWhiteSpace(subject) ? text : subject.Trim() + ": " + text;
}
