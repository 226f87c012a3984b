namespace Vellmarsh.Desktop;

/// <summary>
/// Where a kept picture of the UI holds anything: the tiles of the picture with a pixel that is not fully
/// transparent, gathered into rectangles that do not overlap (spans of a tile row, stacked while the rows below
/// have the same span). Only those are put back over the 3D each frame, so the software renderer blends what the
/// UI covers instead of the whole window; a rectangle drawn twice would blend its pixels twice.
/// </summary>
public static class UiLayerBoxes
{
    /// <summary>Tile side in pixels: small enough to follow a rounded panel's shape, large enough to keep the rectangles few.</summary>
    public const int TILE = 16;

    /// <summary>
    /// Writes into <paramref name="boxes"/> (cleared first) rectangles in window pixels, y down, as x, y, width,
    /// height, that together cover every pixel of <paramref name="pixels"/> that is not 0, none overlapping
    /// another. <paramref name="pixels"/> holds <paramref name="height"/> rows of <paramref name="width"/> RGBA
    /// pixels, the bottom row first (as a render texture is read back). <paramref name="tiles"/> is room to work
    /// in, grown when too short.
    /// </summary>
    public static void Find(ReadOnlySpan<uint> pixels, int width, int height, List<(int x, int y, int w, int h)> boxes, ref bool[] tiles)
    {
        boxes.Clear();
        int cols = (width + TILE - 1) / TILE, rows = (height + TILE - 1) / TILE;
        if (tiles.Length < cols * rows) tiles = new bool[cols * rows];
        Array.Clear(tiles, 0, cols * rows);
        for (int k = 0; k < height; k++)
        {
            var row = pixels.Slice(k * width, width);
            int tileRow = (height - 1 - k) / TILE * cols;
            for (int c = 0; c < cols; c++)
            {
                if (tiles[tileRow + c]) continue;
                int x0 = c * TILE;
                if (row.Slice(x0, Math.Min(TILE, width - x0)).ContainsAnyExcept(0u)) tiles[tileRow + c] = true;
            }
        }

        // Each tile row's spans; a span that continues one of the row above, exactly, grows that box downwards. The
        // boxes the last row reached stand at the end of the list, in order: boxes.Count - open up to those this row
        // has already reached, which are moved to the very end.
        int open = 0;
        for (int r = 0; r < rows; r++)
        {
            int firstOpen = boxes.Count - open, stillOpen = 0;
            int c = 0;
            while (c < cols)
            {
                if (!tiles[r * cols + c]) { c++; continue; }
                int start = c;
                while (c < cols && tiles[r * cols + c]) c++;
                int x = start * TILE, w = Math.Min(width, c * TILE) - x, y = r * TILE, h = Math.Min(TILE, height - y);
                int match = -1;
                for (int b = firstOpen; b < boxes.Count - stillOpen && match < 0; b++)
                    if (boxes[b].x == x && boxes[b].w == w && boxes[b].y + boxes[b].h == y) match = b;
                if (match >= 0)
                {
                    var m = boxes[match];
                    boxes.RemoveAt(match);
                    boxes.Add((m.x, m.y, m.w, m.h + h));
                }
                else boxes.Add((x, y, w, h));
                stillOpen++;
            }
            open = stillOpen;
        }
    }
}
