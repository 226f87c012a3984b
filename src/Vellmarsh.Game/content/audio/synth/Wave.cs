namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// Oscillator shapes. Phases are in cycles, [0, 1). The sine comes from a table because the
/// music renders tens of millions of partials and Math.Sin would dominate the render time;
/// saw and pulse are corrected with polyBLEP so bright notes don't alias into whistles.
/// </summary>
internal static class Wave
{
    private const int TABLE_SIZE = 4096;
    private static readonly float[] sineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        // One guard entry: interpolation reads index + 1.
        var table = new float[TABLE_SIZE + 1];
        for (int i = 0; i < table.Length; i++)
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / TABLE_SIZE);
        return table;
    }

    public static float Sine(double phase)
    {
        double position = phase * TABLE_SIZE;
        int whole = (int)position;
        if (position < whole) whole--; // floor, for the negative phases frequency modulation produces
        float fraction = (float)(position - whole);
        int index = whole & (TABLE_SIZE - 1);
        float a = sineTable[index];
        return a + (sineTable[index + 1] - a) * fraction;
    }

    /// <summary>Rising saw; <paramref name="increment"/> is the phase step per sample (frequency / sample rate).</summary>
    public static float Saw(double phase, double increment)
        => (float)(2.0 * phase - 1.0 - PolyBlep(phase, increment));

    /// <summary>Pulse that is high for the first <paramref name="width"/> of each cycle.</summary>
    public static float Pulse(double phase, double increment, double width)
    {
        double value = phase < width ? 1.0 : -1.0;
        value += PolyBlep(phase, increment);
        double falling = phase - width;
        if (falling < 0) falling += 1.0;
        value -= PolyBlep(falling, increment);
        return (float)value;
    }

    public static float Triangle(double phase)
        => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase);

    /// <summary>Advances a phase by one sample and wraps it into [0, 1).</summary>
    public static double Step(double phase, double increment)
    {
        phase += increment;
        return phase >= 1.0 ? phase - Math.Floor(phase) : phase;
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0.0;
    }
}
