using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The options window's switch for the stop markers: its label tells the state, a press flips it (saved at once).
/// The settings page over the options window flips the same setting, so the label follows every change of it
/// while the window is open, not only when the window opens.
/// </summary>
public class StopMarkersToggle : MonoBehaviour
{
    public Button? Button_Markers;
    public Text? Text_Markers;

    private SettingsStore? store;

    public override void Awake() => Button_Markers?.onClick.AddListener(OnToggle);

    public override void OnEnable()
    {
        store = SettingsStore.Of(World.Current);
        store.Changed += OnSettingsChanged;
        Refresh();
    }

    public override void OnDisable()
    {
        if (store != null) store.Changed -= OnSettingsChanged;
        store = null;
    }

    public void OnToggle()
    {
        SM.inst?.PlaySfx_BtnClick();
        PlayAids.MarkersShown = !PlayAids.MarkersShown;
        Refresh();
    }

    private void OnSettingsChanged(GameSettings _) => Refresh();

    private void Refresh()
    {
        if (Text_Markers == null) return;
        string id = PlayAids.MarkersShown ? "Txid_Option_MarkersOn" : "Txid_Option_MarkersOff";
        Text_Markers.text = GM.textInfoSheet?.GetText(id, GM.lang) ?? id;
    }
}
