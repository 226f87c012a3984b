using Vellmarsh.Game.Content.Audio;

namespace Vellmarsh.Tests.Audio;

/// <summary>The loudness meter reads as the broadcast meters do (the reference readings of ITU-R BS.1770).</summary>
public class LoudnessTests
{
    private static float[] Sine(double hz, float amplitude, double seconds, int sampleRate) =>
        [.. Enumerable.Range(0, (int)(seconds * sampleRate)).Select(i => amplitude * MathF.Sin((float)(2 * Math.PI * hz * i / sampleRate)))];

    [Theory]
    [InlineData(48000, 1f)]
    [InlineData(44100, 0.5f)]
    [InlineData(22050, 0.1f)]
    public void A_1_kHz_sine_reads_3_dB_under_its_peak(int sampleRate, float amplitude)
    {
        float[] tone = Sine(997, amplitude, 5, sampleRate);

        double expected = 20 * Math.Log10(amplitude) - 3.01;
        Assert.Equal(expected, Loudness.Integrated(tone, sampleRate), 1);
        Assert.Equal(expected, Loudness.MomentaryMax(tone, sampleRate), 1);
    }

    [Fact]
    public void The_K_weighting_cuts_the_lows_and_lifts_the_highs()
    {
        const int rate = 44100;
        double low = Loudness.Integrated(Sine(40, 0.5f, 3, rate), rate);
        double high = Loudness.Integrated(Sine(8000, 0.5f, 3, rate), rate);
        double reference = Loudness.Integrated(Sine(997, 0.5f, 3, rate), rate);

        Assert.InRange(reference - low, 4, 8);
        Assert.InRange(high - reference, 3, 5);
    }

    [Fact]
    public void Quiet_passages_are_gated_out_of_the_integrated_loudness()
    {
        const int rate = 22050;
        float[] loud = Sine(997, 0.5f, 4, rate);
        float[] withSilence = [.. loud, .. new float[rate * 8], .. Sine(997, 0.005f, 4, rate)];

        // Left in, the silence and the whisper would pull the reading down by 6 dB; only the blocks across the
        // edges of the tone count at all.
        Assert.InRange(Loudness.Integrated(loud, rate) - Loudness.Integrated(withSilence, rate), 0, 0.3);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[rate], rate));
    }

    [Fact]
    public void A_short_click_is_measured_whole_by_the_momentary_window()
    {
        const int rate = 44100;
        float[] blip = Sine(997, 0.5f, 0.1, rate);

        // 0.1 s of tone in a 0.4 s window: a quarter of the power, 6 dB under the steady tone.
        Assert.Equal(20 * Math.Log10(0.5) - 3.01 - 6.02, Loudness.MomentaryMax(blip, rate), 0);
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(blip, rate));
    }

    [Fact]
    public void The_true_peak_finds_the_crest_between_samples()
    {
        // A quarter of the sample rate, shifted by 45°: every sample lands at 0.707 of the crest.
        float[] tone = [.. Enumerable.Range(0, 4410).Select(i => MathF.Sin(MathF.PI / 2 * i + MathF.PI / 4))];

        Assert.InRange(tone.Max(MathF.Abs), 0.70f, 0.71f);
        Assert.InRange(Loudness.TruePeakDb(tone), -0.3, 0.1);
    }
}
