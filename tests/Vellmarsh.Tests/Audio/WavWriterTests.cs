/*
 * Checks the files WavWriter produces: a 44-byte little-endian PCM header followed by 16-bit
 * samples. ToBytes supplies whole files for the small cases, while Write fills a stream for the
 * long one, with ToPcm16 as the reference for its last sample. The last test covers a rule the
 * header depends on, that a SampleBuffer holds a whole number of frames.
 */
using System.Buffers.Binary;
using System.Text;
using Vellmarsh.Game.Content.Audio;

namespace Vellmarsh.Tests.Audio;

public class WavWriterTests
{
    [Fact]
    public void Write_ProducesA16BitPcmHeaderThatDescribesTheBuffer()
    {
        // Four samples over two channels make two frames, so the data takes 4 × 2 = 8 bytes.
        var buffer = new SampleBuffer("stereo", [0f, 0f, 0.25f, -0.25f], channels: 2, sampleRate: 22050);

        byte[] file = WavWriter.ToBytes(buffer);

        Assert.Equal(44 + 8, file.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(file, 0, 4));
        // The RIFF size leaves out the tag and the size field itself: 52 - 8 = 44.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(file, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(20)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(24)));
        // Bytes per second are the sample rate times the frame size, 2 channels × 2 bytes, so
        // 88200.
        Assert.Equal(22050 * 4, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(28)));
        Assert.Equal(4, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(file, 36, 4));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(40)));
    }

    [Fact]
    public void Write_ScalesClampsAndSilencesInvalidSamples()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 2.5f, -7f, float.NaN];
        var buffer = new SampleBuffer("levels", samples, 1, 44100);

        byte[] file = WavWriter.ToBytes(buffer);

        short[] pcm = [.. Enumerable.Range(0, samples.Length).Select(i => BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(44 + 2 * i)))];
        // The scale is 32767: 0.5 gives 16383.5, which rounds to 16384, and -1 gives -32767, not
        // -32768. Values beyond full scale are clamped and NaN becomes 0.
        Assert.Equal([0, 16384, -16384, 32767, -32767, 32767, -32767, 0], pcm);
    }

    [Fact]
    public void Write_StreamsLongBuffersCompletely()
    {
        var samples = new float[10_000];
        // Repeats 0 to 0.99 every hundred samples, so the last one (9999 % 100 = 99) is 0.99 and a
        // tail filled with zeros would show.
        for (int i = 0; i < samples.Length; i++) samples[i] = (i % 100) / 100f;
        var buffer = new SampleBuffer("long", samples, 1, 44100);
        using var stream = new MemoryStream();

        WavWriter.Write(buffer, stream);

        byte[] file = stream.ToArray();
        Assert.Equal(44 + 2 * samples.Length, file.Length);
        Assert.Equal(WavWriter.ToPcm16(samples[^1]), BinaryPrimitives.ReadInt16LittleEndian(file.AsSpan(file.Length - 2)));
    }

    [Fact]
    public void SampleBuffer_RejectsASampleCountThatIsNotWholeFrames()
        => Assert.Throws<ArgumentException>(() => new SampleBuffer("odd", [0f, 0f, 0f], channels: 2, sampleRate: 44100));
}
