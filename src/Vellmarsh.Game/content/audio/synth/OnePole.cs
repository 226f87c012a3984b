namespace Vellmarsh.Game.Content.Audio;

/// <summary>A gentle 6 dB/octave low-pass: the soft top-end roll-off and the smoothing of noise.</summary>
internal struct OnePoleLowPass
{
    private readonly float coefficient;
    private float state;

    public OnePoleLowPass(double cutoff, int sampleRate)
    {
        coefficient = (float)(1.0 - Math.Exp(-2.0 * Math.PI * Math.Min(cutoff, sampleRate * 0.49) / sampleRate));
        state = 0f;
    }

    public float Process(float input)
    {
        state += coefficient * (input - state);
        return state;
    }
}

/// <summary>Removes any DC offset (a first-order high-pass near 15 Hz) so silence is really 0.</summary>
internal struct DcBlocker
{
    private readonly float pole;
    private float lastInput, lastOutput;

    public DcBlocker(int sampleRate)
    {
        pole = (float)Math.Exp(-2.0 * Math.PI * 15.0 / sampleRate);
        lastInput = lastOutput = 0f;
    }

    public float Process(float input)
    {
        float output = input - lastInput + pole * lastOutput;
        lastInput = input;
        lastOutput = output;
        return output;
    }
}
