using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>The leaderboard window: its title, the note that it comes in an update, and a close button.</summary>
public static class RankWindowBuilder
{
    public const string NAME = "Canvas_Rank";
    private static readonly Vector2 PANEL_SIZE = new(640f, 400f);

    public static Canvas_Rank Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Rank>(scene, NAME, ScreenKit.ORDER_OVERLAY);
        Canvas_Rank rank = window.gameObject.GetComponent<Canvas_Rank>()!;
        RectTransform panel = ScreenKit.ModalPanel(window, PANEL_SIZE);
        ScreenKit.TitleStrip(panel, "Text_Title", "Txid_Rank_Title", UiPalette.Lantern, PANEL_SIZE.X - 40f);
        Image well = UiStyle.Well(panel, "Image_Message", new Vector2(0f, -20f), new Vector2(PANEL_SIZE.X - 60f, 170f));
        ScreenKit.Caption(well.transform, "Text_Message", "Texid_Notice_IwillUpdate", Vector2.Zero, new Vector2(PANEL_SIZE.X - 100f, 150f),
            UiStyle.SIZE_BODY, UiPalette.Ink);
        Button close = ScreenKit.TextButton(panel, "Button_Close", "Txid_Common_Close", new Vector2(0f, -PANEL_SIZE.Y * 0.5f + 56f),
            new Vector2(240f, 76f), UiButtonKind.Primary);
        close.onClick.AddPersistentListener(rank, r => r.CanvasWindowClose());
        ScreenKit.AnimateModal(window);
        return rank;
    }
}
