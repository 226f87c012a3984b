namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// "Marsh Morning", the calm lobby tune: F major at 80 beats a minute. A flowing electric-piano
/// arpeggio under a flute melody; the middle section hands the tune to a music box; brushed
/// percussion keeps it moving without ever pushing. Form: intro, A, B, A, coda.
/// </summary>
internal static class LobbyTune
{
    public const string NAME = "bgm_marsh_morning";

    public static SampleBuffer Render()
    {
        var song = new Song(NAME, bpm: 80, beatsPerBar: 4, bars: 28, tailSeconds: 4.0, SoundLibrary.MUSIC_SAMPLE_RATE, seed: 101);

        var intro = song.Chords("Fmaj7 | Csus4:2 C:2");
        var verse = song.Chords("Fmaj7 | Am7 | Bbmaj7 | C | Fmaj7 | Dm7 | Gm7 | Csus4:2 C:2");
        var bridge = song.Chords("Bbmaj7 | C | Am7 | Dm7 | Gm7 | Am7 | Bbmaj7 | C7");
        var reprise = song.Chords("Fmaj7 | Am7 | Bbmaj7 | C | Fmaj7 | Dm7 | Gm7 | C7");
        var coda = song.Chords("Fmaj7:8");

        var tuneA = song.Tune(
            "A4:1.5 G4:.5 F4 C5 | E5:2 D5 C5 | D5:1.5 C5:.5 Bb4 A4 | G4:3 r | " +
            "A4:1.5 G4:.5 F4 A4 | C5:1.5 D5:.5 F5:2 | D5 C5 Bb4 D5 | C5:2 Bb4 G4");
        var tuneB = song.Tune(
            "D5 F5 A5:1.5 G5:.5 | G5:2 E5 C5 | E5 G5 A5:1.5 G5:.5 | F5:3 r | " +
            "Bb4 D5 F5:1.5 E5:.5 | E5:1.5 D5:.5 C5 A4 | D5:1.5 C5:.5 Bb4 D5 | E5 D5 C5 Bb4");
        var tuneCoda = song.Tune("C5:2 A4:2 | F4:4");

        var pad = new WarmPad();
        var piano = new ElectricPiano();
        var flute = new SoftLead(seed: 7);
        var musicBox = Voices.MusicBox();
        var bass = new RoundBass();

        var padChannel = song.Channel(0.05f, 0.05f);
        var pianoChannel = song.Channel(0.15f, 0.08f);
        var fluteChannel = song.Channel(0.34f, 0.16f);
        var boxChannel = song.Channel(0.30f, 0.16f);
        var bassChannel = song.Channel(0.25f, 0.02f);
        var drumChannel = song.Channel(0.20f, 0.03f);
        var brushChannel = song.Channel(0.18f, 0.05f);

        // Harmony: pad and flowing arpeggio throughout, bass from the first A on.
        var arpeggio = ChordPattern.Parse("R:.5 5:.5 8:.5 10:.5 12:.5 10:.5 8:.5 5:.5");
        var bassLine = ChordPattern.Parse("R:2.5 5:1.5");
        (int bar, Progression chords)[] harmony = [(0, intro), (2, verse), (10, bridge), (18, reprise)];
        foreach (var (bar, chords) in harmony)
        {
            song.Hold(pad, padChannel, bar, chords, centre: 60, velocity: 0.8f);
            song.Pattern(piano, pianoChannel, bar, chords, arpeggio, low: 45, velocity: 0.5f, gate: 1.6);
            if (bar > 0) song.Pattern(bass, bassChannel, bar, chords, bassLine, low: 36, velocity: 0.8f);
        }
        song.Hold(pad, padChannel, 26, coda, centre: 60, velocity: 0.8f);
        song.Pattern(piano, pianoChannel, 26, coda, ChordPattern.Parse("C:8"), low: 45, velocity: 0.55f, gate: 1.0);
        song.Pattern(bass, bassChannel, 26, coda, ChordPattern.Parse("R:8"), low: 36, velocity: 0.8f, gate: 0.8);

        // Melody: flute, then the music box with the flute an octave below, then both together.
        song.Melody(flute, fluteChannel, 2, tuneA, 0.8f);
        song.Melody(musicBox, boxChannel, 10, tuneB, 0.8f);
        song.Melody(flute, fluteChannel, 10, tuneB, 0.35f, transpose: -12);
        song.Melody(flute, fluteChannel, 18, tuneA, 0.8f);
        song.Melody(musicBox, boxChannel, 18, tuneA, 0.3f, transpose: 12);
        song.Melody(flute, fluteChannel, 26, tuneCoda, 0.7f);

        // Percussion: a soft pulse on one and three, a shaker on the off-beats, a brushed backbeat in the second half.
        var kick = new Kick();
        var shaker = new Shaker(seed: 3);
        var brush = new Snare(seed: 5);
        song.Drum(kick, drumChannel, 2, 24, "K.......k.......", 0.9f);
        song.Drum(shaker, brushChannel, 2, 24, "..x...x...x...X.", 0.9f);
        song.Drum(brush, brushChannel, 10, 16, "....s.......s...", 0.7f);
        song.Drum(kick, drumChannel, 26, 1, "K...............", 0.8f);

        return song.Render(new MasterSettings
        {
            RoomSize = 0.7f,
            Damping = 0.5f,
            LowPassHz = 7000,
            Drive = 1.2f,
            PeakDb = LoudnessTargets.PEAK_CEILING_DB,
            IntegratedLufs = LoudnessTargets.TRACK,
            FadeInSeconds = 0.005,
            FadeOutSeconds = 1.5,
        });
    }
}
