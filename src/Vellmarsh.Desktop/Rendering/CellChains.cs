using System.Runtime.CompilerServices;
namespace Vellmarsh.Desktop;

/// <summary>
/// Values filed under keyed cells: each cell holds the head of a chain of values through flat arrays, so filing a
/// value in many cells allocates nothing once the arrays have grown. The merger's indices of faces and solids are
/// built on it.
/// </summary>
internal sealed class CellChains<T>(int capacity)
{
    private readonly KeyTable cells = new(capacity);
    private int[] heads = new int[Math.Max(capacity, 16)];
    private int[] next = new int[Math.Max(capacity, 16)];
    private T[] entries = new T[Math.Max(capacity, 16)];
    private int count;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(long a, long b, long c, long d, T value)
    {
        int known = cells.Count;
        int cell = cells.IdOf(a, b, c, d);
        if (cell == heads.Length) Array.Resize(ref heads, heads.Length * 2);
        if (cell == known) heads[cell] = -1;
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
            Array.Resize(ref next, count * 2);
        }
        entries[count] = value;
        next[count] = heads[cell];
        heads[cell] = count++;
    }

    /// <summary>The first link of the cell's chain, or −1 when nothing was filed under the cell.</summary>
    public int First(long a, long b, long c, long d)
    {
        int cell = cells.Find(a, b, c, d);
        return cell >= 0 ? heads[cell] : -1;
    }

    /// <summary>The link after <paramref name="at"/> in its chain, or −1 at the chain's end.</summary>
    public int Next(int at) => next[at];

    public ref readonly T this[int at] => ref entries[at];
}
