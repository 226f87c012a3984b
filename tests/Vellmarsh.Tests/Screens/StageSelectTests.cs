/*
 * Checks the stage list window in a booted game: the progress label and bar, the buttons and their
 * marks, entering a stage and going back. Some tests open the window with Show(null) to look at
 * its contents, others tap through from the lobby to cover the controls as well. Progress comes
 * from the player record, which a test fills before the window opens because the marks are
 * refreshed on Show. The second class opens the same window at a chosen screen size and checks the
 * hints that tell the player there is more to scroll to.
 */
using System.Globalization;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content.Screens;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Screens.ScreenTestSupport;

namespace Vellmarsh.Tests.Screens;

public class StageSelectTests
{
    /// <summary>
    /// The id is "Stage_" plus what follows the first blank; later blanks are kept, so "Button 2-9
    /// extra" gives "Stage_2-9 extra". A name without a blank is used whole, and an empty one
    /// leaves the bare prefix.
    /// </summary>
    [Theory]
    [InlineData("Button 3-2", "Stage_3-2")]
    [InlineData("Button 1-1", "Stage_1-1")]
    [InlineData("Button 2-9 extra", "Stage_2-9 extra")]
    [InlineData("Button3-2", "Stage_Button3-2")]
    [InlineData(" 1-4", "Stage_1-4")]
    [InlineData("", "Stage_")]
    public void A_button_name_gives_its_stage_id_after_the_first_blank(string name, string id)
    {
        Assert.Equal(id, StageSelectButton.ButtonName_To_StageId(name));
    }

    [Fact]
    public void With_nothing_cleared_the_label_reads_0_of_28_and_the_bar_is_empty()
    {
        // The percent sign and its spacing come from the current culture, so it is fixed here to
        // make the label the same on every machine.
        WithCulture(CultureInfo.InvariantCulture, () =>
        {
            using var game = BootToLobby();

            Canvas_StageSelect.inst!.Show(null);

            // No frame is run after Show: the label and the bar are filled in by the call itself.
            Assert.Equal("0 / 28 ( 0 % )", Canvas_StageSelect.inst.Text_ProceduralText!.text);
            Assert.Equal(0f, Canvas_StageSelect.inst.Image_ProceduralImage!.fillAmount);
        });
    }

    [Fact]
    public void Random_clears_count_once_in_the_progress_and_every_time_on_the_random_button()
    {
        WithCulture(CultureInfo.InvariantCulture, () =>
        {
            using var game = BootToLobby();
            // Two random clears and one of 1-1 make two different stages cleared: 2 / 28 = 0.0714,
            // shown as 7 %.
            game.Record.SetClearStage(PlayerGameInfo.RANDOM_STAGE_ID);
            game.Record.SetClearStage(PlayerGameInfo.RANDOM_STAGE_ID);
            game.Record.SetClearStage("Stage_1-1");

            game.Click("Button_Play");

            Assert.Equal("2 / 28 ( 7 % )", Canvas_StageSelect.inst!.Text_ProceduralText!.text);
            // The bar takes the exact share, while the label shows it rounded.
            Assert.Equal(2f / 28f, Canvas_StageSelect.inst.Image_ProceduralImage!.fillAmount, 5);
            StageSelectButtonRandom random = EngineObject.FindObjectOfType<StageSelectButtonRandom>()!;
            // This 2 is another count than the one in the label: it is the number of random
            // clears, repeats included.
            Assert.Equal("2", random.Text_ClearCount!.text);
            Assert.Equal("Text_ClearCount", random.Text_ClearCount.gameObject.name);
        });
    }

    /// <summary>
    /// 1 / 28 is 3.57 %, which rounds up to 4. The empty name stands for the invariant culture,
    /// which puts a blank before the sign, and "pct" is this test's own key, not a culture name.
    /// </summary>
    public static TheoryData<string, int, string> Cultures => new()
    {
        { "", 7, "7 / 28 ( 25 % )" },
        { "en-US", 7, "7 / 28 ( 25% )" },
        { "en-US", 1, "1 / 28 ( 4% )" },
        { "en-US", 28, "28 / 28 ( 100% )" },
        { "pct", 14, "14 / 28 ( 50pct )" },
    };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void The_share_is_a_whole_percentage_with_the_percent_sign_of_the_current_number_format(string cultureName, int cleared, string expected)
    {
        CultureInfo culture = cultureName switch
        {
            "" => CultureInfo.InvariantCulture,
            "pct" => PercentCulture(),
            _ => CultureInfo.GetCultureInfo(cultureName),
        };
        // ProgressText is static and works from its arguments and the current culture, so no game
        // is booted.
        WithCulture(culture, () => Assert.Equal(expected, Canvas_StageSelect.ProgressText(cleared, 28, cleared / 28f)));
    }

