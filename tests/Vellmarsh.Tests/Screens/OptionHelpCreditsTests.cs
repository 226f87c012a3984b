/*
 * Tests the options, help and credits windows and the link button of the credits. Most tests boot
 * a full game and act on the static canvas instances, while some credits and link tests build just
 * the objects they need on a bare TestHost. Time.timeScale is shared by all of them: the options
 * set it to 0 and give it back on closing, and the credits roll stops with it. Tests that change
 * it therefore have to leave it at 1. RunGameSeconds follows game time and RunRealSeconds real
 * time, which matters wherever the game is paused.
 */
using System.Globalization;
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

/// <summary>
/// Covers the pause, the volume sliders, saving on close and the home button. The window keeps the
/// time scale it found in savedTimeScale while it is open.
/// </summary>
public class OptionWindowTests
{
    /// <summary>
    /// The 0 row opens the options in a game that is already paused: closing them must leave it
    /// paused, and the close button must work without game time passing.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void The_game_is_paused_while_the_options_are_open_and_gets_back_the_time_scale_it_had(float before)
    {
        using GameHost game = BootToLobby();
        Time.timeScale = before;

        Canvas_Option.inst!.Show();
        Assert.Equal(0f, Time.timeScale);
        // At this second call the time scale is already 0. Saving it again would overwrite the
        // value found first, and closing would leave the game paused.
        Canvas_Option.inst.Show();
        Assert.Equal(before, Canvas_Option.inst.savedTimeScale);

        game.Click("Button_Close");
        Assert.False(Canvas_Option.inst.IsShow);
        Assert.Equal(before, Time.timeScale);
        Time.timeScale = 1f;
    }

