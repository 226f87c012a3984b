namespace Vellmarsh.Game.Content.Audio;

/// <summary>How a render is finished: room, tone, loudness and the fades at both ends.</summary>
internal readonly record struct MasterSettings
{
    public float RoomSize { get; init; } = 0.5f;
    public float Damping { get; init; } = 0.5f;

    /// <summary>Cut-off of the final gentle (12 dB/octave) low-pass; 0 leaves the top end alone.</summary>
    public double LowPassHz { get; init; }

    /// <summary>Soft saturation amount; 0 is clean, 1 to 2 rounds the peaks off gently.</summary>
    public float Drive { get; init; }

    /// <summary>
    /// Peak level after mastering, in dB below full scale; with a loudness target, the highest the peak may
    /// reach on the way to that loudness.
    /// </summary>
    public float PeakDb { get; init; } = -1f;

    /// <summary>Integrated loudness to level a long render (a track) to, in LUFS; NaN levels by the peak alone.</summary>
    public float IntegratedLufs { get; init; } = float.NaN;

    /// <summary>Loudest momentary (400 ms) loudness to level a short render (an effect) to, in LUFS; NaN levels by the peak alone.</summary>
    public float MomentaryLufs { get; init; } = float.NaN;

    public double FadeInSeconds { get; init; } = 0.002;
    public double FadeOutSeconds { get; init; } = 0.01;

    public MasterSettings() { }
}
