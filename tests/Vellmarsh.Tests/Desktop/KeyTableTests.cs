/*
 * Checks the table that numbers four-part keys and the sort that orders positions by up to three
 * key columns, each against plain .NET collections. The table's answers are compared with a
 * dictionary fed by the same draws, the sort's with LINQ's stable ordering. Fixed seeds make a
 * failing case repeat.
 */
using Vellmarsh.Desktop;

namespace Vellmarsh.Tests.Desktop;

public class KeyTableTests
{
    [Theory]
    [InlineData(1, 10)]
    [InlineData(7, 5000)]
    [InlineData(42, 100000)]
    public void Keys_are_numbered_densely_in_first_seen_order_through_growth(int seed, int draws)
    {
        var random = new Random(seed);
        var table = new KeyTable(4);
        var expected = new Dictionary<(long, long, long, long), int>();
        for (int i = 0; i < draws; i++)
        {
            // Few distinct values per part, negative ones and ones past 32 bits among them, so keys repeat and collide.
            var key = (random.Next(-3, 3) * (1L << 40), (long)random.Next(-50, 50), (long)random.Next(8), random.Next(2) == 0 ? long.MinValue : 5L);
            // The count is read before the key goes in, so the first new key expects 0 and the
            // next 1, while a repeated key keeps its number.
            if (!expected.TryGetValue(key, out int id)) expected[key] = id = expected.Count;
            Assert.Equal(id, table.IdOf(key.Item1, key.Item2, key.Item3, key.Item4));
        }
        Assert.Equal(expected.Count, table.Count);
        foreach (var ((a, b, c, d), id) in expected)
        {
            Assert.Equal(id, table.Find(a, b, c, d));
            Assert.Equal(new[] { a, b, c, d }, new[] { table.Part(id, 0), table.Part(id, 1), table.Part(id, 2), table.Part(id, 3) });
        }
        // Drawn first parts are multiples of 2^40, so no drawn key starts with 1.
        Assert.Equal(-1, table.Find(1, 2, 3, 4));

        table.Clear();
        Assert.Equal(0, table.Count);
        Assert.Equal(-1, table.Find(expected.Keys.First().Item1, expected.Keys.First().Item2, expected.Keys.First().Item3, expected.Keys.First().Item4));
        Assert.Equal(0, table.IdOf(9, 9, 9, 9));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 16)]
    [InlineData(2, 17)]
    [InlineData(3, 1000)]
    [InlineData(4, 4097)]
    public void Positions_sort_by_their_keys_and_ties_keep_their_order(int seed, int count)
    {
        var random = new Random(seed);
        long[] k1 = new long[count], k2 = new long[count], k3 = new long[count];
        for (int i = 0; i < count; i++)
        {
            k1[i] = random.Next(3) - 1;
            // The values are multiples of 6442450941, past 32 bits, so comparing them cut down to
            // ints would give another order.
            k2[i] = random.Next(5) * (long)int.MaxValue * 3;
            k3[i] = random.Next(4);
        }
        // Positions handed over in a shuffled order: equal keys must come out in that order, not by position.
        int[] order = Enumerable.Range(0, count).OrderBy(_ => random.Next()).ToArray();
        // Worked out before the sort, which rewrites order in place; OrderBy and ThenBy leave ties
        // in input order.
        int[] expected = order.OrderBy(i => k1[i]).ThenBy(i => k2[i]).ThenBy(i => k3[i]).ToArray();
        int[] expectedWithoutThird = order.OrderBy(i => k1[i]).ThenBy(i => k2[i]).ToArray();
        int[] second = (int[])order.Clone();

        KeySort.Sort(order, count, k1, k2, k3, new int[count]);
        KeySort.Sort(second, count, k1, k2, null, new int[count]);

        Assert.Equal(expected, order);
        Assert.Equal(expectedWithoutThird, second);
    }
}
