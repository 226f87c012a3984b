namespace Vellmarsh.Game;

/// <summary>
/// The text format shared by both tables: lines end at CR LF only, fields are split at TAB,
/// and a line is a data row only when its first field is exactly "#".
/// </summary>
internal static class DataSheetText
{
    public const string LINE_END = "\r\n";
    public const char FIELD_SEPARATOR = '\t';
    public const string ROW_MARKER = "#";

    public static IEnumerable<string[]> DataRows(string tableText)
    {
        foreach (string line in tableText.Split(LINE_END))
        {
            string[] fields = line.Split(FIELD_SEPARATOR);
            if (fields[0] == ROW_MARKER) yield return fields;
        }
    }

    /// <summary>The fields of a row as they appear in a warning.</summary>
    public static string Describe(string[] fields) => string.Join(", ", fields);
}
