namespace Vellmarsh.Engine;

/// <summary>
/// Base of everything that lives in a world: scene objects, components and assets.
/// A destroyed object compares equal to null, so game code can write <c>if (target == null)</c>
/// for "no longer exists" the way designers expect.
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    internal readonly int instanceId = Interlocked.Increment(ref nextId);

    public virtual string name { get; set; } = "";

    /// <summary>True once the object has been destroyed; it then compares equal to null.</summary>
    public bool IsDestroyed { get; internal set; }

    public int GetInstanceID() => instanceId;

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = !IsAlive(a), bNull = !IsAlive(b);
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && !IsAlive(this);

    public override int GetHashCode() => instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Makes a live copy of a template or of a live object, with its whole hierarchy.</summary>
    public static GameObject Instantiate(GameObject original) => Cloner.Clone(original, null, null, null, false);

    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays = false) =>
        Cloner.Clone(original, parent, null, null, worldPositionStays);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, parent, position, rotation, true);

    /// <summary>Copies the object that carries <paramref name="component"/> and returns the copy's component of the same type.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var go = Cloner.Clone(component.gameObject, parent, null, null, false);
        return (T)go.GetComponent(component.GetType())!;
    }

    public static T Instantiate<T>(T component, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : Component
    {
        var go = Cloner.Clone(component.gameObject, parent, position, rotation, true);
        return (T)go.GetComponent(component.GetType())!;
    }

    /// <summary>Destroys at the end of the current frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        World.Current.ScheduleDestroy(obj!, delay);
    }

    /// <summary>Destroys at once; prefer <see cref="Destroy"/> inside the frame loop.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        World.Current.DestroyNow(obj!);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectsOfType<T>(includeInactive);

    /// <summary>Kept for the design's "survive scene loads": this game has one scene, so it only marks the object.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        if (obj is GameObject go) go.dontDestroyOnLoad = true;
        else if (obj is Component c) c.gameObject.dontDestroyOnLoad = true;
    }
}
