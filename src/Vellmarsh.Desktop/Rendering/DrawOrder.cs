namespace Vellmarsh.Desktop;

/// <summary>
/// The order a view draws its one-by-one renderers in: the opaque ones near to far (so hidden pixels fail the depth
/// test before they are shaded), then the transparent ones far to near. Each side is sorted as float keys with the
/// renderer's place in the view's queue alongside: the framework's key sort compares the floats directly, not
/// through a comparison delegate, several times faster over the top view's hundreds of parts. Reused view to view.
/// </summary>
public sealed class DrawOrder
{
    private float[] opaqueKeys = new float[64], transparentKeys = new float[64];
    private int[] opaqueAt = new int[64], transparentAt = new int[64];
    private int opaqueCount, transparentCount;

    /// <summary>The queue places of the opaque renderers, near to far, after <see cref="Sort"/>.</summary>
    public ReadOnlySpan<int> Opaque => opaqueAt.AsSpan(0, opaqueCount);

    /// <summary>The queue places of the transparent renderers, far to near, after <see cref="Sort"/>.</summary>
    public ReadOnlySpan<int> Transparent => transparentAt.AsSpan(0, transparentCount);

    public void Clear() => opaqueCount = transparentCount = 0;

    /// <summary>Adds the renderer at queue place <paramref name="at"/>, <paramref name="distance"/> from the eye (any measure that grows with it).</summary>
    public void Add(float distance, bool transparent, int at)
    {
        if (transparent) Append(ref transparentKeys, ref transparentAt, ref transparentCount, -distance, at);
        else Append(ref opaqueKeys, ref opaqueAt, ref opaqueCount, distance, at);
    }

    public void Sort()
    {
        Array.Sort(opaqueKeys, opaqueAt, 0, opaqueCount);
        Array.Sort(transparentKeys, transparentAt, 0, transparentCount);
    }

    private static void Append(ref float[] keys, ref int[] at, ref int count, float key, int place)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref at, count * 2);
        }
        keys[count] = key;
        at[count++] = place;
    }
}
