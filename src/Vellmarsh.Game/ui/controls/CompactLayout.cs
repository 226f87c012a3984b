using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Where a rectangle stands, as its builder sets it: anchors, pivot, position, size and scale.
/// </summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale = 1f)
{
    /// <summary>A rectangle of <paramref name="size"/> whose <paramref name="corner"/> (anchor and pivot) stands <paramref name="offset"/> in from that corner of its parent.</summary>
    public static Placement At(Vector2 corner, Vector2 offset, Vector2 size, float scale = 1f) => new(corner, corner, corner, offset, size, scale);

    /// <summary>A rectangle of <paramref name="size"/> whose centre stands <paramref name="offset"/> from <paramref name="anchor"/> of its parent.</summary>
    public static Placement Centred(Vector2 anchor, Vector2 offset, Vector2 size, float scale = 1f) =>
        new(anchor, anchor, new Vector2(0.5f), offset, size, scale);

    public static Placement Of(RectTransform rt) =>
        new(rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta, rt.localScale.X);

    public void ApplyTo(RectTransform rt)
    {
        rt.anchorMin = AnchorMin;
        rt.anchorMax = AnchorMax;
        rt.pivot = Pivot;
        rt.anchoredPosition = Position;
        rt.sizeDelta = Size;
        rt.localScale = new Vector3(Scale);
    }
}

/// <summary>
/// Gives a window a second, tighter arrangement for canvases smaller than its own layout needs: at a large UI
/// scale a 16:9 window holds fewer canvas units (1280 × 720 at 150 % is an 853 × 480 canvas), so the window
/// moves and resizes its parts instead of running off the screen. Put it on the window's canvas object; the
/// builder lays the window out for the full size, then adds each part's compact placement (and grid or type
/// changes). The arrangement follows the canvas at once: when the window is switched on, and whenever the
/// window size or the UI scale changes while it is up.
/// </summary>
public class CompactLayout : MonoBehaviour
{
    /// <summary>
    /// The smallest canvas a window meets: the 1280 × 720 reference at the largest UI scale. The compact
    /// arrangement is made to fit it, so the canvas may take the whole scale on any window of 16:9 or squarer.
    /// </summary>
    public static readonly Vector2 SMALLEST_CANVAS = new(1280f / 1.5f, 720f / 1.5f);

    /// <summary>The least canvas size, in canvas units, that the full arrangement fits; below it either way the window is compact.</summary>
    public Vector2 fullNeeds = new(1280f, 720f);

    /// <summary>
    /// Gives the window <paramref name="window"/> (a canvas) a compact arrangement below <paramref name="fullNeeds"/>,
    /// and lets its canvas take the player's whole UI scale down to <see cref="SMALLEST_CANVAS"/>.
    /// </summary>
    public static CompactLayout AddTo(RectTransform window, Vector2 fullNeeds) => AddTo<CompactLayout>(window, fullNeeds);

    /// <summary>As <see cref="AddTo(RectTransform, Vector2)"/>, with a layout of its own kind.</summary>
    public static T AddTo<T>(RectTransform window, Vector2 fullNeeds) where T : CompactLayout, new()
    {
        T layout = window.gameObject.AddComponent<T>();
        layout.fullNeeds = fullNeeds;
        CanvasScaler? scaler = window.gameObject.GetComponent<CanvasScaler>();
        if (scaler != null) scaler.minimumLayoutSize = SMALLEST_CANVAS;
        return layout;
    }

    private readonly List<(RectTransform rt, Placement full, Placement compact)> rects = new();
    private readonly List<(GridLayoutGroup grid, int fullColumns, Vector2 fullCell, int columns, Vector2 cell)> grids = new();
    private readonly List<(Text text, int full, int compact)> fonts = new();
    private Vector2 arrangedFor = new(-1f);

    /// <summary>True while the compact arrangement stands.</summary>
    public bool IsCompact { get; private set; }

    /// <summary>The canvas size the window is arranged for.</summary>
    protected Vector2 CanvasSize => ((RectTransform)transform).rect.size;

    /// <summary>Moves <paramref name="rt"/> to <paramref name="compact"/> in the compact arrangement; its place as built now is the full one.</summary>
    public CompactLayout Place(RectTransform rt, Placement compact)
    {
        rects.Add((rt, Placement.Of(rt), compact));
        return this;
    }

    /// <summary>The grid takes <paramref name="columns"/> cells of <paramref name="cell"/> to a row in the compact arrangement.</summary>
    public CompactLayout Grid(GridLayoutGroup grid, int columns, Vector2 cell)
    {
        grids.Add((grid, grid.columns, grid.cellSize, columns, cell));
        return this;
    }

    /// <summary>The label is set in <paramref name="size"/> in the compact arrangement.</summary>
    public CompactLayout Font(Text text, int size)
    {
        fonts.Add((text, text.fontSize, size));
        return this;
    }

    public override void OnEnable() => Follow();

    public override void Update() => Follow();

    /// <summary>Arranges the window for its canvas now, if the canvas changed size since the last time.</summary>
    public void Follow()
    {
        Vector2 size = CanvasSize;
        if (size == arrangedFor) return;
        arrangedFor = size;
        IsCompact = size.X < fullNeeds.X - 0.5f || size.Y < fullNeeds.Y - 0.5f;
        bool compact = IsCompact;
        foreach (var (rt, full, small) in rects) (compact ? small : full).ApplyTo(rt);
        foreach (var (grid, fullColumns, fullCell, columns, cell) in grids)
        {
            grid.columns = compact ? columns : fullColumns;
            grid.cellSize = compact ? cell : fullCell;
        }
        foreach (var (text, full, small) in fonts) text.fontSize = compact ? small : full;
        Arranged(size, compact);
    }

    /// <summary>After the listed parts are placed: a window whose parts follow the canvas width more finely places them here.</summary>
    protected virtual void Arranged(Vector2 canvasSize, bool compact) { }
}
