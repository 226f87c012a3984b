/*
 * Checks the contract of SideThread, which runs one job at a time on a thread of its own. A caller
 * starts a job, waits for it, and only then reads what the job wrote or starts another. Failures
 * come back to the caller at the wait, and Dispose finishes the running job first.
 */
using Vellmarsh.Desktop;
using Xunit;

namespace Vellmarsh.Tests.Desktop;

public class SideThreadTests
{
    [Fact]
    public void Jobs_run_off_the_calling_thread_one_at_a_time_and_are_seen_whole_after_the_wait()
    {
        using var side = new SideThread("test side");
        int caller = Environment.CurrentManagedThreadId;
        // Neither collection is thread-safe and no lock is taken, so the test relies on Wait alone
        // to make the job's writes visible here.
        var seen = new List<int>();
        var threads = new HashSet<int>();
        for (int round = 0; round < 200; round++)
        {
            // A for loop has one variable for all its rounds, so the job captures a copy.
            int r = round;
            side.Start(() =>
            {
                threads.Add(Environment.CurrentManagedThreadId);
                for (int i = 0; i < 50; i++) seen.Add(r * 50 + i);
            });
            side.Wait();
            Assert.False(side.Busy);
            Assert.Equal((r + 1) * 50, seen.Count);
        }
        Assert.Equal(Enumerable.Range(0, 200 * 50), seen);
        Assert.DoesNotContain(caller, threads);
        Assert.Single(threads);
    }

    [Fact]
    public void A_failing_job_throws_at_the_wait_once_and_the_thread_takes_the_next_job()
    {
        using var side = new SideThread("test side");
        side.Start(() => throw new InvalidDataException("bad queue"));
        var e = Assert.Throws<InvalidDataException>(side.Wait);
        Assert.Equal("bad queue", e.Message);
        // The failure was handed over by the first wait, so this one must return quietly.
        side.Wait();

        bool ran = false;
        side.Start(() => ran = true);
        side.Wait();
        Assert.True(ran);
    }

    [Fact]
    public void A_second_start_before_the_wait_is_refused_and_the_first_job_still_finishes()
    {
        using var side = new SideThread("test side");
        // The gate keeps the first job running, so Busy and the refused start do not depend on
        // timing. It must open before the wait, or the wait would never end.
        using var gate = new ManualResetEventSlim();
        bool finished = false;
        side.Start(() =>
        {
            gate.Wait();
            finished = true;
        });
        Assert.True(side.Busy);
        Assert.Throws<InvalidOperationException>(() => side.Start(() => { }));
        gate.Set();
        side.Wait();
        Assert.True(finished);
    }

    [Fact]
    public void Dispose_waits_for_a_running_job_and_a_disposed_thread_refuses_work()
    {
        var side = new SideThread("test side");
        bool finished = false;
        side.Start(() =>
        {
            // Long enough that Dispose normally meets a job still running.
            Thread.Sleep(50);
            finished = true;
        });
        side.Dispose();
        Assert.True(finished);
        Assert.Throws<ObjectDisposedException>(() => side.Start(() => { }));
        // Disposing twice must do no harm.
        side.Dispose();
    }

    [Fact]
    public void Waiting_with_no_job_started_returns_at_once()
    {
        using var side = new SideThread("test side");
        side.Wait();
        Assert.False(side.Busy);
    }
}
