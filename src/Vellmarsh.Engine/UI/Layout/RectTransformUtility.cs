using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>Screen points against UI rectangles. The screen-to-canvas mapping comes from the rectangle's root canvas.</summary>
public static class RectTransformUtility
{
    /// <summary>The point of <paramref name="rect"/>'s own plane under <paramref name="screenPoint"/>; false when the rectangle is flat (scale 0).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        var m = UISpace.ToCanvas(rect, out var root);
        var p = root != null ? root.ScreenToCanvasPoint(screenPoint) : screenPoint;
        return UISpace.TryToLocal(m, p, out localPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, out var local) && rect.rect.Contains(local);

    /// <summary>The screen pixel of a point given in <paramref name="rect"/>'s own space.</summary>
    public static Vector2 LocalPointToScreenPoint(RectTransform rect, Vector2 localPoint)
    {
        var m = UISpace.ToCanvas(rect, out var root);
        var p = UISpace.Apply(m, localPoint);
        return root != null ? root.CanvasToScreenPoint(p) : p;
    }
}
