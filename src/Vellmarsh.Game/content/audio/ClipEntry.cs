namespace Vellmarsh.Game.Content.Audio;

/// <summary>One clip of the library: its name, its length, how to render it, and the render kept once done.</summary>
internal sealed class ClipEntry
{
    private readonly Lazy<SampleBuffer> cached;

    /// <param name="seconds">The rendered length, known up front so the game can keep time without rendering.</param>
    public ClipEntry(string name, Func<SampleBuffer> render, double seconds = 0)
    {
        Name = name;
        Render = render;
        Seconds = seconds;
        // Thread-safe, so a host may warm the library on a worker thread while the game starts.
        cached = new Lazy<SampleBuffer>(render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>Length in seconds of the render, before rendering.</summary>
    public double Seconds { get; }

    /// <summary>Renders afresh, bypassing the cache.</summary>
    public Func<SampleBuffer> Render { get; }

    public SampleBuffer Buffer => cached.Value;
    public bool IsRendered => cached.IsValueCreated;
}
