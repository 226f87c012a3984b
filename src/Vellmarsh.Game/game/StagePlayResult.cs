using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The record of one stage attempt, shared by the character, the HUD and the outcome sequences.
/// A new stage entry replaces it; a continue keeps it (and its remaining time).
/// </summary>
public class StagePlayResult
{
    public StageInfo? stageInfo;
    /// <summary>The tile the character starts on.</summary>
    public MazeTile? startTile;
    /// <summary>The exit tile: a walk that ends here wins.</summary>
    public MazeTile? goalTile;
    /// <summary>The stage id and sub-seed the attempt was entered with; together they rebuild the same maze.</summary>
    public string _stageId = "";
    public int _seed;
    /// <summary>The exit gate.</summary>
    public GameObject? goalObject;
    public E_StagePlayState state = E_StagePlayState.Continue;
    public bool IsNewStageClear;
    public bool IsLevelAllStageClear;
    public bool IsNeedNewLevelOpen;
    /// <summary>Seconds left; falls by the frame time in the stage loop and goes on below zero.</summary>
    public float remainTime;

    /// <summary>Hearts lost to zombies in this attempt, continues included.</summary>
    public int heartsLost;
    /// <summary>
    /// The id the attempt's clear is kept under in the player's bests: the stage id of a level stage, the daily id of a
    /// daily maze; null for runs that keep no bests (the random stage, a maze played from its code).
    /// </summary>
    public string? bestsId;
    /// <summary>What the clear changed in the bests; set when the attempt succeeds and keeps bests.</summary>
    public StageClearReport? clearReport;

    /// <summary>A stage of a level: its clears earn stars.</summary>
    public bool IsLevelStage => IsLevelRow(stageInfo) && bestsId == stageInfo!.id;

    /// <summary>A row of the stage table's levels: numbered, and not the random stage.</summary>
    public static bool IsLevelRow(StageInfo? row) =>
        row != null && row.mainNumber > 0 && row.stageClearType != E_StageClearType.UnlimitedRandom;

    /// <summary>Seconds the attempt has used: the whole limit and any overtime, continues included.</summary>
    public float TimeUsed => (stageInfo?.timeLimit ?? 0f) - remainTime;

    /// <summary>What the character has seen of this maze; a continue keeps it, a new entry or replay starts anew.</summary>
    public SeenTiles? seenTiles;
    /// <summary>The cell count and maze seed the maze was grown from: together they name it (its maze code).</summary>
    public int mazeCells;
    public int mazeSeed;
    /// <summary>The maze's code, for the player to copy and share (made again only when the maze changes: the HUD asks every frame).</summary>
    public string MazeCodeText
    {
        get
        {
            if (codeText is not { } made || made.cells != mazeCells || made.seed != mazeSeed)
                codeText = made = (mazeCells, mazeSeed, MazeCode.Format(mazeCells, mazeSeed));
            return made.text;
        }
    }

    private (int cells, int seed, string text)? codeText;
}
