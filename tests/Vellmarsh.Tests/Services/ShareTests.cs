/*
 * Calls the game's share function and checks what reaches the platform: title, subject and link,
 * the clipboard, and the notice shown to the player. By default the headless platform's sheet only
 * records what is shared. SharePlatform replaces it where a test needs a sheet that writes to the
 * clipboard or a platform with no sheet; it is installed before the first frame, so the game runs
 * on it from the start.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;
using static Vellmarsh.Tests.Services.VideoFlowSupport;

namespace Vellmarsh.Tests.Services;

public class ShareTests
{
    /// <summary>
    /// Device and game language differ in the first two cases, so a title taken from the game's
    /// language would fail them. Japanese shows that a device language other than Korean gets the
    /// Latin title.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Korean, LaunchLanguage.English, "벨마시")]
    [InlineData(SystemLanguage.English, LaunchLanguage.Korean, "Vellmarsh")]
    [InlineData(SystemLanguage.Japanese, LaunchLanguage.System, "Vellmarsh")]
    public void The_title_follows_the_device_language_not_the_game_s(SystemLanguage device, LaunchLanguage gameLanguage, string title)
    {
        using var game = new GameHost(new GameLaunchOptions { Language = gameLanguage }, deviceLanguage: device);
        game.Frame();

        game.GM.ShareApp();

        Assert.Equal(new[] { ("Share Via", title, DM.STR_ShareLink) }, game.Host.Platform.Shared);
    }

    [Fact]
    public void On_the_desktop_the_link_goes_to_the_clipboard_and_the_game_says_so()
    {
        using var game = new GameHost(new GameLaunchOptions { IsGameTest = true });
        var desktop = new SharePlatform(game.Host.Platform, hasSheet: true);
        game.Host.World.Platform = desktop;
        game.Frame();

        game.GM.ShareApp();
        game.Frame();

        Assert.Equal("Vellmarsh: " + DM.STR_ShareLink, Clipboard.Text);
        // The notice is expected because this sheet has changed the clipboard; the next test
        // covers a sheet that does not.
        Assert.Equal(new[] { Text("Txid_ShareLinkCopied") }, FloatingMessages());
    }

    [Fact]
    public void A_sheet_that_copies_nothing_gets_no_copied_notice()
    {
        using var game = new GameHost(new GameLaunchOptions { IsGameTest = true });
        game.Frame();

        game.GM.ShareApp();
        game.Frame();

        Assert.Single(game.Host.Platform.Shared);
        Assert.Empty(FloatingMessages());
    }

    /// <summary>
    /// The address is static and shared by all tests in the process, so it is put back in finally
    /// even when an assertion fails.
    /// </summary>
    [Fact]
    public void The_store_page_setting_is_the_shared_link()
    {
        string shipped = DM.StorePageAddress;
        try
        {
            DM.StorePageAddress = "https://example.org/vellmarsh";
            using var game = new GameHost();
            game.Frame();

            game.GM.ShareApp();

            Assert.Equal("https://example.org/vellmarsh", Assert.Single(game.Host.Platform.Shared).text);
        }
        finally
        {
            DM.StorePageAddress = shipped;
        }
    }

    [Fact]
    public void A_platform_without_a_share_sheet_shares_nothing_and_only_logs()
    {
        using var game = new GameHost(new GameLaunchOptions { IsGameTest = true });
        var bare = new SharePlatform(game.Host.Platform, hasSheet: false);
        game.Host.World.Platform = bare;
        game.Frame();

        game.GM.ShareApp();
        // The Android entry point is also called directly, since it has to cope with a missing
        // sheet by itself.
        game.GM.ShareAndroidText("Vellmarsh", "link");
        game.Frame();

        Assert.Empty(bare.Shared);
        // Without a sheet the link must not be opened in a browser instead.
        Assert.Empty(game.Host.Platform.OpenedUrls);
        Assert.Contains("ShareAndroidText Function are executed only Android !", game.Log);
        Assert.Empty(FloatingMessages());
    }
}
