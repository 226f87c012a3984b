/*
 * Checks the fading of the on-screen touch controls on two levels. The first tests feed scripted
 * key and pointer presses to a bare TouchControlsFade through Run and read the Alpha it ends on.
 * The last one enters a stage and checks that the HUD's groups follow in both alpha and raycast
 * blocking, and that a key hint follows the bindings.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Stage;

namespace Vellmarsh.Tests.Settings;

public class TouchControlsFadeTests
{
    private const float STEP = 1f / 60f;

    /// <summary>
    /// A phase is a number of ticks with its press flag raised on the first tick only, so (true,
    /// false, 60) is one key press and the rest of a second without input. Phases share one fade,
    /// so a later phase starts from the alpha the earlier one left.
    /// </summary>
    private static TouchControlsFade Run(TouchControlsMode mode, bool reduceMotion, params (bool keys, bool pointer, int frames)[] phases)
    {
        var fade = new TouchControlsFade();
        foreach (var (keys, pointer, frames) in phases)
            for (int i = 0; i < frames; i++) fade.Tick(STEP, mode, reduceMotion, keys && i == 0, pointer && i == 0);
        return fade;
    }

    [Theory]
    [InlineData(TouchControlsMode.Auto, false, 0f)]
    [InlineData(TouchControlsMode.Auto, true, 0f)]
    [InlineData(TouchControlsMode.Shown, false, 1f)]
    [InlineData(TouchControlsMode.Hidden, false, 0f)]
    public void Keys_fade_the_touch_controls_out_unless_pinned(TouchControlsMode mode, bool reduceMotion, float expected)
    {
        Assert.Equal(expected, Run(mode, reduceMotion, (true, false, 60)).Alpha);
    }

    [Fact]
    public void The_fade_takes_its_time_and_reduced_motion_skips_it()
    {
        // Six ticks are 0.1 s, which must catch the fade part way. With reduced motion a single
        // tick already reaches 0.
        Assert.InRange(Run(TouchControlsMode.Auto, false, (true, false, 6)).Alpha, 0.3f, 0.9f);
        Assert.Equal(0f, Run(TouchControlsMode.Auto, true, (true, false, 1)).Alpha);
    }

    [Theory]
    [InlineData(TouchControlsMode.Auto, 1f)]
    [InlineData(TouchControlsMode.Hidden, 0f)]
    public void A_pointer_press_brings_them_back_unless_pinned_hidden(TouchControlsMode mode, float expected)
    {
        Assert.Equal(expected, Run(mode, false, (true, false, 60), (false, true, 60)).Alpha);
    }

    [Fact]
    public void In_play_the_hidden_controls_let_a_press_through_and_the_HUD_names_the_bound_keys()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        Canvas_Joystic hud = Canvas_Joystic.inst!;
        Assert.All(hud.touchGroups, g => Assert.True(g.blocksRaycasts));

        stage.Host.PressKey(KeyCode.Space);
        stage.Host.RunRealSeconds(1f);
        // Alpha and blocking are checked as a pair, since an invisible group that still blocked
        // would swallow the press.
        Assert.All(hud.touchGroups, g => Assert.Equal((0f, false), (g.alpha, g.blocksRaycasts)));

        stage.Host.ClickAt(new System.Numerics.Vector2(640f, 400f));
        stage.Host.RunRealSeconds(1f);
        Assert.All(hud.touchGroups, g => Assert.Equal((1f, true), (g.alpha, g.blocksRaycasts)));

        KeyHint jump = hud.keyHints.Single(h => h.action == GameAction.Jump);
        Assert.Equal("Space", jump.label.text);
        SettingsStore.Of(stage.Host.World).Change(s => s.Keys.Bind(GameAction.Jump, 1, KeyCode.J, out _));
        // No frame runs between the change and this read, so the hint must follow the binding at
        // once.
        Assert.Equal("Space / J", jump.label.text);
    }
}
