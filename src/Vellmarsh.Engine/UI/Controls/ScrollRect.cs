using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (this rectangle when
/// empty). Elastic content springs back when pulled past its edges, clamped content stops there,
/// unrestricted content goes anywhere. After a drag the content glides on with <see cref="velocity"/>
/// (canvas units per second), slowed by <see cref="decelerationRate"/> per second. Motion runs on real time,
/// so scroll views keep working while the game is paused. The mouse wheel scrolls by
/// <see cref="scrollSensitivity"/> canvas units per notch.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>Time in seconds the elastic spring takes to pull the content back.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>The share of the velocity left after one second.</summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 40f;
    public UIEvent<Vector2> onValueChanged = new();

    private Vector2 velocityValue;
    private bool dragging;
    private bool scrolling;
    private Vector2 pointerStartLocalCursor;
    private Vector2 contentStartPosition;
    private Rect viewBounds, contentBounds, prevViewBounds, prevContentBounds;
    private Vector2 prevPosition;
    private bool hasPrev;

    public Vector2 velocity { get => velocityValue; set => velocityValue = value; }

    /// <summary>True between the start and the end of a drag.</summary>
    public bool isDragging => dragging;

    private RectTransform viewRect => viewport != null ? viewport : rectTransform;

    /// <summary>0 when the content's left edge is at the view's left edge, 1 when its right edges meet.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 when the content's bottom is at the view's bottom, 1 at the top.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalizedPosition(value, 1);
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public void StopMovement() => velocityValue = Vector2.Zero;

    /// <summary>
    /// Moves the content the least that brings <paramref name="child"/>'s rectangle inside the view (as far as the
    /// content reaches), so a control reached with the keyboard is never left scrolled out of sight.
    /// </summary>
    public void ScrollIntoView(RectTransform child)
    {
        if (content == null || !child.IsChildOf(content)) return;
        UpdateBounds();
        var view = viewRect.rect;
        if (!TryToView(child, child.rect.min, out var a) || !TryToView(child, child.rect.max, out var b)) return;
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        var shift = Vector2.Zero;
        if (horizontal) shift.X = IntoView(min.X, max.X, view.xMin, view.xMax);
        // Read from the top: mirrored, so a child taller than the view shows its top.
        if (vertical) shift.Y = -IntoView(-max.Y, -min.Y, -view.yMax, -view.yMin);
        if (shift == Vector2.Zero) return;
        StopMovement();
        var position = content.anchoredPosition + shift;
        position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    private bool TryToView(RectTransform child, Vector2 local, out Vector2 inView) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, RectTransformUtility.LocalPointToScreenPoint(child, local), out inView);

    /// <summary>How far a span must move to lie inside the view's span (its start first when it is the larger).</summary>
    private static float IntoView(float min, float max, float viewMin, float viewMax)
    {
        if (max - min > viewMax - viewMin || min < viewMin) return viewMin - min;
        if (max > viewMax) return viewMax - max;
        return 0f;
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        velocityValue = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out pointerStartLocalCursor);
        contentStartPosition = content.anchoredPosition;
        dragging = true;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        dragging = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.button != PointerEventData.InputButton.Left || !IsActive() || content == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out var localCursor)) return;
        UpdateBounds();
        var position = contentStartPosition + (localCursor - pointerStartLocalCursor);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, viewBounds.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActive() || content == null) return;
        UpdateBounds();
        var delta = eventData.scrollDelta;
        // The wheel turned away from the user shows what lies above: the content moves down.
        delta.Y *= -1f;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        if (eventData.IsScrolling()) scrolling = true;
        var position = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    public override void LateUpdate()
    {
        if (content == null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0f)
        {
            if (!dragging && (offset != Vector2.Zero || velocityValue != Vector2.Zero))
            {
                var position = content.anchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = Get(offset, axis);
                    float v = Get(velocityValue, axis);
                    float p = Get(position, axis);
                    if (movementType == MovementType.Elastic && off != 0f)
                    {
                        float smooth = scrolling ? elasticity * 3f : elasticity;
                        p = Mathf.SmoothDamp(p, p + off, ref v, smooth, float.PositiveInfinity, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                    }
                    else if (inertia)
                    {
                        v *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else v = 0f;
                    Set(ref velocityValue, axis, v);
                    Set(ref position, axis, p);
                }
                if (movementType == MovementType.Clamped)
                {
                    offset = CalculateOffset(position - content.anchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            if (dragging && inertia)
            {
                var newVelocity = (content.anchoredPosition - prevPosition) / dt;
                velocityValue = Vector2.Lerp(velocityValue, newVelocity, MathF.Min(1f, dt * 10f));
            }
        }
        UpdateBounds();
        if (!hasPrev || viewBounds != prevViewBounds || contentBounds != prevContentBounds || content.anchoredPosition != prevPosition)
        {
            if (hasPrev) onValueChanged.Invoke(normalizedPosition);
            UpdatePrevData();
        }
        scrolling = false;
    }

    private void UpdatePrevData()
    {
        if (content == null) return;
        prevPosition = content.anchoredPosition;
        prevViewBounds = viewBounds;
        prevContentBounds = contentBounds;
        hasPrev = true;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content == null) return;
        var now = content.anchoredPosition;
        if (!horizontal) position.X = now.X;
        if (!vertical) position.Y = now.Y;
        if (position != now) content.anchoredPosition = position;
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float cs = Get(contentBounds.size, axis), vs = Get(viewBounds.size, axis);
        float cmin = Get(contentBounds.min, axis), vmin = Get(viewBounds.min, axis);
        if (cs <= vs || Mathf.Approximately(cs, vs)) return vmin > cmin ? 1f : 0f;
        return (vmin - cmin) / (cs - vs);
    }

    /// <summary>Moves the content so the normalised position on <paramref name="axis"/> is <paramref name="value"/> (values beyond 0..1 go past the edges).</summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (content == null) return;
        UpdateBounds();
        float hidden = Get(contentBounds.size, axis) - Get(viewBounds.size, axis);
        float contentMin = Get(viewBounds.min, axis) - value * hidden;
        var anchored = content.anchoredPosition;
        float target = Get(anchored, axis) + contentMin - Get(contentBounds.min, axis);
        if (MathF.Abs(Get(anchored, axis) - target) > 0.01f)
        {
            Set(ref anchored, axis, target);
            content.anchoredPosition = anchored;
            Set(ref velocityValue, axis, 0f);
            UpdateBounds();
        }
    }

    /// <summary>The view's rectangle and the content's bounds, both in the view's space; content smaller than the view counts as view-sized.</summary>
    private void UpdateBounds()
    {
        var vr = viewRect;
        viewBounds = vr.rect;
        if (content == null)
        {
            contentBounds = default;
            return;
        }
        var cr = content.rect;
        var toView = content.localToWorldMatrix * vr.worldToLocalMatrix;
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = Project(new Vector3(cr.xMin, cr.yMin, 0f), toView);
        pts[1] = Project(new Vector3(cr.xMin, cr.yMax, 0f), toView);
        pts[2] = Project(new Vector3(cr.xMax, cr.yMax, 0f), toView);
        pts[3] = Project(new Vector3(cr.xMax, cr.yMin, 0f), toView);
        var b = Rect.Bounding(pts);
        var size = b.size;
        var center = b.center;
        var excess = viewBounds.size - size;
        var pivot = content.pivot;
        if (excess.X > 0f)
        {
            center.X -= excess.X * (pivot.X - 0.5f);
            size.X = viewBounds.width;
        }
        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (pivot.Y - 0.5f);
            size.Y = viewBounds.height;
        }
        contentBounds = new Rect(center - size * 0.5f, size);
    }

    /// <summary>How far the content (moved by <paramref name="delta"/>) must move back to sit inside the view.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentBounds.min + delta;
        var max = contentBounds.max + delta;
        if (horizontal)
        {
            float maxOffset = viewBounds.xMax - max.X;
            float minOffset = viewBounds.xMin - min.X;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float maxOffset = viewBounds.yMax - max.Y;
            float minOffset = viewBounds.yMin - min.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    private static Vector2 Project(Vector3 p, in Matrix4x4 m)
    {
        var q = Vector3.Transform(p, m);
        return new Vector2(q.X, q.Y);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float f)
    {
        if (axis == 0) v.X = f; else v.Y = f;
    }

    internal override void InternalDisable()
    {
        base.InternalDisable();
        dragging = false;
        scrolling = false;
        velocityValue = Vector2.Zero;
    }

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        dragging = false;
        hasPrev = false;
    }
}
