using System.Globalization;

namespace Vellmarsh.Game;

/// <summary>One non-empty slot of the maze grid.</summary>
public sealed class MazeTile
{
    public MazeTile()
    {
    }

    public MazeTile(int row, int col, E_MazeTileType type)
    {
        this.row = row;
        this.col = col;
        this.type = type;
    }

    public int col { get; init; }
    public int row { get; init; }

    /// <summary>Set by the maze build only; fixed afterwards, which keeps <see cref="walkableNeighbors"/> valid.</summary>
    public E_MazeTileType type { get; internal set; }

    private List<MazeTile>? neighbors;

    /// <summary>Walkable side neighbours in the order up, down, left, right; filled on first need.</summary>
    /// <remarks>Made on first use: most tiles of a maze are board that nobody walks next to.</remarks>
    public List<MazeTile> walkableNeighbors => neighbors ??= new List<MazeTile>(4);

    public Coord coord => new(row, col);

    public bool IsWalkable => type is E_MazeTileType.Passage or E_MazeTileType.CloseTile;

    public static bool IsSameCoord(MazeTile A, MazeTile B) => A.row == B.row && A.col == B.col;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"( {row} , {col} )");
}
