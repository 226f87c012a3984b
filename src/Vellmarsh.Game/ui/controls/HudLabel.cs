using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>A label whose text comes from the text table: it shows the text of <see cref="textId"/> in the game's language whenever it is switched on.</summary>
public class HudLabel : MonoBehaviour
{
    public string textId = "";

    public override void OnEnable()
    {
        Text? label = GetComponent<Text>();
        if (label == null || string.IsNullOrEmpty(textId)) return;
        label.text = GM.textInfoSheet?.GetText(textId, GM.lang) ?? textId;
    }
}
