using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// A data table kept as an asset: the table text, its parsed rows in table order and a map from
/// row id to row. The map is not stored with the asset; every load rebuilds it from the rows.
/// </summary>
public class UserDataSheet<T> : AssetSingletone<UserDataSheet<T>> where T : IUserDataSheet<T>, new()
{
    public TextAsset? InfoTextAsset;
    public T[]? arr;
    public Dictionary<string, T> dic = new();

    public override void OnEnable()
    {
        base.OnEnable();
        if (!IsFirst || InfoTextAsset == null) return;
        dic = BuildIdMap(arr);
    }

    /// <summary>Parses <see cref="InfoTextAsset"/> into <see cref="arr"/>; null when the text does not parse.</summary>
    public virtual void DataPaser()
    {
        Func<TextAsset?, T[]?> paser = new T().GetParser();
        arr = paser(InfoTextAsset);
    }

    /// <summary>
    /// What loading a table from the resource store amounts to here: the sheet gets its text,
    /// the rows are parsed from it and the load step registers the sheet and builds its map.
    /// </summary>
    protected static TSheet LoadFromText<TSheet>(TextAsset? tableText) where TSheet : UserDataSheet<T>, new()
    {
        var sheet = new TSheet { InfoTextAsset = tableText };
        sheet.DataPaser();
        sheet.OnEnable();
        return sheet;
    }

    private static Dictionary<string, T> BuildIdMap(T[]? rows)
    {
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        if (rows == null) return map;
        foreach (T row in rows)
        {
            string id = row.GetId();
            // Ids are unique by contract; the shipped tables are checked by tests. A broken
            // table keeps its first row of an id so lookups stay predictable.
            if (string.IsNullOrEmpty(id))
            {
                Debug.LogError($"{typeof(T).Name} sheet: a row has no id");
            }
            else if (!map.TryAdd(id, row))
            {
                Debug.LogError($"{typeof(T).Name} sheet: duplicate id \"{id}\"");
            }
        }
        return map;
    }
}
