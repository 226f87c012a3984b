using System.Globalization;
using NUV;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The settings page of the options window: display, comfort and the play aids (map, direction markers) on one
/// tab, the key bindings on the other.
/// Every change is applied and saved at once (machine settings, apart from the player record). A key slot pressed
/// on the controls tab waits for the next key: a key bound elsewhere is swapped (and said so), Escape cancels.
/// The options window stays open underneath, so the game stays paused.
/// </summary>
public class Canvas_Settings : CanvasWindow<Canvas_Settings>, IBackKeyWindow
{
    public Button? Button_TabSettings;
    public Button? Button_TabControls;
    public GameObject? Page_Settings;
    public GameObject? Page_Controls;
    public Button? Button_FullScreen;
    public Button? Button_VSync;
    public Button? Button_UiScale;
    public Button? Button_HighContrast;
    public Button? Button_ReduceMotion;
    public Button? Button_TouchControls;
    public Button? Button_ShowMap;
    public Button? Button_ShowMarkers;
    public Button? Button_Reset;
    public Button? Button_Close;
    public Text? Text_Status;
    /// <summary>The key slots, by action and slot (primary 0, secondary 1).</summary>
    public Button?[,] keyButtons = new Button?[KeyBindings.Actions.Count, KeyBindings.SLOTS];

    private (GameAction action, int slot)? waiting;
    private int waitingSince;
    private int keyTakenFrame = -1;

    /// <summary>True while a key slot waits for its new key.</summary>
    public bool IsWaitingForKey => waiting != null && IsShow;

    /// <summary>
    /// True while the keys belong to the page: a slot waits, or took its key (or Escape) in this very frame, so no
    /// other screen also acts on that press.
    /// </summary>
    public bool IsCapturing => IsShow && (waiting != null || keyTakenFrame == Time.frameCount);

    public bool IsControlsTab => Page_Controls != null && Page_Controls.activeSelf;

    private static SettingsStore Store => SettingsStore.Of(World.Current);

    public bool IsBackKeyWindowOpen => IsShow && gameObject.activeInHierarchy;

