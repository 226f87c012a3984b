namespace Vellmarsh.Game.Content.Audio;

/// <summary>A soft, round bass: a sine with a touch of second and third harmonic so it carries on small speakers.</summary>
internal sealed class RoundBass(double release = 0.12) : IInstrument
{
    public void Play(in Channel channel, double start, double duration, double frequency, float velocity)
    {
        int rate = channel.SampleRate;
        var envelope = new Adsr(rate, 0.008, 0.6, 0.55f, release, duration);
        double increment = frequency / rate;
        double phase = 0;
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            float value = Wave.Sine(phase) + 0.3f * Wave.Sine(2.0 * phase) + 0.1f * Wave.Sine(3.0 * phase);
            channel.Add(first + i, value * envelope.Next() * velocity);
            phase = Wave.Step(phase, increment);
        }
    }
}
