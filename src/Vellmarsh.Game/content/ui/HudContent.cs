using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content;

/// <summary>
/// The two play windows, in the shared style: <c>Canvas_Joystic</c> (the joystick bottom left, the direction
/// cross and the jump bottom right, the camera buttons down the right edge under the shared coin counter,
/// the clean-screen, help and options buttons along the top left) and <c>Canvas_Play</c> (the remaining time at
/// the top centre). The coin counter (<c>Canvas_Coin</c>) keeps the top right corner during play as in the
/// other screens, so nothing of the HUD goes there. Labels carry text ids and take the game's language when
/// they are shown.
/// </summary>
public static class HudContent
{
    public const string NAME_CANVAS_JOYSTIC = "Canvas_Joystic";
    public const string NAME_CANVAS_PLAY = "Canvas_Play";
    public const string NAME_JOYSTICK = "Joystick";
    public const string NAME_JOYSTICK_KNOB = "Knob";

    private static readonly Vector2 joystickCenter = new(175f, 175f);
    private const float JOYSTICK_RING = 240f;
    private const float JOYSTICK_KNOB = 100f;
    private static readonly Vector2 crossCenter = new(-180f, 180f);
    private const float CROSS_BUTTON = 86f;
    private const float CROSS_STEP = 94f;
    private static readonly Vector2 jumpCenter = new(-430f, 112f);
    private const float JUMP_BUTTON = 128f;
    private static readonly Vector2 cameraButtonSize = new(200f, 56f);
    private const float CAMERA_BUTTON_GAP = 10f;
    /// <summary>The camera column starts under the coin counter (its lower edge is 102 below the top).</summary>
    private const float CAMERA_COLUMN_TOP = -118f;
    private static readonly Vector2 smallButtonSize = new(116f, 52f);
    private const float TOP_ROW_GAP = 10f;
    private static readonly Vector2 topRowOffset = new(20f, -18f);
    private const int TOP_ROW_BUTTONS = 3;

    /// <summary>
    /// Where the next button of the top-left row would stand: the map window puts its button there, so the row
    /// reads as one across the two windows.
    /// </summary>
    public static Vector2 TopRowNext => topRowOffset + new Vector2(TOP_ROW_BUTTONS * (smallButtonSize.X + TOP_ROW_GAP), 0f);

    /// <summary>The HUD backing: the night colour, see-through so the maze shows.</summary>
    private static readonly Color backing = UiPalette.Night.WithAlpha(0.78f);
    private static readonly Color ringColor = UiPalette.Night.WithAlpha(0.38f);
    private static readonly Color onMark = UiPalette.Moss;
    /// <summary>The clock past zero: a warm red that stands out from the cream of the time left on the night backing.</summary>
    private static readonly Color overtimeClock = Color.FromHex(0xFF6B5A);

