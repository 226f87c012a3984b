namespace Vellmarsh.Engine;

/// <summary>
/// A sound channel on a scene object. It keeps its own play state on the real clock, so the game
/// behaves the same with or without a sound device; the host's audio output mirrors it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;

    private double startedAt = double.NaN;

    public bool isPlaying
    {
        get
        {
            if (double.IsNaN(startedAt) || clip == null) return false;
            if (loop) return true;
            double elapsed = (World.Current.Clock.UnscaledTime - startedAt) * MathF.Max(pitch, 0.01f);
            return elapsed < clip.length;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time
    {
        get
        {
            if (double.IsNaN(startedAt) || clip == null || clip.length <= 0f) return 0f;
            double elapsed = (World.Current.Clock.UnscaledTime - startedAt) * pitch;
            return (float)(loop ? elapsed % clip.length : Math.Min(elapsed, clip.length));
        }
    }

    public void Play()
    {
        if (clip == null) return;
        startedAt = World.Current.Clock.UnscaledTime;
        World.Current.Audio.Play(this);
    }

    public void Stop()
    {
        bool was = !double.IsNaN(startedAt);
        startedAt = double.NaN;
        if (was) World.Current.Audio.Stop(this);
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        World.Current.Audio.PlayOneShot(this, oneShot, volume * volumeScale);
    }

    internal override void InternalEnable()
    {
        if (playOnAwake && clip != null && double.IsNaN(startedAt)) Play();
    }

    internal override void InternalDisable() => Stop();

    internal override void ResetRuntimeState()
    {
        base.ResetRuntimeState();
        startedAt = double.NaN;
    }
}
