/*
 * Renders a note from two saws that pass through a drifting low-pass and a sine that bypasses it,
 * all under one slow envelope. The filter is retuned once per block of samples and the oscillators
 * advance on each sample. State is local to Play, so overlapping notes stay independent.
 */
namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// A slow string-like pad: two slightly detuned saws and a sine under them, through a low-pass whose
/// cut-off drifts a little, so held chords shimmer instead of buzzing.
/// </summary>
internal sealed class WarmPad(double attack = 0.8, double release = 1.2) : IInstrument
{
    private const int RETUNE_EVERY = 32;

    public void Play(in Channel channel, double start, double duration, double frequency, float velocity)
    {
        int rate = channel.SampleRate;
        var envelope = new Adsr(rate, attack, 2.0, 0.75f, release, duration);
        // Cut-off rises with pitch, 850 Hz for a 220 Hz note, and stops at 2200 from 760 Hz up.
        double baseCutoff = Math.Clamp(frequency * 2.5 + 300.0, 300.0, 2200.0);
        var filter = new Svf(baseCutoff, 0.7, rate);
        double increment = frequency / rate;
        // At 440 Hz the saws run at 441.76 and 438.24, beating about 3.5 times a second.
        double upper = increment * 1.004, lower = increment * 0.996;
        // The drift's starting point comes from the note's start time, so notes of one chord drift
        // together while later chords begin elsewhere: a start of 2 s gives 0.26.
        double phaseA = 0.0, phaseB = 0.37, phaseSub = 0.0, lfo = (start * 0.13) % 1.0;
        // Scaled by RETUNE_EVERY because lfo steps only on retunes; this keeps the drift at 0.21
        // Hz if the interval changes.
        double lfoIncrement = 0.21 / rate * RETUNE_EVERY;
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            if (i % RETUNE_EVERY == 0)
            {
                filter.Tune(baseCutoff * (1.0 + 0.15 * Wave.Sine(lfo)), 0.7, rate);
                lfo = Wave.Step(lfo, lfoIncrement);
            }
            filter.Process(0.5f * (Wave.Saw(phaseA, upper) + Wave.Saw(phaseB, lower)));
            float value = filter.Low + 0.3f * Wave.Sine(phaseSub);
            channel.Add(first + i, value * envelope.Next() * velocity);
            phaseA = Wave.Step(phaseA, upper);
            phaseB = Wave.Step(phaseB, lower);
            phaseSub = Wave.Step(phaseSub, increment);
        }
    }
}
