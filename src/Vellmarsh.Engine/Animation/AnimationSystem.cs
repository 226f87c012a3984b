namespace Vellmarsh.Engine;

/// <summary>Advances and samples every enabled animator once per frame, after Update, on its own clock.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly List<Animator?> animators = new();
    private int holes;
    private bool dirty;
    /// <summary>What the warm pass read, kept so that its reads are not left out.</summary>
    private int warmth;

    public WorldPhase Phase => WorldPhase.AfterUpdate;
    public int Order => 100;

    /// <summary>Enabled animators.</summary>
    public int Count => animators.Count - holes;

    internal static AnimationSystem For(World world) =>
        world.GetSystem<AnimationSystem>() ?? throw new InvalidOperationException("The world has no animation system.");

    internal void Add(Animator a)
    {
        if (a.systemSlot >= 0) return;
        a.systemSlot = animators.Count;
        animators.Add(a);
    }

    internal void Remove(Animator a)
    {
        if (a.systemSlot < 0) return;
        animators[a.systemSlot] = null;
        a.systemSlot = -1;
        holes++;
        dirty = true;
    }

    public void Tick(World world)
    {
        var clock = world.Clock;
        int n = animators.Count;
        // The rasteriser's threads push the scene out of the caches every frame. Posing a model is long work between
        // one animator's reads and the next's, so the posing loop would wait on memory for each animator in turn; a
        // light pass first reads each animator, its layer and its clip's find with many reads under way at once.
        int warm = 0;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = animators[i];
                if (a is not null) warm += a.Warm();
            }
        }
        catch (Exception e) { world.ReportException(e, "animation warm pass"); }
        warmth = warm;
        for (int i = 0; i < n; i++)
        {
            var a = animators[i];
            if (a is null) continue;
            float dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
            try { a.Update(dt); }
            catch (Exception e) { world.ReportException(e, $"animation of {a.name}"); }
        }
        if (dirty) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a is null) continue;
            a.systemSlot = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
        holes = 0;
        dirty = false;
    }
}
