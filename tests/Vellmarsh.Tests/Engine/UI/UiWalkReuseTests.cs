/*
 * Compares cached UI results with recomputed ones while a seeded random player drives a whole
 * headless game. Each step goes through Act, which performs one input, then one to three frames,
 * then AssertKeptWalkHolds, which reads the hits and the draw list, forgets the walk and reads
 * both again. One Random is shared by the choice of action, the frame counts and the probe points,
 * so one extra or reordered draw changes the whole run that a seed stands for.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine.UI;

/// <summary>
/// The UI walk is kept while nothing it reads has changed. A seeded random player goes through the game's screens
/// (presses on controls, taps, drags, wheel turns, keys, window resizes); after every step the kept draw list and the
/// pointer hits must equal those of a walk made afresh. A change the engine fails to count shows up here as a stale
/// list or a hit on something that has moved or gone.
/// </summary>
public sealed class UiWalkReuseTests
{
    private static readonly KeyCode[] Keys =
    {
        KeyCode.Escape, KeyCode.Space, KeyCode.Tab, KeyCode.Return, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.Alpha1, KeyCode.Alpha4, KeyCode.C, KeyCode.K, KeyCode.L,
    };

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void The_kept_walk_always_equals_a_fresh_one(int seed)
    {
        var random = new Random(seed);
        var platform = new HeadlessPlatform();
        using var game = new GameHost(new GameLaunchOptions { IsGameTest = true }, platform: platform);
        var h = game.Host;
        h.Frames(5);
        for (int step = 0; step < 600; step++)
        {
            string what = Act(h, platform, random);
            h.Frames(random.Next(1, 4));
            // The message carries the seed, the step and the action, which is enough to replay a
            // failure, since the run depends on the seed alone for its choices.
            AssertKeptWalkHolds(random, $"seed {seed}, step {step} ({what})");
        }
        // Exceptions caught by the world do not stop the loop, so they are checked here; otherwise
        // a broken screen could pass as long as both walks agreed.
        Assert.Empty(h.World.CaughtExceptions);
    }

    private static string Act(TestHost h, HeadlessPlatform platform, Random random)
    {
        var screen = new Vector2(Screen.width, Screen.height);
        Vector2 Anywhere() => new(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
        // The roll splits 0 to 99: below 45 a press, 45-54 a tap, 55-61 a drag, 62-66 a wheel
        // turn, 67-69 a resize and the rest a key. When no control is up, a roll such as 20 falls
        // through to the tap, the next test it meets.
        int roll = random.Next(100);
        if (roll < 45 && Pressable(random) is Vector2 control)
        {
            h.ClickAt(control);
            return "press";
        }
        if (roll < 55)
        {
            h.ClickAt(Anywhere());
            return "tap";
        }
        if (roll < 62)
        {
            h.Drag(Anywhere(), Anywhere(), random.Next(2, 8));
            return "drag";
        }
        if (roll < 67)
        {
            var at = Anywhere();
            // The pointer is moved before the wheel turns, so the scroll is aimed at the new
            // position.
            h.Input(s => s.SetMousePosition(at));
            h.Input(s => s.AddScroll(random.Next(2) == 0 ? -1f : 1f));
            return "wheel";
        }
        if (roll < 70)
        {
            // Width and height are drawn separately, giving four possible sizes; the draw may pick
            // the current one and change nothing.
            platform.ScreenWidth = random.Next(2) == 0 ? 1280 : 1600;
            platform.ScreenHeight = random.Next(2) == 0 ? 720 : 1000;
            return "resize";
        }
        h.PressKey(Keys[random.Next(Keys.Length)]);
        return "key";
    }

    /// <summary>The centre of a random visible, interactable control, or null when none is up.</summary>
    private static Vector2? Pressable(Random random)
    {
        var items = new List<UIDrawItem>();
        UIQuery.CollectDrawList(items);
        // Dropping items without a rect transform here is what makes the null-forgiving access on
        // the next line valid.
        items.RemoveAll(i => i.rectTransform == null || !i.isVisible || !i.interactable || i.gameObject.GetComponent<Selectable>() == null);
        return items.Count == 0 ? null : UIQuery.ScreenCenter(items[random.Next(items.Count)].rectTransform!);
    }

    private static void AssertKeptWalkHolds(Random random, string where)
    {
        var events = EventSystem.current!;
        // The real pointer position is probed along with four random points, so hits are compared
        // where the game itself last had its pointer.
        var points = new List<Vector2> { World.Current.Input.MousePosition };
        for (int i = 0; i < 4; i++) points.Add(new Vector2(random.NextSingle() * Screen.width, random.NextSingle() * Screen.height));

        // The kept results must be read before the first Forget, or both sides would come from
        // fresh walks and the comparison would prove nothing.
        var keptHits = points.Select(p => Hits(events, p)).ToList();
        var kept = new List<UIDrawItem>();
        UIQuery.CollectDrawList(kept);

        CanvasSystem.For(World.Current).Walker.Forget();
        var freshHits = points.Select(p => Hits(events, p)).ToList();
        // The hit tests above have built a walk again, so it is forgotten once more to make the
        // draw list come from a walk of its own.
        CanvasSystem.For(World.Current).Walker.Forget();
        var fresh = new List<UIDrawItem>();
        UIQuery.CollectDrawList(fresh);

        // Equal counts are settled first, because the loop below indexes both lists by the same
        // position.
        Assert.True(kept.Count == fresh.Count, $"{where}: {kept.Count} items kept, {fresh.Count} walked");
        for (int i = 0; i < kept.Count; i++)
            Assert.True(Same(kept[i], fresh[i]), $"{where}: item {i} ({fresh[i].gameObject.name}) differs from a fresh walk");
        for (int i = 0; i < points.Count; i++)
            Assert.True(keptHits[i].SequenceEqual(freshHits[i]), $"{where}: the hits at {points[i]} differ from a fresh walk");
    }

    private static List<GameObject?> Hits(EventSystem events, Vector2 at)
    {
        var hits = new List<RaycastResult>();
        events.RaycastAll(at, hits);
        return hits.Select(r => r.gameObject).ToList();
    }

    /// <summary>
    /// Objects are compared by reference and values exactly, without a tolerance: both walks read
    /// the same unchanged state, so any difference counts as stale data.
    /// </summary>
    private static bool Same(UIDrawItem a, UIDrawItem b) =>
        ReferenceEquals(a.gameObject, b.gameObject) && ReferenceEquals(a.graphic, b.graphic) && a.drawGraphic == b.drawGraphic
        && ReferenceEquals(a.canvas, b.canvas) && ReferenceEquals(a.rootCanvas, b.rootCanvas) && a.toCanvas == b.toCanvas
        && a.rect == b.rect && a.canvasRect == b.canvasRect && a.alpha == b.alpha && a.interactable == b.interactable
        && a.blocksRaycasts == b.blocksRaycasts && a.clipped == b.clipped && a.clipRect == b.clipRect && a.depth == b.depth;
}
