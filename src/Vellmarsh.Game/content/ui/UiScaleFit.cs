using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>
/// How far a window without a compact arrangement may grow with the player's UI scale: as far as its parts, each
/// held at a point of the window (its centre, the middle of the right half, a corner) with everything hanging from
/// it, still lie on the screen and keep clear of each other. A dialog that fits at 150 % takes it all; a tall one
/// grows as far as the window allows and stops there, whole. Full-screen backdrops do not count; a window with a
/// part stretched along an edge (a list running the screen's width) grows only into room beyond the reference.
/// A part that runs past both edges as built (the credits' column) is left out along that axis.
/// </summary>
public static class UiScaleFit
{
    /// <summary>Room kept between a window's parts and the screen's edges, and between two parts, when it grows.</summary>
    public const float MARGIN = 16f;

    /// <summary>Sets the canvas's least layout size from its parts, unless its builder set one.</summary>
    public static void GrowAsFarAsItFits(Canvas canvas)
    {
        CanvasScaler? scaler = canvas.gameObject.GetComponent<CanvasScaler>();
        if (scaler == null || scaler.minimumLayoutSize != null || scaler.uiScaleMode != CanvasScaler.ScaleMode.ScaleWithScreenSize) return;
        RectTransform root = canvas.rectTransform;
        Vector2 size = root.rect.size;
        var parts = new List<(Vector2 anchor, Vector2 min, Vector2 max)>();
        foreach (Transform child in root.Children)
        {
            if (child is not RectTransform rt || (rt.anchorMin == Vector2.Zero && rt.anchorMax == Vector2.One)) continue;
            if (rt.anchorMin != rt.anchorMax) return;
            Vector2 origin = rt.anchorMin * size;
            var (min, max) = Bounds(rt);
            parts.Add((rt.anchorMin, min - origin, max - origin));
        }
        Vector2 need = CompactLayout.SMALLEST_CANVAS;
        for (int axis = 0; axis < 2; axis++)
        {
            float least = axis == 0 ? need.X : need.Y;
            foreach (var p in parts)
            {
                // A band that runs past both edges as built (a backdrop column) is meant to be cut by them.
                if (IsBand(p, axis, size)) continue;
                least = MathF.Max(least, OnScreen(At(p.anchor, axis), At(p.min, axis), At(p.max, axis)));
                foreach (var q in parts)
                    if (!IsBand(q, axis, size)) least = MathF.Max(least, ApartAlong(p, q, axis, size));
            }
            need = axis == 0 ? new Vector2(least, need.Y) : new Vector2(need.X, least);
        }
        scaler.minimumLayoutSize = need;
    }

    /// <summary>Every window canvas under the scene's UI root.</summary>
    public static void GrowAsFarAsTheyFit(GameScene scene)
    {
        foreach (Transform child in scene.UiRoot.transform.Children)
            if (child.gameObject.GetComponent<Canvas>() is { } canvas) GrowAsFarAsItFits(canvas);
    }

    private static float At(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static bool IsBand((Vector2 anchor, Vector2 min, Vector2 max) p, int axis, Vector2 size) =>
        At(p.max, axis) - At(p.min, axis) >= At(size, axis) - 0.5f;

    /// <summary>The least length of the window along an axis for a part held at fraction <paramref name="a"/> reaching from <paramref name="min"/> to <paramref name="max"/> of that point.</summary>
    private static float OnScreen(float a, float min, float max)
    {
        float least = 0f;
        if (a < 1f) least = MathF.Max(least, (max + MARGIN) / (1f - a));
        if (a > 0f) least = MathF.Max(least, (MARGIN - min) / a);
        return least;
    }

    /// <summary>
    /// The least length along <paramref name="axis"/> at which <paramref name="p"/>, lying before <paramref name="q"/>
    /// along it (and beside it across it) as built, still ends before <paramref name="q"/> begins; 0 when nothing binds.
    /// </summary>
    private static float ApartAlong((Vector2 anchor, Vector2 min, Vector2 max) p, (Vector2 anchor, Vector2 min, Vector2 max) q, int axis, Vector2 size)
    {
        int across = 1 - axis;
        float pFrom = At(p.anchor, across) * At(size, across) + At(p.min, across), pTo = At(p.anchor, across) * At(size, across) + At(p.max, across);
        float qFrom = At(q.anchor, across) * At(size, across) + At(q.min, across), qTo = At(q.anchor, across) * At(size, across) + At(q.max, across);
        if (pTo <= qFrom || qTo <= pFrom) return 0f;
        float pEnd = At(p.anchor, axis) * At(size, axis) + At(p.max, axis);
        float qStart = At(q.anchor, axis) * At(size, axis) + At(q.min, axis);
        float spread = At(q.anchor, axis) - At(p.anchor, axis);
        if (pEnd > qStart || spread <= 0f) return 0f;
        return (At(p.max, axis) - At(q.min, axis) + MARGIN) / spread;
    }

    /// <summary>The canvas-space box of <paramref name="rt"/> and what hangs from it; a clipping view counts as its own rectangle.</summary>
    private static (Vector2 min, Vector2 max) Bounds(RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        Vector2 min = corners[0], max = corners[0];
        foreach (Vector2 c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        if (rt.gameObject.GetComponent<RectMask2D>() != null) return (min, max);
        foreach (Transform child in rt.Children)
        {
            if (child is not RectTransform r) continue;
            var (cMin, cMax) = Bounds(r);
            min = Vector2.Min(min, cMin);
            max = Vector2.Max(max, cMax);
        }
        return (min, max);
    }
}
