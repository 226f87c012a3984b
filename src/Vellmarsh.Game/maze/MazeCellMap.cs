namespace Vellmarsh.Game;

/// <summary>
/// A cell map held as its open cells only: a large stage's map is mostly closed, and the tile build never needs
/// the closed ones. <see cref="Open"/> holds row × <see cref="ColCount"/> + column of each open cell, ascending
/// (row by row).
/// </summary>
public sealed class MazeCellMap
{
    public MazeCellMap(int rowCount, int colCount, int[] open)
    {
        ArgumentNullException.ThrowIfNull(open);
        RowCount = Math.Max(0, rowCount);
        ColCount = Math.Max(0, colCount);
        Open = open;
    }

    public int RowCount { get; }
    public int ColCount { get; }
    public int[] Open { get; }

    /// <summary>The open cells of an image (0 closed, anything else open).</summary>
    public static MazeCellMap FromImage(int[,] image)
    {
        int rows = image.GetLength(0), cols = image.GetLength(1);
        var open = new List<int>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                if (image[r, c] != 0) open.Add(r * cols + c);
        return new MazeCellMap(rows, cols, open.ToArray());
    }

    /// <summary>The map as an image: 1 open, 0 closed.</summary>
    public int[,] ToImage()
    {
        var image = new int[RowCount, ColCount];
        foreach (int cell in Open) image[cell / ColCount, cell % ColCount] = 1;
        return image;
    }
}
