using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Robustness;

/// <summary>
/// A seeded "monkey" plays the whole game headless: presses on the controls that are up, taps anywhere, drags,
/// wheel turns, the game's keys and its test-mode keys, with short and long waits between. After every event the
/// screen is checked: some control must act (a press at its centre reaches it), and the time scale may be 0 only
/// while a window is open. A state that breaks either for longer than any transition takes is a stuck screen.
/// Each seed is a class of its own so the seeds play side by side (every world belongs to its thread).
/// </summary>
[RunsLong(45)]
public abstract class MonkeyTests
{
    private readonly int seed;

    protected MonkeyTests(int seed) => this.seed = seed;

    private const int EVENTS_PER_SEED = 20_000;
    private const int CHECK_EVERY = 4;
    /// <summary>Longer than any fade, banner, credits roll or video the game shows without a control.</summary>
    private const float STUCK_SECONDS = 40f;

    private static readonly KeyCode[] Keys =
    {
        KeyCode.Escape, KeyCode.Space, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.UpArrow, KeyCode.DownArrow,
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Alpha0, KeyCode.Alpha1, KeyCode.Alpha3, KeyCode.Alpha4,
        KeyCode.Alpha5, KeyCode.C, KeyCode.E, KeyCode.F, KeyCode.K, KeyCode.L, KeyCode.Q,
    };

    // Screens that stand under the windows (the play HUD, the lobby, counters, banners): not windows that pause.
    private static readonly HashSet<string> Screens = new()
    {
        "Canvas_Play", "Canvas_Joystic", "Canvas_Coin", "Canvas_Heart", "Canvas_Chat", "Canvas_MessageBase",
        "Canvas_Fade", "Canvas_Lobby", "Canvas_TouchBase", "Canvas_Test", "Canvas_StageSelect", "Canvas_Root",
    };

    [Fact]
    public void Random_play_never_throws_and_never_leaves_a_screen_without_a_way_on()
    {
        var random = new Random(seed);
        using var game = new GameHost(new GameLaunchOptions { IsGameTest = true });
        game.Frames(5);
        var h = game.Host;
        float stuckFor = 0f;
        double? stuckSince = null;
        string lastEvent = "start";
        var recent = new Queue<string>();

        for (int e = 0; e < EVENTS_PER_SEED; e++)
        {
            lastEvent = Act(h, random);
            recent.Enqueue(lastEvent);
            if (recent.Count > 30) recent.Dequeue();
            // Mostly quick, now and then long enough for a fade, a banner or a stage start to finish.
            int wait = random.Next(100) < 2 ? random.Next(60, 240) : random.Next(1, 4);
            double before = h.World.Clock.UnscaledTime;
            h.Frames(wait);
            if (h.World.CaughtExceptions.Count > 0)
                Assert.Fail($"seed {seed}, event {e} ({lastEvent}): game code threw: {h.World.CaughtExceptions[0]}; last events: {string.Join(" | ", recent)}");

            stuckSince ??= before;
            // Looking costs a walk of the whole UI: every few events, or after a long wait.
            if (e % CHECK_EVERY != 0 && wait < 60) continue;
            string? stuck = StuckState();
            if (stuck == null) stuckSince = null;
            stuckFor = stuck == null ? 0f : (float)(h.World.Clock.UnscaledTime - stuckSince!.Value);
            if (stuckFor >= STUCK_SECONDS)
                Assert.Fail($"seed {seed}, event {e}: stuck for {stuckFor:0}s: {stuck}; windows up: {string.Join(", ", OpenWindows())}; last events: {string.Join(" | ", recent)}");
        }
    }

