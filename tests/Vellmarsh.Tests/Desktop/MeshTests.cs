/*
 * Checks the triangle meshes behind drawn shapes, and the choice of how detailed a mesh to draw.
 * Built-in primitives are tested for size, winding, normals and triangle counts at their levels of
 * detail; custom meshes for the repairs made when they are converted; and Append for what a
 * mirroring transform does to a copy. The second class covers the step before drawing: ScreenScale
 * gives pixels per world unit at a distance, and DetailFor picks a level from a radius in pixels.
 */
using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Desktop;

public class MeshTests
{
    public static TheoryData<PrimitiveShape, float, float, float> Shapes => new()
    {
        { PrimitiveShape.Cube, 1f, 1f, 1f },
        { PrimitiveShape.Sphere, 1f, 1f, 1f },
        { PrimitiveShape.Cylinder, 1f, 1f, 1f },
        { PrimitiveShape.Capsule, 0.5f, 1f, 0.5f },
        { PrimitiveShape.Cone, 1f, 1f, 1f },
        { PrimitiveShape.Plane, 1f, 0f, 1f },
        { PrimitiveShape.Quad, 1f, 1f, 0f },
    };

    /// <summary>
    /// Coarse levels must still reach the box on both horizontal axes. A ring of six corners with
    /// one on the x axis would span 1 by 0.866 and fail, so the number of segments cannot be
    /// lowered freely.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitives_are_centred_and_fill_their_box_at_every_level_of_detail(PrimitiveShape shape, float sx, float sy, float sz)
    {
        foreach (var detail in Enum.GetValues<MeshDetail>())
        {
            var (min, max) = PrimitiveMeshes.Build(shape, detail).Bounds();
            AssertNear(new Vector3(sx, sy, sz), max - min, 1e-3f);
            AssertNear(Vector3.Zero, (min + max) / 2f, 1e-3f);
        }
    }

    public static TheoryData<PrimitiveShape> AllShapes => new()
    {
        PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Cone,
        PrimitiveShape.Plane, PrimitiveShape.Quad,
    };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Every_triangle_winds_towards_its_normals_and_normals_are_unit(PrimitiveShape shape)
    {
        foreach (var detail in Enum.GetValues<MeshDetail>()) Winding(shape, PrimitiveMeshes.Build(shape, detail));
    }

    /// <summary>
    /// Requires a triangle's corner order to agree with its stored normals. The three normals are
    /// summed because they differ from corner to corner on a smooth shape. A triangle without area
    /// has a zero cross product and fails as well.
    /// </summary>
    private static void Winding(PrimitiveShape shape, MeshData m)
    {
        // Without this an empty mesh would pass, since the loops below would have nothing to
        // check.
        Assert.True(m.TriangleCount > 0);
        foreach (var n in m.Normals) Assert.InRange(n.Length(), 0.999f, 1.001f);
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            var cross = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            Assert.True(Vector3.Dot(cross, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0f, $"{shape} triangle {t / 3} faces inwards");
        }
    }

    /// <summary>
    /// Complements the winding test, which a shape with both its normals and its corner order
    /// reversed would still pass. Plane and Quad are left out because they pass through the origin,
    /// where the product below would be zero.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveShape.Cube)]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    public void Closed_shapes_face_outwards(PrimitiveShape shape)
    {
        foreach (var detail in Enum.GetValues<MeshDetail>()) FacingOut(shape, PrimitiveMeshes.Build(shape, detail));
    }

