/*
 * Holds the running sequences of a world and resumes them in the order they were started. Start
 * runs a sequence at once up to its first wait, and Tick then steps those whose wait is over.
 * Stopping only marks a sequence as done; Tick drops it from the list at its end.
 */
using System.Collections;

namespace Vellmarsh.Engine;

/// <summary>Resumes timed sequences once per frame whose wait is over.</summary>
public sealed class Scheduler
{
    private readonly World world;
    private readonly List<Coroutine> running = new();

    internal Scheduler(World world) => this.world = world;

    public int RunningCount => running.Count;

    internal Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        // Counted before the activity check because Stop, called on refusal, takes one off again.
        owner.coroutineCount++;
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Timed sequence not started: {owner.GetType().Name} on {owner.name} is inactive.");
            co.Stop();
            return co;
        }
        // Listed before the first step, so a StopAll made from inside that step finds it.
        running.Add(co);
        co.Step(world);
        return co;
    }

    internal void StopAll(MonoBehaviour owner)
    {
        if (owner.coroutineCount == 0) return;
        for (int i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Stop();
    }

    internal void Tick()
    {
        int frame = world.Clock.FrameCount;
        // Sequences started during the loop land beyond n and have already taken their first step.
        int n = running.Count;
        var clock = world.Clock;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.IsDone || co.lastStepFrame == frame) continue;
            bool ready;
            try { ready = co.IsReady(clock); }
            catch (Exception e)
            {
                world.ReportException(e, $"wait condition of {co.Owner.GetType().Name}");
                co.Stop();
                continue;
            }
            if (ready) co.Step(world);
        }
        // Compacting after the loop keeps its indexes valid while sequences run.
        int w = 0;
        for (int r = 0; r < running.Count; r++)
            if (!running[r].IsDone) running[w++] = running[r];
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }
}
