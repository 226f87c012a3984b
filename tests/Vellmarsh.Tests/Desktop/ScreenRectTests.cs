using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// The pixels a box can draw on, as a restored view copies depth only there: every point of the box that the view
/// shows falls in the rectangle, whatever the camera and however the box is turned, scaled or sheared, and a box
/// the near plane cuts takes the whole viewport.
/// </summary>
public class ScreenRectTests
{
    private const int WIDTH = 320, HEIGHT = 180;

    private static float Range(Random rng, float low, float high) => low + (float)rng.NextDouble() * (high - low);

    private static Vector3 RandomVector(Random rng, float reach) =>
        new(Range(rng, -reach, reach), Range(rng, -reach, reach), Range(rng, -reach, reach));

    private static Quaternion RandomTurn(Random rng) => Quaternion.Normalize(new Quaternion(RandomVector(rng, 1f), Range(rng, -1f, 1f)));

    private static (Matrix4x4 viewProjection, float near, float far) RandomView(Random rng, bool orthographic)
    {
        var eye = RandomVector(rng, 20f);
        var view = CameraMatrices.View(eye, RandomTurn(rng));
        float aspect = WIDTH / (float)HEIGHT, near = Range(rng, 0.05f, 1f), far = near + Range(rng, 20f, 300f);
        return (view * (orthographic
            ? CameraMatrices.Orthographic(Range(rng, 2f, 40f), aspect, near, far)
            : CameraMatrices.Perspective(Range(rng, 20f, 100f), aspect, near, far)), near, far);
    }

    /// <summary>A placement in or about the view volume that scales unevenly between two turns, so the box comes out sheared.</summary>
    private static Matrix4x4 RandomPlacement(Random rng, (Matrix4x4 viewProjection, float near, float far) view, bool orthographic)
    {
        var (viewProjection, n, f) = view;
        Matrix4x4.Invert(viewProjection, out var fromClip);
        // At a distance from the eye spread evenly from just past the near plane to 40 units (or the far plane).
        float d = Range(rng, n, MathF.Min(f, 40f));
        float z = orthographic ? (2f * d - f - n) / (f - n) : (f + n) / (f - n) - 2f * f * n / ((f - n) * d);
        var clip = Vector4.Transform(new Vector4(Range(rng, -1.3f, 1.3f), Range(rng, -1.3f, 1.3f), z, 1f), fromClip);
        var at = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        float size = orthographic ? Range(rng, 0.05f, 6f) : Range(rng, 0.05f, 3f);
        var scale = new Vector3(size * Range(rng, 0.1f, 1f), size * Range(rng, 0.1f, 1f), size * Range(rng, 0.1f, 1f));
        return Matrix4x4.CreateFromQuaternion(RandomTurn(rng)) * Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(RandomTurn(rng)) * Matrix4x4.CreateTranslation(at);
    }

    /// <summary>The box's corners, the middles of its faces and random points inside it and on a ball within it.</summary>
    private static IEnumerable<Vector3> PointsOf(Random rng, Vector3 centre, Vector3 half)
    {
        for (int i = 0; i < 8; i++)
            yield return centre + half * new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
        for (int axis = 0; axis < 3; axis++)
            foreach (float side in new[] { -1f, 1f })
            {
                var face = Vector3.Zero;
                face[axis] = side;
                yield return centre + half * face;
            }
        float ball = MathF.Min(half.X, MathF.Min(half.Y, half.Z));
        for (int i = 0; i < 40; i++)
        {
            yield return centre + half * RandomVector(rng, 1f);
            var d = RandomVector(rng, 1f);
            if (d.LengthSquared() > 1e-6f) yield return centre + Vector3.Normalize(d) * ball;
        }
    }

