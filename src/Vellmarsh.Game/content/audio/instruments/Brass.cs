namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// A small brass section: detuned saws through a low-pass that opens with each note's attack and
/// settles, the "blat" that makes a fanfare sound like one.
/// </summary>
internal sealed class Brass : IInstrument
{
    private const int RETUNE_EVERY = 16;

    public void Play(in Channel channel, double start, double duration, double frequency, float velocity)
    {
        int rate = channel.SampleRate;
        var envelope = new Adsr(rate, 0.025, 0.4, 0.8f, 0.18, duration);
        var brightness = new Adsr(rate, 0.04, 0.25, 0.35f, 0.18, duration);
        var filter = new Svf(frequency, 0.9, rate);
        double increment = frequency / rate;
        double upper = increment * 1.003, lower = increment * 0.997;
        double phaseA = 0.0, phaseB = 0.5;
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            float open = brightness.Next();
            if (i % RETUNE_EVERY == 0)
                filter.Tune(frequency * (1.2 + (3.0 + 4.0 * velocity) * open), 0.9, rate);
            filter.Process(0.5f * (Wave.Saw(phaseA, upper) + Wave.Saw(phaseB, lower)));
            channel.Add(first + i, filter.Low * envelope.Next() * velocity);
            phaseA = Wave.Step(phaseA, upper);
            phaseB = Wave.Step(phaseB, lower);
        }
    }
}
