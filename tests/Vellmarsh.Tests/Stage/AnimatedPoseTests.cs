using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Models;

namespace Vellmarsh.Tests.Stage;

/// <summary>
/// The poses of zombies and coins in play, frame by frame, against the poses worked out from first principles: the
/// clip's formula at the time the animator has reached, turned into quaternions per pivot, and every part's world
/// matrix as the product of the local poses up the tree, to the bit. Models placed on different frames stand at
/// different times in their loops, so nothing may hand one model's pose to another.
/// </summary>
public class AnimatedPoseTests
{
    private const int FRAMES = 420;

    private sealed class Placed(Transform root, int frame)
    {
        public Transform Root { get; } = root;
        /// <summary>The frame (counted from 0) on which the animator first poses the model, at time 0.</summary>
        public int FirstFrame { get; } = frame;
        public float Time;
    }

    [Fact]
    public void Zombies_and_coins_take_exactly_the_poses_of_their_clips_and_every_part_its_parents_product()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_3-9");
        stage.ClearSpawns();
        var deadEnds = stage.InnerDeadEnds;
        var zombies = new List<Placed>();
        var coins = new List<Placed>();
        int failures = 0;
        string firstFailure = "";
        void Check(bool ok, Func<string> what)
        {
            if (ok || failures++ > 0) return;
            firstFailure = what();
        }

        for (int frame = 0; frame < FRAMES; frame++)
        {
            // A new zombie and a new coin every 37 frames, each on its own dead end, so the loops run out of step.
            if (frame % 37 == 0 && zombies.Count < deadEnds.Count / 2)
            {
                zombies.Add(new Placed(stage.PlaceZombie(deadEnds[zombies.Count]).transform, frame));
                coins.Add(new Placed(stage.PlaceCoin(deadEnds[deadEnds.Count - 1 - coins.Count]).transform, frame));
            }
            stage.Host.Frame();

            foreach (var z in zombies)
            {
                float t = Advance(z, frame);
                var expected = RigClips.ZombieIdlePose(Mathf.Repeat(t, RigClips.ZOMBIE_IDLE_LENGTH));
                var rig = z.Root.GetComponent<ModelRig>()!;
                CheckTurn(rig.Hips!, expected.Hips);
                CheckTurn(rig.Torso!, expected.Torso);
                CheckTurn(rig.Head!, expected.Head);
                CheckTurn(rig.ArmL!, expected.ArmL);
                CheckTurn(rig.ArmR!, expected.ArmR);
                CheckTurn(rig.LegL!, expected.LegL);
                CheckTurn(rig.LegR!, expected.LegR);
                Check(Same(rig.Hips!.localPosition, rig.hipsRest + expected.HipsOffset), () => $"frame {frame}: hips of a zombie at {rig.Hips!.localPosition}");
            }
            foreach (var c in coins)
            {
                float t = Mathf.Repeat(Advance(c, frame), 2.4f);
                // Two linear keys: 0° at 0 s, 180° at 1.2 s, 360° at 2.4 s.
                var a = t < 1.2f ? Vector3.Zero : new Vector3(0, 180f, 0);
                var b = t < 1.2f ? new Vector3(0, 180f, 0) : new Vector3(0, 360f, 0);
                float from = t < 1.2f ? 0f : 1.2f;
                float f = t >= 2.4f ? 1f : (t - from) / 1.2f;
                CheckTurn(c.Root.Find(CoinGold.SPIN_NODE)!, Vector3.Lerp(a, b, f));
            }
            foreach (var root in new[] { stage.GM.ObjectRoot!.transform })
                CheckWorld(root, Fresh(root));

            void CheckTurn(Transform pivot, Vector3 euler)
            {
                var q = Quaternion.Normalize(Vectors.Euler(euler));
                // A turn to a rotation equal to the one held (0 and −0 alike) leaves the held one.
                Check(pivot.localRotation == q, () => $"frame {frame}: {pivot.name} turned {pivot.localRotation}, its clip says {q}");
            }
            void CheckWorld(Transform t, Matrix4x4 expected)
            {
                Check(Same(t.localToWorldMatrix, expected), () => $"frame {frame}: {t.name}'s world matrix is not its parents' product");
                foreach (var child in t.Children) CheckWorld(child, Local(child) * expected);
            }
        }

        Assert.True(zombies.Count >= 4, $"only {zombies.Count} zombies were placed");
        Assert.True(failures == 0, $"{failures} mismatches; the first: {firstFailure}");
    }

    /// <summary>The animator's clock: time 0 on its first frame, then one step of game time per frame.</summary>
    private static float Advance(Placed p, int frame)
    {
        if (frame > p.FirstFrame) p.Time += TestHostStep;
        return p.Time;
    }

    private static float TestHostStep => Support.TestHost.STEP;

    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);

    private static Matrix4x4 Fresh(Transform t) => t.parent == null ? Local(t) : Local(t) * Fresh(t.parent);

    private static bool Same(Vector3 a, Vector3 b) => Same(new Vector4(a, 0), new Vector4(b, 0));

    private static bool Same(Vector4 a, Vector4 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static bool Same(Matrix4x4 a, Matrix4x4 b)
    {
        for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                if (Bits(a[r, c]) != Bits(b[r, c])) return false;
        return true;
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
