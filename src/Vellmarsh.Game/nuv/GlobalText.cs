using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace NUV;

/// <summary>
/// A label that shows one text of the text table, looked up by id in the game's language when it first runs.
/// Window templates put it on their fixed captions ("Play", "Options" …) so that the captions follow the language.
/// </summary>
public class GlobalText : MonoBehaviour
{
    /// <summary>The label written; the label on the same object when left empty.</summary>
    private Text? Text_Msg;

    /// <summary>Setting: the id of the text shown. Set by the window templates.</summary>
    internal string TextInfo_Id = "";

    /// <summary>The text id this label shows.</summary>
    public string TextId => TextInfo_Id;

    /// <summary>Sets the id to show; for the window templates.</summary>
    internal GlobalText WithId(string textId)
    {
        TextInfo_Id = textId;
        return this;
    }

    public override void Start() => SetGlobalText(TextInfo_Id, GM.lang);

    /// <summary>Shows the text <paramref name="TextId"/> in <paramref name="language"/>; clears the label while the text table is not loaded.</summary>
    public void SetGlobalText(string TextId, SystemLanguage language)
    {
        Text_Msg ??= GetComponent<Text>();
        if (Text_Msg == null) return;
        TextInfoSheet? sheet = GM.textInfoSheet;
        Text_Msg.text = sheet != null ? sheet.GetText(TextId, language) : "";
    }

    /// <summary>The text <paramref name="textId"/> in the game's language, or the empty text while the table is not loaded.</summary>
    public static string Lookup(string textId)
    {
        TextInfoSheet? sheet = GM.textInfoSheet;
        return sheet != null ? sheet.GetText(textId, GM.lang) : "";
    }
}
