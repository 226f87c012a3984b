namespace Vellmarsh.Engine;

/// <summary>
/// Finds trigger volumes that began to touch this frame and calls <c>OnTriggerEnter</c> on both sides.
/// Only pairs with at least one moving volume (one under a <see cref="Rigidbody"/>) are tested,
/// so thousands of static volumes cost nothing.
/// </summary>
public sealed class TriggerSystem
{
    private readonly List<Collider> all = new();
    private readonly List<Collider> moving = new();
    private HashSet<long> touching = new();
    private HashSet<long> next = new();
    private readonly List<(Collider a, Collider b)> began = new();
    private Rigidbody?[] bodies = [];
    private Bounds[] bounds = [];

    internal void Add(Collider c) => all.Add(c);

    internal void Remove(Collider c) => all.Remove(c);

    internal void Tick(World world)
    {
        next.Clear();
        began.Clear();
        moving.Clear();
        int n = all.Count;
        if (bodies.Length < n)
        {
            bodies = new Rigidbody?[Math.Max(n, bodies.Length * 2)];
            bounds = new Bounds[bodies.Length];
        }
        // Each volume's body and bounds once a frame: nothing moves while the pairs are tested.
        for (int i = 0; i < n; i++)
        {
            bodies[i] = all[i].attachedRigidbody;
            if (bodies[i] != null) moving.Add(all[i]);
        }
        if (moving.Count > 0)
            for (int i = 0; i < n; i++) bounds[i] = all[i].WorldBounds();
        for (int m = 0, i = 0; m < moving.Count; i++)
        {
            if (bodies[i] == null) continue;
            m++;
            var a = all[i];
            var ra = bodies[i];
            var ba = bounds[i];
            for (int j = 0; j < n; j++)
            {
                var b = all[j];
                if (ReferenceEquals(a, b)) continue;
                var rb = bodies[j];
                if (rb != null && ReferenceEquals(ra, rb)) continue;
                // A pair of two moving volumes is visited twice; keep the one with the lower id.
                if (rb != null && a.instanceId > b.instanceId) continue;
                if (!ba.Intersects(bounds[j]) || !a.Overlaps(b)) continue;
                long key = Key(a, b);
                next.Add(key);
                if (!touching.Contains(key)) began.Add((a, b));
            }
        }
        Array.Clear(bodies, 0, n);
        (touching, next) = (next, touching);
        foreach (var (a, b) in began)
        {
            Notify(a.gameObject, b);
            Notify(b.gameObject, a);
        }
    }

    private static long Key(Collider a, Collider b)
    {
        int x = Math.Min(a.instanceId, b.instanceId), y = Math.Max(a.instanceId, b.instanceId);
        return ((long)x << 32) | (uint)y;
    }

    private static void Notify(GameObject target, Collider other)
    {
        if (target.IsDestroyed || !target.activeInHierarchy || other.IsDestroyed) return;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is MonoBehaviour { HasTrigger: true, enabledRuntime: true } mb)
                World.Guard(mb, "OnTriggerEnter", () => mb.OnTriggerEnter(other));
        }
        // The rigidbody's object hears about contacts of its child volumes too.
        var rb = target.GetComponentInParent<Rigidbody>();
        if (rb != null && rb.gameObject != target)
        {
            foreach (var c in rb.gameObject.ComponentList)
                if (c is MonoBehaviour { HasTrigger: true, enabledRuntime: true } mb)
                    World.Guard(mb, "OnTriggerEnter", () => mb.OnTriggerEnter(other));
        }
    }
}
