/*
 * Drives the lobby through a booted game: its character, backgrounds, video countdown, turning by
 * drag, and the windows its buttons open. Each test boots its own game, then acts through named
 * button clicks or direct calls on the static canvas instances and reads the result from those
 * same instances. Whatever depends on time moves only when the test runs frames, runs seconds or
 * advances its own clock, so an assertion placed before such a step sees the state before it. The
 * quit dialog is tested in a class of its own.
 */
using System.Numerics;
using NUV;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Data;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

public class LobbyTests
{
    [Fact]
    public void The_lobby_stands_after_the_first_frame_with_the_worn_skin_drawn_by_the_ui_camera()
    {
        using var game = BootToLobby();
        Canvas_Lobby lobby = Canvas_Lobby.inst!;

        Assert.True(lobby.IsShow);
        Assert.True(Canvas_Coin.inst!.IsShow);
        Assert.NotNull(lobby.character);
        Assert.Equal("SP2_Character_Barista_Black 1", lobby.character!.name.Replace("(Clone)", "").Trim());
        Assert.Same(lobby.Rt_PlayerHolder, lobby.character.transform.parent);
        Assert.True(Canvas_Root.uiCamera!.SeesLayer(DM.Hash_Layer_Player));
        Assert.True(Canvas_Root.uiCamera.SeesLayer(DM.Hash_Layer_UI));
    }

    [Fact]
    public void Showing_the_lobby_twice_makes_one_character_and_hiding_it_removes_that_one()
    {
        using var game = BootToLobby();
        Canvas_Lobby lobby = Canvas_Lobby.inst!;
        GameObject first = lobby.character!;

        // Showing without hiding first must reuse the standing character. A second one would
        // appear as another child of the holder.
        lobby.Show();
        game.Frame();

        Assert.Same(first, lobby.character);
        Assert.Equal(1, lobby.Rt_PlayerHolder!.childCount);

        lobby.Hide();
        game.Frame();
        Assert.Null(lobby.character);
        // The local still holds its reference, so this passes through the engine's own equality,
        // which treats a destroyed object as null. It shows the character was destroyed and not
        // merely dropped by the lobby.
        Assert.True(first == null);
        Assert.Equal(0, lobby.Rt_PlayerHolder.childCount);

        lobby.Show();
        game.Frame();
        Assert.Equal(1, lobby.Rt_PlayerHolder.childCount);
        Assert.NotSame(first, lobby.character);
    }

    [Fact]
    public void Each_show_picks_one_of_the_three_painted_backgrounds_at_random()
    {
        using var game = BootToLobby();
        Canvas_Lobby lobby = Canvas_Lobby.inst!;
        Assert.Equal(3, lobby.LobbyStartingBgImages.Count);
        Assert.Equal(3, lobby.LobbyStartingBgImages.Select(s => s.name).Distinct().Count());

        var seen = new HashSet<Sprite>();
        // With three equally likely pictures, one given picture stays unseen in 40 shows with a
        // chance of (2/3)^40, about 1 in 11 million, so a random failure is negligible.
        for (int i = 0; i < 40; i++)
        {
            lobby.Hide();
            lobby.Show();
            seen.Add(lobby.Image_LobbyBg!.sprite!);
        }

        Assert.Equal(lobby.LobbyStartingBgImages.ToHashSet(), seen);
    }

    [Fact]
    public void The_countdown_reads_02_00_at_the_start_of_the_wait_and_the_coin_returns_in_the_frame_a_video_is_allowed()
    {
        using var game = BootToLobby();
        Canvas_Lobby lobby = Canvas_Lobby.inst!;
        Assert.True(lobby.Image_Coin!.gameObject.activeSelf);
        Assert.False(lobby.Text_AdRemainTime!.gameObject.activeSelf);

        var clock = new TestClock();
        // The record is replaced before the video success is reported, so the wait is timed by the
        // test clock and not by real time.
        game.GM.playerGameInfo = new PlayerGameInfo(clock.Source);
        game.Record.RewardVideoSuccess();
        game.Frame();

        Assert.Equal("02:00", lobby.Text_AdRemainTime.text);
        Assert.True(lobby.Text_AdRemainTime.gameObject.activeSelf);
        Assert.False(lobby.Image_Coin.gameObject.activeSelf);

        // Of the 120 seconds, 64.6 are left. The label reads 01:05, so the fraction is not cut
        // off.
        clock.Advance(55.4);
        game.Frame();
        Assert.Equal("01:05", lobby.Text_AdRemainTime.text);

        // 55.4 + 64.6 makes exactly 120 seconds. At that instant the label reads 00:00 but the
        // coin is still hidden; it returns only once the wait has been passed, here by 0.01
        // seconds.
        clock.Advance(64.6);
        game.Frame();
        Assert.Equal("00:00", lobby.Text_AdRemainTime.text);
        Assert.False(lobby.Image_Coin.gameObject.activeSelf);

        clock.Advance(0.01);
        game.Frame();
        Assert.True(lobby.Image_Coin.gameObject.activeSelf);
        Assert.False(lobby.Text_AdRemainTime.gameObject.activeSelf);
    }

