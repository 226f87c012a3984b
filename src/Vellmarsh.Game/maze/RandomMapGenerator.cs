using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Grows a blob of open cells from the centre of a square grid by a random walk over a frontier list.
/// Every draw comes from one generator made from the seed, in a fixed order, so a seed always yields
/// the same map.
/// </summary>
public sealed class RandomMapGenerator
{
    public int wantedMaxCellCnt { get; private set; }
    public int rowCnt { get; private set; }
    public int colCnt { get; private set; }
    public int seed { get; private set; }

    /// <summary>The map of the last generation, [row, col]; 0 = closed, 1 = open. A new one per generation.</summary>
    public int[,] heightMap { get; private set; } = new int[0, 0];

    public SeededRandom? rnd { get; private set; }

    /// <summary>A <paramref name="cellCount"/> × <paramref name="cellCount"/> map holding exactly that many open cells.</summary>
    public int[,] GenerateHeightMapByCellCounting(int cellCount, int seed)
    {
        cellCount = Math.Max(0, cellCount);
        wantedMaxCellCnt = cellCount;
        rowCnt = cellCount;
        colCnt = cellCount;
        this.seed = seed;
        rnd = new SeededRandom(seed);
        heightMap = new int[rowCnt, colCnt];
        GenerateHeightMapByCell(rnd);
        return heightMap;
    }

    /// <summary>True when a side neighbour of <paramref name="c"/> lies inside the grid and is closed.</summary>
    public bool IsEdge(Coord c)
    {
        return IsClosedInside(c.row - 1, c.col)
            || IsClosedInside(c.row + 1, c.col)
            || IsClosedInside(c.row, c.col - 1)
            || IsClosedInside(c.row, c.col + 1);
    }

    private bool IsInside(int row, int col) => row >= 0 && col >= 0 && row < rowCnt && col < colCnt;

    private bool IsClosedInside(int row, int col) => IsInside(row, col) && heightMap[row, col] == 0;

    private void GenerateHeightMapByCell(SeededRandom random)
    {
        if (wantedMaxCellCnt == 0) return;
        if (wantedMaxCellCnt == 1)
        {
            // A 1 × 1 grid has nowhere to grow to, and the walk would try for ever; the only cell is
            // the one the caller asked for.
            heightMap[0, 0] = 1;
            return;
        }

        // The centre only seeds the walk: it stays closed until a growth from a neighbour opens it.
        var frontier = new List<Coord>(wantedMaxCellCnt + 1) { new(rowCnt / 2, colCnt / 2) };
        int openCount = 0;
        while (openCount < wantedMaxCellCnt)
        {
            // Both draws happen on every attempt, failed ones included.
            int pick = random.Next(frontier.Count);
            Coord c = frontier[pick];
            Coord n = Step(c, random.Next(4));
            if (!IsInside(n.row, n.col) || heightMap[n.row, n.col] != 0) continue;

            heightMap[n.row, n.col] = 1;
            if (IsEdge(n)) frontier.Add(n);
            openCount++;
            if (!IsEdge(c))
            {
                // The first occurrence is never behind the drawn one.
                frontier.RemoveAt(frontier.IndexOf(c, 0, pick + 1));
            }
        }
    }

    private static Coord Step(Coord c, int direction) => direction switch
    {
        0 => new Coord(c.row - 1, c.col),
        1 => new Coord(c.row + 1, c.col),
        2 => new Coord(c.row, c.col - 1),
        _ => new Coord(c.row, c.col + 1),
    };
}
