using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// The running scene and everything it needs: clock, input, resources, platform services, and the frame loop.
/// One world is current per thread: creating, stepping or disposing a world makes it the current one of the thread
/// that does so, and the static facades (<see cref="Time"/>, <see cref="Debug"/>, the game's single instances) read
/// the current world. Several worlds can run side by side on different threads.
/// </summary>
public sealed partial class World : IDisposable
{
    [ThreadStatic] private static World? current;

    public static World Current => current ?? throw new InvalidOperationException("No world is running: create a World first.");
    public static bool HasCurrent => current != null;
    internal static World? CurrentOrNull => current;

    /// <summary>The values this world keeps behind static names (<see cref="WorldLocal{T}"/>).</summary>
    internal WorldLocalStore Locals { get; }
    private bool disposed;

    public Clock Clock { get; } = new();
    public InputState Input { get; } = new();
    public ResourceStore Resources { get; }
    public Scheduler Scheduler { get; }
    public IPlatformServices Platform { get; set; }
    public IPreferenceStore Preferences { get; set; }
    public ISettingsFile SettingsFile { get; set; } = new MemorySettingsFile();
    public IAudioOutput Audio { get; set; } = new SilentAudioOutput();
    public TriggerSystem Triggers { get; }

    /// <summary>Exceptions caught in game callbacks this run; the host reports them and tests fail on them.</summary>
    public List<Exception> CaughtExceptions { get; } = new();

    /// <summary>Bumped whenever the set of static objects changes, so the host knows to re-merge.</summary>
    public int StaticVersion { get; private set; }

    /// <summary>The statics a coming change will place, posted ahead so the host can merge them while it waits.</summary>
    public StaticForecast? StaticForecast { get; set; }

    internal bool BuildingTemplates;

    private readonly List<GameObject> roots = new();
    private readonly List<MonoBehaviour?> updaters = new();
    private readonly List<MonoBehaviour?> lateUpdaters = new();
    private List<MonoBehaviour> pendingStart = new();
    private List<MonoBehaviour> startBuffer = new();
    private readonly List<IWorldSystem> systems = new();
    private readonly List<PendingDestroy> pendingDestroy = new();
    private bool updatersDirty, lateDirty;
    private readonly MainThreadContext mainThread;
    internal MainThreadContext MainThreadContext => mainThread;
    private readonly SynchronizationContext? previousContext;

    private record struct PendingDestroy(EngineObject Obj, double Due);

    public World(IPlatformServices? platform = null, IPreferenceStore? preferences = null, string? resourceRoot = null)
    {
        current?.Dispose();
        Locals = WorldLocalStore.TakeDetached();
        current = this;
        Platform = platform ?? new HeadlessPlatform();
        Preferences = preferences ?? new MemoryPreferenceStore();
        Resources = new ResourceStore(this, resourceRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"));
        Scheduler = new Scheduler(this);
        Triggers = new TriggerSystem();
        mainThread = new MainThreadContext(this);
        previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(mainThread);
        EngineSystems.Install(this);
    }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        systems.Add(system);
        systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        return system;
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>
    /// One frame: time, input systems, Start, Update, timed sequences, main-thread continuations,
    /// trigger contacts, LateUpdate, due destructions. The host draws after this returns.
    /// </summary>
    public void Step(float realDelta)
    {
        current = this;
        if (SynchronizationContext.Current != mainThread) SynchronizationContext.SetSynchronizationContext(mainThread);
        Clock.Advance(realDelta);
        RunSystems(WorldPhase.AfterInput);
        RunPendingStarts();
        RunUpdates();
        RunSystems(WorldPhase.AfterUpdate);
        Scheduler.Tick();
        mainThread.RunDue();
        Triggers.Tick(this);
        RunSystems(WorldPhase.BeforeLateUpdate);
        RunLateUpdates();
        RunDueDestroys();
        RunSystems(WorldPhase.EndOfFrame);
    }

    private void RunSystems(WorldPhase phase)
    {
        for (int i = 0; i < systems.Count; i++)
            if (systems[i].Phase == phase) GuardSystem(systems[i]);
    }

    private void GuardSystem(IWorldSystem s)
    {
        try { s.Tick(this); }
        catch (Exception e) { ReportException(e, s.GetType().Name); }
    }

    private void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        (pendingStart, startBuffer) = (startBuffer, pendingStart);
        foreach (var b in startBuffer)
        {
            if (b.IsDestroyed || b.started) continue;
            // Switched off before its first frame: enabling it again queues it anew, so it is not carried from frame
            // to frame meanwhile (hidden windows would otherwise cost every frame a visit each).
            if (!b.enabledRuntime) continue;
            b.started = true;
            Guard(b, "Start", b.Start);
        }
        startBuffer.Clear();
    }

