/*
 * Covers how UI events keep their listeners when an object is copied, and how one call runs
 * through several listeners. The copy test registers a template whose button and trigger report to
 * a Counter on the root, instantiates it, and drives the copy with a click and a drag. The other
 * test calls a UIEvent directly, with no UI objects.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine.UI;

public class UiEventTests
{
    /// <summary>
    /// Holds the counts on a component of the card's root, so the template and the copy each have
    /// their own and the test can tell which one a listener reached.
    /// </summary>
    private sealed class Counter : MonoBehaviour
    {
        public int Clicks;
        public int Drags;
    }

    [Fact]
    public void A_copy_keeps_persistent_listeners_bound_to_its_own_objects_and_drops_run_time_ones()
    {
        using var host = new TestHost();
        int runTimeCalls = 0;
        host.World.Resources.RegisterTemplate("UI/Card", () =>
        {
            var root = UIFactory.Canvas("Card");
            var counter = root.gameObject.AddComponent<Counter>();
            var b = UIFactory.Button("Button_Select", root.transform, Vector2.Zero, new(200, 200));
            // The target is passed as an argument and not captured by the lambda, which lets the
            // copy call the same lambda with its own Counter. The run-time listener captures a
            // local, has no such target, and is dropped.
            b.onClick.AddPersistentListener(counter, c => c.Clicks++);
            b.onClick.AddListener(() => runTimeCalls++);
            var trigger = b.gameObject.AddComponent<EventTrigger>();
            trigger.Add(EventTriggerType.BeginDrag).AddPersistentListener(counter, (c, _) => c.Drags++);
            return root.gameObject;
        });
        var template = Resources.Load<GameObject>("UI/Card")!;

        var copy = EngineObject.Instantiate(template);
        host.Frame();
        var button = copy.transform.Find("Button_Select")!.gameObject.GetComponent<Button>()!;
        Assert.Equal(1, button.onClick.listenerCount);
        Assert.NotSame(template.transform.Find("Button_Select")!.gameObject.GetComponent<Button>()!.onClick, button.onClick);

        host.ClickOn("Button_Select");
        // The drag starts and ends on the button, 60 to the right of its middle, and still must
        // not add a second click.
        host.Drag(new Vector2(640, 360), new Vector2(700, 360), frames: 4);

        Assert.Equal((1, 1), (copy.GetComponent<Counter>()!.Clicks, copy.GetComponent<Counter>()!.Drags));
        Assert.Equal((0, 0), (template.GetComponent<Counter>()!.Clicks, template.GetComponent<Counter>()!.Drags));
        Assert.Equal(0, runTimeCalls);
    }

    [Fact]
    public void A_listener_that_throws_is_reported_and_the_others_still_run()
    {
        // One listener throws on purpose, so exceptions are allowed here and counted at the end.
        using var host = new TestHost { AllowExceptions = true };
        var e = new UIEvent<int>();
        var got = new List<int>();
        e.AddListener(_ => throw new InvalidOperationException("boom"));
        e.AddListener(got.Add);
        // Removing a listener during the call takes effect the next time.
        e.AddListener(v => e.RemoveAllListeners());

        e.Invoke(7);
        e.Invoke(8);

        // The second call finds no listeners. Had the removal not worked, 8 would be in the list
        // and a second exception recorded.
        Assert.Equal([7], got);
        Assert.Single(host.World.CaughtExceptions);
    }
}
