namespace Vellmarsh.Game;

/// <summary>How a stage is won. Only <see cref="UnlimitedRandom"/> plays differently (its maze size is drawn).</summary>
public enum E_StageClearType
{
    Find_Exit = 0,
    ClearBoss01 = 1,
    Find_Exit_Items_ByOrder = 2,
    Find_Exit_Items_ByNotOrder = 3,
    UnlimitedRandom = 4,
}
