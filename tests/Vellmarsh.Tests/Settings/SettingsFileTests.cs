/*
 * Checks that settings survive a save and a reload, and that a bad file costs the player no more
 * than it must. Most tests hand a SettingsStore either a MemorySettingsFile holding chosen text or
 * a SettingsFile in a temporary folder, make changes through Change, and open a second store on
 * the same source to see what was really saved. Unreadable files are moved aside and replaced by
 * defaults, while single bad values inside a readable file are corrected or ignored. The last test
 * covers where a remembered window may reopen.
 */
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Desktop;

namespace Vellmarsh.Tests.Settings;

public class SettingsFileTests
{
    /// <summary>
    /// Builds a new object on each call, so the expected values cannot be the same instance that
    /// the store holds.
    /// </summary>
    private static GameSettings Changed()
    {
        var s = new GameSettings
        {
            FullScreen = true,
            Window = new WindowPlacement(40, 60, 1600, 900),
            VSync = false,
            UiScale = 150,
            HighContrast = true,
            ReduceMotion = true,
            ShowDirectionMarkers = false,
            ShowMap = false,
            TouchControls = TouchControlsMode.Hidden,
        };
        s.Keys.Bind(GameAction.Jump, 1, KeyCode.J, out _);
        s.Keys.Bind(GameAction.MoveUp, 0, KeyCode.I, out _);
        // An emptied slot has to be saved as empty; otherwise the default key would return on the
        // next load.
        s.Keys.Clear(GameAction.Screenshot, 0);
        return s;
    }

    private static void AssertSame(GameSettings want, GameSettings got)
    {
        Assert.Equal(
            (want.FullScreen, want.Window, want.VSync, want.UiScale, want.HighContrast, want.ReduceMotion, want.ShowDirectionMarkers, want.ShowMap, want.TouchControls),
            (got.FullScreen, got.Window, got.VSync, got.UiScale, got.HighContrast, got.ReduceMotion, got.ShowDirectionMarkers, got.ShowMap, got.TouchControls));
        // Action and slot are part of the compared tuple only so that a failure names the binding
        // that differs.
        foreach (var a in KeyBindings.Actions)
            for (int slot = 0; slot < KeyBindings.SLOTS; slot++)
                Assert.Equal((a, slot, want.Keys.Get(a, slot)), (a, slot, got.Keys.Get(a, slot)));
    }

