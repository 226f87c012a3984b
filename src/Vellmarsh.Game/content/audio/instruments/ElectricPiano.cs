namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// A mellow electric piano: two-operator FM at a 1:1 ratio whose modulation index falls after the
/// strike, so each note starts with a little bark and settles into a round tone. Low notes ring longer.
/// </summary>
internal sealed class ElectricPiano(double release = 0.35) : IInstrument
{
    private const float INV_TWO_PI = 1f / (2f * MathF.PI);

    public void Play(in Channel channel, double start, double duration, double frequency, float velocity)
    {
        int rate = channel.SampleRate;
        double keyScale = Math.Clamp(Math.Pow(261.6 / frequency, 0.35), 0.5, 1.8);
        var envelope = new Adsr(rate, 0.003, 1.2 * keyScale, 0.2f, release, duration);
        float indexFall = (float)Math.Exp(-1.0 / (0.3 * keyScale * rate));
        float index = 0.6f + 1.6f * velocity;
        const float RESTING_INDEX = 0.25f;
        double increment = frequency / rate;
        double phase = 0;
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            float level = envelope.Next();
            float modulation = Wave.Sine(phase) * (RESTING_INDEX + index) * INV_TWO_PI;
            float value = Wave.Sine(phase + modulation) + 0.1f * Wave.Sine(2.0 * phase);
            channel.Add(first + i, value * level * velocity);
            index *= indexFall;
            phase = Wave.Step(phase, increment);
        }
    }
}
