namespace Vellmarsh.Game.Content.Audio;

/// <summary>A chord symbol such as "Fmaj7", "Am", "Bb", "E7", "Csus4": a root pitch class and its intervals.</summary>
internal sealed class Chord
{
    private static readonly Dictionary<string, int[]> qualities = new(StringComparer.Ordinal)
    {
        [""] = [0, 4, 7],
        ["m"] = [0, 3, 7],
        ["7"] = [0, 4, 7, 10],
        ["maj7"] = [0, 4, 7, 11],
        ["m7"] = [0, 3, 7, 10],
        ["6"] = [0, 4, 7, 9],
        ["m6"] = [0, 3, 7, 9],
        ["sus2"] = [0, 2, 7],
        ["sus4"] = [0, 5, 7],
        ["7sus4"] = [0, 5, 7, 10],
        ["add9"] = [0, 4, 7, 14],
        ["dim"] = [0, 3, 6],
    };

    private Chord(string symbol, int root, int[] intervals)
    {
        Symbol = symbol;
        Root = root;
        Intervals = intervals;
    }

    public string Symbol { get; }

    /// <summary>Pitch class of the root, 0 (C) to 11 (B).</summary>
    public int Root { get; }

    /// <summary>Semitones above the root, root first.</summary>
    public IReadOnlyList<int> Intervals { get; }

    public static Chord Parse(string symbol)
    {
        int pos = 0;
        int root = Pitch.ParsePitchClass(symbol, ref pos);
        string quality = symbol[pos..];
        if (!qualities.TryGetValue(quality, out int[]? intervals))
            throw new FormatException($"Unknown chord quality \"{quality}\" in \"{symbol}\".");
        return new Chord(symbol, root, intervals);
    }

    /// <summary>The root as a MIDI note in [<paramref name="low"/>, <paramref name="low"/> + 11].</summary>
    public int RootFrom(int low) => low + ((Root - low) % 12 + 12) % 12;

    /// <summary>
    /// Close voicing around <paramref name="centre"/>: every chord tone in the octave
    /// [centre - 6, centre + 5], lowest first, so consecutive chords move by small steps.
    /// </summary>
    public int[] Voicing(int centre)
    {
        int low = centre - 6;
        var notes = new SortedSet<int>();
        foreach (int interval in Intervals)
        {
            int pitchClass = (Root + interval) % 12;
            notes.Add(low + ((pitchClass - low) % 12 + 12) % 12);
        }
        return [.. notes];
    }
}
