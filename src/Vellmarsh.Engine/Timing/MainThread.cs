namespace Vellmarsh.Engine;

/// <summary>Async helpers whose continuations run on the main thread inside the frame loop.</summary>
public static class MainThread
{
    private static MainThreadContext Ctx => World.Current.MainThreadContext;

    /// <summary>
    /// Completes after <paramref name="seconds"/> of real time, measured by the world's clock. With an
    /// <paramref name="owner"/>, the wait is dropped (never completes) once the owner is destroyed, so the code
    /// after it needs no check that its object still lives.
    /// </summary>
    public static Task DelayRealtime(float seconds, EngineObject? owner = null) => Ctx.Delay(seconds, realTime: true, owner);

    /// <summary>Completes after <paramref name="seconds"/> of game time (stands still at time scale 0); owned as <see cref="DelayRealtime"/>.</summary>
    public static Task Delay(float seconds, EngineObject? owner = null) => Ctx.Delay(seconds, realTime: false, owner);

    /// <summary>Hands <paramref name="action"/> to the main thread; safe to call from any thread.</summary>
    public static void Post(Action action) => Ctx.Post(_ => action(), null);

    /// <summary>Posts to a given world's main thread, for callbacks that arrive on other threads.</summary>
    public static void Post(World world, Action action) => world.MainThreadContext.Post(_ => action(), null);
}
