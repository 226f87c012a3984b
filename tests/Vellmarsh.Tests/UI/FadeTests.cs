/*
 * Drives Canvas_Fade through its mask pair, MaskScreenOpen and MaskScreenClose, and its colour
 * pair, FadeOut and FadeIn. Each test builds a scene with BuildFade, runs one frame before it uses
 * Canvas_Fade.inst, then starts a coroutine and steps the host until the wait is over. Two things
 * are followed throughout: which objects are switched on, and whether the gate is shut while a
 * transition runs. The clock matters too: the mask open waits on game time, while a colour fade
 * runs on real time and so goes on in a paused game.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Ui;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.UI;

public class FadeTests
{
    private static readonly Color Dusk = new(0.2f, 0.1f, 0.3f, 1f);

    private static UiTestScene BuildFade() => UiTestScene.Build(scene => FadeBuilder.Build(scene));

    [Fact]
    public void The_fade_starts_switched_off_with_both_images_off()
    {
        using UiTestScene ui = BuildFade();
        ui.Host.Frame();
        Canvas_Fade fade = Canvas_Fade.inst!;

        Assert.False(fade.gameObject.activeSelf);
        Assert.False(fade.fadeImage!.gameObject.activeSelf);
        Assert.False(fade.maskImage!.gameObject.activeSelf);
    }

    [Fact]
    public void The_mask_open_shuts_the_gate_for_a_quarter_second_of_game_time_and_the_mask_stays()
    {
        using UiTestScene ui = BuildFade();
        ui.Host.Frame();
        Canvas_Fade fade = Canvas_Fade.inst!;
        double start = ui.GameTime;

        // No frame runs between this call and the four asserts after it, so the call itself must
        // switch the objects on and move the fade to the last place among its siblings.
        Coroutine open = fade.MaskScreenOpen();
        Assert.True(fade.gameObject.activeSelf);
        Assert.True(fade.maskImage!.gameObject.activeSelf);
        Assert.False(fade.fadeImage!.gameObject.activeSelf);
        Assert.Equal(fade.transform.parent!.childCount - 1, fade.transform.GetSiblingIndex());

        ui.Host.RunUntil(() => open.IsDone);
        double shut = ui.GameTime - start;
        // The wait can end only on a frame, so the upper bound allows one step past 0.25 s; 1e-4
        // absorbs rounding.
        Assert.InRange(shut, 0.25 - 1e-4, 0.25 + TestHost.STEP + 1e-4);
        Assert.True(ui.GateOpen);
        // Ten more frames show that the end of the coroutine does not drop the mask: it stays
        // opaque until MaskScreenClose.
        ui.Host.Frames(10);
        Assert.True(fade.maskImage.gameObject.activeInHierarchy);
        Assert.Equal(1f, fade.maskImage.GetComponent<CanvasGroup>()!.alpha, 3);
    }

    [Fact]
    public void The_mask_open_waits_on_game_time_so_a_paused_game_keeps_the_gate_shut()
    {
        using UiTestScene ui = BuildFade();
        ui.Host.Frame();
        // With a time scale of 0, game time stands still while RunRealSeconds goes on stepping
        // frames.
        Time.timeScale = 0f;
        Coroutine open = Canvas_Fade.inst!.MaskScreenOpen();

        ui.Host.RunRealSeconds(1f);

        Assert.False(open.IsDone);
        Assert.False(ui.GateOpen);
    }

    [Fact]
    public void The_mask_close_uncovers_and_switches_the_fade_off_after_its_wait_then_opens_the_gate()
    {
        using UiTestScene ui = BuildFade();
        ui.Host.Frame();
        Canvas_Fade fade = Canvas_Fade.inst!;
        fade.MaskScreenOpen();
        // Half a second outlasts the 0.25 s of the opening, so the shut gate seen below is the
        // work of the close alone.
        ui.Host.RunGameSeconds(0.5f);
        double start = ui.GameTime;

        Coroutine close = fade.MaskScreenClose();
        Assert.False(ui.GateOpen);
        ui.Host.RunUntil(() => close.IsDone);

        Assert.InRange(ui.GameTime - start, 0.15 - 1e-4, 0.15 + TestHost.STEP + 1e-4);
        Assert.False(fade.gameObject.activeSelf);
        Assert.True(ui.GateOpen);
    }

    [Fact]
    public void A_colour_fade_leaves_the_first_frame_alone_and_ends_after_its_real_duration_while_paused()
    {
        using UiTestScene ui = BuildFade();
        ui.Host.Frame();
        Canvas_Fade fade = Canvas_Fade.inst!;
        Color before = fade.GetCurrentColor();
        Time.timeScale = 0f;
        double start = ui.RealTime;

        Coroutine fadeOut = fade.FadeOut(1f, Dusk);
        // The call shuts the gate and switches the image on at once, but the colour moves only
        // from the next frame.
        Assert.Equal(before, fade.GetCurrentColor());
        Assert.False(ui.GateOpen);
        Assert.True(fade.fadeImage!.gameObject.activeSelf);
        Assert.False(fade.maskImage!.gameObject.activeSelf);

        ui.Host.Frame();
        Assert.NotEqual(before, fade.GetCurrentColor());
        ui.Host.RunRealSeconds(0.9f);
        Assert.False(fadeOut.IsDone);
        ui.Host.RunUntil(() => fadeOut.IsDone);

        Assert.InRange(ui.RealTime - start, 1.0 - 1e-4, 1.0 + 2 * TestHost.STEP + 1e-4);
        Assert.Equal(Dusk, fade.GetCurrentColor());
        Assert.True(ui.GateOpen);
        // A finished FadeOut leaves the fade on, so its colour goes on covering the screen; FadeIn
        // is what switches it off.
        Assert.True(fade.gameObject.activeSelf);
    }

    [Fact]
    public void A_colour_fade_in_ends_transparent_and_switches_the_fade_off()
    {
        using UiTestScene ui = BuildFade();
        ui.Host.Frame();
        Canvas_Fade fade = Canvas_Fade.inst!;
        fade.FadeOut(1f, Dusk);
        // Longer than the one second fade, so FadeIn starts from the full Dusk.
        ui.Host.RunRealSeconds(1.1f);

        Coroutine fadeIn = fade.FadeIn(1f, Dusk);
        ui.Host.RunRealSeconds(0.5f);
        float halfway = fade.GetCurrentColor().a;
        ui.Host.RunUntil(() => fadeIn.IsDone);

        Assert.InRange(halfway, 0.2f, 0.8f);
        Assert.Equal(Dusk.WithAlpha(0f), fade.GetCurrentColor());
        Assert.False(fade.gameObject.activeSelf);
        Assert.True(ui.GateOpen);
    }

    [Fact]
    public void A_colour_fade_follows_its_curve()
    {
        using UiTestScene ui = BuildFade();
        ui.Host.Frame();
        Canvas_Fade fade = Canvas_Fade.inst!;
        // Holds at a third of the way for the first half, then jumps to the end.
        fade.animationCurve = new AnimationCurve(KeyInterpolation.Step, new FloatKey(0f, 1f / 3f), new FloatKey(0.5f, 1f));

        fade.FadeOut(1f, Dusk);
        ui.Host.RunRealSeconds(0.3f);
        // At 0.3 of the duration the step curve still holds its first key, and Dusk's alpha is 1,
        // so the alpha equals the curve's value of 1/3. At about 0.6 the key at 0.5 has passed and
        // the alpha is 1.
        Assert.Equal(1f / 3f, fade.GetCurrentColor().a, 3);
        ui.Host.RunRealSeconds(0.3f);
        Assert.Equal(1f, fade.GetCurrentColor().a, 3);
    }
}
