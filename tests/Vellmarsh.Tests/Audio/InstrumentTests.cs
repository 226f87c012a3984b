/*
 * Renders voices and drums into plain sample buffers and measures the result. A name picks the
 * instrument, Render gives it a channel over empty buffers, and the samples go either to
 * Fundamental, which estimates the pitch, or to AssertSilentEdges, which examines the first and
 * last sounding samples. The envelope is tested by itself, level by level.
 */
using Vellmarsh.Game.Content.Audio;

namespace Vellmarsh.Tests.Audio;

/// <summary>Every voice plays in tune, and every note and hit rises from silence and returns to it.</summary>
public class InstrumentTests
{
    /// <summary>
    /// AssertSilentEdges counts its onset time at this rate, so buffers passed to it must be
    /// rendered at it.
    /// </summary>
    private const int RATE = 44100;

    /// <summary>
    /// Names are matched by the test data, and an unknown one throws, so a misspelt case fails. The
    /// fixed seeds keep the seeded voices the same from run to run.
    /// </summary>
    private static IInstrument Voice(string name) => name switch
    {
        "piano" => new ElectricPiano(),
        "flute" => new SoftLead(seed: 1),
        "music box" => Voices.MusicBox(),
        "marimba" => Voices.Marimba(),
        "bell" => Voices.Bell(),
        "pad" => new WarmPad(),
        "bass" => new RoundBass(),
        "harp" => new PluckString(seed: 1, brightness: 0.6f, sustain: 2.5),
        "pizzicato" => new PluckString(seed: 2, brightness: 0.35f, sustain: 1.2),
        "reed" => new SquareLead(),
        "brass" => new Brass(),
        "glide" => new GlideVoice(WaveShape.Pulse, 0.005, 0.3, 0.6f, 0.06, filterRatio: 4),
        _ => throw new ArgumentException(name),
    };

