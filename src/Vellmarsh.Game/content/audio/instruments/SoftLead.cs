namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// A flute-like lead: a sine with soft second and third harmonics, a breath of filtered noise at the
/// start of each note, and vibrato that only comes in once the note is held.
/// </summary>
internal sealed class SoftLead(int seed) : IInstrument
{
    private readonly Noise breath = new(seed);

    public void Play(in Channel channel, double start, double duration, double frequency, float velocity)
    {
        int rate = channel.SampleRate;
        var envelope = new Adsr(rate, 0.06, 0.35, 0.75f, 0.2, duration);
        var breathTone = new OnePoleLowPass(Math.Min(frequency * 3.0, 3000.0), rate);
        double increment = frequency / rate;
        double vibratoIncrement = 5.2 / rate;
        int vibratoDelay = (int)(0.18 * rate);
        float vibratoRamp = 1f / (0.45f * rate);
        float breathFall = (float)Math.Exp(-1.0 / (0.09 * rate));
        float breathLevel = 1f;
        double phase = 0, vibratoPhase = 0;
        int first = channel.ToSample(start);
        int count = Math.Min(envelope.Length, channel.Length - first);
        for (int i = 0; i < count; i++)
        {
            float level = envelope.Next();
            float depth = i < vibratoDelay ? 0f : MathF.Min(1f, (i - vibratoDelay) * vibratoRamp) * 0.0045f;
            float tone = Wave.Sine(phase) + 0.22f * Wave.Sine(2.0 * phase) + 0.06f * Wave.Sine(3.0 * phase);
            float air = breathTone.Process(breath.Next()) * (0.05f + 0.25f * breathLevel);
            channel.Add(first + i, (tone + air) * level * velocity);
            breathLevel *= breathFall;
            phase = Wave.Step(phase, increment * (1.0 + depth * Wave.Sine(vibratoPhase)));
            vibratoPhase = Wave.Step(vibratoPhase, vibratoIncrement);
        }
    }
}
