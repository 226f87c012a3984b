/*
 * Checks that wall and ground blocks line up when they are laid as maze tiles. Blocks pairs each
 * path with a wall flag, PlaceAsMaze puts one block under a holder with the maze's scale and
 * offset, and the theory measures the result in world space. PlaceAsMaze loads from the current
 * world, so a TestHost with registered models has to exist first.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Models;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Content.ContentTestSupport;

namespace Vellmarsh.Tests.Content;

public class BlockModelTests
{
    private const float TILE = 1.5f;

    /// <summary>
    /// The flag travels with the path because walls and grounds are lowered by different amounts
    /// and have different height limits.
    /// </summary>
    public static TheoryData<string, bool> Blocks
    {
        get
        {
            var data = new TheoryData<string, bool>();
            foreach (var p in ModelPaths.Walls) data.Add(p, true);
            foreach (var p in ModelPaths.Grounds) data.Add(p, false);
            return data;
        }
    }

    /// <summary>Places a block the way the maze does: scaled by the tile length, lowered by its type's offset under the tile.</summary>
    private static GameObject PlaceAsMaze(string path, bool wall)
    {
        var holder = new GameObject("holder");
        var template = World.Current.Resources.Load<GameObject>(path)!;
        var block = EngineObject.Instantiate(template, holder.transform);
        // A wall drops by 0.125 × 1.5 = 0.1875. A ground block drops by 0.5 × 1.5 = 0.75, half a
        // tile, which brings the top of a full-height cube to exactly 0.
        block.transform.localPosition = new Vector3(0, wall ? -0.125f * TILE : -0.5f * TILE, 0);
        block.transform.localScale = new Vector3(TILE);
        return holder;
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Placed_blocks_fill_their_tile_and_meet_the_walking_surface(string path, bool wall)
    {
        using var host = new TestHost();
        ModelContent.Register(host.World.Resources);
        var holder = PlaceAsMaze(path, wall);
        var block = holder.transform.GetChild(0).gameObject;

        Assert.All(Tree(block), go =>
        {
            Assert.True(go.isStatic, $"{go.name} not static");
            Assert.Equal(LayerMask.NameToLayer("Maze"), go.layer);
        });
        var (min, max) = ModelDump.Bounds(holder);
        foreach (var (lo, hi) in new[] { (min.X, max.X), (min.Z, max.Z) })
        {
            // An edge may overlap the next tile by 0.02 but fall short by only 0.005, so a gap
            // between two neighbours stays within 0.01. With a half tile of 0.75 the low edge lies
            // between -0.77 and -0.745.
            Assert.InRange(lo, -TILE / 2f - 0.02f, -TILE / 2f + 0.005f);
            Assert.InRange(hi, TILE / 2f - 0.005f, TILE / 2f + 0.02f);
        }
        if (wall)
        {
            Assert.True(min.Y < -0.1f, "wall foot does not reach under the floor");
            Assert.InRange(max.Y, 0.9f, 1.35f);
        }
        else
        {
            // The walking surface is the tile height; nothing but small tufts may stand above it.
            Assert.InRange(max.Y, 0f, 0.08f);
            // Takes the highest top face among cubes wider than 0.3 in both directions, which
            // leaves tufts and other small parts out. A top is the centre plus half the scaled
            // height, as holds for an untilted cube of side 1. Max throws if no cube qualifies.
            var surface = ModelDump.Renderers(block)
                .Where(r => r.mesh == Mesh.Cube && r.transform.lossyScale.X > 0.3f && r.transform.lossyScale.Z > 0.3f)
                .Max(r => r.transform.position.Y + r.transform.lossyScale.Y / 2f);
            Assert.Equal(0f, surface, 0.01f);
        }
    }

    [Fact]
    public void Both_block_folders_list_several_blocks()
    {
        using var host = new TestHost();
        ModelContent.Register(host.World.Resources);
        // LoadAll goes by folder, so this shows that the blocks are registered under it, which the
        // path lists alone would not.
        Assert.True(host.World.Resources.LoadAll<GameObject>(ModelPaths.WALL_FOLDER).Count >= 3);
        Assert.True(host.World.Resources.LoadAll<GameObject>(ModelPaths.GROUND_FOLDER).Count >= 3);
    }
}
