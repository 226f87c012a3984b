/*
 * Drives coroutines frame by frame and reads their progress from a log. Each test starts iterators
 * of the Runner component, advances the TestHost, and compares the log or the IsDone flags with
 * what those frames should have produced. StartCoroutine runs an iterator up to its first yield at
 * once, so the first entry is there before any frame has run.
 */
using System.Collections;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine;

public class SequenceTests
{
    private sealed class Runner : MonoBehaviour
    {
        public List<string> Log = new();

        /// <summary>
        /// Logs before it yields, so n steps give one entry at the start and one in each of the
        /// next n - 1 frames; the frame after that ends the iterator without an entry.
        /// </summary>
        public IEnumerator Count(string tag, int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                Log.Add(tag + i);
                yield return null;
            }
        }

        public IEnumerator WaitFor(Coroutine other)
        {
            Log.Add("waiting");
            yield return other;
            Log.Add("resumed");
        }

        public IEnumerator Until(Func<bool> condition)
        {
            yield return new WaitUntil(condition);
            Log.Add("condition met");
        }

        public IEnumerator Nested()
        {
            Log.Add("outer");
            yield return Count("inner", 2);
            Log.Add("outer again");
        }
    }

    private static Runner NewRunner() => new GameObject("runner").AddComponent<Runner>();

    [Fact]
    public void Stopping_one_sequence_leaves_the_others_and_stop_all_ends_every_one_of_the_component()
    {
        using var host = new TestHost();
        var r = NewRunner();
        var other = NewRunner();
        var a = r.StartCoroutine(r.Count("a", 100));
        var b = r.StartCoroutine(r.Count("b", 100));
        var c = other.StartCoroutine(other.Count("c", 100));
        host.Frame();
        r.StopCoroutine(a);
        host.Frame();
        Assert.True(a.IsDone);
        Assert.False(b.IsDone);
        // a0 and b0 come from the start and a1 and b1 from the first frame. Then a is stopped, so
        // the second frame adds b2 alone.
        Assert.Equal(["a0", "b0", "a1", "b1", "b2"], r.Log);
        r.StopAllCoroutines();
        host.Frames(3);
        Assert.True(b.IsDone);
        Assert.False(c.IsDone);
        Assert.Equal(5, r.Log.Count);
        // The other component's sequence is untouched by the stop: c0 at the start, then one entry
        // for each of the five frames.
        Assert.Equal(6, other.Log.Count);
    }

    [Fact]
    public void A_sequence_waiting_on_another_resumes_in_the_frame_the_other_ends()
    {
        using var host = new TestHost();
        var r = NewRunner();
        var worker = r.StartCoroutine(r.Count("w", 3));
        var waiter = r.StartCoroutine(r.WaitFor(worker));
        host.Frames(2);
        // Two frames use up the worker's three steps, but its iterator has yet to run past the
        // last yield, so it still counts as running.
        Assert.Equal(["w0", "waiting", "w1", "w2"], r.Log);
        Assert.False(waiter.IsDone);
        host.Frame();
        Assert.Equal(["w0", "waiting", "w1", "w2", "resumed"], r.Log);
        Assert.True(worker.IsDone && waiter.IsDone);
    }

    [Fact]
    public void Waiting_on_a_stopped_sequence_resumes_too()
    {
        using var host = new TestHost();
        var r = NewRunner();
        var worker = r.StartCoroutine(r.Count("w", 100));
        r.StartCoroutine(r.WaitFor(worker));
        // Stopped before any frame runs, so the waiter must be released by the stop itself and not
        // by the worker reaching its end.
        worker.Stop();
        host.Frame();
        Assert.Equal("resumed", r.Log[^1]);
    }

    [Fact]
    public void Wait_until_checks_its_condition_once_per_frame_and_resumes_in_the_frame_it_holds()
    {
        using var host = new TestHost();
        var r = NewRunner();
        int checks = 0;
        bool open = false;
        var co = r.StartCoroutine(r.Until(() => { checks++; return open; }));
        host.Frames(5);
        // Five checks in five frames mean that the start itself does not evaluate the condition.
        Assert.Equal(5, checks);
        Assert.Empty(r.Log);
        open = true;
        host.Frame();
        Assert.Equal(["condition met"], r.Log);
        Assert.True(co.IsDone);
        host.Frames(3);
        // The sixth check was the one that held; the three frames after it add none.
        Assert.Equal(6, checks);
    }

    [Fact]
    public void Nested_sequence_runs_inside_its_parent()
    {
        using var host = new TestHost();
        var r = NewRunner();
        var co = r.StartCoroutine(r.Nested());
        Assert.Equal(["outer", "inner0"], r.Log);
        // The first frame logs inner1. In the second the inner iterator ends and the parent goes
        // on within that same frame.
        host.Frames(2);
        Assert.Equal(["outer", "inner0", "inner1", "outer again"], r.Log);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Sequence_on_a_destroyed_owner_ends()
    {
        using var host = new TestHost();
        var r = NewRunner();
        var co = r.StartCoroutine(r.Count("x", 100));
        EngineObject.Destroy(r.gameObject);
        host.Frames(2);
        Assert.True(co.IsDone);
        // Destruction does not take hold at the call: the sequence still makes its step in the
        // next frame, giving x1, and is ended before the one after.
        Assert.Equal(["x0", "x1"], r.Log);
    }
}
