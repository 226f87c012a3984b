/*
 * Checks music sequencing, effect volume and pitch, and the clips of the booted game. Most tests
 * build a sound manager by hand with NewSoundManager inside a TestHost, advance the host's clock,
 * and read host.Audio, where Started lists the tracks begun and OneShots lists the effects with
 * the volume and pitch they were played at. The last tests boot a GameHost to check the real
 * clips. The host must be created first, because objects, the clock and the audio record belong to
 * its world.
 */
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Game;

public class SoundManagerTests
{
    /// <summary>
    /// Samples per second. At this low rate a clip stays tiny and its length is easy to see: 0.1 s
    /// is 100 samples and 2.5 s is 2500.
    /// </summary>
    private const int RATE = 1000;

    private static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * RATE)], 1, RATE);

    /// <summary>A sound manager on its own, with short hand-made tracks so the timings are easy to read.</summary>
    private static SM NewSoundManager(params AudioClip[] tracks)
    {
        var go = new GameObject("SM");
        // The object stays inactive until both audio sources and the clips are in place, so that
        // activation finds it complete.
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        go.AddComponent<AudioSource>();
        SM sm = go.AddComponent<SM>();
        // Called without arguments, tracks is an empty array and not null; the test for missing
        // tracks sets null itself.
        sm.bgms = tracks;
        sm.ac_ButtonClick = Clip("click", 0.1f);
        sm.sfxCoinGetSound = Clip("coin", 0.1f);
        sm.sfxHitWithZombie = Clip("hit", 0.1f);
        sm.ac_ZombiesHowl_0 = Clip("howl", 0.1f);
        go.SetActive(true);
        return sm;
    }

    /// <summary>
    /// The two sources are told apart by the order in which they were added: index 0 carries music,
    /// index 1 effects.
    /// </summary>
    private static AudioSource Music(SM sm) => sm.GetComponents<AudioSource>()[0];
    private static AudioSource Effects(SM sm) => sm.GetComponents<AudioSource>()[1];

    [Fact]
    public void Each_track_is_followed_by_its_own_length_plus_five_seconds_of_game_time()
    {
        using var host = new TestHost();
        SM sm = NewSoundManager(Clip("short", 1f), Clip("long", 2.5f));
        var starts = new List<(double time, AudioClip clip)>();
        // The first track starts inside this call, so it is recorded before the loop, which
        // notices only later starts.
        sm.PlayBgmRandom();
        starts.Add((host.World.Clock.Time, host.Audio.Started[^1]));

        while (host.World.Clock.Time < 60.0)
        {
            int before = host.Audio.Started.Count;
            host.Frame();
            // A start is seen once its frame has run, so the recorded time is that of the frame
            // and may lag the exact due time by up to one step.
            if (host.Audio.Started.Count > before) starts.Add((host.World.Clock.Time, host.Audio.Started[^1]));
        }

        // Eight starts are certain even if the long track is drawn each time: its gap is 7.5 s, so
        // the eighth start falls at about 52.5 s, within the 60 s run.
        Assert.True(starts.Count >= 8);
        Assert.Contains(starts, s => s.clip.name == "short");
        Assert.Contains(starts, s => s.clip.name == "long");
        for (int i = 1; i < starts.Count; i++)
        {
            double gap = starts[i].time - starts[i - 1].time;
            // The gap depends on the track that was playing, not the one that follows: 6 s after
            // "short" and 7.5 s after "long".
            double expected = starts[i - 1].clip.length + 5.0;
            Assert.InRange(gap, expected - 1e-4, expected + TestHost.STEP + 1e-4);
        }
    }

    [Fact]
    public void At_time_scale_0_the_track_plays_out_and_the_next_one_waits_until_the_game_resumes()
    {
        using var host = new TestHost();
        SM sm = NewSoundManager(Clip("only", 2f));
        sm.PlayBgmRandom();
        host.RunGameSeconds(1f);

        Time.timeScale = 0f;
        // The remaining second of the track plays out in real time, while the wait for the next
        // one counts game time and stands still.
        host.RunRealSeconds(30f);
        Assert.Single(host.Audio.Started);
        Assert.False(Music(sm).isPlaying);

        Time.timeScale = 1f;
        // The wait is 2 + 5 = 7 s of game time and 1 s was used before the pause, so 6 s remain:
        // nothing may start after 5.9 s, and the next track must have started after 6.1 s.
        host.RunGameSeconds(5.9f);
        Assert.Single(host.Audio.Started);
        host.RunGameSeconds(0.2f);
        Assert.Equal(2, host.Audio.Started.Count);
        Assert.True(Music(sm).isPlaying);
    }

    [Fact]
    public void PlayBgm_without_a_clip_stops_the_music_but_the_sequence_starts_its_next_track()
    {
        using var host = new TestHost();
        SM sm = NewSoundManager(Clip("only", 3f));
        sm.PlayBgmRandom();
        host.RunGameSeconds(1f);

        // The last argument is true, which ends the sequence when a clip is given, as the theory
        // below shows; with a null clip the sequence goes on.
        sm.PlayBgm(null, false, true);
        Assert.False(Music(sm).isPlaying);

        // The sequence was due 3 + 5 = 8 s after its start, and 1 + 7.1 s reaches just past that.
        host.RunGameSeconds(7.1f);
        Assert.Equal(2, host.Audio.Started.Count);
        Assert.True(Music(sm).isPlaying);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void PlayBgm_ends_the_track_sequence_only_when_asked(bool isClearReversedCancel, int randomStartsAfterwards)
    {
        using var host = new TestHost();
        SM sm = NewSoundManager(Clip("only", 1f));
        AudioClip theme = Clip("theme", 20f);
        sm.PlayBgmRandom();

        sm.PlayBgm(theme, true, isClearReversedCancel);
        Assert.Same(theme, Music(sm).clip);
        Assert.True(Music(sm).loop);
        // The sequence's next start is due at 1 + 5 = 6 s and the one after at 12 s, so 6.5 s
        // leaves room for exactly one more "only" if the sequence is still alive.
        host.RunGameSeconds(6.5f);

        Assert.Equal(randomStartsAfterwards, host.Audio.Started.Count(c => c.name == "only"));
    }

    [Fact]
    public void StopBgm_stops_the_music_and_the_sequence()
    {
        using var host = new TestHost();
        SM sm = NewSoundManager(Clip("only", 1f));
        sm.PlayBgmRandom();

        sm.StopBgm();
        // A living sequence would have started tracks at about 6, 12 and 18 s, so a single start
        // shows that it has ended.
        host.RunGameSeconds(20f);

        Assert.Single(host.Audio.Started);
        Assert.False(Music(sm).isPlaying);
    }

    [Fact]
    public void PlayBgmRandom_begins_with_a_new_track_at_once_each_time()
    {
        using var host = new TestHost();
        SM sm = NewSoundManager(Clip("only", 10f));
        sm.PlayBgmRandom();
        host.RunGameSeconds(2f);

        sm.PlayBgmRandom();
        Assert.Equal(2, host.Audio.Started.Count);
        // The old sequence's wait is gone: nothing starts 8 s later, the new one starts 15 s after its own start.
        host.RunGameSeconds(14.9f);
        // The run is at 16.9 s here. The first sequence would have started a track at 15 s, while
        // the second, begun at 2 s, is due at 17 s.
        Assert.Equal(2, host.Audio.Started.Count);
        host.RunGameSeconds(0.2f);
        Assert.Equal(3, host.Audio.Started.Count);
    }

    [Fact]
    public void A_music_volume_change_applies_to_the_playing_track_and_the_next_ones()
    {
        using var host = new TestHost();
        SM sm = NewSoundManager(Clip("only", 1f));
        sm.PlayBgmRandom();

        sm.SetBgmVolume(0.25f);
        Assert.Equal(0.25f, Music(sm).volume);
        // The volume is changed on the running source; the track is not stopped for it.
        Assert.True(Music(sm).isPlaying);

        // The next track is due at 1 + 5 = 6 s, so this checks that starting a track does not put
        // the old volume back.
        host.RunGameSeconds(6.1f);
        Assert.Equal(2, host.Audio.Started.Count);
        Assert.Equal(0.25f, Music(sm).volume);
    }

    [Fact]
    public void An_effect_volume_change_applies_from_the_next_effect_on()
    {
        using var host = new TestHost();
        SM sm = NewSoundManager();
        sm.PlaySfx_BtnClick();

        sm.SetSfxVolume(0.8f);
        sm.PlaySfx_BtnClick();
        // Writing the field directly works as well as SetSfxVolume, so the volume is read anew for
        // each effect.
        sm.volumeSfx = 0.1f;
        sm.PlaySfx_BtnClick();

        // The first value, 0.5, is the volume before any change, and it shows that an effect
        // already played keeps its own volume.
        Assert.Equal([0.5f, 0.8f, 0.1f], host.Audio.OneShots.Select(s => s.volume));
    }

    [Fact]
    public void A_random_pitch_lies_in_its_range_and_stays_for_the_next_plain_effect()
    {
        using var host = new TestHost();
        SM sm = NewSoundManager();
        var pitches = new List<float>();

        for (int i = 0; i < 300; i++)
        {
            sm.PlaySfxRandomPitch(sm.ac_ButtonClick);
            float random = host.Audio.OneShots[^1].pitch;
            // A plain effect does not set the pitch back to 1; it uses what the last random one
            // left on the effects source.
            sm.PlaySfx(sm.ac_ButtonClick);
            Assert.Equal(random, host.Audio.OneShots[^1].pitch);
            Assert.Equal(random, Effects(sm).pitch);
            pitches.Add(random);
        }

        Assert.All(pitches, p => Assert.InRange(p, SM.PITCH_MIN, SM.PITCH_MAX));
        // The range check alone would accept a constant pitch, so the 300 draws must also come
        // near both ends.
        Assert.True(pitches.Min() < 0.95f && pitches.Max() > 1.25f, "the pitches should spread over the range");
        // Random pitches are set on the effects source, so the music source must still be at 1.
        Assert.Equal(1f, Music(sm).pitch);
    }

    [Fact]
    public void A_plain_effect_before_any_random_one_plays_at_the_normal_pitch()
    {
        using var host = new TestHost();
        SM sm = NewSoundManager();

        sm.PlaySfx_BtnClick();

        Assert.Equal(1f, host.Audio.OneShots.Single().pitch);
    }

    [Theory]
    [InlineData("click", "click")]
    [InlineData("clickRandom", "click")]
    [InlineData("coin", "coin")]
    [InlineData("zombie", "hit,howl")]
    public void The_named_effects_play_their_clips(string effect, string expectedClips)
    {
        using var host = new TestHost();
        SM sm = NewSoundManager();

        Action play = effect switch
        {
            "click" => sm.PlaySfx_BtnClick,
            "clickRandom" => sm.PlaySfx_BtnClickRandomPitch,
            "coin" => sm.PlaySfx_CoinGet,
            _ => sm.PlaySfx_HitWithZombe,
        };
        play();

        Assert.Equal(expectedClips, string.Join(",", host.Audio.OneShots.Select(s => s.clip.name)));
        // Only the plain click may have every pitch at exactly 1. For the others the check demands
        // at least one pitch that differs, which for "zombie" may be either of its two clips.
        Assert.Equal(effect == "click", host.Audio.OneShots.All(s => s.pitch == 1f));
    }

    [Fact]
    public void The_zombie_hit_and_howl_get_two_pitches_of_their_own()
    {
        using var host = new TestHost();
        SM sm = NewSoundManager();
        int differing = 0;

        for (int i = 0; i < 20; i++)
        {
            // Cleared in each round so that indexes 0 and 1 are the hit and the howl just played.
            host.Audio.OneShots.Clear();
            sm.PlaySfx_HitWithZombe();
            if (host.Audio.OneShots[0].pitch != host.Audio.OneShots[1].pitch) differing++;
        }

        // Two random pitches may happen to be equal, so up to two matches in 20 rounds are let
        // through.
        Assert.True(differing >= 18);
    }

    [Fact]
    public void Without_tracks_the_sequence_plays_nothing_and_an_empty_list_is_reported()
    {
        using var host = new TestHost();
        SM sm = NewSoundManager();
        // A null list and an empty one are both tried. The single error line expected below covers
        // the two calls together, so one of them has to stay quiet.
        sm.bgms = null;
        sm.PlayBgmRandom();
        sm.bgms = [];
        sm.PlayBgmRandom();
        host.RunGameSeconds(1f);

        Assert.Empty(host.Audio.Started);
        Assert.Single(host.Log, line => line.StartsWith("Error: SM.PlayBgmRandomCor", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_sound_manager_removes_itself()
    {
        using var host = new TestHost();
        SM first = NewSoundManager();
        SM second = NewSoundManager();
        // The duplicate is not gone at once, so a frame passes before its destruction is checked.
        host.Frame();

        Assert.Same(first, SM.inst);
        Assert.False(second.enabled);
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void The_booted_game_gives_the_sound_manager_a_clip_for_every_field_and_at_least_three_long_tracks()
    {
        using var game = new GameHost();
        SM sm = game.SM;

        Assert.NotNull(sm.bgms);
        Assert.True(sm.bgms!.Length >= 3);
        Assert.All(sm.bgms, track => Assert.True(track.length >= 60f, $"{track.name} lasts {track.length} s"));
        AudioClip?[] effects =
        [
            sm.sfxBtnClick, sm.sfxCoinGetSound, sm.sfxHitWithZombie, sm.ac_PlayerDie, sm.ac_ButtonClick, sm.ac_CoinObtain,
            sm.ac_FailWindowOpen, sm.ac_SuccessWindowOpen, sm.ac_SuccessWindowPresentOpen, sm.ac_ZombiesHowl_0,
            sm.ac_CenterMsg, sm.ac_AttacPunch, sm.ac_HitWithCoin,
        ];
        Assert.All(effects, clip => Assert.True(clip is not null && clip.length > 0f));
        // Music and effects need a source each, in the same arrangement that the hand-built
        // manager above uses.
        Assert.Equal(2, sm.GetComponents<AudioSource>().Count);
    }

    [Fact]
    public void A_game_without_a_sound_device_renders_no_sound_and_keeps_time_by_the_known_lengths()
    {
        using var game = new GameHost();
        // Two seconds' worth of frames would not matter to the lengths, but the frames give the
        // game the chance to start its music, and no clip may become ready through that.
        game.Frames(120);

        var clips = GameEntry.Sounds(game.Host.World);
        Assert.Equal(15, clips.Count);
        Assert.All(clips, clip => Assert.False(clip.IsReady, $"{clip.name} was rendered"));
        Assert.Contains(game.MusicChannel.clip, clips);
        Assert.True(game.MusicChannel.isPlaying);
        // The short effects come before the music, so a device renders them first.
        Assert.All(clips.Take(12), clip => Assert.True(clip.length < 5f, clip.name));
        // The list is split at index 12: twelve effects first, then three music tracks, 15 in all.
        // Adding a sound means adjusting the total and this split.
        Assert.All(clips.Skip(12), clip => Assert.True(clip.length >= 60f, clip.name));
        Assert.Contains(game.SM.ac_ButtonClick, clips);
    }
}
