/*
 * Collects a small world into snapshots around each change and compares the static signature, the
 * world's static version and the list of static renderers. A test takes one walk as its baseline,
 * changes objects, then walks again with the same collector, so the order of walks and changes is
 * what is being tested. When objects have been switched on, the matrices from
 * StaticBatcher.ItemsOf are compared with the transforms' current ones, which shows that the batch
 * uses the final position and not an earlier one.
 */
using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// Static objects made, copied or moved while switched off change nothing merged (a maze placed ahead while the
/// mask closes over the stage before must not re-merge that stage every frame); switched on, they are merged where
/// they then stand.
/// </summary>
public class SwitchedOffStaticsTests
{
    /// <summary>
    /// Each call fills a fresh snapshot and copies its list, so an earlier result stays comparable
    /// after later walks. The version is read after Collect, so a change made by collecting would
    /// show too.
    /// </summary>
    private static (int signature, int version, List<MeshRenderer> statics) Walk(TestHost host, SceneCollector collector)
    {
        var snap = new SceneSnapshot();
        collector.Collect(host.World, snap);
        return (snap.StaticSignature, host.World.StaticVersion, snap.Static.ToList());
    }

    /// <summary>
    /// The template holds two static renderers, a block and its child, so one copy adds two entries
    /// to the static list.
    /// </summary>
    private static GameObject StaticTemplate(TestHost host)
    {
        host.World.Resources.RegisterTemplate("Blocks/Lump", () =>
        {
            var block = new GameObject("Lump", typeof(MeshRenderer)) { isStatic = true };
            var top = new GameObject("Top", typeof(MeshRenderer)) { isStatic = true };
            top.transform.SetParent(block.transform, false);
            return block;
        });
        return host.World.Resources.Load<GameObject>("Blocks/Lump")!;
    }

    [Fact]
    public void Statics_made_copied_and_moved_under_a_switched_off_root_count_only_when_it_is_switched_on()
    {
        using var host = new TestHost();
        var template = StaticTemplate(host);
        var standing = new GameObject("Standing", typeof(MeshRenderer)) { isStatic = true };
        var collector = new SceneCollector();
        var before = Walk(host, collector);

        var root = new GameObject("Root");
        // Switched off before it becomes static or gets children, so everything below is made,
        // copied and moved without ever being active in the scene.
        root.SetActive(false);
        root.isStatic = true;
        var holder = new GameObject("Holder");
        holder.transform.SetParent(root.transform, false);
        holder.isStatic = true;
        holder.transform.position = new Vector3(3f, 0f, 1f);
        var copy = EngineObject.Instantiate(template, holder.transform);
        copy.transform.localPosition = new Vector3(0f, -0.5f, 0f);
        copy.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);

        var whileOff = Walk(host, collector);
        // The default tuple comparison would compare the lists by reference, and each walk makes a
        // new one, so WalkComparer compares their elements.
        Assert.Equal(before, (whileOff.signature, whileOff.version, whileOff.statics), new WalkComparer());
        Assert.Equal(new[] { standing.GetComponent<MeshRenderer>() }, whileOff.statics);

        root.SetActive(true);
        var on = Walk(host, collector);

        Assert.NotEqual(before.signature, on.signature);
        // The standing object, the copy and the copy's child; the indices below rely on that
        // order.
        Assert.Equal(3, on.statics.Count);
        var items = StaticBatcher.ItemsOf(on.statics);
        Assert.Equal(copy.transform.localToWorldMatrix, items[1].World);
        Assert.Equal(copy.transform.GetChild(0).localToWorldMatrix, items[2].World);
    }

    [Fact]
    public void A_merged_static_moved_while_switched_off_is_merged_where_it_stands_once_switched_on_again()
    {
        using var host = new TestHost();
        var block = new GameObject("Block", typeof(MeshRenderer)) { isStatic = true };
        var collector = new SceneCollector();
        var first = Walk(host, collector);

        block.SetActive(false);
        var off = Walk(host, collector);
        block.transform.position = new Vector3(0f, 0f, 7f);
        var movedOff = Walk(host, collector);
        block.SetActive(true);
        var on = Walk(host, collector);

        Assert.NotEqual(first.signature, off.signature);
        // Switching off has already changed the signature; the move after it must change neither
        // number.
        Assert.Equal((off.signature, off.version), (movedOff.signature, movedOff.version));
        // Compared as a pair, so a change in either number is enough.
        Assert.NotEqual((movedOff.signature, movedOff.version), (on.signature, on.version));
        Assert.Equal(block.transform.localToWorldMatrix, Assert.Single(StaticBatcher.ItemsOf(on.statics)).World);
    }

    [Fact]
    public void A_static_copy_placed_in_the_scene_counts_as_a_change_once()
    {
        using var host = new TestHost();
        var template = StaticTemplate(host);
        // Read once the template is loaded, so only the copying is measured: two static objects
        // arrive, yet the version rises by one.
        int version = host.World.StaticVersion;

        EngineObject.Instantiate(template);

        Assert.Equal(version + 1, host.World.StaticVersion);
    }

    private sealed class WalkComparer : IEqualityComparer<(int, int, List<MeshRenderer>)>
    {
        public bool Equals((int, int, List<MeshRenderer>) a, (int, int, List<MeshRenderer>) b) =>
            a.Item1 == b.Item1 && a.Item2 == b.Item2 && a.Item3.SequenceEqual(b.Item3);

        /// <summary>
        /// The list is left out of the hash; equal walks still hash alike because their two numbers
        /// match.
        /// </summary>
        public int GetHashCode((int, int, List<MeshRenderer>) w) => HashCode.Combine(w.Item1, w.Item2);
    }
}
