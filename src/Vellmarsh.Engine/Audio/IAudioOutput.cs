namespace Vellmarsh.Engine;

/// <summary>What the host's sound device does with the game's audio sources.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);
}

/// <summary>No sound device: sources keep their state, nothing is heard. Records one-shots for tests.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public List<(AudioClip clip, float volume, float pitch)> OneShots { get; } = new();
    public List<AudioClip> Started { get; } = new();

    public void Play(AudioSource source)
    {
        if (source.clip != null) Started.Add(source.clip);
    }

    public void Stop(AudioSource source) { }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => OneShots.Add((clip, volume, source.pitch));
}
