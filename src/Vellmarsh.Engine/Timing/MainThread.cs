namespace Vellmarsh.Engine;

/// <summary>Async helpers whose continuations run on the main thread inside the frame loop.</summary>
public static class MainThread
{
    private static MainThreadContext Ctx => World.Current.MainThreadContext;

    /// <summary>Completes after <paramref name="seconds"/> of real time, measured by the world's clock.</summary>
    public static Task DelayRealtime(float seconds) => Ctx.Delay(seconds, realTime: true);

    /// <summary>Completes after <paramref name="seconds"/> of game time (stands still at time scale 0).</summary>
    public static Task Delay(float seconds) => Ctx.Delay(seconds, realTime: false);

    /// <summary>Hands <paramref name="action"/> to the main thread; safe to call from any thread.</summary>
    public static void Post(Action action) => Ctx.Post(_ => action(), null);

    /// <summary>Posts to a given world's main thread, for callbacks that arrive on other threads.</summary>
    public static void Post(World world, Action action) => world.MainThreadContext.Post(_ => action(), null);
}
