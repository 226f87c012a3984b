using BenchmarkDotNet.Attributes;
using Vellmarsh.Game;

namespace Vellmarsh.Bench.Maze;

/// <summary>One joystick walk on a warm maze (neighbour caches filled); it should allocate only its result.</summary>
[MemoryDiagnoser]
public class MazeCrossRoadBenchmarks
{
    private static readonly E_MazeDir[] Dirs = [E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right];

    private MazeManager mm = new();
    private MazeTile from = new();
    private E_MazeDir dir;

    [GlobalSetup]
    public void Setup()
    {
        var map = new RandomMapGenerator().GenerateHeightMapByCellCounting(899, 1234);
        mm.GenerateMazeTileFromImage(map, 1, 1.5f, 1.5f, 0);

        // Warm every cache and keep the longest walk as the one to measure.
        int longest = 0;
        foreach (var tile in mm.tiles!.EnumerateTiles())
        {
            if (!tile.IsWalkable) continue;
            foreach (var d in Dirs)
            {
                int count = mm.GetPathToNextCrossRoad(tile, d).Count;
                if (count <= longest) continue;
                longest = count;
                from = tile;
                dir = d;
            }
        }
        Console.WriteLine($"// longest walk: {longest} tiles from {from} going {dir}");
    }

    [Benchmark]
    public List<MazeTile> GetPathToNextCrossRoad() => mm.GetPathToNextCrossRoad(from, dir);
}
