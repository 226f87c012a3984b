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
        var ranked = new RankedList<int>(operations);
        var plain = new List<int>();
        var slots = new List<int>();
        for (int op = 0; op < operations; op++)
        {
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
        Assert.Throws<ArgumentOutOfRangeException>(() => ranked.SlotOf(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => ranked.SlotOf(-1));
        ranked.RemoveSlot(slot);
        Assert.Throws<ArgumentOutOfRangeException>(() => ranked.RemoveSlot(slot));
        Assert.False(ranked.Holds(3));
    }
}
