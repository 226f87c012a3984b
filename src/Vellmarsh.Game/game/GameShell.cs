using System.Globalization;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game;

/// <summary>What the desktop window around the game asks of it: its title, its notices, the overlays a screenshot leaves out.</summary>
public static class GameShell
{
    public const float NOTICE_SECONDS = 2.5f;

    /// <summary>Canvases that are tools, not the game: a screenshot is taken without them.</summary>
    public static readonly IReadOnlyList<string> DebugOverlayCanvases = new[] { FrameCounterBuilder.NAME, TestWindowBuilder.NAME };

    /// <summary>The game's name in the player's language (before the text table is read, the plain name).</summary>
    public static string WindowTitle() => GM.textInfoSheet?.GetText("Txid_GameTitle", GM.lang) ?? "Vellmarsh";

    /// <summary>
    /// Once after the mask began to lift (a stage or the lobby entered behind it): when it had covered the screen,
    /// as a <see cref="System.Diagnostics.Stopwatch"/> timestamp. The host asks after painting the frame, so the
    /// time to now is how long the player looked at the covered screen, the frame that lifts it included.
    /// </summary>
    public static bool TakeMaskLift(out long coveredAt)
    {
        coveredAt = 0;
        return Canvas_Fade.inst is { } fade && fade.TakeLift(out coveredAt);
    }

    public static void ScreenshotSaved(string fileName) => Notice("Txid_Screenshot_Saved", fileName);

    public static void ScreenshotFailed(string folder) => Notice("Txid_Screenshot_Failed", folder);

    private static void Notice(string textId, string argument)
    {
        string format = GM.textInfoSheet?.GetText(textId, GM.lang) ?? textId;
        Canvas_MessageBase.inst?.FloatingCenterMessage(string.Format(CultureInfo.CurrentCulture, format, argument), NOTICE_SECONDS);
    }
}