    /// <summary>
    /// Only the sign of the drag counts, not its length: 5 and -3 both give 360 degrees a second,
    /// in opposite directions. No movement, or a click count other than 1, gives no turn.
    /// </summary>
    [Theory]
    [InlineData(5f, 1, -360f)]
    [InlineData(-3f, 1, 360f)]
    [InlineData(0f, 1, 0f)]
    [InlineData(5f, 2, 0f)]
    [InlineData(5f, 0, 0f)]
    public void A_one_click_drag_turns_the_character_a_full_turn_per_second_against_the_finger(float dx, int clicks, float degreesPerSecond)
    {
        using var game = BootToLobby();
        Canvas_Lobby lobby = Canvas_Lobby.inst!;
        Quaternion before = lobby.Rt_PlayerHolder!.localRotation;

        lobby.OnDrag(new PointerEventData(EventSystem.current!) { delta = new Vector2(dx, 0f), clickCount = clicks });

        // One OnDrag call turns by the speed times the frame time, for example 6 degrees at a
        // frame time of 1/60 second.
        Quaternion expected = before * Vectors.Euler(0f, degreesPerSecond * Time.deltaTime, 0f);
        Quaternion actual = lobby.Rt_PlayerHolder.localRotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so 0.99999 allows about half a
        // degree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Dragging_across_the_character_turns_it_and_the_next_show_stands_it_as_it_was()
    {
        using var game = BootToLobby();
        Canvas_Lobby lobby = Canvas_Lobby.inst!;
        Quaternion initial = lobby.Rt_PlayerHolder!.localRotation;

        game.Host.Drag(new Vector2(200f, 360f), new Vector2(480f, 360f), frames: 12);
        // A dot product below 0.999 means the character has turned by more than about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(initial, lobby.Rt_PlayerHolder.localRotation)) < 0.999f);

        lobby.Hide();
        lobby.Show();
        Assert.Equal(initial, lobby.Rt_PlayerHolder.localRotation);
    }

    /// <summary>
    /// The rows carry names because they are read before a game is booted, when there are no screen
    /// instances to refer to.
    /// </summary>
    public static TheoryData<string, string> Navigation => new()
    {
        { "Button_Play", nameof(Canvas_StageSelect) },
        { "Button_Skin", nameof(Canvas_Skin) },
    };

    [Theory]
    [MemberData(nameof(Navigation))]
    public void Play_and_shop_hide_the_lobby_and_open_their_screen_with_a_click(string button, string screen)
    {
        using var game = BootToLobby();
        // Counted before the click, so that SoundsSince returns only what was played after it.
        int sounds = game.Audio.OneShots.Count;

        game.Click(button);

        Assert.False(Canvas_Lobby.inst!.IsShow);
        // Any name other than the stage selection is taken to be the skin screen, so a row for a
        // third screen needs its own case here.
        bool shown = screen == nameof(Canvas_StageSelect) ? Canvas_StageSelect.inst!.IsShow : Canvas_Skin.inst!.IsShow;
        Assert.True(shown);
        Assert.True(Canvas_Coin.inst!.IsShow);
        Assert.Contains(game.SM.ac_ButtonClick!.name, game.SoundsSince(sounds));
    }

    [Fact]
    public void Options_and_help_open_over_the_lobby()
    {
        using var game = BootToLobby();

        game.Click("Button_Option");
        Assert.True(Canvas_Option.inst!.IsShow);
        Assert.True(Canvas_Lobby.inst!.IsShow);
        Canvas_Option.inst.Hide();

        game.Click("Button_Help");
        Assert.True(Canvas_Help.inst!.IsShow);
        Assert.True(Canvas_Lobby.inst.IsShow);
    }

    [Fact]
    public void Rank_opens_the_records_window_over_the_lobby_and_its_close_button_shuts_it()
    {
        using var game = BootToLobby();

        game.Click("Button_Rank");

        Assert.True(Canvas_Rank.inst!.IsShow);
        Assert.True(Canvas_Lobby.inst!.IsShow);
        // The records window must open directly, with no confirmation dialog beside it.
        Assert.Null(EngineObject.FindObjectOfType<Canvas_ConfirmWindowCaption>());
        game.Click("Button_Close");
        Assert.False(Canvas_Rank.inst.IsShow);
    }

    [Fact]
    public void Rate_opens_the_store_page()
    {
        using var game = BootToLobby();

        game.Click("Button_Rating");

        Assert.Equal([DM.STR_Assestment], game.Host.Platform.OpenedUrls);
    }

    [Fact]
    public void Credits_cross_fade_from_the_lobby_through_grey_so_the_screen_is_never_empty()
    {
        using var game = BootToLobby();

        game.Click("Button_Info");
        Assert.True(Canvas_Lobby.inst!.IsShow, "the lobby stays under the fade");
        Assert.False(Canvas_Creadit.inst!.IsShow);
        Assert.True(Canvas_Fade.inst!.fadeImage!.gameObject.activeInHierarchy);

        // Frame by frame: the lobby, the credits or the full fade colour is on screen, never an empty scene.
        bool switched = false;
        // The loop runs on after the switch so that the fade can finish, which the last assertion
        // needs. The fade colour is checked only in the first frame without the lobby, since it
        // thins out again afterwards.
        for (int frame = 0; frame < 180; frame++)
        {
            game.Frame();
            bool lobby = Canvas_Lobby.inst.IsShow, credits = Canvas_Creadit.inst.IsShow;
            Assert.True(lobby || credits, $"frame {frame}: neither the lobby nor the credits");
            if (!lobby && !switched)
            {
                switched = true;
                Assert.True(credits);
                Assert.True(Canvas_Fade.inst.GetCurrentColor().a >= 0.99f, $"the lobby went at fade {Canvas_Fade.inst.GetCurrentColor().a:F2}");
            }
        }
        Assert.True(switched);
        Assert.True(Canvas_Creadit.inst.IsShow);
        Assert.False(Canvas_Lobby.inst.IsShow);
        Assert.False(Canvas_Fade.inst.gameObject.activeSelf);
    }
}

/// <summary>
/// Follows the three ways out of the quit dialog: its cancel button, the back key and its confirm
/// button. A counter on the quit request tells whether the run would have ended.
/// </summary>
public class LobbyQuitTests
{
    [Fact]
    public void Quit_asks_first_cancel_and_the_back_key_keep_the_lobby_and_the_dialog_s_quit_saves_and_ends_the_run()
    {
        using GameHost game = BootToLobby();
        int quits = 0;
        // The event is static, so the same delegate is kept to be removed in the finally block.
        // Left in place, it would still be called by quits in later tests.
        Action onQuit = () => quits++;
        Application.QuitRequested += onQuit;
        try
        {
            game.Click("Button_Quit");
            Canvas_ConfirmWindowCaption dialog = Assert.Single(EngineObject.FindObjectsOfType<Canvas_ConfirmWindowCaption>());
            Assert.Equal(Text("Txid_QuitConfirm"), dialog.Text_Content!.text);
            game.Click("Button_B");
            // The dialog is looked for only after half a real second, which gives it time to
            // close.
            game.Host.RunRealSeconds(0.5f);
            Assert.Empty(EngineObject.FindObjectsOfType<Canvas_ConfirmWindowCaption>());

            game.Click("Button_Quit");
            game.Host.RunRealSeconds(0.5f);
            game.PressKey(KeyCode.Escape);
            game.Frame();
            game.Host.RunRealSeconds(0.5f);
            Assert.Empty(EngineObject.FindObjectsOfType<Canvas_ConfirmWindowCaption>());
            Assert.Equal(0, quits);
            Assert.True(Canvas_Lobby.inst!.IsShow);

            // The coin count is changed after the two cancelled attempts, so finding 321 in the
            // stored record proves that the confirmed quit saved it.
            game.Record.coinCount = 321;
            game.Click("Button_Quit");
            game.Click("Button_A");
            game.Host.RunRealSeconds(0.5f);

            Assert.Equal(1, quits);
            // The stored form is read into a fresh record, so the coin count cannot come from the
            // one in memory.
            var stored = new PlayerGameInfo();
            Assert.True(PlayerGameInfo.TryReadSavedForm(game.StoredRecord, stored));
            Assert.Equal(321, stored.coinCount);
        }
        finally
        {
            Application.QuitRequested -= onQuit;
        }
    }
}
