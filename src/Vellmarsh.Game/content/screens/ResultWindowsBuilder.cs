using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Screens.Paint;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// The windows that end a stage: the success window with its gift, and the fail window with its four ways on.
/// Both come up together with the big banner, which stands centred on the left quarter of the screen, so their
/// panels stand centred on the right quarter, clear of it at every window size.
/// </summary>
public static class ResultWindowsBuilder
{
    public const string NAME_SUCCESS = "Canvas_Success";
    public const string NAME_FAIL = "Canvas_Fail";
    /// <summary>Where the panels stand: the middle of the right half, mirroring the big banner's place.</summary>
    public static readonly Vector2 PANEL_ANCHOR = new(0.75f, 0.5f);
    /// <summary>Narrower than half the reference width, so a margin stays on both sides of the panel.</summary>
    public const float PANEL_WIDTH = 540f;

    public static Canvas_Success BuildSuccess(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Success>(scene, NAME_SUCCESS, ScreenKit.ORDER_RESULT);
        Canvas_Success success = window.gameObject.GetComponent<Canvas_Success>()!;
        RectTransform panel = RightHalfPanel(window, SuccessRecordBuilder.PANEL_HEIGHT);
        success.Rt_Panel = panel;
        ScreenKit.TitleStrip(panel, "Text_Title", "Txid_Success_Title", UiPalette.Moss, PANEL_WIDTH - 40f, UiPalette.Cream);
        SuccessRecordBuilder.Build(panel, success, PANEL_WIDTH);

        ScreenKit.Icon(panel, "Image_Gift", ScreenPictures.Gift(), new Vector2(-150f, 10f), new Vector2(72f, 72f));
        ScreenKit.Caption(panel, "Text_Gift", "Txid_Success_Gift", new Vector2(90f, 10f), new Vector2(360f, 56f),
            UiStyle.SIZE_HEADING, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);

        Image well = UiStyle.Well(panel, "Image_GiftWell", new Vector2(0f, -90f), new Vector2(PANEL_WIDTH - 80f, 110f));
        // The gift is coins alone: the coin and its count stand together in the middle of the well.
        ScreenKit.Icon(well.transform, "Image_Coin", ScreenPictures.Coin(), new Vector2(-50f, 0f), new Vector2(72f, 72f));
        success.Text_Coin = GiftCount(well.transform, "Text_Coin", new Vector2(48f, 0f));

        var button = new Vector2(224f, 80f);
        RectTransform buttons = ScreenLayouts.Row(panel, "Rt_Buttons", new Vector2(0f, -236f), 20f);
        success.Button_Present = ScreenKit.TextButton(buttons, "Button_Present", "Txid_Success_Present", Vector2.Zero, button, UiButtonKind.Secondary);
        success.Button_Home = ScreenKit.TextButton(buttons, "Button_Home", "Txid_Success_Home", Vector2.Zero, button, UiButtonKind.Primary);
        MazeCodeStripBuilder.BuildForSuccess(window, PANEL_WIDTH);
        success.animator = ScreenKit.AnimateModal(window);
        return success;
    }

    public static Canvas_Fail BuildFail(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Fail>(scene, NAME_FAIL, ScreenKit.ORDER_RESULT);
        Canvas_Fail fail = window.gameObject.GetComponent<Canvas_Fail>()!;
        RectTransform panel = RightHalfPanel(window, 540f);
        fail.Rt_Panel = panel;
        ScreenKit.TitleStrip(panel, "Text_Title", "Txid_Fail_Title", UiPalette.Ember, PANEL_WIDTH - 40f, UiPalette.Cream);

        var wide = new Vector2(PANEL_WIDTH - 80f, 84f);
        Button video = ScreenKit.TextButton(panel, "Button_ContinueWithVideo", "Txid_Fail_ContinueVideo", new Vector2(0f, 100f), wide, UiButtonKind.Primary);
        IconOnLeft(video, ScreenPictures.Video());
        fail.Button_ContinueWithVideo = video;
        Button coins = ScreenKit.TextButton(panel, "Button_ContinueCoin", "Txid_Fail_ContinueCoin", new Vector2(0f, -4f), wide, UiButtonKind.Secondary);
        IconOnLeft(coins, ScreenPictures.Coin());
        fail.Button_ContinueCoin = coins;
        var half = new Vector2(224f, 76f);
        RectTransform buttons = ScreenLayouts.Row(panel, "Rt_Buttons", new Vector2(0f, -150f), 16f);
        fail.Button_Replay = ScreenKit.TextButton(buttons, "Button_Replay", "Txid_Fail_Replay", Vector2.Zero, half, UiButtonKind.Plain);
        fail.Button_Home = ScreenKit.TextButton(buttons, "Button_Home", "Txid_Fail_Home", Vector2.Zero, half, UiButtonKind.Danger);
        fail.animator = ScreenKit.AnimateModal(window);
        return fail;
    }

    /// <summary>The modal panel of a result window, centred on the right quarter of the screen.</summary>
    private static RectTransform RightHalfPanel(RectTransform window, float height)
    {
        RectTransform panel = ScreenKit.ModalPanel(window, new Vector2(PANEL_WIDTH, height));
        panel.anchorMin = panel.anchorMax = PANEL_ANCHOR;
        panel.anchoredPosition = Vector2.Zero;
        return panel;
    }

    private static Text GiftCount(Transform parent, string name, Vector2 position)
    {
        Text t = UiStyle.LabelAt(parent, name, "", position, new Vector2(110f, 80f), 56, UiPalette.Ink, TextAnchor.MiddleLeft);
        t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>A picture at the left end of a wide button; the label moves over to make room.</summary>
    private static void IconOnLeft(Button button, Sprite sprite)
    {
        var size = ((RectTransform)button.transform).sizeDelta;
        ScreenKit.Icon(button.transform, "Image_Icon", sprite, new Vector2(-size.X * 0.5f + 52f, 0f), new Vector2(54f, 54f));
        var label = (RectTransform)ScreenKit.Label(button).transform;
        label.offsetMin = new Vector2(80f, 0f);
    }
}