    public static Canvas_Joystic BuildJoysticWindow(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Joystic>(scene, NAME_CANVAS_JOYSTIC);
        Canvas_Joystic hud = window.gameObject.GetComponent<Canvas_Joystic>()!;

        hud.gJoystic = BuildJoystick(window);

        RectTransform cross = UIFactory.Rect("ButtonPannel", window, new Vector2(1f, 0f), new Vector2(1f, 0f), crossCenter, new Vector2(CROSS_STEP * 3f));
        hud.ButtonPannel = cross.gameObject;
        hud.Button_Up = ArrowButton(cross, "Button_Up", new Vector2(0f, CROSS_STEP), E_MazeDir.Up);
        hud.Button_Down = ArrowButton(cross, "Button_Down", new Vector2(0f, -CROSS_STEP), E_MazeDir.Down);
        hud.Button_Left = ArrowButton(cross, "Button_Left", new Vector2(-CROSS_STEP, 0f), E_MazeDir.Left);
        hud.Button_Right = ArrowButton(cross, "Button_Right", new Vector2(CROSS_STEP, 0f), E_MazeDir.Right);
        hud.Button_Mid = Round(cross, "Button_Mid", "Txid_Play_Stop", Vector2.Zero, CROSS_BUTTON * 0.86f, UiButtonKind.Danger, UiStyle.SIZE_SMALL);

        RectTransform jump = UIFactory.Rect("JumpHolder", window, new Vector2(1f, 0f), new Vector2(1f, 0f), jumpCenter, new Vector2(JUMP_BUTTON));
        hud.Button_Jump = Round(jump, "Button_Jump", "Txid_Play_Jump", Vector2.Zero, JUMP_BUTTON, UiButtonKind.Primary, UiStyle.SIZE_BUTTON);

        RectTransform column = LineAtCorner<VerticalLayoutGroup>(window, "CameraButtons", Vector2.One, new Vector2(-20f, CAMERA_COLUMN_TOP),
            CAMERA_BUTTON_GAP, TextAnchor.UpperRight);
        hud.Button_ChangeView = ColumnButton(column, "Button_ChangeView", "Txid_Play_ChangeView");
        hud.Button_SearchCharacter = ColumnButton(column, "Button_SearchCharacter", "Txid_Play_SearchCharacter");
        hud.Button_SearchGoal = ColumnButton(column, "Button_SearchGoal", "Txid_Play_SearchGoal");
        hud.Button_AutoFollow = ColumnButton(column, "Button_AutoFollow", "Txid_Play_AutoFollow");
        hud.Image_AutoOnMark = AutoOnMark(hud.Button_AutoFollow.transform);

        RectTransform row = LineAtCorner<HorizontalLayoutGroup>(window, "TopButtons", new Vector2(0f, 1f), topRowOffset, TOP_ROW_GAP,
            TextAnchor.UpperLeft);
        hud.Button_CaptureTest = RowButton(row, "Button_CaptureTest", "Txid_Play_Capture");
        hud.Button_Help = RowButton(row, "Button_Help", "Txid_Play_Help");
        hud.Button_Setting = RowButton(row, "Button_Setting", "Txid_Play_Setting");
        AddCompactArrangement(window, hud, cross, jump, column, row);

        // The touch controls fade as a whole when the keyboard or a gamepad steers.
        hud.touchGroups = new[] { hud.gJoystic, cross.gameObject, jump.gameObject }.Select(g => g.AddComponent<CanvasGroup>()).ToArray();
        hud.keyHints = new List<KeyHint>
        {
            KeyHintOn(hud.Button_Jump, GameAction.Jump, new Vector2(0.5f, 0f), new Vector2(0f, 22f), UiPalette.Ink.WithAlpha(0.75f)),
            KeyHintOn(hud.Button_ChangeView, GameAction.ChangeView, new Vector2(1f, 0.5f), new Vector2(-10f, 0f)),
            KeyHintOn(hud.Button_SearchCharacter, GameAction.FindMe, new Vector2(1f, 0.5f), new Vector2(-10f, 0f)),
            KeyHintOn(hud.Button_SearchGoal, GameAction.FindExit, new Vector2(1f, 0.5f), new Vector2(-10f, 0f)),
            KeyHintOn(hud.Button_Setting, GameAction.Pause, new Vector2(1f, 0.5f), new Vector2(-6f, 0f)),
        };
        return hud;
    }

    /// <summary>
    /// The HUD on a canvas smaller than its full layout: the touch controls along the foot (see
    /// <see cref="HudTouchLayout"/>), the camera column, narrower, in
    /// the right edge beside the cross, and the top row's buttons smaller so that they end before the clock.
    /// </summary>
    private static void AddCompactArrangement(RectTransform window, Canvas_Joystic hud, RectTransform cross, RectTransform jump,
        RectTransform column, RectTransform row)
    {
        HudTouchLayout compact = CompactLayout.AddTo<HudTouchLayout>(window, HUD_FULL_LAYOUT);
        compact.Rt_Joystick = (RectTransform)hud.gJoystic!.transform;
        compact.Rt_Cross = cross;
        compact.Rt_Jump = jump;
        compact.joystickSize = JOYSTICK_RING;
        compact.crossSize = CROSS_STEP * 3f;
        compact.jumpSize = JUMP_BUTTON;
        compact.KeepFullPlaces();
        compact.Place(column, Placement.At(Vector2.One, new Vector2(-16f, CAMERA_COLUMN_TOP), Vector2.Zero))
            .Place(row, Placement.At(new Vector2(0f, 1f), new Vector2(20f, -16f), Vector2.Zero));
        foreach (Button b in column.GetComponentsInChildren<Button>())
        {
            compact.Place((RectTransform)b.transform, Placement.Centred(new Vector2(0.5f), Vector2.Zero, new Vector2(170f, 46f)));
            compact.Font(b.GetComponentInChildren<Text>(true)!, 18);
        }
        foreach (Button b in row.GetComponentsInChildren<Button>())
            compact.Place((RectTransform)b.transform, Placement.Centred(new Vector2(0.5f), Vector2.Zero, COMPACT_SMALL_BUTTON));
    }

