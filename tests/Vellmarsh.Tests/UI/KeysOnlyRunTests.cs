using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.UI;

/// <summary>A whole round played with keys only: no pointer event is ever sent.</summary>
[RunsLong(20)]
public class KeysOnlyRunTests
{
    private static FocusNavigator Nav => FocusNavigator.current!;

    /// <summary>Presses Tab until the named control has the focus, as a player watching the ring would.</summary>
    private static void TabTo(GameHost game, string name)
    {
        var trail = new List<string>();
        for (int i = 0; i < 60; i++)
        {
            trail.Add($"{Nav.RingVisible}:{Nav.Focused?.gameObject.name}");
            if (Nav.RingVisible && Nav.Focused?.gameObject.name == name) return;
            game.PressKey(KeyCode.Tab);
            game.Frame();
        }
        throw new Xunit.Sdk.XunitException($"Tab never reached {name}: {string.Join(" ", trail)}; reachable: {string.Join(", ", Nav.ReadingOrder().Select(s => s.gameObject.name))}");
    }

    private static void Press(GameHost game, KeyCode key, int thenFrames)
    {
        game.PressKey(key);
        game.Frames(thenFrames);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void Lobby_to_stage_selection_to_the_first_stage_won_and_home_again(int uiScale)
    {
        using var game = new GameHost(new GameLaunchOptions { IsGameTest = true });
        SettingsStore.Of(game.Host.World).Change(s => s.UiScale = uiScale);
        game.Frames(200);

        TabTo(game, "Button_Play");
        Press(game, KeyCode.Return, 120);
        Assert.True(Canvas_StageSelect.inst!.gameObject.activeInHierarchy);

        TabTo(game, "Button 1-1");
        Press(game, KeyCode.Return, 1);
        game.Host.RunUntil(() => game.GM.pc != null && game.GM.pc.state == E_PlayerState.Idle && !(Canvas_Fade.inst?.gameObject.activeSelf ?? false), 900);
        game.Frames(30);

        // The first stage of a new player opens the help pages: they close with the keys too.
        for (int i = 0; i < 10 && Canvas_Help.inst is { IsShow: true }; i++)
        {
            TabTo(game, "Button_Close");
            Press(game, KeyCode.Return, 40);
        }
        Assert.False(Canvas_Help.inst?.IsShow ?? false);

        Press(game, KeyCode.K, 240);
        Assert.True(Canvas_Success.inst!.IsShow);

        // The success window's way home passes the stage selection, whose back button leads to the lobby.
        TabTo(game, "Button_Home");
        Press(game, KeyCode.Return, 1);
        game.Host.RunUntil(() => Canvas_StageSelect.inst!.gameObject.activeInHierarchy && !(Canvas_Fade.inst?.gameObject.activeSelf ?? false), 900);
        TabTo(game, "Button_Close");
        Press(game, KeyCode.Return, 1);
        game.Host.RunUntil(() => Canvas_Lobby.inst!.gameObject.activeInHierarchy && !Canvas_StageSelect.inst!.gameObject.activeInHierarchy, 900);
        Assert.True(game.Record.IsClearedStage("Stage_1-1"));
        Assert.DoesNotContain(game.Host.World.Input.Touches, t => true);
    }
}
