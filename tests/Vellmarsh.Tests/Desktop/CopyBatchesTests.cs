/*
 * Exercises the batching of equal copies for instanced drawing. A frame goes in fixed steps:
 * Clear, then Count for each copy, then Add for the same copies, then Arrange where runs by facing
 * are wanted. Counting first tells Add whether a group is large enough; a false from Add leaves
 * that copy to be drawn alone. The later tests check the Instance data of a single copy, its
 * normals and its direction towards the viewer, against results worked out with the full inverse
 * matrix.
 */
using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Desktop;

/// <summary>Opaque copies of one built-in mesh are drawn in one instanced call; the rest one by one.</summary>
public class CopyBatchesTests
{
    [Fact]
    public void Only_runs_of_enough_copies_are_batched_and_each_run_keeps_its_copies_in_order()
    {
        var b = new CopyBatches();
        b.Clear();
        // One group above the threshold and one just below it. The glowing cubes are exactly at it
        // and differ from the plain ones only in emission, which must be enough to make a batch of
        // their own.
        int cubes = CopyBatches.MIN_COPIES + 3, spheres = CopyBatches.MIN_COPIES - 1;
        for (int i = 0; i < cubes; i++) b.Count(PrimitiveShape.Cube, MeshDetail.Full, 0f);
        for (int i = 0; i < spheres; i++) b.Count(PrimitiveShape.Sphere, MeshDetail.Low, 0f);
        for (int i = 0; i < CopyBatches.MIN_COPIES; i++) b.Count(PrimitiveShape.Cube, MeshDetail.Full, 0.5f);

        var added = new List<bool>();
        // The x translation doubles as a serial number: it can be read back from M41 to see which
        // copy sits where.
        for (int i = 0; i < cubes; i++) added.Add(b.Add(PrimitiveShape.Cube, MeshDetail.Full, 0f, Matrix4x4.CreateTranslation(i, 0, 0), Raylib_cs.Color.White));
        for (int i = 0; i < spheres; i++) added.Add(b.Add(PrimitiveShape.Sphere, MeshDetail.Low, 0f, Matrix4x4.Identity, Raylib_cs.Color.White));
        for (int i = 0; i < CopyBatches.MIN_COPIES; i++) added.Add(b.Add(PrimitiveShape.Cube, MeshDetail.Full, 0.5f, Matrix4x4.CreateTranslation(0, i, 0), Raylib_cs.Color.Red));

        Assert.Equal(cubes + CopyBatches.MIN_COPIES, added.Count(a => a));
        // This slice holds the answers for the spheres, which were too few to batch.
        Assert.All(added.Skip(cubes).Take(spheres), a => Assert.False(a));
        Assert.Equal(2, b.Batches.Count);
        var glowing = b.Batches.Single(x => x.Emission == 0.5f);
        Assert.Equal(CopyBatches.MIN_COPIES, glowing.Count);
        var plain = b.Batches.Single(x => x.Emission == 0f);
        // First is where the batch starts in the shared instance array, so copy i must sit at
        // First + i.
        for (int i = 0; i < cubes; i++) Assert.Equal(i, b.Instances[plain.First + i].Model.M41);
        // The bytes of raylib's Red, scaled from 0..255 to 0..1.
        Assert.Equal(new Vector4(230 / 255f, 41 / 255f, 55 / 255f, 1f), b.Instances[glowing.First].Color);

        b.Clear();
        Assert.Empty(b.Batches);
        Assert.Equal(0, b.Instances.Length);
    }

