namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// State-variable filter in the trapezoidal (zero-delay feedback) form: stays stable and in tune
/// right up to Nyquist and while its cutoff moves, which the swept and formant sounds need.
/// </summary>
internal struct Svf
{
    private float a1, a2, a3, k;
    private float ic1, ic2;

    public Svf(double cutoff, double q, int sampleRate)
    {
        a1 = a2 = a3 = k = 0f;
        ic1 = ic2 = 0f;
        Tune(cutoff, q, sampleRate);
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    public void Tune(double cutoff, double q, int sampleRate)
    {
        double limited = Math.Clamp(cutoff, 10.0, sampleRate * 0.45);
        double g = Math.Tan(Math.PI * limited / sampleRate);
        double damping = 1.0 / Math.Max(0.1, q);
        double d = 1.0 / (1.0 + g * (g + damping));
        k = (float)damping;
        a1 = (float)d;
        a2 = (float)(g * d);
        a3 = (float)(g * g * d);
    }

    public void Process(float input)
    {
        float v3 = input - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = input - k * v1 - v2;
    }
}