    private void RunUpdates()
    {
        int n = updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = updaters[i];
            if (b == null || !b.started) continue;
            try { b.Update(); }
            catch (Exception e) { ReportException(e, $"{b.GetType().Name}.Update on {b.name}"); }
        }
        if (updatersDirty) Compact(updaters, true);
    }

    private void RunLateUpdates()
    {
        int n = lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var b = lateUpdaters[i];
            if (b == null || !b.started) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { ReportException(e, $"{b.GetType().Name}.LateUpdate on {b.name}"); }
        }
        if (lateDirty) Compact(lateUpdaters, false);
    }

    private void Compact(List<MonoBehaviour?> list, bool isUpdate)
    {
        int w = 0;
        for (int r = 0; r < list.Count; r++)
        {
            var b = list[r];
            if (b == null) continue;
            if (isUpdate) b.updateSlot = w; else b.lateSlot = w;
            list[w++] = b;
        }
        list.RemoveRange(w, list.Count - w);
        if (isUpdate) updatersDirty = false; else lateDirty = false;
    }

    internal void RegisterBehaviour(MonoBehaviour b)
    {
        if (b.HasUpdate && b.updateSlot < 0) { b.updateSlot = updaters.Count; updaters.Add(b); }
        if (b.HasLateUpdate && b.lateSlot < 0) { b.lateSlot = lateUpdaters.Count; lateUpdaters.Add(b); }
        if (!b.started) pendingStart.Add(b);
    }

    internal void UnregisterBehaviour(MonoBehaviour b)
    {
        if (b.updateSlot >= 0) { updaters[b.updateSlot] = null; b.updateSlot = -1; updatersDirty = true; }
        if (b.lateSlot >= 0) { lateUpdaters[b.lateSlot] = null; b.lateSlot = -1; lateDirty = true; }
    }

    internal static void Guard(Component c, string what, Action a)
    {
        try { a(); }
        catch (Exception e) { current?.ReportException(e, $"{c.GetType().Name}.{what} on {c.name}"); }
    }

    public void ReportException(Exception e, string where)
    {
        CaughtExceptions.Add(e);
        Debug.LogException(e, where);
    }

    internal void MarkStaticChanged() => StaticVersion++;

    /// <summary>Raised once when the application is about to end (window closed, quit asked for, a signal), before the world goes.</summary>
    public event Action? Quitting;

    private bool quitNotified;

    /// <summary>
    /// The host calls this as the run ends, while every object still lives: each <see cref="Quitting"/> handler
    /// runs once (a handler that throws is reported and the others still run).
    /// </summary>
    public void NotifyQuitting()
    {
        if (quitNotified) return;
        quitNotified = true;
        foreach (Action handler in Quitting?.GetInvocationList().Cast<Action>() ?? Enumerable.Empty<Action>())
        {
            try { handler(); }
            catch (Exception e) { ReportException(e, "quitting"); }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        current = this;
        // The run is over: every object gets its OnDisable and OnDestroy, so statics that point at
        // this world's objects (single instances, callback lists) see them as gone.
        foreach (var root in roots.ToArray())
        {
            try { DestroyNow(root); }
            catch (Exception e) { ReportException(e, "shutdown"); }
        }
        foreach (var s in systems) (s as IDisposable)?.Dispose();
        current = null;
        if (SynchronizationContext.Current == mainThread) SynchronizationContext.SetSynchronizationContext(previousContext);
    }
}

/// <summary>Where in the frame a world system runs.</summary>
public enum WorldPhase
{
    /// <summary>After time and input, before Start and Update (UI pointer events).</summary>
    AfterInput,
    /// <summary>After Update, before timed sequences (tweens, animation, particles).</summary>
    AfterUpdate,
    /// <summary>After trigger contacts, before LateUpdate.</summary>
    BeforeLateUpdate,
    /// <summary>After LateUpdate and destruction (audio sync, layout).</summary>
    EndOfFrame,
}

/// <summary>A piece of the engine that ticks once per frame in a fixed phase.</summary>
public interface IWorldSystem
{
    WorldPhase Phase { get; }
    /// <summary>Order among systems of the same phase, low first.</summary>
    int Order => 0;
    void Tick(World world);
}
