/*
 * Drives one iterator-based sequence from wait to wait. The scheduler calls Step when the sequence
 * starts; Step runs the iterators until one yields something to wait for, which SetWait stores as
 * a kind plus its operand. On later frames the scheduler asks IsReady and steps again once it
 * answers true. Stop is final, whether reached by running out, by an exception or by a call from
 * elsewhere.
 */
using System.Collections;

namespace Vellmarsh.Engine;

/// <summary>
/// A running timed sequence. It belongs to the behaviour that started it and ends for good
/// when that behaviour's object is deactivated or destroyed, or when it is stopped.
/// </summary>
public sealed class Coroutine
{
    private enum WaitKind : byte { Frame, GameTime, RealTime, Until, While, Other, Custom }

    /// <summary>
    /// Nested iterators, innermost last: only the top one is advanced, and those below wait for it
    /// to finish.
    /// </summary>
    private readonly List<IEnumerator> stack = new(2);
    private WaitKind kind;
    private double target;
    private Func<bool>? predicate;
    private Coroutine? other;
    private CustomYieldInstruction? custom;

    /// <summary>
    /// Lets the scheduler's tick skip a sequence that has already stepped in this frame, such as
    /// one just started.
    /// </summary>
    internal int lastStepFrame = -1;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Add(routine);
    }

    public MonoBehaviour Owner { get; }

    /// <summary>True once the sequence has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        // The guard keeps a second Stop from lowering the owner's count twice.
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        Owner.coroutineCount--;
    }

    internal bool IsReady(Clock clock) => kind switch
    {
        WaitKind.Frame => true,
        WaitKind.GameTime => DueTime.IsDue(clock.Time, target),
        WaitKind.RealTime => DueTime.IsDue(clock.UnscaledTime, target),
        WaitKind.Until => predicate!(),
        WaitKind.While => !predicate!(),
        WaitKind.Other => other!.IsDone,
        WaitKind.Custom => !custom!.keepWaiting,
        _ => true,
    };

    /// <summary>Runs the sequence up to its next wait.</summary>
    internal void Step(World world)
    {
        lastStepFrame = world.Clock.FrameCount;
        while (!IsDone && stack.Count > 0)
        {
            var top = stack[^1];
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                world.ReportException(e, $"timed sequence of {Owner.GetType().Name} on {Owner.name}");
                Stop();
                return;
            }
            if (IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                // A finished nested iterator hands over to its parent in the same step, without
                // costing a frame.
                stack.RemoveAt(stack.Count - 1);
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                stack.Add(nested);
                continue;
            }
            SetWait(top.Current, world.Clock);
            return;
        }
        if (!IsDone) Stop();
    }

    private void SetWait(object? y, Clock clock)
    {
        predicate = null; other = null; custom = null;
        switch (y)
        {
            case null:
            case WaitForEndOfFrame:
                kind = WaitKind.Frame; break;
            case WaitForSeconds s:
                // Yielding 0.5 seconds at clock time 2.0 sets the target to 2.5; changing Seconds
                // afterwards does not move it.
                kind = WaitKind.GameTime; target = clock.Time + s.Seconds; break;
            case WaitForSecondsRealtime r:
                kind = WaitKind.RealTime; target = clock.UnscaledTime + r.Seconds; break;
            case WaitUntil u:
                kind = WaitKind.Until; predicate = u.Predicate; break;
            case WaitWhile w:
                kind = WaitKind.While; predicate = w.Predicate; break;
            case Coroutine c:
                // Stopping the awaited sequence also ends this wait, since IsReady looks only at
                // IsDone.
                kind = WaitKind.Other; other = c; break;
            case CustomYieldInstruction ci:
                kind = WaitKind.Custom; custom = ci; break;
            default:
                kind = WaitKind.Frame; break;
        }
    }
}
