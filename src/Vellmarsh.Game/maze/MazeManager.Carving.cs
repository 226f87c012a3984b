namespace Vellmarsh.Game;

public sealed partial class MazeManager
{
    /// <summary>
    /// Growing-tree carving: go on from the newest cell while it has an uncarved neighbour two tiles away,
    /// otherwise retire it (as a dead end if it is one) and resume at a random open cell. Dead ends are
    /// collected with their depth and handed out from the shallowest to the deepest.
    /// </summary>
    private void GeneratePathByOrder(List<MazeTile> passageList, List<MazeTile> closedTileList)
    {
        closedTileList.Clear();
        // An image without open cells has nothing to carve and no start.
        if (passageList.Count == 0) return;

        // A cell enters the open list at most once, so the cell count bounds it (the whole grid would be
        // millions of slots on a large stage).
        var openList = new RankedList<TileOrder>(passageList.Count);
        var deadEnds = new List<TileOrder>();
        var mazeDir = new MazeDir();

        var start = passageList[rnd.Next(passageList.Count)];
        start.type = E_MazeTileType.Passage;
        // The first pick is over a list of one entry, so it is always the start.
        int currentSlot = openList.Add(new TileOrder(start, 0));
        var current = openList.ItemAt(currentSlot);

        while (openList.Count > 0)
        {
            Shuffle.Do(mazeDir.directions, rnd);
            if (TryCarveFrom(current, mazeDir.directions, passageList, out var carved))
            {
                currentSlot = openList.Add(carved);
                current = carved;
                continue;
            }

            var stuck = current.mazeTile;
            if (IsColosedTile(stuck.row, stuck.col))
            {
                stuck.type = E_MazeTileType.CloseTile;
                deadEnds.Add(current);
            }
            // Order-keeping removal: the next random pick is a rank among the cells still open.
            openList.RemoveSlot(currentSlot);
            if (openList.Count == 0) break;
            currentSlot = openList.SlotOf(rnd.Next(openList.Count));
            current = openList.ItemAt(currentSlot);
        }

        AppendByDepth(deadEnds, closedTileList);
    }

    private bool TryCarveFrom(TileOrder current, E_MazeDir[] directions, List<MazeTile> passageList, out TileOrder carved)
    {
        var from = current.mazeTile;
        foreach (var dir in directions)
        {
            var step = MazeDir.DirToCoord(dir);
            var next = tiles![from.row + 2 * step.row, from.col + 2 * step.col];
            if (next is null || next.type != E_MazeTileType.UnUsed) continue;
            // Two open cells side by side always have a wall slot between them.
            var wall = tiles[from.row + step.row, from.col + step.col]!;

            next.type = E_MazeTileType.Passage;
            wall.type = E_MazeTileType.Passage;
            passageList.Add(wall);
            carved = new TileOrder(next, current.langCount + 1);
            return true;
        }
        carved = default;
        return false;
    }

    /// <summary>Ascending depth; dead ends of equal depth keep the order in which the carving found them.</summary>
    private static void AppendByDepth(List<TileOrder> deadEnds, List<MazeTile> closedTileList)
    {
        var keys = new long[deadEnds.Count];
        for (int i = 0; i < keys.Length; i++)
        {
            keys[i] = ((long)deadEnds[i].langCount << 32) | (uint)i;
        }
        Array.Sort(keys);
        closedTileList.Capacity = Math.Max(closedTileList.Capacity, closedTileList.Count + keys.Length);
        foreach (long key in keys)
        {
            closedTileList.Add(deadEnds[(int)(uint)key].mazeTile);
        }
    }
}
