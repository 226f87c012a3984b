using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Screens;

/// <summary>
/// Rows, columns and grids of controls for the screen builders: a rectangle centred at a place that takes the size
/// of what it holds and lays it out, so a builder names the spacing once instead of a position for every control.
/// A control added to it needs no position of its own.
/// </summary>
public static class ScreenLayouts
{
    /// <summary>Cells of <paramref name="cellSize"/>, <paramref name="columns"/> to a row, <paramref name="spacing"/> between them.</summary>
    public static RectTransform Grid(Transform parent, string name, Vector2 centre, Vector2 cellSize, Vector2 spacing, int columns)
    {
        RectTransform rect = Fitted<GridLayoutGroup>(parent, name, centre, out var grid);
        grid.cellSize = cellSize;
        grid.spacing = spacing;
        grid.columns = columns;
        return rect;
    }

    /// <summary>Its controls left to right, <paramref name="spacing"/> apart, centred across the row.</summary>
    public static RectTransform Row(Transform parent, string name, Vector2 centre, float spacing)
    {
        RectTransform rect = Fitted<HorizontalLayoutGroup>(parent, name, centre, out var row);
        row.spacing = spacing;
        return rect;
    }

    /// <summary>Its controls top to bottom, <paramref name="spacing"/> apart, centred across the column.</summary>
    public static RectTransform Column(Transform parent, string name, Vector2 centre, float spacing)
    {
        RectTransform rect = Fitted<VerticalLayoutGroup>(parent, name, centre, out var column);
        column.spacing = spacing;
        return rect;
    }

    private static RectTransform Fitted<T>(Transform parent, string name, Vector2 centre, out T group) where T : LayoutGroup
    {
        RectTransform rect = UIFactory.Centered(name, parent, centre, Vector2.Zero, typeof(T));
        group = rect.gameObject.GetComponent<T>()!;
        group.childAlignment = TextAnchor.MiddleCenter;
        group.fitWidth = true;
        group.fitHeight = true;
        return rect;
    }
}
