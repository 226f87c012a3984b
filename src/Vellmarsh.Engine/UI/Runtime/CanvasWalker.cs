using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// Walks the active canvas trees once and lists every object in draw order: canvases back to front
/// (camera canvases by camera depth, then overlay canvases; within those by sorting order, then by their
/// place in the hierarchy), and inside a canvas parents before children, earlier siblings before later ones.
/// The same list answers pointer hits, read back to front. Buffers are kept between walks, and so is the list:
/// while nothing the walk reads has changed (<see cref="UiChanges"/>) and the screen keeps its size, the last walk
/// stands, so the pointer, the focus, the game's own hit tests and the draw list of a frame share one walk. A hit
/// test also reads a walk made before a model in the UI last moved its bones, as long as no graphic hangs under
/// such a model (the walk notes whether one does).
/// </summary>
internal sealed class CanvasWalker
{
    private readonly CanvasSystem owner;
    private readonly List<Canvas> roots = new();
    private readonly List<Batch> batches = new();
    private readonly Stack<Batch> pool = new();
    private readonly Comparison<Canvas> rootOrder;
    private static readonly Comparison<Batch> batchOrder = CompareBatches;
    private readonly List<int> chainA = new(), chainB = new();
    private readonly List<UIDrawItem> items = new();
    private readonly List<CanvasGroup> groupsAbove = new();
    private readonly List<(int start, int count, Canvas root, Rect pixels, float scale)> ranges = new();
    private int sequence;
    private bool built;
    private int builtVersion, builtHitVersion, builtWidth, builtHeight;
    /// <summary>The last walk met a graphic under a plain transform, whose pose then moves what the pointer hits.</summary>
    private bool posesMoveHits;

    private sealed class Batch
    {
        public Canvas canvas = null!;
        public Canvas root = null!;
        public int sequence;
        public readonly List<UIDrawItem> items = new();
    }

    private struct Context
    {
        public float alpha;
        public bool interactable, blocks, clipped;
        /// <summary>Under a plain transform (below a rectangle), whose pose changes count apart.</summary>
        public bool posed;
        public Rect clip;
    }

    public CanvasWalker(CanvasSystem owner)
    {
        this.owner = owner;
        rootOrder = (a, b) => CompareHierarchy(a.transform, b.transform);
    }

    /// <summary>The last walk's items, in draw order.</summary>
    public IReadOnlyList<UIDrawItem> Items => items;

    public void Build()
    {
        int width = Screen.width, height = Screen.height;
        if (built && UiChanges.Version == builtVersion && width == builtWidth && height == builtHeight) return;
        Walk(width, height);
    }

    /// <summary>Drops the kept walk: the next call walks every canvas again.</summary>
    internal void Forget() => built = false;

    /// <summary>Walks again unless the last walk still answers hit tests.</summary>
    private void BuildForHits()
    {
        int width = Screen.width, height = Screen.height;
        bool holds = built && UiChanges.HitVersion == builtHitVersion && width == builtWidth && height == builtHeight
                     && (!posesMoveHits || UiChanges.Version == builtVersion);
        if (!holds) Walk(width, height);
    }

    private void Walk(int width, int height)
    {
        builtVersion = UiChanges.Version;
        builtHitVersion = UiChanges.HitVersion;
        builtWidth = width;
        builtHeight = height;
        built = true;
        posesMoveHits = false;
        WalkCanvases();
    }

