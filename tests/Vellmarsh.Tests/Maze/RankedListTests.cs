/*
 * Compares RankedList with a plain List under seeded operations, then checks its limits and its
 * bit search. A rank is the current position among the items left and shifts after removals; a
 * slot is the handle that Add returns and SlotOf finds for a rank.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Maze;

/// <summary>The rank-addressed list behaves as a plain list under the same adds, picks and removals.</summary>
public class RankedListTests
{
    [Theory]
    [InlineData(1, 50)]
    [InlineData(7, 400)]
    [InlineData(-3, 3000)]
    public void Seeded_adds_and_removals_match_a_plain_list(int seed, int operations)
    {
        var random = new SeededRandom(seed);
        // Each operation adds at most one item, so this capacity is enough for the whole run.
        var ranked = new RankedList<int>(operations);
        var plain = new List<int>();
        var slots = new List<int>();
        for (int op = 0; op < operations; op++)
        {
            // An empty list must add, since there is no rank to draw. Otherwise two draws in three
            // add, so the lists tend to grow while removals hit varying ranks.
            if (plain.Count == 0 || random.Next(3) > 0)
            {
                slots.Add(ranked.Add(op));
                plain.Add(op);
            }
            else
            {
                int rank = random.Next(plain.Count);
                int slot = ranked.SlotOf(rank);
                Assert.Equal(plain[rank], ranked.ItemAt(slot));
                Assert.True(ranked.Holds(slot));
                // Later ranks move down by one: with items 0, 1, 2, removing rank 1 makes item 2
                // the new rank 1, as RemoveAt does.
                ranked.RemoveSlot(slot);
                Assert.False(ranked.Holds(slot));
                plain.RemoveAt(rank);
            }
            Assert.Equal(plain.Count, ranked.Count);
        }
        for (int rank = 0; rank < plain.Count; rank++) Assert.Equal(plain[rank], ranked.ItemAt(ranked.SlotOf(rank)));
    }

    [Fact]
    public void Ranks_and_slots_outside_the_list_are_refused()
    {
        var ranked = new RankedList<string>(4);
        int slot = ranked.Add("a");
        // With one item only rank 0 exists; a rank equal to Count is already refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => ranked.SlotOf(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ranked.SlotOf(-1));
        ranked.RemoveSlot(slot);
        Assert.Throws<ArgumentOutOfRangeException>(() => ranked.RemoveSlot(slot));
        // Holds answers false for a slot that was never filled, where RemoveSlot throws for an
        // emptied one.
        Assert.False(ranked.Holds(3));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(-8)]
    public void The_bit_select_without_a_bit_deposit_instruction_finds_the_same_slots(int seed)
    {
        var random = new SeededRandom(seed);
        // Lowest bit, highest bit, all bits and every odd bit; in the last, set bit n is at 2n +
        // 1, so n = 5 gives 11. The four zeros are filled with random words below.
        ulong[] words = [1UL, 1UL << 63, ulong.MaxValue, 0xAAAA_AAAA_AAAA_AAAAUL, 0, 0, 0, 0];
        for (int i = 4; i < words.Length; i++) words[i] = ((ulong)random.NextUInt() << 32) | random.NextUInt();
        foreach (ulong word in words)
        {
            var slots = Enumerable.Range(0, 64).Where(bit => (word & (1UL << bit)) != 0).ToArray();
            // Calls the fallback directly, so the check does not depend on the route SlotOf takes
            // on the test machine.
            for (int n = 0; n < slots.Length; n++) Assert.Equal(slots[n], RankedList<int>.NthSetBitByHalves(word, n));
        }
    }
}
