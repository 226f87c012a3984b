using BenchmarkDotNet.Attributes;
using Vellmarsh.Game;

namespace Vellmarsh.Bench.Maze;

/// <summary>
/// The maze build of the largest random stage (899 cells), done in one masked frame at stage entry.
/// Goal: map, tile grid and carving together under 2 ms and 5 MB.
/// </summary>
[MemoryDiagnoser]
public class MazeBuildBenchmarks
{
    private const int CELL_COUNT = 899;
    private const int SEED = 1234;

    private int[,] map = new int[0, 0];

    [GlobalSetup]
    public void Setup() => map = new RandomMapGenerator().GenerateHeightMapByCellCounting(CELL_COUNT, SEED);

    [Benchmark]
    public int[,] CellMap() => new RandomMapGenerator().GenerateHeightMapByCellCounting(CELL_COUNT, SEED);

    [Benchmark]
    public MazeTileGrid TileGridAndCarving() => new MazeManager().GenerateMazeTileFromImage(map, 1, 1.5f, 1.5f, 0);

    [Benchmark]
    public MazeCellMap Cells() => new RandomMapGenerator().GenerateCells(CELL_COUNT, SEED);

    /// <summary>What a stage entry does: the open cells, the tile grid and the carving.</summary>
    [Benchmark]
    public MazeTileGrid WholeBuild() =>
        new MazeManager().GenerateMazeTile(new RandomMapGenerator().GenerateCells(CELL_COUNT, SEED), 1, 1.5f, 1.5f, 0);
}
