/*
 * Runs map generation, maze building and carving for 300 generated cases and checks each result
 * with the shared MapAssert and MazeAssert helpers. Each case is computed twice with fresh
 * objects, so a result that depends on anything but the arguments fails.
 */
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Maze;

/// <summary>Whole-pipeline properties over many seeds and cell counts, from the smallest map to the largest stage.</summary>
public class MazeSweepTests
{
    public static TheoryData<int, int, int> Cases()
    {
        var data = new TheoryData<int, int, int>();
        // Small counts in full, then a spread up to the largest random stage; seeds of both signs.
        for (int k = 0; k < 300; k++)
        {
            // The first 40 cases cover 2 to 41 cells. Later ones scatter over 2 to 899, for
            // example k = 40 gives 316760 % 898 = 664, so 666 cells.
            int cellCount = k < 40 ? 2 + k : 2 + (int)((long)k * 7919 % 898);
            if (k == 299) cellCount = 899;
            // Map seeds are negative up to k = 47 and positive from k = 48.
            data.Add(cellCount, unchecked(k * 104729 - 5_000_000), k % 7 == 0 ? 0 : k);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Map_build_and_carving_hold_their_promises(int cellCount, int mapSeed, int carveSeed)
    {
        var map = new RandomMapGenerator().GenerateHeightMapByCellCounting(cellCount, mapSeed);
        MapAssert.GrownFromCentre(map, cellCount);
        var mapAgain = new RandomMapGenerator().GenerateHeightMapByCellCounting(cellCount, mapSeed);
        MapAssert.SameMap(map, mapAgain);

        var mm = new MazeManager();
        mm.GenerateMazeTileFromImage(map, 1, 1.5f, 1.5f, carveSeed);
        var again = new MazeManager();
        again.GenerateMazeTileFromImage(mapAgain, 1, 1.5f, 1.5f, carveSeed);

        // The map is cellCount cells square; n cells need 2n - 1 slots, and the border adds one on
        // each side.
        Assert.Equal((2 * cellCount + 1, 2 * cellCount + 1), (mm.rowCnt, mm.colCnt));
        Assert.Equal(Snapshot(mm), Snapshot(again));
        Assert.Equal(mm.passageList.Select(t => t.coord), again.passageList.Select(t => t.coord));
        Assert.Equal(mm.closedTileList.Select(t => t.coord), again.closedTileList.Select(t => t.coord));

        MazeAssert.RoomCellsThenOpenedWalls(mm, cellCount);
        // The returned distances are the reference for the depth order checked next.
        var distance = MazeAssert.CarvedTreeSpansTheStartsGroup(mm, map, carveSeed);
        MazeAssert.DeadEndsSortedByDepth(mm, distance);
        MazeAssert.WorldRoundTrip(mm);
    }

    private static List<(int, int, E_MazeTileType)> Snapshot(MazeManager mm) =>
        mm.tiles!.EnumerateTiles().Select(t => (t.row, t.col, t.type)).ToList();
}
