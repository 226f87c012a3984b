using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The play HUD's controls: the on-screen joystick, the direction buttons with the middle stop, the
/// jump, the camera buttons, settings, help and the button that hides the interface for a clean
/// screenshot. On a desktop the keys bound to the four directions press the direction buttons (held, they keep
/// walking from crossroad to crossroad like a held joystick), and the keys of jump, change view, find me, find the
/// exit press those buttons (the player's bindings, arrows/WASD and Space by default; pause goes through the back-key
/// handler).
/// </summary>
public class Canvas_Joystic : NUV.CanvasWindow<Canvas_Joystic>
{
    private const float CAPTURE_HIDE_SECONDS = 5f;
    private const float TOP_VIEW_ALTITUDE = 20f;
    private const float AUTO_FOLLOW_MESSAGE_SECONDS = 2f;

    /// <summary>Carries the on-screen joystick control.</summary>
    public GameObject? gJoystic;
    public Button? Button_ChangeView;
    public Button? Button_SearchCharacter;
    public Button? Button_SearchGoal;
    public Button? Button_AutoFollow;
    public Button? Button_Jump;
    public Image? Image_AutoOnMark;
    public Button? Button_Setting;
    public Button? Button_Help;
    public Button? Button_CaptureTest;
    /// <summary>The panel of the direction buttons; shown only in the character view.</summary>
    public GameObject? ButtonPannel;
    public Button? Button_Up;
    public Button? Button_Down;
    public Button? Button_Mid;
    public Button? Button_Left;
    public Button? Button_Right;
    /// <summary>The joystick, the direction cross and the jump: faded out while the keyboard or a gamepad steers.</summary>
    public CanvasGroup[] touchGroups = Array.Empty<CanvasGroup>();
    /// <summary>The key labels on the HUD's buttons, filled from the player's bindings.</summary>
    public List<KeyHint> keyHints = new();
    private readonly TouchControlsFade touchFade = new();

