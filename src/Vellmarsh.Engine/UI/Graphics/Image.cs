using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// A sprite (or, without one, a plain colour) in the rectangle. Sliced keeps the sprite's border unstretched;
/// filled shows the part <see cref="fillAmount"/> of it. <see cref="cornerRadius"/> rounds a plain or
/// sprite shape (our procedural panels and bars).
/// </summary>
public sealed class Image : Graphic
{
    public enum Type { Simple, Sliced, Filled }

    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>Values of <see cref="fillOrigin"/> for <see cref="FillMethod.Horizontal"/>.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary>Values of <see cref="fillOrigin"/> for <see cref="FillMethod.Vertical"/>.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary>Values of <see cref="fillOrigin"/> for <see cref="FillMethod.Radial360"/>: where the sweep starts.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    [SharedOnCopy] public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool fillCenter = true;
    public bool preserveAspect;
    /// <summary>Corner rounding in canvas units; 0 keeps square corners.</summary>
    public float cornerRadius;
    private float fill = 1f;

    public float fillAmount { get => fill; set => fill = Mathf.Clamp01(value); }

    /// <summary>
    /// The part of <paramref name="local"/> (usually <c>rectTransform.rect</c>) the picture occupies:
    /// letterboxed to the sprite's aspect when <see cref="preserveAspect"/> is set on a simple or filled image.
    /// </summary>
    public Rect GetDrawingRect(Rect local)
    {
        if (!preserveAspect || type == Type.Sliced || sprite == null) return local;
        float aspect = sprite.aspect;
        if (aspect <= 0f || local.width <= 0f || local.height <= 0f) return local;
        float w = local.width, h = local.height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        var c = local.center;
        return new Rect(c.X - w * 0.5f, c.Y - h * 0.5f, w, h);
    }

    /// <summary>
    /// For a horizontal or vertical fill, the shown part of <paramref name="drawing"/> and the matching
    /// part of the sprite in 0..1 texture coordinates (bottom left origin). Radial fills are drawn by the host
    /// as a sweep of <see cref="fillAmount"/> × 360 degrees from <see cref="fillOrigin"/>.
    /// </summary>
    public (Rect area, Rect uv) GetLinearFill(Rect drawing)
    {
        if (type != Type.Filled || fillMethod == FillMethod.Radial360) return (drawing, new Rect(0, 0, 1, 1));
        float f = fill;
        if (fillMethod == FillMethod.Horizontal)
        {
            bool fromRight = fillOrigin == (int)OriginHorizontal.Right;
            float w = drawing.width * f;
            float x = fromRight ? drawing.xMax - w : drawing.x;
            return (new Rect(x, drawing.y, w, drawing.height), new Rect(fromRight ? 1f - f : 0f, 0f, f, 1f));
        }
        bool fromTop = fillOrigin == (int)OriginVertical.Top;
        float h = drawing.height * f;
        float y = fromTop ? drawing.yMax - h : drawing.y;
        return (new Rect(drawing.x, y, drawing.width, h), new Rect(0f, fromTop ? 1f - f : 0f, 1f, f));
    }

    /// <summary>The sprite's slicing border in canvas units for a sliced image (left, bottom, right, top).</summary>
    public Vector4 SlicedBorder => sprite == null || type != Type.Sliced ? Vector4.Zero : sprite.border * (100f / sprite.pixelsPerUnit);
}
