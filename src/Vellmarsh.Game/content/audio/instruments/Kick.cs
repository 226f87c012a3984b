namespace Vellmarsh.Game.Content.Audio;

/// <summary>A soft kick: a sine whose pitch drops fast from a thump to a low boom.</summary>
internal sealed class Kick(double decay = 0.14) : IDrum
{
    public void Hit(in Channel channel, double start, float velocity)
    {
        int rate = channel.SampleRate;
        var envelope = new Adsr(rate, 0.0015, decay, 0f, 0.03, decay * 2.8);
        float sweep = 110f;
        float sweepFall = (float)Math.Exp(-1.0 / (0.03 * rate));
        double phase = 0;
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            channel.Add(first + i, Wave.Sine(phase) * envelope.Next() * velocity);
            phase = Wave.Step(phase, (46f + sweep) / rate);
            sweep *= sweepFall;
        }
    }
}
