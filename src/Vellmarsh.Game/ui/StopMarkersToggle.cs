using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>The options window's switch for the stop markers: its label tells the state, a press flips it (saved at once).</summary>
public class StopMarkersToggle : MonoBehaviour
{
    public Button? Button_Markers;
    public Text? Text_Markers;

    public override void Awake() => Button_Markers?.onClick.AddListener(OnToggle);

    public override void OnEnable() => Refresh();

    public void OnToggle()
    {
        SM.inst?.PlaySfx_BtnClick();
        PlayAids.MarkersShown = !PlayAids.MarkersShown;
        Refresh();
    }

    private void Refresh()
    {
        if (Text_Markers == null) return;
        string id = PlayAids.MarkersShown ? "Txid_Option_MarkersOn" : "Txid_Option_MarkersOff";
        Text_Markers.text = GM.textInfoSheet?.GetText(id, GM.lang) ?? id;
    }
}
