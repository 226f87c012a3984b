namespace Vellmarsh.Game.Content.Audio;

/// <summary>One clip of the library: its name, how to render it, and the render kept once done.</summary>
internal sealed class ClipEntry
{
    private readonly Lazy<SampleBuffer> cached;

    public ClipEntry(string name, Func<SampleBuffer> render)
    {
        Name = name;
        Render = render;
        // Thread-safe, so a host may warm the library on a worker thread while the game starts.
        cached = new Lazy<SampleBuffer>(render, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }

    /// <summary>Renders afresh, bypassing the cache.</summary>
    public Func<SampleBuffer> Render { get; }

    public SampleBuffer Buffer => cached.Value;
    public bool IsRendered => cached.IsValueCreated;
}
