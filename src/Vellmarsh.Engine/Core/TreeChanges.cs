namespace Vellmarsh.Engine;

/// <summary>
/// Counts the changes to the shape of the scene's trees: an object changing parent, being renamed, gaining or losing
/// a component. What was found by walking a tree (an animation's targets under a model) stays good while the count
/// is the one it was found at.
/// </summary>
internal static class TreeChanges
{
    [ThreadStatic] private static int version;

    public static int Version => version;

    public static void Note() => version++;
}
