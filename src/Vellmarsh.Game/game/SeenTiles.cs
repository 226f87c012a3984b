namespace Vellmarsh.Game;

/// <summary>
/// What the character has seen of the maze in one attempt: the tiles it stood on, and every tile it could see
/// from there down a straight corridor (the line of walkable tiles in each of the four directions, through
/// crossroads, up to the first wall). Kept with the attempt, so a continue keeps it and a new entry or a
/// replay starts empty. The map paints from it; <see cref="TakeChanged"/> hands over only the tiles that
/// changed since the last call, so a painter touches a few pixels per step, not the whole maze.
/// </summary>
public sealed class SeenTiles
{
    private const byte UNSEEN = 0;
    private const byte SEEN = 1;
    private const byte WALKED = 2;

    private static readonly E_MazeDir[] directions = { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right };

    private readonly MazeManager mm;
    private readonly byte[] state;
    private readonly List<Coord> changed = new();
    private Coord? lastStood;

    /// <summary>The rectangle of the maze's walkable tiles: its first row and column and its size.</summary>
    public int RowMin { get; }
    public int ColMin { get; }
    public int Rows { get; }
    public int Cols { get; }
    /// <summary>How many tiles are seen (walked ones included).</summary>
    public int SeenCount { get; private set; }

    public SeenTiles(MazeManager mm)
    {
        this.mm = mm;
        int rowMin = int.MaxValue, colMin = int.MaxValue, rowMax = int.MinValue, colMax = int.MinValue;
        foreach (MazeTile tile in mm.passageList)
        {
            if (!tile.IsWalkable) continue;
            rowMin = Math.Min(rowMin, tile.row);
            colMin = Math.Min(colMin, tile.col);
            rowMax = Math.Max(rowMax, tile.row);
            colMax = Math.Max(colMax, tile.col);
        }
        if (rowMin > rowMax)
        {
            rowMin = colMin = 0;
            rowMax = colMax = 0;
        }
        RowMin = rowMin;
        ColMin = colMin;
        Rows = rowMax - rowMin + 1;
        Cols = colMax - colMin + 1;
        state = new byte[Rows * Cols];
    }

    public bool IsInside(Coord c) => c.row >= RowMin && c.col >= ColMin && c.row < RowMin + Rows && c.col < ColMin + Cols;

    public bool IsSeen(Coord c) => IsInside(c) && state[Index(c)] != UNSEEN;

    public bool IsWalked(Coord c) => IsInside(c) && state[Index(c)] == WALKED;

    /// <summary>
    /// The character stands on <paramref name="c"/>: the tile is walked, and the straight corridors from it are
    /// seen. Standing on the same tile again costs nothing.
    /// </summary>
    public void StandOn(Coord c)
    {
        if (lastStood == c) return;
        MazeTile? here = mm.GetTile(c);
        if (here == null || !here.IsWalkable) return;
        lastStood = c;
        Mark(c, WALKED);
        foreach (E_MazeDir dir in directions)
        {
            Coord step = MazeDir.DirToCoord(dir);
            for (Coord at = c + step; mm.GetTile(at) is { IsWalkable: true }; at += step) Mark(at, SEEN);
        }
    }

    /// <summary>The tiles whose state changed since the last call (each once), handed over and forgotten.</summary>
    public List<Coord> TakeChanged(List<Coord> into)
    {
        into.Clear();
        into.AddRange(changed);
        changed.Clear();
        return into;
    }

    private void Mark(Coord c, byte to)
    {
        if (!IsInside(c)) return;
        int i = Index(c);
        byte was = state[i];
        if (was >= to) return;
        if (was == UNSEEN) SeenCount++;
        state[i] = to;
        changed.Add(c);
    }

    private int Index(Coord c) => (c.row - RowMin) * Cols + (c.col - ColMin);
}
