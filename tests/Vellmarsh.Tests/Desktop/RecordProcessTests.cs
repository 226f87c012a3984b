/*
 * Runs the game through HostRunner on prepared data folders, then inspects its exit code, its
 * output and the files it leaves. Each test sets up the folder first, with the owner, mode, link
 * or full disk it needs, and reads the result only after the process has ended or, in one case,
 * while a first game is still running. The test's own rights matter: it prepares files as root and
 * starts the game as another user where permissions are the point.
 */
using System.Diagnostics;
using Mono.Unix.Native;
using Vellmarsh.Desktop;
using Vellmarsh.Game;

using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// The real game on data folders a player's machine can throw at it: one it may not write, a file it may not read,
/// a disk that is full, a second copy of the game, a planted link. Permissions are checked as an ordinary user
/// (setpriv), since root may write anywhere.
/// </summary>
[RunsLong(15)]
public class RecordProcessTests
{
    /// <summary>
    /// The record is itself JSON stored as a string inside the outer object, hence the double
    /// escaping. Its 42 coins are what CoinsIn looks for, and tests that expect no write compare
    /// the whole text.
    /// </summary>
    private const string GOOD = "{\n  \"PlayerGameInfo\": \"{\\\"runCount\\\":3,\\\"coinCount\\\":42,\\\"lastSkinId\\\":\\\"Chef\\\"}\"\n}";

    /// <summary>
    /// Giving a folder to another user takes root. Each call must return 0, so a refusal fails the
    /// test here and not later in a confusing way.
    /// </summary>
    private static TempFolder FolderOf(int owner, FilePermissions mode)
    {
        var dir = new TempFolder();
        Assert.Equal(0, Syscall.chown(dir.Path, owner, owner));
        Assert.Equal(0, Syscall.chmod(dir.Path, mode));
        return dir;
    }

    /// <summary>
    /// Opens the store read-only, so that looking at the result does not change the folder under
    /// test.
    /// </summary>
    private static int CoinsIn(string file)
    {
        var store = new JsonFilePreferenceStore(Path.GetDirectoryName(file)!, readOnly: true);
        var info = new PlayerGameInfo();
        Assert.True(PlayerGameInfo.TryReadSavedForm(store.GetString(PlayerGameInfo.saveKey), info));
        return info.coinCount;
    }

