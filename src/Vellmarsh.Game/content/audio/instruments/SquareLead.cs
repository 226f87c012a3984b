/*
 * Renders a note as a pulse wave through a low-pass filter and an envelope, added to the channel
 * sample by sample. Oscillator, filter and vibrato state are local to Play, so notes share nothing
 * but the pulse width.
 */
namespace Vellmarsh.Game.Content.Audio;

/// <summary>A reedy lead: a narrow pulse softened by a low-pass, with a delayed vibrato.</summary>
internal sealed class SquareLead(double width = 0.35) : IInstrument
{
    public void Play(in Channel channel, double start, double duration, double frequency, float velocity)
    {
        int rate = channel.SampleRate;
        var envelope = new Adsr(rate, 0.012, 0.25, 0.7f, 0.1, duration);
        // The cut-off follows the fifth multiple of the pitch up to 800 Hz, then stays at 4000, so
        // higher notes sound duller.
        var filter = new Svf(Math.Min(frequency * 5.0, 4000.0), 0.8, rate);
        double increment = frequency / rate;
        double vibratoIncrement = 5.6 / rate;
        int vibratoDelay = (int)(0.15 * rate);
        double phase = 0, vibratoPhase = 0;
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            double step = increment;
            // Vibrato scales the step, not the phase, so pitch bends without jumps: 440 Hz moves
            // about 1.8 Hz either way. Pulse and Wave.Step must get the same step.
            if (i > vibratoDelay) step *= 1.0 + 0.004 * Wave.Sine(vibratoPhase);
            filter.Process(Wave.Pulse(phase, step, width));
            channel.Add(first + i, filter.Low * envelope.Next() * velocity);
            phase = Wave.Step(phase, step);
            vibratoPhase = Wave.Step(vibratoPhase, vibratoIncrement);
        }
    }
}
