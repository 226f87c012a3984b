using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vellmarsh.Tests.Maze;

internal static class MapAssert
{
    /// <summary>The map's cells row by row, without copying (maps of the largest stages hold 800,000 cells).</summary>
    public static ReadOnlySpan<int> Cells(int[,] map) =>
        MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, int>(ref MemoryMarshal.GetArrayDataReference(map)), map.Length);

    public static void SameMap(int[,] expected, int[,] actual)
    {
        Assert.Equal((expected.GetLength(0), expected.GetLength(1)), (actual.GetLength(0), actual.GetLength(1)));
        Assert.True(Cells(expected).SequenceEqual(Cells(actual)), "the maps differ");
    }

    /// <summary>
    /// Square, only 0 and 1, exactly <paramref name="cellCount"/> open cells, and every open cell joined to
    /// the centre by side steps over open cells (the centre itself may be closed: it only seeds the growth).
    /// </summary>
    public static void GrownFromCentre(int[,] map, int cellCount)
    {
        Assert.Equal(cellCount, map.GetLength(0));
        Assert.Equal(cellCount, map.GetLength(1));
        var cells = Cells(map);
        Assert.Equal(-1, cells.IndexOfAnyExcept(0, 1));

        var open = new HashSet<(int, int)>();
        for (int index = cells.IndexOf(1); index >= 0;)
        {
            open.Add((index / cellCount, index % cellCount));
            int next = cells[(index + 1)..].IndexOf(1);
            index = next < 0 ? -1 : index + 1 + next;
        }
        Assert.Equal(cellCount, open.Count);

        var centre = (cellCount / 2, cellCount / 2);
        var seen = new HashSet<(int, int)> { centre };
        var queue = new Queue<(int r, int c)>();
        queue.Enqueue(centre);
        while (queue.Count > 0)
        {
            var (r, c) = queue.Dequeue();
            foreach (var n in new[] { (r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1) })
            {
                if (open.Contains(n) && seen.Add(n)) queue.Enqueue(n);
            }
        }
        seen.Remove(centre);
        open.Remove(centre);
        Assert.Equal(open.Count, seen.Count);
    }
}
