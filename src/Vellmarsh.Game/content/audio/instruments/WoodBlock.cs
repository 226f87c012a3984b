namespace Vellmarsh.Game.Content.Audio;

/// <summary>A wood block at a fixed pitch: the tick and tock of a clock when two are paired.</summary>
internal sealed class WoodBlock(double frequency) : IDrum
{
    public void Hit(in Channel channel, double start, float velocity)
    {
        int rate = channel.SampleRate;
        var envelope = new Adsr(rate, 0.0008, 0.035, 0f, 0.02, 0.08);
        double increment = frequency / rate, overtone = frequency * 2.71 / rate;
        double phase = 0, phaseOver = 0;
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            float value = Wave.Sine(phase) + 0.35f * Wave.Sine(phaseOver);
            channel.Add(first + i, value * envelope.Next() * velocity);
            phase = Wave.Step(phase, increment);
            phaseOver = Wave.Step(phaseOver, overtone);
        }
    }
}
