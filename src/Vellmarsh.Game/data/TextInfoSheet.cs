using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>The text table, loaded as "DataSheet/TextInfoSheet": every text a player reads.</summary>
public class TextInfoSheet : UserDataSheet<TextInfo>
{
    public const string RESOURCE_PATH = "DataSheet/TextInfoSheet";

    public override void DataPaser() => base.DataPaser();

    public static TextInfoSheet Load(TextAsset? tableText) => LoadFromText<TextInfoSheet>(tableText);

    /// <summary>
    /// The text of <paramref name="id"/> in the column of <paramref name="lang"/>: Chinese, Japanese
    /// and Korean have their own columns, every other language reads English. The game only asks
    /// for ids the table holds (tests check that); an unknown id is logged and shown as itself
    /// rather than taking the game down.
    /// </summary>
    public string GetText(string id, SystemLanguage lang)
    {
        if (!dic.TryGetValue(id, out TextInfo? info))
        {
            Debug.LogError("TextInfoSheet.GetText : no text with the id \"" + id + "\"");
            return id;
        }
        return lang switch
        {
            SystemLanguage.Chinese => info.china,
            SystemLanguage.Japanese => info.japan,
            SystemLanguage.Korean => info.korea,
            _ => info.english,
        };
    }
}
