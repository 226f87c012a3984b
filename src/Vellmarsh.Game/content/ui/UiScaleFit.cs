using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Ui;

/// <summary>
/// How far a window without a compact arrangement may grow with the player's UI scale: a window of centred panels
/// (and full-screen backdrops) grows as far as its panels, with everything hanging from them, still fit the
/// screen: a dialog that fits at 150 % takes it all, a tall one grows as far as the window allows and stops
/// there, whole. A window with parts held to the screen's edges grows only into room beyond the reference size.
/// </summary>
public static class UiScaleFit
{
    /// <summary>Room kept between a window's panels and the screen's edges when it grows.</summary>
    public const float MARGIN = 16f;

    /// <summary>Sets the canvas's least layout size from its centred parts, unless its builder set one.</summary>
    public static void GrowAsFarAsItFits(Canvas canvas)
    {
        CanvasScaler? scaler = canvas.gameObject.GetComponent<CanvasScaler>();
        if (scaler == null || scaler.minimumLayoutSize != null || scaler.uiScaleMode != CanvasScaler.ScaleMode.ScaleWithScreenSize) return;
        RectTransform root = canvas.rectTransform;
        Vector2 centre = root.rect.size * 0.5f;
        Vector2 extent = Vector2.Zero;
        var centreAnchor = new Vector2(0.5f);
        foreach (Transform part in root.Children)
        {
            if (part is not RectTransform rt || (rt.anchorMin == Vector2.Zero && rt.anchorMax == Vector2.One)) continue;
            // A part held to an edge keeps its distance from it as the canvas shrinks; such a window keeps the
            // reference size as its least (it grows only into room beyond it).
            if (rt.anchorMin != centreAnchor || rt.anchorMax != centreAnchor) return;
            extent = Vector2.Max(extent, Extent(rt, centre));
        }
        scaler.minimumLayoutSize = Vector2.Max(2f * (extent + new Vector2(MARGIN)), CompactLayout.SMALLEST_CANVAS);
    }

    /// <summary>Every window canvas under the scene's UI root.</summary>
    public static void GrowAsFarAsTheyFit(GameScene scene)
    {
        foreach (Transform child in scene.UiRoot.transform.Children)
            if (child.gameObject.GetComponent<Canvas>() is { } canvas) GrowAsFarAsItFits(canvas);
    }

    /// <summary>How far <paramref name="rt"/> and what hangs from it reach from the canvas centre; a clipping view counts as its own rectangle.</summary>
    private static Vector2 Extent(RectTransform rt, Vector2 centre)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        Vector2 extent = Vector2.Zero;
        foreach (Vector2 c in corners) extent = Vector2.Max(extent, Vector2.Abs(c - centre));
        if (rt.gameObject.GetComponent<RectMask2D>() != null) return extent;
        foreach (Transform child in rt.Children)
            if (child is RectTransform r) extent = Vector2.Max(extent, Extent(r, centre));
        return extent;
    }
}
