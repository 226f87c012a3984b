/*
 * Checks how a SceneCollector sorts a scene's objects into a snapshot's lists, and that it notices
 * changes in static objects it has already walked. The first class builds small scenes and reads
 * the lists after a walk. The second builds a static maze, walks it until it is settled, then
 * makes one change or none and walks again with the same collector and snapshot. Merged objects
 * are followed through the Static list, StaticSignature and the world's StaticVersion.
 */
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

public class SceneCollectorTests
{
    /// <summary>
    /// Without a parent the object stays at the root of the scene. With one, it is attached by its
    /// local placement.
    /// </summary>
    private static MeshRenderer Renderer(string name, bool isStatic = false, Transform? parent = null)
    {
        var go = new GameObject(name, typeof(MeshRenderer)) { isStatic = isStatic };
        if (parent != null) go.transform.SetParent(parent, false);
        return go.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void Opaque_statics_are_merged_and_moving_or_transparent_objects_drawn_one_by_one()
    {
        using var host = new TestHost();
        var wall = Renderer("Wall", isStatic: true);
        // The glass is static like the wall, but its alpha of 0.5 keeps it from being merged, so
        // it is expected beside the hero in Dynamic.
        var glass = Renderer("Glass", isStatic: true);
        glass.color = new Color(1, 1, 1, 0.5f);
        var hero = Renderer("Hero");

        var snap = new SceneSnapshot();
        new SceneCollector().Collect(host.World, snap);

        Assert.Equal(new[] { wall }, snap.Static);
        Assert.Equal(new[] { glass, hero }, snap.Dynamic);

        // The snapshot still holds the wall from the walk before, so the empty Static list also
        // shows that Collect clears what it is given.
        new SceneCollector { Merge = false }.Collect(host.World, snap);
        Assert.Empty(snap.Static);
        Assert.Equal(3, snap.Dynamic.Count);
    }

    [Fact]
    public void A_disabled_skinned_renderer_hides_every_mesh_under_its_object()
    {
        using var host = new TestHost();
        var model = new GameObject("Model", typeof(SkinnedMeshRenderer));
        var body = Renderer("Body", parent: model.transform);
        // The hat hangs under the body, two levels below the model, so the switch has to reach
        // further than direct children.
        var hat = Renderer("Hat", parent: body.transform);
        var snap = new SceneSnapshot();
        var collector = new SceneCollector();

        collector.Collect(host.World, snap);
        Assert.Equal(new[] { body, hat }, snap.Dynamic);

        // The body and hat stay enabled themselves. The same collector walks again, so it must
        // notice a change made only on their ancestor.
        model.GetComponent<SkinnedMeshRenderer>()!.enabled = false;
        collector.Collect(host.World, snap);
        Assert.Empty(snap.Dynamic);
    }

    [Fact]
    public void Inactive_objects_disabled_renderers_and_models_in_the_ui_are_left_out()
    {
        using var host = new TestHost();
        var off = Renderer("Off");
        off.gameObject.SetActive(false);
        var disabled = Renderer("Disabled");
        disabled.enabled = false;
        var canvas = UIFactory.Canvas("Canvas_Lobby");
        var holder = UIFactory.Centered("Rt_PlayerHolder", canvas.transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        // An active, enabled renderer that is left out only because it stands under a canvas.
        // Skipped names the canvas object, not the skin.
        Renderer("Skin", parent: holder);
        var sun = new GameObject("Sun", typeof(Light)).GetComponent<Light>()!;
        // A second light shows that Sun keeps the first one found and is not overwritten by a
        // later one.
        _ = new GameObject("Second sun", typeof(Light));

        var snap = new SceneSnapshot();
        new SceneCollector().Collect(host.World, snap);

        Assert.Empty(snap.Dynamic);
        Assert.Equal(new[] { canvas.gameObject }, snap.Skipped);
        Assert.Same(sun, snap.Sun);
    }

    [Fact]
    public void Only_particle_systems_with_live_particles_are_drawn()
    {
        using var host = new TestHost();
        var a = new GameObject("Burst", typeof(ParticleSystem)).GetComponent<ParticleSystem>()!;
        var idle = new GameObject("Idle", typeof(ParticleSystem)).GetComponent<ParticleSystem>()!;
        // Clearing leaves this system without particles, while the other has the five emitted
        // below.
        idle.Stop(clear: true);
        a.Emit(5);
        var snap = new SceneSnapshot();
        new SceneCollector().Collect(host.World, snap);
        Assert.Equal(new[] { a }, snap.Particles);
    }

    [Fact]
    public void The_static_signature_changes_when_a_merged_block_changes_colour_or_goes_away()
    {
        using var host = new TestHost();
        var a = Renderer("A", isStatic: true);
        Renderer("B", isStatic: true);
        var snap = new SceneSnapshot();
        var collector = new SceneCollector();
        // Walks the scene on each call, so two calls in a row compare two walks and not one stored
        // value.
        int Sig() { collector.Collect(host.World, snap); return snap.StaticSignature; }

        int first = Sig();
        // The signature must hold still over an unchanged scene, or the inequalities below would
        // prove nothing.
        Assert.Equal(first, Sig());
        a.color = Color.red;
        int recoloured = Sig();
        Assert.NotEqual(first, recoloured);
        a.gameObject.SetActive(false);
        // Compared with the recoloured value, the latest one, so the difference comes from the
        // block going away alone. B is still merged.
        Assert.NotEqual(recoloured, Sig());
    }
}

/// <summary>
/// Covers changes below a static root that the collector could otherwise step over, as the
/// sceneClean mark on the root lets it do.
/// </summary>
public class SceneCollectorChangeTests
{
    /// <summary>A static maze of a root, tile holders and blocks, walked once so its subtrees are known clean.</summary>
    private static (GameObject root, MeshRenderer block, SceneCollector collector, SceneSnapshot snap) Maze(TestHost host)
    {
        var root = new GameObject("Root") { isStatic = true };
        MeshRenderer? deep = null;
        for (int i = 0; i < 4; i++)
        {
            var holder = new GameObject($"Tile {i}") { isStatic = true };
            holder.transform.SetParent(root.transform, false);
            var block = new GameObject($"Block {i}", typeof(MeshRenderer)) { isStatic = true };
            block.transform.SetParent(holder.transform, false);
            // Overwritten on each pass, so the block handed back is the last one, under Tile 3.
            deep = block.GetComponent<MeshRenderer>()!;
        }
        var collector = new SceneCollector();
        var snap = new SceneSnapshot();
        // Walks twice, so that the next walk, the one under test, starts from a maze already found
        // unchanged.
        collector.Collect(host.World, snap);
        collector.Collect(host.World, snap);
        return (root, deep!, collector, snap);
    }

    /// <summary>
    /// Each name needs a case in the switch below. One without a case would fail, because all but
    /// "moving child" are expected to cause a rebuild.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "recolour", "glow", "mesh", "disable", "deactivate", "layer", "not static", "see-through", "moving child",
        "destroy", "move", "reparent out", "sibling order",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_deep_in_an_unchanged_static_maze_is_seen_on_the_next_walk(string change)
    {
        using var host = new TestHost();
        var (root, block, collector, snap) = Maze(host);
        // Both values are kept because a change may show in either: the signature comes from the
        // walk, the version from the world.
        int signature = snap.StaticSignature, version = host.World.StaticVersion;
        var statics = snap.Static.ToArray();
        Assert.Equal(4, statics.Length);
        var go = block.gameObject;

        MeshRenderer? mover = null;
        switch (change)
        {
            case "recolour": block.color = Color.red; break;
            case "glow": block.emission = 0.5f; break;
            case "mesh": block.mesh = Mesh.Sphere; break;
            case "disable": block.enabled = false; break;
            // Switches off the holder, not the block, so the block is hidden only through its
            // parent.
            case "deactivate": go.transform.parent!.gameObject.SetActive(false); break;
            case "layer": go.layer = 5; break;
            case "not static": go.isStatic = false; break;
            case "see-through": block.color = new Color(1, 1, 1, 0.5f); break;
            case "moving child":
                mover = new GameObject("Coin", typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
                mover.transform.SetParent(go.transform, false);
                break;
            case "destroy": EngineObject.DestroyImmediate(go); break;
            case "move": go.transform.position += new System.Numerics.Vector3(1, 0, 0); break;
            // Detaching leaves the block static, so the flag is cleared too. The test then expects
            // it in Dynamic.
            case "reparent out": go.transform.SetParent(null); go.isStatic = false; break;
            // Child 3 is the holder of the returned block. The same four blocks stay merged, and
            // only their order differs.
            case "sibling order": root.transform.GetChild(3).SetAsFirstSibling(); break;
        }
        collector.Collect(host.World, snap);

        bool rebuilds = snap.StaticSignature != signature || host.World.StaticVersion != version;
        // A moving object put under a block changes nothing merged; everything else does.
        Assert.Equal(change != "moving child", rebuilds);
        // These changes alter the block or its place but leave it static, opaque and shown. The
        // others, such as "disable" or "see-through", must take it out of the merged list.
        bool stillMerged = change is "recolour" or "glow" or "mesh" or "layer" or "move" or "sibling order" or "moving child";
        Assert.Equal(stillMerged, snap.Static.Contains(block));
        if (change is "not static" or "see-through" or "reparent out") Assert.Contains(block, snap.Dynamic);
        // The coin must be found although the static block above it has not changed itself.
        if (mover != null) Assert.Equal(new[] { mover }, snap.Dynamic);
    }

    [Fact]
    public void An_unchanged_static_maze_keeps_its_signature_and_list_and_is_stepped_over()
    {
        using var host = new TestHost();
        var (root, _, collector, snap) = Maze(host);
        int signature = snap.StaticSignature;
        var list = snap.Static.ToArray();
        // Stands outside the maze and moves before each walk, so the walks have a real change to
        // follow while the maze must stay as it is.
        var zombie = new GameObject("Zombie", typeof(MeshRenderer)).GetComponent<MeshRenderer>()!;
        for (int frame = 0; frame < 3; frame++)
        {
            zombie.transform.position += System.Numerics.Vector3.UnitX;
            collector.Collect(host.World, snap);
            Assert.Equal(signature, snap.StaticSignature);
            Assert.Equal(list, snap.Static);
            Assert.Equal(new[] { zombie }, snap.Dynamic);
            // Checked after each walk, since a moving object elsewhere must not cost the maze its
            // clean mark.
            Assert.True(root.sceneClean);
        }
    }
}
