using System.Numerics;
using System.Runtime.Intrinsics.X86;

namespace Vellmarsh.Game;

/// <summary>
/// A list that only grows at its end and loses items anywhere, addressed by rank (position among the items still
/// there) as a <see cref="List{T}"/> would be after the same adds and removals, so the same random pick finds the
/// same item. Removal clears the slot's bit instead of shifting every later item.
/// </summary>
/// <remarks>
/// The maze build picks by rank far more often than it removes (the map's walk some 18 picks a removal), so the pick
/// is what has to be cheap: the slots' bits are kept 64 to a word, a Fenwick tree over the words' counts finds the
/// word that holds the rank in a few steps, and one bit select finds the slot in the word.
/// </remarks>
internal sealed class RankedList<T>
{
    private const int WORD_SHIFT = 6;
    private const int WORD_BITS = 1 << WORD_SHIFT;

    private readonly T[] items;
    private readonly ulong[] present;
    /// <summary>Fenwick tree (1-based) over the words' item counts, sized to a power of two so its descent needs no end test.</summary>
    private readonly int[] tree;
    private int slots;

    /// <param name="capacity">The most adds the list will see.</param>
    public RankedList(int capacity)
    {
        capacity = Math.Max(1, capacity);
        items = new T[capacity];
        present = new ulong[(capacity + WORD_BITS - 1) >> WORD_SHIFT];
        tree = new int[(int)BitOperations.RoundUpToPowerOf2((uint)present.Length) + 1];
    }

    /// <summary>Items still in the list.</summary>
    public int Count { get; private set; }

    /// <summary>Appends an item; returns its slot (fixed for as long as it is in the list).</summary>
    public int Add(T item)
    {
        int slot = slots;
        items[slot] = item;
        slots++;
        present[slot >> WORD_SHIFT] |= 1UL << slot;
        AddToWord(slot >> WORD_SHIFT, 1);
        Count++;
        return slot;
    }

    /// <summary>The slot of the item at <paramref name="rank"/> (0 is the oldest item still there).</summary>
    public int SlotOf(int rank)
    {
        if ((uint)rank >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(rank));
        // Down the tree to the last word whose items before it number at most the rank. The comparison goes either
        // way at random, so it is done with a mask rather than a branch that would be mispredicted half the time.
        int word = 0;
        for (int step = (tree.Length - 1) >> 1; step > 0; step >>= 1)
        {
            int before = tree[word + step];
            int take = ~((rank - before) >> 31); // all ones when before <= rank
            word += step & take;
            rank -= before & take;
        }
        return (word << WORD_SHIFT) + NthSetBit(present[word], rank);
    }

    public T ItemAt(int slot) => items[slot];

    /// <summary>Whether the item in <paramref name="slot"/> is still in the list.</summary>
    public bool Holds(int slot) => (uint)slot < (uint)slots && (present[slot >> WORD_SHIFT] & (1UL << slot)) != 0;

    public void RemoveSlot(int slot)
    {
        if (!Holds(slot)) throw new ArgumentOutOfRangeException(nameof(slot), "the slot holds no item");
        present[slot >> WORD_SHIFT] &= ~(1UL << slot);
        AddToWord(slot >> WORD_SHIFT, -1);
        items[slot] = default!;
        Count--;
    }

    private void AddToWord(int word, int delta)
    {
        for (int i = word + 1; i < tree.Length; i += i & -i) tree[i] += delta;
    }

    /// <summary>The position of the set bit that has <paramref name="n"/> set bits below it.</summary>
    private static int NthSetBit(ulong bits, int n) =>
        Bmi2.X64.IsSupported ? BitOperations.TrailingZeroCount(Bmi2.X64.ParallelBitDeposit(1UL << n, bits)) : NthSetBitByHalves(bits, n);

    /// <summary><see cref="NthSetBit"/> for processors without a bit deposit instruction.</summary>
    internal static int NthSetBitByHalves(ulong bits, int n)
    {
        // Halve the word until one bit is left, counting the set bits of the lower half each time.
        int position = 0;
        for (int width = WORD_BITS / 2; width > 0; width >>= 1)
        {
            int below = BitOperations.PopCount(bits & ((1UL << width) - 1));
            if (n >= below)
            {
                n -= below;
                bits >>= width;
                position += width;
            }
        }
        return position;
    }
}
