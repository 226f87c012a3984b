namespace Vellmarsh.Engine;

/// <summary>A sound: samples in memory, or a file the host streams.</summary>
public sealed class AudioClip : EngineObject
{
    private AudioClip(string name) => this.name = name;

    /// <summary>Interleaved samples in [-1, 1]; null for a streamed file.</summary>
    public float[]? Samples { get; private init; }
    public int channels { get; private init; } = 1;
    public int frequency { get; private init; } = 44100;
    /// <summary>Full path of a streamed file; null for samples in memory.</summary>
    public string? FilePath { get; private init; }
    private float fileLength;

    /// <summary>Length in seconds.</summary>
    public float length => Samples != null ? Samples.Length / (float)(channels * frequency) : fileLength;

    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1 || frequency < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        return new AudioClip(name) { Samples = samples, channels = channels, frequency = frequency };
    }

    public static AudioClip FromFile(string name, string fullPath, float lengthSeconds) =>
        new(name) { FilePath = fullPath, fileLength = lengthSeconds };

    /// <summary>Host-side handle (a loaded sound or music stream), owned by the audio output.</summary>
    public object? HostHandle { get; set; }
}
