/*
 * Checks the numeric helpers in Mathf and Vectors: smoothing, Euler conversion, rounding and
 * inverse interpolation. The smoothing tests feed each result and its velocity back into the next
 * call, as a per-frame caller would, since the velocity passed by reference is the only state kept
 * between steps. The rotation tests convert angles to quaternions and back, comparing angles where
 * they are unique and whole rotations where they are not.
 */
using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Engine;

public class MathTests
{
    [Fact]
    public void Critically_damped_float_converges_without_overshoot_and_keeps_its_velocity()
    {
        float x = 0f, v = 0f;
        float peak = 0f;
        // 120 steps of 1/60 s make 2 s, more than six times the smoothing time of 0.3 s, so the
        // value has settled to within 0.01.
        for (int i = 0; i < 120; i++)
        {
            x = Mathf.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
            peak = MathF.Max(peak, x);
        }
        Assert.Equal(10f, x, 0.01f);
        Assert.True(peak <= 10f);
        Assert.InRange(MathF.Abs(v), 0f, 0.1f);

        // The velocity carries the motion: a fresh call with it moves on, a call without it starts from rest.
        float carried = 0f, kept = 0f, fresh = 0f;
        carried = Mathf.SmoothDamp(carried, 10f, ref kept, 0.3f, float.PositiveInfinity, 0.1f);
        // Both calls start from the same position with the same step and differ only in velocity,
        // so the longer move can come only from the carried one.
        float second = Mathf.SmoothDamp(carried, 10f, ref kept, 0.3f, float.PositiveInfinity, 0.1f);
        float restart = Mathf.SmoothDamp(carried, 10f, ref fresh, 0.3f, float.PositiveInfinity, 0.1f);
        Assert.True(second - carried > restart - carried);
    }

    [Fact]
    public void Smoothing_respects_the_speed_cap_and_a_zero_step_stays_put()
    {
        float v = 0f;
        float x = 0f;
        for (int i = 0; i < 60; i++) x = Mathf.SmoothDamp(x, 100f, ref v, 0.1f, 5f, 1f / 60f);
        Assert.InRange(x, 4f, 5.2f); // one second at no more than 5 units/s
        // The velocity left by the loop is still in v, so a zero step has to hold the position
        // even while motion is under way.
        float y = Mathf.SmoothDamp(3f, 9f, ref v, 0.2f, float.PositiveInfinity, 0f);
        Assert.Equal(3f, y);
    }

    [Fact]
    public void Critically_damped_point_converges_and_kept_velocity_carries_on()
    {
        var target = new Vector3(4f, -2f, 7f);
        var p = Vector3.Zero;
        var v = Vector3.Zero;
        float lastDist = float.MaxValue;
        for (int i = 0; i < 180; i++)
        {
            p = Vectors.SmoothDamp(p, target, ref v, 0.25f, float.PositiveInfinity, 1f / 60f);
            float d = Vector3.Distance(p, target);
            // The slack absorbs float rounding once the point is almost on the target.
            Assert.True(d <= lastDist + 1e-5f);
            lastDist = d;
        }
        Assert.True(lastDist < 0.001f);
        // Moving the target sideways mid-way: the kept velocity bends the path instead of restarting it.
        var q = Vector3.Zero;
        var w = Vector3.Zero;
        for (int i = 0; i < 10; i++) q = Vectors.SmoothDamp(q, new Vector3(10, 0, 0), ref w, 0.5f, float.PositiveInfinity, 1f / 60f);
        Assert.True(w.X > 0f);
        // The new target lies at X 0, behind the point on that axis, yet one step must not wipe
        // out the X velocity while Z begins to grow.
        q = Vectors.SmoothDamp(q, new Vector3(0, 0, 10), ref w, 0.5f, float.PositiveInfinity, 1f / 60f);
        Assert.True(w.X > 0f && w.Z > 0f);
    }

    /// <summary>
    /// Each x here lies below 90 or above 270, clear of the poles, where a rotation has a single
    /// set of angles in range and the inputs must come back as they were.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 0f)]
    [InlineData(315f, 90f, 0f)]
    [InlineData(0f, 0f, 300f)]
    [InlineData(80f, 200f, 120f)]
    [InlineData(50f, 0f, 0f)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var q = Vectors.Euler(x, y, z);
        var e = Vectors.ToEuler(q);
        Assert.Equal(x, e.X, 0.01f);
        Assert.Equal(y, e.Y, 0.01f);
        Assert.Equal(z, e.Z, 0.01f);
    }

    /// <summary>
    /// At x 90 or 270 the y and z turns share an axis, and other inputs have an equal in range: -30
    /// is 330, 400 is 40, and (120, 0, 0) is (60, 180, 180). The angles may therefore differ, but
    /// not the rotation.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(270f, 10f, 0f)]
    [InlineData(-30f, 400f, -10f)]
    [InlineData(120f, 0f, 0f)]
    public void Out_of_range_and_gimbal_angles_come_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = Vectors.Euler(x, y, z);
        var e = Vectors.ToEuler(q);
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 360f);
        var back = Vectors.Euler(e);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f, $"{e} is not the rotation ({x}, {y}, {z})");
    }

    [Fact]
    public void Rotations_follow_the_left_handed_convention()
    {
        AssertNear(new Vector3(1, 0, 0), Vector3.Transform(Vectors.Forward, Vectors.Euler(0, 90, 0)));
        AssertNear(new Vector3(0, -1, 0), Vector3.Transform(Vectors.Forward, Vectors.Euler(90, 0, 0)));
        // z is applied first, then x, then y: the right vector rolls to up, up pitches to forward, forward yaws to right.
        // Every other order of the three turns ends elsewhere.
        AssertNear(new Vector3(1, 0, 0), Vector3.Transform(Vectors.Right, Vectors.Euler(90, 90, 90)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Halves go to the even side, so 1.5 and 2.5 both give 2. 2.4999 and 2.5001 show that the rule
    /// applies only to exact halves.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-0.5f, 0)]
    [InlineData(-1.5f, -2)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.4999f, 2)]
    [InlineData(2.5001f, 3)]
    [InlineData(-2.6f, -3)]
    public void Round_to_int_sends_halves_to_the_even_neighbour(float value, int expected) =>
        Assert.Equal(expected, Mathf.RoundToInt(value));

    /// <summary>
    /// The reversed case gives (2.5 - 10) / (0 - 10) = 0.75. With both ends at 3 the division would
    /// be zero by zero, so the expected answer is 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void Inverse_lerp_clamps_and_handles_reversed_and_empty_ranges(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, v), 1e-6f);
}
