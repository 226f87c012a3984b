namespace Vellmarsh.Engine;

/// <summary>Advances every running tween once per frame, after Update; each counts game or real time as it was set.</summary>
public sealed class TweenSystem : IWorldSystem
{
    private readonly List<Tween> running = new();

    public WorldPhase Phase => WorldPhase.AfterUpdate;
    public int Order => 0;

    public int RunningCount => running.Count;

    internal static TweenSystem For(World world) =>
        world.GetSystem<TweenSystem>() ?? throw new InvalidOperationException("The world has no tween system.");

    internal Tween Add(Tween t)
    {
        running.Add(t);
        return t;
    }

    public void Tick(World world)
    {
        var clock = world.Clock;
        // Tweens started by a completion callback join the list behind n and move from the next frame on.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var t = running[i];
            try { t.Advance(t.isIndependentUpdate ? clock.UnscaledDeltaTime : clock.DeltaTime); }
            catch (Exception e)
            {
                world.ReportException(e, "tween");
                t.Kill();
            }
        }
        int w = 0;
        for (int r = 0; r < running.Count; r++)
            if (running[r].IsActive()) running[w++] = running[r];
        if (w < running.Count) running.RemoveRange(w, running.Count - w);
    }

    /// <summary>Kills every running tween (a world being torn down).</summary>
    public void KillAll()
    {
        foreach (var t in running) t.Kill();
        running.Clear();
    }
}
