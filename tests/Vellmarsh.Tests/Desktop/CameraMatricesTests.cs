/*
 * Holds the matrices used for drawing to what the engine's Camera says. The camera tests build a
 * Camera inside a TestHost, project points through View times Projection, and compare screen
 * position, depth, winding and handedness. The frustum tests build a Frustum from the same kind of
 * product and check which boxes and spheres it keeps, once against a plain corner-by-corner test
 * in clip space.
 */
using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

public class CameraMatricesTests
{
    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view comes first in the
    /// product. The w from before the division is returned as well, because a point behind a
    /// perspective camera has a negative w and would otherwise land mirrored on the screen.
    /// </summary>
    private static (Vector3 ndc, float w) Project(Camera cam, Vector3 world)
    {
        var vp = CameraMatrices.View(cam) * CameraMatrices.Projection(cam, cam.aspect);
        var clip = Vector4.Transform(new Vector4(world, 1f), vp);
        return (new Vector3(clip.X, clip.Y, clip.Z) / clip.W, clip.W);
    }

    /// <summary>
    /// The camera is moved and turned about all three axes, so that a swapped axis or sign cannot
    /// cancel out. The depth test repeats the plane distances 0.5 and 200 set here.
    /// </summary>
    private static Camera MakeCamera(bool ortho)
    {
        var go = new GameObject("Cam", typeof(Camera));
        go.transform.position = new Vector3(3f, 8f, -6f);
        go.transform.rotation = Vectors.Euler(40f, 25f, 5f);
        var cam = go.GetComponent<Camera>()!;
        cam.orthographic = ortho;
        cam.orthographicSize = 7f;
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200f;
        return cam;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Points_land_where_the_engine_camera_says_they_are_on_screen(bool ortho)
    {
        using var host = new TestHost();
        var cam = MakeCamera(ortho);
        var random = new SeededRandom(7);
        for (int i = 0; i < 50; i++)
        {
            // Camera-space points 2 to 42 units ahead, beyond the near plane. Some lie outside the
            // picture, where both calculations must still agree.
            var local = new Vector3((float)random.NextDouble() * 8 - 4, (float)random.NextDouble() * 6 - 3, 2f + (float)random.NextDouble() * 40f);
            var world = cam.transform.TransformPoint(local);
            var (ndc, w) = Project(cam, world);
            var expected = cam.WorldToViewportPoint(world);
            Assert.True(w > 0f);
            // Normalised coordinates run from -1 to 1 and the viewport from 0 to 1, so the centre,
            // 0, becomes 0.5.
            Assert.Equal(expected.X, (ndc.X + 1f) / 2f, 3);
            Assert.Equal(expected.Y, (ndc.Y + 1f) / 2f, 3);
        }
    }

    /// <summary>
    /// Depth runs from -1 at the near plane to 1 at the far plane, as OpenGL expects. The point at
    /// 100 lies between them and must fall strictly inside.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_near_and_far_planes_map_to_the_ends_of_the_depth_range(bool ortho)
    {
        using var host = new TestHost();
        var cam = MakeCamera(ortho);
        Assert.Equal(-1f, Project(cam, cam.transform.position + cam.transform.forward * 0.5f).ndc.Z, 3);
        Assert.Equal(1f, Project(cam, cam.transform.position + cam.transform.forward * 200f).ndc.Z, 3);
        Assert.True(Project(cam, cam.transform.position + cam.transform.forward * 100f).ndc.Z is > -1f and < 1f);
    }

    [Fact]
    public void A_front_face_of_the_left_handed_world_winds_clockwise_on_screen()
    {
        using var host = new TestHost();
        var go = new GameObject("Cam", typeof(Camera));
        // With its default rotation the camera looks along +z, so from z = -5 it sees the quad at
        // the origin.
        go.transform.position = new Vector3(0, 0, -5);
        var cam = go.GetComponent<Camera>()!;
        // The quad's triangle faces −z, towards the camera; its cross product points along that normal.
        var quad = PrimitiveMeshes.Build(PrimitiveShape.Quad);
        var p = quad.Indices.Take(3).Select(i => Project(cam, quad.Positions[i]).ndc).ToArray();
        // Twice the signed area of the triangle, with y pointing up: negative means clockwise. For
        // (0,0), (0,1), (1,0) it is 0 x 0 - 1 x 1 = -1.
        float signedArea = (p[1].X - p[0].X) * (p[2].Y - p[0].Y) - (p[2].X - p[0].X) * (p[1].Y - p[0].Y);
        Assert.True(signedArea < 0f, "front faces must be clockwise in window space, which the host culls for");
        // And the world's +x is to the right of the screen.
        Assert.True(Project(cam, new Vector3(1, 0, 0)).ndc.X > 0f);
    }

    /// <summary>
    /// System.Numerics keeps the translation in the fourth row, M41 to M43, while raylib reads it
    /// from the fourth column. Without the transpose, moved objects would be drawn wrongly.
    /// </summary>
    [Fact]
    public void Matrices_handed_to_raylib_are_transposed()
    {
        var m = Matrix4x4.CreateTranslation(1, 2, 3);
        var r = CameraMatrices.ToRaylib(m);
        Assert.Equal((1f, 2f, 3f), (r.M14, r.M24, r.M34));
    }
}

/// <summary>
/// Checks the culling test that decides what is drawn: dropping something visible would leave a
/// hole in the picture, so doubtful cases are kept.
/// </summary>
public class FrustumTests
{
    private static Frustum Looking(Vector3 from, Vector3 at)
    {
        var view = CameraMatrices.View(from, Vectors.LookRotation(at - from));
        return new Frustum(view * CameraMatrices.Perspective(60f, 16f / 9f, 0.3f, 100f));
    }

