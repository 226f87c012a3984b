namespace Vellmarsh.Game.Content.Audio;

/// <summary>A shaker: band-passed noise that swells in over a few milliseconds, softer than a hat.</summary>
internal sealed class Shaker(int seed) : IDrum
{
    private readonly Noise noise = new(seed);

    public void Hit(in Channel channel, double start, float velocity)
    {
        int rate = channel.SampleRate;
        var envelope = new Adsr(rate, 0.012, 0.035, 0f, 0.02, 0.07);
        var filter = new Svf(5500, 1.5, rate);
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            filter.Process(noise.Next());
            channel.Add(first + i, filter.Band * envelope.Next() * velocity);
        }
    }
}