    /// <summary>
    /// Relies on the shape being convex and centred on the origin, so that the middle of a
    /// triangle, seen as a vector, points outwards.
    /// </summary>
    private static void FacingOut(PrimitiveShape shape, MeshData m)
    {
        for (int t = 0; t < m.Indices.Count; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f) > 0f, $"{shape} triangle {t / 3} faces the centre");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cone)]
    public void Round_shapes_get_lighter_with_each_level_and_flat_ones_stay_as_they_are(PrimitiveShape shape)
    {
        int full = PrimitiveMeshes.Get(shape).TriangleCount, low = PrimitiveMeshes.Get(shape, MeshDetail.Low).TriangleCount;
        int tiny = PrimitiveMeshes.Get(shape, MeshDetail.Tiny).TriangleCount;
        // The cylinder and the cone may use the same count for low and tiny; the sphere and the
        // capsule must halve again, to a quarter of full at most.
        Assert.True(full > low && low >= tiny, $"{shape}: {full} > {low} >= {tiny}");
        Assert.True(low * 2 <= full, "the low level halves the triangles at least");
        if (shape is PrimitiveShape.Sphere or PrimitiveShape.Capsule) Assert.True(tiny * 2 <= low, "the tiny level halves them again");
        // Get must hand out the very same cube for both levels, not merely an equal one.
        Assert.Same(PrimitiveMeshes.Get(PrimitiveShape.Cube), PrimitiveMeshes.Get(PrimitiveShape.Cube, MeshDetail.Tiny));
    }

    [Theory]
    [InlineData(PrimitiveShape.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveShape.Quad, 0f, 0f, -1f)]
    public void The_plane_faces_up_and_the_quad_faces_a_camera_looking_along_z(PrimitiveShape shape, float x, float y, float z)
    {
        foreach (var n in PrimitiveMeshes.Build(shape).Normals) AssertNear(new Vector3(x, y, z), n, 1e-5f);
    }

    [Fact]
    public void A_custom_mesh_wound_against_its_normals_is_turned_round_and_keeps_its_colours()
    {
        var verts = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        var up = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        // (x, z) winds so the cross product points down, against the normals.
        var mesh = new Mesh(verts, up, new[] { 0, 1, 2 }, new[] { Color.red, Color.green, Color.blue });

        var m = PrimitiveMeshes.FromCustom(mesh);

        // Read through the indices, so that a changed corner order shows up; X cross Z is -Y
        // before the conversion.
        var cross = Vector3.Cross(m.Positions[m.Indices[1]] - m.Positions[m.Indices[0]], m.Positions[m.Indices[2]] - m.Positions[m.Indices[0]]);
        Assert.True(cross.Y > 0);
        Assert.Equal(new Rgba(255, 0, 0, 255), m.Colors[0]);
    }

    [Fact]
    public void A_custom_mesh_without_normals_gets_them_from_its_winding_and_bad_indices_are_dropped()
    {
        // Z cross X is +Y, the normal expected below. Index 9 lies past the three vertices, so the
        // second triangle goes as a whole and one remains.
        var verts = new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX };
        var m = PrimitiveMeshes.FromCustom(new Mesh(verts, Array.Empty<Vector3>(), new[] { 0, 1, 2, 0, 1, 9 }));
        Assert.Equal(1, m.TriangleCount);
        AssertNear(Vector3.UnitY, m.Normals[0], 1e-5f);
    }

    [Fact]
    public void Appending_with_a_mirroring_scale_keeps_triangles_facing_out_and_normals_follow_the_scale()
    {
        var target = new MeshData();
        // One negative factor makes the determinant -8, which turns triangles inside out unless
        // their corner order is swapped. The scale comes first, so the cube's centre lands at x =
        // 10 and not at -20.
        var world = Matrix4x4.CreateScale(-2f, 1f, 4f) * Matrix4x4.CreateTranslation(10, 0, 0);
        target.Append(PrimitiveMeshes.Build(PrimitiveShape.Cube), world, Rgba.White);

        var centre = new Vector3(10, 0, 0);
        for (int t = 0; t < target.Indices.Count; t += 3)
        {
            var a = target.Positions[target.Indices[t]];
            var b = target.Positions[target.Indices[t + 1]];
            var c = target.Positions[target.Indices[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(cross, (a + b + c) / 3f - centre) > 0f);
            // The stored normal must match the face after scaling: the side at x = 0.5 moves to x
            // = 9 and has to point along -x.
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), target.Normals[target.Indices[t]]) > 0.999f);
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float eps) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");
}

public class DetailTests
{
    /// <summary>
    /// The limits belong to the finer level: 10 pixels is still Full and 4 is still Low.
    /// </summary>
    [Theory]
    [InlineData(40f, MeshDetail.Full)]
    [InlineData(10f, MeshDetail.Full)]
    [InlineData(9.9f, MeshDetail.Low)]
    [InlineData(4f, MeshDetail.Low)]
    [InlineData(3.9f, MeshDetail.Tiny)]
    [InlineData(0f, MeshDetail.Tiny)]
    public void A_part_gets_lighter_as_it_covers_fewer_pixels(float pixelRadius, MeshDetail expected) =>
        Assert.Equal(expected, SceneRenderer.DetailFor(pixelRadius));

    [Fact]
    public void Pixels_per_unit_shrink_with_distance_in_perspective_and_follow_the_size_when_orthographic()
    {
        using var host = new Vellmarsh.Tests.Support.TestHost();
        var go = new GameObject("cam");
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        var perspective = new ScreenScale(cam, 720);
        // Half the picture's height covers tan(30°) × distance.
        Assert.Equal(360f / MathF.Tan(MathF.PI / 6f) / 10f, perspective.At(10f), 2);
        Assert.Equal(perspective.At(10f) / 2f, perspective.At(20f), 3);

        cam.orthographic = true;
        // The orthographic size is half the visible height, so 720 pixels cover 50 units, 14.4
        // pixels each at any distance.
        cam.orthographicSize = 25f;
        var top = new ScreenScale(cam, 720);
        Assert.Equal(720f / 50f, top.At(1f), 3);
        Assert.Equal(top.At(1f), top.At(100f), 3);
    }
}
