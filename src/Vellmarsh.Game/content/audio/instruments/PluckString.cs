namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// A plucked string (Karplus-Strong): a burst of filtered noise circulating in a delay line one period long,
/// averaged each pass so the upper harmonics die first. A first-order all-pass supplies the fractional
/// part of the period, which keeps high notes in tune.
/// </summary>
/// <param name="brightness">0..1, how much of the pluck's noise is let through.</param>
/// <param name="sustain">Seconds for the fundamental to fall by 60 dB while held.</param>
internal sealed class PluckString(int seed, float brightness, double sustain, double release = 0.06) : IInstrument
{
    private readonly Noise noise = new(seed);

    public void Play(in Channel channel, double start, double duration, double frequency, float velocity)
    {
        int rate = channel.SampleRate;
        double period = rate / frequency;
        // The two-point average in the loop delays by half a sample; the all-pass makes up the rest.
        int length = (int)Math.Floor(period - 0.5);
        double fraction = period - 0.5 - length;
        if (fraction < 0.1) { length--; fraction += 1.0; }
        length = Math.Max(2, length);
        float allPass = (float)((1.0 - fraction) / (1.0 + fraction));

        var line = new float[length];
        var pluck = new OnePoleLowPass(frequency * (2.0 + 14.0 * brightness * velocity), rate);
        float mean = 0f;
        for (int i = 0; i < length; i++)
        {
            line[i] = pluck.Process(noise.Next());
            mean += line[i];
        }
        mean /= length;
        float peak = 1e-6f;
        for (int i = 0; i < length; i++)
        {
            line[i] -= mean;
            peak = MathF.Max(peak, MathF.Abs(line[i]));
        }
        for (int i = 0; i < length; i++) line[i] /= peak;

        float loss = (float)Math.Pow(0.001, 1.0 / (frequency * sustain));
        var envelope = new Adsr(rate, 0.0015, 1e6, 1f, release, duration);
        float previous = 0f, allPassIn = 0f, allPassOut = 0f;
        int at = 0;
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            float current = line[at];
            float averaged = 0.5f * (current + previous) * loss;
            previous = current;
            float tuned = allPass * averaged + allPassIn - allPass * allPassOut;
            allPassIn = averaged;
            allPassOut = tuned;
            line[at] = tuned;
            at = at + 1 == length ? 0 : at + 1;
            channel.Add(first + i, current * envelope.Next() * velocity);
        }
    }
}
