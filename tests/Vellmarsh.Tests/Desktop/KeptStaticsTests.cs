/*
 * Tests the two halves of reusing a camera's picture of its statics: StaticsViewKey, which tells
 * whether two frames would give the same picture, and KeptStaticsPlan, which decides per frame
 * whether to draw, keep or restore. The key tests build a Scene, take a key, make one named
 * change, run a frame and compare with a new key. The plan test needs no scene: it feeds made-up
 * keys and reports back whether each copy succeeded, as the plan relies on its caller for that.
 */
using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// When a camera's kept picture of its clear and merged statics may stand in for drawing them: the key must move
/// with everything that changes that picture, and stay put through what only changes what is drawn over it.
/// </summary>
public class KeptStaticsTests
{
    private const int WIDTH = 1280, HEIGHT = 720;

    /// <summary>A stage-like scene: a camera under a rig looking down at a maze block, a sun, a moving character.</summary>
    private sealed class Scene : IDisposable
    {
        public readonly TestHost Host = new();
        public readonly Camera Camera;
        public readonly Light Sun;
        public readonly GameObject Block, Hero;

        /// <summary>
        /// The field initialiser has already made the host when this body runs, so the objects are
        /// created in a live engine. The closing frame lets the scene settle before a test takes
        /// its first key.
        /// </summary>
        public Scene()
        {
            var rig = new GameObject("Rig");
            rig.transform.position = new Vector3(3f, 0f, -2f);
            var camObject = new GameObject("Cam");
            // With false the camera takes its pose relative to the rig: from the offsets set here
            // it stands at (3, 6, -7) in the world, and moving the rig moves it too.
            camObject.transform.SetParent(rig.transform, false);
            camObject.transform.localPosition = new Vector3(0f, 6f, -5f);
            camObject.transform.localRotation = Vectors.Euler(new Vector3(40f, 10f, 0f));
            Camera = camObject.AddComponent<Camera>();
            Camera.clearFlags = CameraClearFlags.SolidColor;
            Sun = new GameObject("Sun").AddComponent<Light>();
            Sun.transform.rotation = Vectors.Euler(new Vector3(50f, -30f, 0f));
            Block = new GameObject("Block", typeof(MeshRenderer)) { isStatic = true };
            Hero = new GameObject("Hero", typeof(MeshRenderer));
            Host.Frame();
        }

        /// <summary>
        /// Build number and window size are not part of the scene, so a test passes them in; with
        /// the defaults, two keys can differ only through the scene or the render settings.
        /// </summary>
        public StaticsViewKey Key(int build = 1, int width = WIDTH, int height = HEIGHT) =>
            StaticsViewKey.For(Camera, Sun, width, height, build);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Each name must match a case in the test's switch, where an unknown one throws.
    /// </summary>
    public static TheoryData<string> ChangesOfThePicture => new()
    {
        "camera moves a hair", "rig moves", "camera turns", "field of view", "orthographic", "orthographic size",
        "near plane", "far plane", "viewport", "clear colour", "clear to depth only", "culling mask", "sun turns",
        "sun colour", "sun intensity", "ambient light", "fog switched on", "fog density", "fog colour",
        "statics merged again", "window resized",
    };

