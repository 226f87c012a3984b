using System.Globalization;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>One row of the stage table. Field order follows the table's columns 1 to 21.</summary>
public class StageInfo : IUserDataSheet<StageInfo>
{
    /// <summary>Column 0 is the "#" marker; the fields fill columns 1 to 21.</summary>
    public const int FIELD_COUNT = 22;

    public string id = "";
    public string name = "";
    public int mainNumber;
    public int subNumber;
    public int maxSubNumber;
    public int mapSeedNumber;
    public int mapCellCount;
    public E_StageClearType stageClearType;
    public int exitCount;
    public int clearItemCount;
    public float timeLimit;
    public string startResource = "";
    public string exitResource = "";
    public string clearItemResource = "";
    public string walkableTileResources1 = "";
    public string walkableTileResources2 = "";
    public string walkableTileResources3 = "";
    public string wallTileResources1 = "";
    public string wallTileResources2 = "";
    public string wallTileResources3 = "";
    public string boderTileResource = "";

    public string GetId() => id;

    public Func<TextAsset?, StageInfo[]?> GetParser() => Paser;

    /// <summary>
    /// Parses the whole stage table. One field that does not parse voids the table: a half
    /// table would silently drop stages that buttons and saved records refer to.
    /// </summary>
    public static StageInfo[]? Paser(TextAsset? stageInfoText)
    {
        if (stageInfoText == null) return null;

        var rows = new List<StageInfo>();
        foreach (string[] rs in DataSheetText.DataRows(stageInfoText.text))
        {
            if (rs.Length < FIELD_COUNT)
            {
                Debug.LogWarning("rs = " + DataSheetText.Describe(rs)
                    + "\n\r field count = " + rs.Length + ", a stage row needs " + FIELD_COUNT);
                return null;
            }

            var info = new StageInfo { id = rs[1], name = rs[2] };
            int failedColumn = info.ParseNumberColumns(rs);
            if (failedColumn != 0)
            {
                Debug.LogWarning("rs = " + DataSheetText.Describe(rs) + "\n\r field index = " + failedColumn);
                return null;
            }
            info.TakeResourceColumns(rs);
            rows.Add(info);
        }
        return rows.ToArray();
    }

    /// <summary>Columns 3 to 11 in table order; returns the first column that fails, or 0.</summary>
    private int ParseNumberColumns(string[] rs)
    {
        if (!TryInt(rs[3], out mainNumber)) return 3;
        if (!TryInt(rs[4], out subNumber)) return 4;
        if (!TryInt(rs[5], out maxSubNumber)) return 5;
        if (!TryInt(rs[6], out mapSeedNumber)) return 6;
        if (!TryInt(rs[7], out mapCellCount)) return 7;
        if (!TryClearType(rs[8], out stageClearType)) return 8;
        if (!TryInt(rs[9], out exitCount)) return 9;
        if (!TryInt(rs[10], out clearItemCount)) return 10;
        if (!float.TryParse(rs[11], NumberStyles.Float, CultureInfo.InvariantCulture, out timeLimit)) return 11;
        return 0;
    }

    private void TakeResourceColumns(string[] rs)
    {
        startResource = rs[12];
        exitResource = rs[13];
        clearItemResource = rs[14];
        walkableTileResources1 = rs[15];
        walkableTileResources2 = rs[16];
        walkableTileResources3 = rs[17];
        wallTileResources1 = rs[18];
        wallTileResources2 = rs[19];
        wallTileResources3 = rs[20];
        boderTileResource = rs[21];
    }

    private static bool TryInt(string field, out int value) =>
        int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>A member name or the number of a member; numbers that name no member are refused.</summary>
    private static bool TryClearType(string field, out E_StageClearType value) =>
        Enum.TryParse(field, ignoreCase: false, out value) && Enum.IsDefined(value);
}