    /// <summary>The actions that press each direction button.</summary>
    private static readonly (GameAction action, E_MazeDir dir)[] directionKeys =
    {
        (GameAction.MoveUp, E_MazeDir.Up),
        (GameAction.MoveDown, E_MazeDir.Down),
        (GameAction.MoveLeft, E_MazeDir.Left),
        (GameAction.MoveRight, E_MazeDir.Right),
    };

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        Bind(Button_ChangeView, OnChangeCamearView);
        Bind(Button_SearchCharacter, OnSearchCharacter);
        Bind(Button_SearchGoal, OnSearchGoal);
        Bind(Button_AutoFollow, OnAutoFollow);
        Bind(Button_Jump, OnJump);
        Bind(Button_Setting, OnSetting);
        Bind(Button_Help, OnHelp);
        Bind(Button_CaptureTest, OnCaptureHideAllUI);
        Bind(Button_Up, OnButtonUp);
        Bind(Button_Down, OnButtonDown);
        Bind(Button_Left, OnButtonLeft);
        Bind(Button_Right, OnButtonRight);
        Bind(Button_Mid, OnButtonMid);
    }

    public override void OnEnable()
    {
        // While the HUD takes keys, the arrows, Space and the gamepad steer; Tab and Enter still work its buttons.
        if (FocusNavigator.current is { } nav) nav.SteeringActive = IsKeyInputOpen;
        SettingsStore.Of(World.Current).Changed += OnSettingsChanged;
        OnSettingsChanged(SettingsStore.Active);
        GM? gm = GM.inst;
        if (Image_AutoOnMark != null && gm != null) Image_AutoOnMark.gameObject.SetActive(gm.IsAutoFollow);
    }

    public override void OnDisable()
    {
        if (FocusNavigator.current is { } nav && nav.SteeringActive == IsKeyInputOpen) nav.SteeringActive = null;
        SettingsStore.Of(World.Current).Changed -= OnSettingsChanged;
    }

    private void OnSettingsChanged(GameSettings settings)
    {
        foreach (var hint in keyHints) hint.label.text = KeyLabels.Of(hint.action);
        touchFade.Snap(settings.TouchControls);
        ApplyTouchFade();
    }

    /// <summary>Shows the touch controls as faded; hidden ones let touches through to the maze under them.</summary>
    private void ApplyTouchFade()
    {
        foreach (var g in touchGroups)
        {
            g.alpha = touchFade.Alpha;
            g.blocksRaycasts = touchFade.Alpha > 0.5f;
            g.interactable = touchFade.Alpha > 0.5f;
        }
    }

    /// <summary>Desktop keys and the gamepad's stick, read only while the HUD is shown and takes input, as its buttons would.</summary>
    public override void Update()
    {
        GameSettings settings = SettingsStore.Active;
        touchFade.Tick(Time.unscaledDeltaTime, settings.TouchControls, settings.ReduceMotion, SteeredWithKeys(), PointerPressed());
        ApplyTouchFade();
        bool open = IsKeyInputOpen();
        OnScreenJoystick? stick = gJoystic != null ? gJoystic.GetComponent<OnScreenJoystick>() : null;
        if (stick != null) stick.gamepadOpen = open;
        if (!open) return;
        foreach (var (action, dir) in directionKeys)
        {
            if (GameInput.Pressed(action)) OnDirectionButton(dir);
        }
        if (GameInput.Pressed(GameAction.Jump)) OnJump();
        PressBoundButton(GameAction.ChangeView, Button_ChangeView);
        PressBoundButton(GameAction.FindMe, Button_SearchCharacter);
        PressBoundButton(GameAction.FindExit, Button_SearchGoal);
        KeepWalkingWhileKeyHeld();
    }

    private static bool SteeredWithKeys() =>
        GameInput.Pressed(GameAction.MoveUp) || GameInput.Pressed(GameAction.MoveDown) || GameInput.Pressed(GameAction.MoveLeft) ||
        GameInput.Pressed(GameAction.MoveRight) || GameInput.Pressed(GameAction.Jump) || Input.gamepadStick != System.Numerics.Vector2.Zero;

    private static bool PointerPressed()
    {
        foreach (var t in Input.touches)
            if (t.phase == TouchPhase.Began) return true;
        return false;
    }

    /// <summary>An action's key works its HUD button exactly as a click would (nothing while the button is hidden or off).</summary>
    private static void PressBoundButton(GameAction action, Button? button)
    {
        if (button != null && button.IsActive() && button.IsInteractable() && GameInput.Pressed(action)) button.Submit();
    }

    public void OnChangeCamearView()
    {
        NUV.CameraController? cc = GM.inst?.cc;
        if (cc != null) SetView(!cc.HasState(E_CamState.TopView));
        ClickSound();
    }

    /// <summary>The top view over the character (the direction buttons put away) or the character view.</summary>
    public void SetView(bool isTopView)
    {
        GM? gm = GM.inst;
        NUV.CameraController? cc = gm?.cc;
        PlayerController? pc = gm?.pc;
        if (cc == null || pc == null) return;
        if (isTopView) cc.SetTopView(pc.transform.position, TOP_VIEW_ALTITUDE);
        else cc.SetCharView(pc.transform.position);
        ButtonPannel?.SetActive(!isTopView);
    }

    /// <summary>Brings the camera to the character; the follow, if it was waiting, takes over again.</summary>
    public void OnSearchCharacter()
    {
        ClickSound();
        GM? gm = GM.inst;
        if (gm?.pc == null) return;
        gm.IsAutoFollowPending = false;
        gm.cc?.StopSpotting();
        gm.cc?.CamSpotToObject(gm.pc.transform, true);
    }

    /// <summary>
    /// Brings the camera to the exit gate. The follow waits until the character next moves: otherwise it would pull
    /// the camera back to the character as soon as the glide ends, and with auto-follow on the button did nothing.
    /// </summary>
    public void OnSearchGoal()
    {
        ClickSound();
        GM? gm = GM.inst;
        GameObject? gate = gm?.sr?.goalObject;
        if (gate == null) return;
        gm!.IsAutoFollowPending = true;
        gm.cc?.StopSpotting();
        gm.cc?.CamSpotToObject(gate.transform, true);
    }

    public void OnAutoFollow()
    {
        ClickSound();
        GM? gm = GM.inst;
        if (gm == null) return;
        gm.IsAutoFollow = !gm.IsAutoFollow;
        if (Image_AutoOnMark != null) Image_AutoOnMark.gameObject.SetActive(gm.IsAutoFollow);
        string id = gm.IsAutoFollow ? "Txid_AutoFollowStart" : "Txid_AutoFollowEnd";
        Canvas_MessageBase.inst?.FloatingCenterMessage(GetText(id), AUTO_FOLLOW_MESSAGE_SECONDS);
    }

    public void OnJump()
    {
        ClickSound();
        GM? gm = GM.inst;
        if (gm == null) return;
        gm.IsAutoFollowPending = false;
        gm.pc?._Jump();
    }

    public void OnSetting()
    {
        ClickSound();
        GM.inst?.OpenOptionWindowFromPlay();
    }

    public void OnHelp()
    {
        ClickSound();
        GM.inst?.OpenHelpWindow();
    }

    /// <summary>
    /// Hides the whole interface for 5 s of real time. Async, not a timed sequence: hiding the root
    /// switches this window off too, which would end a sequence of its own. Faults go to the
    /// main-thread context, which reports them.
    /// </summary>
    public async void OnCaptureHideAllUI()
    {
        NUV.Canvas_Root? root = NUV.Canvas_Root.inst;
        if (root == null) return;
        root.gameObject.SetActive(false);
        await MainThread.DelayRealtime(CAPTURE_HIDE_SECONDS, root);
        root.gameObject.SetActive(true);
    }

    public void OnButtonUp() => OnDirectionButton(E_MazeDir.Up);

    public void OnButtonDown() => OnDirectionButton(E_MazeDir.Down);

    public void OnButtonLeft() => OnDirectionButton(E_MazeDir.Left);

    public void OnButtonRight() => OnDirectionButton(E_MazeDir.Right);

    /// <summary>Stops a walk where the character stands.</summary>
    public void OnButtonMid()
    {
        ClickSound();
        GM? gm = GM.inst;
        if (gm == null) return;
        gm.IsAutoFollowPending = false;
        if (gm.pc != null && gm.pc.state == E_PlayerState.Moving) gm.pc.Idle();
    }

    /// <summary>A direction button: ignored by the character unless it stands idle.</summary>
    private static void OnDirectionButton(E_MazeDir dir)
    {
        ClickSound();
        GM? gm = GM.inst;
        if (gm == null) return;
        gm.IsAutoFollowPending = false;
        gm.pc?.MoveToDir(dir);
    }

    /// <summary>A held key walks on from each crossroad, as a held joystick does; the press itself was the button.</summary>
    private static void KeepWalkingWhileKeyHeld()
    {
        PlayerController? pc = GM.inst?.pc;
        if (pc == null || pc.state != E_PlayerState.Idle) return;
        foreach (var (action, dir) in directionKeys)
        {
            if (!GameInput.Held(action) || GameInput.Pressed(action)) continue;
            GM.inst!.IsAutoFollowPending = false;
            pc.MoveToDir(dir);
            return;
        }
    }

    /// <summary>
    /// The keys stand for buttons: closed while this window or the UI root's input gate is (during a fade, for
    /// instance), and while a window lies over the middle of the screen (help, options, a result window, the
    /// confirm dialog, a video), whose backdrop takes every touch meant for the buttons under it. The chat strip
    /// along the bottom leaves the keys open.
    /// </summary>
    public bool IsKeyInputOpen()
    {
        NUV.Canvas_Root? root = NUV.Canvas_Root.inst;
        return IsCanInput && (root == null || root.IsInteractable()) && !IsPlayScreenCovered();
    }

    private readonly List<RaycastResult> hits = new();

    /// <summary>
    /// The direction the player is pointing at without walking yet: a direction button under the mouse (or
    /// pressed), a held direction key, or the stick; <see cref="E_MazeDir.Mid"/> when none.
    /// </summary>
    public E_MazeDir PointedDirection()
    {
        if (Pointed(Button_Up)) return E_MazeDir.Up;
        if (Pointed(Button_Down)) return E_MazeDir.Down;
        if (Pointed(Button_Left)) return E_MazeDir.Left;
        if (Pointed(Button_Right)) return E_MazeDir.Right;
        if (!IsKeyInputOpen()) return E_MazeDir.Mid;
        foreach (var (action, dir) in directionKeys)
        {
            if (GameInput.Held(action)) return dir;
        }
        OnScreenJoystick? stick = gJoystic != null ? gJoystic.GetComponent<OnScreenJoystick>() : null;
        if (stick == null || (stick.Horizontal == 0f && stick.Vertical == 0f)) return E_MazeDir.Mid;
        float h = stick.Horizontal, v = stick.Vertical;
        if (Math.Abs(h) >= Math.Abs(v)) return h > 0f ? E_MazeDir.Right : E_MazeDir.Left;
        return v > 0f ? E_MazeDir.Up : E_MazeDir.Down;
    }

    private static bool Pointed(Button? button) =>
        button != null && button.gameObject.activeInHierarchy
        && button.currentSelectionState is Selectable.SelectionState.Highlighted or Selectable.SelectionState.Pressed;

    /// <summary>True while a window (help, options, a result window, a dialog, a video) lies over the middle of the play screen.</summary>
    public bool IsPlayScreenCovered()
    {
        // Asked by the keys, the map and the markers each frame: one ray a frame answers them all.
        if (coveredFrame != Time.frameCount)
        {
            coveredFrame = Time.frameCount;
            covered = IsCoveredByWindow();
        }
        return covered;
    }

    private int coveredFrame = -1;
    private bool covered;

    private bool IsCoveredByWindow()
    {
        EventSystem? events = EventSystem.current;
        if (events == null) return false;
        events.RaycastAll(new System.Numerics.Vector2(Screen.width * 0.5f, Screen.height * 0.5f), hits);
        if (hits.Count == 0) return false;
        Canvas? top = hits[0].canvas?.rootCanvas;
        if (top == null || top.gameObject == gameObject) return false;
        if (Canvas_Map.inst != null && top.gameObject == Canvas_Map.inst.gameObject) return false;
        Canvas_TouchBase? touchArea = Canvas_TouchBase.inst;
        return touchArea == null || top.gameObject != touchArea.gameObject;
    }

    private static void ClickSound() => SM.inst?.PlaySfx_BtnClick();

    private static string GetText(string id) => GM.textInfoSheet?.GetText(id, GM.lang) ?? id;

    private static void Bind(Button? button, Action handler) => button?.onClick.AddListener(handler);
}
