using System.Runtime.CompilerServices;
namespace Vellmarsh.Desktop;

/// <summary>
/// Numbers keys of four 64-bit parts densely, in the order they are first seen (open addressing over flat arrays).
/// The merger keys its cells, chunks, planes and face groups this way: no tuple hashing, no allocation per key, and
/// one table serves a whole build, emptied between uses without giving its storage back.
/// </summary>
internal sealed class KeyTable
{
    private int[] slots;
    private long[] keys;
    private int mask;

    public KeyTable(int capacity = 16)
    {
        int size = 16;
        while (size < capacity * 2) size <<= 1;
        slots = new int[size];
        keys = new long[Math.Max(capacity, 4) * 4];
        mask = size - 1;
    }

    /// <summary>How many different keys were numbered since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(slots);
        Count = 0;
    }

    public long Part(int id, int part) => keys[id * 4 + part];

    /// <summary>The key's number, the next free one when the key is new.</summary>
    public int IdOf(long a, long b, long c, long d) => Find(a, b, c, d, add: true);

    /// <summary>The key's number, or −1 when it was never numbered.</summary>
    public int Find(long a, long b, long c, long d) => Find(a, b, c, d, add: false);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Find(long a, long b, long c, long d, bool add)
    {
        int at = (int)Hash(a, b, c, d) & mask;
        while (true)
        {
            int id = slots[at] - 1;
            if (id < 0) break;
            int k = id * 4;
            if (keys[k] == a && keys[k + 1] == b && keys[k + 2] == c && keys[k + 3] == d) return id;
            at = (at + 1) & mask;
        }
        if (!add) return -1;

        int next = Count++;
        if (next * 4 == keys.Length) Array.Resize(ref keys, keys.Length * 2);
        int n = next * 4;
        keys[n] = a;
        keys[n + 1] = b;
        keys[n + 2] = c;
        keys[n + 3] = d;
        slots[at] = next + 1;
        if (Count * 2 > slots.Length) Grow();
        return next;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Grow()
    {
        slots = new int[slots.Length * 2];
        mask = slots.Length - 1;
        for (int id = 0; id < Count; id++)
        {
            int k = id * 4;
            int at = (int)Hash(keys[k], keys[k + 1], keys[k + 2], keys[k + 3]) & mask;
            while (slots[at] != 0) at = (at + 1) & mask;
            slots[at] = id + 1;
        }
    }

    private static ulong Hash(long a, long b, long c, long d)
    {
        ulong h = Mix((ulong)a);
        h = Mix(h ^ (ulong)b) + 0x9E3779B97F4A7C15UL;
        h = Mix(h ^ (ulong)c) + 0x9E3779B97F4A7C15UL;
        return Mix(h ^ (ulong)d);
    }

    /// <summary>The 64-bit finaliser of MurmurHash3: every input bit reaches every output bit.</summary>
    private static ulong Mix(ulong x)
    {
        x ^= x >> 33;
        x *= 0xFF51AFD7ED558CCDUL;
        x ^= x >> 33;
        x *= 0xC4CEB9FE1A85EC53UL;
        return x ^ (x >> 33);
    }
}

/// <summary>A stable sort of positions by two or three 64-bit keys each (merge sort over flat arrays).</summary>
internal static class KeySort
{
    /// <summary>
    /// Sorts <paramref name="order"/>[0..count) by (k1, k2, k3) of the positions it holds; equal keys keep their
    /// order. <paramref name="scratch"/> holds at least <paramref name="count"/> entries.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Sort(int[] order, int count, long[] k1, long[] k2, long[]? k3, int[] scratch)
    {
        if (count < 2) return;
        // Short runs by insertion, then merge runs of doubling width back and forth between the two arrays.
        const int RUN = 16;
        for (int start = 0; start < count; start += RUN)
        {
            int end = Math.Min(start + RUN, count);
            for (int i = start + 1; i < end; i++)
            {
                int x = order[i];
                int j = i - 1;
                while (j >= start && Less(x, order[j], k1, k2, k3))
                {
                    order[j + 1] = order[j];
                    j--;
                }
                order[j + 1] = x;
            }
        }
        int[] from = order, to = scratch;
        for (int width = RUN; width < count; width *= 2)
        {
            for (int lo = 0; lo < count; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, count), hi = Math.Min(lo + 2 * width, count);
                int i = lo, j = mid, o = lo;
                while (i < mid && j < hi) to[o++] = Less(from[j], from[i], k1, k2, k3) ? from[j++] : from[i++];
                while (i < mid) to[o++] = from[i++];
                while (j < hi) to[o++] = from[j++];
            }
            (from, to) = (to, from);
        }
        if (!ReferenceEquals(from, order)) Array.Copy(from, order, count);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Less(int a, int b, long[] k1, long[] k2, long[]? k3)
    {
        if (k1[a] != k1[b]) return k1[a] < k1[b];
        if (k2[a] != k2[b]) return k2[a] < k2[b];
        return k3 != null && k3[a] < k3[b];
    }
}
