using Raylib_cs;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Sound through Raylib's audio device. A clip made of samples becomes a sound with a few aliases so the same
/// effect can overlap itself; a clip from a file plays as a streamed music channel when it is a source's clip
/// and as a loaded sound when it is a one-shot. Each source has one channel, kept in step with its volume,
/// pitch, mute and loop every frame. A clip still being rendered is started on the first frame its samples are
/// there (a one-shot played before that stays silent).
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int ALIASES_PER_CLIP = 6;
    /// <summary>Logged once, when the first sound starts: the device is in use from then on.</summary>
    public const string FIRST_SOUND = "Audio: the first sound is playing";

    private readonly Action<string> log;
    private readonly Dictionary<AudioClip, ClipVoices> voices = new();
    private readonly Dictionary<AudioSource, Channel> channels = new();
    private readonly HashSet<string> reported = new();

    internal RaylibAudioOutput(Action<string> log) => this.log = log;

    /// <summary>Sounds started since the device opened (music channels and one-shots), for diagnostics.</summary>
    public int Started { get; private set; }

    private void CountStarted()
    {
        if (Started++ == 0) log(FIRST_SOUND);
    }

    /// <summary>Starts rendering these clips on worker threads, so they are ready before they are first played.</summary>
    public void Prepare(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips) Render(clip);
    }

    public void Play(AudioSource source)
    {
        Stop(source);
        var clip = source.clip;
        if (clip == null) return;
        var channel = new Channel(source, clip);
        if (!clip.IsReady)
        {
            Render(clip);
            channels[source] = channel;
            return;
        }
        Start(channel);
    }

    private void Start(Channel channel)
    {
        var source = channel.Source;
        var clip = channel.Clip;
        if (clip.FilePath != null)
        {
            var music = Raylib.LoadMusicStream(clip.FilePath);
            if (!Raylib.IsMusicValid(music)) { Report($"Audio: cannot stream {clip.FilePath}"); return; }
            music.Looping = source.loop;
            channel.Music = music;
            Apply(channel);
            Raylib.PlayMusicStream(music);
            CountStarted();
        }
        else
        {
            var v = VoicesFor(clip);
            if (v == null) return;
            channel.Sound = v.Take(IsHeldByChannel);
            Apply(channel);
            Raylib.PlaySound(channel.Sound.Value);
            CountStarted();
        }
        channels[source] = channel;
    }

    public void Stop(AudioSource source)
    {
        if (!channels.Remove(source, out var c)) return;
        if (c.Music is { } m)
        {
            Raylib.StopMusicStream(m);
            Raylib.UnloadMusicStream(m);
        }
        if (c.Sound is { } s) Raylib.StopSound(s);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!clip.IsReady)
        {
            Render(clip);
            return;
        }
        var v = VoicesFor(clip);
        if (v == null) return;
        var s = v.Take(IsHeldByChannel);
        Raylib.SetSoundVolume(s, source.mute ? 0f : Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(s, Math.Max(0.01f, source.pitch));
        Raylib.PlaySound(s);
        CountStarted();
    }

    /// <summary>Streams music, restarts looping sounds, follows volume changes and drops finished or dead channels.</summary>
    public void Update()
    {
        List<AudioSource>? ended = null;
        List<Channel>? starting = null;
        foreach (var (source, c) in channels)
        {
            if (source.IsDestroyed || !source.isActiveAndEnabled) { (ended ??= new()).Add(source); continue; }
            if (c.Music == null && c.Sound == null)
            {
                if (c.Clip.IsReady) (starting ??= new()).Add(c);
                continue;
            }
            Apply(c);
            if (c.Music is { } m)
            {
                Raylib.UpdateMusicStream(m);
                if (!source.loop && !Raylib.IsMusicStreamPlaying(m)) (ended ??= new()).Add(source);
            }
            else if (c.Sound is { } s && !Raylib.IsSoundPlaying(s))
            {
                if (source.loop) Raylib.PlaySound(s);
                else (ended ??= new()).Add(source);
            }
        }
        if (ended != null)
            foreach (var s in ended) Stop(s);
        if (starting != null)
            foreach (var c in starting)
            {
                channels.Remove(c.Source);
                Start(c);
            }
    }

    private void Render(AudioClip clip)
    {
        if (clip.IsReady || !clip.IsRendered) return;
        clip.RenderAsync().ContinueWith(
            t => Report($"Audio: could not render \"{clip.name}\": {t.Exception?.GetBaseException().Message}"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    /// <summary>A looping source's sound stays its own between the end of one pass and the restart.</summary>
    private bool IsHeldByChannel(Sound s)
    {
        foreach (var c in channels.Values)
            if (c.Sound is { } own && own.Stream.Buffer == s.Stream.Buffer) return true;
        return false;
    }

    private static void Apply(Channel c)
    {
        float volume = c.Source.mute ? 0f : Math.Clamp(c.Source.volume, 0f, 1f);
        float pitch = Math.Max(0.01f, c.Source.pitch);
        if (c.Music is { } m)
        {
            Raylib.SetMusicVolume(m, volume);
            Raylib.SetMusicPitch(m, pitch);
        }
        else if (c.Sound is { } s)
        {
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPitch(s, pitch);
        }
    }

    private ClipVoices? VoicesFor(AudioClip clip)
    {
        if (voices.TryGetValue(clip, out var v)) return v;
        Sound sound;
        if (clip.Samples != null)
        {
            var pcm = SampleConversion.ToPcm16(clip.Samples);
            fixed (short* data = pcm)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)(pcm.Length / clip.channels),
                    SampleRate = (uint)clip.frequency,
                    SampleSize = 16,
                    Channels = (uint)clip.channels,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        else if (clip.FilePath != null) sound = Raylib.LoadSound(clip.FilePath);
        else return null;

        if (!Raylib.IsSoundValid(sound))
        {
            Report($"Audio: cannot load the clip \"{clip.name}\"");
            return null;
        }
        v = new ClipVoices(sound);
        voices[clip] = v;
        return v;
    }

    /// <remarks>Also called from a render's worker thread.</remarks>
    private void Report(string line)
    {
        bool first;
        lock (reported) first = reported.Add(line);
        if (first) log(line);
    }

    public void Dispose()
    {
        log($"Audio: {Started} sounds played, {voices.Count} clips loaded");
        foreach (var s in channels.Keys.ToList()) Stop(s);
        foreach (var v in voices.Values) v.Unload();
        voices.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Channel(AudioSource source, AudioClip clip)
    {
        public AudioSource Source { get; } = source;
        public AudioClip Clip { get; } = clip;
        public Music? Music { get; set; }
        public Sound? Sound { get; set; }
    }

    /// <summary>A loaded clip and its aliases, handed out round-robin, an idle one first.</summary>
    private sealed class ClipVoices(Sound baseSound)
    {
        private readonly List<Sound> all = new() { baseSound };
        private int next;

        public Sound Take(Func<Sound, bool> isHeld)
        {
            foreach (var s in all)
                if (!isHeld(s) && !Raylib.IsSoundPlaying(s)) return s;
            if (all.Count < ALIASES_PER_CLIP)
            {
                var alias = Raylib.LoadSoundAlias(baseSound);
                all.Add(alias);
                return alias;
            }
            var oldest = all[next];
            next = (next + 1) % all.Count;
            Raylib.StopSound(oldest);
            return oldest;
        }

        public void Unload()
        {
            for (int i = 1; i < all.Count; i++) Raylib.UnloadSoundAlias(all[i]);
            Raylib.UnloadSound(all[0]);
        }
    }
}
