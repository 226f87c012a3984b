using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Tests.Support;

/// <summary>
/// Steps a world on a fixed 60 Hz step with a simulated real clock, so tests can run
/// seconds of game or real time without sleeping. Exceptions caught inside game callbacks fail the test
/// on dispose unless <see cref="AllowExceptions"/> is set.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float STEP = 1f / 60f;

    public World World { get; }
    public HeadlessPlatform Platform { get; }
    public MemoryPreferenceStore Prefs { get; }
    public SilentAudioOutput Audio { get; }
    public List<string> Log { get; } = new();
    public bool AllowExceptions { get; set; }

    private readonly Action<LogLevel, string> sink;
    private readonly List<Action<InputState>> pendingInput = new();

    /// <param name="device">A store other than <see cref="Prefs"/> for the world (a real file store); <see cref="Prefs"/> is then unused.</param>
    public TestHost(MemoryPreferenceStore? prefs = null, HeadlessPlatform? platform = null, IPreferenceStore? device = null)
    {
        Platform = platform ?? new HeadlessPlatform();
        Prefs = prefs ?? new MemoryPreferenceStore();
        World = new World(Platform, device ?? Prefs);
        Audio = new SilentAudioOutput();
        World.Audio = Audio;
        sink = (level, msg) => Log.Add(level == LogLevel.Info ? msg : $"{level}: {msg}");
        Debug.Enabled = true;
        Debug.Sink += sink;
        SharedRandom.InitState(12345);
    }

    /// <summary>Queues an input change applied at the start of the next frame.</summary>
    public void Input(Action<InputState> change) => pendingInput.Add(change);

    public void Frame(float dt = STEP)
    {
        World.Input.BeginFrame();
        foreach (var a in pendingInput) a(World.Input);
        pendingInput.Clear();
        World.Step(dt);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>Steps until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunRealSeconds(float seconds)
    {
        double end = DueTime.Reached(World.Clock.UnscaledTime, seconds);
        while (World.Clock.UnscaledTime < end) Frame();
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed (never ends at time scale 0).</summary>
    public void RunGameSeconds(float seconds, int maxFrames = 100_000)
    {
        double end = DueTime.Reached(World.Clock.Time, seconds);
        for (int i = 0; World.Clock.Time < end; i++)
        {
            if (i >= maxFrames) throw new TimeoutException($"Game time did not advance {seconds}s within {maxFrames} frames.");
            Frame();
        }
    }

    /// <summary>Steps until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Frame();
        }
        throw new TimeoutException($"Condition not met within {maxFrames} frames.");
    }

    public void PressKey(KeyCode key) => Input(s => s.TapKey(key));

    public void HoldKey(KeyCode key, bool held) => Input(s => s.SetKey(key, held));

    /// <summary>A click (press and release in one frame) at a screen point, bottom-left origin.</summary>
    public void ClickAt(Vector2 screen)
    {
        Input(s => s.SetPointer(0, screen, true));
        Frame();
        Input(s => s.SetPointer(0, screen, false));
        Frame();
    }

    /// <summary>A one-finger drag over <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int pointer = 0)
    {
        Input(s => s.SetPointer(pointer, from, true));
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            Input(s => s.SetPointer(pointer, p, true));
            Frame();
        }
        Input(s => s.SetPointer(pointer, to, false));
        Frame();
    }

    public void Dispose()
    {
        Debug.Sink -= sink;
        var caught = World.CaughtExceptions.ToList();
        World.Dispose();
        if (!AllowExceptions && caught.Count > 0)
            throw new Xunit.Sdk.XunitException("Game code threw: " + string.Join("\n---\n", caught.Select(e => e.ToString())));
    }
}
