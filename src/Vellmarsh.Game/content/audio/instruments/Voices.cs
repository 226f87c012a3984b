namespace Vellmarsh.Game.Content.Audio;

/// <summary>The struck voices shared by the tracks and the effects, tuned once here.</summary>
internal static class Voices
{
    /// <summary>A music-box tine: clear fundamental, faint octave, a metallic glint that dies at once.</summary>
    public static Struck MusicBox() => new(0.0015, 0.5,
        new Partial(1.0, 1f, 1.5), new Partial(2.0, 0.2f, 0.55), new Partial(5.4, 0.05f, 0.12));

    /// <summary>A marimba bar: wooden and short, its tuned overtone near two octaves up.</summary>
    public static Struck Marimba() => new(0.001, 0.12,
        new Partial(1.0, 1f, 0.45), new Partial(3.93, 0.25f, 0.07), new Partial(9.2, 0.04f, 0.02));

    /// <summary>A soft bell for chimes: slightly stretched overtones and a long ring.</summary>
    public static Struck Bell() => new(0.002, 0.6,
        new Partial(1.0, 1f, 1.1), new Partial(2.01, 0.35f, 0.5), new Partial(3.02, 0.12f, 0.25), new Partial(4.16, 0.06f, 0.15));
}
