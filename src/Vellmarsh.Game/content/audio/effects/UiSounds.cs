namespace Vellmarsh.Game.Content.Audio;

/// <summary>The interface's own sounds: the button click and the chime under a centre message.</summary>
internal static class UiSounds
{
    public const string BUTTON_CLICK = "sfx_button_click";
    public const string CENTER_MESSAGE = "sfx_center_message";

    /// <summary>A short, soft "pop": a sine dropping fast in pitch with a faint bright tick on top.</summary>
    public static SampleBuffer ButtonClick()
    {
        const int RATE = SoundLibrary.EFFECT_SAMPLE_RATE;
        var mix = new Mix(RATE, 0.1);
        var pop = new GlideVoice(WaveShape.Sine, attack: 0.001, decay: 0.02, sustain: 0f, release: 0.02);
        pop.Play(mix.Channel(1f), 0.0, 0.05, fromHz: 1900, toHz: 650, glide: 0.012, velocity: 1f);
        new NoiseBurst(seed: 41).Play(mix.Channel(0.12f), 0.0, attack: 0.0005, decay: 0.003, length: 0.012,
            FilterMode.High, 6000, 6000, 0.7, 1f);
        return mix.Master(BUTTON_CLICK, new MasterSettings { LowPassHz = 12000, PeakDb = LoudnessTargets.PEAK_CEILING_DB, MomentaryLufs = LoudnessTargets.BUTTON_CLICK, FadeOutSeconds = 0.005 });
    }

    /// <summary>A soft two-note chime (A5 then E6) with a little room around it.</summary>
    public static SampleBuffer CenterMessage()
    {
        const int RATE = SoundLibrary.EFFECT_SAMPLE_RATE;
        var mix = new Mix(RATE, 1.4);
        var bell = Voices.Bell();
        var channel = mix.Channel(1f, 0.25f);
        bell.Play(channel, 0.0, 0.5, Pitch.Hz(81), 0.8f);
        bell.Play(channel, 0.07, 0.45, Pitch.Hz(88), 0.5f);
        return mix.Master(CENTER_MESSAGE, new MasterSettings { RoomSize = 0.55f, PeakDb = LoudnessTargets.PEAK_CEILING_DB, MomentaryLufs = LoudnessTargets.CENTER_MESSAGE, FadeOutSeconds = 0.15 });
    }
}
