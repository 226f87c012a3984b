/*
 * Checks that NotifyQuitting saves the live record when it differs from the stored one. The tests
 * change the record, send the notice by hand in place of closing a window, and compare the live
 * record with what the preference store holds. The last test hands one MemoryPreferenceStore to
 * two hosts in turn, which stands for two launches on one device.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Ads;
using Vellmarsh.Tests.Stage;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Services.VideoFlowSupport;

namespace Vellmarsh.Tests.Game;

/// <summary>Closing the window (or a termination signal) once lost whatever had changed since the last save point.</summary>
public class SaveOnQuitTests
{
    [Fact]
    public void A_continue_paid_by_a_video_is_on_disk_after_quitting()
    {
        using var stage = new StageGame(new GameLaunchOptions { IsGameTest = true, Ads = SimulatedAdBehaviour.Instant });
        stage.Enter("Stage_1-1");
        stage.GM.StageFail(stage.Sr);
        stage.Host.Frames(2);
        stage.GM.WatchVideoAtFailWindow();
        stage.Host.PressOk(Dialog());
        stage.Host.WatchToTheEndAndClose();
        stage.Host.PressOk(Dialog());
        stage.Host.RunGameSeconds(1.05f);
        int coins = stage.Record.coinCount;
        // Proves that the coin count has changed without being saved; otherwise the equality after
        // quitting would hold even if quitting did nothing.
        Assert.NotEqual(coins, StoredCoins(stage.Game));

        stage.Host.World.NotifyQuitting();

        Assert.Equal(coins, StoredCoins(stage.Game));
        Assert.Equal(stage.Record.ToSavedForm(), stage.Game.StoredRecord);
    }

    [Fact]
    public void Quitting_with_nothing_changed_writes_nothing_and_a_second_notice_does_nothing()
    {
        using GameHost game = new();
        game.Frame();
        // The text and the save count are taken after the first frame, because that frame saves by
        // itself.
        string? stored = game.StoredRecord;
        int saves = game.Prefs.SaveCount;

        game.Host.World.NotifyQuitting();
        Assert.Equal(saves, game.Prefs.SaveCount);
        Assert.Equal(stored, game.StoredRecord);

        // The record now differs from the stored one, so the unchanged save count shows that a
        // world acts on its first quitting notice alone.
        game.Record.coinCount += 5;
        game.Host.World.NotifyQuitting();
        Assert.Equal(saves, game.Prefs.SaveCount);
    }

    [Fact]
    public void Coins_picked_up_since_the_last_save_point_survive_a_quit_and_the_next_launch_reads_them()
    {
        var device = new MemoryPreferenceStore();
        using (GameHost first = new(prefs: device))
        {
            first.Frame();
            first.Record.CoinGet(17);
            first.Host.World.NotifyQuitting();
        }

        using GameHost second = new(prefs: device);
        second.Frame();
        // The first launch began with 0 coins, so exactly the 17 picked up must come back.
        Assert.Equal(17, second.Record.coinCount);
    }
}
