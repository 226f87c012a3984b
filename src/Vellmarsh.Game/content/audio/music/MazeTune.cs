namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// "Hide and Seek", the maze tune: D minor at 132 beats a minute, tense but playful. A ticking clock
/// of wood blocks and a plucked staccato bass open it; a marimba carries the sneaky main tune over
/// off-beat piano stabs; the middle section darkens (Eb, E7) under a reedy lead before the tune returns.
/// Form: intro, A, A, B, A, coda.
/// </summary>
internal static class MazeTune
{
    public const string NAME = "bgm_hide_and_seek";

    public static SampleBuffer Render()
    {
        var song = new Song(NAME, bpm: 132, beatsPerBar: 4, bars: 38, tailSeconds: 3.0, SoundLibrary.MUSIC_SAMPLE_RATE, seed: 202);

        var intro = song.Chords("Dm | Dm | Bb | A7");
        var verse = song.Chords("Dm | Dm | Bb | A7 | Dm | Gm | Bb:2 A7:2 | Dm");
        var bridge = song.Chords("Gm | Dm | Eb | A7 | Gm | Dm | E7 | A7");
        var turn = song.Chords("A7");
        var last = song.Chords("Dm");

        var tuneA = song.Tune(
            "D5:.5 r:.5 F5:.5 r:.5 A5:.5 G5:.5 F5:.5 E5:.5 | D5:.5 r:.5 A4:.5 r:.5 D5 r | " +
            "F5:.5 r:.5 D5:.5 r:.5 Bb4:.5 C5:.5 D5:.5 F5:.5 | E5 C#5:.5 r:.5 A4 r | " +
            "D5:.5 E5:.5 F5:.5 G5:.5 A5 F5:.5 r:.5 | G5:.5 r:.5 Bb5:.5 A5:.5 G5:.5 F5:.5 D5:.5 r:.5 | " +
            "F5:.5 E5:.5 D5:.5 r:.5 E5:.5 C#5:.5 A4:.5 r:.5 | D5 r:.5 A4:.5 D5:.5 r:1.5");
        var tuneB = song.Tune(
            "Bb4:1.5 A4:.5 G4 D5 | F5:1.5 E5:.5 D5 A4 | G5:1.5 F5:.5 Eb5 Bb4 | C#5:.5 D5:.5 E5:.5 r:.5 A5 r | " +
            "D5:.5 G5:.5 Bb5:.5 A5:.5 G5 D5 | F5:.5 E5:.5 D5:.5 A4:.5 F5 D5 | " +
            "E5:.5 G#5:.5 B5:.5 G#5:.5 E5 D5 | C#5:.5 E5:.5 G5:.5 E5:.5 C#5:.5 A4:.5 r");
        var tuneCoda = song.Tune("C#5:.5 E5:.5 G5:.5 E5:.5 C#5:.5 A4:.5 r | D5 r:3");

        var marimba = Voices.Marimba();
        var glocken = Voices.MusicBox();
        var reed = new SquareLead();
        var piano = new ElectricPiano(release: 0.08);
        var pad = new WarmPad(attack: 1.2, release: 1.0);
        var bass = new PluckString(seed: 11, brightness: 0.35f, sustain: 1.2);

        var marimbaChannel = song.Channel(0.38f, 0.10f);
        var glockenChannel = song.Channel(0.14f, 0.12f);
        var reedChannel = song.Channel(0.16f, 0.10f);
        var stabChannel = song.Channel(0.12f, 0.05f);
        var padChannel = song.Channel(0.035f, 0.05f);
        var bassChannel = song.Channel(0.50f, 0.02f);
        var kickChannel = song.Channel(0.26f, 0.01f);
        var kitChannel = song.Channel(0.16f, 0.04f);
        var clockChannel = song.Channel(0.10f, 0.05f);

        // Bass and stabs. The bass walks root, octave and fifth in detached eighths.
        var bassLine = ChordPattern.Parse("R:.5 r:.5 R:.5 8:.5 5:.5 r:.5 8:.5 5:.5");
        var stabs = ChordPattern.Parse("r:1.5 C:.5 r:1.5 C:.5");
        (int bar, Progression chords)[] harmony = [(0, intro), (4, verse), (12, verse), (20, bridge), (28, verse), (36, turn)];
        foreach (var (bar, chords) in harmony)
        {
            song.Pattern(bass, bassChannel, bar, chords, bassLine, low: 38, velocity: 0.9f, gate: 0.7);
            if (bar >= 4) song.Pattern(piano, stabChannel, bar, chords, stabs, low: 55, velocity: 0.6f, gate: 0.5);
        }
        song.Hold(pad, padChannel, 20, bridge, centre: 62, velocity: 0.8f);
        song.Pattern(bass, bassChannel, 37, last, ChordPattern.Parse("R:1 r:3"), low: 38, velocity: 1f, gate: 1.0);
        song.Pattern(piano, stabChannel, 37, last, ChordPattern.Parse("C:1 r:3"), low: 55, velocity: 0.7f, gate: 1.0);

        // Melody: marimba; a glockenspiel joins an octave up on the repeat; the reed takes the middle section.
        song.Melody(marimba, marimbaChannel, 4, tuneA, 0.85f);
        song.Melody(marimba, marimbaChannel, 12, tuneA, 0.85f);
        song.Melody(glocken, glockenChannel, 12, tuneA, 0.5f, gate: 0.5, transpose: 12);
        song.Melody(reed, reedChannel, 20, tuneB, 0.8f, gate: 0.9);
        song.Melody(marimba, marimbaChannel, 20, tuneB, 0.35f, transpose: -12);
        song.Melody(marimba, marimbaChannel, 28, tuneA, 0.9f);
        song.Melody(reed, reedChannel, 28, tuneA, 0.45f, gate: 0.6, transpose: -12);
        song.Melody(marimba, marimbaChannel, 36, tuneCoda, 0.9f);

        // Drums: the clock ticks through intro and tune, the kit enters with the tune,
        // and a snare pick-up closes the second A and the middle section.
        var kick = new Kick(decay: 0.12);
        var snare = new Snare(seed: 13);
        var hat = new HiHat(seed: 17);
        var tick = new WoodBlock(1250);
        var tock = new WoodBlock(880);
        song.Drum(hat, kitChannel, 0, 36, "h.H.h.H.h.H.h.H.", 0.7f);
        foreach (var (from, bars) in new[] { (0, 20), (28, 8) })
        {
            song.Drum(tick, clockChannel, from, bars, "W.......W.......", 0.8f);
            song.Drum(tock, clockChannel, from, bars, "....W.......W...", 0.8f);
        }
        song.Drum(kick, kickChannel, 4, 32, "K.......K.....k.", 1f);
        foreach (var (from, bars) in new[] { (4, 15), (20, 7), (28, 9) })
            song.Drum(snare, kitChannel, from, bars, "....S.......S...", 0.8f);
        song.Drum(snare, kitChannel, 19, 1, "....S.......SsSS", 0.8f);
        song.Drum(snare, kitChannel, 27, 1, "....S...s.S.SSSS", 0.8f);
        song.Drum(kick, kickChannel, 36, 1, "K.......K.......", 1f);
        song.Drum(kick, kickChannel, 37, 1, "K...............", 1f);

        return song.Render(new MasterSettings
        {
            RoomSize = 0.5f,
            Damping = 0.55f,
            LowPassHz = 7500,
            Drive = 1.8f,
            PeakDb = LoudnessTargets.PEAK_CEILING_DB,
            IntegratedLufs = LoudnessTargets.TRACK,
            FadeInSeconds = 0.005,
            FadeOutSeconds = 1.2,
        });
    }
}