    /// <summary>
    /// Ten units ahead the view is about 10.3 wide to each side, so the box at x = 40 is beside it.
    /// The box from z = 150 lies beyond the far plane at 100, and the one at z = -10 is behind.
    /// </summary>
    [Fact]
    public void Boxes_in_front_are_kept_and_boxes_behind_beside_or_beyond_are_culled()
    {
        var f = Looking(Vector3.Zero, Vector3.UnitZ);
        Assert.True(f.Intersects(new Vector3(-1, -1, 9), new Vector3(1, 1, 11)));
        Assert.False(f.Intersects(new Vector3(-1, -1, -11), new Vector3(1, 1, -9)));
        Assert.False(f.Intersects(new Vector3(40, -1, 9), new Vector3(42, 1, 11)));
        Assert.False(f.Intersects(new Vector3(-1, -1, 150), new Vector3(1, 1, 160)));
        // A box that straddles a plane is kept.
        Assert.True(f.Intersects(new Vector3(-1, -1, -5), new Vector3(1, 1, 5)));
    }

    [Fact]
    public void Spheres_near_an_edge_are_kept_by_their_radius()
    {
        var f = Looking(Vector3.Zero, Vector3.UnitZ);
        // Ten units ahead, the side plane is at x = 10 x tan 30° x 16/9, about 10.26. Half a unit
        // further along x is only about 0.35 from the slanted plane, so a radius of 0.1 misses it
        // and 1 reaches it.
        var justOutside = new Vector3(10f * MathF.Tan(MathF.PI / 6f) * 16f / 9f + 0.5f, 0, 10);
        Assert.False(f.Intersects(justOutside, 0.1f));
        Assert.True(f.Intersects(justOutside, 1f));
    }

    /// <summary>
    /// The view volume is convex, so a box is inside exactly when its eight corners are. That gives
    /// a simple reference to hold Contains against, and the fixed seeds make a failing box
    /// repeatable.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void A_box_is_wholly_inside_exactly_when_every_corner_is_and_then_it_also_meets_the_view(int seed, bool ortho)
    {
        var rng = new Random(seed);
        var projection = ortho ? CameraMatrices.Orthographic(8f, 16f / 9f, 0.3f, 80f) : CameraMatrices.Perspective(60f, 16f / 9f, 0.3f, 80f);
        var viewProjection = CameraMatrices.View(new Vector3(0f, 10f, -10f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.8f, 0f)) * projection;
        var frustum = new Frustum(viewProjection);
        int inside = 0, meeting = 0;
        for (int i = 0; i < 2000; i++)
        {
            var min = new Vector3(rng.Next(-30, 30), rng.Next(-10, 10), rng.Next(-20, 40)) + new Vector3((float)rng.NextDouble());
            var max = min + new Vector3(0.1f + (float)rng.NextDouble() * 6f, 0.1f + (float)rng.NextDouble() * 3f, 0.1f + (float)rng.NextDouble() * 6f);
            bool allIn = Enumerable.Range(0, 8).All(k =>
            {
                // The three bits of k pick min or max for x, y and z: k = 5 takes max.X, min.Y and
                // max.Z.
                var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
                var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
                // The clip-space test without a division: a point is visible when x, y and z lie
                // between -w and w. Requiring w > 0 shuts out points behind the eye.
                return clip.W > 0f && MathF.Abs(clip.X) <= clip.W && MathF.Abs(clip.Y) <= clip.W && MathF.Abs(clip.Z) <= clip.W;
            });
            bool contains = frustum.Contains(min, max);
            // Corners within rounding of a plane may go either way.
            if (allIn != contains && !NearAPlane(viewProjection, min, max)) Assert.Fail($"box {min}..{max}: inside {allIn}, Contains {contains}");
            if (contains) Assert.True(frustum.Intersects(min, max));
            inside += contains ? 1 : 0;
            meeting += frustum.Intersects(min, max) ? 1 : 0;
        }
        // Guards against an empty success: the sample must hold enough boxes wholly inside, and
        // others that only cross the edge.
        Assert.True(inside > 20 && meeting > inside, $"the boxes should fall inside, across and outside ({inside} inside, {meeting} meeting)");
    }

    /// <summary>
    /// True when a corner lies so close to a clip plane that rounding may decide the side. The
    /// slack grows with w, as the rounding error does, and has a small floor for w near zero: at w
    /// = 20 it is about 0.002.
    /// </summary>
    private static bool NearAPlane(Matrix4x4 viewProjection, Vector3 min, Vector3 max) =>
        Enumerable.Range(0, 8).Any(k =>
        {
            var corner = new Vector3((k & 1) == 0 ? min.X : max.X, (k & 2) == 0 ? min.Y : max.Y, (k & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            float slack = 1e-4f * MathF.Abs(clip.W) + 1e-5f;
            return MathF.Abs(MathF.Abs(clip.X) - clip.W) < slack || MathF.Abs(MathF.Abs(clip.Y) - clip.W) < slack || MathF.Abs(MathF.Abs(clip.Z) - clip.W) < slack;
        });
}
