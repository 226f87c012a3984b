using System.Globalization;

namespace Vellmarsh.Game.Content.Audio;

/// <summary>One chord held from <see cref="Beat"/> for <see cref="Beats"/> beats.</summary>
internal readonly record struct ChordSpan(double Beat, double Beats, Chord Chord);

/// <summary>
/// A chord sequence written as symbols, one bar each unless a length in beats follows a colon:
/// "Fmaj7 Am7 Csus4:2 C:2". Bar lines ('|') may be written for reading and are ignored.
/// </summary>
internal sealed class Progression
{
    private Progression(IReadOnlyList<ChordSpan> spans, double beats)
    {
        Spans = spans;
        Beats = beats;
    }

    public IReadOnlyList<ChordSpan> Spans { get; }
    public double Beats { get; }

    public static Progression Parse(string text, int beatsPerBar)
    {
        var spans = new List<ChordSpan>();
        double beat = 0;
        foreach (string token in text.Split([' ', '|', '\n'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string symbol = colon < 0 ? token : token[..colon];
            double beats = colon < 0 ? beatsPerBar : double.Parse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
            if (beats <= 0) throw new FormatException($"Chord \"{token}\" has no length.");
            spans.Add(new ChordSpan(beat, beats, Chord.Parse(symbol)));
            beat += beats;
        }
        return new Progression(spans, beat);
    }
}
