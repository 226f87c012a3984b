/*
 * Checks the in-game map against a running stage: the colours it paints, when it is visible, and
 * how its image is placed under its frame. Each test starts its own StageGame, enters a stage and
 * lets frames run before it reads Canvas_Map.inst, because the map's state is judged after the
 * game has had a chance to update it. What should be painted is worked out from the stage's
 * SeenTiles, and the two small helpers turn a maze coordinate into a pixel and compare colours.
 * The remaining tests drive the camera, windows, key and button, and then the scrolling of a large
 * maze.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Stage;

using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.NamedMazes;

[RunsLong(8)]
public class MapTests
{
    /// <summary>
    /// One pixel stands for one tile. Columns are shifted by ColMin and rows are flipped, so the
    /// smallest row has the highest y: with RowMin 0 and 11 rows, row 0 is read at y 10 and row 10
    /// at y 0.
    /// </summary>
    private static Color Pixel(StageGame stage, Coord c)
    {
        SeenTiles seen = stage.Sr.seenTiles!;
        return Canvas_Map.inst!.MapTexture!.GetPixel(c.col - seen.ColMin, seen.Rows - 1 - (c.row - seen.RowMin));
    }

    /// <summary>
    /// A colour rounded to 8-bit steps is off by about 0.002 at most and still matches. Alpha
    /// counts too, so an opaque black tile does not pass for a clear one.
    /// </summary>
    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.r - b.r) < 0.01f && MathF.Abs(a.g - b.g) < 0.01f && MathF.Abs(a.b - b.b) < 0.01f && MathF.Abs(a.a - b.a) < 0.01f;

    [Fact]
    public void The_map_paints_what_was_seen_the_walked_tiles_brighter_and_nothing_unseen()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        // The colours expected below leave no room for a zombie or coin on a tile.
        stage.ClearSpawns();
        stage.Host.Frame();
        SeenTiles seen = stage.Sr.seenTiles!;
        Assert.True(Canvas_Map.inst!.IsMapVisible);
        Assert.Equal((seen.Cols, seen.Rows), (Canvas_Map.inst.MapTexture!.width, Canvas_Map.inst.MapTexture.height));

        foreach (MazeTile tile in stage.Maze.passageList.Where(t => t.IsWalkable))
        {
            // Walked is asked first because a walked tile also counts as seen. The exit colour
            // then overrides both, but not before the exit has come into view.
            Color want = seen.IsWalked(tile.coord) ? Canvas_Map.WALKED : seen.IsSeen(tile.coord) ? Canvas_Map.SEEN : Color.clear;
            if (stage.Sr.goalTile!.coord == tile.coord && seen.IsSeen(tile.coord)) want = Canvas_Map.EXIT;
            Assert.True(Near(want, Pixel(stage, tile.coord)), tile + " shows " + Pixel(stage, tile.coord));
        }
        // Standing on the exit makes it a walked tile as well, so this proves that the exit colour
        // wins over the walked one.
        stage.WalkTo(stage.Sr.goalTile!);
        stage.Host.Frame();
        Assert.True(Near(Canvas_Map.EXIT, Pixel(stage, stage.Sr.goalTile!.coord)));
    }

    /// <summary>Every zombie and coin still there shows on its tile once that tile was seen, and not before.</summary>
    private static void AssertThingsShowOnceSeen(StageGame stage, ref int shown)
    {
        SeenTiles seen = stage.Sr.seenTiles!;
        foreach (MonsterBase zombie in EngineObject.FindObjectsOfType<MonsterBase>())
        {
            Coord c = stage.Maze.GetCoordFromPos(zombie.transform.position);
            // An unseen thing must leave its pixel fully clear; another tile colour there would
            // already give something away.
            Assert.True(Near(seen.IsSeen(c) ? Canvas_Map.ZOMBIE : Color.clear, Pixel(stage, c)), "zombie at " + c);
            // The count lets the caller prove that something was really seen. It adds up over
            // calls, so one coin in view at three stops counts three times.
            if (seen.IsSeen(c)) shown++;
        }
        foreach (CoinGold coin in EngineObject.FindObjectsOfType<CoinGold>())
        {
            Coord c = stage.Maze.GetCoordFromPos(coin.transform.position);
            Assert.True(Near(seen.IsSeen(c) ? Canvas_Map.COIN : Color.clear, Pixel(stage, c)), "coin at " + c);
            if (seen.IsSeen(c)) shown++;
        }
    }

    [Fact]
    public void Zombies_and_coins_show_once_seen_and_go_once_struck_or_picked_up()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_3-5");
        stage.Record.SetHeartCount(PlayerGameInfo.HEART_MAX);
        stage.Host.Frame();
        int shown = 0;
        var gone = new List<Coord>();
        AssertThingsShowOnceSeen(stage, ref shown);
        // Walk to every inner dead end in turn (striking zombies, picking coins up), checking after every walk.
        foreach (MazeTile deadEnd in stage.InnerDeadEnds.Take(8))
        {
            List<E_MazeDir>? dirs = stage.PathOfDirections(stage.TileUnderCharacter, deadEnd);
            if (dirs == null) continue;
            foreach (E_MazeDir dir in dirs)
            {
                // Hearts are refilled before each leg so that zombies met on the way cannot wear
                // them down over the long tour.
                stage.Record.SetHeartCount(PlayerGameInfo.HEART_MAX);
                stage.Walk(dir);
                stage.Host.Frames(2);
                AssertThingsShowOnceSeen(stage, ref shown);
            }
            // Reached once the whole route has been walked, so a dead end without a route is not
            // expected to look walked later.
            gone.Add(deadEnd.coord);
        }
        Assert.True(shown > 0, "some zombie or coin came into view");
        // Where the character went, nothing is left to show: the tile is walked.
        Assert.All(gone, c => Assert.True(Near(Canvas_Map.WALKED, Pixel(stage, c)), "dead end " + c));
    }

    [Fact]
    public void The_map_hides_in_the_top_view_under_a_window_and_when_switched_off_with_its_key_remembered()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_2-5");
        Canvas_Chat.inst!.Hide();
        stage.Host.Frame();
        Assert.True(Canvas_Map.inst!.IsMapVisible);

        // The same call flips the view both ways: the first press goes to the top view, the second
        // comes back.
        Canvas_Joystic.inst!.OnChangeCamearView();
        stage.Host.Frame();
        Assert.False(Canvas_Map.inst.IsMapVisible);
        Canvas_Joystic.inst.OnChangeCamearView();
        stage.Host.Frame();
        Assert.True(Canvas_Map.inst.IsMapVisible);

        stage.GM.OpenOptionWindowFromPlay();
        stage.Host.RunRealSeconds(0.5f);
        Assert.False(Canvas_Map.inst.IsMapVisible);
        Canvas_Option.inst!.Hide();
        stage.Host.RunRealSeconds(0.5f);
        Assert.True(Canvas_Map.inst.IsMapVisible);

        stage.Host.PressKey(KeyCode.M);
        stage.Host.Frames(2);
        Assert.False(Canvas_Map.inst.IsMapVisible);
        Assert.False(SettingsStore.Active.ShowMap);
        // The switch must reach the settings text as well as the active settings, or it would be
        // forgotten on the next start.
        Assert.Contains("\"showMap\": false", ((MemorySettingsFile)stage.Host.World.SettingsFile).Text!);
        Canvas_Map.inst.Button_Map!.onClick.Invoke();
        stage.Host.Frame();
        Assert.True(Canvas_Map.inst.IsMapVisible);
        Assert.True(SettingsStore.Active.ShowMap);
    }

    [Fact]
    public void The_map_of_the_largest_random_maze_follows_the_character_inside_its_frame()
    {
        using var stage = new StageGame();
        stage.Enter("Random Stage", 355);
        stage.Host.Frame();
        SeenTiles seen = stage.Sr.seenTiles!;
        var frame = (RectTransform)Canvas_Map.inst!.Rt_MapFrame!.transform;
        var image = (RectTransform)Canvas_Map.inst.RawImage_Map!.transform;
        // Needed for the edge ranges below: an image smaller than the frame could not cover it,
        // and their lower bounds would lie above their upper ones.
        Assert.True(seen.Cols * Canvas_Map.TILE_SIZE > frame.rect.width, "a big maze is larger than the frame");

        // The character's arrow stands inside the frame, and the image never leaves a gap inside it.
        var arrow = Canvas_Map.inst.Rt_MapCharacter!;
        // The arrow's world position is brought into the frame's own space, where frame.rect is
        // measured.
        System.Numerics.Vector3 local = frame.InverseTransformPoint(arrow.position);
        var inFrame = new System.Numerics.Vector2(local.X, local.Y);
        Assert.True(frame.rect.Contains(inFrame), "arrow at " + inFrame);
        // The image hangs from its top left corner at the frame's centre: its edges lie at or beyond the frame's.
        float half = frame.rect.width * 0.5f;
        // With a frame 200 wide and an image 300 wide, X may run from -200 to -100: at -200 the
        // image's right edge just meets the frame's at 100, at -100 its left edge does.
        Assert.InRange(image.anchoredPosition.X, half - seen.Cols * Canvas_Map.TILE_SIZE - 0.01f, -half + 0.01f);
        // Y is the image's top edge, so the signs turn round: with the same sizes it may run from
        // 100 to 200.
        Assert.InRange(image.anchoredPosition.Y, half - 0.01f, seen.Rows * Canvas_Map.TILE_SIZE - half + 0.01f);

        // Walking moves the image under the frame, not the frame.
        System.Numerics.Vector2 before = image.anchoredPosition;
        foreach (E_MazeDir dir in new[] { E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right })
        {
            // The path includes the tile stood on, so more than three entries means a walk of at
            // least three tiles.
            if (stage.Maze.GetPathToNextCrossRoad(stage.TileUnderCharacter, dir).Count > 3)
            {
                stage.Walk(dir);
                break;
            }
        }
        stage.Host.Frame();
        Assert.NotEqual(before, image.anchoredPosition);
    }
}
