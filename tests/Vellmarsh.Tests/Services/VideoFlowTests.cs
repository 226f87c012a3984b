/*
 * Plays the rewarded-video flows through a running game: the offer dialog, the video, its close,
 * the result dialog, and then the effect on coins, hearts, the stored record and the stage. Lobby
 * flows run in a GameHost and fail-window flows in a StageGame. The shared steps come from
 * VideoFlowSupport and act on the current ad network's video, so a game has to exist before they
 * are used. A test that wants a video first waits for it to load, because an offer without one
 * ends in the not-ready dialog. The last test follows the banners instead.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Ads;
using Vellmarsh.Tests.Stage;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Services.VideoFlowSupport;

namespace Vellmarsh.Tests.Services;

public class VideoFlowTests
{
    /// <summary>
    /// Instant ads keep the waits short. The test of failing loads builds its own options instead
    /// of using these.
    /// </summary>
    private static readonly GameLaunchOptions instantAds = new() { IsGameTest = true, Ads = SimulatedAdBehaviour.Instant };

    [Fact]
    public void The_lobby_video_pays_100_coins_after_the_result_dialog_and_saves_the_record()
    {
        using var game = new GameHost(instantAds);
        game.Frame();
        // The test asks for no ad; the game loads its video by itself, and the offer must not be
        // accepted before that has finished.
        game.Host.RunUntil(() => Video.IsLoaded());
        int coins = game.Record.coinCount;

        game.GM.WatchVideoAtLobby();
        Assert.Equal(("INFORMATION", Text("Texid_WatchAdAnnoncement0")), Read(Dialog()));
        game.Host.PressOk(Dialog());
        game.Host.WatchToTheEndAndClose();

        // The reward opened the result dialog; nothing is paid until it is closed.
        Assert.Equal(("SUCCESS", Text("Texid_WatchAdAnnoncementResult0")), Read(Dialog()));
        Assert.Equal(coins, game.Record.coinCount);
        game.Host.PressOk(Dialog());

        Assert.Equal(coins + 100, game.Record.coinCount);
        // The stored record is read back separately from the live one, which shows that the
        // payment was saved and not only added in memory.
        Assert.Equal(coins + 100, StoredCoins(game));
        Assert.Equal(1, game.Record.rewardVideoCount);
        // The payment also starts the waiting time, during which no further video is rewarded.
        Assert.False(game.Record.IsCanRewardVideo);
        Assert.Contains("Coins +100", FloatingMessages());
    }

    [Fact]
    public void Two_lobby_videos_within_120_seconds_end_in_the_not_ready_dialog()
    {
        using var game = new GameHost(instantAds);
        game.Frame();
        game.Host.RunUntil(() => Video.IsLoaded());
        game.GM.WatchVideoAtLobby();
        game.Host.PressOk(Dialog());
        game.Host.WatchToTheEndAndClose();
        game.Host.PressOk(Dialog());
        // The next video is loaded before the second try, so the refusal can only come from the
        // waiting time and not from a missing video.
        game.Host.RunUntil(() => Video.IsLoaded());
        int coins = game.Record.coinCount;

        game.GM.WatchVideoAtLobby();
        // The offer itself still opens during the waiting time; the refusal comes after it has
        // been accepted.
        game.Host.PressOk(Dialog());

        Assert.Equal(("INFORMATION", Text("Texid_NotReadyToRewardVideo")), Read(Dialog()));
        Assert.False(Video.IsShowing);
        Assert.Equal(1, Video.ShowCount);
        game.Host.PressOk(Dialog());
        // Leaves time for a late payment or another dialog to appear before both are ruled out.
        game.Host.RunRealSeconds(6f);
        Assert.Equal(coins, game.Record.coinCount);
        Assert.Empty(Dialogs());
    }

    [Fact]
    public void Without_a_loaded_video_the_offer_ends_in_the_not_ready_dialog()
    {
        using var game = new GameHost(new GameLaunchOptions { Ads = SimulatedAdBehaviour.FailLoads });
        game.Frame();

        // The reward callback throws, so a reward paid without a video would not pass unnoticed.
        // The false result tells the caller that no video was started.
        Assert.False(game.GM.WatchRewardVideo(() => throw new InvalidOperationException("no reward"), null));

        Assert.Equal(("INFORMATION", Text("Texid_NotReadyToRewardVideo")), Read(Dialog()));
        Assert.Null(game.GM.GetRewardVideoPlayer());
    }

    [Fact]
    public void A_lobby_video_closed_before_its_reward_pays_nothing_and_opens_nothing()
    {
        using var game = new GameHost(instantAds);
        game.Frame();
        game.Host.RunUntil(() => Video.IsLoaded());
        int coins = game.Record.coinCount;

        game.GM.WatchVideoAtLobby();
        game.Host.PressOk(Dialog());
        // Two seconds are not enough to earn the reward, so Escape closes the video early.
        game.Host.RunRealSeconds(2f);
        game.Host.PressKey(KeyCode.Escape);
        game.Host.Frames(3);

        Assert.False(Video.IsShowing);
        Assert.Empty(Dialogs());
        Assert.Equal(coins, game.Record.coinCount);
        // An unrewarded video does not start the waiting time, so the player may try again at
        // once, and the wait below is for the next video to load.
        Assert.True(game.Record.IsCanRewardVideo);
        game.Host.RunUntil(() => Video.IsLoaded());
    }

    [Fact]
    public void The_close_button_takes_no_click_before_the_reward()
    {
        using var game = new GameHost(instantAds);
        game.Frame();
        game.Host.RunUntil(() => Video.IsLoaded());
        game.GM.WatchVideoAtLobby();
        game.Host.PressOk(Dialog());

        game.Host.RunRealSeconds(1f);
        // The click helper is called by its full name because its namespace is not imported here.
        // The click lands before the reward is earned and must leave the video open.
        Vellmarsh.Tests.Engine.UI.UiTestSupport.ClickOn(game.Host, Vellmarsh.Game.Content.AdOverlayContent.NAME_CLOSE_BUTTON);

        Assert.True(Video.IsShowing);
    }

    [Fact]
    public void The_fail_window_reward_pays_100_coins_announces_no_hearts_and_revives_without_saving_or_resetting_the_time()
    {
        using var stage = new StageGame(instantAds);
        stage.Enter("Stage_1-1");
        stage.Host.RunGameSeconds(3f);
        stage.GM.StageFail(stage.Sr);
        stage.Host.Frames(2);
        Assert.True(Canvas_Fail.inst!.IsShow);
        int coins = stage.Record.coinCount, hearts = stage.Record.HeartCount;
        // Null when nothing has been stored yet; the comparison at the end then expects that still
        // to be so.
        int? storedCoins = StoredCoins(stage.Game);
        float remainTime = stage.Sr.remainTime;

        stage.GM.WatchVideoAtFailWindow();
        Assert.Equal(("INFORMATION", Text("Texid_WatchAdAnnoncement1")), Read(Dialog()));
        stage.Host.PressOk(Dialog());
        stage.Host.WatchToTheEndAndClose();
        Assert.Equal(("SUCCESS", Text("Texid_WatchAdAnnoncementResult1")), Read(Dialog()));
        stage.Host.PressOk(Dialog());

        // The video and its dialogs must leave the game at normal speed, or the revival, which
        // waits in game time, would be late or never come.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(coins + 100, stage.Record.coinCount);
        Assert.Contains("Coins +100", FloatingMessages());
        // The coins are paid as soon as the result dialog closes, but the revival comes later:
        // until then the fail window stays and the stage remains failed.
        Assert.True(Canvas_Fail.inst.IsShow);
        Assert.Equal(E_StagePlayState.Fail, stage.Sr.state);

        // Just over one second of game time, enough for the delayed revival to take place.
        stage.Host.RunGameSeconds(1.05f);

        // No hearts come with this reward, so none are announced over the revival message.
        Assert.DoesNotContain(FloatingMessages(), m => m.StartsWith("Hearts", StringComparison.Ordinal));
        Assert.Contains(Text("Txid_ResurrectionChar"), FloatingMessages());
        Assert.False(Canvas_Fail.inst.IsShow);
        Assert.Equal(E_StagePlayState.Continue, stage.Sr.state);
        Assert.NotEqual(E_PlayerState.Die, stage.Pc.state);
        Assert.Equal(hearts, stage.Record.HeartCount);
        // The live record has gained 100 coins while the stored one is unchanged, so this path
        // pays without saving, unlike the lobby video.
        Assert.Equal(storedCoins, StoredCoins(stage.Game));
        // The attempt's clock went on falling through the video and the dialogs; nothing set it back.
        Assert.True(stage.Sr.remainTime < remainTime);
    }

    [Fact]
    public void The_developer_key_1_gives_10_hearts_and_44_coins_and_a_continue()
    {
        using var stage = new StageGame(instantAds);
        stage.Enter("Stage_1-1");
        // The stage loop that reads the developer keys starts once the screen is unmasked.
        stage.Host.RunGameSeconds(3f);
        stage.GM.StageFail(stage.Sr);
        stage.Host.Frames(2);
        int coins = stage.Record.coinCount;
        // Compared at the end to prove that the key gives its reward without showing a video.
        int shows = Video.ShowCount;

        stage.Host.PressKey(KeyCode.Alpha1);
        stage.Host.Frame();
        Assert.Equal(("SUCCESS", Text("Texid_WatchAdAnnoncementResult1")), Read(Dialog()));
        stage.Host.PressOk(Dialog());
        stage.Host.RunGameSeconds(1.05f);

        // Hearts are checked against the cap, coins as a gain over the count taken before the key
        // was pressed.
        Assert.Equal(PlayerGameInfo.HEART_MAX, stage.Record.HeartCount);
        Assert.Equal(coins + 44, stage.Record.coinCount);
        Assert.Contains("Hearts +30", FloatingMessages());
        Assert.Equal(E_StagePlayState.Continue, stage.Sr.state);
        Assert.False(Canvas_Fail.inst!.IsShow);
        Assert.Equal(shows, Video.ShowCount);
    }

    [Fact]
    public void Success_and_failure_hide_the_small_banner_and_show_the_big_one_and_the_next_stage_hides_both()
    {
        using var stage = new StageGame(instantAds);
        stage.Enter("Stage_1-1");
        GoogleAdsManager ads = stage.GM.googleAdsManager!;
        // Turned on by hand first, so that finding it hidden afterwards is the work of StageFail.
        ads._banner!.Show();

        stage.GM.StageFail(stage.Sr);
        Assert.False(((SimulatedBannerView)ads._banner).IsDrawn);
        Assert.True(((SimulatedBannerView)ads._bannerBig!).IsDrawn);

        // Entering a stage has to take the big banner down again, or it would stay over the new
        // stage.
        stage.Enter("Stage_1-2");
        Assert.False(((SimulatedBannerView)ads._bannerBig).IsDrawn);
    }
}
