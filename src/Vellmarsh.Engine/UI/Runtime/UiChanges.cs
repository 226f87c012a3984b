namespace Vellmarsh.Engine;

/// <summary>
/// Counts the changes that could alter the UI walk: anything about an object under a canvas that the walk reads
/// (pose, rectangle, parent and sibling order, activity, components, a canvas group's, mask's, canvas's, scaler's or
/// layout group's settings), a canvas coming or going, and a camera that a camera canvas is laid on. While the count
/// and the screen size stand still, the last walk still holds and the pointer hits, the focus and the draw list
/// read it instead of walking every canvas again. The pose of a plain transform under a rectangle (a bone of a model
/// shown in the UI) moves only what is drawn, not what the pointer hits, and is counted apart. Counted per thread,
/// since a world and its objects live on one.
/// </summary>
internal static class UiChanges
{
    [ThreadStatic] private static int version;
    [ThreadStatic] private static int hitVersion;
    [ThreadStatic] private static int parentVersion;

    /// <summary>Every change the walk could see.</summary>
    public static int Version => version;

    /// <summary>The changes that could move what the pointer hits: all of them but the poses of plain transforms.</summary>
    public static int HitVersion => hitVersion;

    /// <summary>Bumped whenever any object changes parent, so a transform knows to ask again whether it is under a UI rectangle.</summary>
    public static int ParentVersion => parentVersion;

    public static void Note()
    {
        version++;
        hitVersion++;
    }

    /// <summary>A plain transform under a UI rectangle moved, turned or was scaled.</summary>
    public static void NotePose() => version++;

    /// <summary>A parent changed somewhere: the walk and every "under a UI rectangle" answer are stale.</summary>
    public static void NoteParent()
    {
        Note();
        parentVersion++;
        TreeChanges.Note();
    }

    /// <summary>Sets a field the walk reads, counting a change only when the value differs.</summary>
    public static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Note();
    }
}
