namespace Vellmarsh.Engine;

/// <summary>Steps every enabled particle system once per frame after Update, on game time unless a system asks for real time.</summary>
public sealed class ParticleSimulation : IWorldSystem
{
    private readonly List<ParticleSystem?> systems = new();
    private bool dirty;

    public WorldPhase Phase => WorldPhase.AfterUpdate;
    public int Order => 200;

    internal static ParticleSimulation For(World world) =>
        world.GetSystem<ParticleSimulation>() ?? throw new InvalidOperationException("The world has no particle simulation.");

    /// <summary>Every enabled particle system, for a host that draws them; entries may be null (removed this frame).</summary>
    public IReadOnlyList<ParticleSystem?> Systems => systems;

    internal void Add(ParticleSystem ps)
    {
        if (ps.systemSlot >= 0) return;
        ps.systemSlot = systems.Count;
        systems.Add(ps);
    }

    internal void Remove(ParticleSystem ps)
    {
        if (ps.systemSlot < 0) return;
        systems[ps.systemSlot] = null;
        ps.systemSlot = -1;
        dirty = true;
    }

    public void Tick(World world)
    {
        var clock = world.Clock;
        int n = systems.Count;
        for (int i = 0; i < n; i++)
        {
            var ps = systems[i];
            if (ps is null) continue;
            float dt = ps.main.useUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
            try { ps.Simulate(dt * ps.main.simulationSpeed); }
            catch (Exception e) { world.ReportException(e, $"particles of {ps.name}"); }
        }
        if (!dirty) return;
        int w = 0;
        for (int r = 0; r < systems.Count; r++)
        {
            var ps = systems[r];
            if (ps is null) continue;
            ps.systemSlot = w;
            systems[w++] = ps;
        }
        systems.RemoveRange(w, systems.Count - w);
        dirty = false;
    }
}
