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

    public static void ScreenshotSaved(string fileName) => Notice("Txid_Screenshot_Saved", fileName);

    public static void ScreenshotFailed(string folder) => Notice("Txid_Screenshot_Failed", folder);

    private static void Notice(string textId, string argument)
    {
        string format = GM.textInfoSheet?.GetText(textId, GM.lang) ?? textId;
        Canvas_MessageBase.inst?.FloatingCenterMessage(string.Format(CultureInfo.CurrentCulture, format, argument), NOTICE_SECONDS);
    }
}
