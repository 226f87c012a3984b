namespace Vellmarsh.Game.Content.Audio;

/// <summary>The sounds that end a run: the character's death, the success fanfare and present, the fail phrase.</summary>
internal static class ResultSounds
{
    public const string PLAYER_DIE = "sfx_player_die";
    public const string SUCCESS_WINDOW = "sfx_success_window";
    public const string SUCCESS_PRESENT = "sfx_success_present";
    public const string FAIL_WINDOW = "sfx_fail_window";

    /// <summary>Four falling tones (E5, C5, A4, F4); the last sags further with a wobble, as if fainting.</summary>
    public static SampleBuffer PlayerDie()
    {
        const int RATE = SoundLibrary.EFFECT_SAMPLE_RATE;
        var mix = new Mix(RATE, 1.4);
        var lead = new GlideVoice(WaveShape.Pulse, attack: 0.005, decay: 0.3, sustain: 0.6f, release: 0.06, filterRatio: 4) { PulseWidth = 0.25 };
        var body = new GlideVoice(WaveShape.Triangle, attack: 0.005, decay: 0.3, sustain: 0.6f, release: 0.06);
        var channel = mix.Channel(0.8f, 0.15f);
        var under = mix.Channel(0.35f, 0.1f);
        int[] falling = [76, 72, 69];
        for (int k = 0; k < falling.Length; k++)
        {
            lead.Play(channel, k * 0.15, 0.12, Pitch.Hz(falling[k]), 0.9f);
            body.Play(under, k * 0.15, 0.12, Pitch.Hz(falling[k] - 12), 0.9f);
        }
        lead.Play(channel, 0.45, 0.72, Pitch.Hz(65), Pitch.Hz(60), glide: 0.35, velocity: 1f, vibratoDepth: 0.02, vibratoRate: 7);
        body.Play(under, 0.45, 0.72, Pitch.Hz(53), Pitch.Hz(48), glide: 0.35, velocity: 1f, vibratoDepth: 0.02, vibratoRate: 7);
        return mix.Master(PLAYER_DIE, new MasterSettings { RoomSize = 0.45f, LowPassHz = 6000, PeakDb = LoudnessTargets.PEAK_CEILING_DB, MomentaryLufs = LoudnessTargets.PLAYER_DIE, FadeOutSeconds = 0.1 });
    }

    /// <summary>
    /// A fanfare: brass runs up G4-C5-E5 into a held C major chord with C6 on top, a timpani-like
    /// boom under the arrival and a sparkle of bells above it.
    /// </summary>
    public static SampleBuffer SuccessWindow()
    {
        const int RATE = SoundLibrary.EFFECT_SAMPLE_RATE;
        var mix = new Mix(RATE, 2.1);
        var brass = new Brass();
        var horns = mix.Channel(0.5f, 0.22f);
        int[] pickup = [67, 72, 76];
        for (int k = 0; k < pickup.Length; k++) brass.Play(horns, k * 0.12, 0.1, Pitch.Hz(pickup[k]), 0.8f);
        foreach (int midi in new[] { 72, 76, 79, 84 }) brass.Play(horns, 0.38, 0.95, Pitch.Hz(midi), 0.95f);
        brass.Play(horns, 0.38, 0.95, Pitch.Hz(48), 0.7f);
        new Kick(decay: 0.3).Hit(mix.Channel(0.7f, 0.1f), 0.38, 1f);
        var bell = Voices.Bell();
        var sparkle = mix.Channel(0.22f, 0.3f);
        int[] run = [84, 88, 91, 96];
        for (int k = 0; k < run.Length; k++) bell.Play(sparkle, 0.42 + k * 0.06, 0.3, Pitch.Hz(run[k]), 0.7f);
        return mix.Master(SUCCESS_WINDOW, new MasterSettings { RoomSize = 0.6f, LowPassHz = 9000, Drive = 1.1f, PeakDb = LoudnessTargets.PEAK_CEILING_DB, MomentaryLufs = LoudnessTargets.SUCCESS_WINDOW, FadeOutSeconds = 0.2 });
    }

    /// <summary>A sparkle: a quick upward run of music-box notes on the pentatonic scale over a shimmer, landing on a soft chord.</summary>
    public static SampleBuffer SuccessPresent()
    {
        const int RATE = SoundLibrary.EFFECT_SAMPLE_RATE;
        var mix = new Mix(RATE, 1.6);
        var box = Voices.MusicBox();
        var notes = mix.Channel(0.5f, 0.3f);
        int[] run = [84, 86, 88, 91, 93, 96, 98, 100];
        for (int k = 0; k < run.Length; k++) box.Play(notes, k * 0.045, 0.15, Pitch.Hz(run[k]), 0.55f + 0.05f * k);
        foreach (int midi in new[] { 84, 88, 91 }) box.Play(notes, 0.4, 0.5, Pitch.Hz(midi), 0.6f);
        new NoiseBurst(seed: 67).Play(mix.Channel(0.12f, 0.2f), 0.0, attack: 0.08, decay: 0.25, length: 0.8,
            FilterMode.Band, 7000, 11000, 2.0, 1f);
        return mix.Master(SUCCESS_PRESENT, new MasterSettings { RoomSize = 0.6f, PeakDb = LoudnessTargets.PEAK_CEILING_DB, MomentaryLufs = LoudnessTargets.SUCCESS_PRESENT, FadeOutSeconds = 0.2 });
    }

    /// <summary>
    /// The sad phrase: a muted horn sinking by semitones, Bb4-A4-Ab4-G4, the last note held with a
    /// slow wobble over a soft G minor chord.
    /// </summary>
    public static SampleBuffer FailWindow()
    {
        const int RATE = SoundLibrary.EFFECT_SAMPLE_RATE;
        var mix = new Mix(RATE, 2.3);
        var horn = new GlideVoice(WaveShape.Saw, attack: 0.03, decay: 0.4, sustain: 0.7f, release: 0.15, filterRatio: 2.5);
        var channel = mix.Channel(0.8f, 0.2f);
        int[] sinking = [70, 69, 68];
        for (int k = 0; k < sinking.Length; k++) horn.Play(channel, k * 0.36, 0.3, Pitch.Hz(sinking[k]), 0.85f);
        horn.Play(channel, 1.08, 0.85, Pitch.Hz(67), Pitch.Hz(67), glide: 0, velocity: 0.9f, vibratoDepth: 0.012, vibratoRate: 5.5);
        var piano = new ElectricPiano(release: 0.4);
        var chord = mix.Channel(0.25f, 0.15f);
        foreach (int midi in new[] { 55, 58, 62 }) piano.Play(chord, 1.08, 0.8, Pitch.Hz(midi), 0.5f);
        return mix.Master(FAIL_WINDOW, new MasterSettings { RoomSize = 0.5f, LowPassHz = 5000, PeakDb = LoudnessTargets.PEAK_CEILING_DB, MomentaryLufs = LoudnessTargets.FAIL_WINDOW, FadeOutSeconds = 0.15 });
    }
}
