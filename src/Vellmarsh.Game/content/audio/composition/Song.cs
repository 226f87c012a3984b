namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// A piece laid out in bars on one tempo. Parts are placed bar by bar (melodies, held chords,
/// chord patterns, drum lanes); <see cref="Render"/> mixes and masters the whole.
/// Timing and velocity get a small seeded wobble so the parts breathe like players, identically every render.
/// </summary>
internal sealed class Song
{
    private const double TIMING_JITTER_SECONDS = 0.004;
    private const float VELOCITY_JITTER = 0.06f;

    private readonly Mix mix;
    private readonly Noise humanise;

    public Song(string name, double bpm, int beatsPerBar, int bars, double tailSeconds, int sampleRate, int seed)
    {
        Name = name;
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
        mix = new Mix(sampleRate, bars * beatsPerBar * (60.0 / bpm) + tailSeconds);
        humanise = new Noise(seed);
    }

    public string Name { get; }
    public double Bpm { get; }
    public int BeatsPerBar { get; }
    public int Bars { get; }
    public int SampleRate => mix.SampleRate;
    public double BeatSeconds => 60.0 / Bpm;

    public Channel Channel(float gain, float send) => mix.Channel(gain, send);

    public Progression Chords(string text) => Progression.Parse(text, BeatsPerBar);
    public Phrase Tune(string text) => Phrase.Parse(text, BeatsPerBar);

    /// <param name="gate">Fraction of each written length that is held (below 1 for detached playing).</param>
    public void Melody(IInstrument instrument, in Channel channel, int bar, Phrase phrase, float velocity, double gate = 0.95, int transpose = 0)
    {
        double origin = bar * BeatsPerBar;
        foreach (PhraseNote note in phrase.Notes)
            Note(instrument, channel, origin + note.Beat, note.Beats * gate, note.Midi + transpose, velocity);
    }

    /// <summary>Each chord's close voicing held for the chord's whole length (pads, sustained strings).</summary>
    public void Hold(IInstrument instrument, in Channel channel, int bar, Progression chords, int centre, float velocity)
    {
        double origin = bar * BeatsPerBar;
        foreach (ChordSpan span in chords.Spans)
            foreach (int midi in span.Chord.Voicing(centre))
                Note(instrument, channel, origin + span.Beat, span.Beats, midi, velocity);
    }

    /// <summary>The pattern repeated from the start of every chord and cut off where the chord ends.</summary>
    public void Pattern(IInstrument instrument, in Channel channel, int bar, Progression chords, ChordPattern pattern, int low, float velocity, double gate = 0.9)
    {
        double origin = bar * BeatsPerBar;
        foreach (ChordSpan span in chords.Spans)
        {
            for (double cycle = 0; cycle < span.Beats - 1e-9; cycle += pattern.Beats)
            {
                foreach (PatternStep step in pattern.Steps)
                {
                    double at = cycle + step.Beat;
                    if (at >= span.Beats - 1e-9) break;
                    double length = Math.Min(step.Beats, span.Beats - at) * gate;
                    foreach (int midi in ChordPattern.Resolve(span.Chord, step.Member, low))
                        Note(instrument, channel, origin + span.Beat + at, length, midi, velocity);
                }
            }
        }
    }

    /// <summary>
    /// A drum lane: one character per step, the bar divided evenly by the lane's length
    /// ("K...K..." is eighths in 4/4). Upper case is accented, lower case soft, '.' silent.
    /// </summary>
    public void Drum(IDrum drum, in Channel channel, int bar, int bars, string lane, float velocity)
    {
        double step = BeatsPerBar / (double)lane.Length;
        for (int b = 0; b < bars; b++)
        {
            for (int i = 0; i < lane.Length; i++)
            {
                char c = lane[i];
                if (c == '.') continue;
                float accent = char.IsUpper(c) ? 1f : 0.55f;
                double beat = (bar + b) * BeatsPerBar + i * step;
                drum.Hit(channel, Seconds(beat) + Jitter(), velocity * accent * VelocityWobble());
            }
        }
    }

    public SampleBuffer Render(in MasterSettings settings) => mix.Master(Name, settings);

    private void Note(IInstrument instrument, in Channel channel, double beat, double beats, int midi, float velocity)
        => instrument.Play(channel, Seconds(beat) + Jitter(), beats * BeatSeconds, Pitch.Hz(midi), velocity * VelocityWobble());

    private double Seconds(double beat) => beat * BeatSeconds;

    private double Jitter() => (humanise.NextUnit() * 2.0 - 1.0) * TIMING_JITTER_SECONDS;

    private float VelocityWobble() => 1f + (float)(humanise.NextUnit() * 2.0 - 1.0) * VELOCITY_JITTER;
}
