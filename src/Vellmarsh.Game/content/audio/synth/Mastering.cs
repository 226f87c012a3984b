namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// The last stage of every render: DC removal, soft saturation, a gentle low-pass, edge fades, peak
/// normalisation and, where the settings name one, the level of a loudness target (never above the peak
/// target). Fades come before the final level so the targets still hold.
/// </summary>
internal static class Mastering
{
    public static void Finish(float[] samples, int sampleRate, in MasterSettings settings)
    {
        var dc = new DcBlocker(sampleRate);
        for (int i = 0; i < samples.Length; i++) samples[i] = dc.Process(samples[i]);

        if (settings.Drive > 0f)
        {
            Normalize(samples, 1f);
            float drive = settings.Drive;
            float makeUp = 1f / MathF.Tanh(drive);
            for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * drive) * makeUp;
        }

        // After the saturation, so the overtones it adds are rounded off too.
        if (settings.LowPassHz > 0)
        {
            var lowPass = new Svf(settings.LowPassHz, Math.Sqrt(0.5), sampleRate);
            for (int i = 0; i < samples.Length; i++)
            {
                lowPass.Process(samples[i]);
                samples[i] = lowPass.Low;
            }
        }

        FadeEdges(samples, (int)(settings.FadeInSeconds * sampleRate), (int)(settings.FadeOutSeconds * sampleRate));
        Normalize(samples, DbToGain(settings.PeakDb));
        LevelToLoudness(samples, sampleRate, settings);
    }

    /// <summary>Turns a peak-normalised render down (or up, to the peak target at most) to its loudness target.</summary>
    private static void LevelToLoudness(float[] samples, int sampleRate, in MasterSettings settings)
    {
        double measured, target;
        if (!float.IsNaN(settings.IntegratedLufs))
        {
            measured = Loudness.Integrated(samples, sampleRate);
            target = settings.IntegratedLufs;
        }
        else if (!float.IsNaN(settings.MomentaryLufs))
        {
            measured = Loudness.MomentaryMax(samples, sampleRate);
            target = settings.MomentaryLufs;
        }
        else return;
        if (double.IsInfinity(measured)) return;
        float gain = MathF.Min(DbToGain((float)(target - measured)), DbToGain(settings.PeakDb) / MathF.Max(Peak(samples), 1e-9f));
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static void Normalize(float[] samples, float targetPeak)
    {
        float peak = Peak(samples);
        if (peak <= 0f) return;
        float gain = targetPeak / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Raised-cosine fades; the very first and last samples become exactly 0.</summary>
    public static void FadeEdges(float[] samples, int fadeIn, int fadeOut)
    {
        int n = samples.Length;
        if (n == 0) return;
        fadeIn = Math.Clamp(fadeIn, 1, n);
        fadeOut = Math.Clamp(fadeOut, 1, n);
        for (int i = 0; i < fadeIn; i++)
            samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn);
        for (int i = 0; i < fadeOut; i++)
            samples[n - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut);
    }
}
