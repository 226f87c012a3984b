using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Mazes named by their cell count and seed rather than by a row of the stage table: the daily maze (stage id
/// "Daily yyyy-MM-dd") and a maze played from its code (the code is its stage id). Both play like the random
/// stage, under its time limit, hearts, coins and continue; a replay enters the same id again, so it rebuilds
/// the same maze. A clear changes no stage's record: nothing joins the cleared stages and the random-stage count
/// stays; the daily maze keeps its best time for its date.
/// </summary>
public partial class GM
{
    /// <summary>The clock the daily maze reads its date from; tests set their own.</summary>
    public Func<DateTime> utcNow = () => DateTime.UtcNow;

    /// <summary>Enters today's daily maze.</summary>
    public void EnterDailyMaze() => EnterPlayMaze(true, DailyMaze.StageId(DailyMaze.Today(utcNow())), 0);

    /// <summary>Enters the maze a typed code names; a refused code enters nothing and says why.</summary>
    public E_MazeCodeError EnterMazeCode(string typed)
    {
        E_MazeCodeError error = MazeCode.TryParse(typed, out int cells, out int seed);
        if (error == E_MazeCodeError.None) EnterPlayMaze(true, MazeCode.Format(cells, seed), 0);
        return error;
    }

    /// <summary>True for the ids of mazes that are no row of the stage table.</summary>
    public static bool IsNamedMaze(string? stageId) => DailyMaze.TryDateOf(stageId, out _) || MazeCode.LooksLikeCode(stageId);

    /// <summary>
    /// The row a named maze plays under: the random stage's row with the maze's own cell count and seed, and an
    /// ordinary clear type, so the cell count is used as it stands. Null when the id names no maze.
    /// </summary>
    public static StageInfo? NamedMazeRow(StageInfoSheet? sheet, string stageId)
    {
        int cells, seed;
        if (DailyMaze.TryDateOf(stageId, out DateOnly date)) (cells, seed) = DailyMaze.ForDate(date);
        else if (MazeCode.TryParse(stageId, out cells, out seed) != E_MazeCodeError.None) return null;
        StageInfo? random = null;
        sheet?.dic.TryGetValue(PlayerGameInfo.RANDOM_STAGE_ID, out random);
        return new StageInfo
        {
            id = stageId,
            name = stageId,
            mainNumber = -1,
            mapSeedNumber = seed,
            mapCellCount = cells,
            stageClearType = E_StageClearType.Find_Exit,
            exitCount = 1,
            timeLimit = random?.timeLimit ?? 300f,
            startResource = random?.startResource ?? PATH_PLAYER_CONTROLLER,
            exitResource = random?.exitResource ?? "",
        };
    }

    /// <summary>A named maze was cleared: the success window, the daily best, a save; no stage's record changes.</summary>
    private void NamedMazeSuccess(StagePlayResult sr)
    {
        ShowBigBanner();
        sr.state = E_StagePlayState.Success;
        sr.IsNewStageClear = false;
        sr.IsLevelAllStageClear = false;
        sr.IsNeedNewLevelOpen = false;
        if (DailyMaze.TryDateOf(sr._stageId, out DateOnly date))
        {
            float used = (sr.stageInfo?.timeLimit ?? 0f) - sr.remainTime;
            RecordDailyClear(DailyMaze.StageId(date), used);
        }
        SavePlayerData(playerGameInfo);
        ShowSuccessWindow(sr);
    }

    /// <summary>The daily mazes' best clear times of this run, by daily id, until the player's bests keep them.</summary>
    public readonly Dictionary<string, float> dailyBestTimes = new();

    /// <summary>Keeps the daily maze's clear time under its date's id when it is the best.</summary>
    private void RecordDailyClear(string dailyId, float secondsUsed)
    {
        if (!dailyBestTimes.TryGetValue(dailyId, out float best) || secondsUsed < best) dailyBestTimes[dailyId] = secondsUsed;
    }
}