    private static CultureInfo PercentCulture()
    {
        // The invariant culture is read-only; its clone can be changed without touching the shared
        // one.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.PercentSymbol = "pct";
        // Pattern 1 puts the sign straight after the number, with no blank.
        c.NumberFormat.PercentPositivePattern = 1;
        return c;
    }

    [Fact]
    public void There_is_one_button_per_stage_row_grouped_by_level_and_every_button_names_a_row()
    {
        using var game = BootToLobby();
        Canvas_StageSelect.inst!.Show(null);
        game.Frame();

        // Passing true takes in inactive buttons as well, so a hidden one is still compared.
        List<StageSelectButton> buttons = Canvas_StageSelect.inst.Rt_Content!.GetComponentsInChildren<StageSelectButton>(true);
        // The random stage has a row in the sheet but its own kind of button, so it is left out
        // here and checked at the end.
        string[] rows = GM.stageInfoSheet!.arr!.Select(r => r.id).Where(id => id != PlayerGameInfo.RANDOM_STAGE_ID).ToArray();

        // Compares order and length too, so a missing, extra or misplaced button fails.
        Assert.Equal(rows, buttons.Select(b => b.buttonStageId));
        foreach (StageSelectButton b in buttons)
        {
            // "Stage_2-3" loses its prefix, "2-3" is split at the dash, and the button must sit
            // under "Rt_Level2".
            string level = b.buttonStageId["Stage_".Length..].Split('-')[0];
            Assert.Equal("Rt_Level" + level, b.transform.parent!.name);
            Assert.Equal("Go_ClearStages", b.Go_ClearStages!.name);
            Assert.Equal("Go_LockStages", b.Go_LockStages!.name);
        }
        Assert.Single(Canvas_StageSelect.inst.Rt_Content.GetComponentsInChildren<StageSelectButtonRandom>(true));
    }

    [Fact]
    public void Cleared_stages_show_the_cleared_mark_and_the_others_the_not_yet_mark_refreshed_on_each_show()
    {
        using var game = BootToLobby();
        game.Record.SetClearStage("Stage_2-3");
        // The window is opened directly and not through the play button, so the test hides the
        // lobby itself.
        Canvas_Lobby.inst!.Hide();
        Canvas_StageSelect.inst!.Show(null);
        game.Frame();

        foreach (StageSelectButton b in EngineObject.FindObjectsOfType<StageSelectButton>())
        {
            bool cleared = b.buttonStageId == "Stage_2-3";
            Assert.Equal(cleared, b.Go_ClearStages!.activeSelf);
            Assert.Equal(!cleared, b.Go_LockStages!.activeSelf);
        }

        // Cleared while the window is open: the marks wait for the next show.
        game.Record.SetClearStage("Stage_1-5");
        game.Frame();
        StageSelectButton one5 = EngineObject.FindObjectsOfType<StageSelectButton>().Single(b => b.buttonStageId == "Stage_1-5");
        Assert.False(one5.Go_ClearStages!.activeSelf);

        Canvas_StageSelect.inst.Hide();
        Canvas_StageSelect.inst.Show(null);
        // The same button object is read again right after Show, with no frame between, so Show
        // itself refreshes the marks.
        Assert.True(one5.Go_ClearStages.activeSelf);
        Assert.False(one5.Go_LockStages!.activeSelf);
    }

    [Fact]
    public void A_stage_not_cleared_yet_still_starts_with_sub_seed_0()
    {
        using var game = BootToLobby();
        game.Click("Button_Play");
        // Remembers how many sounds had played, so that the check below looks only at those from
        // the tap onwards.
        int sounds = game.Audio.OneShots.Count;

        // The mark named Go_LockStages on an uncleared stage is only a sign: the button can be
        // pressed and starts the stage.
        game.Click("Button 2-4");
        // The stage is not there right after the tap; frames run until sr is set, and only then
        // can its fields be read.
        game.RunUntil(() => game.GM.sr != null);

        Assert.Equal(E_GameState.PlayMaze, GM.state);
        Assert.Equal("Stage_2-4", game.GM.sr!._stageId);
        Assert.Equal(0, game.GM.sr._seed);
        Assert.Contains(game.SM.ac_ButtonClick!.name, game.SoundsSince(sounds));
    }

