using System.Globalization;

namespace Vellmarsh.Game;

/// <summary>A slot of the maze: tile grid row and column (or a cell of the cell map).</summary>
public readonly record struct Coord(int row, int col)
{
    public static Coord operator +(Coord a, Coord b) => new(a.row + b.row, a.col + b.col);

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"row = {row} , col = {col}");
}
