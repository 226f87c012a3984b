/*
 * Checks where screenshots are stored and how their files are named, with a made-up environment
 * and a temporary folder in place of the machine's own settings.
 */
using Vellmarsh.Desktop;

namespace Vellmarsh.Tests.Desktop;

public class ScreenshotFolderTests
{
    /// <summary>
    /// A name that is not in the list gives the default tuple, whose value is null, so it reads as
    /// an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string key, string value)[] vars) =>
        key => vars.FirstOrDefault(v => v.key == key).value;

    [Fact]
    public void The_pictures_folder_comes_from_the_environment_then_user_dirs_then_home()
    {
        using var dir = new TempFolder();
        Assert.Equal("/pics/Vellmarsh", ScreenshotFolder.Resolve(Env(("XDG_PICTURES_DIR", "/pics"), ("HOME", "/home/p"))));
        // The config folder is still empty here, so with no user-dirs.dirs to read the result
        // comes from HOME.
        Assert.Equal("/home/p/Pictures/Vellmarsh", ScreenshotFolder.Resolve(Env(("HOME", "/home/p"), ("XDG_CONFIG_HOME", dir.Path))));
        // A relative value is not a folder to trust.
        Assert.Equal("/home/p/Pictures/Vellmarsh", ScreenshotFolder.Resolve(Env(("XDG_PICTURES_DIR", "pics"), ("HOME", "/home/p"), ("XDG_CONFIG_HOME", dir.Path))));

        // Resolve has to expand $HOME itself: with HOME at /home/p, "$HOME/Bilder" becomes
        // /home/p/Bilder.
        File.WriteAllText(dir.Combine("user-dirs.dirs"), "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal("/home/p/Bilder/Vellmarsh", ScreenshotFolder.Resolve(Env(("HOME", "/home/p"), ("XDG_CONFIG_HOME", dir.Path))));
    }

    [Fact]
    public void File_names_carry_the_date_and_time_and_never_overwrite()
    {
        using var dir = new TempFolder();
        var at = new DateTime(2026, 12, 24, 21, 5, 33);
        Assert.Equal("Vellmarsh 2026-12-24 21-05-33.png", ScreenshotFolder.FreeFileName(dir.Path, at));
        // An empty file is enough to occupy the name; numbering then starts at 2.
        File.WriteAllText(dir.Combine("Vellmarsh 2026-12-24 21-05-33.png"), "");
        Assert.Equal("Vellmarsh 2026-12-24 21-05-33 (2).png", ScreenshotFolder.FreeFileName(dir.Path, at));
    }
}
