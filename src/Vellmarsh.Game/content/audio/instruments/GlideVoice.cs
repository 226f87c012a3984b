namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// A single voice whose pitch glides from one frequency toward another (exponentially, with time
/// constant <c>glide</c>), with optional vibrato and an optional low-pass that opens with the envelope.
/// The effects are built from it: pops, thuds, slides and the muted "wah" of a sad phrase.
/// </summary>
/// <param name="filterRatio">Low-pass cut-off as a multiple of the pitch; 0 leaves the tone unfiltered.</param>
internal sealed class GlideVoice(WaveShape shape, double attack, double decay, float sustain, double release, double filterRatio = 0) : IInstrument
{
    private const int RETUNE_EVERY = 16;

    public double PulseWidth { get; init; } = 0.5;

    public void Play(in Channel channel, double start, double duration, double frequency, float velocity)
        => Play(channel, start, duration, frequency, frequency, 0, velocity);

    public void Play(in Channel channel, double start, double duration, double fromHz, double toHz, double glide, float velocity,
        double vibratoDepth = 0, double vibratoRate = 6)
    {
        int rate = channel.SampleRate;
        var envelope = new Adsr(rate, attack, decay, sustain, release, duration);
        var filter = new Svf(Math.Max(fromHz, 20) * Math.Max(filterRatio, 1), 0.7, rate);
        double glideFall = glide > 0 ? Math.Exp(-1.0 / (glide * rate)) : 0.0;
        double offset = fromHz - toHz;
        double vibratoIncrement = vibratoRate / rate;
        float vibratoRamp = 1f / (0.12f * rate);
        double phase = 0, vibratoPhase = 0;
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            double frequency = toHz + offset;
            offset *= glideFall;
            if (vibratoDepth > 0)
                frequency *= 1.0 + vibratoDepth * MathF.Min(1f, i * vibratoRamp) * Wave.Sine(vibratoPhase);
            double increment = frequency / rate;
            float value = shape switch
            {
                WaveShape.Sine => Wave.Sine(phase),
                WaveShape.Triangle => Wave.Triangle(phase),
                WaveShape.Saw => Wave.Saw(phase, increment),
                _ => Wave.Pulse(phase, increment, PulseWidth),
            };
            float level = envelope.Next();
            if (filterRatio > 0)
            {
                if (i % RETUNE_EVERY == 0) filter.Tune(frequency * filterRatio * (0.5 + level), 0.7, rate);
                filter.Process(value);
                value = filter.Low;
            }
            channel.Add(first + i, value * level * velocity);
            phase = Wave.Step(phase, increment);
            vibratoPhase = Wave.Step(vibratoPhase, vibratoIncrement);
        }
    }
}
