using BenchmarkDotNet.Attributes;
using Vellmarsh.Game.Content.Audio;

namespace Vellmarsh.Bench;

/// <summary>
/// How long each clip takes to synthesise. A track is rendered on first play, so this is the
/// hitch a player would feel if the host did not warm the library up on a worker thread.
/// </summary>
[MemoryDiagnoser]
public class AudioRenderBenchmarks
{
    public static IEnumerable<string> Names => SoundLibrary.Catalogue.Select(entry => entry.Name);

    [ParamsSource(nameof(Names))]
    public string Clip { get; set; } = "";

    [Benchmark]
    public SampleBuffer Render() => SoundLibrary.Catalogue.Single(entry => entry.Name == Clip).Render();
}
