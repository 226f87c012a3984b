/*
 * Renders one noise burst per Play call, mixing it into the channel sample by sample. The envelope
 * fixes the burst's length first, because the filter sweep is measured against that length. The
 * noise generator belongs to the instance and serves each call, while envelope and filter are made
 * anew.
 */
namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// Filtered noise with a swell and a decay, its filter sweeping from one frequency to another
/// over the burst: whooshes, smacks, ticks, shimmer.
/// </summary>
internal sealed class NoiseBurst(int seed)
{
    private const int RETUNE_EVERY = 16;
    private readonly Noise noise = new(seed);

    public void Play(in Channel channel, double start, double attack, double decay, double length,
        FilterMode mode, double fromHz, double toHz, double q, float velocity)
    {
        int rate = channel.SampleRate;
        // The release is taken out of length, not added to it: 0.05 s splits into 0.04 held and
        // 0.01 release, and from 0.1 s up the release stays at 0.02.
        double release = Math.Min(0.02, length * 0.2);
        var envelope = new Adsr(rate, attack, decay, 0f, release, length - release);
        var filter = new Svf(fromHz, q, rate);
        int first = channel.ToSample(start);
        int total = envelope.Length;
        int count = Math.Min(total, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            // The sweep is geometric, so 400 to 1600 Hz passes 800 halfway; both ends must be
            // above zero. Dividing by total, not count, keeps its speed when the channel cuts the
            // burst short.
            if (i % RETUNE_EVERY == 0)
                filter.Tune(fromHz * Math.Pow(toHz / fromHz, i / (double)total), q, rate);
            filter.Process(noise.Next());
            float value = mode switch
            {
                FilterMode.Low => filter.Low,
                FilterMode.Band => filter.Band,
                _ => filter.High,
            };
            channel.Add(first + i, value * envelope.Next() * velocity);
        }
    }
}