    /// <summary>Escape closes the page as its close button does (a waiting key slot takes Escape itself, as a cancel).</summary>
    public void OnBackKey() => BackKey.Press(Button_Close);

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        Bind(Button_TabSettings, () => ShowTab(controls: false));
        Bind(Button_TabControls, () => ShowTab(controls: true));
        Bind(Button_FullScreen, () => Toggle(s => s.FullScreen = !s.FullScreen));
        Bind(Button_VSync, () => Toggle(s => s.VSync = !s.VSync));
        Bind(Button_UiScale, () => Toggle(s => s.UiScale = NextScale(s.UiScale)));
        Bind(Button_HighContrast, () => Toggle(s => s.HighContrast = !s.HighContrast));
        Bind(Button_ReduceMotion, () => Toggle(s => s.ReduceMotion = !s.ReduceMotion));
        Bind(Button_TouchControls, () => Toggle(s => s.TouchControls = (TouchControlsMode)(((int)s.TouchControls + 1) % 3)));
        Bind(Button_ShowMap, () => Toggle(s => s.ShowMap = !s.ShowMap));
        Bind(Button_ShowMarkers, () => Toggle(s => s.ShowDirectionMarkers = !s.ShowDirectionMarkers));
        Bind(Button_Reset, OnReset);
        Bind(Button_Close, OnClose);
        foreach (var action in KeyBindings.Actions)
            for (int slot = 0; slot < KeyBindings.SLOTS; slot++)
            {
                var (a, s) = (action, slot);
                Bind(keyButtons[(int)a, s], () => BeginWaiting(a, s));
            }
    }

    public override void Show()
    {
        if (IsShow) return;
        base.Show();
        waiting = null;
        SetStatus("");
        ShowTab(controls: false);
    }

    public override void Hide()
    {
        if (!IsShow) return;
        StopWaiting();
        base.Hide();
    }

    public void ShowTab(bool controls)
    {
        StopWaiting();
        Page_Settings?.SetActive(!controls);
        Page_Controls?.SetActive(controls);
        Button_Reset?.gameObject.SetActive(controls);
        if (Button_TabSettings?.targetGraphic is Image a) a.color = TabColor(!controls);
        if (Button_TabControls?.targetGraphic is Image b) b.color = TabColor(controls);
        Refresh();
    }

    /// <summary>Reads every value into the page's buttons.</summary>
    public void Refresh()
    {
        GameSettings s = Store.Current;
        SetLabel(Button_FullScreen, OnOff(s.FullScreen));
        SetLabel(Button_VSync, OnOff(s.VSync));
        SetLabel(Button_UiScale, string.Create(CultureInfo.InvariantCulture, $"{s.UiScale} %"));
        SetLabel(Button_HighContrast, OnOff(s.HighContrast));
        SetLabel(Button_ReduceMotion, OnOff(s.ReduceMotion));
        SetLabel(Button_TouchControls, GetText(s.TouchControls switch
        {
            TouchControlsMode.Shown => "Txid_Settings_TouchShown",
            TouchControlsMode.Hidden => "Txid_Settings_TouchHidden",
            _ => "Txid_Settings_TouchAuto",
        }));
        SetLabel(Button_ShowMap, OnOff(s.ShowMap));
        SetLabel(Button_ShowMarkers, OnOff(s.ShowDirectionMarkers));
        foreach (var action in KeyBindings.Actions)
            for (int slot = 0; slot < KeyBindings.SLOTS; slot++)
            {
                bool isWaiting = waiting == (action, slot);
                SetLabel(keyButtons[(int)action, slot], isWaiting ? GetText("Txid_Controls_Waiting") : KeyLabels.Of(s.Keys.Get(action, slot)));
            }
    }

    /// <summary>While a slot waits: Escape cancels, a bindable key is bound (swapped when in use), any other is refused.</summary>
    public override void Update()
    {
        if (waiting is not var (action, slot)) return;
        // The press that began the wait (Enter, Space, a click) is not the new key.
        if (Time.frameCount <= waitingSince) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            keyTakenFrame = Time.frameCount;
            StopWaiting();
            SetStatus(GetText("Txid_Controls_Cancelled"));
            Refresh();
            return;
        }
        for (var key = KeyCode.Backspace; key < KeyCode.Count; key++)
        {
            if (KeyBindings.IsGamepad(key) || !Input.GetKeyDown(key)) continue;
            if (!KeyBindings.IsBindable(key))
            {
                SetStatus(Format("Txid_Controls_NotBindable", KeyLabels.Of(key)));
                return;
            }
            Bind(action, slot, key);
            return;
        }
    }

    private void Bind(GameAction action, int slot, KeyCode key)
    {
        keyTakenFrame = Time.frameCount;
        StopWaiting();
        bool wasBound = Store.Current.Keys.TryFind(key, out GameAction owner, out int ownerSlot);
        GameAction? swapped = null;
        Store.Change(s => s.Keys.Bind(action, slot, key, out swapped));
        if (wasBound && swapped is GameAction other)
        {
            KeyCode given = Store.Current.Keys.Get(owner, ownerSlot);
            SetStatus(Format("Txid_Controls_Swapped", KeyLabels.Of(key), ActionName(other), ActionName(action), KeyLabels.Of(given)));
        }
        else SetStatus(Format("Txid_Controls_Bound", KeyLabels.Of(key), ActionName(action)));
        Refresh();
    }

    private void BeginWaiting(GameAction action, int slot)
    {
        ClickSound();
        waiting = (action, slot);
        waitingSince = Time.frameCount;
        if (FocusNavigator.current is { } nav) nav.Suspended = true;
        SetStatus(Format("Txid_Controls_WaitingHint", ActionName(action)));
        Refresh();
    }

    private void StopWaiting()
    {
        if (waiting == null) return;
        waiting = null;
        if (FocusNavigator.current is { } nav) nav.Suspended = false;
    }

    private void OnReset()
    {
        ClickSound();
        StopWaiting();
        Store.Change(s => s.Keys.ResetToDefaults());
        SetStatus(GetText("Txid_Controls_ResetDone"));
        Refresh();
    }

    private void OnClose()
    {
        ClickSound();
        Hide();
    }

    private void Toggle(Action<GameSettings> edit)
    {
        ClickSound();
        Store.Change(edit);
        Refresh();
    }

    private static int NextScale(int percent)
    {
        int i = Array.IndexOf(GameSettings.UI_SCALES, percent);
        return GameSettings.UI_SCALES[(i + 1) % GameSettings.UI_SCALES.Length];
    }

    private void SetStatus(string text)
    {
        if (Text_Status != null) Text_Status.text = text;
    }

    private static Color TabColor(bool selected) => selected ? Color.FromHex(0xF0A63A) : Color.FromHex(0xEADFC8);

    private static void SetLabel(Button? button, string text)
    {
        Text? label = button?.GetComponentInChildren<Text>(true);
        if (label != null) label.text = text;
    }

    private static string OnOff(bool on) => GetText(on ? "Txid_Settings_On" : "Txid_Settings_Off");

    public static string ActionName(GameAction action) => GetText("Txid_Action_" + action);

    private static string Format(string id, params object[] args) => string.Format(CultureInfo.CurrentCulture, GetText(id), args);

    private static string GetText(string id) => GM.textInfoSheet?.GetText(id, GM.lang) ?? id;

    private static void ClickSound() => SM.inst?.PlaySfx_BtnClick();

    private static void Bind(Button? button, Action handler) => button?.onClick.AddListener(handler);
}
