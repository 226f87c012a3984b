/*
 * Checks that static-looking settings are stored per world. Changing pairs an action that alters
 * one setting with a reader, and both go through the static name, so the same reader reports on
 * whichever world belongs to the thread that calls it. The first test uses that to look at one
 * setting from its own world, from a world on a second thread and from the next world. The second
 * test covers a value set on a thread before its world exists.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;

namespace Vellmarsh.Tests.Engine;

/// <summary>What a run sets behind a static name stays in its world: the next world starts afresh, a world on another thread never sees it.</summary>
public class WorldStateTests
{
    public enum Setting { LogSwitch, Fog, AmbientLight, FrameRate, Language, StorePage, CoinWindowUpdate }

    /// <summary>Sets <paramref name="setting"/> away from where a new world starts, and reads whether it is there.</summary>
    private static (Action change, Func<bool> isChanged) Changing(Setting setting)
    {
        // A delegate to assign for CoinWindowUpdate; its body does not matter, as the reader only
        // asks whether the property is non-null.
        Action<string> coinWindow = _ => { };
        return setting switch
        {
            Setting.LogSwitch => (() => Debug.Enabled = false, () => !Debug.Enabled),
            Setting.Fog => (() => RenderSettings.fog = true, () => RenderSettings.fog),
            Setting.AmbientLight => (() => RenderSettings.ambientLight = Color.white, () => RenderSettings.ambientLight == Color.white),
            Setting.FrameRate => (() => Application.targetFrameRate = 30, () => Application.targetFrameRate == 30),
            Setting.Language => (() => GM.lang = SystemLanguage.Korean, () => GM.lang == SystemLanguage.Korean),
            Setting.StorePage => (() => DM.StorePageAddress = "https://example.org/", () => DM.StorePageAddress == "https://example.org/"),
            _ => (() => PlayerGameInfo.CoinWindowUpdate = coinWindow, () => PlayerGameInfo.CoinWindowUpdate != null),
        };
    }

    [Theory]
    [InlineData(Setting.LogSwitch)]
    [InlineData(Setting.Fog)]
    [InlineData(Setting.AmbientLight)]
    [InlineData(Setting.FrameRate)]
    [InlineData(Setting.Language)]
    [InlineData(Setting.StorePage)]
    [InlineData(Setting.CoinWindowUpdate)]
    public void A_setting_of_one_world_is_neither_carried_into_the_next_nor_seen_by_a_world_on_another_thread(Setting setting)
    {
        var (change, isChanged) = Changing(setting);
        using (new World())
        {
            change();
            // Shows that the change took effect, without which the later checks for false would
            // pass for nothing.
            Assert.True(isChanged());

            // Starts as true so that the assertion below can pass only if the other thread really
            // read the setting as unchanged.
            bool seenBeside = true;
            var beside = new Thread(() =>
            {
                using var other = new World();
                seenBeside = isChanged();
            });
            beside.Start();
            // Join waits for the write to seenBeside, so it can be read here without a lock.
            beside.Join();
            Assert.False(seenBeside);
            // Starting and disposing the other world must not have reset the setting in this one.
            Assert.True(isChanged());
        }
        using (new World())
            Assert.False(isChanged());
    }

    [Fact]
    public void What_a_thread_sets_before_its_world_starts_belongs_to_that_world()
    {
        var lines = new List<string>();
        Action<LogLevel, string> sink = (_, line) => lines.Add(line);
        // A new thread has no world yet, so the sink is added in the state that the first world
        // then takes over.
        var thread = new Thread(() =>
        {
            Debug.Sink += sink;
            using (new World())
            {
                Debug.Log("inside");
                // The sink is removed inside the world. If the earlier addition had stayed with
                // the thread instead of moving into this world, the second world would find it and
                // add "next run" to the lines.
                Debug.Sink -= sink;
            }
            using (new World()) Debug.Log("next run");
        });
        thread.Start();
        thread.Join();
        Assert.Equal(["inside"], lines);
    }
}
