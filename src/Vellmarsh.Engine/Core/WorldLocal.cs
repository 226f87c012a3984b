namespace Vellmarsh.Engine;

/// <summary>
/// A value each world keeps for itself behind a static name (<c>Debug.Enabled</c>, <c>GM.lang</c>,
/// <c>RenderSettings.ambientLight</c>): reads and writes go to the current world's copy, so nothing one run sets is
/// seen by the next, and worlds stepped on different threads (tests side by side) never share it. What a thread sets
/// while no world runs there is taken over by the next world it starts (a host subscribes its log first).
/// </summary>
public sealed class WorldLocal<T>
{
    private readonly int slot = WorldLocalStore.NextSlot();
    private readonly Func<T>? initial;

    /// <param name="initial">The value of a world that has not set one yet; made once per world.</param>
    public WorldLocal(Func<T>? initial = null) => this.initial = initial;

    public T Value
    {
        get => WorldLocalStore.Current.Box(slot, initial).Value;
        set => WorldLocalStore.Current.Box(slot, initial).Value = value;
    }
}

/// <summary>The world-local values of one world (or of a thread that runs no world).</summary>
internal sealed class WorldLocalStore
{
    private static int slots;
    [ThreadStatic] private static WorldLocalStore? detached;

    private object?[] boxes = new object?[Math.Max(16, Volatile.Read(ref slots))];

    internal sealed class Holder<T>
    {
        public T Value = default!;
    }

    internal static int NextSlot() => Interlocked.Increment(ref slots) - 1;

    internal static WorldLocalStore Current => World.CurrentOrNull?.Locals ?? (detached ??= new WorldLocalStore());

    /// <summary>Hands what this thread set without a world to the world that starts on it.</summary>
    internal static WorldLocalStore TakeDetached()
    {
        var store = detached ?? new WorldLocalStore();
        detached = null;
        return store;
    }

    internal Holder<T> Box<T>(int slot, Func<T>? initial)
    {
        if (slot >= boxes.Length) Array.Resize(ref boxes, Math.Max(slot + 1, boxes.Length * 2));
        if (boxes[slot] is Holder<T> box) return box;
        box = new Holder<T> { Value = initial != null ? initial() : default! };
        boxes[slot] = box;
        return box;
    }
}
