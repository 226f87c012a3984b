namespace Vellmarsh.Game;

public sealed partial class MazeManager
{
    /// <summary>A walk stops after this many corridor tiles past the start even without a crossroad.</summary>
    private const int MAX_PATH_TILES = 100;

    /// <summary>Refills <paramref name="curTile"/>'s cache with its walkable side neighbours: up, down, left, right.</summary>
    public List<MazeTile> GetWalkableNeighbors(MazeTile curTile)
    {
        var list = curTile.walkableNeighbors;
        if (list.Count > 0) list.Clear();
        AddIfWalkable(list, curTile.row - 1, curTile.col);
        AddIfWalkable(list, curTile.row + 1, curTile.col);
        AddIfWalkable(list, curTile.row, curTile.col - 1);
        AddIfWalkable(list, curTile.row, curTile.col + 1);
        return list;
    }

    /// <summary>
    /// The tiles from <paramref name="currentWalkableTile"/> through the corridor in <paramref name="dir"/>
    /// to the next crossroad or dead end, both ends included. One entry when that way is blocked.
    /// </summary>
    public List<MazeTile> GetPathToNextCrossRoad(MazeTile currentWalkableTile, E_MazeDir dir)
    {
        // Walk once to learn the length, then fill a list of exactly that size: a walk runs on every
        // joystick direction and should allocate nothing but its result.
        int count = WalkToNextCrossRoad(currentWalkableTile, dir, null);
        var path = new List<MazeTile>(count);
        WalkToNextCrossRoad(currentWalkableTile, dir, path);
        return path;
    }

    /// <summary>
    /// How many tiles <see cref="GetPathToNextCrossRoad"/> would give, without making the list: a stick held
    /// against a wall asks this every frame.
    /// </summary>
    public int CountToNextCrossRoad(MazeTile currentWalkableTile, E_MazeDir dir) => WalkToNextCrossRoad(currentWalkableTile, dir, null);

    private int WalkToNextCrossRoad(MazeTile current, E_MazeDir dir, List<MazeTile>? path)
    {
        int count = 1;
        path?.Add(current);

        // Without a step (Mid or anything else) there is no direction to walk in.
        var step = MazeDir.DirToCoord(dir);
        if (step.row == 0 && step.col == 0) return count;

        var tile = tiles?[current.row + step.row, current.col + step.col];
        if (tile is null || !tile.IsWalkable) return count;

        var prev = current;
        while (true)
        {
            var neighbors = tile.walkableNeighbors;
            if (neighbors.Count == 0) neighbors = GetWalkableNeighbors(tile);
            if (neighbors.Count != 2)
            {
                if (neighbors.Count > 0)
                {
                    count++;
                    path?.Add(tile);
                }
                return count;
            }

            count++;
            path?.Add(tile);
            var next = MazeTile.IsSameCoord(neighbors[0], prev) ? neighbors[1] : neighbors[0];
            if (count > MAX_PATH_TILES) return count;
            prev = tile;
            tile = next;
        }
    }

    private void AddIfWalkable(List<MazeTile> list, int row, int col)
    {
        var tile = tiles?[row, col];
        if (tile is not null && tile.IsWalkable) list.Add(tile);
    }
}
