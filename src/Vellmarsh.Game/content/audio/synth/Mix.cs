namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// The mixing desk of one render: a dry bus and a reverb send bus of the same length.
/// Instruments write through <see cref="Channel"/>s; <see cref="Master"/> turns the buses into the final buffer.
/// </summary>
internal sealed class Mix
{
    private readonly float[] dry;
    private readonly float[] wet;
    private bool wetUsed;

    public Mix(int sampleRate, double seconds)
    {
        SampleRate = sampleRate;
        int length = Math.Max(1, (int)Math.Ceiling(seconds * sampleRate));
        dry = new float[length];
        wet = new float[length];
    }

    public int SampleRate { get; }
    public int Length => dry.Length;

    /// <param name="gain">Level on the dry bus.</param>
    /// <param name="send">Level sent to the reverb.</param>
    public Channel Channel(float gain, float send = 0f)
    {
        if (send != 0f) wetUsed = true;
        return new Channel(dry, wet, gain, send, SampleRate);
    }

    public SampleBuffer Master(string name, in MasterSettings settings)
    {
        if (wetUsed)
        {
            Reverb.Process(wet, SampleRate, settings.RoomSize, settings.Damping);
            for (int i = 0; i < dry.Length; i++) dry[i] += wet[i];
        }
        Mastering.Finish(dry, SampleRate, settings);
        return new SampleBuffer(name, dry, 1, SampleRate);
    }
}

/// <summary>One strip of the desk: where an instrument writes, and how loud it is on each bus.</summary>
internal readonly struct Channel
{
    private readonly float[] dry;
    private readonly float[] wet;
    private readonly float gain;
    private readonly float send;

    public Channel(float[] dry, float[] wet, float gain, float send, int sampleRate)
    {
        this.dry = dry;
        this.wet = wet;
        this.gain = gain;
        this.send = send;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }
    public int Length => dry.Length;

    public int ToSample(double seconds) => (int)Math.Round(Math.Max(0.0, seconds) * SampleRate);

    public void Add(int index, float value)
    {
        if ((uint)index >= (uint)dry.Length) return;
        dry[index] += value * gain;
        wet[index] += value * send;
    }
}
