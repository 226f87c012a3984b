/*
 * Checks the record of which tiles the character has seen and which it has walked. The first tests
 * feed StandOn with coordinates on tiny mazes built from text and read back the seen set, the
 * count and the list of changes. The last one follows the record through a real stage, where a
 * continue after failing keeps the same SeenTiles object and a replay gets a fresh one.
 */
using Vellmarsh.Game;
using Vellmarsh.Tests.Maze;
using Vellmarsh.Tests.Stage;

namespace Vellmarsh.Tests.NamedMazes;

public class SeenTilesTests
{
    /// <summary>
    /// Gives the seen walkable tiles as sorted text. Sorting as text suits these mazes, whose
    /// coordinates have one digit.
    /// </summary>
    private static string Seen(SeenTiles seen, MazeManager mm) =>
        string.Join(" ", mm.passageList.Where(t => t.IsWalkable && seen.IsSeen(t.coord)).Select(t => t.row + "," + t.col).OrderBy(s => s));

    /// <summary>
    /// Each character of an image is a cell, and cells lie on odd coordinates with the openings
    /// between them on even ones. The middle of the cross is cell 1,1 counted from zero, so it
    /// stands at tile 3,3.
    /// </summary>
    [Theory]
    // A cross: from its middle every arm lies in view.
    [InlineData(".#./###/.#.", 3, 3, "1,3 2,3 3,1 3,2 3,3 3,4 3,5 4,3 5,3")]
    // From the top of the cross the corridor runs straight on through the junction, but the side arms are round a corner.
    [InlineData(".#./###/.#.", 1, 3, "1,3 2,3 3,3 4,3 5,3")]
    // Round a bend nothing is seen.
    [InlineData("##/#.", 1, 3, "1,1 1,2 1,3")]
    [InlineData("##/#.", 3, 1, "1,1 2,1 3,1")]
    public void From_where_it_stands_the_character_sees_down_each_straight_corridor(string image, int row, int col, string expected)
    {
        MazeManager mm = MazeImages.Build(image);
        var seen = new SeenTiles(mm);

        seen.StandOn(new Coord(row, col));

        Assert.Equal(expected, Seen(seen, mm));
        Assert.True(seen.IsWalked(new Coord(row, col)));
        // The count must agree with the list, nine for the first row, so a tile seen twice or a
        // wall counted in would show.
        Assert.Equal(expected.Split(' ').Length, seen.SeenCount);
    }

    [Fact]
    public void Walked_tiles_are_told_apart_from_tiles_only_seen_and_each_change_is_handed_over_once()
    {
        MazeManager mm = MazeImages.Build("##/#.");
        var seen = new SeenTiles(mm);
        var changed = new List<Coord>();

        seen.StandOn(new Coord(1, 3));
        Assert.Equal(3, seen.TakeChanged(changed).Count);
        seen.StandOn(new Coord(1, 3));
        // Standing on the same tile again changes nothing, and the reused list must not bring back
        // the three tiles already handed over.
        Assert.Empty(seen.TakeChanged(changed));

        seen.StandOn(new Coord(1, 2));
        // Tile 1,2 was already seen from 1,3 and only turns from seen to walked. From there the
        // view still ends at the bend, so nothing else is new.
        Assert.Equal(new[] { new Coord(1, 2) }, seen.TakeChanged(changed));
        Assert.True(seen.IsWalked(new Coord(1, 2)));
        Assert.False(seen.IsWalked(new Coord(1, 1)));
        Assert.True(seen.IsSeen(new Coord(1, 1)));
        // Walls and tiles outside the maze are never seen.
        Assert.False(seen.IsSeen(new Coord(0, 2)));
        Assert.False(seen.IsSeen(new Coord(-5, 99)));
    }

    [Fact]
    public void A_continue_keeps_what_was_seen_and_a_replay_starts_with_only_the_start_in_view()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        stage.ClearSpawns();
        SeenTiles first = stage.Sr.seenTiles!;
        int atStart = first.SeenCount;
        MazeTile start = stage.TileUnderCharacter;
        E_MazeDir away = new[] { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right }
            .First(d => stage.Maze.GetPathToNextCrossRoad(start, d).Count > 1);
        // The way was chosen with more than one tile on its path, the first being the one stood
        // on, so the walk really leaves the start.
        stage.Walk(away);
        stage.Host.Frames(2);
        MazeTile walkedTo = stage.TileUnderCharacter;
        Assert.NotEqual(start.coord, walkedTo.coord);
        Assert.True(first.IsWalked(walkedTo.coord));
        int afterWalk = first.SeenCount;
        Assert.True(afterWalk > atStart);

        stage.GM.StageFail(stage.Sr);
        stage.Host.Frames(30);
        stage.GM.ResumeFromFail();
        stage.Host.Frames(30);
        Assert.Same(first, stage.Sr.seenTiles);
        // Continuing neither forgets tiles nor uncovers more of them.
        Assert.Equal(afterWalk, first.SeenCount);
        Assert.True(first.IsWalked(walkedTo.coord));

        StagePlayResult failed = stage.Sr;
        stage.GM.StageFail(failed);
        stage.Host.Frames(30);
        stage.GM.EnterPlayMaze(false, failed._stageId, failed._seed);
        // The failed result stays in place until the replay has begun, so a changed result is what
        // to wait for.
        stage.Host.RunUntil(() => stage.GM.sr != failed && !StageGame.IsMasked, 600);
        stage.Host.Frames(2);
        SeenTiles replay = stage.Sr.seenTiles!;
        Assert.NotSame(first, replay);
        // The same id and seed rebuild the same maze with the same start, so the first view must
        // cover just as many tiles.
        Assert.Equal(atStart, replay.SeenCount);
        Assert.False(replay.IsWalked(walkedTo.coord));
        Assert.True(replay.IsWalked(start.coord));
    }
}
