using System.Globalization;

namespace Vellmarsh.Game.Content.Audio;

/// <summary>A sounding note of a phrase; beats count from the phrase start.</summary>
internal readonly record struct PhraseNote(double Beat, double Beats, int Midi);

/// <summary>
/// A melody written as "note:beats" tokens, "r" for a rest: "A4:1.5 G4:.5 F4 C5 | E5:2 r:2".
/// A token without a length lasts one beat. Where bar lines are written, each bar must add up to
/// exactly one bar, so a miscounted rhythm fails loudly instead of shifting the rest of the tune.
/// </summary>
internal sealed class Phrase
{
    private Phrase(IReadOnlyList<PhraseNote> notes, double beats)
    {
        Notes = notes;
        Beats = beats;
    }

    public IReadOnlyList<PhraseNote> Notes { get; }
    public double Beats { get; }

    public static Phrase Parse(string text, int beatsPerBar)
    {
        var notes = new List<PhraseNote>();
        double beat = 0;
        string[] bars = text.Split('|');
        for (int barIndex = 0; barIndex < bars.Length; barIndex++)
        {
            double barStart = beat;
            foreach (string token in bars[barIndex].Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
            {
                int colon = token.IndexOf(':');
                string name = colon < 0 ? token : token[..colon];
                double beats = colon < 0 ? 1.0 : double.Parse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
                if (beats <= 0) throw new FormatException($"Note \"{token}\" has no length.");
                if (name != "r") notes.Add(new PhraseNote(beat, beats, Pitch.Parse(name)));
                beat += beats;
            }
            bool checkedBar = bars.Length > 1 && (barIndex < bars.Length - 1 || beat > barStart);
            if (checkedBar && Math.Abs(beat - barStart - beatsPerBar) > 1e-9)
                throw new FormatException($"Bar {barIndex + 1} of \"{text}\" lasts {beat - barStart} beats instead of {beatsPerBar}.");
        }
        return new Phrase(notes, beat);
    }
}