    [Theory]
    [MemberData(nameof(ChangesOfThePicture))]
    public void Whatever_changes_the_statics_picture_changes_the_key(string change)
    {
        using var s = new Scene();
        // These two cases start with fog already on, so that only the density or the colour
        // differs between the keys. All other cases start with it off.
        RenderSettings.fog = change is "fog density" or "fog colour";
        s.Host.Frame();
        var before = s.Key();
        int build = 1, width = WIDTH, height = HEIGHT;
        var cam = s.Camera;
        switch (change)
        {
            // A ten-thousandth of a unit must count: the key may not round small moves away.
            case "camera moves a hair": cam.transform.localPosition += new Vector3(0f, 0f, 1e-4f); break;
            // The camera's local position stays the same here, so the key has to follow its pose
            // in the world.
            case "rig moves": cam.transform.parent!.position += Vector3.UnitX; break;
            case "camera turns": cam.transform.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1e-3f); break;
            case "field of view": cam.fieldOfView += 1f; break;
            case "orthographic": cam.orthographic = true; break;
            // The first key is taken again after the switch to orthographic; otherwise that switch
            // alone would change the key and the size would go untested.
            case "orthographic size": cam.orthographic = true; before = s.Key(); cam.orthographicSize *= 1.01f; break;
            case "near plane": cam.nearClipPlane *= 2f; break;
            case "far plane": cam.farClipPlane *= 0.5f; break;
            case "viewport": cam.rect = new Vector4(0f, 0f, 0.5f, 1f); break;
            case "clear colour": cam.backgroundColor = new Color(0.2f, 0.3f, 0.4f); break;
            case "clear to depth only": cam.clearFlags = CameraClearFlags.Depth; break;
            // Takes layer 5 out of the mask and leaves the other layers as they were.
            case "culling mask": cam.cullingMask &= ~(1 << 5); break;
            case "sun turns": s.Sun.transform.rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1e-3f); break;
            case "sun colour": s.Sun.color = new Color(1f, 0.9f, 0.8f); break;
            case "sun intensity": s.Sun.intensity = 0.8f; break;
            case "ambient light": RenderSettings.ambientLight = new Color(0.3f, 0.3f, 0.35f); break;
            case "fog switched on": RenderSettings.fog = true; RenderSettings.fogDensity = 0.02f; break;
            case "fog density": RenderSettings.fogDensity += 0.01f; break;
            case "fog colour": RenderSettings.fogColor = new Color(0.5f, 0.1f, 0.1f); break;
            // Only the number handed to Key changes: merging again must outdate the picture even
            // if camera and light stand still.
            case "statics merged again": build = 2; break;
            case "window resized": width = 1920; height = 1080; break;
            default: throw new ArgumentException(change);
        }
        // The change goes through a frame before the second key, just as the scene did before the
        // first.
        s.Host.Frame();
        Assert.NotEqual(before, s.Key(build, width, height));
    }

    public static TheoryData<string> ChangesDrawnOverThePicture => new()
    {
        "frames pass", "character moves", "character recoloured", "camera set to where it is", "camera depth",
    };

    [Theory]
    [MemberData(nameof(ChangesDrawnOverThePicture))]
    public void What_is_drawn_over_the_statics_leaves_the_key_alone(string change)
    {
        using var s = new Scene();
        var before = s.Key();
        switch (change)
        {
            case "frames pass": s.Host.Frames(30); break;
            case "character moves": s.Hero.transform.position += new Vector3(0.3f, 0f, 0.1f); break;
            case "character recoloured": s.Hero.GetComponent<MeshRenderer>()!.color = Color.red; break;
            // Writing a pose back unchanged must not count as a move, so the key has to go by
            // values and not by the fact of a write.
            case "camera set to where it is":
                s.Camera.transform.localPosition = s.Camera.transform.localPosition;
                s.Camera.transform.localRotation = s.Camera.transform.localRotation;
                break;
            case "camera depth": s.Camera.depth = 3f; break;
            default: throw new ArgumentException(change);
        }
        s.Host.Frame();
        Assert.Equal(before, s.Key());
    }

    [Fact]
    public void A_picture_can_be_kept_only_for_a_camera_that_clears_its_whole_viewport()
    {
        Assert.True(StaticsViewKey.Keepable(CameraClearFlags.SolidColor));
        Assert.True(StaticsViewKey.Keepable(CameraClearFlags.Skybox));
        // What was drawn under a camera that clears only depth, or nothing, shows through its picture.
        Assert.False(StaticsViewKey.Keepable(CameraClearFlags.Depth));
        Assert.False(StaticsViewKey.Keepable(CameraClearFlags.Nothing));
    }

    /// <summary>
    /// The letter's character code becomes the x translation, 65 for A and 66 for B, so keys are
    /// equal exactly when their letters are.
    /// </summary>
    private static StaticsViewKey KeyNamed(char name) => new(Matrix4x4.CreateTranslation(name, 0f, 0f), Matrix4x4.Identity,
        0, 0, WIDTH, HEIGHT, WIDTH, HEIGHT, CameraClearFlags.SolidColor, Vector4.One, -1, default, 1);

    /// <summary>
    /// Frames of views (a letter each; '!' drops the picture before that frame, '~' lets its copy fail) and the step
    /// each must take: D draw, K draw and keep, R restore.
    /// </summary>
    [Theory]
    [InlineData("AAAAAA", "DDKRRR")]
    [InlineData("AAAABBBBA", "DDKRDDKRD")]
    [InlineData("ABABABAB", "DDDDDDDD")]
    [InlineData("AABBCCDD", "DDDDDDDD")]
    [InlineData("AAAABAAA", "DDKRDRRR")]
    [InlineData("AAA!AA", "DDKKR")]
    [InlineData("AA~AAA", "DDKKRR")]
    public void A_view_is_kept_once_it_has_stood_still_and_restored_while_it_stays(string views, string steps)
    {
        // A view is drawn twice and kept on its third frame in a row. In AAAABAAA the lone B is
        // drawn without displacing the kept A, which is restored at once when it returns; in
        // AAAABBBBA, B is kept in its turn and the last A must be drawn again.
        var plan = new KeptStaticsPlan();
        var taken = new System.Text.StringBuilder();
        bool failNext = false;
        foreach (char v in views)
        {
            // Dropping the picture takes no frame and adds no step, so the six characters of
            // AAA!AA give five steps. The count of still frames survives it: the next A is kept
            // straight away.
            if (v == '!') { plan.Forget(); continue; }
            if (v == '~') failNext = true;
            // A '~' frame shows view A as well, so only the copy differs, not the view.
            var key = KeyNamed(v == '~' ? 'A' : v);
            var step = plan.Next(key);
            taken.Append(step switch { StaticsStep.Draw => 'D', StaticsStep.DrawAndKeep => 'K', _ => 'R' });
            if (step == StaticsStep.DrawAndKeep)
            {
                // The plan cannot see whether the copy worked, so the caller must answer each keep
                // step with Forget or Kept. After a failed copy the next still frame tries again,
                // hence the two K in DDKKRR.
                if (failNext) plan.Forget();
                else plan.Kept(key);
                failNext = false;
            }
        }
        Assert.Equal(steps, taken.ToString());
    }
}
