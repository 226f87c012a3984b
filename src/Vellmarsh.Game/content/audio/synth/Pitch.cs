using System.Globalization;

namespace Vellmarsh.Game.Content.Audio;

/// <summary>Equal-tempered tuning on MIDI note numbers: A4 = 69 = 440 Hz, C4 = 60.</summary>
internal static class Pitch
{
    public static double Hz(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Reads "C4", "F#3", "Bb5"; the octave may be omitted only where a caller supplies one.</summary>
    public static int Parse(string name)
    {
        int pos = 0;
        int pitchClass = ParsePitchClass(name, ref pos);
        if (pos >= name.Length || !int.TryParse(name.AsSpan(pos), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"Note \"{name}\" needs an octave number.");
        return (octave + 1) * 12 + pitchClass;
    }

    /// <summary>Reads a letter and an optional '#' or 'b' from <paramref name="pos"/>; returns 0..11.</summary>
    public static int ParsePitchClass(string text, ref int pos)
    {
        if (pos >= text.Length) throw new FormatException($"\"{text}\" has no note letter.");
        int pitchClass = char.ToUpperInvariant(text[pos]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"\"{text}\" does not start with a note letter."),
        };
        pos++;
        if (pos < text.Length && text[pos] == '#') { pitchClass++; pos++; }
        else if (pos < text.Length && text[pos] == 'b') { pitchClass--; pos++; }
        return (pitchClass + 12) % 12;
    }
}
