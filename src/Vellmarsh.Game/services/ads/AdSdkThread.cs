using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vellmarsh.Game.Ads;

/// <summary>
/// The simulated SDK's own thread. Its reports (loaded, failed, rewarded, closed …) are raised here,
/// as a real SDK raises them on its threads, so the game's handlers must hand their work to the main
/// thread. <see cref="WaitIdle"/> lets the frame that raised a report wait until the hand-over is done,
/// which puts every report in the main thread's queue for the next frame.
/// </summary>
internal sealed class AdSdkThread : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private readonly object idleLock = new();
    private readonly Action<Exception> onHandlerError;
    private int inFlight;

    /// <param name="onHandlerError">Told (on the SDK's thread) when a report's handler throws.</param>
    public AdSdkThread(Action<Exception> onHandlerError)
    {
        this.onHandlerError = onHandlerError;
        thread = new Thread(Run) { IsBackground = true, Name = "Simulated ad SDK" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    /// <summary>Raises <paramref name="report"/> on the SDK's thread.</summary>
    public void Dispatch(Action report)
    {
        lock (idleLock) inFlight++;
        try
        {
            work.Add(report);
        }
        catch (InvalidOperationException)
        {
            // The network is shutting down; a report nobody can receive any more is dropped.
            Done();
        }
    }

    /// <summary>Waits until every dispatched report has been raised; false if that took longer than <paramref name="timeout"/>.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        lock (idleLock)
        {
            if (inFlight == 0) return true;
            long start = Stopwatch.GetTimestamp();
            while (inFlight > 0)
            {
                var left = timeout - Stopwatch.GetElapsedTime(start);
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(idleLock, left);
            }
            return true;
        }
    }

    public void Dispose()
    {
        work.CompleteAdding();
        if (Thread.CurrentThread != thread) thread.Join(TimeSpan.FromSeconds(2));
    }

    private void Run()
    {
        foreach (var report in work.GetConsumingEnumerable())
        {
            try
            {
                report();
            }
            catch (Exception e)
            {
                // A subscriber that throws on the SDK's thread must not take the SDK down with it.
                onHandlerError(e);
            }
            finally
            {
                Done();
            }
        }
    }

    private void Done()
    {
        lock (idleLock)
        {
            inFlight--;
            Monitor.PulseAll(idleLock);
        }
    }
}
