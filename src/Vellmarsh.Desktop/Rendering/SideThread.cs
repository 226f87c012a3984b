using System.Runtime.ExceptionServices;

namespace Vellmarsh.Desktop;

/// <summary>
/// A thread of its own for one job at a time, handed over and waited for without allocating: the main thread starts
/// the job, goes on with other work of the same frame (OpenGL calls, which must stay on it) and waits where it needs
/// the result. A job that throws has its exception thrown again by <see cref="Wait"/>, on the main thread. The
/// thread sleeps between jobs; waking it costs tens of microseconds, so a job is worth handing over only when it
/// runs much longer than that.
/// </summary>
public sealed class SideThread : IDisposable
{
    private readonly Thread thread;
    private readonly SemaphoreSlim go = new(0);
    private readonly ManualResetEventSlim done = new(initialState: true);
    private Action? job;
    private ExceptionDispatchInfo? failure;
    private volatile bool stopping;

    public SideThread(string name)
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    /// <summary>Whether a started job has not been waited for.</summary>
    public bool Busy => !done.IsSet;

    /// <summary>Starts a job; the one before must have been waited for.</summary>
    public void Start(Action work)
    {
        ObjectDisposedException.ThrowIf(stopping, this);
        if (Busy) throw new InvalidOperationException("The side thread's last job has not been waited for.");
        job = work;
        done.Reset();
        go.Release();
    }

    /// <summary>Waits for the started job (at once when there is none) and throws what it threw.</summary>
    public void Wait()
    {
        done.Wait();
        var f = failure;
        failure = null;
        f?.Throw();
    }

    private void Run()
    {
        while (true)
        {
            go.Wait();
            if (stopping) return;
            try { job!(); }
            catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            finally
            {
                job = null;
                done.Set();
            }
        }
    }

    public void Dispose()
    {
        if (stopping) return;
        done.Wait();
        stopping = true;
        go.Release();
        thread.Join();
        go.Dispose();
        done.Dispose();
    }
}