    private void WalkCanvases()
    {
        foreach (var b in batches)
        {
            b.items.Clear();
            pool.Push(b);
        }
        batches.Clear();
        items.Clear();
        ranges.Clear();
        sequence = 0;

        roots.Clear();
        var all = owner.Canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsDestroyed && c.isActiveAndEnabled && c.transform is RectTransform && c.isRootCanvas) roots.Add(c);
        }
        if (roots.Count > 1) roots.Sort(rootOrder);

        foreach (var root in roots) WalkRoot(root);

        if (batches.Count > 1) batches.Sort(batchOrder);
        foreach (var b in batches)
        {
            // Where the root lies on the screen and its scale, for the hit tests until the next walk.
            ranges.Add((items.Count, b.items.Count, b.root, b.root.pixelRect, b.root.scaleFactor));
            items.AddRange(b.items);
        }
    }

    /// <summary>Graphics under <paramref name="screen"/> that take the pointer, topmost first.</summary>
    public void Raycast(Vector2 screen, List<RaycastResult> into)
    {
        BuildForHits();
        for (int r = ranges.Count - 1; r >= 0; r--)
        {
            var (start, count, _, pixels, scale) = ranges[r];
            if (!pixels.Contains(screen)) continue;
            var p = (screen - pixels.position) / scale;
            for (int i = start + count - 1; i >= start; i--)
            {
                var it = items[i];
                var g = it.graphic;
                if (g == null || !g.raycastTarget || !it.blocksRaycasts) continue;
                if (it.clipped && !it.clipRect.Contains(p)) continue;
                if (!UISpace.TryToLocal(it.toCanvas, p, out var local) || !it.rect.Contains(local)) continue;
                into.Add(new RaycastResult(it.gameObject, g, it.canvas, screen, it.depth));
            }
        }
    }

    private void WalkRoot(Canvas root)
    {
        var rt = (RectTransform)root.transform;
        var ctx = new Context { alpha = 1f, interactable = true, blocks = true };
        // Groups above the root canvas (the UI root's input gate) count as well.
        ApplyGroupsAbove(rt.parent, ref ctx);
        var batch = NewBatch(root, root);
        var size = root.size;
        var rect = new Rect(-rt.pivot * size, size);
        Visit(rt, UISpace.RootLocal(rt, root), rect, ctx, batch, root, 0, isRoot: true);
    }

    private void ApplyGroupsAbove(Transform? from, ref Context ctx)
    {
        // Collected bottom-up, applied top-down, so that ignoreParentGroups resets at the right place.
        var chain = groupsAbove;
        chain.Clear();
        for (var t = from; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.enabled) continue;
            chain.Add(g);
            if (g.ignoreParentGroups) break;
        }
        for (int i = chain.Count - 1; i >= 0; i--) Apply(chain[i], ref ctx);
    }

    private static void Apply(CanvasGroup g, ref Context ctx)
    {
        if (g.ignoreParentGroups)
        {
            ctx.alpha = Mathf.Clamp01(g.alpha);
            ctx.interactable = g.interactable;
            ctx.blocks = g.blocksRaycasts;
            return;
        }
        ctx.alpha *= Mathf.Clamp01(g.alpha);
        ctx.interactable &= g.interactable;
        ctx.blocks &= g.blocksRaycasts;
    }

    private void Visit(Transform t, Matrix4x4 local, Rect rect, Context ctx, Batch batch, Canvas root, int depth, bool isRoot)
    {
        var go = t.gameObject;
        // One pass over the components instead of a lookup per kind: this runs for every UI object on every hit test.
        Canvas? nested = null;
        CanvasGroup? group = null;
        Graphic? graphic = null;
        Mask? mask = null;
        bool masks = false;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case { IsDestroyed: true }: break;
                case Canvas c when nested == null: nested = c; break;
                case CanvasGroup g when group == null: group = g; break;
                case Graphic gr when graphic == null: graphic = gr; break;
                case Mask mk when mask == null: mask = mk; masks |= mk.enabled; break;
                case RectMask2D rm: masks |= rm.enabled; break;
            }
        }
        if (!isRoot && nested != null && nested.enabled && nested.overrideSorting) batch = NewBatch(nested, root);
        if (group != null && group.enabled) Apply(group, ref ctx);
        if (graphic != null && !graphic.enabled) graphic = null;
        var rt = t as RectTransform;
        if (rt == null) ctx.posed = true;
        if (graphic != null && ctx.posed) posesMoveHits = true;

        var m = local;
        var canvasRect = rt != null ? Bounds(m, rect) : new Rect(UISpace.Apply(m, Vector2.Zero), Vector2.Zero);

        batch.items.Add(new UIDrawItem
        {
            gameObject = go,
            rectTransform = rt,
            graphic = graphic,
            drawGraphic = graphic != null && !(mask != null && mask.enabled && !mask.showMaskGraphic),
            canvas = batch.canvas,
            rootCanvas = root,
            toCanvas = m,
            rect = rt != null ? rect : default,
            canvasRect = canvasRect,
            alpha = ctx.alpha,
            interactable = ctx.interactable,
            blocksRaycasts = ctx.blocks,
            clipped = ctx.clipped,
            clipRect = ctx.clip,
            depth = depth,
        });

        if (masks && rt != null)
        {
            ctx.clip = ctx.clipped ? ctx.clip.Intersect(canvasRect) : canvasRect;
            ctx.clipped = true;
        }

        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (child.IsDestroyed || !child.gameObject.activeSelf) continue;
            var cl = ChildLocal(child, rt != null ? rect : default);
            var childRect = child is RectTransform crt ? ChildRect(crt, rt != null ? rect.size : Vector2.Zero) : default;
            Visit(child, cl * m, childRect, ctx, batch, root, depth + 1, isRoot: false);
        }
    }

    /// <summary>The child's local matrix, laid out against the parent's rectangle known from the walk.</summary>
    private static Matrix4x4 ChildLocal(Transform child, Rect parentRect)
    {
        Vector3 pos;
        if (child is RectTransform crt)
        {
            var pivot = child.parent is RectTransform ? crt.PositionIn(parentRect) : crt.anchoredPosition;
            pos = new Vector3(pivot, crt.LocalZ);
        }
        else pos = child.localPosition;
        return Matrix4x4.CreateScale(child.localScale) * Matrix4x4.CreateFromQuaternion(child.localRotation) * Matrix4x4.CreateTranslation(pos);
    }

    private static Rect ChildRect(RectTransform child, Vector2 parentSize)
    {
        var size = child.SizeIn(child.parent is RectTransform ? parentSize : Vector2.Zero);
        return new Rect(-child.pivot * size, size);
    }

    private static Rect Bounds(in Matrix4x4 m, Rect r)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = UISpace.Apply(m, new Vector2(r.xMin, r.yMin));
        c[1] = UISpace.Apply(m, new Vector2(r.xMin, r.yMax));
        c[2] = UISpace.Apply(m, new Vector2(r.xMax, r.yMax));
        c[3] = UISpace.Apply(m, new Vector2(r.xMax, r.yMin));
        return Rect.Bounding(c);
    }

    private Batch NewBatch(Canvas canvas, Canvas root)
    {
        var b = pool.Count > 0 ? pool.Pop() : new Batch();
        b.canvas = canvas;
        b.root = root;
        b.sequence = sequence++;
        batches.Add(b);
        return b;
    }

    private static int CompareBatches(Batch a, Batch b)
    {
        bool ao = a.root.DrawsAsOverlay, bo = b.root.DrawsAsOverlay;
        if (ao != bo) return ao ? 1 : -1;
        if (!ao)
        {
            int d = a.root.worldCamera!.depth.CompareTo(b.root.worldCamera!.depth);
            if (d != 0) return d;
        }
        int s = a.canvas.sortingOrder.CompareTo(b.canvas.sortingOrder);
        return s != 0 ? s : a.sequence.CompareTo(b.sequence);
    }

    /// <summary>Orders two transforms as a depth-first walk of the scene meets them.</summary>
    private int CompareHierarchy(Transform a, Transform b)
    {
        Chain(a, chainA);
        Chain(b, chainB);
        int n = Math.Min(chainA.Count, chainB.Count);
        for (int i = 0; i < n; i++)
            if (chainA[i] != chainB[i]) return chainA[i].CompareTo(chainB[i]);
        return chainA.Count.CompareTo(chainB.Count);
    }

    private static void Chain(Transform t, List<int> into)
    {
        into.Clear();
        for (var x = t; x != null; x = x.parent) into.Add(x.GetSiblingIndex());
        into.Reverse();
    }
}
