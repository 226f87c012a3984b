using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// A copy in an orthographic view is drawn with the triangles of its facing class only: every triangle the
/// rasteriser would keep (it winds clockwise on the screen) must be among them, whatever the placement (turned,
/// stretched, mirrored); and the class of a copy square to the view holds little more than the side it shows.
/// </summary>
public class CopyFacingTests
{
    public static TheoryData<PrimitiveShape, MeshDetail> Meshes()
    {
        var data = new TheoryData<PrimitiveShape, MeshDetail>();
        foreach (var shape in new[] { PrimitiveShape.Cube, PrimitiveShape.Plane, PrimitiveShape.Quad })
            data.Add(shape, MeshDetail.Full);
        foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Cone })
            foreach (var detail in new[] { MeshDetail.Full, MeshDetail.Low, MeshDetail.Tiny })
                data.Add(shape, detail);
        return data;
    }

    private static Quaternion RandomTurn(Random rng) =>
        Quaternion.Normalize(new Quaternion((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f));

    /// <summary>The triangles of one class as their corners' positions, three a triangle.</summary>
    private static HashSet<(Vector3, Vector3, Vector3)> TrianglesOf(CopyFacing.Arranged arranged, int cls)
    {
        var set = new HashSet<(Vector3, Vector3, Vector3)>();
        var m = arranged.Mesh;
        for (int i = arranged.First[cls]; i < arranged.First[cls] + arranged.Count[cls]; i += 3)
            set.Add((m.Positions[m.Indices[i]], m.Positions[m.Indices[i + 1]], m.Positions[m.Indices[i + 2]]));
        return set;
    }

    /// <summary>The classes' triangles for one placement seen by an orthographic camera turned by <paramref name="cameraTurn"/>, and those the rasteriser keeps.</summary>
    private static (HashSet<(Vector3, Vector3, Vector3)> drawn, List<(Vector3, Vector3, Vector3)> kept) Judge(
        MeshData mesh, CopyFacing.Arranged arranged, Matrix4x4 model, Quaternion cameraTurn)
    {
        var camera = Matrix4x4.CreateFromQuaternion(cameraTurn);
        var toViewer = -new Vector3(camera.M31, camera.M32, camera.M33);
        var vp = CameraMatrices.View(toViewer * 50f, cameraTurn) * CameraMatrices.Orthographic(5f, 1.5f, 0.3f, 200f);
        return Judge(mesh, arranged, model, vp, toViewer);
    }

    /// <summary>The same for any orthographic view and projection <paramref name="vp"/> looking back along <paramref name="toViewer"/>.</summary>
    private static (HashSet<(Vector3, Vector3, Vector3)> drawn, List<(Vector3, Vector3, Vector3)> kept) Judge(
        MeshData mesh, CopyFacing.Arranged arranged, Matrix4x4 model, Matrix4x4 vp, Vector3 toViewer)
    {
        var linear = model with { M41 = 0, M42 = 0, M43 = 0 };
        Assert.True(Matrix4x4.Invert(linear, out var inverse));
        int cls = CopyFacing.ClassOf(CopyFacing.TowardViewer(model, inverse, toViewer));
        var kept = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[i]], b = mesh.Positions[mesh.Indices[i + 1]], c = mesh.Positions[mesh.Indices[i + 2]];
            var pa = Screen(a, model * vp);
            var pb = Screen(b, model * vp);
            var pc = Screen(c, model * vp);
            float area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
            // Clockwise on the screen (y up) is the front the lit pass keeps; nearly edge-on ones are left to rounding.
            Vector3 wa = Vector3.Transform(a, model), wb = Vector3.Transform(b, model), wc = Vector3.Transform(c, model);
            float facing = MathF.Abs(Vector3.Dot(Vector3.Normalize(Vector3.Cross(wb - wa, wc - wa)), toViewer));
            if (area < 0f && facing > 1e-3f) kept.Add((a, b, c));
        }
        return (TrianglesOf(arranged, cls), kept);
    }

    private static Vector2 Screen(Vector3 p, Matrix4x4 mvp)
    {
        var clip = Vector4.Transform(new Vector4(p, 1f), mvp);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_the_rasteriser_keeps_is_in_the_copy_s_class(PrimitiveShape shape, MeshDetail detail)
    {
        var mesh = PrimitiveMeshes.Get(shape, detail);
        var arranged = CopyFacing.Arrange(mesh);
        var rng = new Random(31 * (int)shape + (int)detail);
        int drawnTotal = 0, meshTotal = 0;
        for (int i = 0; i < 300; i++)
        {
            var scale = new Vector3(0.2f + (float)rng.NextDouble(), 0.2f + (float)rng.NextDouble(), 0.2f + (float)rng.NextDouble());
            if (i % 4 == 1) scale.Y = -scale.Y;
            if (i % 8 == 2) scale = new Vector3(scale.X);
            // Some copies stand square to the view from straight above (as coins do), some turn only about the upright.
            var turn = (i % 3) switch
            {
                0 => Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.3f),
                _ => RandomTurn(rng),
            };
            var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
            var cameraTurn = i % 2 == 0 ? Vectors.Euler(90f, 0f, 0f) : RandomTurn(rng);
            var (drawn, kept) = Judge(mesh, arranged, model, cameraTurn);
            foreach (var t in kept) Assert.True(drawn.Contains(t), $"{t} is drawn for {model} seen turned by {cameraTurn} but not in its class");
            drawnTotal += drawn.Count;
            meshTotal += mesh.TriangleCount;
        }
        Assert.True(drawnTotal < 0.65f * meshTotal, $"the classes held {drawnTotal} of {meshTotal} triangles");
    }

    /// <summary>
    /// A model placed in the UI (the lobby's character: parts scaled to canvas units, turned, some mirrored) is seen
    /// by the UI's own orthographic model view, which is not a camera's: the direction its parts are culled for
    /// must keep every triangle that view's rasteriser keeps.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cube)]
    public void A_model_in_the_ui_is_culled_for_the_ui_s_own_view(PrimitiveShape shape)
    {
        var mesh = PrimitiveMeshes.Get(shape, MeshDetail.Full);
        var arranged = CopyFacing.Arrange(mesh);
        var (view, projection) = UiPainter.ModelView(new Vector2(1280f, 720f));
        var rng = new Random(7 + (int)shape);
        int drawnTotal = 0, meshTotal = 0;
        for (int i = 0; i < 100; i++)
        {
            var scale = new Vector3(20f + 60f * (float)rng.NextDouble(), 20f + 60f * (float)rng.NextDouble(), 20f + 60f * (float)rng.NextDouble());
            if (i % 4 == 1) scale.X = -scale.X;
            var turn = i % 2 == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 6.3f) : RandomTurn(rng);
            var model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(400f, 300f, -50f);
            var (drawn, kept) = Judge(mesh, arranged, model, view * projection, UiPainter.TOWARD_VIEWER);
            foreach (var t in kept) Assert.True(drawn.Contains(t), $"{t} is drawn for {model} in the UI but not in its class");
            drawnTotal += drawn.Count;
            meshTotal += mesh.TriangleCount;
        }
        Assert.True(drawnTotal < 0.65f * meshTotal, $"the classes held {drawnTotal} of {meshTotal} triangles");
    }

    [Theory]
    [InlineData(PrimitiveShape.Cube, false, 2)]
    [InlineData(PrimitiveShape.Cube, true, 2)]
    [InlineData(PrimitiveShape.Cylinder, false, 16)]
    [InlineData(PrimitiveShape.Plane, false, 2)]
    [InlineData(PrimitiveShape.Plane, true, 2)]
    [InlineData(PrimitiveShape.Quad, false, 0)]
    public void A_copy_standing_upright_under_a_camera_looking_straight_down_is_drawn_from_its_top_alone(PrimitiveShape shape, bool mirrored, int triangles)
    {
        var arranged = CopyFacing.Arrange(PrimitiveMeshes.Get(shape));
        var model = Matrix4x4.CreateScale(0.4f, mirrored ? -0.1f : 0.1f, 0.4f) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(7f, 0.5f, 3f);
        var camera = Matrix4x4.CreateFromQuaternion(Vectors.Euler(90f, 0f, 0f));
        var toViewer = -new Vector3(camera.M31, camera.M32, camera.M33);
        Assert.True(Matrix4x4.Invert(model with { M41 = 0, M42 = 0, M43 = 0 }, out var inverse));
        int cls = CopyFacing.ClassOf(CopyFacing.TowardViewer(model, inverse, toViewer));
        Assert.Equal(triangles * 3, arranged.Count[cls]);
    }

    [Fact]
    public void The_whole_mesh_comes_first_as_it_was_and_each_class_reaches_only_its_own_block_of_corners()
    {
        var mesh = PrimitiveMeshes.Get(PrimitiveShape.Sphere, MeshDetail.Low);
        var arranged = CopyFacing.Arrange(mesh);
        Assert.Equal(mesh.Indices, arranged.Mesh.Indices.GetRange(arranged.First[CopyFacing.ALL], arranged.Count[CopyFacing.ALL]));
        Assert.Equal(mesh.Positions, arranged.Mesh.Positions.GetRange(0, mesh.VertexCount));
        int end = mesh.VertexCount;
        for (int cls = CopyFacing.ALL + 1; cls < CopyFacing.CLASS_COUNT; cls++)
        {
            var corners = arranged.Mesh.Indices.GetRange(arranged.First[cls], arranged.Count[cls]);
            if (corners.Count == 0) continue;
            Assert.Equal(end, corners.Min());
            int used = corners.Distinct().Count();
            Assert.Equal(end + used - 1, corners.Max());
            end += used;
        }
        Assert.Equal(end, arranged.Mesh.VertexCount);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1e-6f, -1f, 0f)]
    [InlineData(0.3f, 0.2f, -0.9f)]
    [InlineData(-1f, -1f, 1f)]
    public void A_direction_falls_in_a_class_whose_corners_surround_it(float x, float y, float z)
    {
        var v = new Vector3(x, y, z);
        int cls = CopyFacing.ClassOf(v);
        Assert.InRange(cls, CopyFacing.ALL + 1, CopyFacing.CLASS_COUNT - 1);
        // A face square to the direction is seen by its class; one facing the other way is not.
        Assert.True(CopyFacing.MaySee(cls, v));
        Assert.False(CopyFacing.MaySee(cls, -v));
        Assert.Equal(CopyFacing.ALL, CopyFacing.ClassOf(Vector3.Zero));
    }

    /// <summary>
    /// A class draws the same picture with fewer corners to shade: each of its triangles has the positions,
    /// normals and colours of one of the mesh's triangles, and no two of its corners are equal in all three.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void A_class_shades_each_distinct_corner_once_and_keeps_its_triangles_corners(PrimitiveShape shape, MeshDetail detail)
    {
        var mesh = PrimitiveMeshes.Get(shape, detail);
        var arranged = CopyFacing.Arrange(mesh);
        var m = arranged.Mesh;
        (Vector3, Vector3, Rgba) Corner(MeshData d, int i) => (d.Positions[i], d.Normals[i], d.Colors[i]);
        var source = new HashSet<((Vector3, Vector3, Rgba), (Vector3, Vector3, Rgba), (Vector3, Vector3, Rgba))>();
        for (int i = 0; i < mesh.Indices.Count; i += 3)
            source.Add((Corner(mesh, mesh.Indices[i]), Corner(mesh, mesh.Indices[i + 1]), Corner(mesh, mesh.Indices[i + 2])));
        int distinctInMesh = Enumerable.Range(0, mesh.VertexCount).Select(i => Corner(mesh, i)).Distinct().Count();
        for (int cls = CopyFacing.ALL + 1; cls < CopyFacing.CLASS_COUNT; cls++)
        {
            var corners = m.Indices.GetRange(arranged.First[cls], arranged.Count[cls]);
            for (int i = 0; i < corners.Count; i += 3)
                Assert.Contains((Corner(m, corners[i]), Corner(m, corners[i + 1]), Corner(m, corners[i + 2])), source);
            var used = corners.Distinct().ToList();
            Assert.Equal(used.Count, used.Select(i => Corner(m, i)).Distinct().Count());
            Assert.True(used.Count <= distinctInMesh);
        }
    }
}
