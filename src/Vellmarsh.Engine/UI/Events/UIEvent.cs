namespace Vellmarsh.Engine;

/// <summary>
/// A list of callbacks a control raises (a button's click, a slider's value change).
/// Two kinds of listener: run-time ones (<c>AddListener</c>), which a copy made by <c>Instantiate</c> does not
/// keep — bind them in <c>Awake</c> of the live object; and persistent ones (<c>AddPersistentListener</c>),
/// bound in a template to a target object, which a copy keeps with the target moved to the copy's counterpart.
/// A persistent callback gets its target as an argument and must not capture other objects.
/// Listeners run persistent first, then run-time, each in the order added; one added or removed during a call
/// takes effect the next time, and one that throws is reported without stopping the others.
/// </summary>
public abstract class UIEventBase : IFieldClone
{
    /// <summary>Run-time plus persistent listeners.</summary>
    public abstract int listenerCount { get; }

    public abstract int GetPersistentEventCount();

    /// <summary>Removes the run-time listeners; persistent ones stay.</summary>
    public abstract void RemoveAllListeners();

    public abstract void RemoveAllPersistentListeners();

    object IFieldClone.CloneForCopy(Func<EngineObject, EngineObject> remap)
    {
        var copy = (UIEventBase)Activator.CreateInstance(GetType())!;
        CopyPersistentInto(copy, remap);
        return copy;
    }

    private protected abstract void CopyPersistentInto(UIEventBase copy, Func<EngineObject, EngineObject> remap);

    private protected static void Report(Exception e)
    {
        if (!World.HasCurrent) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw();
        World.Current.ReportException(e, "UI event listener");
    }
}

/// <summary>A callback list without arguments (a button's <c>onClick</c>).</summary>
public class UIEvent : UIEventBase
{
    private readonly List<Action> listeners = new();
    private readonly List<(EngineObject target, Action<EngineObject> call)> persistent = new();

    public override int listenerCount => listeners.Count + persistent.Count;
    public override int GetPersistentEventCount() => persistent.Count;

    public void AddListener(Action call) => listeners.Add(call ?? throw new ArgumentNullException(nameof(call)));
    public void RemoveListener(Action call) => listeners.Remove(call);
    public override void RemoveAllListeners() => listeners.Clear();
    public override void RemoveAllPersistentListeners() => persistent.Clear();

    /// <summary>Binds <paramref name="call"/> to <paramref name="target"/> so that a copy calls its own target.</summary>
    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget> call) where TTarget : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        persistent.Add((target, o => call((TTarget)o)));
    }

    public void Invoke()
    {
        if (persistent.Count > 0)
            foreach (var (target, call) in persistent.ToArray())
            {
                if (!EngineObject.IsAlive(target)) continue;
                try { call(target); } catch (Exception e) { Report(e); }
            }
        if (listeners.Count > 0)
            foreach (var l in listeners.ToArray())
            {
                try { l(); } catch (Exception e) { Report(e); }
            }
    }

    private protected override void CopyPersistentInto(UIEventBase copy, Func<EngineObject, EngineObject> remap)
    {
        var c = (UIEvent)copy;
        foreach (var (target, call) in persistent) c.persistent.Add((remap(target), call));
    }
}

/// <summary>A callback list with one argument (a slider's <c>onValueChanged</c>).</summary>
public class UIEvent<T0> : UIEventBase
{
    private readonly List<Action<T0>> listeners = new();
    private readonly List<(EngineObject target, Action<EngineObject, T0> call)> persistent = new();

    public override int listenerCount => listeners.Count + persistent.Count;
    public override int GetPersistentEventCount() => persistent.Count;

    public void AddListener(Action<T0> call) => listeners.Add(call ?? throw new ArgumentNullException(nameof(call)));
    public void RemoveListener(Action<T0> call) => listeners.Remove(call);
    public override void RemoveAllListeners() => listeners.Clear();
    public override void RemoveAllPersistentListeners() => persistent.Clear();

    public void AddPersistentListener<TTarget>(TTarget target, Action<TTarget, T0> call) where TTarget : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(call);
        persistent.Add((target, (o, a) => call((TTarget)o, a)));
    }

    public void Invoke(T0 arg)
    {
        if (persistent.Count > 0)
            foreach (var (target, call) in persistent.ToArray())
            {
                if (!EngineObject.IsAlive(target)) continue;
                try { call(target, arg); } catch (Exception e) { Report(e); }
            }
        if (listeners.Count > 0)
            foreach (var l in listeners.ToArray())
            {
                try { l(arg); } catch (Exception e) { Report(e); }
            }
    }

    private protected override void CopyPersistentInto(UIEventBase copy, Func<EngineObject, EngineObject> remap)
    {
        var c = (UIEvent<T0>)copy;
        foreach (var (target, call) in persistent) c.persistent.Add((remap(target), call));
    }
}
