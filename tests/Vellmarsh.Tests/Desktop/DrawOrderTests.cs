/*
 * Checks DrawOrder against a plain LINQ sort of the same random renderers, from none to 300.
 */
using Vellmarsh.Desktop;

namespace Vellmarsh.Tests.Desktop;

public class DrawOrderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(300)]
    public void Opaque_renderers_come_near_to_far_and_transparent_ones_far_to_near(int count)
    {
        var rng = new Random(count);
        var order = new DrawOrder();
        // The second round reuses the object, so anything Clear left behind would show up as extra
        // entries.
        for (int round = 0; round < 2; round++)
        {
            order.Clear();
            var added = new List<(float distance, bool transparent, int at)>();
            for (int i = 0; i < count; i++)
            {
                // About one in four is transparent; the index identifies the renderer in the
                // sorted results.
                var r = ((float)rng.NextDouble() * 1000f, rng.Next(4) == 0, i);
                added.Add(r);
                order.Add(r.Item1, r.Item2, r.i);
            }
            // Both lists are read only after sorting.
            order.Sort();
            Assert.Equal(added.Where(a => !a.transparent).OrderBy(a => a.distance).Select(a => a.at), order.Opaque.ToArray());
            Assert.Equal(added.Where(a => a.transparent).OrderByDescending(a => a.distance).Select(a => a.at), order.Transparent.ToArray());
        }
    }
}
