using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine;

/// <summary>
/// A transform keeps its world matrix between changes. Whatever happens to the hierarchy — moves, turns and scales
/// in local or world terms, new parents with and without the world pose kept, copies, activation, destruction,
/// UI rectangles among them — the kept matrix must equal the one worked out afresh from the local poses.
/// </summary>
public class TransformWorldMatrixTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2024)]
    public void The_kept_world_matrix_equals_a_fresh_one_after_random_changes(int seed)
    {
        using var host = new TestHost();
        var random = new Random(seed);
        var all = new List<Transform>();
        for (int i = 0; i < 12; i++)
        {
            var go = new GameObject("t" + i);
            if (i > 0 && random.Next(3) > 0) go.transform.SetParent(all[random.Next(all.Count)], false);
            all.Add(go.transform);
        }
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        var rect = canvas.GetComponent<RectTransform>()!;
        all.Add(rect);

        for (int step = 0; step < 400; step++)
        {
            all.RemoveAll(t => t == null || t.IsDestroyed);
            var t = all[random.Next(all.Count)];
            switch (random.Next(10))
            {
                case 0: t.localPosition = RandomVector(random, 5f); break;
                case 1: t.localRotation = RandomRotation(random); break;
                case 2: t.localScale = new Vector3(0.5f + (float)random.NextDouble() * 2f); break;
                case 3: t.position = RandomVector(random, 5f); break;
                case 4: t.rotation = RandomRotation(random); break;
                case 5:
                    var newParent = random.Next(4) == 0 ? null : all[random.Next(all.Count)];
                    if (newParent == null || !newParent.IsChildOf(t)) t.SetParent(newParent, random.Next(2) == 0);
                    break;
                case 6: t.gameObject.SetActive(!t.gameObject.activeSelf); break;
                case 7:
                    if (all.Count < 40)
                    {
                        var under = random.Next(2) == 0 ? null : all[random.Next(all.Count)];
                        var copy = EngineObject.Instantiate(t.gameObject, under, random.Next(2) == 0);
                        all.AddRange(copy.GetComponentsInChildren<Transform>(true));
                    }
                    break;
                case 8:
                    if (all.Count > 6 && t != rect) EngineObject.Destroy(t.gameObject);
                    break;
                default: host.Frame(); break;
            }
            // Read some matrices between changes, so some are kept and some are stale when the next change comes.
            foreach (var r in all)
                if (random.Next(3) == 0 && !r.IsDestroyed) _ = r.localToWorldMatrix;
            foreach (var r in all)
            {
                if (r.IsDestroyed) continue;
                AssertClose(Fresh(r), r.localToWorldMatrix, $"seed {seed}, step {step}, {r.name}");
            }
        }
    }

    /// <summary>
    /// Deep chains posed the way animation poses a body: pivots high and low turn, read or not read in between, parts
    /// moved under new parents and back. Each kept matrix is the fresh product to the bit, not merely close.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(555)]
    public void A_kept_world_matrix_is_exactly_the_fresh_product_when_parents_far_up_change(int seed)
    {
        using var host = new TestHost();
        var random = new Random(seed);
        var all = new List<Transform>();
        for (int i = 0; i < 30; i++)
        {
            var go = new GameObject("n" + i);
            // Mostly chains: each new object under one of the last few, so some stand six or more deep.
            if (i > 0 && random.Next(6) > 0) go.transform.SetParent(all[Math.Max(0, all.Count - 1 - random.Next(3))], false);
            go.transform.localPosition = RandomVector(random, 2f);
            go.transform.localRotation = RandomRotation(random);
            all.Add(go.transform);
        }
        for (int step = 0; step < 600; step++)
        {
            var t = all[random.Next(all.Count)];
            switch (random.Next(8))
            {
                case 0: t.localRotation = RandomRotation(random); break;
                case 1: t.localPosition = RandomVector(random, 2f); break;
                case 2: t.localScale = new Vector3(0.5f + (float)random.NextDouble(), 1f, 0.5f + (float)random.NextDouble()); break;
                // The same value again: nothing changes, and nothing may be left out of date either.
                case 3: t.localRotation = t.localRotation; t.localPosition = t.localPosition; break;
                case 4:
                    var other = all[random.Next(all.Count)];
                    if (!other.IsChildOf(t)) t.SetParent(random.Next(5) == 0 ? null : other, random.Next(2) == 0);
                    break;
                default: break;
            }
            // Read a few, from the leaves up or the root down, so parents are sometimes read before and sometimes after.
            for (int k = 0; k < 4; k++) _ = all[random.Next(all.Count)].localToWorldMatrix;
            if (step % 5 != 0) continue;
            foreach (var r in all) Assert.True(Fresh(r) == r.localToWorldMatrix, $"seed {seed}, step {step}, {r.name}");
        }
    }

    private static Matrix4x4 Fresh(Transform t)
    {
        var m = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent == null ? m : m * Fresh(t.parent);
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual, string where)
    {
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
                Assert.True(MathF.Abs(expected[row, col] - actual[row, col]) <= 1e-3f * (1f + MathF.Abs(expected[row, col])),
                    $"{where}: [{row},{col}] {actual[row, col]} instead of {expected[row, col]}");
    }

    private static Vector3 RandomVector(Random random, float range) =>
        new((float)(random.NextDouble() * 2 - 1) * range, (float)(random.NextDouble() * 2 - 1) * range, (float)(random.NextDouble() * 2 - 1) * range);

    private static Quaternion RandomRotation(Random random) =>
        Quaternion.Normalize(new Quaternion((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() + 0.1f));
}
