namespace Vellmarsh.Game;

/// <summary>What a slot of the maze grid holds. Walkable means <see cref="Passage"/> or <see cref="CloseTile"/>.</summary>
public enum E_MazeTileType
{
    /// <summary>Nothing: the slot holds no tile.</summary>
    DoNotUse = 0,
    /// <summary>A room cell the carving never reached.</summary>
    UnUsed = 1,
    /// <summary>A carved cell or an opened wall slot.</summary>
    Passage = 2,
    /// <summary>Filler around cells and wall slots; never walkable.</summary>
    Board = 3,
    /// <summary>A wall slot between two side-by-side cells that stayed closed.</summary>
    Wall = 4,
    /// <summary>A walkable dead end.</summary>
    CloseTile = 5,
}
