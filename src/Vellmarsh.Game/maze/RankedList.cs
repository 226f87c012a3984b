namespace Vellmarsh.Game;

/// <summary>
/// A list that only grows at its end and loses items anywhere, addressed by rank (position among the items still
/// there) as a <see cref="List{T}"/> would be after the same adds and removals, so the same random pick finds the
/// same item. Removal marks a slot and a Fenwick tree over the slots finds the rank, both in O(log n), where a
/// list's removal shifts every later item.
/// </summary>
internal sealed class RankedList<T>
{
    private readonly T[] items;
    private readonly bool[] present;
    private readonly int[] tree;
    private readonly int highBit;
    private int slots;

    /// <param name="capacity">The most adds the list will see.</param>
    public RankedList(int capacity)
    {
        capacity = Math.Max(1, capacity);
        items = new T[capacity];
        present = new bool[capacity];
        tree = new int[capacity + 1];
        highBit = 1;
        while (highBit * 2 <= capacity) highBit *= 2;
    }

    /// <summary>Items still in the list.</summary>
    public int Count { get; private set; }

    /// <summary>Appends an item; returns its slot (fixed for as long as it is in the list).</summary>
    public int Add(T item)
    {
        int slot = slots++;
        items[slot] = item;
        present[slot] = true;
        for (int i = slot + 1; i < tree.Length; i += i & -i) tree[i]++;
        Count++;
        return slot;
    }

    /// <summary>The slot of the item at <paramref name="rank"/> (0 is the oldest item still there).</summary>
    public int SlotOf(int rank)
    {
        if ((uint)rank >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(rank));
        int pos = 0;
        for (int step = highBit; step > 0; step >>= 1)
        {
            int next = pos + step;
            if (next < tree.Length && tree[next] <= rank)
            {
                pos = next;
                rank -= tree[next];
            }
        }
        return pos;
    }

    public T ItemAt(int slot) => items[slot];

    /// <summary>Whether the item in <paramref name="slot"/> is still in the list.</summary>
    public bool Holds(int slot) => (uint)slot < (uint)slots && present[slot];

    public void RemoveSlot(int slot)
    {
        if (!Holds(slot)) throw new ArgumentOutOfRangeException(nameof(slot), "the slot holds no item");
        for (int i = slot + 1; i < tree.Length; i += i & -i) tree[i]--;
        items[slot] = default!;
        present[slot] = false;
        Count--;
    }
}
