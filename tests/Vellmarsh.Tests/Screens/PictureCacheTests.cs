/*
 * Checks the picture cache on disk: pixels stored under a name and size come back unchanged, and
 * anything doubtful in their place counts as no picture. The tests write through Store, tamper
 * with the file or its folder, and expect Load to return null instead of throwing. Each test works
 * in a temporary folder of its own, which is disposed at the end. The last test checks how the
 * default folder is chosen from the environment.
 */
using Vellmarsh.Game.Content.Screens.Paint;
using Vellmarsh.Tests.Desktop;

namespace Vellmarsh.Tests.Screens;

public class PictureCacheTests
{
    /// <summary>
    /// The sides differ so that swapping them gives another size with the same 60 bytes, which a
    /// check of the length alone would let pass.
    /// </summary>
    private const int W = 5, H = 3;

    /// <summary>
    /// The cast wraps past 255, and two different seeds differ in every byte, so an old picture
    /// cannot be taken for a new one.
    /// </summary>
    private static byte[] Pixels(byte seed) => Enumerable.Range(0, W * H * 4).Select(i => (byte)(i * 7 + seed)).ToArray();

    /// <summary>
    /// Fails when a store leaves a second file under the picture's name, as well as when it leaves
    /// none.
    /// </summary>
    private static string OnlyFile(TempFolder folder) => Assert.Single(Directory.GetFiles(folder.Path, "Bg_Test.*"));

    [Fact]
    public void A_kept_picture_comes_back_as_it_was_kept_and_a_newer_one_replaces_it()
    {
        using var folder = new TempFolder();
        string cache = folder.Combine("nested", "pictures");
        Assert.Null(PictureCache.Load(cache, "Bg_Test", W, H));

        PictureCache.Store(cache, "Bg_Test", W, H, Pixels(1));
        Assert.Equal(Pixels(1), PictureCache.Load(cache, "Bg_Test", W, H));
        PictureCache.Store(cache, "Bg_Test", W, H, Pixels(2));
        Assert.Equal(Pixels(2), PictureCache.Load(cache, "Bg_Test", W, H));
        // Another size is another picture; the kept one does not pass for it.
        Assert.Null(PictureCache.Load(cache, "Bg_Test", H, W));
    }

    public static TheoryData<string> Damages => ["truncated", "flipped pixel", "flipped checksum", "wrong magic", "wrong size", "empty", "longer"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_no_picture_and_is_removed_so_the_next_store_works(string damage)
    {
        using var folder = new TempFolder();
        PictureCache.Store(folder.Path, "Bg_Test", W, H, Pixels(3));
        string file = OnlyFile(folder);
        byte[] bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "truncated": bytes = bytes[..^1]; break;
            // The length stays right here, so only a check of the content can notice the change.
            case "flipped pixel": bytes[^5] ^= 0x40; break;
            case "flipped checksum": bytes[20] ^= 1; break;
            case "wrong magic": bytes[0] = (byte)'X'; break;
            case "wrong size": bytes[8] = W + 1; break;
            case "empty": bytes = []; break;
            // Stands for "longer": one byte too many after an otherwise whole picture.
            default: bytes = [.. bytes, 0]; break;
        }
        File.WriteAllBytes(file, bytes);

        Assert.Null(PictureCache.Load(folder.Path, "Bg_Test", W, H));
        Assert.False(File.Exists(file));
        PictureCache.Store(folder.Path, "Bg_Test", W, H, Pixels(4));
        Assert.Equal(Pixels(4), PictureCache.Load(folder.Path, "Bg_Test", W, H));
    }

    [Fact]
    public void A_link_or_a_folder_in_the_place_of_a_picture_is_never_read_nor_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        using var folder = new TempFolder();
        PictureCache.Store(folder.Path, "Bg_Test", W, H, Pixels(5));
        string file = OnlyFile(folder);
        string elsewhere = folder.Combine("elsewhere.rgba");
        // The link leads to a valid picture, so a null from Load can only mean that the link
        // itself was refused.
        File.Move(file, elsewhere);
        File.CreateSymbolicLink(file, elsewhere);

        Assert.Null(PictureCache.Load(folder.Path, "Bg_Test", W, H));
        Assert.False(File.Exists(file));
        // Removing the link must not remove the file it points to.
        Assert.True(File.Exists(elsewhere));

        Directory.CreateDirectory(file);
        Assert.Null(PictureCache.Load(folder.Path, "Bg_Test", W, H));
        PictureCache.Store(folder.Path, "Bg_Test", W, H, Pixels(6));
        // Store gives up quietly on a folder in its way: the folder stays, and no temporary file
        // is left beside it.
        Assert.True(Directory.Exists(file));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp-*"));
    }

    [Fact]
    public void Without_a_usable_folder_there_is_no_cache_and_nothing_throws()
    {
        using var folder = new TempFolder();
        // A plain file stands where the folder should be, so no folder can be made or opened
        // there.
        string blocked = folder.Combine("a-file");
        File.WriteAllText(blocked, "not a folder");
        PictureCache.Store(blocked, "Bg_Test", W, H, Pixels(7));
        Assert.Null(PictureCache.Load(blocked, "Bg_Test", W, H));
        PictureCache.Store(null, "Bg_Test", W, H, Pixels(7));
        Assert.Null(PictureCache.Load(null, "Bg_Test", W, H));
    }

    /// <summary>
    /// A cache home that is relative or empty is passed over for the home, and a relative home is
    /// refused too, which leaves null: no folder.
    /// </summary>
    [Theory]
    [InlineData("/c", "/h", "/c/vellmarsh/pictures")]
    [InlineData(null, "/h", "/h/.cache/vellmarsh/pictures")]
    [InlineData("relative", "/h", "/h/.cache/vellmarsh/pictures")]
    [InlineData(null, null, null)]
    [InlineData("", "relative", null)]
    public void The_folder_follows_the_cache_home_else_the_home(string? cacheHome, string? home, string? expected)
    {
        string? Env(string name) => name == "XDG_CACHE_HOME" ? cacheHome : name == "HOME" ? home : null;
        Assert.Equal(expected, PictureCache.DefaultFolder(Env));
    }
}
