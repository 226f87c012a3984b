/*
 * Starts the game on a temporary folder whose prefs.json has been spoiled, then judges the record,
 * the lobby's banners and the disk. Cases pairs each name in Plants with and without a backup, and
 * the theory looks the plant up by that name. The folder must be prepared before the store is
 * built, because building it already moves the damaged entry aside. The disk is checked once the
 * game is disposed, and a second store on the same folder then shows what the run saved. The
 * remaining tests cover a missing file, a fresh folder and the limit on files set aside.
 */
using System.Text;
using Mono.Unix.Native;
using NUV;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

/// <summary>
/// The game started on a data folder whose record file an unlucky player or an attacker has damaged. Every case
/// must start, leave the original bytes on disk, load the best record there is (the last good copy when there is
/// one), and tell the player in the lobby.
/// </summary>
public class DamagedRecordFileTests
{
    /// <summary>
    /// The counts differ from each other and from a new record's 0, so coinCount alone tells which
    /// source was loaded: 77 the backup, 999 the damaged file, 0 neither.
    /// </summary>
    private const int BACKUP_COINS = 77;
    private const int DAMAGED_COINS = 999;

    /// <summary>What stands at prefs.json, how to plant it, and the bytes that must survive (null: a folder or a pipe, checked by kind).</summary>
    public static TheoryData<string, bool> Cases()
    {
        var data = new TheoryData<string, bool>();
        // Names travel through the theory data instead of the delegates; the eleven plants give 22
        // cases.
        foreach (string name in Plants.Keys)
        {
            data.Add(name, true);
            data.Add(name, false);
        }
        return data;
    }

    /// <summary>
    /// The record is JSON text held as a string inside the outer JSON object, hence the quotes
    /// escaped twice here.
    /// </summary>
    private static string RecordFile(int coins, string skin = "Chef") =>
        "{\n  \"PlayerGameInfo\": \"{\\\"runCount\\\":3,\\\"coinCount\\\":" + coins + ",\\\"lastSkinId\\\":\\\"" + skin + "\\\"}\"\n}";

    /// <summary>
    /// Each plant returns the bytes to compare in the file set aside, or null where kind, contents
    /// or link target is checked instead. 0xC3 in place of 'C' is invalid because the ASCII letter
    /// after it cannot continue a character; 0x80 cannot begin one. Twenty bytes end just after the
    /// key's closing quote, before its colon.
    /// </summary>
    private static readonly Dictionary<string, Func<TempFolder, byte[]?>> Plants = new()
    {
        ["invalid UTF-8"] = dir => Write(dir, Encoding.UTF8.GetBytes(RecordFile(DAMAGED_COINS)).Select(b => b == (byte)'C' ? (byte)0xC3 : b).ToArray()),
        ["a lone continuation byte"] = dir => Write(dir, Encoding.UTF8.GetBytes(RecordFile(DAMAGED_COINS)).Concat(new byte[] { 0x80 }).ToArray()),
        ["torn JSON"] = dir => Write(dir, Encoding.UTF8.GetBytes(RecordFile(DAMAGED_COINS))[..20]),
        ["not an object of strings"] = dir => Write(dir, Encoding.UTF8.GetBytes("{\"PlayerGameInfo\": {\"coinCount\": 999}}")),
        ["empty"] = dir => Write(dir, Array.Empty<byte>()),
        ["oversized"] = dir =>
        {
            // One byte over the cap, with a whole record in front and spaces behind, which JSON
            // allows, so size is the one thing wrong with it.
            var bytes = new byte[JsonFilePreferenceStore.SIZE_CAP + 1];
            Array.Fill(bytes, (byte)' ');
            Encoding.UTF8.GetBytes(RecordFile(DAMAGED_COINS)).CopyTo(bytes, 0);
            return Write(dir, bytes);
        },
        ["a pipe"] = dir =>
        {
            // Opening a pipe that has no writer normally blocks, so a store that simply opened
            // this one would hang the test.
            Assert.Equal(0, Syscall.mkfifo(dir.Combine("prefs.json"), FilePermissions.S_IRUSR | FilePermissions.S_IWUSR));
            return null;
        },
        ["a folder"] = dir =>
        {
            Directory.CreateDirectory(dir.Combine("prefs.json"));
            // Read again at the end to show that the folder was moved with its contents.
            File.WriteAllText(dir.Combine("prefs.json", "inside.txt"), "kept");
            return null;
        },
        ["a link to /dev/zero"] = dir =>
        {
            // This device has no end, so reading it whole would never finish.
            File.CreateSymbolicLink(dir.Combine("prefs.json"), "/dev/zero");
            return null;
        },
        ["a link to another file"] = dir =>
        {
            // The target is a well-formed record, so a store that followed the link would load 999
            // coins and fail the count below.
            File.WriteAllText(dir.Combine("elsewhere.json"), RecordFile(DAMAGED_COINS));
            File.CreateSymbolicLink(dir.Combine("prefs.json"), dir.Combine("elsewhere.json"));
            return null;
        },
        ["a dangling link"] = dir =>
        {
            File.CreateSymbolicLink(dir.Combine("prefs.json"), dir.Combine("nothing-here"));
            return null;
        },
    };

