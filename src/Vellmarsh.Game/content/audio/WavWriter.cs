/*
 * Turns a SampleBuffer into a complete WAV file: a 44-byte header, then the samples as
 * little-endian 16-bit integers. Write computes all sizes from the sample count first, so the
 * stream is only written forwards and need not seek. ToBytes runs Write on a memory stream, and
 * ToPcm16 converts each single sample.
 */
using System.Buffers.Binary;

namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// Writes a buffer as a 16-bit PCM RIFF/WAVE file, the one format every audio loader accepts
/// from memory. Samples beyond [-1, 1] are clamped rather than wrapped.
/// </summary>
public static class WavWriter
{
    private const int HEADER_SIZE = 44;
    private const short BITS_PER_SAMPLE = 16;

    public static void Write(SampleBuffer buffer, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(stream);

        // Bytes in one frame across all channels: 2 for mono, 4 for stereo.
        int blockAlign = buffer.Channels * BITS_PER_SAMPLE / 8;
        int dataSize = buffer.Samples.Length * 2;
        var header = new byte[HEADER_SIZE];
        var span = header.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own tag and size field, 8 bytes. For 4410 mono samples that
        // is 36 + 8820 = 8856.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HEADER_SIZE - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)buffer.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], buffer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], buffer.SampleRate * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], BITS_PER_SAMPLE);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        stream.Write(header);

        // The length must stay even: samples add 2 bytes each, so the full-chunk test is met
        // exactly, after 4096 of them.
        var chunk = new byte[8192];
        int filled = 0;
        foreach (float sample in buffer.Samples)
        {
            BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(filled), ToPcm16(sample));
            filled += 2;
            if (filled == chunk.Length)
            {
                stream.Write(chunk, 0, filled);
                filled = 0;
            }
        }
        // Writes the remainder; zero bytes if the samples filled whole chunks or there were none.
        stream.Write(chunk, 0, filled);
    }

    /// <summary>The whole file in memory, for loaders that take a byte array.</summary>
    public static byte[] ToBytes(SampleBuffer buffer)
    {
        using var memory = new MemoryStream(HEADER_SIZE + buffer.Samples.Length * 2);
        Write(buffer, memory);
        return memory.ToArray();
    }

    internal static short ToPcm16(float sample)
    {
        // Clamp would let NaN through, so it becomes silence here.
        if (float.IsNaN(sample)) return 0;
        float clamped = Math.Clamp(sample, -1f, 1f);
        // Scaling by 32767 keeps both ends symmetric: -1 gives -32767, and 1 cannot overflow.
        return (short)MathF.Round(clamped * short.MaxValue);
    }
}
