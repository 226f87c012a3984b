using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// One active object of a canvas tree, in draw order, with what the host needs to draw it: its transform
/// into canvas space, its local rectangle, the canvas-group alpha and the clip rectangle of the masks above.
/// Objects without a rectangle (a 3D model under a UI rectangle) come too, with an empty <see cref="rect"/>:
/// the host draws their renderers with <see cref="toCanvas"/> when the canvas camera's culling mask shows their layer.
/// </summary>
public readonly struct UIDrawItem
{
    public GameObject gameObject { get; init; }
    public RectTransform? rectTransform { get; init; }
    /// <summary>The enabled graphic on the object, if any (drawn unless <see cref="drawGraphic"/> is false).</summary>
    public Graphic? graphic { get; init; }
    /// <summary>False for a mask's own graphic when the mask hides it; it still takes the pointer.</summary>
    public bool drawGraphic { get; init; }
    /// <summary>The canvas this item is sorted with: the root canvas, or a nested canvas that overrides sorting.</summary>
    public Canvas canvas { get; init; }
    public Canvas rootCanvas { get; init; }
    /// <summary>From the object's own space to canvas space (x/y used; z kept for models).</summary>
    public Matrix4x4 toCanvas { get; init; }
    /// <summary>The rectangle in the object's own space (pivot at the origin); empty for objects without one.</summary>
    public Rect rect { get; init; }
    /// <summary>The axis-aligned bounds of the rectangle in canvas space.</summary>
    public Rect canvasRect { get; init; }
    /// <summary>The product of the canvas-group alphas above (and on) the object.</summary>
    public float alpha { get; init; }
    public bool interactable { get; init; }
    public bool blocksRaycasts { get; init; }
    /// <summary>Whether <see cref="clipRect"/> applies: a mask lies above the object.</summary>
    public bool clipped { get; init; }
    /// <summary>Canvas-space rectangle outside which nothing of this object is drawn or hit.</summary>
    public Rect clipRect { get; init; }
    /// <summary>Depth below the root canvas (the root canvas is 0).</summary>
    public int depth { get; init; }

    /// <summary>The graphic's colour with the transition tint and the canvas-group alpha applied.</summary>
    public Color color
    {
        get
        {
            if (graphic == null) return Color.clear;
            var c = graphic.drawColor;
            return c with { a = c.a * alpha };
        }
    }

    /// <summary>The rectangle's corners in canvas space: bottom left, top left, top right, bottom right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = toCanvas;
        corners[0] = UISpace.Apply(m, new Vector2(r.xMin, r.yMin));
        corners[1] = UISpace.Apply(m, new Vector2(r.xMin, r.yMax));
        corners[2] = UISpace.Apply(m, new Vector2(r.xMax, r.yMax));
        corners[3] = UISpace.Apply(m, new Vector2(r.xMax, r.yMin));
    }

    /// <summary>True when anything of it can be seen: some alpha and, for a rectangle, some area not clipped away.</summary>
    public bool isVisible =>
        alpha > 0.001f &&
        (rectTransform == null || (canvasRect.width > 0.01f && canvasRect.height > 0.01f && (!clipped || clipRect.Overlaps(canvasRect))));
}
