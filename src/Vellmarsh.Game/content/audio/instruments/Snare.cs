/*
 * Mixes two layers into one hit, each with its own envelope: filtered noise that lasts longer, and
 * a 185 Hz sine that fades sooner. Both are summed per sample before velocity scales them.
 */
namespace Vellmarsh.Game.Content.Audio;

/// <summary>A light snare: band-passed noise for the wires over a short tone for the head.</summary>
internal sealed class Snare(int seed) : IDrum
{
    private readonly Noise noise = new(seed);

    public void Hit(in Channel channel, double start, float velocity)
    {
        int rate = channel.SampleRate;
        var wires = new Adsr(rate, 0.001, 0.08, 0f, 0.03, 0.2);
        var head = new Adsr(rate, 0.001, 0.04, 0f, 0.02, 0.1);
        var filter = new Svf(1800, 0.9, rate);
        double increment = 185.0 / rate, phase = 0;
        int first = channel.ToSample(start);
        // The longer wires envelope sets the loop, so head.Next is still called after the tone's
        // 0.1 s hold and 0.02 s release have passed.
        int count = Math.Min(wires.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            filter.Process(noise.Next());
            float value = (0.7f * filter.Band + 0.3f * filter.High) * wires.Next() + 0.5f * Wave.Sine(phase) * head.Next();
            channel.Add(first + i, value * velocity);
            phase = Wave.Step(phase, increment);
        }
    }
}
