/*
 * Renders a hit by running noise through a fixed 7500 Hz filter, shaping its high output with an
 * envelope and adding the result to the channel.
 */
namespace Vellmarsh.Game.Content.Audio;

/// <summary>A closed hi-hat: high-passed noise with a very short decay.</summary>
internal sealed class HiHat(int seed, double decay = 0.022) : IDrum
{
    private readonly Noise noise = new(seed);

    public void Hit(in Channel channel, double start, float velocity)
    {
        int rate = channel.SampleRate;
        // Sustain is 0, so the decay alone ends the sound; the default decay of 0.022 s is held
        // for 0.066 s.
        var envelope = new Adsr(rate, 0.0008, decay, 0f, 0.01, decay * 3.0);
        var filter = new Svf(7500, 0.7, rate);
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            filter.Process(noise.Next());
            channel.Add(first + i, filter.High * envelope.Next() * velocity);
        }
    }
}
