using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// A UI rectangle laid out inside its parent rectangle. Anchors are fractions of the parent rectangle
/// (equal anchors pin a point, different ones stretch); the pivot is the fraction of this rectangle that sits
/// at <see cref="anchoredPosition"/> from the anchor point. Positions are always current: reading
/// <see cref="Transform.localPosition"/> lays the rectangle out from its parent's rectangle at that moment,
/// so a resized window or a changed anchor is seen at once. A root canvas places itself at its pivot point
/// of canvas space (reference pixels, origin bottom left, y up); under a UI root at the world origin, unrotated
/// and unscaled, <c>transform.position</c> of a UI object is therefore its pivot in canvas space.
/// </summary>
public sealed class RectTransform : Transform
{
    public enum Axis { Horizontal, Vertical }

    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPos;
    private float localZ;
    private Vector2 sizeDeltaValue = new(100f, 100f);

    public Vector2 anchorMin { get => anchorMinValue; set => UiChanges.Set(ref anchorMinValue, value); }
    public Vector2 anchorMax { get => anchorMaxValue; set => UiChanges.Set(ref anchorMaxValue, value); }
    public Vector2 pivot { get => pivotValue; set => UiChanges.Set(ref pivotValue, value); }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition { get => anchoredPos; set => UiChanges.Set(ref anchoredPos, value); }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPos, localZ);
        set
        {
            UiChanges.Set(ref anchoredPos, new Vector2(value.X, value.Y));
            UiChanges.Set(ref localZ, value.Z);
        }
    }

    /// <summary>Size beyond the anchored span: the whole size for point anchors, a margin for stretched ones.</summary>
    public Vector2 sizeDelta { get => sizeDeltaValue; set => UiChanges.Set(ref sizeDeltaValue, value); }

    /// <summary>Offset of the lower left corner from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPos - sizeDeltaValue * pivotValue;
        set
        {
            var d = value - offsetMin;
            UiChanges.Set(ref sizeDeltaValue, sizeDeltaValue - d);
            UiChanges.Set(ref anchoredPos, anchoredPos + d * (Vector2.One - pivotValue));
        }
    }

    /// <summary>Offset of the upper right corner from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPos + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var d = value - offsetMax;
            UiChanges.Set(ref sizeDeltaValue, sizeDeltaValue + d);
            UiChanges.Set(ref anchoredPos, anchoredPos + d * pivotValue);
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect rect
    {
        get
        {
            var s = ComputeSize();
            return new Rect(-pivotValue.X * s.X, -pivotValue.Y * s.Y, s.X, s.Y);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var root = DrivingCanvas();
            if (root != null)
            {
                var p = new Vector3(pivotValue * root.size, 0f);
                return parent == null ? p : parent.InverseTransformPoint(p);
            }
            return new Vector3(PositionIn(ParentRect()), localZ);
        }
        set
        {
            // A root canvas is placed by its canvas, a child of a layout group by the group; moving it by hand would only be undone.
            if (DrivingCanvas() != null || DrivingLayout() != null) return;
            UiChanges.Set(ref anchoredPos, new Vector2(value.X, value.Y) - AnchorReferenceIn(ParentRect()));
            UiChanges.Set(ref localZ, value.Z);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the delta absorbs the parent's share).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var parentSize = ParentSize();
        var sd = sizeDeltaValue;
        float span = i == 0 ? parentSize.X * (anchorMaxValue.X - anchorMinValue.X) : parentSize.Y * (anchorMaxValue.Y - anchorMinValue.Y);
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        UiChanges.Set(ref sizeDeltaValue, sd);
    }

    /// <summary>Corners in this rectangle's space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Vector3[] fourCorners)
    {
        CheckCorners(fourCorners);
        var r = rect;
        fourCorners[0] = new Vector3(r.xMin, r.yMin, 0f);
        fourCorners[1] = new Vector3(r.xMin, r.yMax, 0f);
        fourCorners[2] = new Vector3(r.xMax, r.yMax, 0f);
        fourCorners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>Corners in world space (for UI objects, the canvas space of the root canvas), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] fourCorners)
    {
        GetLocalCorners(fourCorners);
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) fourCorners[i] = Vector3.Transform(fourCorners[i], m);
    }

    /// <summary>Corners in the canvas space of the root canvas (bottom left, top left, top right, bottom right).</summary>
    public void GetCanvasCorners(Span<Vector2> fourCorners)
    {
        if (fourCorners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(fourCorners));
        var m = UISpace.ToCanvas(this, out _);
        var r = rect;
        fourCorners[0] = UISpace.Apply(m, new Vector2(r.xMin, r.yMin));
        fourCorners[1] = UISpace.Apply(m, new Vector2(r.xMin, r.yMax));
        fourCorners[2] = UISpace.Apply(m, new Vector2(r.xMax, r.yMax));
        fourCorners[3] = UISpace.Apply(m, new Vector2(r.xMax, r.yMin));
    }

    /// <summary>The axis-aligned bounds of the rectangle in canvas space (what is drawn and hit, before clipping).</summary>
    public Rect canvasRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetCanvasCorners(c);
            return Rect.Bounding(c);
        }
    }

    /// <summary>The canvas that places this rectangle: its own canvas when that is a root canvas, else null.</summary>
    internal Canvas? DrivingCanvas()
    {
        var own = gameObject.GetComponent<Canvas>();
        if (own == null || !own.enabled) return null;
        for (var t = parent; t != null; t = t.parent)
            if (t is RectTransform && t.gameObject.GetComponent<Canvas>() is { enabled: true }) return null;
        return own;
    }

    internal Vector2 ComputeSize()
    {
        var root = DrivingCanvas();
        if (root != null) return root.size;
        return SizeIn(ParentSize());
    }

    /// <summary>The layout group of the parent that places this rectangle, if there is one.</summary>
    internal LayoutGroup? DrivingLayout() =>
        parent is RectTransform p && p.gameObject.GetComponent<LayoutGroup>() is { } group && group.Places(this) ? group : null;

    /// <summary>The size a layout group gives this rectangle when it does not set one: its own, or its content's when it fits its content.</summary>
    internal Vector2 LayoutSize() => gameObject.GetComponent<LayoutGroup>() is { enabled: true } own ? own.FittedSize(sizeDeltaValue) : sizeDeltaValue;

    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    private Vector2 ParentSize() => parent is RectTransform p ? p.ComputeSize() : Vector2.Zero;

    /// <summary>The pivot in the parent's space, the parent's rectangle being <paramref name="parentRect"/>: from the anchors, or where the parent's layout group puts it.</summary>
    internal Vector2 PositionIn(Rect parentRect)
    {
        if (DrivingLayout() is { } group)
        {
            Rect slot = group.SlotOf(this, parentRect);
            return slot.position + slot.size * pivotValue;
        }
        return AnchorReferenceIn(parentRect) + anchoredPos;
    }

    /// <summary>The point between the anchors, weighted by the pivot, in the parent's space.</summary>
    internal Vector2 AnchorReferenceIn(Rect parentRect) =>
        parentRect.position + parentRect.size * (anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue);

    /// <summary>The size inside a parent of <paramref name="parentSize"/>: from the anchors, or as the parent's layout group or this rectangle's own fitting group says.</summary>
    internal Vector2 SizeIn(Vector2 parentSize)
    {
        if (DrivingLayout() is { } group) return group.ChildSize(this);
        Vector2 laidOut = parentSize * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
        return gameObject.GetComponent<LayoutGroup>() is { enabled: true } own ? own.FittedSize(laidOut) : laidOut;
    }

    internal float LocalZ => localZ;

    private static void CheckCorners(Vector3[] corners)
    {
        if (corners == null || corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
    }
}
