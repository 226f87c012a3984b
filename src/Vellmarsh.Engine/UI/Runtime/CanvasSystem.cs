using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// The UI's per-world state: the enabled canvases and selectables, and the pass that keeps every root
/// canvas at canvas space (unrotated, unscaled, its bottom left at the origin) so that world positions of UI
/// objects are canvas positions. Runs after input, before the event system, and again at the end of the
/// frame (with the selectables' tints) so the host draws current states.
/// </summary>
internal sealed class CanvasSystem : IWorldSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();

    public WorldPhase Phase => WorldPhase.AfterInput;
    public int Order => -100;

    public CanvasWalker Walker { get; }

    public CanvasSystem() => Walker = new CanvasWalker(this);

    public IReadOnlyList<Canvas> Canvases => canvases;

    public static CanvasSystem For(World world)
    {
        var s = world.GetSystem<CanvasSystem>();
        if (s != null) return s;
        UIModule.Install(world);
        return world.GetSystem<CanvasSystem>()!;
    }

    public void Register(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    public void Unregister(Canvas c) => canvases.Remove(c);

    public void Register(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    public void Unregister(Selectable s) => selectables.Remove(s);

    public void Tick(World world) => DriveRootCanvases();

    public void DriveRootCanvases()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || c.transform is not RectTransform rt || !c.isRootCanvas) continue;
            if (rt.rotation != Quaternion.Identity) rt.rotation = Quaternion.Identity;
            var ps = rt.parent?.lossyScale ?? Vector3.One;
            var want = new Vector3(Inv(ps.X), Inv(ps.Y), Inv(ps.Z));
            if (rt.localScale != want) rt.localScale = want;
        }
    }

    public void RefreshSelectables()
    {
        for (int i = 0; i < selectables.Count; i++)
            if (!selectables[i].IsDestroyed) selectables[i].RefreshState(false);
    }

    private static float Inv(float f) => MathF.Abs(f) < 1e-8f ? 1f : 1f / f;

    /// <summary>The end-of-frame half: canvases placed and tints current for drawing.</summary>
    internal sealed class EndOfFramePass(CanvasSystem owner) : IWorldSystem
    {
        public WorldPhase Phase => WorldPhase.EndOfFrame;
        public int Order => 100;

        public void Tick(World world)
        {
            owner.DriveRootCanvases();
            owner.RefreshSelectables();
        }
    }
}
