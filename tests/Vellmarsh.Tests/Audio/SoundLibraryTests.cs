/*
 * Measures the samples of the clips that SoundLibrary ships. ClipNames feeds each catalogue name
 * to the per-clip theories, and Entry turns that name back into its ClipEntry, whose Buffer
 * renders the clip on first use and then keeps it. Music is judged by its integrated loudness and
 * effects by their loudest momentary reading, each within half a unit of a target and with a true
 * peak of at most -1 dB. The other tests look at level, silent ends, declared length and
 * repeatable rendering.
 */
using Vellmarsh.Game.Content.Audio;

using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Audio;

/// <summary>The shipped clips themselves: long enough, audible, within full scale, silent at both ends, reproducible.</summary>
[RunsLong(15)]
public class SoundLibraryTests
{
    /// <summary>
    /// Hands out names instead of entries, so a test case is a plain string and each theory looks
    /// its clip up again through Entry.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var data = new TheoryData<string>();
        foreach (ClipEntry entry in SoundLibrary.Catalogue) data.Add(entry.Name);
        return data;
    }

    /// <summary>
    /// Single throws when no entry or more than one has the name, so a duplicate in the catalogue
    /// fails the theories for that name instead of hiding one of the two clips.
    /// </summary>
    private static ClipEntry Entry(string name) => SoundLibrary.Catalogue.Single(entry => entry.Name == name);

    [Fact]
    public void BgmTracks_AreAtLeastThreeDistinctMonoTracksOfAMinuteOrMore()
    {
        SampleBuffer[] tracks = SoundLibrary.BgmTracks;

        Assert.True(tracks.Length >= 3, $"only {tracks.Length} tracks");
        // Distinct drops repeats, so the counts agree only when no two tracks share a name.
        Assert.Equal(tracks.Length, tracks.Select(track => track.Name).Distinct().Count());
        // Compared as sequences: the name list must follow the order of the tracks, not just hold
        // the same names.
        Assert.Equal(SoundLibrary.BgmTrackNames, tracks.Select(track => track.Name));
        Assert.All(tracks, track =>
        {
            Assert.True(track.Length >= 60f, $"{track.Name} lasts {track.Length:F1} s");
            Assert.Equal(1, track.Channels);
            Assert.Equal(SoundLibrary.MUSIC_SAMPLE_RATE, track.SampleRate);
        });
    }

    [Fact]
    public void BgmTracks_PlayAtOneIntegratedLoudnessUnderTheTruePeakCeiling()
    {
        // The true peak of a minute of music takes seconds: each track is measured once, the tracks side by side.
        var measured = SoundLibrary.BgmTracks.AsParallel().AsOrdered()
            .Select(track => (track.Name, lufs: Loudness.Integrated(track.Samples, track.SampleRate), peak: Loudness.TruePeakDb(track.Samples)))
            .ToArray();

        Assert.All(measured, track =>
        {
            // All tracks share one target, so with half a unit allowed each way two tracks can
            // differ by at most 1 LU.
            Assert.InRange(track.lufs, LoudnessTargets.TRACK - 0.5, LoudnessTargets.TRACK + 0.5);
            Assert.True(track.peak <= -1.0, $"{track.Name} peaks at {track.peak:F2} dBTP");
        });
    }

    public static TheoryData<string, float> EffectTargets() => new()
    {
        { UiSounds.BUTTON_CLICK, LoudnessTargets.BUTTON_CLICK }, { CoinSounds.COIN_OBTAIN, LoudnessTargets.COIN_OBTAIN },
        { CoinSounds.HIT_WITH_COIN, LoudnessTargets.HIT_WITH_COIN }, { CoinSounds.COIN_GET, LoudnessTargets.COIN_GET },
        { UiSounds.CENTER_MESSAGE, LoudnessTargets.CENTER_MESSAGE }, { ZombieSounds.ZOMBIE_HOWL, LoudnessTargets.ZOMBIE_HOWL },
        { ZombieSounds.HIT_WITH_ZOMBIE, LoudnessTargets.HIT_WITH_ZOMBIE }, { ZombieSounds.ATTACK_PUNCH, LoudnessTargets.ATTACK_PUNCH },
        { ResultSounds.PLAYER_DIE, LoudnessTargets.PLAYER_DIE }, { ResultSounds.FAIL_WINDOW, LoudnessTargets.FAIL_WINDOW },
        { ResultSounds.SUCCESS_PRESENT, LoudnessTargets.SUCCESS_PRESENT }, { ResultSounds.SUCCESS_WINDOW, LoudnessTargets.SUCCESS_WINDOW },
    };

    [Theory]
    [MemberData(nameof(EffectTargets))]
    public void Effect_IsHeardAtItsBalanceAgainstTheMusicUnderTheTruePeakCeiling(string name, float momentaryLufs)
    {
        SampleBuffer clip = Entry(name).Buffer;

        // Takes the loudest moment of the clip, so a quiet lead-in or a long tail does not pull
        // the figure down as an average would.
        Assert.InRange(Loudness.MomentaryMax(clip.Samples, clip.SampleRate), momentaryLufs - 0.5, momentaryLufs + 0.5);
        double peak = Loudness.TruePeakDb(clip.Samples);
        Assert.True(peak <= -1.0, $"{name} peaks at {peak:F2} dBTP");
    }

    [Fact]
    public void Effects_HoldTwelveDistinctClipsAtTheEffectRate()
    {
        IReadOnlyList<SampleBuffer> effects = SoundLibrary.Effects;

        // Counts names, not list entries, so a repeated name does not count twice towards the
        // twelve.
        Assert.Equal(12, effects.Select(clip => clip.Name).Distinct().Count());
        Assert.All(effects, clip => Assert.Equal(SoundLibrary.EFFECT_SAMPLE_RATE, clip.SampleRate));
        Assert.Contains(SoundLibrary.ZombieHowl, effects);
        Assert.Contains(SoundLibrary.HitWithCoin, effects);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_IsAudibleAndNeverClips(string name)
    {
        SampleBuffer clip = Entry(name).Buffer;

        Assert.Equal(name, clip.Name);
        // NaN compares false with everything and would slip past the 0.999 test below, so
        // finiteness is checked by itself.
        Assert.All(clip.Samples, sample => Assert.True(float.IsFinite(sample)));
        // An RMS of 0.03 is about -30 dB relative to full scale, since 20 × log10(0.03) = -30.5.
        Assert.True(Rms(clip.Samples) > 0.03, $"RMS {Rms(clip.Samples):F4}");
        Assert.True(Peak(clip.Samples) <= 1f);
        // A render that had to be squeezed into range would sit on the rails.
        Assert.DoesNotContain(clip.Samples, sample => MathF.Abs(sample) >= 0.999f);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_StartsAndEndsInSilenceWithoutAStep(string name)
    {
        float[] samples = Entry(name).Buffer.Samples;

        // 1e-4 is -80 dB of full scale, about three steps of a 16-bit sample (0.0001 × 32767 =
        // 3.3).
        Assert.True(MathF.Abs(samples[0]) <= 1e-4f, $"first sample {samples[0]}");
        Assert.True(MathF.Abs(samples[^1]) <= 1e-4f, $"last sample {samples[^1]}");
        // Walks sixteen steps inwards from both ends. At i = 15 it compares samples 15 and 16, and
        // the 16th and 17th from the end, so a clip needs at least 17 samples.
        for (int i = 0; i < 16; i++)
        {
            Assert.True(MathF.Abs(samples[i + 1] - samples[i]) < 0.02f, $"step at sample {i}");
            Assert.True(MathF.Abs(samples[^(i + 1)] - samples[^(i + 2)]) < 0.02f, $"step at {i} from the end");
        }
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_KnowsItsLengthBeforeItIsRendered(string name)
    {
        ClipEntry entry = Entry(name);

        // The millisecond of tolerance leaves room for rounding a duration to a whole number of
        // samples.
        Assert.Equal(entry.Buffer.Length, entry.Seconds, 0.001);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Clip_RendersTheSameSamplesEveryTime(string name)
    {
        ClipEntry entry = Entry(name);

        // Render is called here because a second read of Buffer would return the same kept object
        // and prove nothing about the generator.
        SampleBuffer fresh = entry.Render();

        Assert.Equal(entry.Buffer.Samples.Length, fresh.Samples.Length);
        // Exact equality without a tolerance, so any noise in a clip has to come out the same on
        // each run.
        Assert.True(entry.Buffer.Samples.AsSpan().SequenceEqual(fresh.Samples), "samples differ between renders");
    }

    [Fact]
    public void ClipEntry_RendersOnFirstUseOnlyAndKeepsTheResult()
    {
        int renders = 0;
        var entry = new ClipEntry("probe", () =>
        {
            renders++;
            return new SampleBuffer("probe", [0f, 0.5f, 0f], 1, 100);
        });

        // Checked before Buffer is touched, since reading Buffer is what runs the callback;
        // constructing the entry must not.
        Assert.False(entry.IsRendered);
        Assert.Equal(0, renders);
        SampleBuffer first = entry.Buffer;
        SampleBuffer second = entry.Buffer;

        Assert.Equal(1, renders);
        Assert.Same(first, second);
        Assert.True(entry.IsRendered);
    }

    /// <summary>
    /// Largest distance from zero on either side. Max throws on an empty clip.
    /// </summary>
    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    /// <summary>
    /// Squares are widened to double so the sum over a minute of samples keeps its precision. An
    /// empty clip gives 0 / 0, which is NaN and fails the audibility check.
    /// </summary>
    private static double Rms(float[] samples) => Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);
}
