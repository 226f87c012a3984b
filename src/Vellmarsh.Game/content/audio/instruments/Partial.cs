namespace Vellmarsh.Game.Content.Audio;

/// <summary>One mode of a struck body: frequency as a multiple of the note, level, and decay time constant.</summary>
internal readonly record struct Partial(double Ratio, float Amplitude, double Decay);