    [Fact]
    public void A_read_only_data_folder_is_read_and_left_exactly_as_it_was()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Combine("prefs.json"), GOOD);
        // The folder and the file belong to root; the game runs as nobody, who may read but not write them.
        Assert.Equal(0, Syscall.chmod(dir.Path, FilePermissions.S_IRWXU | FilePermissions.S_IRGRP | FilePermissions.S_IXGRP | FilePermissions.S_IROTH | FilePermissions.S_IXOTH));
        // A separate home that the user can write, so the data folder is the only thing held back.
        using var home = FolderOf(HostRunner.NOBODY, FilePermissions.S_IRWXU);

        var r = HostRunner.Run(new[] { "--frames", "60", "--data-dir", dir.Path }, HostRunner.NOBODY, home.Path);

        Assert.True(r.ExitCode == 0, r.Err);
        Assert.Equal(GOOD, File.ReadAllText(dir.Combine("prefs.json")));
        // No other entry may appear beside the record, be it a lock, a copy or a temporary file.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
        Assert.Contains("cannot be written", r.Out + r.Err);
        Assert.Contains("its record is read", r.Out + r.Err);
    }

    [Fact]
    public void A_file_the_game_may_not_read_is_moved_aside_intact_and_the_last_good_copy_is_loaded()
    {
        using var dir = FolderOf(HostRunner.NOBODY, FilePermissions.S_IRWXU);
        File.WriteAllText(dir.Combine("prefs.json"), "{\"secret\":\"root only\"}");
        // Only root can read the file now, but renaming needs rights on the folder and not on the
        // file. As nobody owns the folder, the game can still move it aside.
        Assert.Equal(0, Syscall.chmod(dir.Combine("prefs.json"), FilePermissions.S_IRUSR));
        File.WriteAllText(dir.Combine("prefs.json.bak"), GOOD);
        Assert.Equal(0, Syscall.chown(dir.Combine("prefs.json.bak"), HostRunner.NOBODY, HostRunner.NOBODY));

        var r = HostRunner.Run(new[] { "--frames", "60", "--data-dir", dir.Path }, HostRunner.NOBODY, dir.Path);

        Assert.True(r.ExitCode == 0, r.Err);
        string aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.bad-*"));
        Assert.Equal("{\"secret\":\"root only\"}", File.ReadAllText(aside));
        // The 42 coins come from the .bak file, and finding them in prefs.json shows that the
        // recovered record was written back there.
        Assert.Equal(42, CoinsIn(dir.Combine("prefs.json")));
        Assert.Contains("last good copy", r.Out + r.Err);
    }

    [Fact]
    public void A_full_disk_leaves_the_record_on_it_untouched_and_the_game_plays_on()
    {
        using var dir = new TempFolder();
        string mount = dir.Combine("small");
        Directory.CreateDirectory(mount);
        var m = Process.Start("/usr/bin/mount", new[] { "-t", "tmpfs", "-o", "size=64k", "tmpfs", mount })!;
        m.WaitForExit();
        // Mounting needs root; the same failure is also checked in-process by an injected ENOSPC.
        if (m.ExitCode != 0) return;
        try
        {
            // The record goes in before the filler, while there is still room on the 64 KB disk.
            File.WriteAllText(Path.Combine(mount, "prefs.json"), GOOD);
            try
            {
                using var filler = new FileStream(Path.Combine(mount, "filler"), FileMode.Create);
                var block = new byte[4096];
                // Writes until the disk is full; the exception ends the loop. Flushing each block
                // makes the failure show up here.
                while (true) { filler.Write(block); filler.Flush(); }
            }
            catch (IOException) { }

            var r = HostRunner.Run(new[] { "--frames", "90", "--data-dir", mount });

            Assert.True(r.ExitCode == 0, r.Err);
            Assert.Equal(GOOD, File.ReadAllText(Path.Combine(mount, "prefs.json")));
            Assert.Contains("could not write", r.Out + r.Err);
            // A save that failed for lack of space must also clear away its partly written file.
            Assert.Empty(Directory.GetFiles(mount, "prefs.json.tmp-*"));
        }
        finally
        {
            // Unmounts before dir is disposed, since the using ends after this block. The -l flag
            // detaches the mount even if something still holds it.
            Process.Start("/usr/bin/umount", new[] { "-l", mount })!.WaitForExit();
        }
    }

    [Fact]
    public void A_second_game_on_the_same_folder_is_refused_and_a_killed_game_does_not_block_the_next()
    {
        using var dir = new TempFolder();
        // So many frames keep the first game running while the second one starts.
        using var first = HostRunner.Start(new[] { "--frames", "100000", "--data-dir", dir.Path });
        try
        {
            // Polls for up to 60 s. The preference file shows that the first game has got as far
            // as using the folder; starting the second before that would test a race.
            var wait = Stopwatch.StartNew();
            while (!File.Exists(dir.Combine("prefs.json")) && wait.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(100);
            Assert.True(File.Exists(dir.Combine("prefs.json")), "the first game reached its lobby");

            var second = HostRunner.Run(new[] { "--frames", "30", "--data-dir", dir.Path });

            Assert.Equal(DesktopHost.EXIT_FOLDER_IN_USE, second.ExitCode);
            Assert.Contains("already running", second.Err);
            Assert.Contains(dir.Path, second.Err);
        }
        finally
        {
            // Ends the first game by force even if an assertion failed, so it had no chance to
            // release the folder itself. The third run must succeed all the same.
            HostRunner.Kill(first);
        }

        var third = HostRunner.Run(new[] { "--frames", "30", "--data-dir", dir.Path });
        Assert.True(third.ExitCode == 0, third.Err);
    }

    [Fact]
    public void A_planted_link_at_the_record_is_moved_aside_and_its_target_is_never_written()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Combine("victim.txt"), "a file the game must never write");
        File.CreateSymbolicLink(dir.Combine("prefs.json"), dir.Combine("victim.txt"));

        var r = HostRunner.Run(new[] { "--frames", "60", "--data-dir", dir.Path });

        Assert.True(r.ExitCode == 0, r.Err);
        Assert.Equal("a file the game must never write", File.ReadAllText(dir.Combine("victim.txt")));
        // LinkTarget is null for a path that is not a link, so the record no longer leads to the
        // victim.
        Assert.Null(new FileInfo(dir.Combine("prefs.json")).LinkTarget);
        string aside = Assert.Single(Directory.GetFileSystemEntries(dir.Path, "prefs.json.bad-*"));
        // The link itself was moved, not followed or copied: the entry set aside still points at
        // victim.txt.
        Assert.Equal(dir.Combine("victim.txt"), new FileInfo(aside).LinkTarget);
    }
}
