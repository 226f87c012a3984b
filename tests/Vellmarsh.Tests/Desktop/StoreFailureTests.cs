/*
 * Checks that saved progress survives full disks, folders that cannot be written, damaged files,
 * and links or folders placed where the store writes. JsonFilePreferenceStore keeps prefs.json and
 * a backup, and reports trouble as notices that the game shows as banners. PreferenceLocation
 * chooses and checks the folder. The store tests work in temporary folders and compare the files
 * afterwards. One test changes TMPDIR for the whole process, so the class belongs to a shared
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using Mono.Unix.Native;
using NUV;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

/// <summary>Saving on a disk that fails, a folder that cannot be written, and names planted where the store writes.</summary>
[Collection(TemporaryFolderSetting.NAME)]
public class StoreFailureTests
{
    /// <summary>
    /// Takes the place of the step that writes the temporary file and fails the way a full disk
    /// does; ENOSPC means no space is left.
    /// </summary>
    private static readonly Action<string, byte[]> DiskFull = (_, _) =>
        throw RecordFiles.Error(Errno.ENOSPC, "prefs.json.tmp");

    [Fact]
    public void Each_save_keeps_the_file_it_replaces_as_the_last_good_copy()
    {
        using var dir = new TempFolder();
        var s = new JsonFilePreferenceStore(dir.Path);
        s.SetString("k", "1");
        s.Save();
        // The first save replaces nothing, so there is no backup yet.
        Assert.False(File.Exists(dir.Combine("prefs.json.bak")));
        s.SetString("k", "2");
        s.Save();
        s.SetString("k", "3");
        s.Save();

        Assert.Equal("3", new JsonFilePreferenceStore(dir.Path).GetString("k"));
        // Without the main file the store falls back to the backup, which is one save behind: 2,
        // not 3. Loading it writes nothing, so the backup is still the only file afterwards.
        File.Delete(dir.Combine("prefs.json"));
        Assert.Equal("2", new JsonFilePreferenceStore(dir.Path).GetString("k"));
        Assert.Equal(new[] { "prefs.json.bak" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_full_disk_keeps_the_values_in_memory_leaves_the_files_as_they_were_says_so_once_and_the_next_save_retries()
    {
        using var dir = new TempFolder();
        var s = new JsonFilePreferenceStore(dir.Path);
        s.SetString("k", "good");
        s.Save();
        // A second save is needed so that a backup exists to compare as well.
        s.SetString("k", "newer");
        s.Save();
        byte[] file = File.ReadAllBytes(dir.Combine("prefs.json")), backup = File.ReadAllBytes(dir.Combine("prefs.json.bak"));
        // Empties the notices so far, so that the ones read below come from the failures alone.
        s.TakeNotices();

        s.WriteTemporary = DiskFull;
        s.SetString("k", "lost?");
        Assert.False(s.TrySave());
        s.SetString("k", "still here");
        Assert.False(s.TrySave());

        // Two failed saves give one notice, and taking it clears it.
        Assert.Equal(StoreNotices.SaveFailed, s.TakeNotices());
        Assert.Equal(StoreNotices.None, s.TakeNotices());
        Assert.Equal(file, File.ReadAllBytes(dir.Combine("prefs.json")));
        Assert.Equal(backup, File.ReadAllBytes(dir.Combine("prefs.json.bak")));
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
        Assert.True(s.HasUnsavedChanges);

        // Null brings back the normal write. The value from the second failed attempt was kept in
        // memory, so this save writes "still here".
        s.WriteTemporary = null;
        Assert.True(s.TrySave());
        Assert.Equal("still here", new JsonFilePreferenceStore(dir.Path).GetString("k"));
        // A new failure after a save went through is told again.
        s.WriteTemporary = DiskFull;
        s.SetString("k", "again");
        Assert.False(s.TrySave());
        Assert.Equal(StoreNotices.SaveFailed, s.TakeNotices());
    }

    [Fact]
    public void The_player_is_told_progress_could_not_be_saved_once_while_the_game_plays_on()
    {
        using var dir = new TempFolder();
        var store = new JsonFilePreferenceStore(dir.Path) { WriteTemporary = DiskFull };
        using var game = new GameHost(device: store);
        game.Frames(30);
        // Both saves fail, yet only one banner may appear.
        game.GM.SavePlayerData(game.Record);
        game.GM.SavePlayerData(game.Record);

        string told = GlobalText.Lookup("Txid_Record_SaveFailed");
        Assert.Equal("Progress could not be saved", told);
        Assert.Single(Banners(), told);
        Assert.Equal(1, game.Record.runCount);
    }

    [Fact]
    public void A_read_only_store_reads_the_record_writes_nothing_and_says_so_in_the_lobby()
    {
        using var dir = new TempFolder();
        var first = new JsonFilePreferenceStore(dir.Path);
        first.SetString(PlayerGameInfo.saveKey, "{\"coinCount\":42}");
        first.Save();
        byte[] before = File.ReadAllBytes(dir.Combine("prefs.json"));

        var store = new JsonFilePreferenceStore(dir.Path, readOnly: true);
        // The game is disposed before the files are compared, so a write during shutdown would be
        // caught too.
        using (var game = new GameHost(device: store))
        {
            game.Frames(30);
            Assert.Equal(42, game.Record.coinCount);
            Assert.Contains(GlobalText.Lookup("Txid_Record_ReadOnly"), Banners());
            game.GM.SavePlayerData(game.Record);
        }
        Assert.Equal(before, File.ReadAllBytes(dir.Combine("prefs.json")));
        Assert.Single(Directory.GetFiles(dir.Path));
    }

    [Fact]
    public void A_read_only_folder_with_an_unreadable_file_loads_the_backup_touches_nothing_and_tells_both_in_turn()
    {
        using var dir = new TempFolder();
        // The bytes are not valid UTF-8 and the object is never closed, so the main file cannot be
        // loaded.
        File.WriteAllBytes(dir.Combine("prefs.json"), new byte[] { (byte)'{', 0xC3, 0x28 });
        // The record is JSON stored as a string inside JSON, hence the double escaping.
        File.WriteAllText(dir.Combine("prefs.json.bak"), "{\"PlayerGameInfo\": \"{\\\"coinCount\\\":77}\"}");

        var store = new JsonFilePreferenceStore(dir.Path, readOnly: true);
        using (var game = new GameHost(device: store))
        {
            game.Frames(30);
            Assert.Equal(77, game.Record.coinCount);
            // Two notices are due, but only the backup one may show at first; the read-only one
            // follows after the display time and the gap.
            Assert.Equal(new[] { GlobalText.Lookup("Txid_Record_BackupLoaded") }, Banners());
            game.Host.RunRealSeconds(GM.STORE_NOTICE_SECONDS + GM.STORE_NOTICE_GAP_SECONDS);
            Assert.Contains(GlobalText.Lookup("Txid_Record_ReadOnly"), Banners());
        }
        Assert.Equal(new byte[] { (byte)'{', 0xC3, 0x28 }, File.ReadAllBytes(dir.Combine("prefs.json")));
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Temporary_files_of_killed_runs_are_removed_at_start_and_a_planted_link_at_the_temporary_name_is_never_followed()
    {
        using var dir = new TempFolder();
        // A leftover under another process number, as a run killed in the middle of a write would
        // leave it.
        File.WriteAllText(dir.Combine("prefs.json.tmp-999999"), "{\"half\":");
        File.WriteAllText(dir.Combine("victim"), "do not touch");
        // These are the names this process would use for its own temporary files. Writing through
        // either link would change the victim file.
        File.CreateSymbolicLink(dir.Combine($"prefs.json.tmp-{Environment.ProcessId}"), dir.Combine("victim"));
        File.CreateSymbolicLink(dir.Combine($".write-test-{Environment.ProcessId}"), dir.Combine("victim"));

        Assert.True(PreferenceLocation.IsWritable(dir.Path, out _));
        var s = new JsonFilePreferenceStore(dir.Path);
        s.SetString("k", "v");
        Assert.True(s.TrySave());

        Assert.Equal("do not touch", File.ReadAllText(dir.Combine("victim")));
        // The leftover and both links are gone, and only the real file and the untouched victim
        // remain.
        Assert.Equal(new[] { "prefs.json", "victim" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_fallback_folder_that_belongs_to_someone_else_or_is_a_link_is_refused_and_a_new_one_is_private()
    {
        using var dir = new TempFolder();
        string mine = dir.Combine("mine");
        Assert.True(PreferenceLocation.TryMakePrivate(mine, out _));
        Assert.True(RecordFiles.TryFolderOwner(mine, out _, out FilePermissions mode));
        Assert.Equal(FilePermissions.S_IRWXU, mode);

        string theirs = dir.Combine("theirs");
        Directory.CreateDirectory(theirs);
        // Giving a folder to another user needs root rights on Linux; without them chown fails and
        // the test stops here.
        Assert.Equal(0, Syscall.chown(theirs, 65534, 65534));
        Assert.False(PreferenceLocation.TryMakePrivate(theirs, out string why));
        Assert.Contains("belongs to user 65534", why);

        string link = dir.Combine("link");
        // The link leads to a folder that was just accepted, so it is refused for being a link and
        // not for its target.
        File.CreateSymbolicLink(link, mine);
        Assert.False(PreferenceLocation.TryMakePrivate(link, out _));

        string open = dir.Combine("open");
        Directory.CreateDirectory(open);
        // The user's own folder, open to everyone, is accepted, but its mode is cut down to owner
        // only.
        Assert.Equal(0, Syscall.chmod(open, FilePermissions.ACCESSPERMS));
        Assert.True(PreferenceLocation.TryMakePrivate(open, out _));
        Assert.True(RecordFiles.TryFolderOwner(open, out _, out mode));
        Assert.Equal(FilePermissions.S_IRWXU, mode);
    }

    [Fact]
    public void A_planted_fallback_folder_sends_the_store_to_memory_and_nothing_is_written_into_it()
    {
        using var dir = new TempFolder();
        string? oldTmp = Environment.GetEnvironmentVariable("TMPDIR");
        // Must be set before the fallback folder is asked for, because its path depends on this
        // variable.
        Environment.SetEnvironmentVariable("TMPDIR", dir.Path);
        try
        {
            string planted = PreferenceLocation.FallbackDirectory();
            Directory.CreateDirectory(planted);
            Assert.Equal(0, Syscall.chown(planted, 65534, 65534));
            File.WriteAllText(dir.Combine("not-a-folder"), "");
            var log = new List<string>();

            // HOME names a plain file, so no folder can be made below it, and every other variable
            // is unset. That leaves the fallback folder, which belongs to another user, and after
            // it only memory.
            var store = PreferenceLocation.Open(null, name => name == "HOME" ? dir.Combine("not-a-folder") : null, log.Add);

            Assert.IsType<MemoryPreferenceStore>(store);
            Assert.Empty(Directory.GetFileSystemEntries(planted));
            Assert.Contains(log, l => l.Contains("belongs to user 65534"));
        }
        finally
        {
            // Put back even when a check fails, since the whole process sees the variable; null
            // removes it again.
            Environment.SetEnvironmentVariable("TMPDIR", oldTmp);
        }
    }

    [Fact]
    public void A_hundred_thousand_cleared_stages_are_looked_up_in_constant_time()
    {
        var info = new PlayerGameInfo();
        var ids = Enumerable.Range(0, 100_000).Select(i => "Stage_" + i).ToList();
        info.clearedStageIds = ids;
        // Counting the set's comparisons would restate the code; a probe that would take minutes as a list scan is enough.
        for (int i = 0; i < 100_000; i++) Assert.True(info.IsClearedStage("Stage_" + i));
        // False means the stage was already cleared, true that it was added.
        Assert.False(info.SetClearStage("Stage_5"));
        Assert.True(info.SetClearStage("Stage_new"));
        Assert.True(info.IsClearedStage("Stage_new"));
        // Assigning a new list must also replace what the fast lookup knows, or old stages would
        // still count as cleared.
        info.clearedStageIds = new List<string> { "other" };
        Assert.False(info.IsClearedStage("Stage_new"));
        Assert.True(info.IsClearedStage("other"));
    }

    /// <summary>
    /// Gives the texts of the banners on screen, skipping inactive ones. It needs a running
    /// GameHost, because the message canvas must exist.
    /// </summary>
    private static List<string> Banners() =>
        Canvas_MessageBase.inst!.GetComponentsInChildren<FloatingCenterMessage>()
            .Where(b => b.gameObject.activeSelf)
            .Select(b => b.Text_Message!.text ?? "")
            .ToList();
}
