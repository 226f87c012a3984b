namespace Vellmarsh.Engine;

/// <summary>
/// A sound: samples in memory, samples rendered on first need (a synthesised track), or a file the host streams.
/// A rendered clip knows its length before it is rendered, so the game keeps time the same with or without a
/// sound device, and nothing is rendered unless an output asks for the samples.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private AudioClip(string name) => this.name = name;

    private float[]? samples;
    private Func<float[]>? render;
    private Task<float[]>? rendering;
    private readonly object renderGate = new();
    private float declaredLength;

    /// <summary>Interleaved samples in [-1, 1]; null for a streamed file and for a rendered clip not rendered yet.</summary>
    public float[]? Samples => Volatile.Read(ref samples);

    public int channels { get; private init; } = 1;
    public int frequency { get; private init; } = 44100;
    /// <summary>Full path of a streamed file; null for samples in memory.</summary>
    public string? FilePath { get; private init; }

    /// <summary>True for a clip whose samples are rendered on first need.</summary>
    public bool IsRendered => render != null;

    /// <summary>Samples in memory or a file to stream: an output can play it now.</summary>
    public bool IsReady => Samples != null || FilePath != null;

    /// <summary>Length in seconds.</summary>
    public float length
    {
        get
        {
            var s = Samples;
            return s != null ? s.Length / (float)(channels * frequency) : declaredLength;
        }
    }

    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1 || frequency < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        return new AudioClip(name) { samples = samples, channels = channels, frequency = frequency };
    }

    /// <summary>
    /// A clip rendered by <paramref name="renderSamples"/> the first time an output asks for it (see
    /// <see cref="RenderAsync"/>), on a worker thread; <paramref name="lengthSeconds"/> is its length until then.
    /// </summary>
    public static AudioClip CreateRendered(string name, int channels, int frequency, float lengthSeconds, Func<float[]> renderSamples)
    {
        if (channels < 1 || frequency < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        ArgumentNullException.ThrowIfNull(renderSamples);
        return new AudioClip(name)
        {
            render = renderSamples,
            channels = channels,
            frequency = frequency,
            declaredLength = Math.Max(0f, lengthSeconds),
        };
    }

    public static AudioClip FromFile(string name, string fullPath, float lengthSeconds) =>
        new(name) { FilePath = fullPath, declaredLength = lengthSeconds };

    /// <summary>
    /// The samples, rendering them on the thread pool the first time it is called (later calls share that render).
    /// A clip with samples already, or a file, completes at once. A render that throws leaves the clip silent.
    /// </summary>
    public Task<float[]> RenderAsync()
    {
        var ready = Samples;
        if (ready != null) return Task.FromResult(ready);
        if (render == null) return Task.FromResult(Array.Empty<float>());
        lock (renderGate)
        {
            rendering ??= Task.Run(() =>
            {
                var result = render();
                if (result.Length % channels != 0) throw new InvalidOperationException($"\"{name}\" rendered a partial frame");
                Volatile.Write(ref samples, result);
                return result;
            });
            return rendering;
        }
    }

    /// <summary>Host-side handle (a loaded sound or music stream), owned by the audio output.</summary>
    public object? HostHandle { get; set; }
}
