using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// Canvas-space arithmetic. Canvas space is the root canvas's frame: reference pixels, origin at its
/// bottom left, y up; the UI is seen straight along +z, so only the x/y part of a matrix matters for
/// drawing and hit testing (a rectangle tilted about y shrinks to its projection, as it looks).
/// </summary>
internal static class UISpace
{
    public static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);

    /// <summary>
    /// The root canvas's own placement in its canvas space: at the pivot point, with its own scale and rotation
    /// about the pivot (so a window canvas can pop open from its centre). What lies above it does not count.
    /// </summary>
    public static Matrix4x4 RootLocal(RectTransform rootRect, Canvas root) =>
        Matrix4x4.CreateScale(rootRect.localScale) * Matrix4x4.CreateFromQuaternion(rootRect.localRotation) *
        Matrix4x4.CreateTranslation(new Vector3(rootRect.pivot * root.size, 0f));

    /// <summary>From <paramref name="t"/>'s space to its root canvas's space (or world space when it is under no canvas).</summary>
    public static Matrix4x4 ToCanvas(Transform t, out Canvas? root)
    {
        var m = Matrix4x4.Identity;
        for (var x = t; x != null; x = x.parent)
        {
            if (x is RectTransform rt && rt.DrivingCanvas() is { } c)
            {
                root = c;
                return m * RootLocal(rt, c);
            }
            m *= Local(x);
        }
        root = null;
        return m;
    }

    public static Vector2 Apply(in Matrix4x4 m, Vector2 p) => new(p.X * m.M11 + p.Y * m.M21 + m.M41, p.X * m.M12 + p.Y * m.M22 + m.M42);

    /// <summary>The local point that <paramref name="m"/> maps onto <paramref name="canvasPoint"/>; false when the element is flat (scale 0, edge-on).</summary>
    public static bool TryToLocal(in Matrix4x4 m, Vector2 canvasPoint, out Vector2 local)
    {
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-9f)
        {
            local = default;
            return false;
        }
        float dx = canvasPoint.X - m.M41, dy = canvasPoint.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return true;
    }
}
