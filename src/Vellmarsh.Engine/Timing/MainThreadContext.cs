using System.Collections.Concurrent;

namespace Vellmarsh.Engine;

/// <summary>
/// The synchronization context of the main thread: continuations of async game code are queued here
/// and run inside the frame loop, after the timed sequences. Reports from other threads (the ad network)
/// come through the same queue.
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    private readonly World world;
    private readonly ConcurrentQueue<(SendOrPostCallback cb, object? state)> queue = new();
    private readonly List<(double due, bool real, EngineObject? owner, TaskCompletionSource tcs)> timers = new();
    private readonly object timerLock = new();

    public MainThreadContext(World world) => this.world = world;

    public override void Post(SendOrPostCallback d, object? state) => queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this) d(state);
        else throw new InvalidOperationException("Send from another thread is not supported; use Post.");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// A task that completes after the delay, or never when <paramref name="owner"/> is destroyed first: the code
    /// after the wait belongs to the owner and must not run on a stage or window that is gone.
    /// </summary>
    public Task Delay(double seconds, bool realTime, EngineObject? owner)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.None);
        double now = realTime ? world.Clock.UnscaledTime : world.Clock.Time;
        lock (timerLock) timers.Add((now + seconds, realTime, owner, tcs));
        return tcs.Task;
    }

    public void RunDue()
    {
        if (timers.Count > 0)
        {
            List<TaskCompletionSource>? due = null;
            lock (timerLock)
            {
                for (int i = 0; i < timers.Count; i++)
                {
                    var t = timers[i];
                    bool dropped = t.owner is { IsDestroyed: true };
                    double now = t.real ? world.Clock.UnscaledTime : world.Clock.Time;
                    if (!dropped && !DueTime.IsDue(now, t.due)) continue;
                    if (!dropped) (due ??= new()).Add(t.tcs);
                    timers.RemoveAt(i--);
                }
            }
            if (due != null) foreach (var tcs in due) tcs.TrySetResult();
        }
        int n = queue.Count;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            try { item.cb(item.state); }
            catch (Exception e) { world.ReportException(e, "main-thread continuation"); }
        }
    }
}
