using System.Numerics;
using Raylib_cs;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Screens.Paint;

namespace Vellmarsh.Desktop;

/// <summary>
/// The machine settings that belong to the window: vsync, full screen and the windowed place and size. A
/// remembered place is put back only when the whole window still lies on a connected monitor; automated runs
/// (frame counts, scripts) neither restore nor remember it, so their pictures do not depend on the last session.
/// </summary>
public sealed class WindowSettings
{
    private readonly SettingsStore store;
    private readonly bool remember;
    private WindowPlacement? windowed;

    public WindowSettings(SettingsStore store, bool remember)
    {
        this.store = store;
        this.remember = remember;
    }

    public ConfigFlags OpenFlags() => ConfigFlags.ResizableWindow | (store.Current.VSync ? ConfigFlags.VSyncHint : 0);

    /// <summary>The size to open at: the remembered one when it may be used, else the flags'.</summary>
    public (int width, int height) OpenSize(int width, int height) =>
        remember && store.Current.Window is { } p ? (p.Width, p.Height) : (width, height);

    /// <summary>Right after the window opened: put it back where it was, if that still fits a monitor; sets the icon.</summary>
    public void AfterOpen()
    {
        SetIcon();
        if (remember && store.Current.Window is { } p)
        {
            if (FitsAMonitor(p)) Raylib.SetWindowPosition(p.X, p.Y);
            else Raylib.SetWindowSize(Math.Min(p.Width, Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor())),
                Math.Min(p.Height, Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor())));
        }
    }

    public static bool FitsAMonitor(WindowPlacement p)
    {
        for (int m = 0; m < Raylib.GetMonitorCount(); m++)
        {
            Vector2 at = Raylib.GetMonitorPosition(m);
            if (p.FitsOn((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m))) return true;
        }
        return false;
    }

    /// <summary>Applies a changed setting to the window (vsync at once; full screen through the platform, between frames).</summary>
    public static void Apply(GameSettings s, DesktopPlatform platform)
    {
        bool vsync = Raylib.IsWindowState(ConfigFlags.VSyncHint);
        if (s.VSync && !vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        if (!s.VSync && vsync) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        if (s.FullScreen != platform.FullScreen) platform.PendingFullScreen = s.FullScreen;
    }

    /// <summary>Notes the windowed place once a frame (as the platform last looked it up), so the one before full screen or minimising is kept.</summary>
    public void Track(DesktopPlatform platform, bool lookNow = false)
    {
        if (!remember || platform.FullScreen || Raylib.IsWindowMinimized() || Raylib.IsWindowHidden()) return;
        if (lookNow) platform.ForgetWindowPosition();
        var (x, y) = platform.WindowPosition;
        windowed = new WindowPlacement(x, y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>At the end of the run: keeps the last windowed place and whether the game was in full screen.</summary>
    public void Remember(DesktopPlatform platform)
    {
        if (!remember) return;
        // A move in the last moments before the end has not been looked up yet.
        Track(platform, lookNow: true);
        bool full = platform.FullScreen;
        if (windowed == store.Current.Window && full == store.Current.FullScreen) return;
        store.Change(s =>
        {
            if (windowed is { Width: >= WindowPlacement.MIN_WIDTH, Height: >= WindowPlacement.MIN_HEIGHT } w) s.Window = w;
            s.FullScreen = full;
        });
    }

    private static unsafe void SetIcon()
    {
        byte[] rgba = WindowIcon.PaintRgba();
        fixed (byte* data = rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = WindowIcon.SIZE,
                Height = WindowIcon.SIZE,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Raylib.SetWindowIcon(image);
        }
    }
}
