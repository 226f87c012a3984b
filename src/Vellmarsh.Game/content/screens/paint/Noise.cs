namespace Vellmarsh.Game.Content.Screens.Paint;

/// <summary>Smooth one-dimensional value noise from a seed, for tree lines, hills and reeds that look hand-drawn but never change.</summary>
internal sealed class Noise
{
    private readonly float[] values;

    public Noise(int seed, int size = 256)
    {
        var random = new Engine.SeededRandom(seed);
        values = new float[size];
        for (int i = 0; i < size; i++) values[i] = (float)random.NextDouble();
    }

    /// <summary>Noise in 0..1 at <paramref name="x"/> (one lattice step per unit), smoothly interpolated.</summary>
    public float At(float x)
    {
        float f = MathF.Floor(x);
        int i = (int)f;
        float t = x - f;
        t = t * t * (3f - 2f * t);
        float a = values[Wrap(i)], b = values[Wrap(i + 1)];
        return a + (b - a) * t;
    }

    /// <summary>Several octaves, each twice as fine and half as strong; 0..1.</summary>
    public float Fractal(float x, int octaves = 4)
    {
        float sum = 0f, amplitude = 1f, total = 0f, frequency = 1f;
        for (int o = 0; o < octaves; o++)
        {
            sum += At(x * frequency + o * 17.3f) * amplitude;
            total += amplitude;
            amplitude *= 0.5f;
            frequency *= 2f;
        }
        return sum / total;
    }

    private int Wrap(int i)
    {
        int n = values.Length;
        int m = i % n;
        return m < 0 ? m + n : m;
    }
}