    private static IDrum Drum(string name) => name switch
    {
        "kick" => new Kick(),
        "snare" => new Snare(seed: 1),
        "hat" => new HiHat(seed: 1),
        "shaker" => new Shaker(seed: 1),
        "wood block" => new WoodBlock(1000),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// A voice added to the switch gets its edges tested only once its name is listed here too; the
    /// pitch test has its own cases.
    /// </summary>
    public static TheoryData<string> VoiceNames() =>
        ["piano", "flute", "music box", "marimba", "bell", "pad", "bass", "harp", "pizzicato", "reed", "brass", "glide"];

    public static TheoryData<string> DrumNames() => ["kick", "snare", "hat", "shaker", "wood block"];

    [Theory]
    [InlineData("piano", 220.0, RATE)]
    [InlineData("piano", 880.0, RATE)]
    [InlineData("flute", 440.0, RATE)]
    [InlineData("music box", 880.0, 22050)]
    [InlineData("marimba", 587.33, 22050)]
    [InlineData("bell", 1318.5, RATE)]
    [InlineData("pad", 261.63, 22050)]
    [InlineData("bass", 87.31, 22050)]
    [InlineData("harp", 110.0, 22050)]
    [InlineData("harp", 659.26, 22050)]
    [InlineData("harp", 1046.5, RATE)]
    [InlineData("pizzicato", 73.42, 22050)]
    [InlineData("reed", 293.66, 22050)]
    [InlineData("brass", 523.25, RATE)]
    [InlineData("glide", 349.23, RATE)]
    public void Note_SoundsAtItsPitch(string name, double hz, int rate)
    {
        float[] samples = Render(rate, 0.6, channel => Voice(name).Play(channel, 0.0, 0.5, hz, 0.8f));

        // A window early in the note, before any vibrato has come in.
        double measured = Fundamental(samples.AsSpan((int)(0.03 * rate), (int)(0.1 * rate)), rate, hz);

        // 0.4 % is about 7 cents, or 1.76 Hz at 440 Hz.
        Assert.True(Math.Abs(measured / hz - 1.0) < 0.004, $"{name} at {hz} Hz sounds at {measured:F2} Hz");
    }

    /// <summary>
    /// The note is held until 0.41 s; the rest of the three seconds is room for it to die away,
    /// since a sound still running at the end of the buffer fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(VoiceNames))]
    public void Note_RisesFromSilenceAndFallsBackToIt(string name)
        => AssertSilentEdges(Render(RATE, 3.0, channel => Voice(name).Play(channel, 0.01, 0.4, 330.0, 1f)), smoothOnset: true);

    [Theory]
    [MemberData(nameof(DrumNames))]
    public void Hit_RisesFromSilenceAndFallsBackToIt(string name)
        => AssertSilentEdges(Render(RATE, 1.0, channel => Drum(name).Hit(channel, 0.01, 1f)), smoothOnset: false);

    [Fact]
    public void NoiseBurst_RisesFromSilenceAndFallsBackToIt()
        => AssertSilentEdges(Render(RATE, 1.0, channel =>
            new NoiseBurst(seed: 3).Play(channel, 0.01, 0.002, 0.05, 0.3, FilterMode.Band, 500, 2500, 1.4, 1f)), smoothOnset: false);

    [Fact]
    public void Note_PastTheEndOfTheBufferIsCutOffWithoutFailing()
    {
        // The note would last until 1.1 s but the buffer ends at 0.2 s. Writing beyond it would
        // throw, and the check below makes sure that the part that fits is still played.
        float[] samples = Render(RATE, 0.2, channel => Voice("pad").Play(channel, 0.1, 1.0, 220.0, 1f));

        Assert.Contains(samples, sample => sample != 0f);
    }

    [Fact]
    public void Adsr_StartsAtZeroPeaksAtOneAndEndsAtZero()
    {
        // At 1000 samples a second the gate is 200 samples and the release 20, hence the length of
        // 220. Attack and decay lie inside the gate, so index 199 is the last held level and 200
        // begins the release.
        var envelope = new Adsr(1000, attackSeconds: 0.01, decaySeconds: 0.05, sustain: 0.5f, releaseSeconds: 0.02, gateSeconds: 0.2);
        float[] levels = [.. Enumerable.Range(0, envelope.Length).Select(_ => envelope.Next())];

        Assert.Equal(220, levels.Length);
        Assert.Equal(0f, levels[0]);
        // The peak may fall between two samples, so slightly under 1 is accepted.
        Assert.InRange(levels.Max(), 0.95f, 1f);
        Assert.InRange(levels[199], 0.49f, 0.52f);
        Assert.True(levels[^1] < 0.01f, $"last level {levels[^1]}");
        Assert.True(levels.Skip(200).Zip(levels.Skip(201)).All(pair => pair.Second <= pair.First), "release must only fall");
    }

    /// <summary>
    /// Only the dry buffer is returned; whatever a voice writes to the wet one is not measured.
    /// </summary>
    private static float[] Render(int rate, double seconds, Action<Channel> play)
    {
        var dry = new float[(int)(rate * seconds)];
        var wet = new float[dry.Length];
        play(new Channel(dry, wet, 1f, 0f, rate));
        return dry;
    }

    /// <param name="smoothOnset">
    /// Pitched notes must also rise without a step between neighbouring samples. Noise jumps from sample to
    /// sample by nature, so for hits only the level is checked: it must still be low a quarter-millisecond in.
    /// </param>
    private static void AssertSilentEdges(float[] samples, bool smoothOnset)
    {
        int first = Array.FindIndex(samples, sample => sample != 0f);
        int last = Array.FindLastIndex(samples, sample => sample != 0f);
        // Both searches give -1 for a silent buffer, so this must come before the samples are
        // indexed.
        Assert.True(first >= 0, "the sound is silent");
        // The limits below are shares of the peak, so loud and soft voices are judged alike.
        float peak = samples.Max(MathF.Abs);
        Assert.True(MathF.Abs(samples[first]) <= 0.01f * peak, $"starts at {samples[first] / peak:P1} of its peak");
        Assert.True(MathF.Abs(samples[last]) <= 0.01f * peak, $"ends at {samples[last] / peak:P1} of its peak");
        Assert.True(last < samples.Length - 1, "the sound was still going when the buffer ended");
        // 44100 / 4000 gives 11 samples, a quarter of a millisecond.
        int onset = RATE / 4000;
        float early = samples.AsSpan(first, onset).ToArray().Max(MathF.Abs);
        Assert.True(early <= 0.3f * peak, $"already at {early / peak:P0} of its peak after {onset} samples");
        for (int i = 0; i < 8; i++)
        {
            if (smoothOnset)
                Assert.True(MathF.Abs(samples[first + i + 1] - samples[first + i]) <= 0.05f * peak, $"step {i} samples in");
            // Checked for drums and noise as well: they may start abruptly but have to fade out
            // without a click.
            Assert.True(MathF.Abs(samples[last - i] - samples[last - i - 1]) <= 0.05f * peak, $"step {i} samples before the end");
        }
    }

    /// <summary>Normalised autocorrelation peak near the expected period, refined by a parabola through its neighbours.</summary>
    private static double Fundamental(ReadOnlySpan<float> window, int rate, double expectedHz)
    {
        double period = rate / expectedHz;
        // The search stays well clear of half and twice the period, where a periodic sound can
        // also score high. For 440 Hz at 44100 the period is 100.2 samples and the lags run from
        // 80 to 127.
        int low = (int)(period * 0.8), high = (int)Math.Ceiling(period * 1.25) + 1;
        // Every lag is summed over the same number of samples, and the largest, high + 1, still
        // ends on the window's last sample. The window therefore has to be longer than high + 1.
        int span = window.Length - high - 1;
        var score = new double[high + 2];
        for (int lag = low - 1; lag <= high + 1; lag++)
        {
            double cross = 0, a = 0, b = 0;
            for (int i = 0; i < span; i++)
            {
                cross += window[i] * window[i + lag];
                a += window[i] * window[i];
                b += window[i + lag] * window[i + lag];
            }
            // Dividing by the energy of both stretches keeps a fading note from favouring short
            // lags. The tiny term avoids a division by zero in a silent window.
            score[lag] = cross / Math.Sqrt(a * b + 1e-20);
        }
        int best = low;
        for (int lag = low; lag <= high; lag++) if (score[lag] > score[best]) best = lag;
        // A best score at either end means the curve may still be rising outside the range, so it
        // is not taken for a peak.
        Assert.True(best > low && best < high, $"no period found near {period:F1} samples");
        double left = score[best - 1], centre = score[best], right = score[best + 1];
        // Whole lags are too coarse: at 880 Hz and 22050 samples a second the period is about 25,
        // so one lag is 4 %, ten times the tolerance. Scores of 0.90, 1.00 and 0.96 move the peak
        // 0.21 of a sample to the right.
        double offset = 0.5 * (left - right) / (left - 2 * centre + right);
        return rate / (best + offset);
    }
}
