namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// "Lantern Waltz", the third track: A minor in three at 108 beats a minute, wistful and a little
/// mysterious, like lights moving over the fen at dusk. A harp arpeggio and an oom-pah-pah piano
/// carry a music-box melody; the flute answers in the middle sections. Form: intro, A, B, A, B, A, coda.
/// </summary>
internal static class LanternWaltz
{
    public const string NAME = "bgm_lantern_waltz";

    public static SampleBuffer Render()
    {
        var song = new Song(NAME, bpm: 108, beatsPerBar: 3, bars: 46, tailSeconds: 4.5, SoundLibrary.MUSIC_SAMPLE_RATE, seed: 303);

        var intro = song.Chords("Am | F | C | G");
        var verse = song.Chords("Am | F | C | G | Am | Dm | E7 | Am");
        var bridge = song.Chords("F | G | Em | Am | Dm | G | C | E7");
        var coda = song.Chords("Am:6");

        var tuneA = song.Tune(
            "A4 C5 E5 | F5:2 E5 | E5 D5 C5 | D5:1.5 C5:.5 B4 | " +
            "C5 E5 A5 | A5:1.5 G5:.5 F5 | E5 B4 G#4 | A4:3");
        var tuneB = song.Tune(
            "C5 F5 A5 | G5:1.5 F5:.5 D5 | E5 G5 B5 | A5:2 E5 | " +
            "D5 F5 A5 | B4 D5 G5 | G5:1.5 E5:.5 C5 | D5 B4 G#4");
        var tuneCoda = song.Tune("E5:1.5 C6:1.5 | A5:3");

        var harp = new PluckString(seed: 23, brightness: 0.6f, sustain: 2.5, release: 0.3);
        var musicBox = Voices.MusicBox();
        var flute = new SoftLead(seed: 29);
        var piano = new ElectricPiano(release: 0.2);
        var pad = new WarmPad(attack: 1.0, release: 1.5);
        var bass = new RoundBass(release: 0.2);

        var harpChannel = song.Channel(0.26f, 0.14f);
        var boxChannel = song.Channel(0.32f, 0.18f);
        var fluteChannel = song.Channel(0.30f, 0.16f);
        var pianoChannel = song.Channel(0.10f, 0.06f);
        var padChannel = song.Channel(0.04f, 0.05f);
        var bassChannel = song.Channel(0.28f, 0.02f);
        var kitChannel = song.Channel(0.15f, 0.04f);

        var arpeggio = ChordPattern.Parse("R:.5 5:.5 8:.5 10:.5 12:.5 10:.5");
        var oomPahPah = ChordPattern.Parse("r:1 C:1 C:1");
        var bassLine = ChordPattern.Parse("R:3");
        (int bar, Progression chords)[] harmony = [(0, intro), (4, verse), (12, bridge), (20, verse), (28, bridge), (36, verse)];
        foreach (var (bar, chords) in harmony)
        {
            song.Pattern(harp, harpChannel, bar, chords, arpeggio, low: 45, velocity: 0.75f, gate: 1.5);
            if (bar >= 4) song.Pattern(bass, bassChannel, bar, chords, bassLine, low: 40, velocity: 0.8f, gate: 0.85);
            if (bar >= 12) song.Pattern(piano, pianoChannel, bar, chords, oomPahPah, low: 53, velocity: 0.5f, gate: 0.45);
            if (bar == 12 || bar >= 28) song.Hold(pad, padChannel, bar, chords, centre: 62, velocity: 0.8f);
        }
        song.Pattern(harp, harpChannel, 44, coda, ChordPattern.Parse("R:.25 5:.25 8:.25 10:.25 12:5"), low: 45, velocity: 0.8f, gate: 1.0);
        song.Pattern(bass, bassChannel, 44, coda, bassLine, low: 40, velocity: 0.8f, gate: 1.0);
        song.Hold(pad, padChannel, 44, coda, centre: 62, velocity: 0.8f);

        // Melody: music box, flute, both, flute with the box above, music box alone again.
        song.Melody(musicBox, boxChannel, 4, tuneA, 0.8f);
        song.Melody(flute, fluteChannel, 12, tuneB, 0.75f);
        song.Melody(musicBox, boxChannel, 20, tuneA, 0.8f);
        song.Melody(flute, fluteChannel, 20, tuneA, 0.35f, transpose: -12);
        song.Melody(flute, fluteChannel, 28, tuneB, 0.75f);
        song.Melody(musicBox, boxChannel, 28, tuneB, 0.3f, transpose: 12);
        song.Melody(musicBox, boxChannel, 36, tuneA, 0.85f);
        song.Melody(musicBox, boxChannel, 44, tuneCoda, 0.8f);

        // Percussion stays light: a soft low beat on one, a shaker on two and three.
        var kick = new Kick(decay: 0.18);
        var shaker = new Shaker(seed: 31);
        var hat = new HiHat(seed: 37, decay: 0.03);
        song.Drum(kick, kitChannel, 4, 40, "K.....", 0.9f);
        song.Drum(shaker, kitChannel, 4, 40, "..x.X.", 0.9f);
        song.Drum(hat, kitChannel, 20, 24, "...h.h", 0.6f);
        song.Drum(kick, kitChannel, 44, 1, "K.....", 0.8f);

        return song.Render(new MasterSettings
        {
            RoomSize = 0.75f,
            Damping = 0.45f,
            LowPassHz = 7000,
            Drive = 1.2f,
            PeakDb = LoudnessTargets.PEAK_CEILING_DB,
            IntegratedLufs = LoudnessTargets.TRACK,
            FadeInSeconds = 0.005,
            FadeOutSeconds = 1.8,
        });
    }
}
