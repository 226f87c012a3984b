using Vellmarsh.Game;

namespace Vellmarsh.Tests.Maze;

/// <summary>
/// Small cases followed draw by draw on paper from the raw sequence of <c>SeededRandom(7)</c>, so a change
/// in the order or the kind of draws shows up here even when every structural property still holds.
/// Draws of seed 7 as [0, 2), [0, 3), [0, 4): 0:(0,0,1) 1:(0,0,1) 2:(1,2,3) 3:(0,0,0) 4:(0,0,0) 5:(0,1,1)
/// 6:(1,2,3) 7:(0,1,1) 8:(1,1,2) 9:(1,1,2) 10:(1,2,3) 11:(0,1,1) 12:(1,2,2) 13:(0,0,1) 14:(1,2,3) …
/// </summary>
public class DrawOrderTests
{
    [Fact]
    public void Cell_map_growth_follows_its_draws()
    {
        // Attempt 1 (draws 0, 1): frontier[0] = centre (1,1), down → opens (2,1), appended.
        // Attempt 2 (2, 3): frontier[1] = (2,1), up → opens the centre, appended a second time.
        // Attempts 3, 4 (4–7): the centre, down → (2,1) is open: failed, nothing changes.
        // Attempt 5 (8, 9): frontier[1] = (2,1), left → opens (2,0); three cells, done.
        var map = new RandomMapGenerator().GenerateHeightMapByCellCounting(3, 7);

        Assert.Equal(new int[,] { { 0, 0, 0 }, { 0, 1, 0 }, { 1, 1, 0 } }, map);
    }

    [Fact]
    public void Carving_follows_its_draws()
    {
        // Draw 0 picks room cell 1 of 4, (1,3). Each step shuffles the one direction array in place
        // (3 draws) and carves the first way to an unused cell: (1,3) down to (3,3), left to (3,1), up to
        // (1,1). (1,1) is stuck, a dead end at depth 3; draw 13 resumes at open entry 0, the start, also
        // a dead end (depth 0); the other two have two exits. The wall between (1,1) and (1,3) stays.
        var mm = MazeImages.Build("##/##", seed: 7);

        Assert.Equal("bbbbb/bcwcb/bpbpb/bpppb/bbbbb", MazeImages.Types(mm));
        Assert.Equal("( 1 , 1 ) ( 1 , 3 ) ( 3 , 1 ) ( 3 , 3 ) ( 2 , 3 ) ( 3 , 2 ) ( 2 , 1 )", string.Join(" ", mm.passageList));
        Assert.Equal("( 1 , 3 ) ( 1 , 1 )", string.Join(" ", mm.closedTileList));
    }

    // Pinned outputs of larger cases (beyond hand-following) whose results change if the frontier loses
    // an entry other than the first copy of a cell, or if the open list is reordered on removal.
    [Fact]
    public void Cell_map_drops_the_first_copy_of_a_twice_listed_cell()
    {
        var map = new RandomMapGenerator().GenerateHeightMapByCellCounting(7, 51);

        Assert.Equal("......./...#.../...#.../..###../...##../......./.......", Picture(map));
    }

    [Fact]
    public void Carving_keeps_the_open_list_in_order()
    {
        var map = new RandomMapGenerator().GenerateHeightMapByCellCounting(16, 7);
        var mm = new MazeManager();
        mm.GenerateMazeTileFromImage(map, 1, 1.5f, 1.5f, 7);

        Assert.Equal("........##....../.....#.###....../....#####......./.....#.##......./.......##.......",
            string.Join("/", Picture(map).Split('/')[7..12]));
        Assert.Equal("( 15 , 17 ) ( 23 , 17 ) ( 17 , 15 ) ( 17 , 11 ) ( 21 , 11 ) ( 19 , 9 )", string.Join(" ", mm.closedTileList));
        Assert.Equal(
            "( 18 , 17 ) ( 20 , 17 ) ( 21 , 16 ) ( 22 , 15 ) ( 23 , 16 ) ( 17 , 18 ) ( 16 , 19 ) ( 15 , 18 ) " +
            "( 20 , 15 ) ( 18 , 15 ) ( 19 , 14 ) ( 19 , 12 ) ( 18 , 11 ) ( 20 , 11 ) ( 19 , 10 )",
            string.Join(" ", mm.passageList.Skip(16)));
    }

    private static string Picture(int[,] map)
    {
        var rows = new List<string>();
        for (int r = 0; r < map.GetLength(0); r++)
        {
            var chars = new char[map.GetLength(1)];
            for (int c = 0; c < chars.Length; c++) chars[c] = map[r, c] == 1 ? '#' : '.';
            rows.Add(new string(chars));
        }
        return string.Join("/", rows);
    }
}
