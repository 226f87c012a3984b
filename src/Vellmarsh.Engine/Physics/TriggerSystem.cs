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

    internal void Add(Collider c) => all.Add(c);

    internal void Remove(Collider c) => all.Remove(c);

    internal void Tick(World world)
    {
        next.Clear();
        began.Clear();
        moving.Clear();
        for (int i = 0; i < all.Count; i++)
            if (all[i].attachedRigidbody != null) moving.Add(all[i]);
        for (int i = 0; i < moving.Count; i++)
        {
            var a = moving[i];
            var ra = a.attachedRigidbody;
            var ba = a.WorldBounds();
            for (int j = 0; j < all.Count; j++)
            {
                var b = all[j];
                if (ReferenceEquals(a, b)) continue;
                var rb = b.attachedRigidbody;
                if (rb != null && ReferenceEquals(ra, rb)) continue;
                // A pair of two moving volumes is visited twice; keep the one with the lower id.
                if (rb != null && a.instanceId > b.instanceId) continue;
                if (!ba.Intersects(b.WorldBounds()) || !a.Overlaps(b)) continue;
                long key = Key(a, b);
                next.Add(key);
                if (!touching.Contains(key)) began.Add((a, b));
            }
        }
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
