/*
 * Checks the triangles PlacedCopies writes against the same copies placed by hand with
 * System.Numerics. The two tests that use batches fill them in a fixed order: Clear with the
 * direction to the viewer, Count for the copies, Add for the same copies, Arrange, then
 * PlacedCopies.Fill. They read back Vertices and Indices, and give each copy a colour of its own
 * to tell which copy a triangle came from. A third test checks the byte layout of a single corner,
 * with no batches at all.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// The top view's copies placed on the CPU land where the instanced shader puts them, lit along the same normals, in
/// their own colours, each copy with the triangles of its facing class, each glow in one draw.
/// </summary>
public class PlacedCopiesTests
{
    /// <summary>
    /// Four meshes with two emissions make at most eight kinds. Over 120 copies that is about 15 to
    /// a kind, which lets the test demand that more than 100 are placed.
    /// </summary>
    private static readonly (PrimitiveShape shape, MeshDetail detail)[] meshes =
        [(PrimitiveShape.Sphere, MeshDetail.Tiny), (PrimitiveShape.Cylinder, MeshDetail.Low), (PrimitiveShape.Cube, MeshDetail.Full), (PrimitiveShape.Capsule, MeshDetail.Full)];

    /// <summary>
    /// System.Numerics uses row vectors, so the product scales first, then turns, then moves. No
    /// scale is smaller than 0.1 in size, so the matrix can be inverted. A negative Y scale mirrors
    /// the copy: the determinant turns negative and its triangles wind the other way.
    /// </summary>
    private static Matrix4x4 RandomPlacement(Random rng, bool mirrored)
    {
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var turn = Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1)));
        var scale = new Vector3(R(0.1f, 3f), R(0.1f, 3f), R(0.1f, 3f));
        if (mirrored) scale.Y = -scale.Y;
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(R(-200, 200), R(-5, 5), R(-200, 200));
    }

    [Theory]
    [InlineData(1, 0f, 1f, 0f)]
    [InlineData(2, 0.3f, 1f, -0.2f)]
    [InlineData(3, 1f, 0f, 0f)]
    public void Each_copy_is_placed_lit_and_coloured_as_the_instanced_shader_does_it(int seed, float x, float y, float z)
    {
        var rng = new Random(seed);
        var toViewer = Vector3.Normalize(new Vector3(x, y, z));
        var copies = new List<(PrimitiveShape shape, MeshDetail detail, float emission, Matrix4x4 model, Raylib_cs.Color tint)>();
        for (int i = 0; i < 120; i++)
        {
            var (shape, detail) = meshes[rng.Next(meshes.Length)];
            // Each copy's own colour tells its corners apart from the others'.
            var tint = new Raylib_cs.Color((byte)(i % 256), (byte)rng.Next(256), (byte)(i / 256), (byte)rng.Next(1, 256));
            copies.Add((shape, detail, rng.Next(3) == 0 ? 0.5f : 0f, RandomPlacement(rng, mirrored: i % 2 == 1), tint));
        }
        var batches = new CopyBatches();
        batches.Clear(toViewer);
        foreach (var c in copies) batches.Count(c.shape, c.detail, c.emission);
        // A kind of too few copies is drawn copy by copy, and not placed.
        copies.RemoveAll(c => !batches.Add(c.shape, c.detail, c.emission, c.model, c.tint));
        Assert.True(copies.Count > 100);
        batches.Arrange();
        var placed = new PlacedCopies();
        // With the default footprint no triangle may be missing: the count check below wants the
        // whole facing class of each copy.
        placed.Fill(batches, default);

        // Every glow in one draw; the draws share out the indices, each index naming a written corner.
        Assert.Equal(copies.Select(c => c.emission).Distinct().Order(), placed.Draws.Select(d => d.Emission).Order());
        Assert.Equal(placed.Indices.Length, placed.Draws.Sum(d => d.Count));
        Assert.All(placed.Indices.ToArray(), i => Assert.InRange(i, 0u, (uint)placed.Vertices.Length - 1));

        // Groups the triangles by packed colour. Red equals i for these 120 copies, so no two
        // share a key, and each list keeps its triangles in the order of the indices.
        var triangles = new Dictionary<uint, List<(PlacedCopies.Vertex a, PlacedCopies.Vertex b, PlacedCopies.Vertex c, float emission)>>();
        foreach (var d in placed.Draws)
            for (int k = d.First; k < d.First + d.Count; k += 3)
            {
                var (a, b, c) = (placed.Vertices[(int)placed.Indices[k]], placed.Vertices[(int)placed.Indices[k + 1]], placed.Vertices[(int)placed.Indices[k + 2]]);
                Assert.True(a.Color == b.Color && b.Color == c.Color, "A triangle joins corners of two copies.");
                if (!triangles.TryGetValue(a.Color, out var list)) triangles[a.Color] = list = new();
                list.Add((a, b, c, d.Emission));
            }

        Assert.Equal(copies.Count, triangles.Count);
        foreach (var copy in copies)
        {
            var arranged = CopyFacing.For(copy.shape, copy.detail);
            // The class is worked out from each copy's own matrix, since turning or mirroring a
            // copy changes which of its sides faces the viewer.
            int cls = CopyFacing.ClassOf(CopyFacing.TowardViewer(copy.model, toViewer));
            Assert.True(Matrix4x4.Invert(copy.model, out var inverse));
            // Under uneven scale a normal needs the inverse transpose to stay perpendicular to its
            // surface. Scaled by (2, 1, 1), the normal (1, 1, 0) becomes (0.5, 1, 0) before it is
            // normalized. TransformNormal reads only the upper 3x3, so the translation plays no
            // part.
            var normalMatrix = Matrix4x4.Transpose(inverse);
            uint color = (uint)(copy.tint.R | copy.tint.G << 8 | copy.tint.B << 16 | copy.tint.A << 24);
            var got = triangles[color];
            Assert.Equal(arranged.Count[cls] / 3, got.Count);
            for (int t = 0; t < got.Count; t++)
            {
                Assert.Equal(copy.emission, got[t].emission);
                var corners = new[] { got[t].a, got[t].b, got[t].c };
                for (int k = 0; k < 3; k++)
                {
                    // Triangle t of the copy must be triangle t of its class, corner for corner.
                    // With First at 30, t = 2 and k = 1, the source is Indices[37].
                    int source = arranged.Indices[arranged.First[cls] + 3 * t + k];
                    var world = Vector3.Transform(arranged.Positions[source], copy.model);
                    // The allowed error grows with the distance from the origin, as float rounding
                    // does: about 0.002 at a distance of 200.
                    Assert.True(Vector3.Distance(world, corners[k].Position) <= 1e-5f * (1f + world.Length()), $"{corners[k].Position} is not {world}");
                    var normal = Vector3.Normalize(Vector3.TransformNormal(arranged.Normals[source], normalMatrix));
                    // Both sides are normalized, so the stored normal may have any length but
                    // zero; only its direction counts.
                    Assert.True(Vector3.Distance(normal, Vector3.Normalize(corners[k].Normal)) <= 1e-4f, $"{Vector3.Normalize(corners[k].Normal)} is not {normal}");
                    Assert.Equal(new Vector4(copy.tint.R, copy.tint.G, copy.tint.B, copy.tint.A) / 255f, corners[k].Tint);
                }
            }
        }
    }

    [Fact]
    public void A_placed_corner_reads_back_as_the_vertex_array_takes_it_in()
    {
        // 12 bytes of position, 12 of normal and 4 of colour, with no padding. The offset
        // constants must agree with the struct's layout, or the vertex array would read the wrong
        // bytes.
        Assert.Equal(28, Marshal.SizeOf<PlacedCopies.Vertex>());
        Assert.Equal(PlacedCopies.Vertex.POSITION_OFFSET, (int)Marshal.OffsetOf<PlacedCopies.Vertex>(nameof(PlacedCopies.Vertex.Position)));
        Assert.Equal(PlacedCopies.Vertex.NORMAL_OFFSET, (int)Marshal.OffsetOf<PlacedCopies.Vertex>(nameof(PlacedCopies.Vertex.Normal)));
        Assert.Equal(PlacedCopies.Vertex.COLOR_OFFSET, (int)Marshal.OffsetOf<PlacedCopies.Vertex>(nameof(PlacedCopies.Vertex.Color)));

        var positions = new[] { new Vector3(0.5f, -0.25f, 2f) };
        var normals = new[] { Vector3.UnitY };
        var into = new PlacedCopies.Vertex[1];
        // Over the loop each channel takes every byte value once, since 7 is odd and the product
        // keeps its low byte. For v = 1 the tint is (1, 254, 7, 91).
        for (int v = 0; v < 256; v++)
        {
            var tint = new Raylib_cs.Color((byte)v, (byte)(255 - v), (byte)(v * 7), (byte)(v ^ 0x5A));
            Assert.True(InstancedDrawer.Instance.TryOf(Matrix4x4.CreateTranslation(1f, 2f, 3f), tint, out var copy));
            PlacedCopies.Place(copy, positions, normals, into);
            // The four bytes the vertex array reads as red, green, blue and alpha, in that order, back to the shader's 0..1.
            var bytes = MemoryMarshal.AsBytes(into.AsSpan()).Slice(PlacedCopies.Vertex.COLOR_OFFSET, 4).ToArray();
            Assert.Equal(new[] { tint.R, tint.G, tint.B, tint.A }, bytes);
            Assert.Equal(copy.Color, new Vector4(bytes[0], bytes[1], bytes[2], bytes[3]) / 255f);
            // The corner plus the translation (1, 2, 3). These values are exact in binary, so no
            // tolerance is needed.
            Assert.Equal(new Vector3(1.5f, 1.75f, 5f), into[0].Position);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void In_a_top_view_only_triangles_that_cover_no_pixel_centre_are_left_out(int seed)
    {
        const int width = 320, height = 180;
        var rng = new Random(seed);
        var eye = new Vector3(0f, 50f, 0f);
        // Looking straight down, UnitY would be parallel to the view and give no sideways axis, so
        // UnitZ is up. 40 by 22.5 units on 320 by 180 pixels is 8 pixels a unit both ways.
        var viewProjection = Matrix4x4.CreateLookAt(eye, Vector3.Zero, Vector3.UnitZ) * Matrix4x4.CreateOrthographic(40f, 22.5f, 0.1f, 100f);
        var batches = new CopyBatches();
        batches.Clear(Vector3.UnitY);
        var models = new List<Matrix4x4>();
        for (int i = 0; i < 200; i++)
        {
            // From a fraction of a pixel to a few pixels across (8 pixels a unit).
            float size = 0.05f + (float)rng.NextDouble() * 0.6f;
            // Centres stay within 18 by 10 units of the middle, inside the view's half size of 20
            // by 11.25.
            models.Add(Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll((float)rng.NextDouble() * 6f, (float)rng.NextDouble() * 6f, 0f)
                * Matrix4x4.CreateTranslation((float)rng.NextDouble() * 36f - 18f, 0f, (float)rng.NextDouble() * 20f - 10f));
            batches.Count(PrimitiveShape.Sphere, MeshDetail.Tiny, 0f);
        }
        for (int i = 0; i < models.Count; i++)
            Assert.True(batches.Add(PrimitiveShape.Sphere, MeshDetail.Tiny, 0f, models[i], new Raylib_cs.Color((byte)(i % 256), (byte)(i / 256), (byte)0, (byte)255)));
        batches.Arrange();
        // Both fills read the same arranged batches, so the footprint is the only difference
        // between them.
        var whole = new PlacedCopies();
        whole.Fill(batches, default);
        var culled = new PlacedCopies();
        culled.Fill(batches, new PixelFootprint(viewProjection, width, height, orthographic: true));

        // Maps clip space from -1..1 to pixels; the world origin lands on (160, 90). Y is not
        // flipped, which does no harm here: with a whole number of rows, a flip carries pixel
        // centres onto pixel centres.
        Vector2 Screen(Vector3 p)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            return new Vector2((clip.X / clip.W + 1f) * width / 2f, (clip.Y / clip.W + 1f) * height / 2f);
        }
        // Keys a triangle by colour and positions and not by index, so the two fills may number
        // their corners differently. The colour keeps apart triangles of different copies.
        static HashSet<(uint color, Vector3 a, Vector3 b, Vector3 c)> Triangles(PlacedCopies p)
        {
            var set = new HashSet<(uint, Vector3, Vector3, Vector3)>();
            for (int k = 0; k < p.Indices.Length; k += 3)
            {
                var (a, b, c) = (p.Vertices[(int)p.Indices[k]], p.Vertices[(int)p.Indices[k + 1]], p.Vertices[(int)p.Indices[k + 2]]);
                set.Add((a.Color, a.Position, b.Position, c.Position));
            }
            return set;
        }
        var all = Triangles(whole);
        var kept = Triangles(culled);
        // Subset takes the larger set first: the culled fill may only leave triangles out, not add
        // or move any.
        Assert.Subset(all, kept);
        var dropped = all.Except(kept).ToList();
        // Both sides must hold over a tenth of the triangles, so the check can't pass by dropping
        // nothing or nearly everything.
        Assert.True(dropped.Count > all.Count / 10 && kept.Count > all.Count / 10, $"{dropped.Count} of {all.Count} left out");
        foreach (var (_, a, b, c) in dropped)
        {
            Vector2 p = Screen(a), q = Screen(b), r = Screen(c);
            // The signed distance of x from the edge's line, in pixels.
            float Edge(Vector2 from, Vector2 to, Vector2 x) =>
                ((to.X - from.X) * (x.Y - from.Y) - (to.Y - from.Y) * (x.X - from.X)) / MathF.Max(Vector2.Distance(from, to), 1e-9f);
            // Walks the triangle's bounding box widened by a pixel, so that no centre on its
            // border is missed.
            for (int px = (int)MathF.Floor(MathF.Min(p.X, MathF.Min(q.X, r.X))) - 1; px <= MathF.Max(p.X, MathF.Max(q.X, r.X)) + 1; px++)
                for (int py = (int)MathF.Floor(MathF.Min(p.Y, MathF.Min(q.Y, r.Y))) - 1; py <= MathF.Max(p.Y, MathF.Max(q.Y, r.Y)) + 1; py++)
                {
                    var centre = new Vector2(px + 0.5f, py + 0.5f);
                    float e0 = Edge(p, q, centre), e1 = Edge(q, r, centre), e2 = Edge(r, p, centre);
                    // A centre is inside when all three distances have the same sign, whichever
                    // way the triangle winds. The 0.001 pixel of slack counts a centre on an edge
                    // as covered, so a dropped triangle must miss it clearly.
                    bool inside = (e0 >= -1e-3f && e1 >= -1e-3f && e2 >= -1e-3f) || (e0 <= 1e-3f && e1 <= 1e-3f && e2 <= 1e-3f);
                    Assert.False(inside, $"A triangle left out, {p} {q} {r}, covers the pixel centre {centre}");
                }
        }
    }
}
