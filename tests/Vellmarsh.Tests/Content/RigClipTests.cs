/*
 * Checks the poses RigClips writes into a model for a given time and weight. The clips are called
 * directly, without an animator or host frames, so a test can pick the exact moment to examine and
 * then read node positions, angles and bounds. At the sampled moments of all three clips the
 * lowest part may dip no more than 0.03 under y = 0. Weight 1 sets the pose outright, while a
 * lower weight mixes with the pose already there, so the order of calls matters.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Models;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Content.ContentTestSupport;

namespace Vellmarsh.Tests.Content;

public class RigClipTests
{
    [Fact]
    public void Die_falls_backwards_without_the_feet_going_through_the_floor_and_ends_lying()
    {
        using var host = new TestHost();
        var model = AvatarModels.Build(0);
        float lowest = float.MaxValue;
        // Runs half a second past the end so that the final pose has to hold; the checks after the
        // loop read the last pose set here.
        for (float t = 0; t <= RigClips.DIE_LENGTH + 0.5f; t += 0.05f)
        {
            RigClips.Die(model.transform, t, 1f);
            // Keeps the minimum over the whole fall, since a foot could dip midway and come up
            // again.
            lowest = MathF.Min(lowest, Floor(model));
        }
        Assert.True(lowest > -0.03f, $"sank to {lowest}");
        var head = WorldOf(model, "Hips/Torso/Head");
        Assert.True(head.Y < 0.35f, $"head still at {head.Y}");
        // The model faces +z, so a backward fall takes the head to negative z.
        Assert.True(head.Z < -1f, $"head fell to z {head.Z}, not backwards");
        Assert.True(ModelDump.Bounds(model).Max.Y < 0.6f);
    }

    [Fact]
    public void Run_swings_each_leg_against_the_arm_on_its_side_and_keeps_the_feet_above_the_floor()
    {
        using var host = new TestHost();
        var model = AvatarModels.Build(4);
        // A quarter of the way through the cycle the left leg is 38 degrees forward, the angle the
        // blend test measures.
        RigClips.RunStatic(model.transform, RigClips.RUN_LENGTH / 4f, 1f);
        float hips = WorldOf(model, "Hips").Z;
        Assert.True(WorldOf(model, "Hips/LegL/Shoe").Z > hips + 0.3f);
        Assert.True(WorldOf(model, "Hips/LegR/Shoe").Z < hips - 0.3f);
        // With the left leg in front, the left arm has to be behind the right one.
        Assert.True(WorldOf(model, "Hips/Torso/ArmL/HandL").Z < WorldOf(model, "Hips/Torso/ArmR/HandR").Z - 0.4f);
        for (float t = 0; t < RigClips.RUN_LENGTH; t += 0.02f)
        {
            RigClips.RunStatic(model.transform, t, 1f);
            Assert.True(Floor(model) > -0.03f, $"feet under the floor at {t}");
        }
    }

    [Fact]
    public void Idle_moves_the_limbs_but_keeps_the_soles_on_the_floor()
    {
        using var host = new TestHost();
        var model = AvatarModels.Build(1);
        var head = model.transform.Find("Hips/Torso/Head")!;
        var seen = new HashSet<string>();
        for (float t = 0; t < RigClips.IDLE_LENGTH; t += 0.1f)
        {
            RigClips.Idle(model.transform, t, 1f);
            // The set drops repeats, so its size counts the different head poses seen.
            seen.Add(head.localRotation.ToString());
            Assert.InRange(Floor(model), -0.03f, 0.03f);
        }
        Assert.True(seen.Count > 10);
    }

    [Fact]
    public void A_weighted_sample_blends_from_the_current_pose_and_copies_pose_independently()
    {
        using var host = new TestHost();
        ModelContent.Register(host.World.Resources);
        var a = Load(ModelPaths.Avatars[2]);
        var b = Load(ModelPaths.Avatars[2]);
        var legA = a.transform.Find("Hips/LegL")!;
        RigClips.RunStatic(a.transform, RigClips.RUN_LENGTH / 4f, 1f);
        var full = legA.localEulerAngles;
        // Returns the leg to 0 at full weight. Without it the half-weight run would blend from the
        // run pose and still show 38 degrees.
        RigClips.Idle(a.transform, 0f, 1f);
        RigClips.RunStatic(a.transform, RigClips.RUN_LENGTH / 4f, 0.5f);
        var half = legA.localEulerAngles;

        // Angles read back as 0 to 360, so a swing of -38 shows as 322, and the half-weight swing
        // of -19 as 341.
        Assert.Equal(360f - 38f, full.X, 0.1f);
        Assert.Equal(360f - 19f, half.X, 0.5f);
        // b was never posed, so its leg at 0 shows that two instances of one template share no
        // pose.
        Assert.Equal(0f, b.transform.Find("Hips/LegL")!.localEulerAngles.X, 0.01f);
    }
}