    [Theory]
    [InlineData(false, 11)]
    [InlineData(true, 12)]
    public void Every_point_of_a_box_the_view_shows_lies_in_its_rectangle(bool orthographic, int seed)
    {
        var rng = new Random(seed);
        int bounded = 0, smallOnes = 0;
        for (int round = 0; round < 3000; round++)
        {
            var view = RandomView(rng, orthographic);
            var vp = view.viewProjection;
            var model = RandomPlacement(rng, view, orthographic);
            var centre = RandomVector(rng, 0.5f);
            var half = new Vector3(Range(rng, 0f, 0.6f), Range(rng, 0f, 0.6f), Range(rng, 0f, 0.6f));
            var toClip = model * vp;
            var rect = ScreenRect.Of(toClip, centre, half, WIDTH, HEIGHT);
            Assert.True(rect.X0 >= 0 && rect.Y0 >= 0 && rect.X1 <= WIDTH && rect.Y1 <= HEIGHT, $"{rect} reaches out of the viewport");
            bool whole = rect == new PixelRect(0, 0, WIDTH, HEIGHT);
            if (!whole) bounded++;
            if (rect.Area < WIDTH * HEIGHT / 4) smallOnes++;
            foreach (var p in PointsOf(rng, centre, half))
            {
                var clip = Vector4.Transform(new Vector4(p, 1f), toClip);
                // In an orthographic view the near plane only cuts a box smaller.
                if (!whole && !orthographic) Assert.True(clip.Z + clip.W > 0f && clip.W > 0f, $"a point of {model} lies behind the near plane, yet {rect} is not the whole view");
                if (!(clip.W > 0f)) continue;
                float x = (clip.X / clip.W + 1f) * 0.5f * WIDTH, y = (clip.Y / clip.W + 1f) * 0.5f * HEIGHT;
                // A pixel whose centre the point's corner may snap onto.
                for (float dx = -0.5f; dx <= 0.5f; dx += 1f)
                    for (float dy = -0.5f; dy <= 0.5f; dy += 1f)
                    {
                        int px = (int)MathF.Floor(x + dx), py = (int)MathF.Floor(y + dy);
                        if (px < 0 || py < 0 || px >= WIDTH || py >= HEIGHT) continue;
                        Assert.True(px >= rect.X0 && px < rect.X1 && py >= rect.Y0 && py < rect.Y1,
                            $"pixel ({px}, {py}) of a point of the box placed as {model} lies outside {rect}");
                    }
            }
        }
        // Most boxes are bounded, and most of those tightly: a rectangle that is always the whole view would pass the rest.
        Assert.True(bounded > 2000, $"only {bounded} of 3000 boxes got a rectangle smaller than the view");
        Assert.True(smallOnes > 1500, $"only {smallOnes} of 3000 boxes got a rectangle under a quarter of the view");
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    public void A_box_the_near_plane_cuts_takes_the_whole_view(int seed)
    {
        var rng = new Random(seed);
        for (int round = 0; round < 500; round++)
        {
            var eye = RandomVector(rng, 20f);
            var turn = RandomTurn(rng);
            float near = Range(rng, 0.05f, 1f);
            var vp = CameraMatrices.View(eye, turn) * CameraMatrices.Perspective(Range(rng, 20f, 100f), WIDTH / (float)HEIGHT, near, 200f);
            // A point on the near plane, off the axis (even out of the view's sides), the box reaching past it both ways.
            var forward = Vector3.Transform(Vector3.UnitZ, turn);
            var across = Vector3.Transform(new Vector3(Range(rng, -2f, 2f), Range(rng, -2f, 2f), 0f), turn) * near;
            var centre = eye + forward * (near + Range(rng, -0.5f, 0.5f) * near) + across;
            var half = new Vector3(near * Range(rng, 0.6f, 3f));
            Assert.Equal(new PixelRect(0, 0, WIDTH, HEIGHT), ScreenRect.Of(vp, centre, half, WIDTH, HEIGHT));
            // Wholly behind the eye, too.
            Assert.Equal(new PixelRect(0, 0, WIDTH, HEIGHT), ScreenRect.Of(vp, eye - forward * 5f, new Vector3(0.5f), WIDTH, HEIGHT));
        }
    }

    public static TheoryData<PrimitiveShape, MeshDetail> BuiltInMeshes()
    {
        var data = new TheoryData<PrimitiveShape, MeshDetail>();
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
            if (shape != PrimitiveShape.Custom)
                foreach (var detail in Enum.GetValues<MeshDetail>()) data.Add(shape, detail);
        return data;
    }

    /// <summary>The box a part is bounded by holds the corners of every mesh it may be drawn with, at any level of detail.</summary>
    [Theory]
    [MemberData(nameof(BuiltInMeshes))]
    public void A_built_in_mesh_lies_in_its_box_at_every_detail(PrimitiveShape shape, MeshDetail detail)
    {
        var (centre, half) = MeshBoxes.Box(new Mesh(shape));
        foreach (var p in PrimitiveMeshes.Get(shape, detail).Positions)
            Assert.True(Vector3.Abs(p - centre) is var d && d.X <= half.X + 1e-6f && d.Y <= half.Y + 1e-6f && d.Z <= half.Z + 1e-6f,
                $"corner {p} of the {detail} {shape} lies outside its box");
    }

    [Fact]
    public void A_game_mesh_is_boxed_by_its_own_corners()
    {
        var corners = new[] { new Vector3(2f, -1f, 0.5f), new Vector3(2.6f, 3f, 0.5f), new Vector3(2f, 0f, 1.5f) };
        var (centre, half) = MeshBoxes.Box(new Mesh(corners, new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY }, new[] { 0, 2, 1 }));
        Assert.Equal(new Vector3(2.3f, 1f, 1f), centre);
        Assert.Equal(new Vector3(0.3f, 2f, 0.5f), half, new Vector3EqualityComparer(1e-5f));
    }

    private sealed class Vector3EqualityComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
