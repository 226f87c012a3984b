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
        heightMap = GenerateCells(cellCount, seed).ToImage();
        return heightMap;
    }

    /// <summary>
    /// The same map as <see cref="GenerateHeightMapByCellCounting"/>, as its open cells only: what a stage build
    /// uses, so it never makes or scans an array of the whole grid. <see cref="heightMap"/> is left as it was.
    /// </summary>
    public MazeCellMap GenerateCells(int cellCount, int seed)
    {
        cellCount = Math.Max(0, cellCount);
        wantedMaxCellCnt = cellCount;
        rowCnt = cellCount;
        colCnt = cellCount;
        this.seed = seed;
        rnd = new SeededRandom(seed);
        int[] open = new int[cellCount];
        if (cellCount == 1)
        {
            // A 1 × 1 grid has nowhere to grow to, and the walk would try for ever; the only cell is
            // the one the caller asked for.
            open[0] = 0;
        }
        else if (cellCount > 1)
        {
            Grow(rnd, open);
            Array.Sort(open);
        }
        return new MazeCellMap(cellCount, cellCount, open);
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

    /// <summary>
    /// One opened-cell flag per slot, kept between builds on the thread and cleared cell by cell afterwards:
    /// a build touches a few hundred slots of a grid of up to a million.
    /// </summary>
    [ThreadStatic] private static byte[]? scratch;

    private void Grow(SeededRandom random, int[] open)
    {
        int n = wantedMaxCellCnt;
        if (scratch == null || scratch.Length < n * n) scratch = new byte[n * n];
        byte[] opened = scratch;
        try
        {
            // The centre only seeds the walk: it stays closed until a growth from a neighbour opens it, and may
            // then stand in the frontier twice.
            var frontier = new RankedList<Coord>(n + 1);
            var centre = new Coord(n / 2, n / 2);
            int centreSlot = frontier.Add(centre);
            int openCount = 0;
            while (openCount < n)
            {
                // Both draws happen on every attempt, failed ones included.
                int slot = frontier.SlotOf(random.Next(frontier.Count));
                Coord c = frontier.ItemAt(slot);
                // The drawn number is the direction: up, down, left, right.
                Coord s = c + MazeDir.DirToCoord((E_MazeDir)random.Next(4));
                int index = s.row * n + s.col;
                if ((uint)s.row >= (uint)n || (uint)s.col >= (uint)n || opened[index] != 0) continue;

                opened[index] = 1;
                open[openCount++] = index;
                if (IsEdge(opened, n, s)) frontier.Add(s);
                if (!IsEdge(opened, n, c))
                {
                    // A list would drop the first occurrence; only the centre can stand twice, its seed entry first.
                    bool seedFirst = slot != centreSlot && c == centre && frontier.Holds(centreSlot);
                    frontier.RemoveSlot(seedFirst ? centreSlot : slot);
                }
            }
        }
        finally
        {
            for (int i = 0; i < open.Length; i++) opened[open[i]] = 0;
        }
    }

    private static bool IsEdge(byte[] opened, int n, Coord c)
    {
        int r = c.row, col = c.col, i = r * n + col;
        return (r > 0 && opened[i - n] == 0)
            || (r + 1 < n && opened[i + n] == 0)
            || (col > 0 && opened[i - 1] == 0)
            || (col + 1 < n && opened[i + 1] == 0);
    }
}