    [Fact]
    public void The_second_show_in_a_row_does_nothing_so_the_found_time_scale_is_kept()
    {
        using GameHost game = BootToLobby();
        Canvas_Option option = Canvas_Option.inst!;

        option.Show(true);
        // The argument decides whether the home button is shown. Had this call taken effect, the
        // button would be gone and the saved time scale would be 0.
        option.Show(false);

        Assert.Equal(1f, option.savedTimeScale);
        Assert.True(option.Button_Home!.gameObject.activeSelf);
        option.Hide();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void From_the_lobby_there_is_no_home_button_and_from_the_play_screen_there_is()
    {
        using GameHost game = BootToLobby();

        game.Click("Button_Option");
        Assert.False(Canvas_Option.inst!.Button_Home!.gameObject.activeSelf);
        // Alone on its row, the close button stands in the middle of the panel.
        Assert.Equal(0f, AcrossPanel(Canvas_Option.inst.Button_Close!), 3);
        Canvas_Option.inst.Hide();

        game.GM.OpenOptionWindowFromPlay();
        Assert.True(Canvas_Option.inst.IsShow);
        Assert.True(Canvas_Option.inst.Button_Home.gameObject.activeSelf);
        float home = AcrossPanel(Canvas_Option.inst.Button_Home);
        float close = AcrossPanel(Canvas_Option.inst.Button_Close!);
        // The offsets must be opposite and equal: for example, home at -100 requires close at 100.
        Assert.True(home < 0f && MathF.Abs(close + home) < 1e-3f, $"home at {home}, close at {close}: not side by side about the middle");
    }

    /// <summary>How far right of the options panel's middle a button's centre stands, in canvas units.</summary>
    private static float AcrossPanel(Button button)
    {
        // The panel is found as the grandparent of the close button, so changing how deep that
        // button is nested breaks this measure.
        var panel = (RectTransform)Canvas_Option.inst!.Button_Close!.transform.parent!.parent!;
        return ((RectTransform)button.transform).canvasRect.center.X - panel.canvasRect.center.X;
    }

    [Fact]
    public void The_sliders_start_at_the_record_and_write_the_volume_back_with_the_labels_in_whole_percent()
    {
        // The labels are compared letter by letter, and percent formats differ between cultures in
        // details such as the space before the sign, so the culture is fixed.
        WithCulture(CultureInfo.InvariantCulture, () =>
        {
            using GameHost game = BootToLobby();
            // The record is filled before the window opens, because the sliders take their values
            // from it in Show. 0.754 appears as 75 whole percent.
            game.Record.bgmVolume = 0.3f;
            game.Record.sfxVolume = 0.754f;
            Canvas_Option option = Canvas_Option.inst!;

            option.Show();
            Assert.Equal(0.3f, option.Slider_Bgm!.value);
            Assert.Equal("BGM ( 30 %  )", option.Text_BgmMsg!.text);
            Assert.Equal("SFX ( 75 % ) ", option.Text_SfxMsg!.text);

            // Setting the value from code acts like moving the slider: the record, the sound
            // manager and the label all follow at once, with no frame in between.
            option.Slider_Bgm.value = 0.5f;
            option.Slider_Sfx!.value = 1f;

            Assert.Equal(0.5f, game.Record.bgmVolume);
            Assert.Equal(0.5f, game.SM.volumeBgm);
            Assert.Equal(0.5f, game.MusicChannel.volume);
            Assert.Equal("BGM ( 50 %  )", option.Text_BgmMsg.text);
            Assert.Equal(1f, game.Record.sfxVolume);
            Assert.Equal(1f, game.SM.volumeSfx);
            Assert.Equal("SFX ( 100 % ) ", option.Text_SfxMsg.text);
        });
    }

    [Fact]
    public void Dragging_a_slider_changes_the_volume()
    {
        using GameHost game = BootToLobby();
        game.Click("Button_Option");
        RectTransform slider = (RectTransform)Canvas_Option.inst!.Slider_Sfx!.transform;
        Vector2 centre = UIQuery.ScreenCenter(slider);

        // The distance is 290 canvas units to the left. The slider's scale turns them into screen
        // pixels, so the drag reaches the low end at any screen size.
        game.Host.Drag(centre, centre + new Vector2(-290f * slider.lossyScale.X, 0f), frames: 8);

        Assert.True(game.Record.sfxVolume < 0.05f, $"volume {game.Record.sfxVolume}");
        Assert.Equal(game.Record.sfxVolume, game.SM.volumeSfx);
    }

    [Fact]
    public void Close_saves_the_record_with_the_new_volumes()
    {
        using GameHost game = BootToLobby();
        game.Click("Button_Option");
        Canvas_Option.inst!.Slider_Bgm!.value = 0.8f;
        // Wipes what was stored so far, so the record read below can only have been written by
        // closing the window.
        game.Prefs.DeleteAll();

        game.Click("Button_Close");

        var stored = new PlayerGameInfo();
        Assert.True(PlayerGameInfo.TryReadSavedForm(game.StoredRecord, stored));
        Assert.Equal(0.8f, stored.bgmVolume, 4);
    }

    [Fact]
    public void Home_from_the_play_screen_goes_back_to_the_lobby()
    {
        using GameHost game = BootToLobby();
        // Marks the help as already shown, so that it does not open over the stage.
        game.Record.IsRunTutorial = true;
        game.GM.EnterPlayMaze(false, "Stage_1-2", 0);
        // The stage can exist while the fade still covers the screen, so both are waited for
        // before the options open.
        game.RunUntil(() => game.GM.sr != null && !Canvas_Fade.inst!.gameObject.activeSelf);
        game.GM.OpenOptionWindowFromPlay();
        Assert.Equal(0f, Time.timeScale);

        game.Click("Button_Home");
        game.RunUntil(() => GM.state == E_GameState.Lobby && Canvas_Lobby.inst!.IsShow && !Canvas_Fade.inst!.gameObject.activeSelf);

        Assert.False(Canvas_Option.inst!.IsShow);
        Assert.Equal(1f, Time.timeScale);
    }
}

/// <summary>
/// Covers paging, the texts and pictures of the pages, key rebinding and the automatic opening at
/// the first stage. pageNumber counts from 0, while the caption and the text ids count from 1.
/// </summary>
public class HelpWindowTests
{
    [Fact]
    public void Help_opens_at_the_first_of_its_five_pages_and_next_stops_on_the_fifth_with_only_the_click()
    {
        using GameHost game = BootToLobby();
        Canvas_Help help = Canvas_Help.inst!;

        game.Click("Button_Help");
        Assert.Equal(5, help.PageCount);
        Assert.Equal("HELP ( 1 of 5 )", help.Text_PageNumber!.text);
        Assert.Equal([true, false, false, false, false], Pages(help));
        Assert.False(help.Button_Previous!.interactable);
        Assert.True(help.Button_Next!.interactable);

        for (int i = 0; i < 4; i++) game.Click("Button_Next");
        Assert.Equal("HELP ( 5 of 5 )", help.Text_PageNumber.text);
        Assert.Equal([false, false, false, false, true], Pages(help));
        // At the ends the buttons that cannot act look disabled.
        Assert.True(help.Button_Previous.interactable);
        Assert.False(help.Button_Next.interactable);

        int sounds = game.Audio.OneShots.Count;
        // Called directly, because the button is disabled on the last page. The page stays at
        // index 4, shown as 5, but the click sound still plays.
        help.OnNext();
        Assert.Equal("HELP ( 5 of 5 )", help.Text_PageNumber.text);
        Assert.Equal(4, help.pageNumber);
        Assert.Equal([game.SM.ac_ButtonClick!.name], game.SoundsSince(sounds));
    }

