using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Maze;

internal static class MazeAssert
{
    /// <summary>The room cells come first, row by row; after them only the wall slots the carving opened.</summary>
    public static void RoomCellsThenOpenedWalls(MazeManager mm, int roomCells)
    {
        var list = mm.passageList;
        var cells = list.Take(roomCells).ToList();
        Assert.All(cells, t => Assert.True(t.row % 2 == 1 && t.col % 2 == 1, $"{t} is not a room cell"));
        Assert.Equal(cells.OrderBy(t => t.row).ThenBy(t => t.col), cells);
        Assert.All(list.Skip(roomCells), t =>
        {
            Assert.True((t.row + t.col) % 2 == 1, $"{t} is not a wall slot");
            Assert.Equal(E_MazeTileType.Passage, t.type);
        });
        Assert.Equal(list.Count, list.Distinct().Count());
    }

    /// <summary>
    /// The walkable tiles form a tree, grown from the cell the carving's first draw picked, that reaches
    /// exactly the cells of that cell's group in the map; every other cell stays unused. Returns each
    /// walkable tile's distance in tiles from the carving's start.
    /// </summary>
    public static Dictionary<MazeTile, int> CarvedTreeSpansTheStartsGroup(MazeManager mm, int[,] map, int carveSeed)
    {
        int roomCells = map.Length - MapAssert.Cells(map).Count(0);
        var carvingStart = mm.passageList[new SeededRandom(carveSeed).Next(roomCells)];
        Assert.True(carvingStart.IsWalkable);

        var distance = new Dictionary<MazeTile, int> { [carvingStart] = 0 };
        var queue = new Queue<MazeTile>();
        queue.Enqueue(carvingStart);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            foreach (var (r, c) in Sides(t.row, t.col))
            {
                if (!mm.IsPlayCoord(r, c)) continue;
                var n = mm.GetTile(new Coord(r, c))!;
                if (distance.TryAdd(n, distance[t] + 1)) queue.Enqueue(n);
            }
        }

        var walkable = mm.tiles!.EnumerateTiles().Where(t => t.IsWalkable).ToList();
        Assert.Equal(walkable.Count, distance.Count);

        var group = new HashSet<(int, int)> { ((carvingStart.row - 1) / 2, (carvingStart.col - 1) / 2) };
        var cells = new Queue<(int, int)>(group);
        while (cells.Count > 0)
        {
            var (r, c) = cells.Dequeue();
            foreach (var n in Sides(r, c))
            {
                if (n.r >= 0 && n.c >= 0 && n.r < map.GetLength(0) && n.c < map.GetLength(1) && map[n.r, n.c] != 0 && group.Add(n))
                {
                    cells.Enqueue(n);
                }
            }
        }

        var rooms = mm.passageList.Take(roomCells).ToList();
        var carved = rooms.Where(t => t.IsWalkable).ToList();
        Assert.Equal(group.Order(), carved.Select(t => ((t.row - 1) / 2, (t.col - 1) / 2)).Order());
        Assert.All(rooms.Where(t => !t.IsWalkable), t => Assert.Equal(E_MazeTileType.UnUsed, t.type));
        // A tree: one opened wall slot per carved cell but the first.
        Assert.Equal(2 * carved.Count - 1, walkable.Count);
        return distance;
    }

    /// <summary>Every dead end once and nothing else, from the shallowest to the deepest.</summary>
    public static void DeadEndsSortedByDepth(MazeManager mm, Dictionary<MazeTile, int> distanceFromCarvingStart)
    {
        var list = mm.closedTileList;
        Assert.NotEmpty(list);
        Assert.Equal(list.Count, list.Distinct().Count());
        var closed = mm.tiles!.EnumerateTiles().Where(t => t.type == E_MazeTileType.CloseTile).ToHashSet();
        Assert.True(closed.SetEquals(list));
        var lone = list.Count == 1 && distanceFromCarvingStart.Count == 1;
        Assert.All(list, t => Assert.True(mm.GetWalkableNeighbors(t).Count == 1 || lone, $"{t} is not a dead end"));
        var shouldBeClosed = distanceFromCarvingStart.Keys
            .Where(t => t.row % 2 == 1 && t.col % 2 == 1 && (mm.GetWalkableNeighbors(t).Count == 1 || lone));
        Assert.True(closed.SetEquals(shouldBeClosed));

        for (int i = 1; i < list.Count; i++)
        {
            Assert.True(distanceFromCarvingStart[list[i - 1]] <= distanceFromCarvingStart[list[i]],
                $"dead end {i} at {list[i]} is shallower than the one before, {list[i - 1]}");
        }
    }

    public static void WorldRoundTrip(MazeManager mm)
    {
        foreach (var tile in mm.tiles!.EnumerateTiles())
        {
            Assert.Equal(tile.coord, mm.GetCoordFromPos(mm.GetWorldPos(tile)));
        }
    }

    private static (int r, int c)[] Sides(int r, int c) => [(r - 1, c), (r + 1, c), (r, c - 1), (r, c + 1)];
}
