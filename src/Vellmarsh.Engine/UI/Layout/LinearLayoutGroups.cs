using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// A row or a column: the children one after the other with <see cref="spacing"/> between them, each at its own
/// size; across the line each child stands where <see cref="LayoutGroup.childAlignment"/> says.
/// </summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float spacingValue;

    public float spacing { get => spacingValue; set => UiChanges.Set(ref spacingValue, value); }

    private protected abstract bool IsRow { get; }

    protected override Vector2 ContentSize()
    {
        float along = 0f, across = 0f;
        int count = 0;
        for (int at = -1; NextPlaced(ref at) is { } child; count++)
        {
            Vector2 size = ChildSize(child);
            along += IsRow ? size.X : size.Y;
            across = MathF.Max(across, IsRow ? size.Y : size.X);
        }
        if (count > 1) along += spacing * (count - 1);
        return IsRow ? new Vector2(along, across) : new Vector2(across, along);
    }

    protected override Rect Slot(int index, RectTransform child, Vector2 blockMin, Vector2 blockSize)
    {
        float before = 0f;
        int at = -1;
        for (int i = 0; i < index && NextPlaced(ref at) is { } placed; i++)
        {
            Vector2 size = ChildSize(placed);
            before += (IsRow ? size.X : size.Y) + spacing;
        }
        Vector2 own = ChildSize(child);
        if (IsRow)
        {
            float y = blockMin.Y + (blockSize.Y - own.Y) * VerticalShare(childAlignment);
            return new Rect(blockMin.X + before, y, own.X, own.Y);
        }
        // A column runs from the top down.
        float x = blockMin.X + (blockSize.X - own.X) * HorizontalShare(childAlignment);
        return new Rect(x, blockMin.Y + blockSize.Y - before - own.Y, own.X, own.Y);
    }
}

/// <summary>The children left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    private protected override bool IsRow => true;
}

/// <summary>The children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    private protected override bool IsRow => false;
}