    [Fact]
    public void In_an_orthographic_view_a_batch_is_drawn_in_runs_by_facing_class_each_keeping_its_copies_in_order()
    {
        var b = new CopyBatches();
        var toViewer = Vector3.UnitY;
        // Giving Clear a direction towards the viewer is what makes Arrange split batches by
        // facing; the parameterless Clear further down leaves them whole.
        b.Clear(toViewer);
        const int copies = 24;
        var models = new List<Matrix4x4>();
        for (int i = 0; i < copies; i++)
        {
            // Upright, lying on a side, or tipped: three classes, interleaved in the order they come.
            var turn = (i % 3) switch
            {
                0 => Matrix4x4.CreateRotationY(i),
                1 => Matrix4x4.CreateRotationZ(MathF.PI / 2f),
                _ => Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateRotationY(0.3f),
            };
            // Copy i is placed at x = i, so the list index can be recovered from an instance after
            // sorting.
            models.Add(turn * Matrix4x4.CreateTranslation(i, 0, 0));
            b.Count(PrimitiveShape.Cube, MeshDetail.Full, 0f);
        }
        foreach (var m in models) Assert.True(b.Add(PrimitiveShape.Cube, MeshDetail.Full, 0f, m, Raylib_cs.Color.White));
        b.Arrange();

        Assert.Equal(3, b.Runs.Count);
        Assert.Equal(copies, b.Runs.Sum(r => r.Count));
        // Together the runs must cover each index from 0 to 23 exactly once: no gap, no overlap.
        Assert.Equal(Enumerable.Range(0, copies), b.Runs.SelectMany(r => Enumerable.Range(r.First, r.Count)).Order());
        foreach (var run in b.Runs)
        {
            var xs = Enumerable.Range(run.First, run.Count).Select(i => b.Instances[i].Model.M41).ToList();
            // Rising x values show that the regrouping kept the order in which the copies came,
            // although the three classes arrived interleaved.
            Assert.Equal(xs.Order(), xs);
            foreach (float x in xs)
            {
                var model = models[(int)x];
                // The translation is cleared first because only directions matter for facing.
                Assert.True(Matrix4x4.Invert(model with { M41 = 0, M42 = 0, M43 = 0 }, out var inverse));
                Assert.Equal(CopyFacing.ClassOf(CopyFacing.TowardViewer(model, inverse, toViewer)), run.Facing);
            }
        }

        // The same copies without a viewer direction: one run, marked ALL, over the whole batch.
        b.Clear();
        foreach (var m in models) b.Count(PrimitiveShape.Cube, MeshDetail.Full, 0f);
        foreach (var m in models) b.Add(PrimitiveShape.Cube, MeshDetail.Full, 0f, m, Raylib_cs.Color.White);
        b.Arrange();
        var whole = Assert.Single(b.Runs);
        Assert.Equal((CopyFacing.ALL, 0, copies), (whole.Facing, whole.First, whole.Count));
    }

