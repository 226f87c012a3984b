/*
 * Builds the options window and returns its Canvas_Option with sliders, percentage texts and
 * buttons assigned. Build lays the panel out from top to bottom, calling VolumeRow once for music
 * and once for effects; each call makes a slider and has StyleSlider restyle it. The maze code
 * strip is added last, below the panel. Saved volumes are not read here, so the sliders start at a
 * fixed middle value and the percentages blank.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>The options window: music and effect volumes on two sliders with their percentages, the settings page, home and close.</summary>
public static class OptionWindowBuilder
{
    public const string NAME = "Canvas_Option";
    private static readonly Vector2 PANEL_SIZE = new(700f, 480f);
    private static readonly Vector2 ROW_BUTTON = new(260f, 78f);
    /// <summary>
    /// The Y value also sets the slider's corner radii and the size of its handle in StyleSlider.
    /// </summary>
    private static readonly Vector2 SLIDER_SIZE = new(580f, 40f);

    public static Canvas_Option Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Option>(scene, NAME, ScreenKit.ORDER_OVERLAY);
        Canvas_Option option = window.gameObject.GetComponent<Canvas_Option>()!;
        RectTransform panel = ScreenKit.ModalPanel(window, PANEL_SIZE);
        ScreenKit.TitleStrip(panel, "Text_Title", "Txid_Option_Title", UiPalette.Lantern, PANEL_SIZE.X - 40f);

        (option.Slider_Bgm, option.Text_BgmMsg) = VolumeRow(panel, "Bgm", "Txid_Option_Music", 100f);
        (option.Slider_Sfx, option.Text_SfxMsg) = VolumeRow(panel, "Sfx", "Txid_Option_Effects", -30f);

        // The settings page opens from the right end of the title strip, so the volumes and the way home keep their places.
        option.Button_Settings = ScreenKit.TextButton(panel, "Button_Settings", "Txid_Settings_Open", new Vector2(PANEL_SIZE.X * 0.5f - 120f, PANEL_SIZE.Y * 0.5f - 56f),
            new Vector2(180f, 54f), UiButtonKind.Plain, UiStyle.SIZE_SMALL);
        // A row: with the home button switched off (from the lobby), the close button stands alone in the middle.
        RectTransform buttons = ScreenLayouts.Row(panel, "Rt_Buttons", new Vector2(0f, -172f), 40f);
        // The row places its buttons, hence the zero positions. With both shown they take 560
        // units (260 + 40 + 260) of the panel's 700.
        option.Button_Home = ScreenKit.TextButton(buttons, "Button_Home", "Txid_Option_Home", Vector2.Zero, ROW_BUTTON, UiButtonKind.Danger);
        option.Button_Close = ScreenKit.TextButton(buttons, "Button_Close", "Txid_Common_Close", Vector2.Zero, ROW_BUTTON, UiButtonKind.Primary);
        // The strip hangs outside the panel: its top is 8 below the panel's lower edge at -240, so
        // it reaches down to -304. The returned pair is not kept, as both components already sit
        // on the strip and hold their own controls.
        MazeCodeStripBuilder.BuildForOptions(panel, PANEL_SIZE.X);
        ScreenKit.AnimateModal(window);
        return option;
    }

    /// <summary>A volume: its name and percentage above a slider from 0 to 1.</summary>
    private static (Slider, Text) VolumeRow(RectTransform panel, string key, string textId, float y)
    {
        // The key goes into the object names: "Bgm" gives Text_BgmName, Text_BgmMsg and
        // Slider_Bgm. The name's box starts at -290 and the percentage's ends at 290, level with
        // the two ends of the 580 wide slider.
        ScreenKit.Caption(panel, "Text_" + key + "Name", textId, new Vector2(-150f, y), new Vector2(280f, 48f),
            UiStyle.SIZE_BODY, UiPalette.Ink, TextAnchor.MiddleLeft, bold: true);
        Text value = UiStyle.LabelAt(panel, "Text_" + key + "Msg", "", new Vector2(150f, y), new Vector2(280f, 48f),
            UiStyle.SIZE_BODY, UiPalette.InkSoft, TextAnchor.MiddleRight);
        Slider slider = UIFactory.Slider("Slider_" + key, panel, new Vector2(0f, y - 52f), SLIDER_SIZE, 0f, 1f, 0.5f);
        StyleSlider(slider);
        return (slider, value);
    }

    /// <summary>
    /// Finds the slider's parts by path, so these names must match the children UIFactory.Slider
    /// creates; a renamed child makes Find return null and the window's build throw.
    /// </summary>
    private static void StyleSlider(Slider slider)
    {
        Transform root = slider.transform;
        Image background = root.Find("Background")!.GetComponent<Image>()!;
        background.color = UiPalette.PaperShade;
        // Half the height of 40 gives 20, which rounds the track's ends fully.
        background.cornerRadius = SLIDER_SIZE.Y * 0.5f;
        background.outlineWidth = 2f;
        background.outlineColor = UiPalette.InkSoft.WithAlpha(0.25f);
        Image fill = root.Find("Fill Area/Fill")!.GetComponent<Image>()!;
        fill.color = UiPalette.Moss;
        fill.cornerRadius = SLIDER_SIZE.Y * 0.5f;
        fill.raycastTarget = false;
        var handleRect = (RectTransform)root.Find("Handle Slide Area/Handle")!;
        // The handle is 52 wide, 12 more than the track is high, and its radius below is half of
        // that, 26. Change the two together to keep it round.
        handleRect.sizeDelta = new Vector2(SLIDER_SIZE.Y + 12f, 12f);
        Image handle = handleRect.gameObject.GetComponent<Image>()!;
        handle.color = UiPalette.Lantern;
        handle.cornerRadius = (SLIDER_SIZE.Y + 12f) * 0.5f;
        handle.shadowSize = 8f;
        handle.shadowColor = UiPalette.Shadow;
        handle.outlineWidth = 3f;
        handle.outlineColor = UiPalette.Cream;
        slider.colors = UiStyle.ButtonStates;
    }
}
