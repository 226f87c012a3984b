using Raylib_cs;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>Opens the sound device; without one the game gets a silent output after a single log line.</summary>
public static class AudioFactory
{
    public static IAudioOutput Open(Action<string> log)
    {
        if (!AudioProbe.MayHaveDevice(Environment.GetEnvironmentVariable, Directory.Exists, File.Exists, out string why))
        {
            log($"Audio: no sound device ({why}); the game runs silently");
            return new SilentAudioOutput();
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioOutput(log);
        log("Audio: the sound device did not open; the game runs silently");
        return new SilentAudioOutput();
    }

    /// <summary>Per-frame upkeep (music streams, looping, volume changes) when the output needs it.</summary>
    public static void Update(IAudioOutput output) => (output as RaylibAudioOutput)?.Update();

    public static void Close(IAudioOutput output) => (output as IDisposable)?.Dispose();
}