    /// <summary>The top row's buttons in the compact HUD (the map window's button is as tall).</summary>
    public static readonly Vector2 COMPACT_SMALL_BUTTON = new(96f, 44f);

    public static Canvas_Play BuildPlayWindow(GameScene scene)
    {
        RectTransform window = UiRootBuilder.AddWindowCanvas<Canvas_Play>(scene, NAME_CANVAS_PLAY);
        Canvas_Play play = window.gameObject.GetComponent<Canvas_Play>()!;

        RectTransform panel = UIFactory.Rect("Panel_RemainTime", window, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -16f), new Vector2(230f, 84f), new Vector2(0.5f, 1f), typeof(Image));
        Image face = panel.gameObject.GetComponent<Image>()!;
        face.color = backing;
        UiStyle.StylePanel(face, UiStyle.RADIUS_BUTTON);
        face.raycastTarget = false;

        Text caption = UiStyle.Label(panel, "Text_Caption", "", 18, UiPalette.Lantern, TextAnchor.UpperCenter);
        ((RectTransform)caption.transform).offsetMax = new Vector2(0f, -8f);
        Localize(caption, Canvas_Play.TEXT_ID_REMAIN);
        play.Text_Caption = caption;
        play.captionColor = UiPalette.Lantern;
        play.timeColor = UiPalette.Cream;
        play.overtimeColor = overtimeClock;
        Text time = UiStyle.Label(panel, "Text_RemainTime", "", UiStyle.SIZE_TITLE, UiPalette.Cream, TextAnchor.LowerCenter);
        ((RectTransform)time.transform).offsetMin = new Vector2(0f, 6f);
        time.fontStyle = FontStyle.Bold;
        play.Text_RemainTime = time;
        // Compact: a smaller clock, so that the top row's buttons end before it.
        CompactLayout.AddTo(window, HUD_FULL_LAYOUT)
            .Place(panel, Placement.At(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(170f, 72f)))
            .Font(caption, 16)
            .Font(time, 34);
        return play;
    }

    /// <summary>
    /// The least area the HUD's full layout needs: the camera column and the direction cross share the right edge
    /// (about 700 units from top to bottom), and the top-left buttons and the map button must stay clear of the
    /// time panel. On a smaller canvas (a large UI scale) the play windows take their compact arrangement.
    /// </summary>
    public static readonly Vector2 HUD_FULL_LAYOUT = new(1180f, 700f);

    /// <summary>A see-through ring with a knob; the control sits on the ring.</summary>
    private static GameObject BuildJoystick(RectTransform window)
    {
        RectTransform ring = UIFactory.Rect(NAME_JOYSTICK, window, Vector2.Zero, Vector2.Zero, joystickCenter, new Vector2(JOYSTICK_RING), null, typeof(Image));
        Image ringImage = ring.gameObject.GetComponent<Image>()!;
        ringImage.color = ringColor;
        ringImage.cornerRadius = JOYSTICK_RING * 0.5f;
        ringImage.outlineWidth = 4f;
        ringImage.outlineColor = UiPalette.Cream.WithAlpha(0.45f);

        Image knob = UIFactory.Image(NAME_JOYSTICK_KNOB, ring, UiPalette.Lantern, Vector2.Zero, new Vector2(JOYSTICK_KNOB));
        knob.cornerRadius = JOYSTICK_KNOB * 0.5f;
        knob.shadowSize = UiStyle.SHADOW_BUTTON;
        knob.shadowColor = UiPalette.Shadow;
        knob.raycastTarget = false;

        OnScreenJoystick control = ring.gameObject.AddComponent<OnScreenJoystick>();
        control.handle = (RectTransform)knob.transform;
        return ring.gameObject;
    }

    /// <summary>
    /// A row or column that takes the size of its buttons and stands at <paramref name="corner"/> of the window,
    /// <paramref name="offset"/> in from it; its buttons need no positions of their own.
    /// </summary>
    private static RectTransform LineAtCorner<T>(RectTransform window, string name, Vector2 corner, Vector2 offset, float spacing,
        TextAnchor alignment) where T : LinearLayoutGroup
    {
        RectTransform rect = UIFactory.Rect(name, window, corner, corner, offset, Vector2.Zero, corner, typeof(T));
        T line = rect.gameObject.GetComponent<T>()!;
        line.spacing = spacing;
        line.childAlignment = alignment;
        line.fitWidth = true;
        line.fitHeight = true;
        return rect;
    }

    private static Button ColumnButton(RectTransform column, string name, string textId)
    {
        Button b = UiStyle.Button(column, name, "", Vector2.Zero, cameraButtonSize, UiButtonKind.Plain, fontSize: UiStyle.SIZE_SMALL);
        Localize(b.GetComponentInChildren<Text>(true)!, textId);
        return b;
    }

    private static Button RowButton(RectTransform row, string name, string textId)
    {
        Button b = UiStyle.Button(row, name, "", Vector2.Zero, smallButtonSize, UiButtonKind.Plain, fontSize: 18);
        Text label = b.GetComponentInChildren<Text>(true)!;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 12;
        label.resizeTextMaxSize = 18;
        Localize(label, textId);
        return b;
    }

    private static Button Round(RectTransform parent, string name, string textId, Vector2 position, float diameter, UiButtonKind kind, int fontSize)
    {
        Button b = UiStyle.RoundButton(parent, name, "", position, diameter, kind);
        Text label = b.GetComponentInChildren<Text>(true)!;
        label.fontSize = fontSize;
        Localize(label, textId);
        return b;
    }

    /// <summary>A rounded square on the night colour with an arrow drawn from bars (no glyph needed).</summary>
    private static Button ArrowButton(RectTransform parent, string name, Vector2 position, E_MazeDir dir)
    {
        Button b = UiStyle.Button(parent, name, "", position, new Vector2(CROSS_BUTTON), UiButtonKind.Plain);
        ((Image)b.targetGraphic!).color = backing;
        DrawArrow(b.transform, dir, CROSS_BUTTON * 0.5f);
        return b;
    }

    /// <summary>
    /// The key of an action, small and in the lantern colour (or <paramref name="colour"/> on a lantern button), at <paramref name="anchor"/> of its button (the HUD
    /// fills it from the player's bindings).
    /// </summary>
    private static KeyHint KeyHintOn(Button button, GameAction action, Vector2 anchor, Vector2 offset, Color? colour = null)
    {
        Text hint = UiStyle.LabelAt(button.transform, "Text_KeyHint", "", Vector2.Zero, new Vector2(64f, 22f), 16, colour ?? UiPalette.Lantern,
            anchor.X >= 1f && anchor.Y < 1f ? TextAnchor.MiddleRight : TextAnchor.MiddleCenter);
        hint.fontStyle = FontStyle.Bold;
        var rt = (RectTransform)hint.transform;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(anchor.X >= 1f ? 1f : 0.5f, 0.5f);
        rt.anchoredPosition = offset;
        return new KeyHint(hint, action);
    }

    /// <summary>The green dot at the left of the auto-follow button, shown while following is on.</summary>
    private static Image AutoOnMark(Transform button)
    {
        Image mark = UIFactory.Image("Image_AutoOnMark", button, onMark, Vector2.Zero, new Vector2(16f));
        var rt = (RectTransform)mark.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 0.5f);
        rt.anchoredPosition = new Vector2(20f, 0f);
        mark.cornerRadius = 8f;
        mark.outlineWidth = 2f;
        mark.outlineColor = UiPalette.Cream;
        mark.raycastTarget = false;
        return mark;
    }

    private static void Localize(Text label, string textId) => label.gameObject.AddComponent<HudLabel>().textId = textId;

    /// <summary>A triangle of five bars narrowing to the tip, on a short stem.</summary>
    private static void DrawArrow(Transform parent, E_MazeDir dir, float extent)
    {
        const int BARS = 5;
        float bar = extent * 0.11f;
        for (int i = 0; i < BARS; i++)
        {
            float along = extent * 0.42f - i * bar;
            float width = bar * (2 * i + 1) * 0.9f;
            ArrowPart(parent, "Arrow", dir, along, new Vector2(width, bar));
        }
        ArrowPart(parent, "Stem", dir, extent * 0.42f - BARS * bar - extent * 0.18f, new Vector2(bar * 2.2f, extent * 0.42f));
    }

    private static void ArrowPart(Transform parent, string name, E_MazeDir dir, float along, Vector2 crossAndLength)
    {
        Vector2 axis = dir switch
        {
            E_MazeDir.Up => new Vector2(0f, 1f),
            E_MazeDir.Down => new Vector2(0f, -1f),
            E_MazeDir.Left => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        Vector2 size = axis.X == 0f ? crossAndLength : new Vector2(crossAndLength.Y, crossAndLength.X);
        Image part = UIFactory.Image(name, parent, UiPalette.Cream, axis * along, size);
        part.raycastTarget = false;
    }
}
