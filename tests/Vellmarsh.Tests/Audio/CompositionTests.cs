/*
 * Checks the written music notation in two stages. The first tests hand short strings to the
 * parsers and compare the numbers that come out, or expect a FormatException. The later ones feed
 * the same notation to a Song whose instrument or drum is a recorder, so no sound is made and the
 * calls themselves are checked: beats and bars must have become seconds. Every test builds its own
 * Song and recorder.
 */
using Vellmarsh.Game.Content.Audio;

namespace Vellmarsh.Tests.Audio;

/// <summary>The notation the tracks are written in, and where <see cref="Song"/> places the notes it reads.</summary>
public class CompositionTests
{
    // A timing wobble of up to 4 ms is part of the sound; compare with a little more.
    private const double TIME_TOLERANCE = 0.005;

    /// <summary>
    /// Octaves start at C, with C4 as 60, so Bb3 is 48 + 10 = 58. In B-1 the minus belongs to the
    /// octave number, giving 11.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("E2", 40)]
    [InlineData("B-1", 11)]
    public void Pitch_ParsesNoteNamesToMidiNumbers(string name, int midi)
        => Assert.Equal(midi, Pitch.Parse(name));

    /// <summary>
    /// Twelve semitones double the frequency: 81 is an octave over 69, and 45 lies two octaves
    /// under it. Values are compared to three decimals.
    /// </summary>
    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(60, 261.6256)]
    [InlineData(81, 880.0)]
    [InlineData(45, 110.0)]
    public void Pitch_IsEqualTemperedOnA440(int midi, double hz)
        => Assert.Equal(hz, Pitch.Hz(midi), 3);

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("")]
    public void Pitch_RejectsWhatIsNotANote(string name)
        => Assert.Throws<FormatException>(() => Pitch.Parse(name));

    [Fact]
    public void Phrase_PlacesNotesAndSkipsRests()
    {
        // A note or rest without a length lasts one beat: r fills beat 2 to 3 and leaves no entry,
        // so F4 starts at 3. Starts count from the beginning of the phrase, not of the bar.
        Phrase phrase = Phrase.Parse("A4:1.5 G4:.5 r F4 | C5:4", beatsPerBar: 4);

        Assert.Equal(
            [new PhraseNote(0, 1.5, 69), new PhraseNote(1.5, 0.5, 67), new PhraseNote(3, 1, 65), new PhraseNote(4, 4, 72)],
            phrase.Notes);
        Assert.Equal(8, phrase.Beats);
    }

    /// <summary>
    /// The faulty bar comes first (3 beats), in the middle (3.5) and last (5), so both short and
    /// overfull bars are refused wherever they stand.
    /// </summary>
    [Theory]
    [InlineData("C4:2 D4 | E4:4")]
    [InlineData("C4:4 | E4:2 D4:1.5 | G4:4")]
    [InlineData("C4:2 D4:2 | E4:5")]
    public void Phrase_RejectsABarThatDoesNotAddUp(string text)
        => Assert.Throws<FormatException>(() => Phrase.Parse(text, beatsPerBar: 4));

    /// <summary>
    /// The root is a pitch class from 0 for C, and the intervals are semitones above it. An
    /// accidental has to be read before the quality, as in C#m.
    /// </summary>
    [Theory]
    [InlineData("Am7", 9, new[] { 0, 3, 7, 10 })]
    [InlineData("Fmaj7", 5, new[] { 0, 4, 7, 11 })]
    [InlineData("Bb", 10, new[] { 0, 4, 7 })]
    [InlineData("C#m", 1, new[] { 0, 3, 7 })]
    [InlineData("Csus4", 0, new[] { 0, 5, 7 })]
    [InlineData("E7", 4, new[] { 0, 4, 7, 10 })]
    public void Chord_ReadsRootAndQuality(string symbol, int root, int[] intervals)
    {
        Chord chord = Chord.Parse(symbol);

        Assert.Equal(root, chord.Root);
        Assert.Equal(intervals, chord.Intervals);
    }

    [Fact]
    public void Chord_RejectsAnUnknownQuality()
        => Assert.Throws<FormatException>(() => Chord.Parse("Cmaj13"));

    /// <summary>
    /// The expected notes are the chord's tones, each in the octave nearest the centre, then
    /// sorted. For F around 60, F goes up to 65 because 53 is farther away, while A falls to 57.
    /// </summary>
    [Theory]
    [InlineData("Am7", 60, new[] { 55, 57, 60, 64 })]
    [InlineData("F", 60, new[] { 57, 60, 65 })]
    [InlineData("G", 62, new[] { 59, 62, 67 })]
    public void Chord_VoicesCloseAroundTheCentre(string symbol, int centre, int[] notes)
        => Assert.Equal(notes, Chord.Parse(symbol).Voicing(centre));

    /// <summary>
    /// The root is the first Bb at or above 45, which is 46, and the others count from it. This
    /// triad has no seventh, so 7 gives the octave, 58. L5 is the fifth an octave down and may go
    /// under the low note.
    /// </summary>
    [Theory]
    [InlineData("R", 46)]
    [InlineData("3", 50)]
    [InlineData("5", 53)]
    [InlineData("7", 58)]
    [InlineData("10", 62)]
    [InlineData("L5", 41)]
    public void ChordPattern_ResolvesMembersAboveTheLowNote(string member, int midi)
        => Assert.Equal([midi], ChordPattern.Resolve(Chord.Parse("Bb"), member, low: 45));

    [Fact]
    public void ChordPattern_RejectsAnUnknownMember()
        => Assert.Throws<FormatException>(() => ChordPattern.Parse("R 9 5"));

    [Fact]
    public void Song_Pattern_RestartsOnEveryChordAndStopsWhereTheChordEnds()
    {
        var song = new Song("test", bpm: 60, beatsPerBar: 4, bars: 2, tailSeconds: 0, sampleRate: 1000, seed: 1);
        var recorder = new Recorder();

        // At 60 bpm a beat is one second. C has room for two steps (48, 55); G then begins again
        // at R and loops after four steps to fill its six beats.
        song.Pattern(recorder, song.Channel(1f, 0f), 0, song.Chords("C:2 G:6"), ChordPattern.Parse("R:1 5:1 8:1 3:1"), low: 48, velocity: 1f, gate: 1.0);

        Assert.Equal([48, 55, 55, 62, 67, 59, 55, 62], recorder.Notes.Select(note => note.Midi));
        AssertClose([0, 1, 2, 3, 4, 5, 6, 7], recorder.Notes.Select(note => note.Start));
        AssertClose([1, 1, 1, 1, 1, 1, 1, 1], recorder.Notes.Select(note => note.Duration));
    }

    [Fact]
    public void Song_Pattern_ShortensAStepThatOverrunsItsChord()
    {
        var song = new Song("test", bpm: 120, beatsPerBar: 4, bars: 2, tailSeconds: 0, sampleRate: 1000, seed: 1);
        var recorder = new Recorder();

        // A beat is 0.5 s here and the step 1.5 s. The C chord cuts its step to 1 s before the
        // gate halves it to 0.5 s; the two steps on G fit and sound for 0.75 s.
        song.Pattern(recorder, song.Channel(1f, 0f), 0, song.Chords("C:2 G:6"), ChordPattern.Parse("R:3"), low: 48, velocity: 1f, gate: 0.5);

        AssertClose([0, 1, 2.5], recorder.Notes.Select(note => note.Start));
        AssertClose([0.5, 0.75, 0.75], recorder.Notes.Select(note => note.Duration));
    }

    [Fact]
    public void Song_Melody_StartsAtItsBarWithGateAndTranspose()
    {
        var song = new Song("test", bpm: 60, beatsPerBar: 3, bars: 4, tailSeconds: 0, sampleRate: 1000, seed: 1);
        var recorder = new Recorder();

        // Bar numbers count from 0, so bar 2 of three one-second beats starts at 6 s. The gate
        // shortens the notes but not their spacing: D4 still enters at 9 s.
        song.Melody(recorder, song.Channel(1f, 0f), 2, song.Tune("C4:2 r | D4:3"), 0.8f, gate: 0.5, transpose: 12);

        Assert.Equal([72, 74], recorder.Notes.Select(note => note.Midi));
        AssertClose([6, 9], recorder.Notes.Select(note => note.Start));
        AssertClose([1, 1.5], recorder.Notes.Select(note => note.Duration));
    }

    [Fact]
    public void Song_Drum_SpreadsTheLaneOverTheBarWithAccents()
    {
        var song = new Song("test", bpm: 60, beatsPerBar: 4, bars: 4, tailSeconds: 0, sampleRate: 1000, seed: 1);
        var drum = new DrumRecorder();

        // Four characters over four beats give one beat each, and the lane repeats for two bars
        // from bar 1. Dots are silent.
        song.Drum(drum, song.Channel(1f, 0f), 1, 2, "K.k.", 1f);

        AssertClose([4, 6, 8, 10], drum.Hits.Select(hit => hit.Start));
        // Hits alternate between K and k. The ranges leave room for variation around 1 for the
        // capital and around 0.55 for the small letter.
        Assert.All(drum.Hits.Where((_, i) => i % 2 == 0), hit => Assert.InRange(hit.Velocity, 0.93f, 1.07f));
        Assert.All(drum.Hits.Where((_, i) => i % 2 == 1), hit => Assert.InRange(hit.Velocity, 0.51f, 0.59f));
    }

    private static void AssertClose(IEnumerable<double> expected, IEnumerable<double> actual)
    {
        double[] want = [.. expected], got = [.. actual];
        // Compared first, so that a missing or extra note fails here and not as an index error in
        // the loop.
        Assert.Equal(want.Length, got.Length);
        for (int i = 0; i < want.Length; i++)
            Assert.True(Math.Abs(want[i] - got[i]) <= TIME_TOLERANCE, $"item {i}: expected {want[i]}, got {got[i]}");
    }

    private sealed class Recorder : IInstrument
    {
        public List<(double Start, double Duration, int Midi)> Notes { get; } = [];

        /// <summary>
        /// Instruments receive a frequency, so it is turned back into a MIDI number (880 Hz gives
        /// 81). Rounding hides deviations under half a semitone.
        /// </summary>
        public void Play(in Channel channel, double start, double duration, double frequency, float velocity)
            => Notes.Add((start, duration, (int)Math.Round(69 + 12 * Math.Log2(frequency / 440.0))));
    }

    private sealed class DrumRecorder : IDrum
    {
        public List<(double Start, float Velocity)> Hits { get; } = [];

        public void Hit(in Channel channel, double start, float velocity) => Hits.Add((start, velocity));
    }
}
