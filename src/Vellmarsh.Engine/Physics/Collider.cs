using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>A trigger volume. Contacts are reported once per touch begin, to both sides.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger = true;

    /// <summary>The rigidbody that moves this volume (on this object or a parent); static volumes have none.</summary>
    /// <remarks>
    /// Asked for every volume every frame, so the answer is kept until a parent changes somewhere or a rigidbody
    /// comes or goes.
    /// </remarks>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            long version = ((long)UiChanges.ParentVersion << 32) | (uint)Rigidbody.Version;
            if (version != bodyFor)
            {
                body = GetComponentInParent<Rigidbody>();
                bodyFor = version;
            }
            return body;
        }
    }

    private Rigidbody? body;
    private long bodyFor = -1;

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        body = null;
        bodyFor = -1;
    }

    internal override void InternalEnable() => World.Current.Triggers.Add(this);
    internal override void InternalDisable() => World.Current.Triggers.Remove(this);

    /// <summary>World-space bounds used for the overlap test.</summary>
    internal abstract Bounds WorldBounds();
    internal abstract bool Overlaps(Collider other);
}

/// <summary>A sphere volume around a local centre.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal Vector3 WorldCenter => transform.TransformPoint(center);
    internal float WorldRadius
    {
        get
        {
            var s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override Bounds WorldBounds()
    {
        float r = WorldRadius;
        return new Bounds(WorldCenter, new Vector3(r * 2));
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        SphereCollider s => Vector3.DistanceSquared(WorldCenter, s.WorldCenter) <= Sq(WorldRadius + s.WorldRadius),
        BoxCollider b => b.WorldBounds().SqrDistance(WorldCenter) <= Sq(WorldRadius),
        _ => false,
    };

    private static float Sq(float f) => f * f;
}

/// <summary>An axis-aligned box volume (rotation is ignored: the maze's volumes stand upright).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override Bounds WorldBounds()
    {
        var s = transform.lossyScale;
        return new Bounds(transform.TransformPoint(center), Vector3.Abs(size * s));
    }

    internal override bool Overlaps(Collider other) => other switch
    {
        BoxCollider b => WorldBounds().Intersects(b.WorldBounds()),
        SphereCollider s => s.Overlaps(this),
        _ => false,
    };
}

/// <summary>Marks an object whose volumes move and look for contacts.</summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic = true;
    public bool useGravity;

    [ThreadStatic] private static int version;

    /// <summary>Counts rigidbodies added and destroyed (on this thread's world), so volumes know to look for theirs again.</summary>
    internal static int Version => version;

    internal static void NoteAddedOrRemoved() => version++;
}
