/*
 * Checks when trigger volumes report that they have begun to touch. Volume builds an object with a
 * collider, an optional Rigidbody and a Toucher, which logs the name of what it met. The tests
 * place or move such objects, run frames so that contacts are worked out, and compare the logs. A
 * pair is reported when at least one side moves with a body, once for each time the two come
 * together.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine;

public class TriggerTests
{
    private sealed class Toucher : MonoBehaviour
    {
        public List<string> Touched = new();
        /// <summary>
        /// Logs the object that holds the other collider, which need not be the one that holds the
        /// body.
        /// </summary>
        public override void OnTriggerEnter(Collider other) => Touched.Add(other.gameObject.name);
    }

    /// <summary>
    /// Shapes are one unit across, so two of them set apart along one axis overlap while their
    /// centres are less than 1 apart.
    /// </summary>
    private static Toucher Volume(string name, Vector3 at, bool moving, bool box)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        if (box) go.AddComponent<BoxCollider>().size = Vector3.One;
        else go.AddComponent<SphereCollider>().radius = 0.5f;
        if (moving) go.AddComponent<Rigidbody>();
        return go.AddComponent<Toucher>();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enter_fires_once_per_touch_begin_on_both_sides_and_again_after_separating(bool zombieIsBox)
    {
        using var host = new TestHost();
        var player = Volume("Player", new Vector3(5, 0, 0), moving: true, box: false);
        var zombie = Volume("Zombie", Vector3.Zero, moving: false, box: zombieIsBox);
        host.Frame();
        Assert.Empty(player.Touched);

        player.transform.position = new Vector3(0.6f, 0, 0);
        // At 0.6 apart the two overlap. Ten frames of lasting contact must still give a single
        // entry on each side.
        host.Frames(10);
        Assert.Equal(["Zombie"], player.Touched);
        Assert.Equal(["Player"], zombie.Touched);

        player.transform.position = new Vector3(3, 0, 0);
        // This frame is needed for the touch to end: at 3 apart the volumes are clear of each
        // other, so the next approach counts as a new one.
        host.Frame();
        player.transform.position = new Vector3(-0.6f, 0, 0);
        host.Frames(3);
        Assert.Equal(["Zombie", "Zombie"], player.Touched);
        Assert.Equal(["Player", "Player"], zombie.Touched);
    }

    [Fact]
    public void Two_static_volumes_never_touch_and_two_moving_ones_are_told_once_each()
    {
        using var host = new TestHost();
        var a = Volume("A", Vector3.Zero, moving: false, box: true);
        var b = Volume("B", new Vector3(0.2f, 0, 0), moving: false, box: true);
        var c = Volume("C", new Vector3(0, 0.3f, 0), moving: true, box: false);
        var d = Volume("D", new Vector3(0, -0.3f, 0), moving: true, box: false);
        host.Frames(3);
        // A and B overlap, being 0.2 apart, yet neither lists the other because both lack a body.
        // The names are sorted since the order of reports within a frame is not under test.
        Assert.Equal(["C", "D"], a.Touched.Order());
        Assert.Equal(["C", "D"], b.Touched.Order());
        Assert.Equal(["A", "B", "D"], c.Touched.Order());
        Assert.Equal(["A", "B", "C"], d.Touched.Order());
    }

    [Fact]
    public void Child_volume_of_a_moving_body_reports_to_the_body_too()
    {
        using var host = new TestHost();
        var body = new GameObject("Player");
        body.AddComponent<Rigidbody>();
        // The listener sits on the body's object, which has no collider of its own; the touch
        // reaches it through the child.
        var bodyListener = body.AddComponent<Toucher>();
        var feet = new GameObject("Feet");
        feet.transform.SetParent(body.transform, false);
        feet.AddComponent<SphereCollider>();
        var coin = Volume("Coin", new Vector3(0.5f, 0, 0), moving: false, box: false);
        host.Frames(2);
        Assert.Equal(["Coin"], bodyListener.Touched);
        // The coin is told of the collider's object, Feet, and not of Player, which carries the
        // body.
        Assert.Equal(["Feet"], coin.Touched);
    }

    [Fact]
    public void A_volume_follows_its_body_as_bodies_come_and_go_and_parents_change()
    {
        using var host = new TestHost();
        var a = Volume("A", Vector3.Zero, moving: false, box: false);
        var b = Volume("B", new Vector3(0.5f, 0, 0), moving: false, box: false);
        host.Frames(2);
        Assert.Empty(a.Touched);

        // A body added to a volume already looked at makes it a moving one.
        var rb = a.gameObject.AddComponent<Rigidbody>();
        host.Frame();
        Assert.Equal(["B"], a.Touched);

        // Without its body it is static again: apart and back together, nothing more is told.
        EngineObject.Destroy(rb);
        // The frame lets the removal of the body take effect before the volume is moved.
        host.Frame();
        a.transform.position = new Vector3(5, 0, 0);
        host.Frame();
        a.transform.position = Vector3.Zero;
        host.Frames(2);
        Assert.Equal(["B"], a.Touched);

        // Put under a moving parent, it moves with the parent's body.
        var carrier = new GameObject("Carrier");
        carrier.AddComponent<Rigidbody>();
        host.Frame();
        // The world pose is kept, so A stays 0.5 from B. The new touch comes from A now having a
        // moving body above it, not from a change of place.
        a.transform.SetParent(carrier.transform, true);
        host.Frame();
        Assert.Equal(["B", "B"], a.Touched);
    }
}