    /// <summary>
    /// Transforming a normal like a point breaks it under uneven scale. Before the turn, (1,1,0)
    /// would become (3,0.5,0) and the line along the face (3,-0.5,0), whose dot product is 8.75.
    /// Dividing by the scale instead gives (1/3,2,0), and the product is 0.
    /// </summary>
    [Fact]
    public void A_copy_carries_normals_that_stay_square_to_its_faces_under_an_uneven_scale()
    {
        var model = Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 1, -2);
        Assert.True(InstancedDrawer.Instance.TryOf(model, Raylib_cs.Color.White, out var copy));
        // A slanted face of the unit cube: its normal and a line along it.
        var normal = Vector3.Normalize(new Vector3(1, 1, 0));
        var along = new Vector3(1, -1, 0);
        var n = copy.Normal(normal);
        var t = Vector3.TransformNormal(along, model);
        // A normal pointing the wrong way would also be square to the face, so the next check
        // makes sure that it keeps its side.
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(t))) < 1e-5f);
        Assert.True(Vector3.Dot(n, Vector3.TransformNormal(normal, model)) > 0f, "the normal keeps its side");
    }

    public static TheoryData<int> Seeds() => new() { 1, 2, 3, 4 };

    /// <summary>A placement of every kind a rig makes: turned any way, scaled unevenly, sometimes mirrored, moved.</summary>
    private static Matrix4x4 RandomPlacement(Random rng, int i)
    {
        float R(float low, float high) => low + (high - low) * (float)rng.NextDouble();
        var scale = new Vector3(R(0.05f, 3f), R(0.05f, 3f), R(0.05f, 3f));
        // Every third placement is mirrored. This turns the determinant negative, which would flip
        // the normals if the sign were ignored.
        if (i % 3 == 1) scale.X = -scale.X;
        var turn = Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1)));
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(R(-50, 50), R(-5, 5), R(-50, 50));
    }

    /// <summary>
    /// The copy's four rows hold what the old layout held in its placement, normal matrix and colour: the same
    /// placement, the same colour, and normals along the inverse transpose of the placement (which the old layout
    /// carried ready-made), on the same side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_copy_s_rows_give_the_placement_colour_and_normals_the_inverse_gave(int seed)
    {
        var rng = new Random(seed);
        for (int i = 0; i < 200; i++)
        {
            var model = RandomPlacement(rng, i);
            var tint = new Raylib_cs.Color((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
            Assert.True(InstancedDrawer.Instance.TryOf(model, tint, out var copy));
            // Placement and colour must match exactly, as they are only stored; the normals are
            // computed and get a tolerance.
            Assert.Equal(model, copy.Model);
            Assert.Equal(new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f), copy.Color);

            Assert.True(Matrix4x4.Invert(model with { M41 = 0, M42 = 0, M43 = 0 }, out var inverse));
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var n = Vector3.Normalize(new Vector3(R(rng), R(rng), R(rng)));
            var expected = Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix));
            // Both sides are normalised because only the direction is compared, not the length
            // that Normal returns.
            var got = Vector3.Normalize(copy.Normal(n));
            Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{got} for {expected} under {model}");

            // The direction towards an orthographic viewer in the copy's own space, without the inverse.
            var toViewer = Vector3.Normalize(new Vector3(R(rng), R(rng), R(rng)));
            // The overload that takes the inverse serves as the reference for the one that does
            // without it.
            var old = Vector3.Normalize(CopyFacing.TowardViewer(model, inverse, toViewer));
            var now = Vector3.Normalize(CopyFacing.TowardViewer(model, toViewer));
            Assert.True(Vector3.Distance(old, now) < 1e-4f, $"{now} for {old} under {model}");
        }
    }

    /// <summary>
    /// A random number from -1 up to 1, for the components of directions.
    /// </summary>
    private static float R(Random rng) => 2f * (float)rng.NextDouble() - 1f;

    [Fact]
    public void A_placement_that_is_not_affine_or_flattens_the_copy_is_handled_as_before()
    {
        // A value in M14 makes w depend on x, as in a perspective matrix. The placement is then
        // not affine, and TryOf refuses it.
        var projective = Matrix4x4.Identity with { M14 = 0.5f };
        Assert.False(InstancedDrawer.Instance.TryOf(projective, Raylib_cs.Color.White, out _));
        // Drawn by itself, not in the batch, which keeps the others in order.
        var b = new CopyBatches();
        b.Clear(Vector3.UnitY);
        // Counts one copy more than the minimum, because one will be refused: the group still
        // qualifies, and MIN_COPIES copies remain in it.
        for (int i = 0; i <= CopyBatches.MIN_COPIES; i++) b.Count(PrimitiveShape.Cube, MeshDetail.Full, 0f);
        Assert.True(b.Add(PrimitiveShape.Cube, MeshDetail.Full, 0f, Matrix4x4.CreateTranslation(1, 0, 0), Raylib_cs.Color.White));
        Assert.False(b.Add(PrimitiveShape.Cube, MeshDetail.Full, 0f, projective, Raylib_cs.Color.White));
        for (int i = 2; i <= CopyBatches.MIN_COPIES; i++)
            Assert.True(b.Add(PrimitiveShape.Cube, MeshDetail.Full, 0f, Matrix4x4.CreateTranslation(i, 0, 0), Raylib_cs.Color.White));
        b.Arrange();
        var run = Assert.Single(b.Runs);
        Assert.Equal(CopyBatches.MIN_COPIES, run.Count);
        // The x values run from 1 to MIN_COPIES without a break, so the refused copy left no empty
        // slot between its neighbours.
        Assert.Equal(Enumerable.Range(1, CopyBatches.MIN_COPIES).Select(x => (float)x), Enumerable.Range(run.First, run.Count).Select(i => b.Instances[i].Model.M41));
        // A flattened copy has no direction towards the viewer, as with the inverse.
        Assert.Equal(Vector3.Zero, CopyFacing.TowardViewer(Matrix4x4.CreateScale(1f, 0f, 1f), Vector3.UnitY));
    }

    /// <summary>The copies' shader takes a copy's colour as the whole colour: that holds while every built-in mesh is white.</summary>
    [Fact]
    public void Every_built_in_mesh_a_copy_is_drawn_of_is_white()
    {
        // Goes through each pairing of shape and detail level, leaving out Custom, which names no
        // built-in mesh. A new built-in mesh with coloured vertices would fail here instead of
        // silently losing its colours in a batch.
        foreach (var shape in Enum.GetValues<PrimitiveShape>().Where(s => s != PrimitiveShape.Custom))
            foreach (var detail in Enum.GetValues<MeshDetail>())
                Assert.All(CopyFacing.For(shape, detail).Mesh.Colors, c => Assert.Equal(Rgba.White, c));
    }
}
