/*
 * Checks when timed waits end, using a test host whose frames advance by a fixed step. Start hides
 * six ways of waiting behind one Func that tells whether the wait is over, so a single theory can
 * hold them all to the same frame. The other tests check the tolerance of DueTime directly and the
 * link between a delay and its owner object. A TestHost must exist before Start is called, since
 * the waits run on its frames.
 */
using System.Collections;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine;

/// <summary>Every kind of wait ends on the same frame, and main-thread delays end with their owner.</summary>
public class WaitTests
{
    private sealed class Waiter : MonoBehaviour
    {
        /// <summary>
        /// Set by the line after the yield, so it turns true only once the coroutine has been
        /// resumed.
        /// </summary>
        public bool Done;

        public IEnumerator Wait(float seconds, bool real)
        {
            yield return real ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
            Done = true;
        }
    }

    public enum WaitKind { Sequence, RealTimeSequence, MainThreadDelay, MainThreadRealDelay, DelayedDestroy, Tween }

    /// <summary>Starts a wait of <paramref name="seconds"/> and returns whether it is over.</summary>
    private static Func<bool> Start(WaitKind kind, float seconds)
    {
        var go = new GameObject("waiter");
        var waiter = go.AddComponent<Waiter>();
        bool done = false;
        switch (kind)
        {
            case WaitKind.Sequence:
            case WaitKind.RealTimeSequence:
                waiter.StartCoroutine(waiter.Wait(seconds, kind == WaitKind.RealTimeSequence));
                return () => waiter.Done;
            case WaitKind.MainThreadDelay:
                // The continuation is posted to the current synchronization context, so it runs on
                // the main thread; FromCurrentSynchronizationContext throws when there is none.
                MainThread.Delay(seconds).ContinueWith(_ => done = true, TaskScheduler.FromCurrentSynchronizationContext());
                return () => done;
            case WaitKind.MainThreadRealDelay:
                MainThread.DelayRealtime(seconds).ContinueWith(_ => done = true, TaskScheduler.FromCurrentSynchronizationContext());
                return () => done;
            case WaitKind.DelayedDestroy:
                EngineObject.Destroy(go, seconds);
                // The captured variable is never reassigned, so this turns true only because a
                // destroyed engine object compares equal to null.
                return () => go == null;
            default:
                Tweens.MoveY(go.transform, 1f, seconds).OnComplete(() => done = true);
                return () => done;
        }
    }

    [Theory]
    [InlineData(WaitKind.Sequence, 30)]
    [InlineData(WaitKind.RealTimeSequence, 30)]
    [InlineData(WaitKind.MainThreadDelay, 30)]
    [InlineData(WaitKind.MainThreadRealDelay, 30)]
    [InlineData(WaitKind.DelayedDestroy, 30)]
    [InlineData(WaitKind.Tween, 30)]
    [InlineData(WaitKind.Sequence, 600)]
    [InlineData(WaitKind.MainThreadRealDelay, 600)]
    [InlineData(WaitKind.DelayedDestroy, 600)]
    [InlineData(WaitKind.Tween, 600)]
    public void A_wait_of_a_whole_number_of_frames_is_over_on_that_frame_and_not_before(WaitKind kind, int frames)
    {
        using var host = new TestHost();
        host.Frame();
        // The duration is a product while the clock is a sum of steps: 30 frames ask for 30 *
        // STEP, and the wait must still be pending after 29 frames and over after the 30th.
        var isOver = Start(kind, frames * TestHost.STEP);
        // The sum of the float frame steps falls a hair short of the due time: the tolerance makes it count.
        host.Frames(frames - 1);
        Assert.False(isOver());
        host.Frame();
        Assert.True(isOver());
    }

    [Theory]
    [InlineData(1.0, 1.0, true)]
    [InlineData(1.0 - 5e-7, 1.0, true)]
    [InlineData(1.0 - 2e-6, 1.0, false)]
    [InlineData(2.0, 1.0, true)]
    public void A_due_time_is_reached_within_the_tolerance(double now, double due, bool isDue)
    {
        // The cases bracket the tolerance: 0.5 microseconds early counts as due, 2 microseconds
        // early does not.
        Assert.Equal(isDue, DueTime.IsDue(now, due));
        // Whatever the first check says, the time Reached gives for the remaining wait must count
        // as due. With now 2.0 and due 1.0 that wait is -1.0, so negative waits are covered too.
        Assert.True(DueTime.IsDue(DueTime.Reached(now, due - now), due));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delay_whose_owner_is_destroyed_before_it_is_due_never_resumes(bool realTime)
    {
        using var host = new TestHost();
        var owner = new GameObject("owner");
        var keeper = new GameObject("keeper");
        var resumed = new List<string>();
        async void Wait(GameObject who)
        {
            // The second argument ties the delay to its owner; the keeper runs the same code and
            // shows that the delay itself works.
            await (realTime ? MainThread.DelayRealtime(0.5f, who) : MainThread.Delay(0.5f, who));
            resumed.Add(who.name);
        }
        Wait(owner);
        Wait(keeper);
        host.RunGameSeconds(0.25f);
        // At 0.25 s both delays of 0.5 s are still pending, so the owner goes while its wait is
        // running; the run then continues to 1.25 s, well past the due time.
        EngineObject.Destroy(owner);
        host.RunGameSeconds(1f);
        Assert.Equal(["keeper"], resumed);
    }
}
