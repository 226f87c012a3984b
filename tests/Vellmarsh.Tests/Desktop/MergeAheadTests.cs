using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Models;
using Vellmarsh.Tests.Maze;
using Vellmarsh.Tests.Stage;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

public class MergeAheadTests
{
    private static List<StaticItem> Gathered(World world)
    {
        var snapshot = new SceneSnapshot();
        new SceneCollector().Collect(world, snapshot);
        return StaticBatcher.ItemsOf(snapshot.Static);
    }

    private static void AssertSameChunks(List<StaticChunk> expected, List<StaticChunk> actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal((expected[i].Layer, expected[i].Emission, expected[i].Flat), (actual[i].Layer, actual[i].Emission, actual[i].Flat));
            Assert.Equal(expected[i].Mesh.Positions, actual[i].Mesh.Positions);
            Assert.Equal(expected[i].Mesh.Normals, actual[i].Mesh.Normals);
            Assert.Equal(expected[i].Mesh.Colors, actual[i].Mesh.Colors);
            Assert.Equal(expected[i].Mesh.Indices, actual[i].Mesh.Indices);
        }
    }

    /// <summary>
    /// Every wall with every ground, on a maze with walls, boards, passages and dead ends: the parts worked out from
    /// the templates and the tiles alone read, to the bit, as the placed blocks do.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(0, 2)]
    public void The_forecast_of_a_mazes_blocks_reads_as_the_placed_blocks_do(int wallKind, int groundKind)
    {
        using var host = new TestHost();
        host.World.Resources.RegisterTemplate("Blocks/W", () => BlockModels.BuildWall(wallKind));
        host.World.Resources.RegisterTemplate("Blocks/G", () => BlockModels.BuildGround(groundKind));
        var wall = host.World.Resources.Load<GameObject>("Blocks/W")!;
        var ground = host.World.Resources.Load<GameObject>("Blocks/G")!;
        var mm = MazeImages.Build("###.#/#.###/###.#/..#.#", seed: 7);
        var centre = new Vector3(2f, 0f, 3f);
        BlockLook? wallLook = BlockLook.Of(wall), groundLook = BlockLook.Of(ground);
        Assert.NotNull(wallLook);
        Assert.NotNull(groundLook);

        var parts = mm.ForecastBlocks(centre, wallLook, wallLook, groundLook, groundLook)!;
        mm.MakeMazeGameObject(0, centre, wall, wall, ground, ground, null);

        var placed = Gathered(host.World);
        var forecast = StaticBatcher.ItemsOf(parts)!;
        Assert.NotEmpty(placed);
        Assert.True(StaticBatcher.SameItems(placed, forecast), "the forecast differs from the placed blocks");
    }

    [Fact]
    public void A_template_with_a_mesh_of_its_own_or_a_canvas_is_not_forecast()
    {
        using var host = new TestHost();
        var custom = new GameObject("Custom", typeof(MeshRenderer));
        custom.GetComponent<MeshRenderer>()!.mesh = new Mesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]);
        var canvas = new GameObject("WithCanvas");
        new GameObject("Ui", typeof(Canvas)).transform.SetParent(canvas.transform, false);

        Assert.Null(BlockLook.Of(custom));
        Assert.Null(BlockLook.Of(canvas));
        Assert.Null(BlockLook.Of(null));
    }

    /// <summary>
    /// A stage entry forecasts its maze while the mask closes; the merge made of it ahead is the merge of what the
    /// entry placed, chunk for chunk and vertex for vertex.
    /// </summary>
    [Theory]
    [InlineData("Stage_3-9")]
    [InlineData("Stage_1-1")]
    public void The_merge_made_ahead_of_a_stage_entry_is_the_merge_of_the_placed_maze(string stageId)
    {
        using var stage = new StageGame();
        var ahead = new MergeAhead(_ => { });
        stage.GM.EnterPlayMaze(false, stageId, 0);
        var forecast = stage.Host.World.StaticForecast;
        Assert.NotNull(forecast);
        ahead.Watch(stage.Host.World);
        stage.Host.RunUntil(() => stage.GM.sr?.stageInfo?.id == stageId, 600);

        var items = Gathered(stage.Host.World);
        var merged = ahead.Take(items);

        Assert.NotNull(merged);
        AssertSameChunks(StaticBatcher.Build(items), merged.Chunks);
        Assert.Null(ahead.Take(items));
    }

    /// <summary>
    /// Statics that read otherwise than forecast (the maze painted in other colours) are not given the merge ahead,
    /// which is then dropped; an empty scene is not kept waiting for it and leaves it for the change it foretold.
    /// </summary>
    [Fact]
    public void Other_statics_than_forecast_get_no_merge_made_ahead()
    {
        using var stage = new StageGame();
        var ahead = new MergeAhead(_ => { });
        stage.GM.EnterPlayMaze(false, "Stage_1-2", 0);
        ahead.Watch(stage.Host.World);
        Assert.Null(ahead.Take(new List<StaticItem>()));
        stage.Host.RunUntil(() => stage.GM.sr?.stageInfo?.id == "Stage_1-2", 600);

        var placed = Gathered(stage.Host.World);
        foreach (var r in stage.Maze.mazeGameObjectRoot!.GetComponentsInChildren<MeshRenderer>().Take(3)) r.color = Color.red;
        var painted = Gathered(stage.Host.World);

        Assert.Null(ahead.Take(painted));
        Assert.Null(ahead.Take(placed));
    }
}
