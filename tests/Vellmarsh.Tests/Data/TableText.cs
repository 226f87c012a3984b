/*
 * Test helper that writes table text in the form the parsers read, tab-separated fields in CR LF
 * lines, and loads the shipped sheets from disk. The row builders make single lines, Asset joins
 * them into a TextAsset, and the two load methods reset a sheet's static state first.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Data;

/// <summary>Builds small tables in the shipped format, and loads the shipped ones from the build output.</summary>
internal static class TableText
{
    public const string CRLF = "\r\n";

    /// <summary>A stage data row; <paramref name="overrides"/> replaces fields by column number.</summary>
    public static string StageRow(string id, params (int column, string value)[] overrides)
    {
        // The position in this array is the column number: 0 is the row mark, 21 the last resource
        // name. Keep it in step with the parser's columns.
        var fields = new[]
        {
            "#", id, "Test " + id, "1", "2", "9", "1234", "20", "Find_Exit", "1", "0", "90.5",
            "Start", "Exit", "Item", "Walk1", "Walk2", "Walk3", "Wall1", "Wall2", "Wall3", "Boder",
        };
        foreach ((int column, string value) in overrides) fields[column] = value;
        return string.Join("\t", fields);
    }

    public static string TextRow(string id, string korea, string english, string china, string japan) =>
        string.Join("\t", "#", id, "label of " + id, korea, english, china, japan);

    /// <summary>
    /// The last line is ended with CR LF too, as in the shipped files.
    /// </summary>
    public static TextAsset Asset(params string[] lines) => new("test table", string.Join(CRLF, lines) + CRLF);

    public static TextAsset Shipped(string sheetName)
    {
        // Starts from the folder of the test binaries, so the working directory of the test run
        // does not matter.
        string path = Path.Combine(AppContext.BaseDirectory, "Resources", "DataSheet", sheetName + ".txt");
        return new TextAsset(sheetName, File.ReadAllText(path));
    }

    public static StageInfoSheet LoadShippedStageSheet()
    {
        StageInfoSheet.ClearInst();
        return StageInfoSheet.Load(Shipped("StageInfoSheet"));
    }

    public static TextInfoSheet LoadShippedTextSheet()
    {
        TextInfoSheet.ClearInst();
        return TextInfoSheet.Load(Shipped("TextInfoSheet"));
    }
}