    private static string Act(TestHost h, Random random)
    {
        int roll = random.Next(100);
        var screen = new Vector2(Screen.width, Screen.height);
        if (roll < 50 && RandomControl(random) is var (name, centre))
        {
            h.ClickAt(centre);
            return "press " + name;
        }
        if (roll < 62)
        {
            var at = new Vector2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
            h.ClickAt(at);
            return $"tap {at.X:0},{at.Y:0}";
        }
        if (roll < 72)
        {
            var from = new Vector2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
            var to = new Vector2(random.NextSingle() * screen.X, random.NextSingle() * screen.Y);
            h.Drag(from, to, random.Next(2, 10));
            return $"drag {from.X:0},{from.Y:0} to {to.X:0},{to.Y:0}";
        }
        if (roll < 77)
        {
            float delta = random.Next(2) == 0 ? -1f : 1f;
            h.Input(s => s.AddScroll(delta));
            return "wheel " + delta;
        }
        KeyCode key = Keys[random.Next(Keys.Length)];
        if (roll < 92) h.PressKey(key);
        else
        {
            h.HoldKey(key, true);
            h.Frames(random.Next(3, 30));
            h.HoldKey(key, false);
        }
        return "key " + key;
    }

    /// <summary>One control, at random, that a press at its centre would reach; null when none would.</summary>
    private static (string name, Vector2 at)? RandomControl(Random random)
    {
        var candidates = Candidates();
        while (candidates.Count > 0)
        {
            int i = random.Next(candidates.Count);
            if (Reaches(candidates[i]) is Vector2 at) return (candidates[i].gameObject.name, at);
            candidates.RemoveAt(i);
        }
        return null;
    }

    private static bool AnyControlActs() => Candidates().Any(c => Reaches(c) != null);

    /// <summary>Active, visible, interactable objects that take presses or drags.</summary>
    private static List<UIDrawItem> Candidates()
    {
        var items = new List<UIDrawItem>();
        UIQuery.CollectDrawList(items);
        items.RemoveAll(item => item.rectTransform == null || !item.isVisible || !item.interactable || !Takes(item.gameObject));
        return items;
    }

    [ThreadStatic] private static List<RaycastResult>? hits;

    /// <summary>The screen point of the control's centre when a press there reaches the control (nothing above it takes the press).</summary>
    private static Vector2? Reaches(UIDrawItem item)
    {
        var events = EventSystem.current;
        if (events == null) return null;
        Vector2 at = UIQuery.ScreenCenter(item.rectTransform!);
        if (at.X < 0 || at.Y < 0 || at.X > Screen.width || at.Y > Screen.height) return null;
        hits ??= new List<RaycastResult>();
        events.RaycastAll(at, hits);
        if (hits.Count == 0 || hits[0].gameObject == null || !IsWithin(hits[0].gameObject!.transform, item.gameObject.transform)) return null;
        return at;
    }

    private static bool Takes(GameObject go)
    {
        foreach (var c in go.GetComponents<Component>())
        {
            if (c is Behaviour { enabled: false }) continue;
            if (c is Selectable s && !s.interactable) continue;
            if (c is IPointerClickHandler or IPointerDownHandler or IDragHandler or IBeginDragHandler) return true;
        }
        return false;
    }

    private static bool IsWithin(Transform hit, Transform control)
    {
        for (Transform? t = hit; t != null; t = t.parent)
            if (t == control) return true;
        return false;
    }

    private static IEnumerable<string> OpenWindows() =>
        EngineObject.FindObjectsOfType<MonoBehaviour>()
            .Where(b => b.gameObject.activeInHierarchy && IsWindow(b.GetType()))
            .Select(b => b.GetType().Name)
            .Distinct();

    private static bool IsWindow(Type type)
    {
        for (Type? t = type; t != null; t = t.BaseType)
        {
            if (t == typeof(CanvasWindow)) return !Screens.Contains(type.Name);
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(NUV.CanvasWindow<>)) return !Screens.Contains(type.Name);
        }
        return false;
    }

    /// <summary>Why the screen is stuck, or null when it is not.</summary>
    private static string? StuckState()
    {
        if (!AnyControlActs()) return "no control on screen acts";
        if (Time.timeScale == 0f && !OpenWindows().Any()) return "the time scale is 0 with no window open";
        return null;
    }
}

public sealed class MonkeySeed1Tests() : MonkeyTests(1);

public sealed class MonkeySeed2Tests() : MonkeyTests(2);

public sealed class MonkeySeed3Tests() : MonkeyTests(3);

public sealed class MonkeySeed4Tests() : MonkeyTests(4);

public sealed class MonkeySeed5Tests() : MonkeyTests(5);
