/*
 * Checks the comfort settings by their effect on a running stage: high contrast through the
 * colours of renderers, reduced motion through fade lengths and the camera. Settings are changed
 * through the SettingsStore of the stage's world, and the scene's colours are read after a frame
 * has run, not straight after the change.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Stage;

namespace Vellmarsh.Tests.Settings;

public class ComfortSettingsTests
{
    [Fact]
    public void High_contrast_recolours_walls_floor_coins_and_zombies_and_gives_the_colours_back()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        // The renderers are kept, not looked up again, so the same objects are compared before,
        // during and after high contrast.
        var zombie = EngineObject.FindObjectsOfType<MonsterBase>().First().GetComponentsInChildren<Renderer>()[0];
        var coin = EngineObject.FindObjectsOfType<CoinGold>().First().GetComponentsInChildren<Renderer>()[0];
        Color zombieBefore = zombie.color, coinBefore = coin.color;

        SettingsStore.Of(stage.Host.World).Change(s => s.HighContrast = true);
        stage.Host.Frame();
        // Thresholds instead of exact colours: a zombie must be clearly magenta and a coin clearly
        // yellow, whatever the precise shade.
        Assert.True(zombie.color.r > 0.6f && zombie.color.g < 0.4f && zombie.color.b > 0.6f, $"zombie {zombie.color}");
        Assert.True(coin.color.r > 0.75f && coin.color.g > 0.6f && coin.color.b < 0.2f, $"coin {coin.color}");
        var blocks = stage.Maze.mazeGameObjectRoot!.GetComponentsInChildren<Renderer>();
        // Walls and floor share one root and are told apart only by colour: at least one block
        // must be near white and one near black.
        Assert.Contains(blocks, r => r.color.r > 0.75f && r.color.g > 0.75f && r.color.b > 0.75f);
        Assert.Contains(blocks, r => r.color.r < 0.2f && r.color.g < 0.2f && r.color.b < 0.2f);

        SettingsStore.Of(stage.Host.World).Change(s => s.HighContrast = false);
        stage.Host.Frame();
        Assert.Equal(zombieBefore, zombie.color);
        Assert.Equal(coinBefore, coin.color);
    }

    [Fact]
    public void High_contrast_paints_a_new_maze_in_the_frame_it_is_built()
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        SettingsStore.Of(stage.Host.World).Change(s => s.HighContrast = true);
        stage.Host.Frame();
        // Remembered so that the wait below ends at the first frame with a different root and not
        // on the old maze.
        GameObject first = stage.Maze.mazeGameObjectRoot!;

        stage.GM.EnterPlayMaze(false, "Stage_1-2", 0);
        stage.Host.RunUntil(() => stage.GM.mm?.mazeGameObjectRoot is { } root && root != first, 600);

        // The first frame that has the new maze has it painted already: the renderer never merges its own colours.
        var blocks = stage.Maze.mazeGameObjectRoot!.GetComponentsInChildren<Renderer>();
        Assert.All(blocks, r => Assert.True(
            r.color.r > 0.75f && r.color.g > 0.75f && r.color.b > 0.75f || r.color.r < 0.2f && r.color.g < 0.2f && r.color.b < 0.2f, $"block {r.color}"));
        // The exit is outside the black and white scheme; more blue than red is enough to know it
        // by.
        Assert.All(stage.GM.sr!.goalObject!.GetComponentsInChildren<Renderer>(), r => Assert.True(r.color.b > r.color.r, $"exit {r.color}"));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, GameSettings.REDUCED_FADE_SHARE)]
    public void Reduced_motion_shortens_fades_and_keeps_the_camera_still(bool reduce, float fadeShare)
    {
        using var stage = new StageGame();
        stage.Enter("Stage_1-1");
        SettingsStore.Of(stage.Host.World).Change(s => s.ReduceMotion = reduce);
        // A 2 second fade stays 2 seconds at a share of 1 and shrinks to 2 * REDUCED_FADE_SHARE
        // when motion is reduced.
        Assert.Equal(2f * fadeShare, SettingsStore.Active.FadeSeconds(2f), 4);

        Transform cam = stage.Cc.curCamera!.transform;
        var before = cam.position;
        stage.Cc.ShakeCameraStyle1(0.5f, 0.5f);
        stage.Host.Frames(3);
        // The shake state must be absent when motion is reduced and present otherwise, so the
        // first case also proves that the shake works at all.
        Assert.Equal(!reduce, stage.Cc.HasState(E_CamState.Shake));
        if (reduce) Assert.Equal(before, cam.position);
    }
}
