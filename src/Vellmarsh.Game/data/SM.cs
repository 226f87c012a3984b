using System.Collections;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// The sound manager: a music channel that plays the background tracks in random order with a
/// pause between them, and an effect channel for one-shots, optionally at a random pitch. The
/// channels are the first and the second audio source on the manager's object.
/// </summary>
public class SM : NUV.MonoSingletone<SM>
{
    public const string PATH_BGM = "Sounds/Bgm";
    public const float PITCH_MIN = 0.9f;
    public const float PITCH_MAX = 1.3f;
    /// <summary>Silence between two background tracks, in game seconds.</summary>
    public const float BGM_GAP_SECONDS = 5f;

    private AudioSource? bgmAudioSource;
    private AudioSource? sfxAudioSource;
    public AudioClip[]? bgms;
    /// <summary>Not played by any code.</summary>
    public AudioClip? sfxBtnClick;
    public AudioClip? sfxCoinGetSound;
    public AudioClip? sfxHitWithZombie;
    public float volumeBgm = 0.5f;
    /// <summary>Effect volume; the game manager writes it directly from the player record.</summary>
    public float volumeSfx = 0.5f;
    public AudioClip? ac_PlayerDie;
    public AudioClip? ac_ButtonClick;
    public AudioClip? ac_CoinObtain;
    public AudioClip? ac_FailWindowOpen;
    public AudioClip? ac_SuccessWindowOpen;
    public AudioClip? ac_SuccessWindowPresentOpen;
    public AudioClip? ac_ZombiesHowl_0;
    public AudioClip? ac_CenterMsg;
    /// <summary>Not played by any code.</summary>
    public AudioClip? ac_AttacPunch;
    /// <summary>Not played by any code.</summary>
    public AudioClip? ac_HitWithCoin;

    private AudioSource Bgm => bgmAudioSource ??= Channel(0);
    private AudioSource Sfx => sfxAudioSource ??= Channel(1);

    public override void Awake()
    {
        base.Awake();
        if (!IsFirst) return;
        bgmAudioSource = Channel(0);
        sfxAudioSource = Channel(1);
        Resources.Load(PATH_BGM);
    }

    /// <summary>The index-th audio source of the object; one is added if the object carries too few.</summary>
    private AudioSource Channel(int index)
    {
        List<AudioSource> sources = GetComponents<AudioSource>();
        while (sources.Count <= index)
        {
            Debug.LogWarning("SM : the sound manager's object needs two audio sources; adding one");
            sources.Add(gameObject.AddComponent<AudioSource>());
        }
        return sources[index];
    }

    /// <summary>Plays a clip once on the effect channel at the effect volume; the channel's pitch stays as it is.</summary>
    public void PlaySfx(AudioClip? clip) => Sfx.PlayOneShot(clip, volumeSfx);

    /// <summary>
    /// Sets the effect channel to a random pitch in [0.9, 1.3], then plays the clip once. The pitch
    /// stays, so the next plain effect plays at it too.
    /// </summary>
    public void PlaySfxRandomPitch(AudioClip? clip)
    {
        Sfx.pitch = SharedRandom.Range(PITCH_MIN, PITCH_MAX);
        Sfx.PlayOneShot(clip, volumeSfx);
    }

    /// <summary>
    /// Plays a track on the music channel. No clip stops the music (a running track sequence goes
    /// on); <paramref name="isClearReversedCancel"/> ends the running track sequence first.
    /// </summary>
    public void PlayBgm(AudioClip? bgmAudioClip, bool bLoop = true, bool isClearReversedCancel = true)
    {
        if (bgmAudioClip == null)
        {
            Bgm.Stop();
            return;
        }
        if (isClearReversedCancel) StopAllCoroutines();
        AudioSource channel = Bgm;
        channel.clip = bgmAudioClip;
        channel.volume = volumeBgm;
        channel.loop = bLoop;
        channel.Play();
    }

    /// <summary>Stops the music and the track sequence.</summary>
    public void StopBgm()
    {
        StopAllCoroutines();
        Bgm.Stop();
    }

    /// <summary>Sets the music volume; the track that is playing changes at once.</summary>
    public void SetBgmVolume(float volume)
    {
        volumeBgm = volume;
        Bgm.volume = volume;
    }

    /// <summary>Sets the effect volume, used from the next effect on.</summary>
    public void SetSfxVolume(float volume) => volumeSfx = volume;

    /// <summary>Starts the random track sequence afresh: every lobby and stage entry begins with a new track.</summary>
    public void PlayBgmRandom()
    {
        StopAllCoroutines();
        StartCoroutine(PlayBgmRandomCor());
    }

    private IEnumerator PlayBgmRandomCor()
    {
        if (bgms == null) yield break;
        if (bgms.Length == 0)
        {
            Debug.LogError("SM.PlayBgmRandomCor : there are no background tracks");
            yield break;
        }
        while (true)
        {
            AudioClip track = bgms[SharedRandom.Range(0, bgms.Length)];
            PlayBgm(track, false, false);
            // Game time: with the game paused the current track plays out and the next one waits.
            float trackLength = track == null ? 0f : track.length;
            yield return new WaitForSeconds(trackLength + BGM_GAP_SECONDS);
        }
    }

    public void PlaySfx_BtnClick() => PlaySfx(ac_ButtonClick);

    public void PlaySfx_BtnClickRandomPitch() => PlaySfxRandomPitch(ac_ButtonClick);

    public void PlaySfx_HitWithZombe()
    {
        PlaySfxRandomPitch(sfxHitWithZombie);
        PlaySfxRandomPitch(ac_ZombiesHowl_0);
    }

    public void PlaySfx_CoinGet() => PlaySfxRandomPitch(sfxCoinGetSound);
}
