using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content;

/// <summary>
/// The two play windows as templates: <c>Canvas_Joystic</c> (joystick bottom left, the direction cross
/// and the jump bottom right, the camera buttons down the right edge, options, help and the clean-screen
/// button along the top right) and <c>Canvas_Play</c> (the remaining time at the top centre). Labels
/// carry text ids; the windows fill them in the game's language when they are shown.
/// </summary>
public static class HudContent
{
    public const string PATH_CANVAS_JOYSTIC = "UI/Canvas_Joystic";
    public const string PATH_CANVAS_PLAY = "UI/Canvas_Play";
    public const string NAME_JOYSTICK = "Joystick";
    public const string NAME_JOYSTICK_KNOB = "Knob";
    public const int SORTING_JOYSTIC = 20;
    public const int SORTING_PLAY = 21;

    private static readonly Vector2 joystickCenter = new(170f, 170f);
    private const float JOYSTICK_RING = 230f;
    private const float JOYSTICK_KNOB = 96f;
    private static readonly Vector2 crossCenter = new(-175f, 175f);
    private const float CROSS_BUTTON = 84f;
    private const float CROSS_STEP = 92f;
    private static readonly Vector2 cameraButtonSize = new(190f, 58f);
    private const float SMALL_BUTTON = 62f;

    public static void Register(ResourceStore store)
    {
        store.RegisterTemplate(PATH_CANVAS_JOYSTIC, BuildJoystic);
        store.RegisterTemplate(PATH_CANVAS_PLAY, BuildPlay);
    }

    public static GameObject BuildJoystic()
    {
        Canvas canvas = HudStyle.WindowCanvas("Canvas_Joystic", SORTING_JOYSTIC);
        Transform root = canvas.transform;
        Canvas_Joystic window = canvas.gameObject.AddComponent<Canvas_Joystic>();

        window.gJoystic = BuildJoystick(root);

        RectTransform cross = UIFactory.Rect("ButtonPannel", root, new Vector2(1f, 0f), new Vector2(1f, 0f), crossCenter, new Vector2(CROSS_STEP * 3f));
        window.ButtonPannel = cross.gameObject;
        window.Button_Up = HudStyle.ArrowButton("Button_Up", cross, new Vector2(0f, CROSS_STEP), CROSS_BUTTON, E_MazeDir.Up);
        window.Button_Down = HudStyle.ArrowButton("Button_Down", cross, new Vector2(0f, -CROSS_STEP), CROSS_BUTTON, E_MazeDir.Down);
        window.Button_Left = HudStyle.ArrowButton("Button_Left", cross, new Vector2(-CROSS_STEP, 0f), CROSS_BUTTON, E_MazeDir.Left);
        window.Button_Right = HudStyle.ArrowButton("Button_Right", cross, new Vector2(CROSS_STEP, 0f), CROSS_BUTTON, E_MazeDir.Right);
        window.Button_Mid = HudStyle.RoundButton("Button_Mid", cross, Vector2.Zero, CROSS_BUTTON * 0.86f, "Txid_Play_Stop", HudStyle.Stop, 18);

        RectTransform jumpHolder = UIFactory.Rect("JumpHolder", root, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-420f, 110f), new Vector2(130f));
        window.Button_Jump = HudStyle.RoundButton("Button_Jump", jumpHolder, Vector2.Zero, 124f, "Txid_Play_Jump", HudStyle.Accent, 26);

        RectTransform column = UIFactory.Rect("CameraButtons", root, Vector2.One, Vector2.One, new Vector2(-20f, -104f), new Vector2(cameraButtonSize.X, 4f * 68f), new Vector2(1f, 1f));
        window.Button_ChangeView = HudStyle.PillButton("Button_ChangeView", column, 0, cameraButtonSize, "Txid_Play_ChangeView");
        window.Button_SearchCharacter = HudStyle.PillButton("Button_SearchCharacter", column, 1, cameraButtonSize, "Txid_Play_SearchCharacter");
        window.Button_SearchGoal = HudStyle.PillButton("Button_SearchGoal", column, 2, cameraButtonSize, "Txid_Play_SearchGoal");
        window.Button_AutoFollow = HudStyle.PillButton("Button_AutoFollow", column, 3, cameraButtonSize, "Txid_Play_AutoFollow");
        window.Image_AutoOnMark = HudStyle.OnMark(window.Button_AutoFollow.transform);

        RectTransform topRow = UIFactory.Rect("TopButtons", root, Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(3f * (SMALL_BUTTON + 10f), SMALL_BUTTON), new Vector2(1f, 1f));
        window.Button_CaptureTest = HudStyle.SquareButton("Button_CaptureTest", topRow, 0, SMALL_BUTTON, "Txid_Play_Capture");
        window.Button_Help = HudStyle.SquareButton("Button_Help", topRow, 1, SMALL_BUTTON, "Txid_Play_Help");
        window.Button_Setting = HudStyle.SquareButton("Button_Setting", topRow, 2, SMALL_BUTTON, "Txid_Play_Setting");
        return canvas.gameObject;
    }

    public static GameObject BuildPlay()
    {
        Canvas canvas = HudStyle.WindowCanvas("Canvas_Play", SORTING_PLAY);
        Canvas_Play window = canvas.gameObject.AddComponent<Canvas_Play>();
        RectTransform panel = UIFactory.Rect("Panel_RemainTime", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(230f, 78f), new Vector2(0.5f, 1f), typeof(Image));
        HudStyle.Panel(panel.gameObject.GetComponent<Image>()!, 20f);
        Text caption = UIFactory.Text("Text_Caption", panel, "", 16, TextAnchor.UpperCenter);
        caption.color = HudStyle.Muted;
        caption.rectTransform().offsetMax = new Vector2(0f, -6f);
        HudStyle.Localize(caption, "Txid_Play_RemainTime");
        Text time = UIFactory.Text("Text_RemainTime", panel, "", 38, TextAnchor.LowerCenter);
        time.color = HudStyle.Ink;
        time.fontStyle = FontStyle.Bold;
        time.rectTransform().offsetMin = new Vector2(0f, 6f);
        window.Text_RemainTime = time;
        return canvas.gameObject;
    }

    /// <summary>The joystick: a translucent ring with a knob, the control on the ring.</summary>
    private static GameObject BuildJoystick(Transform root)
    {
        RectTransform ring = UIFactory.Rect(NAME_JOYSTICK, root, Vector2.Zero, Vector2.Zero, joystickCenter, new Vector2(JOYSTICK_RING), null, typeof(Image));
        Image ringImage = ring.gameObject.GetComponent<Image>()!;
        ringImage.color = HudStyle.Ring;
        ringImage.cornerRadius = JOYSTICK_RING * 0.5f;
        ringImage.outlineWidth = 4f;
        ringImage.outlineColor = HudStyle.RingEdge;
        Image knob = UIFactory.Image(NAME_JOYSTICK_KNOB, ring, HudStyle.Knob, Vector2.Zero, new Vector2(JOYSTICK_KNOB));
        knob.cornerRadius = JOYSTICK_KNOB * 0.5f;
        knob.shadowSize = 10f;
        knob.raycastTarget = false;
        OnScreenJoystick control = ring.gameObject.AddComponent<OnScreenJoystick>();
        control.handle = knob.rectTransform();
        return ring.gameObject;
    }

    private static RectTransform rectTransform(this Component c) => (RectTransform)c.transform;
}