    [Fact]
    public void The_random_button_enters_the_random_stage_with_the_random_clears_so_far_as_sub_seed()
    {
        using var game = BootToLobby();
        // Sets the counter directly instead of clearing six random stages; the sub seed must come
        // out as the same 6.
        game.Record.RandomStageCount = 6;
        game.Click("Button_Play");
        // The random button is the last row of the list: scroll it into view.
        Canvas_StageSelect.inst!.Rt_Content!.GetComponentInParent<ScrollRect>()!.verticalNormalizedPosition = 0f;

        game.Click(StageSelectBuilder.NAME_RANDOM);
        game.RunUntil(() => game.GM.sr != null);

        Assert.Equal(PlayerGameInfo.RANDOM_STAGE_ID, game.GM.sr!._stageId);
        Assert.Equal(6, game.GM.sr._seed);
    }

    [Fact]
    public void Back_goes_to_the_lobby_and_the_coin_counter_stays()
    {
        using var game = BootToLobby();
        game.Click("Button_Play");

        game.Click("Button_Close");

        Assert.False(Canvas_StageSelect.inst!.IsShow);
        Assert.True(Canvas_Lobby.inst!.IsShow);
        Assert.True(Canvas_Coin.inst!.IsShow);
    }
}

/// <summary>The stage list shows that it goes on below (and above, once scrolled): a scroll bar and shaded edges.</summary>
public class StageListHintTests
{
    /// <summary>
    /// Boots the game itself because BootToLobby has no parameter for the screen size. The half
    /// second gives the window time to open and the hints time to settle. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
    private static (GameHost game, ScrollHints hints) OpenList(int width, int height)
    {
        var platform = new HeadlessPlatform { ScreenWidth = width, ScreenHeight = height };
        var game = new GameHost(new GameLaunchOptions { Language = LaunchLanguage.English }, platform: platform);
        game.Frame();
        Canvas_StageSelect.inst!.Show(null);
        game.Host.RunRealSeconds(0.5f);
        return (game, Canvas_StageSelect.inst.GetComponentInChildren<ScrollHints>()!);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void At_the_top_the_bar_and_the_bottom_shade_show_more_below_and_at_the_foot_the_top_shade_shows_more_above(int width, int height)
    {
        (GameHost game, ScrollHints hints) = OpenList(width, height);
        using GameHost _ = game;

        Assert.True(hints.Rt_Track!.gameObject.activeInHierarchy);
        // More than 100 units hidden means the list really is longer than its view, so the checks
        // that follow have something to show.
        Assert.True(hints.Hidden.below > 100f, $"hidden below: {hints.Hidden.below}");
        Assert.Equal(0f, hints.Hidden.above, 1);
        Assert.Equal(1f, hints.Image_FadeBottom!.color.a, 2);
        Assert.Equal(0f, hints.Image_FadeTop!.color.a, 2);
        Assert.Equal(0f, hints.Rt_Thumb!.anchoredPosition.Y, 1);
        float track = hints.Rt_Track.rect.height, thumb = hints.Rt_Thumb.rect.height;
        // The thumb keeps its minimum length and is at least 1 shorter than the track, so it has
        // room to move.
        Assert.InRange(thumb, hints.minThumbLength, track - 1f);

        // 0 is the foot of the list and 1 the top; the hints follow on the next frame.
        hints.Scroll!.verticalNormalizedPosition = 0f;
        game.Frame();

        Assert.Equal(0f, hints.Hidden.below, 1);
        Assert.True(hints.Hidden.above > 100f, $"hidden above: {hints.Hidden.above}");
        Assert.Equal(0f, hints.Image_FadeBottom.color.a, 2);
        Assert.Equal(1f, hints.Image_FadeTop.color.a, 2);
        // The thumb travels the track length less its own, downwards and so negative: a track of
        // 600 with a thumb of 200 would end at −400.
        Assert.Equal(-(track - thumb), hints.Rt_Thumb.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_list_that_fits_its_view_shows_no_bar_and_no_shade()
    {
        (GameHost game, ScrollHints hints) = OpenList(1280, 720);
        using GameHost _ = game;
        RectTransform content = hints.Scroll!.content!;
        // The list is as tall as what it holds: one level alone fits the view.
        for (int i = 1; i < content.childCount; i++) content.GetChild(i).gameObject.SetActive(false);
        game.Frame();
        // Confirms the setup: with the other levels hidden, the content has really become shorter
        // than the view.
        Assert.True(content.rect.height < ((RectTransform)hints.Scroll.transform).rect.height);

        // The bar is switched off as an object, while the shades are only faded to an alpha of 0.
        Assert.False(hints.Rt_Track!.gameObject.activeSelf);
        Assert.Equal(0f, hints.Image_FadeBottom!.color.a, 2);
        Assert.Equal(0f, hints.Image_FadeTop!.color.a, 2);
    }
}
