/*
 * Checks how Resources turns a path into a stored template. Templates are registered on the host's
 * own store, while loading goes through the static Resources calls, so a TestHost has to exist
 * first. Bad paths must throw, different spellings must meet at one template, and a folder load
 * must list its contents in a fixed order.
 */
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine;

public class ResourceTests
{
    [Theory]
    [InlineData("../secret")]
    [InlineData("UI/../../etc/passwd")]
    [InlineData("UI\\..\\x")]
    [InlineData("/etc/passwd")]
    [InlineData("\\server\\share")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("")]
    [InlineData("./.")]
    public void Paths_that_leave_the_root_or_name_nothing_are_refused(string path)
    {
        using var host = new TestHost();
        // Any ".." among these cases is refused, even in "UI\..\x", which would end up inside the
        // root again.
        var e = Assert.Throws<ArgumentException>(() => Resources.Load(path));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Theory]
    [InlineData("UI/Canvas_Fade")]
    [InlineData("UI//Canvas_Fade")]
    [InlineData("./UI/Canvas_Fade")]
    [InlineData("UI\\Canvas_Fade")]
    [InlineData("UI/./Canvas_Fade/")]
    public void Spellings_of_one_path_load_the_same_template(string path)
    {
        using var host = new TestHost();
        int built = 0;
        // The counter shows that the factory runs on the first load and that later loads share its
        // object.
        host.World.Resources.RegisterTemplate("UI/Canvas_Fade", () => { built++; return new GameObject("Canvas_Fade"); });
        var canonical = Resources.Load<GameObject>("UI/Canvas_Fade");
        Assert.NotNull(canonical);
        Assert.Same(canonical, Resources.Load<GameObject>(path));
        Assert.Equal(1, built);
        Assert.True(canonical!.IsTemplate);
    }

    [Fact]
    public void Folder_listing_is_in_ordinal_order_and_includes_subfolders()
    {
        using var host = new TestHost();
        var store = host.World.Resources;
        foreach (var p in new[] { "Monster/Zombie/b", "Monster/Zombie/A", "Monster/Zombie/deep/c", "Monster/Other/x", "MonsterZ/y" })
        {
            var name = p;
            store.RegisterTemplate(p, () => new GameObject(name));
        }
        // Each object is named after its full path, so the names show both order and origin; "b"
        // was registered before "A" but comes after it.
        var names = Resources.LoadAll<GameObject>("Monster/Zombie").Select(g => g.name).ToList();
        Assert.Equal(["Monster/Zombie/A", "Monster/Zombie/b", "Monster/Zombie/deep/c"], names);
    }
}
