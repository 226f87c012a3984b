/*
 * Builds the window in which a player types a maze code, and returns its Canvas_MazeCode with the
 * controls filled in. Build makes the canvas and the modal panel, calls Field for the input, then
 * hands the field, the message text and the two buttons to the component. No press is handled and
 * no code is checked here: the window gets only its shape and its references.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>The "Enter code" window: title, hint, the code field in a well, the reason for a refusal, Play and Close.</summary>
public static class MazeCodeWindowBuilder
{
    public const string NAME = "Canvas_MazeCode";
    /// <summary>
    /// Positions on the panel count from its centre, so its edges lie at 340 to either side and 210
    /// above and below.
    /// </summary>
    private static readonly Vector2 PANEL_SIZE = new(680f, 420f);
    private static readonly Vector2 FIELD_SIZE = new(520f, 72f);

    public static Canvas_MazeCode Build(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_MazeCode>(scene, NAME, ScreenKit.ORDER_OVERLAY);
        Canvas_MazeCode codeWindow = window.gameObject.GetComponent<Canvas_MazeCode>()!;
        RectTransform panel = ScreenKit.ModalPanel(window, PANEL_SIZE);
        ScreenKit.TitleStrip(panel, "Text_Title", "Txid_MazeCode_Title", UiPalette.Lantern, PANEL_SIZE.X - 40f);
        ScreenKit.Caption(panel, "Text_Hint", "Txid_MazeCode_Hint", new Vector2(0f, 82f), new Vector2(PANEL_SIZE.X - 80f, 40f),
            UiStyle.SIZE_SMALL, UiPalette.InkSoft);

        codeWindow.InputField_Code = Field(panel);
        // The message starts empty. Its box spans -84 to -40, between the foot of the field at -22
        // (14 - 36) and the tops of the buttons at -110 (-148 + 38), so a taller message needs the
        // buttons moved down.
        Text message = UiStyle.LabelAt(panel, "Text_Message", "", new Vector2(0f, -62f), new Vector2(PANEL_SIZE.X - 60f, 44f),
            UiStyle.SIZE_SMALL, UiPalette.Ember, TextAnchor.MiddleCenter);
        message.fontStyle = FontStyle.Bold;
        codeWindow.Text_Message = message;

        codeWindow.Button_Close = ScreenKit.TextButton(panel, "Button_Close", "Txid_Common_Close", new Vector2(-140f, -148f), new Vector2(240f, 76f), UiButtonKind.Plain);
        codeWindow.Button_Play = ScreenKit.TextButton(panel, "Button_Play", "Txid_MazeCode_Play", new Vector2(140f, -148f), new Vector2(240f, 76f), UiButtonKind.Primary);
        ScreenKit.AnimateModal(window);
        return codeWindow;
    }

    /// <summary>A well that takes the pointer, its text in bold, a faint example as the placeholder.</summary>
    private static InputField Field(RectTransform panel)
    {
        Image well = UiStyle.Well(panel, "InputField_Code", new Vector2(0f, 14f), FIELD_SIZE);
        well.raycastTarget = true;
        well.outlineWidth = 3f;
        well.outlineColor = UiPalette.Lantern;
        InputField field = well.gameObject.AddComponent<InputField>();
        // The button state colours tint the well, not the text in it.
        field.targetGraphic = well;
        field.colors = UiStyle.ButtonStates;

        Text text = UiStyle.Label(well.transform, "Text_Code", "", 34, UiPalette.Ink, TextAnchor.MiddleLeft);
        var rt = (RectTransform)text.transform;
        // The placeholder below has the same insets, size and alignment, so the example and the
        // typed code start at the same spot; change both together.
        rt.offsetMin = new Vector2(24f, 0f);
        rt.offsetMax = new Vector2(-24f, 0f);
        text.fontStyle = FontStyle.Bold;
        // A code wider than the 472 units left between the insets (520 - 48) runs on in one line
        // instead of wrapping out of the well.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.caretColor = UiPalette.Ink;
        field.textComponent = text;

        Text placeholder = UiStyle.Label(well.transform, "Text_Placeholder", "VM-0899-5F3A1C-K", 34, UiPalette.InkSoft.WithAlpha(0.35f), TextAnchor.MiddleLeft);
        var prt = (RectTransform)placeholder.transform;
        prt.offsetMin = new Vector2(24f, 0f);
        prt.offsetMax = new Vector2(-24f, 0f);
        field.placeholder = placeholder;
        return field;
    }
}
