using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// The children in cells of <see cref="cellSize"/>, row by row from the top left, <see cref="columns"/> to a row
/// (0: as many as the padded width holds, at least one; all in one row when the grid fits its width to them); each child takes the size of its cell.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSizeValue = new(100f, 100f);
    private Vector2 spacingValue;
    private int columnsValue;

    public Vector2 cellSize { get => cellSizeValue; set => UiChanges.Set(ref cellSizeValue, value); }
    public Vector2 spacing { get => spacingValue; set => UiChanges.Set(ref spacingValue, value); }
    public int columns { get => columnsValue; set => UiChanges.Set(ref columnsValue, value); }

    internal override Vector2 ChildSize(RectTransform child) => cellSize;

    protected override Vector2 ContentSize()
    {
        int count = PlacedCount();
        if (count == 0) return Vector2.Zero;
        int perRow = Math.Min(ColumnCount(count), count);
        int rows = (count + perRow - 1) / perRow;
        return new Vector2(perRow * cellSize.X + (perRow - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
    }

    protected override Rect Slot(int index, RectTransform child, Vector2 blockMin, Vector2 blockSize)
    {
        int perRow = ColumnCount(int.MaxValue);
        int column = index % perRow, row = index / perRow;
        return new Rect(blockMin.X + column * (cellSize.X + spacing.X),
            blockMin.Y + blockSize.Y - cellSize.Y - row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
    }

    private int ColumnCount(int count)
    {
        if (columns > 0) return columns;
        // A grid that sets its own width from its content cannot take its column count from that width: one row.
        if (fitWidth) return Math.Max(1, Math.Min(count, PlacedCount()));
        float width = transform is RectTransform rt ? rt.rect.width - padding.horizontal : 0f;
        return Math.Max(1, (int)MathF.Floor((width + spacing.X) / (cellSize.X + spacing.X)));
    }
}
