namespace Vellmarsh.Game.Content.Audio;

/// <summary>Contact sounds: a zombie's hit, its howl, and a punch.</summary>
internal static class ZombieSounds
{
    public const string HIT_WITH_ZOMBIE = "sfx_hit_with_zombie";
    public const string ZOMBIE_HOWL = "sfx_zombie_howl";
    public const string ATTACK_PUNCH = "sfx_attack_punch";

    /// <summary>A body blow: a falling low thump, a dark smack of noise, and a short slap on top.</summary>
    public static SampleBuffer HitWithZombie()
    {
        const int RATE = SoundLibrary.EFFECT_SAMPLE_RATE;
        var mix = new Mix(RATE, 0.42);
        var thump = new GlideVoice(WaveShape.Sine, attack: 0.002, decay: 0.12, sustain: 0f, release: 0.05);
        thump.Play(mix.Channel(1f), 0.0, 0.3, fromHz: 180, toHz: 48, glide: 0.05, velocity: 1f);
        var noise = new NoiseBurst(seed: 43);
        noise.Play(mix.Channel(0.9f), 0.0, attack: 0.001, decay: 0.05, length: 0.2, FilterMode.Low, 1800, 500, 0.8, 1f);
        noise.Play(mix.Channel(0.5f), 0.0, attack: 0.0008, decay: 0.02, length: 0.06, FilterMode.Band, 900, 700, 1.2, 1f);
        return mix.Master(HIT_WITH_ZOMBIE, new MasterSettings { Drive = 2f, PeakDb = LoudnessTargets.PEAK_CEILING_DB, MomentaryLufs = LoudnessTargets.HIT_WITH_ZOMBIE, FadeOutSeconds = 0.03 });
    }

    /// <summary>A punch: a short whoosh of rising band-passed noise, then the thump of the landing.</summary>
    public static SampleBuffer AttackPunch()
    {
        const int RATE = SoundLibrary.EFFECT_SAMPLE_RATE;
        var mix = new Mix(RATE, 0.4);
        new NoiseBurst(seed: 47).Play(mix.Channel(0.8f), 0.0, attack: 0.07, decay: 0.04, length: 0.15,
            FilterMode.Band, 500, 2600, 1.4, 1f);
        var thump = new GlideVoice(WaveShape.Sine, attack: 0.002, decay: 0.09, sustain: 0f, release: 0.04);
        thump.Play(mix.Channel(1f), 0.13, 0.2, fromHz: 150, toHz: 50, glide: 0.04, velocity: 1f);
        new NoiseBurst(seed: 53).Play(mix.Channel(0.6f), 0.13, attack: 0.001, decay: 0.03, length: 0.1,
            FilterMode.Low, 1500, 600, 0.8, 1f);
        return mix.Master(ATTACK_PUNCH, new MasterSettings { Drive = 1.8f, PeakDb = LoudnessTargets.PEAK_CEILING_DB, MomentaryLufs = LoudnessTargets.ATTACK_PUNCH, FadeOutSeconds = 0.03 });
    }

    /// <summary>
    /// The groan: a pitch-bent saw with a breathy edge, sung through three formant band-passes that
    /// move from "oo" to "ah" and back, so it sounds like a throat rather than a synthesiser.
    /// </summary>
    public static SampleBuffer ZombieHowl()
    {
        const int RATE = SoundLibrary.EFFECT_SAMPLE_RATE;
        const double LENGTH = 1.6;
        const int RETUNE_EVERY = 32;
        var mix = new Mix(RATE, LENGTH);
        var channel = mix.Channel(1f, 0.15f);
        var envelope = new Adsr(RATE, 0.25, 0.6, 0.8f, 0.45, 1.1);
        var breath = new Noise(59);
        var wobble = new Noise(61);
        var wobbleSmooth = new OnePoleLowPass(6, RATE);
        var body = new Svf(400, 0.7, RATE);
        var f1 = new Svf(320, 6, RATE);
        var f2 = new Svf(800, 7, RATE);
        var f3 = new Svf(2300, 9, RATE);
        double phase = 0, vibrato = 0;
        int count = Math.Min(envelope.Length, mix.Length);
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)RATE;
            if (i % RETUNE_EVERY == 0)
            {
                // "oo" (320/800/2300) opening to "ah" (650/1080/2450) and closing again toward "oh".
                double open = Bump(t, 0.15, 0.55, 1.25);
                f1.Tune(Lerp(320, 650, open), 6, RATE);
                f2.Tune(Lerp(800, 1080, open), 7, RATE);
                f3.Tune(Lerp(2300, 2450, open), 9, RATE);
            }
            double pitch = Contour(t) * (1.0 + 0.03 * Wave.Sine(vibrato) + 4.0 * wobbleSmooth.Process(wobble.Next()));
            double increment = pitch / RATE;
            float source = 0.75f * Wave.Saw(phase, increment) + 0.3f * breath.Next();
            f1.Process(source);
            f2.Process(source);
            f3.Process(source);
            body.Process(source);
            float voiced = f1.Band + 0.55f * f2.Band + 0.2f * f3.Band + 0.3f * body.Low;
            channel.Add(i, voiced * envelope.Next());
            phase = Wave.Step(phase, increment);
            vibrato = Wave.Step(vibrato, 5.5 / RATE);
        }
        return mix.Master(ZOMBIE_HOWL, new MasterSettings { RoomSize = 0.4f, Damping = 0.6f, LowPassHz = 3500, Drive = 1.8f, PeakDb = LoudnessTargets.PEAK_CEILING_DB, MomentaryLufs = LoudnessTargets.ZOMBIE_HOWL, FadeOutSeconds = 0.08 });
    }

    /// <summary>The howl's pitch: a rise to a cry, a sag, and a long fall into a growl.</summary>
    private static double Contour(double t)
    {
        (double time, double hz)[] points = [(0.0, 92), (0.35, 120), (0.9, 100), (1.6, 66)];
        for (int k = 1; k < points.Length; k++)
        {
            if (t > points[k].time) continue;
            double x = (t - points[k - 1].time) / (points[k].time - points[k - 1].time);
            double eased = 0.5 - 0.5 * Math.Cos(Math.PI * x);
            return Lerp(points[k - 1].hz, points[k].hz, eased);
        }
        return points[^1].hz;
    }

    /// <summary>0 before <paramref name="rise"/>, eases to 1 by <paramref name="top"/>, back to 0 by <paramref name="fall"/>.</summary>
    private static double Bump(double t, double rise, double top, double fall)
    {
        if (t <= rise || t >= fall) return 0;
        double x = t < top ? (t - rise) / (top - rise) : (fall - t) / (fall - top);
        return 0.5 - 0.5 * Math.Cos(Math.PI * x);
    }

    private static double Lerp(double a, double b, double amount) => a + (b - a) * amount;
}
