/*
 * Checks NUV_ScreenTransition, a camera effect that drives a fade value in its material along a
 * curve. OnCamera builds the effect on a bare camera; the tests then start it with the K and L
 * keys or with StartFadeOut and step game time. The progress is read in two places, the
 * component's intensive and the material's PROPERTY_FADE, since the first can move without the
 * second.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Ui;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.UI;

public class ScreenTransitionTests
{
    private static NUV_ScreenTransition OnCamera(bool keysOn = true)
    {
        // Built asleep, as the scene builds it, so the material is in place when the effect is switched on.
        var go = new GameObject("Camera");
        go.SetActive(false);
        NUV_ScreenTransition t = ScreenTransitionBuilder.Build(go.AddComponent<Camera>(), keysOn);
        // A leftover value, put in so that the 0 read after the first frame proves that the effect
        // resets the material.
        t.TextureMaterial!.SetFloat(NUV_ScreenTransition.PROPERTY_FADE, 0.7f);
        go.SetActive(true);
        return t;
    }

    [Fact]
    public void Key_K_runs_the_fade_to_one_over_the_period_and_key_L_back_to_zero()
    {
        using var host = new TestHost();
        NUV_ScreenTransition t = OnCamera();
        host.Frame();
        Assert.True(t.TryGetFloat(NUV_ScreenTransition.PROPERTY_FADE, out float start));
        Assert.Equal(0f, start);

        host.PressKey(KeyCode.K);
        host.Frame();
        // A quarter second finds the fade on its way; the further 0.3 s takes it past its end,
        // where it rests at exactly 1.
        host.RunGameSeconds(0.25f);
        Assert.InRange(t.intensive, 0.2f, 0.8f);
        host.RunGameSeconds(0.3f);
        Assert.Equal(1f, t.intensive);
        Assert.Equal(1f, t.TextureMaterial!.GetFloat(NUV_ScreenTransition.PROPERTY_FADE));

        host.PressKey(KeyCode.L);
        host.Frame();
        host.RunGameSeconds(0.6f);
        Assert.Equal(0f, t.TextureMaterial.GetFloat(NUV_ScreenTransition.PROPERTY_FADE));
    }

    [Fact]
    public void Outside_test_mode_K_and_L_leave_the_picture_alone()
    {
        using var host = new TestHost();
        NUV_ScreenTransition t = OnCamera(keysOn: false);
        host.Frame();

        host.PressKey(KeyCode.K);
        host.Frame();
        // As long as the test above gives a full run, so a value still at 0 means that none was
        // started.
        host.RunGameSeconds(0.6f);

        Assert.Equal(0f, t.intensive);
        Assert.Equal(0f, t.TextureMaterial!.GetFloat(NUV_ScreenTransition.PROPERTY_FADE));
    }

    [Fact]
    public void A_curve_that_never_reaches_one_never_ends_the_transition()
    {
        using var host = new TestHost();
        NUV_ScreenTransition t = OnCamera();
        // The run ends when the value reaches 1, not when the time is up. This curve stops at 0.9,
        // so the coroutine is still going after 5 s.
        t.SetCurve(AnimationCurve.Linear(0f, 0f, 1f, 0.9f));
        host.Frame();

        Coroutine run = t.StartFadeOut();
        host.RunGameSeconds(5f);

        Assert.False(run.IsDone);
        Assert.Equal(0.9f, t.intensive, 4);
    }

    [Fact]
    public void Without_a_material_the_effect_reports_nothing()
    {
        using var host = new TestHost();
        NUV_ScreenTransition t = OnCamera();
        t.TextureMaterial = null;
        host.Frame();

        t.StartFadeOut();
        host.RunGameSeconds(1f);

        // The run needs no material: intensive still reaches 1, and TryGetFloat answers false
        // instead of throwing.
        Assert.Equal(1f, t.intensive);
        Assert.False(t.TryGetFloat(NUV_ScreenTransition.PROPERTY_FADE, out _));
    }
}
