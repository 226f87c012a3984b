namespace Vellmarsh.Engine;

/// <summary>
/// The UI's per-world state: the enabled canvases and selectables. At the end of each frame it brings the
/// selectables' tints up to date (a canvas group switched off interaction, say) so the host draws current states.
/// Layout needs no pass: rectangles are laid out when read.
/// </summary>
internal sealed class CanvasSystem : IWorldSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Selectable> selectables = new();

    public WorldPhase Phase => WorldPhase.EndOfFrame;
    public int Order => 100;

    public CanvasWalker Walker { get; }

    public CanvasSystem() => Walker = new CanvasWalker(this);

    public IReadOnlyList<Canvas> Canvases => canvases;
    public IReadOnlyList<Selectable> Selectables => selectables;
    /// <summary>The player's UI scale (see <see cref="CanvasScaler.userScale"/>).</summary>
    public float UserScale { get => userScale; set => UiChanges.Set(ref userScale, value); }
    private float userScale = 1f;

    public static CanvasSystem For(World world) =>
        world.GetSystem<CanvasSystem>() ?? throw new InvalidOperationException("The world has no canvas system.");

    public void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        UiChanges.Note();
    }

    public void Unregister(Canvas c)
    {
        if (canvases.Remove(c)) UiChanges.Note();
    }

    public void Register(Selectable s)
    {
        if (!selectables.Contains(s)) selectables.Add(s);
    }

    public void Unregister(Selectable s) => selectables.Remove(s);

    public void Tick(World world) => RefreshSelectables();

    public void RefreshSelectables()
    {
        for (int i = 0; i < selectables.Count; i++)
            if (!selectables[i].IsDestroyed) selectables[i].RefreshState(false);
    }
}
