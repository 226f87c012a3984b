namespace Vellmarsh.Game.Content.Audio;

/// <summary>The sounds of coins: picking one up, the coin counter ticking, a coin striking something.</summary>
internal static class CoinSounds
{
    public const string COIN_GET = "sfx_coin_get";
    public const string COIN_OBTAIN = "sfx_coin_obtain";
    public const string HIT_WITH_COIN = "sfx_hit_with_coin";

    /// <summary>The classic two-note pick-up, B5 then a ringing E6, in a soft square tone with a bell glint.</summary>
    public static SampleBuffer CoinGet()
    {
        const int RATE = SoundLibrary.EFFECT_SAMPLE_RATE;
        var mix = new Mix(RATE, 0.6);
        var chip = new GlideVoice(WaveShape.Pulse, attack: 0.002, decay: 0.3, sustain: 0f, release: 0.04, filterRatio: 3.5);
        var channel = mix.Channel(1f, 0.12f);
        chip.Play(channel, 0.0, 0.07, Pitch.Hz(83), 0.8f);
        chip.Play(channel, 0.075, 0.32, Pitch.Hz(88), 1f);
        Voices.Bell().Play(mix.Channel(0.35f, 0.12f), 0.075, 0.3, Pitch.Hz(100), 0.7f);
        return mix.Master(COIN_GET, new MasterSettings { RoomSize = 0.35f, LowPassHz = 9000, PeakDb = LoudnessTargets.PEAK_CEILING_DB, MomentaryLufs = LoudnessTargets.COIN_GET, FadeOutSeconds = 0.05 });
    }

    /// <summary>
    /// One tick of the coin counter: a bright, very short chime, because it is played again at every
    /// change of the count and must not pile up into a wash.
    /// </summary>
    public static SampleBuffer CoinObtain()
    {
        const int RATE = SoundLibrary.EFFECT_SAMPLE_RATE;
        var mix = new Mix(RATE, 0.16);
        var tick = new Struck(0.001, 0.05,
            new Partial(1.0, 1f, 0.05), new Partial(2.0, 0.35f, 0.03), new Partial(3.0, 0.12f, 0.02));
        tick.Play(mix.Channel(1f), 0.0, 0.09, Pitch.Hz(93), 1f);
        return mix.Master(COIN_OBTAIN, new MasterSettings { PeakDb = LoudnessTargets.PEAK_CEILING_DB, MomentaryLufs = LoudnessTargets.COIN_OBTAIN, FadeOutSeconds = 0.01 });
    }

    /// <summary>A metallic clink and a smaller bounce: the inharmonic modes of a small metal disc.</summary>
    public static SampleBuffer HitWithCoin()
    {
        const int RATE = SoundLibrary.EFFECT_SAMPLE_RATE;
        var mix = new Mix(RATE, 0.55);
        var disc = new Struck(0.0008, 0.06,
            new Partial(1.0, 1f, 0.22), new Partial(1.59, 0.6f, 0.16), new Partial(2.14, 0.4f, 0.12),
            new Partial(2.65, 0.25f, 0.08), new Partial(3.5, 0.1f, 0.05));
        var channel = mix.Channel(1f, 0.1f);
        disc.Play(channel, 0.0, 0.38, 2200, 1f);
        disc.Play(channel, 0.085, 0.3, 2265, 0.45f);
        return mix.Master(HIT_WITH_COIN, new MasterSettings { RoomSize = 0.3f, PeakDb = LoudnessTargets.PEAK_CEILING_DB, MomentaryLufs = LoudnessTargets.HIT_WITH_COIN, FadeOutSeconds = 0.04 });
    }
}
