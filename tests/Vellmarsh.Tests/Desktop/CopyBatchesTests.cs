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
        int cubes = CopyBatches.MIN_COPIES + 3, spheres = CopyBatches.MIN_COPIES - 1;
        for (int i = 0; i < cubes; i++) b.Count(PrimitiveShape.Cube, MeshDetail.Full, 0f);
        for (int i = 0; i < spheres; i++) b.Count(PrimitiveShape.Sphere, MeshDetail.Low, 0f);
        for (int i = 0; i < CopyBatches.MIN_COPIES; i++) b.Count(PrimitiveShape.Cube, MeshDetail.Full, 0.5f);

        var added = new List<bool>();
        for (int i = 0; i < cubes; i++) added.Add(b.Add(PrimitiveShape.Cube, MeshDetail.Full, 0f, Matrix4x4.CreateTranslation(i, 0, 0), Raylib_cs.Color.White));
        for (int i = 0; i < spheres; i++) added.Add(b.Add(PrimitiveShape.Sphere, MeshDetail.Low, 0f, Matrix4x4.Identity, Raylib_cs.Color.White));
        for (int i = 0; i < CopyBatches.MIN_COPIES; i++) added.Add(b.Add(PrimitiveShape.Cube, MeshDetail.Full, 0.5f, Matrix4x4.CreateTranslation(0, i, 0), Raylib_cs.Color.Red));

        Assert.Equal(cubes + CopyBatches.MIN_COPIES, added.Count(a => a));
        Assert.All(added.Skip(cubes).Take(spheres), a => Assert.False(a));
        Assert.Equal(2, b.Batches.Count);
        var glowing = b.Batches.Single(x => x.Emission == 0.5f);
        Assert.Equal(CopyBatches.MIN_COPIES, glowing.Count);
        var plain = b.Batches.Single(x => x.Emission == 0f);
        for (int i = 0; i < cubes; i++) Assert.Equal(i, b.Instances[plain.First + i].Model.M41);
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
            models.Add(turn * Matrix4x4.CreateTranslation(i, 0, 0));
            b.Count(PrimitiveShape.Cube, MeshDetail.Full, 0f);
        }
        foreach (var m in models) Assert.True(b.Add(PrimitiveShape.Cube, MeshDetail.Full, 0f, m, Raylib_cs.Color.White));
        b.Arrange();

        Assert.Equal(3, b.Runs.Count);
        Assert.Equal(copies, b.Runs.Sum(r => r.Count));
        Assert.Equal(Enumerable.Range(0, copies), b.Runs.SelectMany(r => Enumerable.Range(r.First, r.Count)).Order());
        foreach (var run in b.Runs)
        {
            var xs = Enumerable.Range(run.First, run.Count).Select(i => b.Instances[i].Model.M41).ToList();
            Assert.Equal(xs.Order(), xs);
            foreach (float x in xs)
            {
                var model = models[(int)x];
                Assert.True(Matrix4x4.Invert(model with { M41 = 0, M42 = 0, M43 = 0 }, out var inverse));
                Assert.Equal(CopyFacing.ClassOf(CopyFacing.TowardViewer(model, inverse, toViewer)), run.Facing);
            }
        }

        b.Clear();
        foreach (var m in models) b.Count(PrimitiveShape.Cube, MeshDetail.Full, 0f);
        foreach (var m in models) b.Add(PrimitiveShape.Cube, MeshDetail.Full, 0f, m, Raylib_cs.Color.White);
        b.Arrange();
        var whole = Assert.Single(b.Runs);
        Assert.Equal((CopyFacing.ALL, 0, copies), (whole.Facing, whole.First, whole.Count));
    }

    [Fact]
    public void A_copy_carries_normals_that_stay_square_to_its_faces_under_an_uneven_scale()
    {
        var model = Matrix4x4.CreateScale(3f, 0.5f, 1f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 1, -2);
        var copy = InstancedDrawer.Instance.Of(model, Raylib_cs.Color.White);
        // A slanted face of the unit cube: its normal and a line along it.
        var normal = Vector3.Normalize(new Vector3(1, 1, 0));
        var along = new Vector3(1, -1, 0);
        var n = copy.Normal0 * normal.X + copy.Normal1 * normal.Y + copy.Normal2 * normal.Z;
        var t = Vector3.TransformNormal(along, model);
        Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(t))) < 1e-5f);
        Assert.True(Vector3.Dot(n, Vector3.TransformNormal(normal, model)) > 0f, "the normal keeps its side");
    }
}
