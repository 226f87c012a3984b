/*
 * Parses stage rows from table text, then maps them by id.
 */
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>The stage table, loaded as "DataSheet/StageInfoSheet".</summary>
public class StageInfoSheet : UserDataSheet<StageInfo>
{
    public const string RESOURCE_PATH = "DataSheet/StageInfoSheet";

    public override void DataPaser() => base.DataPaser();

    /// <summary>
    /// Null or unparsable text still returns a sheet, its map empty.
    /// </summary>
    public static StageInfoSheet Load(TextAsset? tableText) => LoadFromText<StageInfoSheet>(tableText);
}
