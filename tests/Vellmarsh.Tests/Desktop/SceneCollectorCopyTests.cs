/*
 * Checks that a SceneCollector reused from walk to walk gives the same lists as one that has never
 * walked. Scene builds a small room of two animated models and a wall. The theory settles a
 * collector on it, makes one named change, walks twice more and compares the results with each
 * other and with a new collector's. The other tests let two collectors take turns over one scene,
 * measure what a settled walk allocates, and check that a group's ball holds its parts. Each test
 * opens a TestHost before it makes objects, since the collector finds them through host.World.
 */
using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;
using Color = Vellmarsh.Engine.Color;

namespace Vellmarsh.Tests.Desktop;

/// <summary>The walk copies a standing model's part of its lists from the walk before; what it copies must be what a fresh walk finds.</summary>
public class SceneCollectorCopyTests
{
    private static MeshRenderer Part(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, typeof(MeshRenderer));
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.GetComponent<MeshRenderer>()!;
    }

    /// <summary>A zombie-like model (an animator on its root, a hips pivot, parts), with a coin beside it and a static wall.</summary>
    private static (GameObject model, Transform hips, MeshRenderer arm, MeshRenderer head) Scene()
    {
        var room = new GameObject("Room");
        // Being static and opaque, the wall goes to the snapshot's Static list, so it counts
        // neither in Dynamic nor in Groups.
        var wall = new GameObject("Wall", typeof(MeshRenderer)) { isStatic = true };
        wall.transform.SetParent(room.transform, false);
        var model = new GameObject("Zombie", typeof(SkinnedMeshRenderer), typeof(Animator));
        model.transform.SetParent(room.transform, false);
        model.transform.localPosition = new Vector3(3, 0, 1);
        var hips = new GameObject("Hips").transform;
        hips.SetParent(model.transform, false);
        // The pivot adds a level between model and parts: the arm, at (0.5, 0.3, 0) under the
        // hips, stands at (0.5, 1.3, 0) in the model and at (3.5, 1.3, 1) in the world.
        hips.localPosition = new Vector3(0, 1, 0);
        Part("Body", hips, Vector3.Zero);
        var arm = Part("Arm", hips, new Vector3(0.5f, 0.3f, 0));
        var head = Part("Head", hips, new Vector3(0, 0.8f, 0));
        head.mesh = Mesh.Sphere;
        // The coin is a second group that no change touches. A group points into Dynamic by First
        // and Count, so its range must still be right when the zombie gains or loses a part.
        var coin = new GameObject("Coin", typeof(Animator));
        coin.transform.SetParent(room.transform, false);
        Part("Rim", coin.transform, Vector3.Zero);
        Part("Face", coin.transform, new Vector3(0, 0, 0.05f));
        return (model, hips, arm, head);
    }

    /// <summary>
    /// Each name but "nothing" needs a case in the switch below. A name without one leaves the
    /// scene as it was, and the test then passes without testing the new change.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing", "see-through", "disable", "deactivate", "destroy", "add part", "reparent out", "sibling order", "layer",
        "mesh", "move a part", "move the hips", "rescale", "turn", "move the model", "switch off", "no animator",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_in_a_standing_model_is_found_as_a_fresh_walk_finds_it(string change)
    {
        using var host = new TestHost();
        var (model, hips, arm, head) = Scene();
        var collector = new SceneCollector();
        var snap = new SceneSnapshot();
        collector.Collect(host.World, snap);
        collector.Collect(host.World, snap);
        // Proves the model was marked clean before the change. Without this the test could pass on
        // a collector that walks everything anew each time.
        Assert.True(model.sceneClean);
        Assert.Equal(2, snap.Groups.Count);

        switch (change)
        {
            case "see-through": arm.color = new Color(1, 1, 1, 0.5f); break;
            case "disable": arm.enabled = false; break;
            case "deactivate": head.gameObject.SetActive(false); break;
            case "destroy": EngineObject.DestroyImmediate(arm.gameObject); break;
            case "add part": Part("Hat", head.transform, new Vector3(0, 2, 0)); break;
            // The arm leaves the model but stays in the scene as a root object, so it has to move
            // out of the group and still be listed.
            case "reparent out": arm.transform.SetParent(null); break;
            case "sibling order": head.transform.SetAsFirstSibling(); break;
            case "layer": head.gameObject.layer = 7; break;
            case "mesh": arm.mesh = new Mesh([new(0, 0, 0), new(4, 0, 0), new(0, 4, 0)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ], [0, 1, 2]); break;
            case "move a part": head.transform.localPosition = new Vector3(0, 3, 0); break;
            case "move the hips": hips.position += new Vector3(0, 2, 0); break;
            case "rescale": hips.localScale = new Vector3(1, 3, 1); break;
            case "turn": hips.localRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0.1f); break;
            case "move the model": model.transform.position += new Vector3(5, 0, 0); break;
            case "switch off": model.GetComponent<SkinnedMeshRenderer>()!.enabled = false; break;
            // Both components go, so neither is left to set this object apart from a plain parent
            // of parts.
            case "no animator": EngineObject.DestroyImmediate(model.GetComponent<Animator>()!); EngineObject.DestroyImmediate(model.GetComponent<SkinnedMeshRenderer>()!); break;
        }
        collector.Collect(host.World, snap);
        // The arrays are copies, needed because the next Collect refills the same snapshot.
        // Without them the lists would be compared with themselves.
        var afterChange = (snap.Dynamic.ToArray(), snap.Groups.ToArray());
        // The walk after copies what this one found.
        collector.Collect(host.World, snap);
        Assert.Equal(afterChange.Item1, snap.Dynamic);
        Assert.Equal(afterChange.Item2, snap.Groups);

        // The new collector has no earlier walk to copy from, so its lists are the measure. It
        // runs last because the sceneClean mark sits on the objects, where its walk could
        // otherwise affect the two walks being tested.
        var fresh = new SceneSnapshot();
        new SceneCollector().Collect(host.World, fresh);
        Assert.Equal(fresh.Dynamic, afterChange.Item1);
        Assert.Equal(fresh.Groups, afterChange.Item2);
    }

    /// <summary>
    /// The collectors share the marks on the objects but not their lists, so one must not take a
    /// model as known because the other has walked it. Three rounds cover both first walks and
    /// later ones. The count of 5 is the zombie's three parts and the coin's two.
    /// </summary>
    [Fact]
    public void Two_walkers_of_one_scene_each_find_the_whole_scene()
    {
        using var host = new TestHost();
        Scene();
        var (a, b) = (new SceneCollector(), new SceneCollector());
        var (sa, sb) = (new SceneSnapshot(), new SceneSnapshot());
        for (int i = 0; i < 3; i++)
        {
            a.Collect(host.World, sa);
            b.Collect(host.World, sb);
            Assert.Equal(5, sa.Dynamic.Count);
            Assert.Equal(sa.Dynamic, sb.Dynamic);
            Assert.Equal(sa.Groups, sb.Groups);
        }
    }

    [Fact]
    public void Once_walks_have_settled_one_renderer_more_is_listed_without_allocating()
    {
        using var host = new TestHost();
        var model = new GameObject("Crowd", typeof(Animator));
        for (int i = 0; i < 600; i++) Part($"Part {i}", model.transform, new Vector3(i, 0, 0));
        var collector = new SceneCollector();
        var snap = new SceneSnapshot();
        for (int i = 0; i < 3; i++) collector.Collect(host.World, snap);
        // Made before the byte count is read, so only the walks are measured. The first of the
        // four walks meets the new renderer, so the lists must already have room for a 601st
        // entry.
        _ = new GameObject("Coin", typeof(MeshRenderer));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 4; i++) collector.Collect(host.World, snap);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(601, snap.Dynamic.Count);
    }

    [Fact]
    public void A_models_ball_holds_every_parts_culling_ball_and_pixel_box_in_any_pose()
    {
        using var host = new TestHost();
        // The fixed seed builds the same models on each run, so a trial number in a failure
        // message can be found again.
        var rng = new Random(7);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        Vector3 V(float lo, float hi) => new(R(lo, hi), R(lo, hi), R(lo, hi));
        Quaternion Q() => Quaternion.CreateFromYawPitchRoll(R(-3, 3), R(-3, 3), R(-3, 3));
        var shapes = new[] { Mesh.Cube, Mesh.Sphere, Mesh.Cylinder, Mesh.Plane, Mesh.Quad, Mesh.Capsule };
        var custom = new Mesh([V(-2, 2), V(-2, 2), V(-2, 2), new(3, 1, -1)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2, 1, 2, 3]);

        for (int trial = 0; trial < 30; trial++)
        {
            var model = new GameObject($"Model {trial}", typeof(Animator));
            model.transform.localPosition = V(-20, 20);
            model.transform.localRotation = Q();
            // The negative Y mirrors the model, and the uneven scale makes the ball's radius
            // depend on direction.
            model.transform.localScale = new Vector3(R(0.3f, 2f), R(-2f, -0.3f), R(0.3f, 2f));
            var nodes = new List<Transform> { model.transform };
            for (int i = 0; i < 10; i++)
            {
                var go = rng.Next(3) == 0 ? new GameObject($"Pivot {i}") : new GameObject($"Part {i}", typeof(MeshRenderer));
                // The parent is any node made so far, the root and other parts included, so chains
                // of up to ten levels come about.
                go.transform.SetParent(nodes[rng.Next(nodes.Count)], false);
                go.transform.localPosition = V(-2, 2);
                // Z runs through zero, so parts may be mirrored or almost flat. Uneven scales
                // under turned parents also shear the parts below.
                go.transform.localScale = new Vector3(R(0.2f, 2f), R(0.2f, 2f), R(-2f, 2f));
                if (go.GetComponent<MeshRenderer>() is { } mr) mr.mesh = rng.Next(4) == 0 ? custom : shapes[rng.Next(shapes.Length)];
                nodes.Add(go.transform);
            }
            var snap = new SceneSnapshot();
            var collector = new SceneCollector();
            collector.Collect(host.World, snap);
            // Any turn of any pivot: the ball is kept, not worked out again.
            foreach (var t in nodes) t.localRotation = Q();
            collector.Collect(host.World, snap);
            var group = Assert.Single(snap.Groups);
            var top = model.transform.localToWorldMatrix;
            // Takes world points back into the model's own space, where localRadius is measured
            // from the origin.
            Matrix4x4.Invert(top, out var toTop);
            var (centre, radius, localRadius) = group.Ball(top);

            for (int i = group.First; i < group.First + group.Count; i++)
            {
                var part = snap.Dynamic[i];
                var m = part.transform.localToWorldMatrix;
                var (ballCentre, ballRadius) = MeshBoxes.Ball(part.mesh);
                // Vectors are rows here, so the first three matrix rows are the part's axes in the
                // world and the longest gives the stretch. With rows of length 1, 3 and 0.5, a
                // ball of radius 0.5 becomes 1.5, plus the 0.001 margin.
                float stretch = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
                float partRadius = ballRadius * stretch + 1e-3f;
                // One ball lies within another when the distance between centres plus the inner
                // radius is no more than the outer radius.
                Assert.True(Vector3.Distance(Vector3.Transform(ballCentre, m), centre) + partRadius <= radius, $"trial {trial}: {part.name}'s ball sticks out");
                var half = part.mesh.Shape == PrimitiveShape.Custom ? new Vector3(ballRadius) : new Vector3(0.5f);
                for (int c = 0; c < 8; c++)
                {
                    // The three low bits of c pick the signs: c = 5, binary 101, gives +X, -Y, +Z.
                    var corner = ballCentre + new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
                    var inTop = Vector3.Transform(Vector3.Transform(corner, m), toTop);
                    Assert.True(inTop.Length() <= localRadius, $"trial {trial}: a corner of {part.name}'s box sticks out");
                }
            }
            // The next trial expects a single group, which a model left standing would break.
            EngineObject.DestroyImmediate(model);
        }
    }
}