    private static byte[] Write(TempFolder dir, byte[] bytes)
    {
        File.WriteAllBytes(dir.Combine("prefs.json"), bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_game_starts_keeps_the_original_and_loads_the_best_record_there_is(string damage, bool withBackup)
    {
        using var dir = new TempFolder();
        if (withBackup) File.WriteAllText(dir.Combine("prefs.json.bak"), RecordFile(BACKUP_COINS, "Sailor"));
        byte[]? original = Plants[damage](dir);
        // Taken before the store exists, since the store moves the entry; null for anything but a
        // link.
        string? linkTarget = new FileInfo(dir.Combine("prefs.json")).LinkTarget;
        // Bytes are read for the link to another file alone: the dangling target does not exist,
        // and reading the device would never end.
        byte[]? linkedBytes = linkTarget != null && File.Exists(linkTarget) && !linkTarget.StartsWith("/dev/", StringComparison.Ordinal) ? File.ReadAllBytes(linkTarget) : null;
        var log = new List<string>();

        var store = new JsonFilePreferenceStore(dir.Path, log.Add);
        // The block ends the game before the disk is examined, while record and banners are read
        // inside it with the game still running.
        using (var game = new GameHost(device: store))
        {
            game.Frames(30);

            // The best record: the last good copy, else a new one.
            Assert.Equal(withBackup ? BACKUP_COINS : 0, game.Record.coinCount);
            Assert.Equal(withBackup ? "Sailor" : "Barista", game.Record.lastSkinId);
            string expected = GlobalText.Lookup(withBackup ? "Txid_Record_BackupLoaded" : "Txid_Record_SetAside");
            Assert.Contains(expected, Banners());
            // Guards the line above: if the lookup merely gave the id back, a banner showing that
            // bare id would pass as a message.
            Assert.DoesNotContain(expected, new[] { "Txid_Record_BackupLoaded", "Txid_Record_SetAside" });
        }

        // The original is still on disk, moved aside under its own name.
        var kept = Directory.GetFileSystemEntries(dir.Path, "prefs.json.bad-*");
        Assert.True(kept.Length == 1, $"one file kept aside, found {kept.Length}; the store said: {string.Join(" / ", log)}");
        string aside = kept[0];
        Assert.Equal(aside, store.SetAsidePath);
        if (original != null) Assert.Equal(original, File.ReadAllBytes(aside));
        if (damage == "a folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        if (damage == "a pipe") Assert.True(IsPipe(aside));
        // An unchanged target shows that the link itself was moved, not a copy of what it points
        // at.
        if (linkTarget != null) Assert.Equal(linkTarget, new FileInfo(aside).LinkTarget);
        // A link is never followed: what it points at is untouched by the saves.
        if (linkedBytes != null) Assert.Equal(linkedBytes, File.ReadAllBytes(linkTarget!));

        // The saves of the run wrote a good new file, and the last good copy was never replaced by damage.
        var again = new JsonFilePreferenceStore(dir.Path);
        // Nothing set aside and no backup used means that prefs.json itself was readable this
        // time.
        Assert.Null(again.SetAsidePath);
        Assert.False(again.LoadedBackup);
        var reread = new PlayerGameInfo();
        Assert.True(PlayerGameInfo.TryReadSavedForm(again.GetString(PlayerGameInfo.saveKey), reread));
        Assert.Equal(withBackup ? BACKUP_COINS : 0, reread.coinCount);
        Assert.Contains(log, l => l.Contains("cannot be read"));
    }

    [Fact]
    public void A_missing_file_beside_a_good_backup_loads_the_backup_and_says_so()
    {
        using var dir = new TempFolder();
        // With no prefs.json, the backup is what separates this from a fresh start, where no
        // banner may show.
        File.WriteAllText(dir.Combine("prefs.json.bak"), RecordFile(BACKUP_COINS, "Sailor"));

        var store = new JsonFilePreferenceStore(dir.Path);
        using var game = new GameHost(device: store);
        game.Frames(30);

        Assert.Equal(BACKUP_COINS, game.Record.coinCount);
        Assert.Contains(GlobalText.Lookup("Txid_Record_BackupLoaded"), Banners());
    }

    [Fact]
    public void A_fresh_start_says_nothing()
    {
        using var dir = new TempFolder();
        using var game = new GameHost(device: new JsonFilePreferenceStore(dir.Path));
        game.Frames(30);
        Assert.Empty(Banners());
    }

    [Fact]
    public void The_newest_few_set_aside_files_are_kept_and_the_oldest_removed()
    {
        using var dir = new TempFolder();
        var kept = new List<string>();
        // Each new store moves the bad file away and so frees the name for the next round. Three
        // more than the limit are written, so "bad 0" to "bad 2" must go. Sorting as text matches
        // the numbers only while they have one digit.
        for (int i = 0; i < JsonFilePreferenceStore.KEPT_SET_ASIDE + 3; i++)
        {
            File.WriteAllText(dir.Combine("prefs.json"), "bad " + i);
            kept.Add(new JsonFilePreferenceStore(dir.Path).SetAsidePath!);
        }
        var left = Directory.GetFiles(dir.Path, "prefs.json.bad-*").Select(File.ReadAllText).OrderBy(t => t).ToList();
        Assert.Equal(Enumerable.Range(3, JsonFilePreferenceStore.KEPT_SET_ASIDE).Select(i => "bad " + i), left);
    }

    /// <summary>
    /// Needs a running game, whose message canvas it searches; inactive banners do not count as
    /// shown.
    /// </summary>
    private static List<string> Banners() =>
        Canvas_MessageBase.inst!.GetComponentsInChildren<FloatingCenterMessage>()
            .Where(b => b.gameObject.activeSelf)
            .Select(b => b.Text_Message!.text ?? "")
            .ToList();

    /// <summary>
    /// lstat examines the entry itself without following a link, and the mask drops the permission
    /// bits to leave its type.
    /// </summary>
    private static bool IsPipe(string path) =>
        Syscall.lstat(path, out Stat st) == 0 && (st.st_mode & FilePermissions.S_IFMT) == FilePermissions.S_IFIFO;
}