    [Fact]
    public void Previous_stops_on_the_first_page_and_a_new_show_starts_over()
    {
        using GameHost game = BootToLobby();
        Canvas_Help help = Canvas_Help.inst!;
        help.Show();
        help.OnNext();
        help.OnNext();

        help.OnPrevious();
        Assert.Equal("HELP ( 2 of 5 )", help.Text_PageNumber!.text);
        help.OnPrevious();
        // One call more than there are pages to go back: the index runs 2, 1, 0 and then stays at
        // 0.
        help.OnPrevious();
        Assert.Equal(0, help.pageNumber);
        Assert.Equal("HELP ( 1 of 5 )", help.Text_PageNumber.text);

        help.OnNext();
        help.OnNext();
        // Unlike the options, the help reacts to a second Show while open and returns to its first
        // page. It also leaves the time scale alone, as the last assertion checks.
        help.Show();
        Assert.Equal(0, help.pageNumber);
        Assert.Equal([true, false, false, false, false], Pages(help));
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Every_page_has_a_picture_a_title_and_a_text_from_the_table()
    {
        using GameHost game = BootToLobby();
        Canvas_Help help = Canvas_Help.inst!;
        help.Show();

        for (int page = 0; page < help.PageCount; page++)
        {
            help.SetPageTo(page);
            // Labels fill in their text when they first run, so a page just turned to needs a
            // frame before it is read.
            game.Frame();
            Transform root = help.Tr_PagesParent!.GetChild(page);
            Image picture = root.Find("Image_Picture")!.GetComponent<Image>()!;
            Assert.NotNull(picture.sprite);
            Assert.Equal(Text($"Txid_Help_Page{page + 1}_Title"), root.Find("Text_PageTitle")!.GetComponent<Text>()!.text);
            // The keyboard page names the player's keys (here the default ones) in its own text.
            string body = page == 1
                ? string.Format(System.Globalization.CultureInfo.CurrentCulture, Text("Txid_Help_Page2_KeysBody"), "↑ ← ↓ → / W A S D", "Space", "V", "R", "G", "P", "F12")
                : Text($"Txid_Help_Page{page + 1}_Body");
            Assert.Equal(body, root.Find("Text_PageBody")!.GetComponent<Text>()!.text);
        }
    }

    [Fact]
    public void The_keyboard_page_and_its_picture_follow_a_rebinding()
    {
        using GameHost game = BootToLobby();
        SettingsStore.Of(game.Host.World).Change(s =>
        {
            // Each action has numbered key slots. Jump changes in slot 0, while slot 1 of MoveUp
            // replaces W and leaves the up arrow in slot 0, hence "↑ ← ↓ → / I A S D" below.
            s.Keys.Bind(GameAction.Jump, 0, KeyCode.J, out _);
            s.Keys.Bind(GameAction.MoveUp, 1, KeyCode.I, out _);
        });
        Canvas_Help help = Canvas_Help.inst!;
        help.Show();
        help.SetPageTo(1);
        game.Frame();
        Transform page = help.Tr_PagesParent!.GetChild(1);
        string body = page.Find("Text_PageBody")!.GetComponent<Text>()!.text;
        Assert.Contains("↑ ← ↓ → / I A S D", body);
        Assert.StartsWith("J", body.Split('\n')[1]);
        // The key caps are found by the names of the default keys, which stay the same after
        // rebinding; only their text changes.
        Assert.Equal("I", page.Find("Image_Picture/Text_Key_W")!.GetComponent<Text>()!.text);
        Assert.Equal("J", page.Find("Image_Picture/Text_Key_Space")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_close_button_sounds_and_hides_the_help()
    {
        using GameHost game = BootToLobby();
        game.Click("Button_Help");
        int sounds = game.Audio.OneShots.Count;

        game.Click("Button_Close");

        Assert.False(Canvas_Help.inst!.IsShow);
        Assert.Equal([game.SM.ac_ButtonClick!.name], game.SoundsSince(sounds));
    }

    [Fact]
    public void The_first_stage_ever_opens_the_help_and_later_stages_do_not()
    {
        using GameHost game = BootToLobby();

        game.GM.EnterPlayMaze(false, "Stage_1-1", 0);
        game.Click("Button_Do");
        Assert.True(Canvas_Help.inst!.IsShow);
        Assert.True(game.Record.IsRunTutorial);
        Assert.Equal(0, Canvas_Help.inst.pageNumber);

        Canvas_Help.inst.Hide();
        game.GM.EnterPlayMaze(false, "Stage_1-2", 0);
        // Waits for the id and not just for a stage, since the first stage may still be the
        // current one right after the call.
        game.RunUntil(() => game.GM.sr?._stageId == "Stage_1-2");
        game.Click("Button_Do");
        // A second of game time gives a help window that opens late the chance to show up and fail
        // the test.
        game.Host.RunGameSeconds(1f);
        Assert.False(Canvas_Help.inst.IsShow);
    }

    /// <summary>
    /// One flag per page in child order, so a test can see that exactly one page is visible and
    /// which one.
    /// </summary>
    private static bool[] Pages(Canvas_Help help) =>
        Enumerable.Range(0, help.PageCount).Select(i => help.Tr_PagesParent!.GetChild(i).gameObject.activeSelf).ToArray();
}

/// <summary>
/// Tests the roll on a small window with a chosen number of lines, where positions can be
/// calculated, and then on the real credits, where only the length and the return to the lobby are
/// checked.
/// </summary>
public class CreditsTests
{
    /// <summary>The credits window on its own: a scroll view whose content has <paramref name="children"/> lines of 30 units.</summary>
    private static (TestHost host, Canvas_Creadit credits) StandaloneCredits(int children)
    {
        var host = new TestHost();
        Canvas canvas = UIFactory.Canvas("Canvas_Creadit");
        // The canvas stays inactive until the scroll view and content are assigned, so the
        // component cannot run without them. It is hidden again at the end, so each test starts
        // the roll with its own Show.
        canvas.gameObject.SetActive(false);
        ScrollRect scroll = UIFactory.ScrollView("Sv", canvas.transform, Vector2.Zero, new Vector2(600f, 400f), new Vector2(600f, children * 30f));
        for (int i = 0; i < children; i++)
            UIFactory.Rect("Line" + i, scroll.content!, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -30f * i), new Vector2(0f, 30f), new Vector2(0.5f, 1f));
        Canvas_Creadit credits = canvas.gameObject.AddComponent<Canvas_Creadit>();
        credits.sr = scroll;
        credits.Rt_Content = scroll.content;
        canvas.gameObject.SetActive(true);
        credits.Hide();
        return (host, credits);
    }

    [Fact]
    public void A_content_of_40_children_rolls_up_its_height_over_40_seconds_of_game_time()
    {
        var (host, credits) = StandaloneCredits(40);
        using (host)
        {
            credits.Show();
            // The roll lifts the content by its full height of 40 x 30 = 1200 units, past the 800
            // at which a 400 unit view reaches the end. An elastic view would pull it back.
            Assert.Equal(ScrollRect.MovementType.Unrestricted, credits.sr!.movementType);
            Assert.False(credits.sr.inertia);

            host.RunGameSeconds(20f);
            // 1200 units in 40 seconds is 30 a second, so 600 after 20 seconds and 1197 after
            // 39.9.
            Assert.Equal(600f, credits.Rt_Content!.anchoredPosition.Y, 0);
            host.RunGameSeconds(19.9f);
            Assert.Equal(ScrollRect.MovementType.Unrestricted, credits.sr.movementType);
            Assert.Equal(1197f, credits.Rt_Content.anchoredPosition.Y, 0);

            // The roll ends in the frame its 40 seconds are up; from then on the view is the player's.
            int frames = host.RunUntil(() => credits.sr.movementType == ScrollRect.MovementType.Elastic, 20);
            // The remaining 0.1 seconds are about 6 frames at 60 a second; the range leaves room
            // for rounding in the summed frame times.
            Assert.InRange(frames, 5, 8);
            Assert.True(credits.sr.inertia);
        }
    }

    [Fact]
    public void The_roll_stands_still_while_the_game_is_paused_and_starts_over_at_each_show()
    {
        var (host, credits) = StandaloneCredits(10);
        using (host)
        {
            credits.Show();
            host.RunGameSeconds(5f);
            Time.timeScale = 0f;
            float y = credits.Rt_Content!.anchoredPosition.Y;
            host.RunRealSeconds(3f);
            Assert.Equal(y, credits.Rt_Content.anchoredPosition.Y);
            Time.timeScale = 1f;

            credits.Hide();
            credits.Show();
            host.Frame();
            // Ten lines also roll at 30 units a second, so the first run had reached about 150. A
            // position below 10 after one frame can only come from a fresh start.
            Assert.True(credits.Rt_Content.anchoredPosition.Y < 10f);
        }
    }

    [Fact]
    public void The_shipped_roll_starts_on_an_empty_view_takes_a_second_a_block_and_closing_it_brings_back_the_lobby()
    {
        using GameHost game = BootToLobby();
        Canvas_Creadit credits = Canvas_Creadit.inst!;

        credits.Show();
        Assert.False(Canvas_Lobby.inst!.IsShow);
        Assert.True(credits.Rt_Content!.childCount >= 10);
        // The first block has no children, which is what leaves the view empty when the roll
        // begins.
        Assert.Equal(0, credits.Rt_Content.GetChild(0).childCount);

        // The roll takes one second for each direct child of the content, and the extra 0.1
        // carries it past the end.
        game.Host.RunGameSeconds(credits.Rt_Content.childCount + 0.1f);
        Assert.Equal(ScrollRect.MovementType.Elastic, credits.sr!.movementType);

        game.Click("Button_Close");
        game.RunUntil(() => Canvas_Lobby.inst.IsShow && !Canvas_Fade.inst!.gameObject.activeSelf);
        Assert.False(credits.IsShow);
        Assert.Equal(1, Canvas_Lobby.inst.Rt_PlayerHolder!.childCount);
    }

    [Fact]
    public void Hiding_the_credits_shows_the_lobby()
    {
        using GameHost game = BootToLobby();
        Canvas_Creadit.inst!.Show();

        Canvas_Creadit.inst.Hide();

        Assert.True(Canvas_Lobby.inst!.IsShow);
    }
}

public class UrlLinkerTests
{
    [Fact]
    public void The_credits_link_opens_its_address()
    {
        using GameHost game = BootToLobby();
        // The credits window is closed in the lobby, so inactive objects have to be included to
        // find its link.
        Button_UrlLinker link = EngineObject.FindObjectOfType<Button_UrlLinker>(true)!;
        Assert.False(string.IsNullOrEmpty(link.Link_Url));

        link.Button_Linker!.onClick.Invoke();

        Assert.Equal([link.Link_Url], game.Host.Platform.OpenedUrls);
    }

    [Fact]
    public void A_linker_without_an_address_says_so_in_the_log()
    {
        using var host = new TestHost();
        var go = new GameObject("Button_Empty", typeof(RectTransform), typeof(Image), typeof(Button));
        // Kept inactive while the linker is added, so that the message is logged on activation,
        // when the object is complete. The log line starts with the object's name.
        go.SetActive(false);
        go.AddComponent<Button_UrlLinker>();

        go.SetActive(true);

        Assert.Contains("Button_Empty : Button_UrlLinker have to url", host.Log);
    }
}
