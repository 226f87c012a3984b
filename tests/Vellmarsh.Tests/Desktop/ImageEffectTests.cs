using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

public class ImageEffectTests
{
    private sealed class Transition : MonoBehaviour, IImageEffect
    {
        public float fade;
        public bool hasMaterial = true;

        public bool TryGetFloat(string name, out float value)
        {
            // The value is filled in even when the answer is false, so a reader must heed the
            // result.
            value = fade;
            return hasMaterial && name == "_Fade";
        }
    }

    [Fact]
    public void The_fade_of_an_effect_on_an_enabled_camera_is_read_and_clamped()
    {
        using var host = new TestHost();
        var cam = new GameObject("Cam", typeof(Camera), typeof(Transition));
        var t = cam.GetComponent<Transition>()!;

        t.fade = 0.4f;
        Assert.Equal(0.4f, ImageEffects.CurrentFade());
        t.fade = 3f;
        Assert.Equal(1f, ImageEffects.CurrentFade());
        // The fade is still 3 here, so 0 can only come from the refused lookup.
        t.hasMaterial = false;
        Assert.Equal(0f, ImageEffects.CurrentFade());
        t.hasMaterial = true;
        t.enabled = false;
        Assert.Equal(0f, ImageEffects.CurrentFade());
        t.enabled = true;
        // The effect is enabled again first, so the camera alone decides.
        cam.GetComponent<Camera>()!.enabled = false;
        Assert.Equal(0f, ImageEffects.CurrentFade());
    }
}
