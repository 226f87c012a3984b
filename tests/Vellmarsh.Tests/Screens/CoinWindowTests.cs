/*
 * Checks how the coin counter answers a new text, and when the heart window is hidden. Each test
 * boots to the lobby, notes the number of sounds played so far, changes the counter and reads the
 * text, the animator state and the sounds added since. Most checks follow the change without a
 * frame between, so the effect must come within the call.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Screens;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

public class CoinWindowTests
{
    /// <summary>
    /// Gives the short name hash of the state on layer 0, to be compared with Animator.StringToHash
    /// of a state name.
    /// </summary>
    private static int StateHash(Canvas_Coin coin) => coin.animator!.GetCurrentAnimatorStateInfo(0).shortNameHash;

    [Fact]
    public void A_new_count_on_the_shown_counter_comes_in_with_its_animation_and_the_coin_sound()
    {
        using var game = BootToLobby();
        Canvas_Coin coin = Canvas_Coin.inst!;
        game.Frame();
        Assert.Equal(Animator.StringToHash(CountersBuilder.STATE_IDLE), StateHash(coin));
        int sounds = game.Audio.OneShots.Count;

        coin.UpdateCoinCount("37");

        Assert.Equal("37", coin.TextCoin!.text);
        Assert.Equal(Animator.StringToHash(Canvas_Coin.STATE_COME_IN), StateHash(coin));
        // The whole list is compared, so a second sound would fail the test as well.
        Assert.Equal([game.SM.ac_CoinObtain!.name], game.SoundsSince(sounds));
    }

    [Fact]
    public void The_text_already_shown_neither_animates_nor_sounds()
    {
        using var game = BootToLobby();
        Canvas_Coin coin = Canvas_Coin.inst!;
        coin.UpdateCoinCount("12");
        // Lets the first animation get under way, so that a restart would set its time back and be
        // noticed.
        game.Host.RunRealSeconds(0.2f);
        float played = coin.animator!.GetCurrentAnimatorStateInfo(0).normalizedTime;
        int sounds = game.Audio.OneShots.Count;

        coin.UpdateCoinCount("12");

        Assert.Empty(game.SoundsSince(sounds));
        // No frame has run since the reading, so the two times must be exactly equal.
        Assert.Equal(played, coin.animator.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void A_new_count_on_the_hidden_counter_only_changes_the_text()
    {
        using var game = BootToLobby();
        Canvas_Coin coin = Canvas_Coin.inst!;
        coin.Hide();
        int sounds = game.Audio.OneShots.Count;

        coin.UpdateCoinCount("99");

        Assert.Equal("99", coin.TextCoin!.text);
        Assert.Empty(game.SoundsSince(sounds));
        // Shows the counter again to prove that the hidden change was not kept back as an
        // animation to play later.
        coin.Show();
        game.Frame();
        Assert.Equal(Animator.StringToHash(CountersBuilder.STATE_IDLE), StateHash(coin));
    }

    [Fact]
    public void Coins_credited_to_the_record_show_on_the_counter()
    {
        using var game = BootToLobby();
        Assert.Equal("0", Canvas_Coin.inst!.TextCoin!.text);

        // Only the record is touched here; the counter must follow by itself.
        game.Record.CoinGet(45);

        Assert.Equal("45", Canvas_Coin.inst.TextCoin.text);
    }

    [Fact]
    public void The_heart_window_keeps_its_icon_template_switched_off_and_stays_off_the_lobby_and_the_stage_selection()
    {
        using var game = BootToLobby();
        Canvas_Heart hearts = Canvas_Heart.inst!;

        Assert.False(hearts.IsShow);
        Assert.False(hearts.Image_Sheild_Sample!.gameObject.activeSelf);
        Assert.Same(hearts.RT_PanelShield, hearts.Image_Sheild_Sample.transform.parent);

        // Switched on first, so that the stage selection has something to hide.
        hearts.Show();
        Canvas_StageSelect.inst!.Show(null);
        Assert.False(hearts.IsShow);
    }
}
