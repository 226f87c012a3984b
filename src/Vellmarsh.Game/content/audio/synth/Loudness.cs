namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// Loudness of a mono render as broadcast meters read it (ITU-R BS.1770 / EBU R 128): K-weighting, mean square
/// over 400 ms blocks, and the integrated value behind the absolute (−70 LUFS) and relative (−10 LU) gates. The
/// mixes are levelled by these numbers, so every track sounds equally loud and the effects sit where they
/// are meant to against the music, whatever their peaks.
/// </summary>
internal static class Loudness
{
    public const double BLOCK_SECONDS = 0.4;
    public const double ABSOLUTE_GATE_LUFS = -70.0;
    public const double RELATIVE_GATE_LU = -10.0;

    /// <summary>Integrated loudness in LUFS, 400 ms blocks overlapping by 75 %; −∞ for silence or a clip shorter than one block.</summary>
    public static double Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        double[] blocks = BlockPowers(KWeighted(samples, sampleRate), sampleRate, BLOCK_SECONDS / 4);
        double absolute = PowerOf(ABSOLUTE_GATE_LUFS);
        double sum = 0;
        int count = 0;
        foreach (double z in blocks)
            if (z > absolute) { sum += z; count++; }
        if (count == 0) return double.NegativeInfinity;
        double relative = sum / count * Math.Pow(10, RELATIVE_GATE_LU / 10);
        sum = 0;
        count = 0;
        foreach (double z in blocks)
            if (z > absolute && z > relative) { sum += z; count++; }
        return count == 0 ? double.NegativeInfinity : ToLufs(sum / count);
    }

    /// <summary>
    /// The loudest momentary (400 ms) loudness in LUFS, the clip followed by silence so that a sound shorter than
    /// the window is measured whole: how loud a short effect is heard.
    /// </summary>
    public static double MomentaryMax(ReadOnlySpan<float> samples, int sampleRate)
    {
        int window = (int)(BLOCK_SECONDS * sampleRate);
        float[] padded = new float[samples.Length + window];
        samples.CopyTo(padded);
        double max = 0;
        foreach (double z in BlockPowers(KWeighted(padded, sampleRate), sampleRate, 0.01)) max = Math.Max(max, z);
        return ToLufs(max);
    }

    private const int PEAK_TAPS = 16, PEAK_PHASES = 4;

    /// <summary>
    /// The interpolation filter of the true peak, computed once: for each phase between two samples, the weights of
    /// the 2 × <see cref="PEAK_TAPS"/> samples around it (a windowed sinc).
    /// </summary>
    private static readonly double[][] peakFilter = BuildPeakFilter();

    private static double[][] BuildPeakFilter()
    {
        var filter = new double[PEAK_PHASES][];
        for (int p = 1; p < PEAK_PHASES; p++)
        {
            double t = p / (double)PEAK_PHASES;
            filter[p] = new double[2 * PEAK_TAPS];
            for (int k = -PEAK_TAPS + 1; k <= PEAK_TAPS; k++)
            {
                double x = k - t;
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / PEAK_TAPS);
                filter[p][k + PEAK_TAPS - 1] = Sinc(x) * window;
            }
        }
        return filter;
    }

    /// <summary>The highest level between the samples too (4 × oversampled), in dB below full scale.</summary>
    public static double TruePeakDb(ReadOnlySpan<float> samples)
    {
        double peak = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
            // The samples from i - taps + 1 to i + taps, those past either end left out.
            int first = Math.Max(0, i - PEAK_TAPS + 1), last = Math.Min(samples.Length - 1, i + PEAK_TAPS);
            ReadOnlySpan<float> around = samples[first..(last + 1)];
            int offset = first - (i - PEAK_TAPS + 1);
            for (int p = 1; p < PEAK_PHASES; p++)
            {
                ReadOnlySpan<double> weights = peakFilter[p].AsSpan(offset, around.Length);
                double v = 0;
                for (int k = 0; k < around.Length; k++) v += around[k] * weights[k];
                peak = Math.Max(peak, Math.Abs(v));
            }
        }
        return peak <= 0 ? double.NegativeInfinity : 20 * Math.Log10(peak);
    }

    private static double Sinc(double x) => x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double ToLufs(double power) => power <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(power);

    private static double PowerOf(double lufs) => Math.Pow(10, (lufs + 0.691) / 10);

    /// <summary>Mean square of every 400 ms block, the blocks starting <paramref name="stepSeconds"/> apart.</summary>
    private static double[] BlockPowers(double[] weighted, int sampleRate, double stepSeconds)
    {
        int block = (int)(BLOCK_SECONDS * sampleRate);
        int step = Math.Max(1, (int)(stepSeconds * sampleRate));
        if (weighted.Length < block) return [];
        var prefix = new double[weighted.Length + 1];
        for (int i = 0; i < weighted.Length; i++) prefix[i + 1] = prefix[i] + weighted[i] * weighted[i];
        var powers = new double[(weighted.Length - block) / step + 1];
        for (int b = 0; b < powers.Length; b++) powers[b] = (prefix[b * step + block] - prefix[b * step]) / block;
        return powers;
    }

    /// <summary>The two K-weighting stages: a high shelf of about +4 dB over 1.5 kHz and a high-pass near 38 Hz.</summary>
    private static double[] KWeighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        double k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        double q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0,
            2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        var output = new double[samples.Length];
        for (int i = 0; i < samples.Length; i++) output[i] = highPass.Process(shelf.Process(samples[i]));
        return output;
    }

    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double z1, z2;

        public double Process(double x)
        {
            double y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
