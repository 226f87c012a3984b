using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// The strip that hangs under a window's panel with the current maze's code and its "Copy" button: on the
/// success window the code alone, on the options window the stop-markers switch before it.
/// </summary>
public static class MazeCodeStripBuilder
{
    /// <summary>Under the options panel the strip stays clear of the placement banner at the screen's foot (50 high).</summary>
    private const float STRIP_HEIGHT = 56f;
    private const float STRIP_GAP = 8f;
    /// <summary>The success strip's height above the screen's foot.</summary>
    private const float SUCCESS_STRIP_FOOT = 40f;
    private static readonly Vector2 copyButton = new(120f, 46f);

    /// <summary>
    /// The success window's strip: "Maze code", the code, "Copy". Its panel fills the right half from top to foot,
    /// and the big banner stands in the middle of the left half, so the strip stands at the foot of the left half,
    /// under the banner. The game runs under this window, so the floating notice says the code was copied.
    /// </summary>
    public static MazeCodeStrip BuildForSuccess(RectTransform window, float width)
    {
        RectTransform strip = StripFace(window, width);
        strip.anchorMin = strip.anchorMax = new Vector2(0.25f, 0f);
        strip.pivot = new Vector2(0.5f, 0f);
        strip.anchoredPosition = new Vector2(0f, SUCCESS_STRIP_FOOT);
        MazeCodeStrip code = strip.gameObject.AddComponent<MazeCodeStrip>();
        RectTransform part = CodePart(strip, code, width, 0f, withNotice: false);
        ScreenKit.Caption(part, "Text_MazeCodeLabel", "Txid_MazeCode_Label", new Vector2(-width * 0.5f + 90f, 0f), new Vector2(150f, 44f),
            UiStyle.SIZE_SMALL, UiPalette.InkSoft, TextAnchor.MiddleLeft, bold: true);
        return code;
    }

    /// <summary>The options window's strip: the stop-markers switch, then the code and "Copy" while a stage is played.</summary>
    public static (MazeCodeStrip, StopMarkersToggle) BuildForOptions(RectTransform panel, float width)
    {
        RectTransform strip = HangStrip(panel, width);
        StopMarkersToggle toggle = strip.gameObject.AddComponent<StopMarkersToggle>();
        var markersSize = new Vector2(270f, 48f);
        toggle.Button_Markers = UiStyle.Button(strip, "Button_Markers", "", new Vector2(-width * 0.5f + 16f + markersSize.X * 0.5f, 0f),
            markersSize, UiButtonKind.Secondary, "Text_Markers", UiStyle.SIZE_SMALL);
        toggle.Text_Markers = ScreenKit.Label(toggle.Button_Markers);
        MazeCodeStrip code = strip.gameObject.AddComponent<MazeCodeStrip>();
        CodePart(strip, code, width, markersSize.X + 16f, withNotice: true);
        return (code, toggle);
    }

    /// <summary>A paper strip under <paramref name="panel"/>, as wide as asked.</summary>
    private static RectTransform HangStrip(RectTransform panel, float width)
    {
        RectTransform rt = StripFace(panel, width);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = new Vector2(0f, -STRIP_GAP);
        return rt;
    }

    /// <summary>The strip's paper face, as wide as asked; presses go through it to its buttons only.</summary>
    private static RectTransform StripFace(RectTransform parent, float width)
    {
        Image face = UiStyle.Panel(parent, "Rt_MazeCodeStrip", Vector2.Zero, new Vector2(width, STRIP_HEIGHT), UiPalette.Paper, 22f);
        face.raycastTarget = false;
        return (RectTransform)face.transform;
    }

    /// <summary>The code and its copy button at the right end of the strip, and the notice under the strip.</summary>
    private static RectTransform CodePart(RectTransform strip, MazeCodeStrip code, float width, float leftTaken, bool withNotice)
    {
        RectTransform part = UIFactory.Stretch("Go_CodePart", strip);
        code.Go_CodePart = part.gameObject;
        float right = width * 0.5f;
        code.Button_CopyCode = ScreenKit.TextButton(part, "Button_CopyCode", "Txid_MazeCode_Copy", new Vector2(right - 16f - copyButton.X * 0.5f, 0f),
            copyButton, UiButtonKind.Primary, UiStyle.SIZE_SMALL);
        float codeRight = right - 32f - copyButton.X;
        float codeLeft = -width * 0.5f + Math.Max(leftTaken, 170f) + 8f;
        Text text = UiStyle.LabelAt(part, "Text_MazeCode", "", new Vector2((codeLeft + codeRight) * 0.5f, 0f), new Vector2(codeRight - codeLeft, 44f),
            24, UiPalette.Ink, TextAnchor.MiddleCenter);
        text.fontStyle = FontStyle.Bold;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = 14;
        text.resizeTextMaxSize = 24;
        code.Text_MazeCode = text;
        if (!withNotice) return part;

        // The notice stands in the code's place for a moment.
        Text notice = UiStyle.LabelAt(part, "Text_CopyNotice", "", ((RectTransform)text.transform).anchoredPosition, ((RectTransform)text.transform).sizeDelta,
            UiStyle.SIZE_SMALL, UiPalette.Moss, TextAnchor.MiddleCenter);
        notice.fontStyle = FontStyle.Bold;
        notice.resizeTextForBestFit = true;
        notice.resizeTextMinSize = 12;
        notice.resizeTextMaxSize = UiStyle.SIZE_SMALL;
        notice.gameObject.SetActive(false);
        code.Text_CopyNotice = notice;
        return part;
    }
}
