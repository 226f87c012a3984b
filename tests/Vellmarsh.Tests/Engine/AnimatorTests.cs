/*
 * Checks how an Animator picks, times and blends states, and how clips find and pose their targets
 * in an object tree. Most tests build a model under a TestHost, start a state with Play or a
 * cross-fade, step frames, and then read the state info or what the clips recorded. Model supplies
 * the common set of states, whose clips write their samples to a list instead of posing anything.
 * Tests about targets build their own small trees with keyframe or bound clips, and count searches
 * or read transforms.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine;

/// <summary>
/// Many expected numbers rest on one rule: the first frame after a state starts samples its start
/// pose, and only later frames move time on. So 18 frames from the start make 17 steps, and runs
/// that must reach an exact time add one TestHost.STEP.
/// </summary>
public class AnimatorTests
{
    /// <summary>A clip that records its samples as "name@time*weight".</summary>
    private static AnimationClip Recording(string name, float length, bool loop, List<(string clip, float time, float weight)> log) =>
        new(name, length, loop, (_, t, w) => log.Add((name, t, w)));

    /// <summary>
    /// Idle is added first, which makes it the state that plays by itself. The lengths differ (1,
    /// 0.5 and 2 s) so that a time measured against the wrong state gives a different number, and
    /// only Die does not loop.
    /// </summary>
    private static Animator Model(out List<(string clip, float time, float weight)> log)
    {
        // The clips hold on to this very list, so a test that wants a fresh record must Clear it;
        // putting a new list in its variable would leave the clips writing to the old one.
        log = new();
        var a = new GameObject("model").AddComponent<Animator>();
        a.AddState("Idle", Recording("Idle", 1f, true, log));
        a.AddState("Run_Static", Recording("Run_Static", 0.5f, true, log));
        a.AddState("Die", Recording("Die", 2f, false, log));
        return a;
    }

    /// <summary>
    /// The expected values are written as unsigned hash values above int.MaxValue, so the constant
    /// casts need unchecked to compile; the hash keeps the same 32 bits as a signed int.
    /// </summary>
    [Theory]
    [InlineData("", unchecked((int)2166136261u))]
    [InlineData("a", unchecked((int)0xE40C292Cu))]
    [InlineData("foobar", unchecked((int)0xBF9CF968u))]
    public void String_hash_is_fnv1a_of_the_utf8_bytes(string name, int expected) =>
        Assert.Equal(expected, Animator.StringToHash(name));

    /// <summary>
    /// The three syllables take three bytes each in UTF-8, so the hash runs over nine bytes.
    /// Hashing the three UTF-16 characters instead would give another result, which the ASCII cases
    /// cannot reveal.
    /// </summary>
    [Fact]
    public void Hash_of_non_ascii_name_follows_its_utf8_bytes()
    {
        uint h = 2166136261;
        // The byte is mixed in before the multiplication, which is what makes this FNV-1a and not
        // FNV-1. The product is meant to wrap at 32 bits.
        foreach (var b in System.Text.Encoding.UTF8.GetBytes("달리기")) h = (h ^ b) * 16777619;
        Assert.Equal(unchecked((int)h), Animator.StringToHash("달리기"));
    }

    [Fact]
    public void First_state_plays_on_start_and_play_jumps_to_a_normalised_time()
    {
        using var host = new TestHost();
        var a = Model(out var log);
        host.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // A state answers to its short name and to its layer's name, a dot and the state's name;
        // the first layer is called "Base Layer".
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Idle"));

        // The last argument is a share of the clip, not seconds: 0.25 of Die's 2 s is the 0.5 s
        // that the next frame samples. The state info already shows the jump before any frame
        // runs.
        a.Play(Animator.StringToHash("Die"), 0, 0.25f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(Animator.StringToHash("Die"), info.shortNameHash);
        Assert.Equal(Animator.StringToHash("Base Layer.Die"), info.fullPathHash);
        Assert.Equal(0.25f, info.normalizedTime, 1e-5f);
        Assert.Equal(2f, info.length);
        Assert.False(info.loop);

        log.Clear();
        host.Frame();
        // The requested start pose is shown first, then time moves on.
        Assert.Equal(("Die", 0.5f, 1f), log.Single());
        // From 0.5 s, two more seconds would reach 2.5 s, past the clip's end, so the last sample
        // must be clamped to the length of 2 s.
        host.RunGameSeconds(2f);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).normalizedTime >= 1f);
        // A one-shot clip holds its last pose.
        Assert.Equal(2f, log[^1].time);
    }

    [Fact]
    public void Cross_fade_blends_the_new_state_in_over_fixed_seconds_while_the_old_one_keeps_playing()
    {
        using var host = new TestHost();
        var a = Model(out var log);
        host.Frames(3);
        a.CrossFadeInFixedTime("Run_Static", 0.1f);
        Assert.True(a.IsInTransition(0));
        Assert.True(a.GetNextAnimatorStateInfo(0).IsName("Run_Static"));
        var weights = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            log.Clear();
            host.Frame();
            // The state being left is sampled first and at full weight; the new one is laid over
            // it with its growing weight. The check is skipped once the fade has ended, because
            // the log then starts with Run_Static.
            if (a.IsInTransition(0)) Assert.Equal(("Idle", 1f), (log[0].clip, log[0].weight));
            // A frame without a Run_Static sample counts as weight 0, while two samples in one
            // frame make Single throw.
            weights.Add(log.Where(s => s.clip == "Run_Static").Select(s => s.weight).DefaultIfEmpty(0f).Single());
        }
        Assert.False(a.IsInTransition(0));
        Assert.Equal(0f, weights[0]);
        for (int i = 1; i < weights.Count; i++) Assert.True(weights[i] >= weights[i - 1]);
        Assert.Equal(1f, weights[^1]);
        // The fade takes six steps of 1/60 s, and index 3 has three of them behind it, so an even
        // fade stands at 0.5. The wide range also admits an eased curve.
        Assert.True(weights[3] is > 0.4f and < 0.8f);
        // Once blended in, only the new state is sampled.
        Assert.Equal("Run_Static", log.Single().clip);
    }

    [Fact]
    public void Normalised_cross_fade_lasts_a_share_of_the_state_being_left_and_fading_to_the_current_state_is_ignored()
    {
        using var host = new TestHost();
        var a = Model(out _);
        host.Frame();
        // Idle is already playing, so this request must not start a fade.
        a.CrossFade("Idle", 0.5f);
        Assert.False(a.IsInTransition(0));
        a.CrossFade(Animator.StringToHash("Run_Static"), 0.3f); // 0.3 of Idle's 1 s
        // The fade should last 0.3 s, so it is still running at 0.25 s and over at 0.35 s.
        // Measured against Run_Static's 0.5 s it would last only 0.15 s and fail the first check.
        host.RunGameSeconds(0.25f);
        Assert.True(a.IsInTransition(0));
        host.RunGameSeconds(0.1f);
        Assert.False(a.IsInTransition(0));
    }

    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void Update_mode_picks_the_clock_while_the_game_is_paused(AnimatorUpdateMode mode, float expected)
    {
        using var host = new TestHost();
        var a = Model(out _);
        a.updateMode = mode;
        a.Play("Die");
        // Only game time stops. One real second moves Die to 0.5 of its 2 s on the unscaled clock,
        // while the normal clock leaves it at 0.
        Time.timeScale = 0f;
        host.RunRealSeconds(1f + TestHost.STEP);
        Assert.Equal(expected, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.01f);
    }

    [Fact]
    public void Speed_scales_playback_and_unknown_states_are_refused_without_change()
    {
        using var host = new TestHost();
        var a = Model(out _);
        host.Frame();
        a.speed = 2f;
        a.Play("Run_Static");
        // Half a second at double speed plays 1 s of a 0.5 s loop, so the normalised time reads 2:
        // it counts finished loops and does not wrap at 1. One step is worth about 0.067 here,
        // more than the tolerance, so the added STEP matters.
        host.RunGameSeconds(0.5f + TestHost.STEP);
        Assert.Equal(2f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 0.05f);
        // An unknown name must leave the playing state alone and only write to the log.
        a.Play("Fly");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Run_Static"));
        Assert.Contains(host.Log, l => l.Contains("no state"));
        Assert.True(a.HasState(0, Animator.StringToHash("Die")));
        Assert.False(a.HasState(0, Animator.StringToHash("Fly")));
        // Die exists on layer 0, but the model has no layer 1, so the answer is false.
        Assert.False(a.HasState(1, Animator.StringToHash("Die")));
    }

    [Fact]
    public void Switching_the_object_off_and_on_restarts_at_the_first_state_unless_played_meanwhile()
    {
        using var host = new TestHost();
        var a = Model(out _);
        a.Play("Run_Static");
        host.Frames(5);
        a.gameObject.SetActive(false);
        a.gameObject.SetActive(true);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.gameObject.SetActive(false);
        // A Play made while the object is off must outlast the switch back on, with its start
        // time, instead of giving way to the first state.
        a.Play("Die", 0, 0.5f);
        a.gameObject.SetActive(true);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Die"));
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 1e-5f);
    }

    [Fact]
    public void Keyframe_clip_poses_children_by_path_and_blends_from_the_current_pose()
    {
        using var host = new TestHost();
        var root = new GameObject("model");
        var arm = new GameObject("Arm");
        arm.transform.SetParent(root.transform, false);
        var hand = new GameObject("Hand");
        hand.transform.SetParent(arm.transform, false);
        float alpha = 1f;
        // The clip's length comes from its latest key, at 2 s. An empty path means the sampled
        // root itself, and the track whose path leads nowhere must not stop the others from
        // posing.
        var clip = AnimationClip.FromTracks("Wave", loop: false,
            AnimationTrack.LocalPosition("Arm", KeyInterpolation.Linear, new VectorKey(0f, Vector3.Zero), new VectorKey(1f, new Vector3(0, 2, 0))),
            AnimationTrack.LocalEuler("Arm/Hand", KeyInterpolation.Smooth, new VectorKey(0f, Vector3.Zero), new VectorKey(2f, new Vector3(0, 90, 0))),
            AnimationTrack.LocalScale("", KeyInterpolation.Step, new VectorKey(0f, Vector3.One), new VectorKey(1f, new Vector3(2, 2, 2))),
            AnimationTrack.Float("", _ => alpha, (_, v) => alpha = v, KeyInterpolation.Linear, new FloatKey(0f, 1f), new FloatKey(2f, 0f)),
            AnimationTrack.LocalPosition("Missing/Part", KeyInterpolation.Linear, new VectorKey(0f, Vector3.One)));
        Assert.Equal(2f, clip.length);

        clip.Sample(root.transform, 0.5f, 1f);
        Assert.Equal(new Vector3(0, 1, 0), arm.transform.localPosition);
        // Smooth: a quarter of the way in time is 15.6 % of the way in angle (3t² − 2t³).
        Assert.Equal(90f * 0.15625f, hand.transform.localEulerAngles.Y, 0.01f);
        // A Step track holds its last key until the next is reached: at 0.5 s the scale is still
        // 1, and exactly at 1 s it becomes 2.
        Assert.Equal(Vector3.One, root.transform.localScale);
        Assert.Equal(0.75f, alpha, 1e-5f);

        clip.Sample(root.transform, 1f, 1f);
        Assert.Equal(new Vector3(2, 2, 2), root.transform.localScale);

        // Half weight: half way from the pose held now (y = 2) to the clip's pose at 0 (y = 0).
        clip.Sample(root.transform, 0f, 0.5f);
        Assert.Equal(new Vector3(0, 1, 0), arm.transform.localPosition);
        // The value track blends the same way: it stood at 0.5 after the sample at 1 s, and half
        // way to the clip's 1 gives 0.75.
        Assert.Equal(0.75f, alpha, 1e-5f);
    }

    [Fact]
    public void Layers_play_side_by_side_drawn_in_order_and_a_wrong_layer_is_only_logged()
    {
        using var host = new TestHost();
        var a = Model(out var log);
        int upper = a.AddLayer("Upper Body", 0.5f);
        a.AddState("Wave", Recording("Wave", 1f, true, log), upper);
        host.Frame();
        Assert.True(a.GetCurrentAnimatorStateInfo(upper).IsName("Upper Body.Wave"));
        a.Play("Wave", -1, 0.5f); // found on the layer that has it
        a.Play("Die", 0);
        log.Clear();
        host.Frame();
        // Layer order decides the sample order, although Wave was played before Die. Wave's weight
        // of 0.5 is its layer's weight.
        Assert.Equal([("Die", 0f, 1f), ("Wave", 0.5f, 0.5f)], log);
        Assert.True(a.GetCurrentAnimatorStateInfo(7).isEmpty);
        Assert.False(a.IsInTransition(7));
        Assert.Contains(host.Log, l => l.Contains("no layer 7"));
    }

    [Fact]
    public void Copy_of_an_animated_template_has_its_own_states_and_plays_independently()
    {
        using var host = new TestHost();
        host.World.Resources.RegisterTemplate("Models/Zombie", () =>
        {
            var go = new GameObject("Zombie");
            var an = go.AddComponent<Animator>();
            // The pose moves whichever root it is handed, so the height of each object shows which
            // one was really animated.
            an.AddState("Idle", new AnimationClip("Idle", 1f, true, (r, t, w) => r.localPosition = new Vector3(0, t, 0)));
            return go;
        });
        var template = Resources.Load<GameObject>("Models/Zombie")!;
        var one = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        var two = EngineObject.Instantiate(template).GetComponent<Animator>()!;
        one.AddState("Die", new AnimationClip("Die", 1f, false, (_, _, _) => { }));
        Assert.False(two.HasState(0, Animator.StringToHash("Die")));
        Assert.False(template.GetComponent<Animator>()!.HasState(0, Animator.StringToHash("Die")));
        one.Play("Die");
        host.RunGameSeconds(0.5f);
        Assert.True(two.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(two.transform.localPosition.Y > 0.4f);
        // The template stays at 0 because playing a copy must pose that copy's transform, not the
        // one it was copied from.
        Assert.Equal(0f, template.transform.localPosition.Y);
    }

    public static TheoryData<string> TreeChanges => new() { "rename", "reparent", "add component", "destroy component", "destroy child" };

    /// <summary>
    /// Destruction is immediate, so the tree has already changed when the next frame samples. After
    /// a rename, a reparent or the loss of the child, Find("Arm") returns null; the two component
    /// changes leave the arm in place.
    /// </summary>
    private static void ChangeTree(string change, GameObject root, GameObject part)
    {
        switch (change)
        {
            case "rename": part.name = "Elbow"; break;
            case "reparent": part.transform.SetParent(null, false); break;
            case "add component": root.AddComponent<SphereCollider>(); break;
            case "destroy component": EngineObject.DestroyImmediate(root.GetComponent<BoxCollider>()!); break;
            default: EngineObject.DestroyImmediate(part); break;
        }
    }

    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void A_bound_clip_finds_its_target_once_and_again_after_the_tree_changed_shape(string change)
    {
        using var host = new TestHost();
        var root = new GameObject("model");
        root.AddComponent<BoxCollider>();
        var arm = new GameObject("Arm");
        arm.transform.SetParent(root.transform, false);
        int finds = 0;
        var posed = new List<Transform?>();
        var clip = AnimationClip.Bound<Transform>("Reach", 1f, true, r => { finds++; return r.Find("Arm"); }, (t, _, _) => posed.Add(t));
        root.AddComponent<Animator>().AddState("Reach", clip);

        host.Frames(5);
        Assert.Equal(1, finds);
        Assert.All(posed, t => Assert.Same(arm.transform, t));

        ChangeTree(change, root, arm);
        posed.Clear();
        host.Frames(3);
        // Exactly one new search over three frames: a search that finds nothing is remembered too,
        // and is not repeated until the tree changes again.
        Assert.Equal(2, finds);
        var expected = root.transform.Find("Arm");
        // With no target the pose callback must not be called at all, not even with null.
        if (expected is null) Assert.Empty(posed);
        else Assert.All(posed, t => Assert.Same(expected, t));
    }

    [Fact]
    public void A_keyframe_track_poses_a_part_added_after_it_began_and_lets_go_of_one_renamed_away()
    {
        using var host = new TestHost();
        var root = new GameObject("coin");
        // The keys at 0 and 360 degrees are the same rotation, so the part turns only because the
        // angles themselves are interpolated.
        var clip = AnimationClip.FromTracks("Spin", 1f, true,
            AnimationTrack.LocalEuler("Spin", KeyInterpolation.Linear, new VectorKey(0f, Vector3.Zero), new VectorKey(1f, new Vector3(0, 360f, 0))));
        root.AddComponent<Animator>().AddState("Spin", clip);
        host.Frames(3);

        var spin = new GameObject("Spin");
        spin.transform.SetParent(root.transform, false);
        // The clip's time ran on during the three frames without the part, so it joins in
        // mid-turn: 17/60 of 360 degrees is 102.
        host.Frames(15);
        // 17 steps of 1/60 s into a turn a second.
        Assert.Equal(102f, spin.transform.localEulerAngles.Y, 0.01f);

        spin.name = "Still";
        var held = spin.transform.localRotation;
        host.Frames(10);
        Assert.Equal(held, spin.transform.localRotation);
    }

    [Fact]
    public void Each_state_finds_its_target_once_however_often_it_is_left_and_played_again()
    {
        using var host = new TestHost();
        var root = new GameObject("model");
        var finds = new Dictionary<string, int>();
        var posed = new List<(string clip, Transform target)>();
        // Each call makes a clip of its own that counts searches under its name, so a repeated
        // search by either state shows up separately.
        AnimationClip Clip(string name) => AnimationClip.Bound<Transform>(name, 1f, true,
            r => { finds[name] = finds.GetValueOrDefault(name) + 1; return r; }, (t, _, _) => posed.Add((name, t)));
        var a = root.AddComponent<Animator>();
        a.AddState("Idle", Clip("Idle"));
        a.AddState("Run", Clip("Run"));
        host.Frames(3);
        a.CrossFadeInFixedTime("Run", 0.1f);
        host.Frames(10);
        // This fade gets one frame before the next one cuts it short, so returning to a state is
        // tested in mid-fade as well as after a finished fade and by Play.
        a.CrossFadeInFixedTime("Idle", 0.1f);
        host.Frame();
        a.CrossFadeInFixedTime("Run", 0.1f);
        host.Frames(3);
        a.Play("Idle");
        host.Frame();
        a.Play("Idle");
        host.Frames(2);

        Assert.Equal(new Dictionary<string, int> { ["Idle"] = 1, ["Run"] = 1 }, finds);
        Assert.Contains(posed, p => p.clip == "Run");
        Assert.All(posed, p => Assert.Same(root.transform, p.target));
    }

    [Fact]
    public void A_warm_hook_that_throws_is_reported_and_every_model_is_still_posed()
    {
        using var host = new TestHost { AllowExceptions = true };
        var posed = new List<Transform>();
        // Both models share this one clip, so a failure while warming it for one model could also
        // cost the other its pose.
        var clip = AnimationClip.Bound<Transform>("Broken", 1f, true, r => r, (t, _, _) => posed.Add(t),
            warm: _ => throw new InvalidOperationException("warm failed"));
        var one = new GameObject("one");
        one.AddComponent<Animator>().AddState("Idle", clip);
        var two = new GameObject("two");
        two.AddComponent<Animator>().AddState("Idle", clip);
        host.Frames(3);
        // Three poses in three frames means that not even the frame in which the hook threw was
        // lost.
        Assert.Equal(3, posed.Count(t => t == one.transform));
        Assert.Equal(3, posed.Count(t => t == two.transform));
        Assert.Contains(host.Log, l => l.Contains("warm failed"));
    }
}
