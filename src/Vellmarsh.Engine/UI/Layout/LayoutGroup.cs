using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>Room kept free inside a rectangle, in the parent's units.</summary>
public record struct RectOffset(float left, float right, float top, float bottom)
{
    public readonly float horizontal => left + right;
    public readonly float vertical => top + bottom;
}

/// <summary>
/// Places the active children of its rectangle in a row, a column or a grid, instead of each child's own anchors
/// and position. Like the rectangles themselves, the layout is worked out when a position or size is read, so a
/// child switched on or off, resized or added is placed at once, with no layout pass. Children keep their own size
/// (a grid gives each its cell); the block of children stands in the padded rectangle where
/// <see cref="childAlignment"/> says. With <see cref="fitWidth"/> or <see cref="fitHeight"/> the group's own
/// rectangle takes the size of its content along that axis, whatever its anchors.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private RectOffset paddingValue;
    private TextAnchor childAlignmentValue = TextAnchor.UpperLeft;
    private bool fitWidthValue, fitHeightValue;

    public RectOffset padding { get => paddingValue; set => UiChanges.Set(ref paddingValue, value); }
    public TextAnchor childAlignment { get => childAlignmentValue; set => UiChanges.Set(ref childAlignmentValue, value); }
    /// <summary>The group is as wide as its content and padding.</summary>
    public bool fitWidth { get => fitWidthValue; set => UiChanges.Set(ref fitWidthValue, value); }
    /// <summary>The group is as tall as its content and padding.</summary>
    public bool fitHeight { get => fitHeightValue; set => UiChanges.Set(ref fitHeightValue, value); }

    /// <summary>The rectangle of <paramref name="child"/> in the group's own space, where the group's rectangle is <paramref name="groupRect"/>.</summary>
    internal Rect SlotOf(RectTransform child, Rect groupRect)
    {
        int index = 0;
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform rt || !Places(rt)) continue;
            if (ReferenceEquals(rt, child)) break;
            index++;
        }
        Vector2 content = ContentSize();
        var inner = new Rect(groupRect.x + padding.left, groupRect.y + padding.bottom,
            groupRect.width - padding.horizontal, groupRect.height - padding.vertical);
        Vector2 blockMin = Align(inner, content);
        return Slot(index, child, blockMin, content);
    }

    /// <summary>The group's size along the fitted axes, from its content; <paramref name="laidOut"/> along the others.</summary>
    internal Vector2 FittedSize(Vector2 laidOut)
    {
        if (!fitWidth && !fitHeight) return laidOut;
        Vector2 content = ContentSize() + new Vector2(padding.horizontal, padding.vertical);
        return new Vector2(fitWidth ? content.X : laidOut.X, fitHeight ? content.Y : laidOut.Y);
    }

    /// <summary>
    /// True when the group places <paramref name="child"/>: a living, switched-on child rectangle of an enabled group
    /// that an enabled <see cref="LayoutElement"/> does not keep out.
    /// </summary>
    internal bool Places(RectTransform child) =>
        enabled && !IsDestroyed && !child.IsDestroyed && child.gameObject.activeSelf && ReferenceEquals(child.parent, transform)
        && child.gameObject.GetComponent<LayoutElement>() is not { enabled: true, ignoreLayout: true };

    /// <summary>How many children the group places.</summary>
    protected int PlacedCount()
    {
        int count = 0;
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform rt && Places(rt)) count++;
        return count;
    }

    /// <summary>
    /// The placed child after the one at <paramref name="at"/> in the children (-1 starts at the first), or null when
    /// there is none: the children the group places, in their order, without a list made for them on every read.
    /// </summary>
    protected RectTransform? NextPlaced(ref int at)
    {
        var kids = transform.Children;
        while (++at < kids.Count)
            if (kids[at] is RectTransform rt && Places(rt)) return rt;
        return null;
    }

    /// <summary>The size of the block of children, without padding.</summary>
    protected abstract Vector2 ContentSize();

    /// <summary>The rectangle of the <paramref name="index"/>th placed child, the block's lower left corner being <paramref name="blockMin"/>.</summary>
    protected abstract Rect Slot(int index, RectTransform child, Vector2 blockMin, Vector2 blockSize);

    /// <summary>The size the group gives a child it places: the child's own (its content's, when the child fits its content).</summary>
    internal virtual Vector2 ChildSize(RectTransform child) => child.LayoutSize();

    /// <summary>Where a block of <paramref name="size"/> starts (lower left) in <paramref name="area"/> by <see cref="childAlignment"/>.</summary>
    protected Vector2 Align(Rect area, Vector2 size) => new(
        area.x + (area.width - size.X) * HorizontalShare(childAlignment),
        area.y + (area.height - size.Y) * VerticalShare(childAlignment));

    /// <summary>0 for the left, 0.5 for the centre, 1 for the right: the share of free room left of the content.</summary>
    protected static float HorizontalShare(TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 for the bottom, 0.5 for the middle, 1 for the top: the share of free room below the content.</summary>
    protected static float VerticalShare(TextAnchor a) => 1f - (int)a / 3 * 0.5f;
}
