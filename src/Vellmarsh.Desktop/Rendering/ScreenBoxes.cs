namespace Vellmarsh.Desktop;

/// <summary>
/// A few rectangles of a viewport that together hold every rectangle added: each is widened to a coarse grid and
/// merged with those it overlaps, so the rectangles kept never overlap; past <see cref="MaxBoxes"/> the two whose
/// union wastes the fewest pixels are merged. Once they cover <see cref="WHOLE_SHARE"/> of the viewport they give
/// way to the whole of it. Each rectangle costs a copy with a fixed price of its own, so few large ones beat many
/// tight ones. Nothing is allocated once made.
/// </summary>
public sealed class ScreenBoxes
{
    /// <summary>Pixels of the grid the rectangles are widened to.</summary>
    public const int GRID = 32;
    /// <summary>The share of the viewport beyond which the whole of it is taken.</summary>
    public const float WHOLE_SHARE = 0.6f;

    private readonly PixelRect[] boxes;
    private int count, width, height;
    private long covered;
    private readonly long mergeWaste;

    public ScreenBoxes(int maxBoxes, long mergeWaste = 0)
    {
        this.mergeWaste = mergeWaste;
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBoxes, 1);
        boxes = new PixelRect[maxBoxes + 1];
    }

    public int MaxBoxes => boxes.Length - 1;

    /// <summary>Whether the whole viewport is taken (then <see cref="Boxes"/> is that one rectangle).</summary>
    public bool Whole { get; private set; }

    /// <summary>The rectangles, none overlapping another.</summary>
    public ReadOnlySpan<PixelRect> Boxes => boxes.AsSpan(0, count);

    /// <summary>Starts afresh over a viewport of this size, with no rectangle.</summary>
    public void Reset(int viewportWidth, int viewportHeight)
    {
        width = Math.Max(0, viewportWidth);
        height = Math.Max(0, viewportHeight);
        count = 0;
        covered = 0;
        Whole = false;
    }

    /// <summary>Takes the whole viewport.</summary>
    public void AddWhole()
    {
        boxes[0] = new PixelRect(0, 0, width, height);
        count = width > 0 && height > 0 ? 1 : 0;
        covered = (long)width * height;
        Whole = true;
    }

    public void Add(in PixelRect r)
    {
        if (Whole) return;
        var box = new PixelRect(
            Math.Clamp(r.X0 / GRID * GRID, 0, width), Math.Clamp(r.Y0 / GRID * GRID, 0, height),
            Math.Clamp((r.X1 + GRID - 1) / GRID * GRID, 0, width), Math.Clamp((r.Y1 + GRID - 1) / GRID * GRID, 0, height));
        if (box.IsEmpty) return;
        Insert(box);
        while (count > MaxBoxes) MergeCheapestPair();
        if (covered >= WHOLE_SHARE * width * height) AddWhole();
    }

    /// <summary>Puts a rectangle in, merged with every one it overlaps (and those its growth then overlaps).</summary>
    private void Insert(PixelRect box)
    {
        for (int i = 0; i < count;)
        {
            if (!boxes[i].Overlaps(box) && box.Union(boxes[i]).Area - box.Area - boxes[i].Area > mergeWaste) { i++; continue; }
            box = box.Union(boxes[i]);
            RemoveAt(i);
            i = 0;
        }
        boxes[count++] = box;
        covered += box.Area;
    }

    private void RemoveAt(int i)
    {
        covered -= boxes[i].Area;
        boxes[i] = boxes[--count];
    }

    private void MergeCheapestPair()
    {
        int bestA = 0, bestB = 1;
        long bestWaste = long.MaxValue;
        for (int a = 0; a < count; a++)
            for (int b = a + 1; b < count; b++)
            {
                long waste = boxes[a].Union(boxes[b]).Area - boxes[a].Area - boxes[b].Area;
                if (waste < bestWaste) (bestWaste, bestA, bestB) = (waste, a, b);
            }
        var merged = boxes[bestA].Union(boxes[bestB]);
        RemoveAt(bestB);
        RemoveAt(bestA);
        Insert(merged);
    }
}
