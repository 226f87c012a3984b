/*
 * Collects the codepoints that a TrueType file maps to a glyph other than 0, the missing-glyph
 * slot. Read finds the cmap table in the font's directory, ranks its encoding subtables and hands
 * the best one to the reader for its format. Both readers add to the one result set. A font
 * without a cmap table or a usable Unicode subtable raises InvalidDataException.
 */
using System.Buffers.Binary;

namespace Vellmarsh.Desktop;

/// <summary>
/// Reads which characters a TrueType font has glyphs for, from its character map (formats 4 and 12), so the host
/// can tell before loading which characters of a text the font cannot draw.
/// </summary>
public static class TrueTypeCmap
{
    public static HashSet<int> ReadFile(string path) => Read(File.ReadAllBytes(path));

    public static HashSet<int> Read(ReadOnlySpan<byte> ttf)
    {
        var result = new HashSet<int>();
        int numTables = U16(ttf, 4);
        int cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            if (ttf[rec] == 'c' && ttf[rec + 1] == 'm' && ttf[rec + 2] == 'a' && ttf[rec + 3] == 'p')
            {
                cmap = (int)U32(ttf, rec + 8);
                break;
            }
        }
        if (cmap < 0) throw new InvalidDataException("The font has no character map.");

        int encodings = U16(ttf, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < encodings; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(ttf, rec), encoding = U16(ttf, rec + 2);
            int sub = cmap + (int)U32(ttf, rec + 4);
            int format = U16(ttf, sub);
            // Full-range format 12 beats format 4, which stops at 0xFFFF; within a format,
            // platform 3 beats platform 0. Rank 0 never passes the test below, so other subtables
            // are ignored.
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 4,
                (0, _, 12) => 3,
                (3, 1, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) throw new InvalidDataException("The font has no Unicode character map.");

        if (U16(ttf, best) == 12) ReadFormat12(ttf, best, result);
        else ReadFormat4(ttf, best, result);
        return result;
    }

    /// <summary>
    /// Four parallel arrays describe the segments: ends, starts, deltas and range offsets. The
    /// extra 2 bytes before the starts skip a padding word.
    /// </summary>
    private static void ReadFormat4(ReadOnlySpan<byte> t, int sub, HashSet<int> into)
    {
        int segCount = U16(t, sub + 6) / 2;
        int ends = sub + 14;
        int starts = ends + segCount * 2 + 2;
        int deltas = starts + segCount * 2;
        int rangeOffsets = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(t, ends + s * 2), start = U16(t, starts + s * 2);
            int delta = (short)U16(t, deltas + s * 2);
            int roPos = rangeOffsets + s * 2;
            int ro = U16(t, roPos);
            // 0xFFFF is left out because it only marks the closing segment.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -36 gives glyph 29.
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from its own position in the array: roPos 100, ro 8 and
                    // the fourth character of the segment give 100 + 8 + 6 = 114.
                    int at = roPos + ro + 2 * (c - start);
                    if (at + 1 >= t.Length) continue;
                    glyph = U16(t, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, int sub, HashSet<int> into)
    {
        long groups = U32(t, sub + 12);
        for (long g = 0; g < groups; g++)
        {
            int rec = sub + 16 + (int)g * 12;
            long start = U32(t, rec), end = U32(t, rec + 4), glyph = U32(t, rec + 8);
            // Glyphs run on from the group's first, so a group starting at glyph 0 loses only its
            // first character. The cap is Unicode's last codepoint and bounds the loop whatever
            // end holds.
            for (long c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) into.Add((int)c);
        }
    }

    /// <summary>
    /// Font data is big-endian; Slice throws when a read would leave the data.
    /// </summary>
    private static int U16(ReadOnlySpan<byte> t, int at) => BinaryPrimitives.ReadUInt16BigEndian(t.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> t, int at) => BinaryPrimitives.ReadUInt32BigEndian(t.Slice(at, 4));
}
