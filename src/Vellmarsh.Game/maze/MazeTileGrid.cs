using System.Runtime.CompilerServices;

namespace Vellmarsh.Game;

/// <summary>
/// The maze's tile grid, addressed [row, col] like a dense grid, but stored in 32 × 32 chunks that exist
/// only where a tile does. A large stage has millions of slots and a few thousand tiles, all close to
/// the open cells, so only a few chunks are ever made and empty regions cost one null reference.
/// </summary>
/// <remarks>
/// At 32 the chunk list of the largest random stage (1797 × 1797 slots) is 26 KB, a young object like the rest of the
/// build; at 16 it was 102 KB, which goes to the large-object heap and brings on full collections.
/// </remarks>
public sealed class MazeTileGrid
{
    private const int CHUNK_SHIFT = 5;
    private const int CHUNK_SIZE = 1 << CHUNK_SHIFT;
    private const int CHUNK_MASK = CHUNK_SIZE - 1;

    private readonly MazeTile?[]?[] chunks;
    private readonly int chunkCols;

    public MazeTileGrid(int rowCount, int colCount)
    {
        RowCount = Math.Max(0, rowCount);
        ColCount = Math.Max(0, colCount);
        int chunkRows = (RowCount + CHUNK_MASK) >> CHUNK_SHIFT;
        chunkCols = (ColCount + CHUNK_MASK) >> CHUNK_SHIFT;
        chunks = new MazeTile?[]?[chunkRows * chunkCols];
    }

    public int RowCount { get; }
    public int ColCount { get; }

    /// <summary>Number of slots that hold a tile.</summary>
    public int Count { get; private set; }

    /// <summary>0 gives the row count, 1 the column count, like a two-dimensional array.</summary>
    public int GetLength(int dimension) => dimension switch
    {
        0 => RowCount,
        1 => ColCount,
        _ => throw new ArgumentOutOfRangeException(nameof(dimension)),
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsInside(int row, int col) =>
        (uint)row < (uint)RowCount && (uint)col < (uint)ColCount;

    /// <summary>The tile in a slot; null for an empty slot or one outside the grid.</summary>
    public MazeTile? this[int row, int col]
    {
        // Inlined: the carving and the walks along corridors look slots up in their inner loops.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            if (!IsInside(row, col)) return null;
            var chunk = chunks[ChunkIndex(row, col)];
            return chunk?[SlotIndex(row, col)];
        }
        internal set
        {
            if (!IsInside(row, col)) throw new ArgumentOutOfRangeException(nameof(row), $"({row}, {col}) is outside the grid");
            ref var chunk = ref chunks[ChunkIndex(row, col)];
            if (chunk is null)
            {
                if (value is null) return;
                chunk = new MazeTile?[CHUNK_SIZE * CHUNK_SIZE];
            }
            ref var slot = ref chunk[SlotIndex(row, col)];
            if (slot is null && value is not null) Count++;
            else if (slot is not null && value is null) Count--;
            slot = value;
        }
    }

    /// <summary>Every tile, rows outer and columns inner, skipping regions without tiles.</summary>
    public IEnumerable<MazeTile> EnumerateTiles()
    {
        int chunkRows = chunks.Length == 0 ? 0 : chunks.Length / chunkCols;
        for (int cr = 0; cr < chunkRows; cr++)
        {
            int rowEnd = Math.Min(CHUNK_SIZE, RowCount - (cr << CHUNK_SHIFT));
            for (int r = 0; r < rowEnd; r++)
            {
                for (int cc = 0; cc < chunkCols; cc++)
                {
                    var chunk = chunks[cr * chunkCols + cc];
                    if (chunk is null) continue;
                    int colEnd = Math.Min(CHUNK_SIZE, ColCount - (cc << CHUNK_SHIFT));
                    for (int c = 0; c < colEnd; c++)
                    {
                        var tile = chunk[(r << CHUNK_SHIFT) | c];
                        if (tile is not null) yield return tile;
                    }
                }
            }
        }
    }

    private int ChunkIndex(int row, int col) => (row >> CHUNK_SHIFT) * chunkCols + (col >> CHUNK_SHIFT);

    private static int SlotIndex(int row, int col) => ((row & CHUNK_MASK) << CHUNK_SHIFT) | (col & CHUNK_MASK);
}
