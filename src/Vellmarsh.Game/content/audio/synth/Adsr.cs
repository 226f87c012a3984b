namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// Attack, decay, sustain, release, stepped one sample at a time. The first sample is exactly 0 and
/// the release curve lands on 0 at <see cref="Length"/>, so no note can click at either end.
/// Decay is exponential (a time constant), release a quadratic ease to silence.
/// </summary>
internal struct Adsr
{
    private readonly int attack;
    private readonly int gate;
    private readonly int release;
    private readonly float sustain;
    private readonly float decayCoefficient;
    private int position;
    private float decayPart;
    private float releaseFrom;

    /// <param name="gateSeconds">How long the note is held; the release follows it.</param>
    public Adsr(int sampleRate, double attackSeconds, double decaySeconds, float sustain, double releaseSeconds, double gateSeconds)
    {
        attack = Math.Max(1, (int)(attackSeconds * sampleRate));
        gate = Math.Max(1, (int)(gateSeconds * sampleRate));
        release = Math.Max(1, (int)(releaseSeconds * sampleRate));
        this.sustain = Math.Clamp(sustain, 0f, 1f);
        decayCoefficient = (float)Math.Exp(-1.0 / Math.Max(1.0, decaySeconds * sampleRate));
        position = 0;
        decayPart = 1f;
        releaseFrom = 0f;
    }

    /// <summary>Samples from the start of the attack to the end of the release.</summary>
    public readonly int Length => gate + release;

    public float Next()
    {
        float level;
        if (position < gate)
        {
            if (position < attack)
            {
                float x = position / (float)attack;
                level = x * x * (3f - 2f * x);
            }
            else
            {
                decayPart *= decayCoefficient;
                level = sustain + (1f - sustain) * decayPart;
            }
            releaseFrom = level;
        }
        else
        {
            float remaining = 1f - (position - gate) / (float)release;
            level = remaining > 0f ? releaseFrom * remaining * remaining : 0f;
        }
        position++;
        return level;
    }
}
