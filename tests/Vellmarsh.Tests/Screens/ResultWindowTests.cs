/*
 * Checks what follows the end of a stage: the gift of the success window, the ways to continue
 * from the fail window, and the home and replay buttons of the results. InStage boots a game and
 * enters a maze; a test then ends the attempt through StageSuccess or StageFail and presses
 * buttons as a player would. The attempt object, game.GM.sr, ties this together: the gift is paid
 * once per attempt, a continue keeps the same object and a replay makes a new one.
 */
using System.Globalization;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

public class ResultWindowTests
{
    /// <summary>A game in the middle of <paramref name="stageId"/>.</summary>
    private static GameHost InStage(string stageId = "Stage_1-1", int subSeed = 0)
    {
        GameHost game = BootToLobby();
        // Not the first stage ever: no help window over the results.
        game.Record.IsRunTutorial = true;
        // The attempt does not exist yet when this call returns, so the next line runs the game
        // until it does. The caller owns the returned game and disposes it.
        game.GM.EnterPlayMaze(false, stageId, subSeed);
        game.RunUntil(() => game.GM.sr != null);
        game.Host.RunGameSeconds(0.5f);
        return game;
    }

    [Fact]
    public void The_success_gift_pays_5_to_9_coins_shows_only_the_coins_and_leaves_the_hearts_alone()
    {
        using GameHost game = InStage();
        int hearts = game.Record.HeartCount;
        // Remembers how many sounds were played so far, so that SoundsSince returns just the later
        // ones.
        int sounds = game.Audio.OneShots.Count;

        game.GM.StageSuccess(game.GM.sr!);

        Canvas_Success success = Canvas_Success.inst!;
        Assert.True(success.IsShow);
        int gift = int.Parse(success.Text_Coin!.text, CultureInfo.CurrentCulture);
        Assert.InRange(gift, 5, 9);
        // The gift equals the whole purse only because a fresh record starts without coins.
        Assert.Equal(gift, game.Record.coinCount);
        Assert.Equal(hearts, game.Record.HeartCount);
        // Nothing in the gift promises a heart: no heart picture, no second count.
        Transform well = success.transform.Find("Panel/Image_GiftWell")!;
        Assert.DoesNotContain(well.GetComponentsInChildren<Image>(), i => i.gameObject.name.Contains("Heart"));
        // Comparing the full list of texts proves that the coin count is the only one in the well.
        Assert.Equal([gift.ToString(CultureInfo.CurrentCulture)], well.GetComponentsInChildren<Text>().Select(t => t.text));
        List<string> played = game.SoundsSince(sounds);
        Assert.Contains(game.SM.ac_SuccessWindowOpen!.name, played);
        Assert.Contains(game.SM.ac_SuccessWindowPresentOpen!.name, played);
    }

    [Fact]
    public void Each_success_pays_one_gift_drawn_from_5_to_9()
    {
        using GameHost game = InStage();
        Canvas_Success success = Canvas_Success.inst!;
        int coins = game.Record.coinCount;
        var drawn = new List<int>();

        for (int i = 0; i < 200; i++)
        {
            // Each round needs a new result, because a second showing of the same attempt pays
            // nothing.
            success.Show(new StagePlayResult());
            drawn.Add(int.Parse(success.Text_Coin!.text, CultureInfo.CurrentCulture));
            success.Hide();
        }

        // With 200 even draws from five values, the chance of missing one is about 5 × 0.8^200,
        // far too small to make the test waver.
        Assert.Equal([5, 6, 7, 8, 9], drawn.Distinct().Order());
        // The sum matches only if each success paid exactly the amount it showed.
        Assert.Equal(coins + drawn.Sum(), game.Record.coinCount);
    }