    [Fact]
    public void Every_setting_comes_back_from_settings_json_beside_the_preferences_and_the_record_is_untouched()
    {
        using var dir = new TempFolder();
        var prefs = new JsonFilePreferenceStore(dir.Path);
        prefs.SetString("PlayerGameInfo", "{\"coin\":3}");
        prefs.Save();
        // The player's record lives in its own file, and its exact text is kept to prove that
        // saving settings does not rewrite it.
        string recordBefore = File.ReadAllText(dir.Combine("prefs.json"));

        var first = new SettingsStore(new SettingsFile(dir.Path));
        first.Change(s => s.CopyFrom(Changed()));
        Assert.True(first.LastSaveSucceeded);

        var second = new SettingsStore(new SettingsFile(dir.Path));
        AssertSame(Changed(), second.Current);
        Assert.Null(second.KeptAsidePath);
        Assert.Equal(recordBefore, File.ReadAllText(dir.Combine("prefs.json")));
        // Exactly these two files may remain, so a save must not leave a temporary file behind.
        Assert.Equal(new[] { "prefs.json", "settings.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void No_file_gives_the_defaults_and_nothing_is_written_until_a_change()
    {
        var file = new MemorySettingsFile();
        var store = new SettingsStore(file);
        AssertSame(new GameSettings(), store.Current);
        Assert.True(store.Current.Keys.IsDefault());
        // Opening a store only reads; the first write belongs to the first change.
        Assert.Equal(0, file.Writes);
    }

    /// <summary>
    /// The cases include text that does not parse as well as valid JSON whose root is a list or a
    /// string instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"settings\"")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    public void A_damaged_file_falls_back_to_the_defaults_and_is_kept_aside(string damaged)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Combine("settings.json"), damaged);

        var store = new SettingsStore(new SettingsFile(dir.Path));

        AssertSame(new GameSettings(), store.Current);
        Assert.NotNull(store.KeptAsidePath);
        // The damaged text is kept unaltered under another name, so nothing the player had is lost
        // when defaults take over.
        Assert.Equal(damaged, File.ReadAllText(store.KeptAsidePath!));
        Assert.False(File.Exists(dir.Combine("settings.json")));
        // The next save writes a fresh settings.json and must leave the copy kept aside in place.
        store.Change(s => s.UiScale = 125);
        Assert.Equal(125, new SettingsStore(new SettingsFile(dir.Path)).Current.UiScale);
        Assert.True(File.Exists(store.KeptAsidePath));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a folder")]
    [InlineData("oversized")]
    public void Something_other_than_a_settings_file_is_never_read_through_and_is_moved_aside(string planted)
    {
        using var dir = new TempFolder();
        string path = dir.Combine("settings.json");
        switch (planted)
        {
            // mkfifo returns 0 on success; without this check a failed call would leave no pipe
            // and the test would prove nothing.
            case "a pipe": Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(path, Mono.Unix.Native.FilePermissions.S_IRWXU)); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            // One byte over the cap is the smallest file that must be refused.
            default: File.WriteAllBytes(path, new byte[SettingsFile.SIZE_CAP + 1]); break;
        }

        // A pipe would block the read and /dev/zero would never end it: both return at once.
        var store = new SettingsStore(new SettingsFile(dir.Path));

        AssertSame(new GameSettings(), store.Current);
        Assert.Single(Directory.GetFileSystemEntries(dir.Path, "settings.json.bad-*"));
        store.Change(s => s.UiScale = 125);
        // A null link target shows that the save made a new file at this path and did not write
        // through the planted link.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(125, new SettingsStore(new SettingsFile(dir.Path)).Current.UiScale);
    }

    /// <summary>
    /// 130 goes to the nearby step 125 and 999 to the largest, 150. 50 is raised to 100, and text
    /// in place of a number gives the default, also 100.
    /// </summary>
    [Theory]
    [InlineData("{\"uiScale\": 130}", 125)]
    [InlineData("{\"uiScale\": 999}", 150)]
    [InlineData("{\"uiScale\": \"big\"}", 100)]
    [InlineData("{\"uiScale\": 50}", 100)]
    public void A_stored_ui_scale_is_held_to_the_offered_steps(string text, int expected)
    {
        var store = new SettingsStore(new MemorySettingsFile { Text = text });
        Assert.Equal(expected, store.Current.UiScale);
        // A value out of range is corrected in place; the file itself is sound and is not moved
        // aside.
        Assert.Null(store.KeptAsidePath);
    }

    [Fact]
    public void Members_of_the_wrong_kind_keep_their_defaults_and_the_rest_still_loads()
    {
        const string text = """
            { "fullScreen": "yes", "vsync": false, "window": { "x": 1, "y": 2, "width": 10, "height": 10 },
              "touchControls": "sideways", "highContrast": true,
              "keys": { "jump": ["J", 7], "moveUp": ["Escape", "Tab"], "noSuchAction": ["K"], "map": "M" } }
            """;
        var s = new SettingsStore(new MemorySettingsFile { Text = text }).Current;
        Assert.False(s.FullScreen);
        Assert.False(s.VSync);
        // A window of 10 x 10 is too small to be used, so the placement is dropped as a whole.
        Assert.Null(s.Window);
        Assert.Equal(TouchControlsMode.Auto, s.TouchControls);
        Assert.True(s.HighContrast);
        // Each list entry is judged alone: J is taken, and the number after it leaves the second
        // slot empty.
        Assert.Equal((KeyCode.J, KeyCode.None), (s.Keys.Get(GameAction.Jump, 0), s.Keys.Get(GameAction.Jump, 1)));
        // Escape and Tab are reserved. The list was given, so its refused entries leave empty
        // slots and do not bring back the defaults.
        Assert.Equal((KeyCode.None, KeyCode.None), (s.Keys.Get(GameAction.MoveUp, 0), s.Keys.Get(GameAction.MoveUp, 1)));
        // Map has plain text where a list is expected; M is also its default key.
        Assert.Equal(KeyCode.M, s.Keys.Get(GameAction.Map, 0));
    }

    [Fact]
    public void A_hand_edited_file_can_never_bind_one_key_twice()
    {
        // Jump claims W, so its repeat and the map's W are both refused. Jump no longer uses
        // Space, which leaves that key free for the map's second slot.
        const string text = """{ "keys": { "jump": ["W", "W"], "map": ["W", "Space"] } }""";
        var keys = new SettingsStore(new MemorySettingsFile { Text = text }).Current.Keys;
        var all = KeyBindings.Actions.SelectMany(a => new[] { keys.Get(a, 0), keys.Get(a, 1) }).Where(k => k != KeyCode.None).ToList();
        Assert.Equal(all.Distinct().Count(), all.Count);
        Assert.Equal(KeyCode.W, keys.Get(GameAction.Jump, 0));
        Assert.Equal(KeyCode.Space, keys.Get(GameAction.Map, 1));
        // The up action's default secondary W is taken by jump; its arrow stays.
        Assert.Equal((KeyCode.UpArrow, KeyCode.None), (keys.Get(GameAction.MoveUp, 0), keys.Get(GameAction.MoveUp, 1)));
    }

    [Fact]
    public void Members_a_newer_game_wrote_survive_a_save_by_this_one()
    {
        var file = new MemorySettingsFile { Text = """{ "uiScale": 125, "colourBlindMode": { "kind": "tritan" } }""" };
        var store = new SettingsStore(file);
        store.Change(s => s.ReduceMotion = true);
        // The member is unknown to this game, so it has to be carried over from the text that was
        // read; writing only the known settings would delete it.
        Assert.Contains("\"colourBlindMode\"", file.Text);
        Assert.Contains("tritan", file.Text);
        var again = new SettingsStore(file).Current;
        Assert.True(again.ReduceMotion);
        Assert.Equal(125, again.UiScale);
    }

    [Fact]
    public void A_disk_that_refuses_keeps_the_settings_for_the_run()
    {
        var file = new MemorySettingsFile { RefuseWrites = true };
        var store = new SettingsStore(file);
        GameSettings? told = null;
        // Listeners are told even when the write fails, and they receive the live settings object,
        // so the change still takes effect for this run.
        store.Changed += s => told = s;
        store.Change(s => s.HighContrast = true);
        Assert.False(store.LastSaveSucceeded);
        Assert.True(store.Current.HighContrast);
        Assert.Same(store.Current, told);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_a_failed_save_not_an_exception()
    {
        using var dir = new TempFolder();
        // A plain file where the folder should be: refused for every user, root included.
        string notAFolder = dir.Combine("taken");
        File.WriteAllText(notAFolder, "x");
        var file = new SettingsFile(notAFolder);
        Assert.False(file.Write("{}"));
        // Reading from the impossible folder gives null, the same quiet failure as the write, and
        // the plain file is left as it was.
        Assert.Null(file.Read());
        Assert.Equal(new[] { "taken" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// At x = 3500 a window 1280 wide ends at 4780, past the right edge at 4480, and at -50 it
    /// starts outside both monitors. The 320 x 200 window lies inside the first monitor, so it is
    /// refused for its size.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1280, 720, true)]
    [InlineData(1920, 100, 1280, 720, true)]
    [InlineData(3500, 100, 1280, 720, false)]
    [InlineData(-50, 0, 1280, 720, false)]
    [InlineData(100, 100, 320, 200, false)]
    public void A_remembered_window_is_put_back_only_where_it_fits_a_monitor(int x, int y, int w, int h, bool fits)
    {
        // Each entry is x, y, width, height: the second monitor starts where the first ends, at
        // 1920, and reaches to 1920 + 2560 = 4480.
        var monitors = new[] { (0, 0, 1920, 1080), (1920, 0, 2560, 1440) };
        var p = new WindowPlacement(x, y, w, h);
        Assert.Equal(fits, monitors.Any(m => p.FitsOn(m.Item1, m.Item2, m.Item3, m.Item4)));
    }
}
