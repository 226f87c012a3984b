namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// Anything struck: a sum of decaying sine partials (music box, marimba, bells, chimes).
/// The note rings until its held length is over, then is damped over <c>ring</c> seconds.
/// Partials above the usable band are left out instead of folding back as noise; high notes decay sooner.
/// </summary>
internal sealed class Struck(double attack, double ring, params Partial[] partials) : IInstrument
{
    public void Play(in Channel channel, double start, double duration, double frequency, float velocity)
    {
        int rate = channel.SampleRate;
        double keyScale = Math.Clamp(Math.Sqrt(261.6 / frequency), 0.35, 2.0);
        var envelope = new Adsr(rate, attack, 1e6, 1f, ring, Math.Max(duration, attack * 2));
        var increments = new double[partials.Length];
        var phases = new double[partials.Length];
        var levels = new float[partials.Length];
        var falls = new float[partials.Length];
        int used = 0;
        foreach (Partial partial in partials)
        {
            double f = frequency * partial.Ratio;
            if (f > rate * 0.42) continue;
            increments[used] = f / rate;
            levels[used] = partial.Amplitude;
            falls[used] = (float)Math.Exp(-1.0 / (partial.Decay * keyScale * rate));
            used++;
        }
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            float sum = 0f;
            for (int p = 0; p < used; p++)
            {
                sum += Wave.Sine(phases[p]) * levels[p];
                levels[p] *= falls[p];
                phases[p] = Wave.Step(phases[p], increments[p]);
            }
            channel.Add(first + i, sum * envelope.Next() * velocity);
        }
    }
}
