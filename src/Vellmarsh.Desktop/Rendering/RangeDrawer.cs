using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>
/// Draws several index ranges of the bound vertex array in one call (glMultiDrawElements): a chunk seen in pieces
/// is a few dozen ranges, and the software renderer checks its whole state again for every separate draw. Raylib
/// loads the function with the rest of OpenGL but does not offer it, so it is read from Raylib's own table
/// (<see cref="RaylibGl"/>); where that table is not exported, or the driver lacks the function, the ranges go one
/// draw each.
/// </summary>
public static unsafe class RangeDrawer
{
    private const uint GL_TRIANGLES = 0x0004;
    private const uint GL_UNSIGNED_SHORT = 0x1403;

    private static delegate* unmanaged<uint, int*, uint, void**, int, void> multiDraw;
    private static bool resolved;
    private static int[] counts = new int[64];
    private static nint[] offsets = new nint[64];

    /// <summary>Whether the ranges go in one call (known after the first draw with a window open).</summary>
    public static bool InOneCall => multiDraw != null;

    /// <summary>Draws the ranges (first corner, corner count) of 16-bit indices; returns the number of draw calls made.</summary>
    public static int Draw(List<(int first, int count)> ranges)
    {
        if (!resolved) Resolve();
        int n = ranges.Count;
        if (n == 0) return 0;
        if (multiDraw == null || n == 1)
        {
            for (int i = 0; i < n; i++) Rlgl.DrawVertexArrayElements(ranges[i].first, ranges[i].count, null);
            return n;
        }
        if (counts.Length < n)
        {
            counts = new int[Math.Max(n, counts.Length * 2)];
            offsets = new nint[counts.Length];
        }
        for (int i = 0; i < n; i++)
        {
            counts[i] = ranges[i].count;
            offsets[i] = ranges[i].first * sizeof(ushort);
        }
        fixed (int* c = counts)
        fixed (nint* o = offsets)
            multiDraw(GL_TRIANGLES, c, GL_UNSIGNED_SHORT, (void**)o, n);
        return 1;
    }

    private static void Resolve()
    {
        resolved = true;
        multiDraw = (delegate* unmanaged<uint, int*, uint, void**, int, void>)RaylibGl.Function("glMultiDrawElements");
    }
}
