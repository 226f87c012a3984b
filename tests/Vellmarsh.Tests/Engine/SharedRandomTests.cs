/*
 * Checks the bounds and the repeatability of the shared random source. The integer range leaves
 * out its upper bound while the float range may return both ends, so the two are tested apart. The
 * bounds are tested by drawing many values, the repeatability by seeding twice.
 */
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine;

public class SharedRandomTests
{
    [Fact]
    public void Integer_range_never_reaches_its_upper_bound_but_covers_the_rest()
    {
        using var host = new TestHost();
        var seen = new HashSet<int>();
        // With five possible values, the chance that 2000 draws miss one of them is negligible.
        for (int i = 0; i < 2000; i++) seen.Add(SharedRandom.Range(2, 7));
        Assert.Equal([2, 3, 4, 5, 6], seen.Order());
        for (int i = 0; i < 100; i++) Assert.Equal(0, SharedRandom.Range(0, 1));
        Assert.Equal(5, SharedRandom.Range(5, 5)); // an empty range gives its lower end
    }

    [Fact]
    public void Float_range_stays_within_both_ends_and_reaches_close_to_each()
    {
        using var host = new TestHost();
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float f = SharedRandom.Range(2f, 7f);
            Assert.InRange(f, 2f, 7f);
            lo = MathF.Min(lo, f);
            hi = MathF.Max(hi, f);
        }
        // Each end zone is 0.01 of a width of 5, about 40 hits expected in 20000 draws, so a miss
        // is not a realistic chance failure.
        Assert.True(lo < 2.01f && hi > 6.99f, $"{lo} .. {hi}");
        Assert.Equal(4f, SharedRandom.Range(4f, 4f)); // both ends included: a one-point range is that point
        for (int i = 0; i < 1000; i++) Assert.InRange(SharedRandom.value, 0f, 1f);
    }

    [Fact]
    public void Seeding_repeats_the_sequence()
    {
        using var host = new TestHost();
        SharedRandom.InitState(77);
        var a = Enumerable.Range(0, 10).Select(_ => SharedRandom.Range(0, 1000)).ToList();
        SharedRandom.InitState(77);
        var b = Enumerable.Range(0, 10).Select(_ => SharedRandom.Range(0, 1000)).ToList();
        Assert.Equal(a, b);
    }
}
