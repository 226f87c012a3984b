using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The developer start (<c>--stage ID[:SUBSEED]</c>): right after the first lobby entry the game walks into the
/// named stage as the stage selection would. Everything else happens as on a normal start, the first-start help
/// pages included.
/// </summary>
public partial class GM
{
    private const string SHORT_STAGE_PREFIX = "Stage_";

    /// <summary>Setting: the stage entered right after the first lobby entry; empty starts in the lobby.</summary>
    public string launchStageId = "";
    /// <summary>Setting: the sub-seed <see cref="launchStageId"/> is entered with.</summary>
    public int launchStageSubSeed;

    private void EnterLaunchStage()
    {
        if (string.IsNullOrEmpty(launchStageId)) return;
        string? id = ResolveStageId(stageInfoSheet, launchStageId);
        if (id == null)
        {
            // Entering an unknown stage would leave the screen masked for good: stay in the lobby and say why.
            Debug.LogError("GM : --stage \"" + launchStageId + "\" names no stage of the stage table; the game stays in the lobby");
            return;
        }
        EnterPlayMaze(true, id, launchStageSubSeed);
    }

    /// <summary>
    /// The table's id for what a developer typed: the id itself, the short form "2-3" of "Stage_2-3", either of
    /// them in any letter case ("random stage"). Null when the table has no such stage.
    /// </summary>
    public static string? ResolveStageId(StageInfoSheet? sheet, string typed)
    {
        if (sheet == null || string.IsNullOrWhiteSpace(typed)) return null;
        string id = typed.Trim();
        foreach (string candidate in new[] { id, SHORT_STAGE_PREFIX + id })
        {
            if (sheet.dic.ContainsKey(candidate)) return candidate;
        }
        foreach (string key in sheet.dic.Keys)
        {
            if (string.Equals(key, id, StringComparison.OrdinalIgnoreCase)
                || string.Equals(key, SHORT_STAGE_PREFIX + id, StringComparison.OrdinalIgnoreCase)) return key;
        }
        return null;
    }
}
