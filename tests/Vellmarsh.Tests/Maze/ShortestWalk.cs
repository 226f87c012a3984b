using Vellmarsh.Game;

namespace Vellmarsh.Tests.Maze;

/// <summary>
/// The shortest walk of a stage from the start tile to the exit: its tiles, the crossroads it passes (tiles with
/// three or four ways out, where a walk stops and the player chooses), its turns, and the seconds it takes at the
/// character's pace. Built from the stage row as the game builds the maze, without a scene.
/// </summary>
internal readonly record struct ShortestWalk(int Steps, int Crossroads, int Turns)
{
    /// <summary>Seconds of the walk: each step at walking pace, each turn in place.</summary>
    public float Seconds => Steps / PlayerController.WALK_TILES_PER_SECOND + Turns * PlayerController.TURN_TIME;

    public static ShortestWalk Of(StageInfo row, int subSeed = 0)
    {
        int seed = unchecked(row.mapSeedNumber + subSeed);
        int[,] grid = new RandomMapGenerator().GenerateHeightMapByCellCounting(row.mapCellCount, seed);
        var maze = new MazeManager();
        maze.GenerateMazeTileFromImage(grid, 1, 1.5f, 1.5f, 0);
        return Between(maze, maze.closedTileList[0], maze.closedTileList[^1]);
    }

    /// <summary>Breadth-first over the walkable tiles from <paramref name="start"/> to <paramref name="goal"/>.</summary>
    public static ShortestWalk Between(MazeManager maze, MazeTile start, MazeTile goal)
    {
        var previous = new Dictionary<Coord, MazeTile?> { [start.coord] = null };
        var queue = new Queue<MazeTile>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            MazeTile tile = queue.Dequeue();
            if (tile.coord == goal.coord) break;
            foreach (MazeTile next in maze.GetWalkableNeighbors(tile).ToList())
            {
                if (previous.ContainsKey(next.coord)) continue;
                previous[next.coord] = tile;
                queue.Enqueue(next);
            }
        }
        if (!previous.ContainsKey(goal.coord)) throw new InvalidOperationException("The exit cannot be reached from the start.");

        var path = new List<MazeTile>();
        for (MazeTile? t = goal; t != null; t = previous[t.coord]) path.Add(t);
        path.Reverse();

        int crossroads = 0, turns = 0;
        for (int i = 1; i < path.Count - 1; i++)
        {
            if (maze.GetWalkableNeighbors(path[i]).Count >= 3) crossroads++;
            if (MazeDir.DirFromTile(path[i - 1], path[i]) != MazeDir.DirFromTile(path[i], path[i + 1])) turns++;
        }
        return new ShortestWalk(path.Count - 1, crossroads, turns);
    }
}
