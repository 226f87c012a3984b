using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Makes the two tables loadable as sheets: "DataSheet/StageInfoSheet" and "DataSheet/TextInfoSheet"
/// hand out a sheet parsed from the table file of the same name, and the store runs its load step.
/// </summary>
public static class DataSheetResources
{
    public const string TABLE_EXTENSION = ".txt";

    public static void Register(ResourceStore store)
    {
        store.Register(StageInfoSheet.RESOURCE_PATH, () => Parsed(new StageInfoSheet(), store, StageInfoSheet.RESOURCE_PATH));
        store.Register(TextInfoSheet.RESOURCE_PATH, () => Parsed(new TextInfoSheet(), store, TextInfoSheet.RESOURCE_PATH));
    }

    private static UserDataSheet<TRow> Parsed<TRow>(UserDataSheet<TRow> sheet, ResourceStore store, string path)
        where TRow : IUserDataSheet<TRow>, new()
    {
        sheet.name = path;
        sheet.InfoTextAsset = ReadTable(store, path);
        sheet.DataPaser();
        return sheet;
    }

    private static TextAsset? ReadTable(ResourceStore store, string path)
    {
        string? file = store.ResolveFile(path + TABLE_EXTENSION);
        if (file == null)
        {
            Debug.LogError("DataSheetResources : no table file for " + path);
            return null;
        }
        return new TextAsset(path, File.ReadAllText(file));
    }
}
