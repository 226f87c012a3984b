/*
 * Checks what a launch does to the saved record, language, volumes, log and lobby. Most tests fill
 * a MemoryPreferenceStore or leave it empty, boot a GameHost on it, run a frame and compare the
 * live record with the stored text. Loading and counting the run happen while the host is being
 * built, whereas the first save comes in the first frame, so what is read before and after Frame
 * differs. Passing one store to several hosts plays several launches on one device. GM.lang,
 * GM.state and GM.inst are static names that belong to the current world, so they are read while
 * the host is alive.
 */
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Game;

public class StartupTests
{
    private static readonly GameLaunchOptions shipped = new();
    /// <summary>
    /// Test mode switches on the diagnostic log and the developer keys, which several tests below
    /// rely on.
    /// </summary>
    private static readonly GameLaunchOptions testMode = new() { IsGameTest = true };

    [Fact]
    public void First_launch_on_a_Korean_device_reads_Korean_wears_the_first_skin_for_nothing_and_saves_in_the_first_frame()
    {
        using var game = new GameHost(shipped, deviceLanguage: SystemLanguage.Korean);
        // Building the host stores nothing; the record appears with the first frame.
        Assert.Null(game.StoredRecord);

        game.Frame();

        Assert.Equal(SystemLanguage.Korean, GM.lang);
        Assert.Equal("코인이 부족해요.", GM.textInfoSheet!.GetText("Txid_CoinInsufficient", GM.lang));
        Assert.Equal("Barista", game.Record.lastSkinId);
        Assert.Equal("Barista", game.Record.avataInfo!.skinId);
        Assert.Equal(0, game.Record.coinCount);
        Assert.Equal(1, game.Record.runCount);
        Assert.Equal(E_GameState.Lobby, GM.state);

        // The stored text is parsed into a separate object, so the checks concern what was saved
        // and not the live record.
        var stored = new PlayerGameInfo();
        Assert.True(PlayerGameInfo.TryReadSavedForm(game.StoredRecord, stored));
        Assert.Equal("Barista", stored.lastSkinId);
        Assert.Equal(1, stored.runCount);
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, LaunchLanguage.System, SystemLanguage.Korean)]
    [InlineData(SystemLanguage.Japanese, LaunchLanguage.System, SystemLanguage.English)]
    [InlineData(SystemLanguage.Chinese, LaunchLanguage.System, SystemLanguage.English)]
    [InlineData(SystemLanguage.French, LaunchLanguage.System, SystemLanguage.English)]
    [InlineData(SystemLanguage.Unknown, LaunchLanguage.System, SystemLanguage.English)]
    [InlineData(SystemLanguage.English, LaunchLanguage.Korean, SystemLanguage.Korean)]
    [InlineData(SystemLanguage.Korean, LaunchLanguage.English, SystemLanguage.English)]
    public void The_language_follows_the_device_unless_the_launch_names_one(SystemLanguage device, LaunchLanguage launch, SystemLanguage expected)
    {
        using var game = new GameHost(shipped with { Language = launch }, deviceLanguage: device);

        // No frame has run, so the language is settled while the host is being built.
        Assert.Equal(expected, GM.lang);
        // Naming a language at launch is treated as the test language, even if the device would
        // have given the same one.
        Assert.Equal(launch != LaunchLanguage.System, game.GM.IsLanguageTest);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese)]
    [InlineData(SystemLanguage.Chinese)]
    public void The_Chinese_and_Japanese_columns_are_reached_only_through_the_test_language(SystemLanguage language)
    {
        // With the flag true the second argument wins and the device language is ignored; with it
        // false the second argument is ignored and a Japanese or Chinese device gets English.
        Assert.Equal(language, GM.ChooseLanguage(true, language, SystemLanguage.Korean));
        Assert.Equal(SystemLanguage.English, GM.ChooseLanguage(false, SystemLanguage.Korean, language));
    }

    [Theory]
    [InlineData("", false, LaunchLanguage.System)]
    [InlineData("--test", true, LaunchLanguage.System)]
    [InlineData("--lang ko", false, LaunchLanguage.Korean)]
    [InlineData("--lang=en --test", true, LaunchLanguage.English)]
    [InlineData("--frames 30 --lang EN --screenshot out.png", false, LaunchLanguage.English)]
    [InlineData("--lang en --lang system", false, LaunchLanguage.System)]
    public void The_launch_flags_override_the_shipped_settings(string commandLine, bool isGameTest, LaunchLanguage language)
    {
        // Without this option an empty command line would split into one empty argument instead of
        // none.
        string[] args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        GameLaunchOptions options = LaunchFlags.Parse(args).GameOptions;

        // The options are compared by value as a whole, so a flag that touched another setting
        // would fail too. The cases show that the language is read without regard to case, that
        // the last --lang wins, and that ads stay in test mode without any flag.
        Assert.Equal(new GameLaunchOptions { IsGameTest = isGameTest, Language = language, IsAdTest = true }, options);
    }

    [Theory]
    [InlineData("--lang")]
    [InlineData("--lang jp")]
    [InlineData("--lang=")]
    public void A_language_flag_without_a_known_language_is_refused(string commandLine)
    {
        // The cases are a missing value, an unknown one and an empty one; none of them falls back
        // to the device language.
        Assert.Throws<UsageException>(() => LaunchFlags.Parse(commandLine.Split(' ')));
    }

    [Fact]
    public void The_shipped_settings_follow_the_device_language_and_use_test_ads()
    {
        using var game = new GameHost(new GameLaunchOptions(), deviceLanguage: SystemLanguage.Korean);

        Assert.False(game.GM.IsGameTest);
        Assert.False(game.GM.IsLanguageTest);
        Assert.True(game.GM.IsAdTest);
        Assert.NotNull(game.GM.rm);
        Assert.Same(game.GM.rm, RM.inst);
    }

    [Fact]
    public void A_second_launch_counts_one_more_run_and_keeps_the_skin_worn_before()
    {
        var device = new MemoryPreferenceStore();
        using (var first = new GameHost(shipped, device))
        {
            first.Frame();
            Assert.Equal(1, first.Record.runCount);
            first.Record.coinCount = 250;
            // The skin costs 100 of the 250 coins, which leaves the 150 expected after the second
            // launch.
            Assert.True(first.Record.ChangeSkin(100, "Chef"));
            first.GM.SavePlayerData(first.Record);
        }

        using var second = new GameHost(shipped, device);
        // The run is counted during the launch; the same check after the frame shows that the
        // first frame does not count it again.
        Assert.Equal(2, second.Record.runCount);
        second.Frame();

        Assert.Equal(2, second.Record.runCount);
        Assert.Equal("Chef", second.Record.lastSkinId);
        Assert.Equal("Chef", second.Record.avataInfo!.skinId);
        Assert.Equal(150, second.Record.coinCount);
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"coinCount\": \"plenty\"}")]
    [InlineData("{\"clearedStageIds\": 5}")]
    [InlineData("{\"avataInfo\": {\"skinId\": 8}}")]
    public void An_unreadable_record_starts_from_the_defaults_and_is_kept_under_its_own_key(string unreadable)
    {
        var device = new MemoryPreferenceStore();
        device.SetString(PlayerGameInfo.saveKey, unreadable);

        using var game = new GameHost(shipped, device);
        // Checked before the first frame, because that frame's save replaces the text under the
        // main key; the copy has to exist by then.
        Assert.Equal(unreadable, device.GetString(GM.UNREADABLE_RECORD_KEY));
        game.Frame();

        Assert.Equal(1, game.Record.runCount);
        Assert.Equal(0, game.Record.coinCount);
        Assert.Equal("Barista", game.Record.lastSkinId);
        Assert.Empty(game.Record.clearedStageIds);
        Assert.Equal(unreadable, device.GetString(GM.UNREADABLE_RECORD_KEY));
        // The save has put a readable record in place of the damaged one, so the next launch
        // starts normally.
        Assert.True(PlayerGameInfo.TryReadSavedForm(game.StoredRecord, new PlayerGameInfo()));
    }

    [Fact]
    public void A_record_with_one_bad_member_keeps_every_other_member_and_is_kept_aside()
    {
        const string damaged = "{\"runCount\": 7, \"coinCount\": \"plenty\", \"clearedStageIds\": [\"Stage_1-1\"], \"lastSkinId\": \"Chef\"}";
        var device = new MemoryPreferenceStore();
        device.SetString(PlayerGameInfo.saveKey, damaged);

        using var game = new GameHost(shipped, device);
        game.Frame();

        // The stored 7 runs plus this launch give 8, while only the bad coin count falls back to
        // its default of 0.
        Assert.Equal(8, game.Record.runCount);
        Assert.Equal(0, game.Record.coinCount);
        Assert.Equal(new[] { "Stage_1-1" }, game.Record.clearedStageIds);
        Assert.Equal("Chef", game.Record.lastSkinId);
        // The copy is the whole original text, including the members that could be read.
        Assert.Equal(damaged, device.GetString(GM.UNREADABLE_RECORD_KEY));
    }

    [Fact]
    public void Damaged_records_of_later_runs_never_overwrite_the_ones_kept_before_and_the_newest_few_stay()
    {
        var device = new MemoryPreferenceStore();
        // Each text carries its number and there are two more than are kept, so the oldest two
        // have to drop out.
        var texts = Enumerable.Range(1, GM.KEPT_UNREADABLE_RECORDS + 2).Select(n => $"{{\"coinCount\": \"bad {n}\"}}").ToList();
        foreach (string text in texts)
        {
            // Set anew for each launch, since the first frame of the one before has overwritten
            // this key with a readable record.
            device.SetString(PlayerGameInfo.saveKey, text);
            using var game = new GameHost(shipped, device);
            game.Frame();
        }
        // The same damage seen again is not kept twice.
        device.SetString(PlayerGameInfo.saveKey, texts[^1]);
        using (var again = new GameHost(shipped, device)) again.Frame();

        var kept = GM.UnreadableRecordKeys().Select(k => device.GetString(k)).ToList();
        // Keys come newest first: with K kept records, the texts expected are K + 2 down to 3. The
        // order also shows that the repeated launch added no second copy of the newest.
        Assert.Equal(texts.AsEnumerable().Reverse().Take(GM.KEPT_UNREADABLE_RECORDS), kept);
    }

    [Fact]
    public void A_readable_record_with_values_out_of_range_is_brought_into_range_and_not_set_aside()
    {
        var device = new MemoryPreferenceStore();
        device.SetString(PlayerGameInfo.saveKey, "{\"runCount\": 4, \"coinCount\": 999999, \"lastSkinId\": \"Sailor\", \"futureMember\": [1]}");

        using var game = new GameHost(shipped, device);
        game.Frame();

        Assert.Equal(5, game.Record.runCount);
        // The stored 999999 is cut to the upper limit of 100000. The unknown member in the text is
        // passed over and does not make the record count as damaged.
        Assert.Equal(100000, game.Record.coinCount);
        Assert.Equal("Sailor", game.Record.lastSkinId);
        Assert.False(device.HasKey(GM.UNREADABLE_RECORD_KEY));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_diagnostic_log_is_silent_unless_the_game_runs_in_test_mode(bool isGameTest)
    {
        using var game = new GameHost(shipped with { IsGameTest = isGameTest });
        game.Frame();

        // The switch and the log lines are checked together, so a message that bypassed the switch
        // would show up as well.
        Assert.Equal(isGameTest, Debug.Enabled);
        Assert.Equal(isGameTest, game.Log.Contains("Data가 없습니다"));
        Assert.Equal(isGameTest, game.Log.Contains("GM Start"));
    }

    [Fact]
    public void The_first_run_applies_the_stored_volumes_and_stops_running_in_the_background()
    {
        var device = new MemoryPreferenceStore();
        device.SetString(PlayerGameInfo.saveKey, "{\"bgmVolume\": 0.2, \"sfxVolume\": 0.35, \"lastSkinId\": \"Chef\"}");
        using var game = new GameHost(shipped, device);
        // Still true after the launch; the first frame turns it off.
        Assert.True(game.Host.Platform.RunInBackground);

        game.Frame();

        Assert.Equal(0.2f, game.SM.volumeBgm);
        // The stored volume has to reach the audio source itself, not just the field that
        // remembers it.
        Assert.Equal(0.2f, game.MusicChannel.volume);
        Assert.True(game.MusicChannel.isPlaying);
        Assert.Equal(0.35f, game.SM.volumeSfx);
        Assert.False(game.Host.Platform.RunInBackground);
    }

    [Fact]
    public void Entering_the_lobby_without_a_fade_saves_plays_music_and_runs_the_callback_before_the_call_returns()
    {
        using var game = new GameHost(shipped);
        game.Frame();
        // The state is moved away and the music stopped first, so that what the callback sees can
        // only come from EnterLobby.
        GM.state = E_GameState.PlayMaze;
        game.SM.StopBgm();
        game.Record.coinCount = 42;
        int startedBefore = game.Audio.Started.Count;
        var seen = new List<string>();

        game.GM.EnterLobby(false, () =>
        {
            var stored = new PlayerGameInfo();
            PlayerGameInfo.TryReadSavedForm(game.StoredRecord, stored);
            seen.Add($"state {GM.state}, stored coins {stored.coinCount}, music {game.MusicChannel.isPlaying}");
        });

        // No frame runs between the call and this check, so one entry shows that the callback ran
        // inside the call, after the save and the start of the music.
        Assert.Equal(["state Lobby, stored coins 42, music True"], seen);
        Assert.Equal(startedBefore + 1, game.Audio.Started.Count);
    }

    [Fact]
    public void Without_test_mode_the_key_3_leaves_the_live_record_alone()
    {
        using var game = new GameHost(shipped);
        game.Frame();
        game.Record.coinCount = 777;

        game.PressKey(KeyCode.Alpha3);
        game.Frame();

        // The run count is checked too, because a reload would raise it.
        Assert.Equal(777, game.Record.coinCount);
        Assert.Equal(1, game.Record.runCount);
    }

    [Fact]
    public void The_developer_key_3_reloads_the_stored_record_into_the_live_one()
    {
        using var game = new GameHost(testMode);
        game.Frame();
        game.Record.coinCount = 777;

        game.PressKey(KeyCode.Alpha3);
        game.Frame();

        // The 777 coins were never saved, so the reload brings back the 0 stored in the first
        // frame.
        Assert.Equal(0, game.Record.coinCount);
        // A reload counts as a run: the stored 1 becomes 2. The lobby loop test below uses this
        // count to tell whether the key was handled.
        Assert.Equal(2, game.Record.runCount);
    }

    [Fact]
    public void The_lobby_loop_ends_in_the_first_frame_after_the_state_changes_and_a_new_entry_starts_a_new_one()
    {
        using var game = new GameHost(testMode);
        game.Frame();

        GM.state = E_GameState.PlayMaze;
        game.PressKey(KeyCode.Alpha3);
        // This frame lets the loop notice the changed state and end; the key pressed just before
        // must no longer be handled.
        game.Frame();
        Assert.Equal(1, game.Record.runCount);

        // Back in the lobby state, but the old loop is gone: the key does nothing.
        GM.state = E_GameState.Lobby;
        game.PressKey(KeyCode.Alpha3);
        game.Frame();
        Assert.Equal(1, game.Record.runCount);

        // Setting the state by hand did not revive the loop; entering the lobby starts one, and
        // the key works again.
        game.GM.EnterLobby(false);
        game.PressKey(KeyCode.Alpha3);
        game.Frames(2);
        Assert.Equal(2, game.Record.runCount);
    }

    [Theory]
    [InlineData(false, 1f, 0.9f, false)]
    [InlineData(false, 1f, 1.05f, true)]
    [InlineData(true, 1f, 1.05f, true)]
    [InlineData(false, 0f, 3f, false)]
    [InlineData(true, 0f, 1.05f, true)]
    public void Delayed_calls_count_game_time_or_real_time(bool unscaled, float timeScale, float realSeconds, bool expectRun)
    {
        using var game = new GameHost(testMode);
        game.Frame();
        Time.timeScale = timeScale;
        bool ran = false;

        // Both delays are 1 s. At time scale 0 the scaled one is still waiting after 3 real
        // seconds, while the unscaled one has run by 1.05 s.
        Coroutine handle = unscaled
            ? game.GM.InvokeUnScaledTime(1f, () => ran = true)
            : game.GM.InvokeScaledTime(1f, () => ran = true);
        game.Host.RunRealSeconds(realSeconds);

        Assert.Equal(expectRun, ran);
        Assert.Equal(expectRun, handle.IsDone);
    }

    [Fact]
    public void A_delayed_call_without_an_action_just_ends()
    {
        using var game = new GameHost(shipped);
        Coroutine handle = game.GM.InvokeScaledTime(0.5f, null);

        game.Host.RunGameSeconds(0.6f);

        // A null action is allowed: the wait ends normally and nothing is called.
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void A_duplicate_manager_removes_itself_and_does_none_of_the_start_up_work()
    {
        using var game = new GameHost(testMode);
        game.Frame();
        var duplicate = new GameObject("GM (2)");
        GM second = duplicate.AddComponent<GM>();

        game.Frames(2);

        Assert.Same(game.GM, GM.inst);
        // The variable still holds a reference; it equals null because the engine object has been
        // destroyed.
        Assert.True(duplicate == null);
        // The managed object can still be read after destruction, and a run count of 0 shows that
        // the duplicate loaded no record.
        Assert.Equal(0, second.playerGameInfo.runCount);
        Assert.Single(game.Log, line => line == "GM Start");
    }

    [Fact]
    public void A_new_world_starts_without_a_manager()
    {
        // The using block disposes the first game, so the host below starts its world after the
        // other has ended.
        using (var game = new GameHost(shipped))
            Assert.Same(game.GM, GM.inst);

        using var host = new TestHost();
        Assert.Null(GM.inst);
        Assert.Null(SM.inst);
    }

    [Fact]
    public void Resetting_the_player_data_erases_the_whole_store()
    {
        using var game = new GameHost(shipped);
        game.Frame();
        // A key that the player record does not use, to show that the reset is not limited to the
        // save key.
        game.Prefs.SetString("other", "x");

        game.GM.ResetPlayerData();

        Assert.False(game.Prefs.HasKey(PlayerGameInfo.saveKey));
        Assert.False(game.Prefs.HasKey("other"));
    }

    [Fact]
    public void Every_save_is_written_through_to_the_device()
    {
        using var game = new GameHost(shipped);
        game.Frame();
        int saves = game.Prefs.SaveCount;

        // The record has not changed since the first frame's save, yet an explicit save is
        // written; the check for changes belongs to quitting.
        game.GM.SavePlayerData(game.Record);

        Assert.Equal(saves + 1, game.Prefs.SaveCount);
    }
}
