using System.Globalization;

namespace Vellmarsh.Game.Content.Audio;

/// <summary>One step of a chord pattern: which chord member sounds, when, and for how long.</summary>
internal readonly record struct PatternStep(double Beat, double Beats, string Member);

/// <summary>
/// A rhythm over the current chord, repeated for as long as the chord lasts. Members:
/// R root, 3 third, 5 fifth, 7 seventh (the octave on a triad), 8 / 10 / 12 the root, third and
/// fifth an octave up, L5 the fifth below the root, C the whole chord (close voicing), r rest.
/// "R:1 5:1 8:1 5:1" is a walking bass, "r:1 C:1 C:1" a waltz accompaniment.
/// </summary>
internal sealed class ChordPattern
{
    private static readonly HashSet<string> members = ["R", "3", "5", "7", "8", "10", "12", "L5", "C", "r"];

    private ChordPattern(IReadOnlyList<PatternStep> steps, double beats)
    {
        Steps = steps;
        Beats = beats;
    }

    public IReadOnlyList<PatternStep> Steps { get; }
    public double Beats { get; }

    public static ChordPattern Parse(string text)
    {
        var steps = new List<PatternStep>();
        double beat = 0;
        foreach (string token in text.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string member = colon < 0 ? token : token[..colon];
            double beats = colon < 0 ? 1.0 : double.Parse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture);
            if (!members.Contains(member)) throw new FormatException($"Unknown chord member \"{member}\" in \"{text}\".");
            if (beats <= 0) throw new FormatException($"Step \"{token}\" has no length.");
            if (member != "r") steps.Add(new PatternStep(beat, beats, member));
            beat += beats;
        }
        if (beat <= 0) throw new FormatException("A chord pattern needs at least one step.");
        return new ChordPattern(steps, beat);
    }

    /// <summary>The MIDI notes of <paramref name="member"/> with the root placed in [low, low + 11].</summary>
    public static int[] Resolve(Chord chord, string member, int low)
    {
        int root = chord.RootFrom(low);
        IReadOnlyList<int> iv = chord.Intervals;
        int seventh = iv.Count > 3 ? iv[3] : 12;
        return member switch
        {
            "R" => [root],
            "3" => [root + iv[1]],
            "5" => [root + iv[2]],
            "7" => [root + seventh],
            "8" => [root + 12],
            "10" => [root + 12 + iv[1]],
            "12" => [root + 12 + iv[2]],
            "L5" => [root + iv[2] - 12],
            "C" => chord.Voicing(low + 7),
            _ => throw new FormatException($"Unknown chord member \"{member}\"."),
        };
    }
}
