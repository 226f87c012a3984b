namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// A small mono room (eight damped feedback combs into four all-passes, the classic Schroeder/Moorer
/// layout). It softens the synthetic voices and lets the last chord of a track fade naturally.
/// </summary>
internal static class Reverb
{
    // Mutually prime delays in samples at 44.1 kHz, scaled to the actual rate.
    private static readonly int[] combDelays = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] allPassDelays = [556, 441, 341, 225];
    private const float INPUT_GAIN = 0.015f;
    private const float ALL_PASS_FEEDBACK = 0.5f;

    /// <summary>Replaces <paramref name="signal"/> by its reverberation.</summary>
    /// <param name="roomSize">0..1, longer tail as it grows.</param>
    /// <param name="damping">0..1, darker tail as it grows.</param>
    public static void Process(float[] signal, int sampleRate, float roomSize, float damping)
    {
        double scale = sampleRate / 44100.0;
        float feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        float damp = Math.Clamp(damping, 0f, 1f) * 0.4f;

        var combs = new float[combDelays.Length][];
        var combIndex = new int[combDelays.Length];
        var combStore = new float[combDelays.Length];
        for (int c = 0; c < combs.Length; c++)
            combs[c] = new float[Math.Max(1, (int)(combDelays[c] * scale))];
        var passes = new float[allPassDelays.Length][];
        var passIndex = new int[allPassDelays.Length];
        for (int a = 0; a < passes.Length; a++)
            passes[a] = new float[Math.Max(1, (int)(allPassDelays[a] * scale))];

        for (int i = 0; i < signal.Length; i++)
        {
            float input = signal[i] * INPUT_GAIN;
            float sum = 0f;
            for (int c = 0; c < combs.Length; c++)
            {
                float[] line = combs[c];
                int at = combIndex[c];
                float delayed = line[at];
                combStore[c] = delayed * (1f - damp) + combStore[c] * damp;
                line[at] = input + combStore[c] * feedback;
                combIndex[c] = at + 1 == line.Length ? 0 : at + 1;
                sum += delayed;
            }
            for (int a = 0; a < passes.Length; a++)
            {
                float[] line = passes[a];
                int at = passIndex[a];
                float delayed = line[at];
                line[at] = sum + delayed * ALL_PASS_FEEDBACK;
                passIndex[a] = at + 1 == line.Length ? 0 : at + 1;
                sum = delayed - sum;
            }
            signal[i] = sum;
        }
    }
}
