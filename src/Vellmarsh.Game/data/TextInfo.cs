using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>One row of the text table: an id, a designer's label and the text in four languages.</summary>
public class TextInfo : IUserDataSheet<TextInfo>
{
    /// <summary>Column 0 is the "#" marker; the fields fill columns 1 to 6.</summary>
    public const int FIELD_COUNT = 7;

    /// <summary>What a table cell writes for a line break.</summary>
    public const string ESCAPED_LINE_BREAK = @"\r\n";

    public string id = "";
    public string name = "";
    public string korea = "";
    public string english = "";
    public string china = "";
    public string japan = "";

    public string GetId() => id;

    public Func<TextAsset?, TextInfo[]?> GetParser() => Paser;

    public static TextInfo[]? Paser(TextAsset? textAsset)
    {
        if (textAsset == null) return null;

        var rows = new List<TextInfo>();
        foreach (string[] rs in DataSheetText.DataRows(textAsset.text))
        {
            if (rs.Length < FIELD_COUNT)
            {
                Debug.LogWarning("rs = " + DataSheetText.Describe(rs)
                    + "\n\r field count = " + rs.Length + ", a text row needs " + FIELD_COUNT);
                return null;
            }
            rows.Add(new TextInfo
            {
                id = rs[1],
                name = Unescape(rs[2]),
                korea = Unescape(rs[3]),
                english = Unescape(rs[4]),
                china = Unescape(rs[5]),
                japan = Unescape(rs[6]),
            });
        }
        return rows.ToArray();
    }

    private static string Unescape(string cell) => cell.Replace(ESCAPED_LINE_BREAK, "\r\n", StringComparison.Ordinal);
}