    /// <summary>Twenty presses once turned 0 coins into 132, which made every price meaningless.</summary>
    [Fact]
    public void The_gift_button_pays_nothing_more_and_looks_disabled_once_the_gift_is_paid()
    {
        using GameHost game = InStage();
        game.GM.StageSuccess(game.GM.sr!);
        game.Host.RunRealSeconds(0.5f);
        Canvas_Success success = Canvas_Success.inst!;
        int coins = game.Record.coinCount;
        string shown = success.Text_Coin!.text;

        for (int i = 0; i < 20; i++)
        {
            // Tries both ways in: a click on the screen where the button is, and a direct call
            // that gets past the disabled look. Neither may pay.
            if (UIQuery.TryGetScreenCenter("Button_Present", out var at)) game.Host.ClickAt(at);
            success.OnPresent();
        }
        game.Frame();

        Assert.Equal(coins, game.Record.coinCount);
        Assert.Equal(shown, success.Text_Coin.text);
        Assert.False(success.Button_Present!.interactable);
        Assert.Equal(Text("Txid_Success_PresentTaken"), success.Button_Present.GetComponentInChildren<Text>(true)!.text);

        // Showing the window again for the same attempt pays nothing either; the next attempt's success does.
        success.Hide();
        success.Show(game.GM.sr);
        Assert.Equal(coins, game.Record.coinCount);
        success.Hide();
        success.Show(new StagePlayResult());
        Assert.InRange(game.Record.coinCount - coins, 5, 9);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_home_button_of_either_result_window_lands_on_the_stage_selection_with_the_lobby_hidden(bool won)
    {
        using GameHost game = InStage();
        if (won) game.GM.StageSuccess(game.GM.sr!);
        else game.GM.StageFail(game.GM.sr!);

        game.Click("Button_Home");
        // The state alone is not enough: the fade must be gone too before the windows are judged.
        game.RunUntil(() => GM.state == E_GameState.Lobby && !Canvas_Fade.inst!.gameObject.activeSelf);

        Assert.True(Canvas_StageSelect.inst!.IsShow);
        Assert.False(Canvas_Lobby.inst!.IsShow);
        Assert.False(Canvas_Success.inst!.IsShow);
        Assert.False(Canvas_Fail.inst!.IsShow);
        Assert.True(Canvas_Coin.inst!.IsShow);
        // The maze has been taken down, not just hidden behind the lobby.
        Assert.Null(game.GM.ObjectRoot);
    }

    /// <summary>
    /// 20 is exactly enough and leaves 0, while 19 is one short and is left untouched.
    /// </summary>
    [Theory]
    [InlineData(20, 0, true)]
    [InlineData(19, 19, false)]
    [InlineData(57, 37, true)]
    [InlineData(0, 0, false)]
    public void A_coin_continue_costs_20_and_with_fewer_coins_only_shows_the_notice(int coins, int left, bool continued)
    {
        using GameHost game = InStage();
        game.Record.coinCount = coins;
        game.GM.StageFail(game.GM.sr!);
        StagePlayResult attempt = game.GM.sr!;
        float remain = attempt.remainTime;

        game.Click("Button_ContinueCoin");

        Assert.Equal(left, game.Record.coinCount);
        Assert.Equal(!continued, Canvas_Fail.inst!.IsShow);
        // A paid continue resumes the same attempt, and a refused one leaves it failed; neither
        // starts another.
        Assert.Same(attempt, game.GM.sr);
        Assert.Equal(continued ? E_StagePlayState.Continue : E_StagePlayState.Fail, attempt.state);
        if (continued)
        {
            // Reads the saved form back, to show that the payment was stored and not only taken in
            // memory.
            var stored = new PlayerGameInfo();
            Assert.True(PlayerGameInfo.TryReadSavedForm(game.StoredRecord, stored));
            Assert.Equal(left, stored.coinCount);
            // The coins buy a return to the maze, but no extra time.
            Assert.True(attempt.remainTime <= remain);
        }
        else
        {
            Assert.Equal([Text("Txid_CoinInsufficient")], Banners());
        }
    }

    [Fact]
    public void Replay_enters_the_same_stage_with_the_same_sub_seed_afresh()
    {
        using GameHost game = InStage(PlayerGameInfo.RANDOM_STAGE_ID, 3);
        StagePlayResult failed = game.GM.sr!;
        game.GM.StageFail(failed);
        int sounds = game.Audio.OneShots.Count;

        game.Click("Button_Replay");
        // The failed attempt may still be in place for some frames after the click, so waiting for
        // any attempt at all would end too early.
        game.RunUntil(() => !ReferenceEquals(game.GM.sr, failed) && game.GM.sr != null);

        Assert.False(Canvas_Fail.inst!.IsShow);
        Assert.Equal(PlayerGameInfo.RANDOM_STAGE_ID, game.GM.sr!._stageId);
        Assert.Equal(3, game.GM.sr._seed);
        Assert.Equal(E_StagePlayState.Continue, game.GM.sr.state);
        // Replay must not play the common button click.
        Assert.DoesNotContain(game.SM.ac_ButtonClick!.name, game.SoundsSince(sounds));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Replay_keeps_the_view_the_player_was_in_and_a_new_stage_starts_in_the_character_view(bool inTopView)
    {
        using GameHost game = InStage();
        if (inTopView) Canvas_Joystic.inst!.OnChangeCamearView();
        StagePlayResult failed = game.GM.sr!;
        game.GM.StageFail(failed);

        game.Click("Button_Replay");
        game.RunUntil(() => !ReferenceEquals(game.GM.sr, failed) && game.GM.pc != null && game.GM.pc.state == E_PlayerState.Idle);
        game.Frame();

        Assert.Equal(inTopView, game.GM.cc!.HasState(E_CamState.TopView));
        Assert.Equal(!inTopView, game.GM.cc.HasState(E_CamState.CharView));
        Assert.Equal(!inTopView, Canvas_Joystic.inst!.ButtonPannel!.activeSelf);

        // After a replay in the top view, a different stage must go back to the character view;
        // the case that starts in the character view only confirms that it stays.
        game.GM.EnterPlayMaze(false, "Stage_1-2", 0);
        game.RunUntil(() => game.GM.sr?._stageId == "Stage_1-2" && game.GM.pc != null);
        game.Frame();
        Assert.True(game.GM.cc.HasState(E_CamState.CharView));
        Assert.True(Canvas_Joystic.inst.ButtonPannel.activeSelf);
    }

    [Fact]
    public void The_video_continue_sounds_and_leaves_the_fail_window_open()
    {
        using GameHost game = InStage();
        game.GM.StageFail(game.GM.sr!);
        // Counted after StageFail, so both sounds below must come after the failure itself, once
        // the video button is pressed.
        int sounds = game.Audio.OneShots.Count;

        game.Click("Button_ContinueWithVideo");

        Assert.True(Canvas_Fail.inst!.IsShow);
        Assert.Equal(E_StagePlayState.Fail, game.GM.sr!.state);
        List<string> played = game.SoundsSince(sounds);
        Assert.Contains(game.SM.ac_ButtonClick!.name, played);
        Assert.Contains(game.SM.ac_FailWindowOpen!.name, played);
    }
}
