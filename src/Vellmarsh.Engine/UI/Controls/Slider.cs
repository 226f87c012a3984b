/*
 * Keeps one number inside a range and derives the look of a fill and a handle from it. A press or
 * drag runs through UpdateDrag, which turns the pointer position into a 0..1 fraction;
 * normalizedValue maps that onto the range, and the private Set clamps it, stores it, redraws and
 * notifies. Code that assigns value joins the same path at Set. Anchors are only written from the
 * stored number, never read back to find it.
 */
using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, shown by stretching <see cref="fillRect"/>
/// and placing <see cref="handleRect"/> along its parent. A press sets the value under the pointer (a press on
/// the handle grabs it where it was touched) and dragging follows the pointer; the drag starts at once, without
/// the threshold that separates clicks from drags.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    private Direction directionValue = Direction.LeftToRight;
    private float min;
    private float max = 1f;
    private bool whole;
    private float current;
    /// <summary>
    /// Where the handle was touched, in its local space; zero when the press landed elsewhere. It
    /// holds for the whole drag.
    /// </summary>
    private Vector2 grabOffset;

    public UIEvent<float> onValueChanged = new();

    public Direction direction { get => directionValue; set { directionValue = value; UpdateVisuals(); } }
    /// <summary>
    /// Set returns early when the value still fits, yet its fraction may have moved, hence the
    /// separate redraw: 5 in 0..10 sits at 0.5, but at 0.25 once maxValue is 20.
    /// </summary>
    public float minValue { get => min; set { min = value; Set(current, true); UpdateVisuals(); } }
    public float maxValue { get => max; set { max = value; Set(current, true); UpdateVisuals(); } }
    public bool wholeNumbers { get => whole; set { whole = value; Set(current, true); UpdateVisuals(); } }

    /// <summary>Setting it clamps (and rounds, with whole numbers) and raises <see cref="onValueChanged"/> when it changed.</summary>
    public float value { get => current; set => Set(value, true); }

    public float normalizedValue
    {
        get => Mathf.Approximately(min, max) ? 0f : Mathf.InverseLerp(min, max, current);
        set => this.value = Mathf.Lerp(min, max, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private int axis => directionValue is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool reverse => directionValue is Direction.RightToLeft or Direction.TopToBottom;

    private float ClampValue(float input)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        float v = Mathf.Clamp(input, lo, hi);
        // MathF.Round sends ties to the even number, so 2.5 gives 2 and 3.5 gives 4.
        return whole ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = ClampValue(input);
        // An unchanged value raises no event, so a listener that writes the same value back does
        // not loop.
        if (current == v) return;
        current = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Moves the fill's far anchor and the handle's anchors to the value.</summary>
    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int a = axis;
        if (fillRect != null)
        {
            var fillImage = fillRect.gameObject.GetComponent<Image>();
            Vector2 amin = Vector2.Zero, amax = Vector2.One;
            // A filled image keeps full anchors and crops itself, so its own fillMethod and
            // fillOrigin pick the side, not direction.
            if (fillImage != null && fillImage.type == Image.Type.Filled)
                fillImage.fillAmount = n;
            else if (reverse) Set(ref amin, a, 1f - n);
            else Set(ref amax, a, n);
            fillRect.anchorMin = amin;
            fillRect.anchorMax = amax;
        }
        if (handleRect != null)
        {
            // Starting from the present anchors preserves the cross axis; equal anchors along the
            // slide axis move the handle without stretching it.
            var hmin = handleRect.anchorMin;
            var hmax = handleRect.anchorMax;
            float p = reverse ? 1f - n : n;
            Set(ref hmin, a, p);
            Set(ref hmax, a, p);
            handleRect.anchorMin = hmin;
            handleRect.anchorMax = hmax;
        }
    }

    private static void Set(ref Vector2 v, int axis, float f)
    {
        if (axis == 0) v.X = f; else v.Y = f;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        // Cleared first because UpdateDrag subtracts it, and the last press may have left an
        // offset.
        grabOffset = Vector2.Zero;
        if (handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(handleRect, eventData.position) &&
            RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, eventData.position, out var local))
            grabOffset = local;
        else
            UpdateDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    private void UpdateDrag(PointerEventData e)
    {
        var area = (handleRect?.parent ?? fillRect?.parent) as RectTransform;
        if (area == null) return;
        var r = area.rect;
        float length = Get(r.size, axis);
        if (length <= 0f) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.position, out var local)) return;
        // With a rect from x -100, 200 wide, a pointer at 60 and a grab offset of 10 give 150, so
        // 0.75, or 0.25 when reversed.
        float along = Get(local - r.position - grabOffset, axis);
        float v = Mathf.Clamp01(along / length);
        normalizedValue = reverse ? 1f - v : v;
    }

    internal override void InternalEnable()
    {
        base.InternalEnable();
        Set(current, false);
        // Needed even when Set changes nothing, since assigning fillRect or handleRect does not
        // redraw.
        UpdateVisuals();
    }
}
