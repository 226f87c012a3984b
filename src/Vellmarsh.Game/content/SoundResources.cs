using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Audio;

namespace Vellmarsh.Game.Content;

/// <summary>
/// The game's sounds as resources: the background tracks under "Sounds/Bgm/", the effects under
/// "Sounds/Sfx/". A clip is made from the synthesised samples when it is first loaded.
/// </summary>
public static class SoundResources
{
    public const string FOLDER_BGM = SM.PATH_BGM;
    public const string FOLDER_SFX = "Sounds/Sfx";

    public const string BUTTON_CLICK = FOLDER_SFX + "/ButtonClick";
    public const string COIN_GET = FOLDER_SFX + "/CoinGet";
    public const string COIN_OBTAIN = FOLDER_SFX + "/CoinObtain";
    public const string HIT_WITH_ZOMBIE = FOLDER_SFX + "/HitWithZombie";
    public const string ZOMBIE_HOWL = FOLDER_SFX + "/ZombieHowl";
    public const string PLAYER_DIE = FOLDER_SFX + "/PlayerDie";
    public const string CENTER_MESSAGE = FOLDER_SFX + "/CenterMessage";
    public const string SUCCESS_WINDOW = FOLDER_SFX + "/SuccessWindow";
    public const string SUCCESS_PRESENT = FOLDER_SFX + "/SuccessPresent";
    public const string FAIL_WINDOW = FOLDER_SFX + "/FailWindow";
    public const string ATTACK_PUNCH = FOLDER_SFX + "/AttackPunch";
    public const string HIT_WITH_COIN = FOLDER_SFX + "/HitWithCoin";

    private static readonly (string path, Func<SampleBuffer> samples)[] effects =
    {
        (BUTTON_CLICK, () => SoundLibrary.ButtonClick),
        (COIN_GET, () => SoundLibrary.CoinGet),
        (COIN_OBTAIN, () => SoundLibrary.CoinObtain),
        (HIT_WITH_ZOMBIE, () => SoundLibrary.HitWithZombie),
        (ZOMBIE_HOWL, () => SoundLibrary.ZombieHowl),
        (PLAYER_DIE, () => SoundLibrary.PlayerDie),
        (CENTER_MESSAGE, () => SoundLibrary.CenterMessage),
        (SUCCESS_WINDOW, () => SoundLibrary.SuccessWindow),
        (SUCCESS_PRESENT, () => SoundLibrary.SuccessPresent),
        (FAIL_WINDOW, () => SoundLibrary.FailWindow),
        (ATTACK_PUNCH, () => SoundLibrary.AttackPunch),
        (HIT_WITH_COIN, () => SoundLibrary.HitWithCoin),
    };

    public static void Register(ResourceStore store)
    {
        for (int i = 0; i < SoundLibrary.BgmTrackCount; i++)
        {
            int track = i;
            // The index keeps the folder listing in the library's order.
            string path = $"{FOLDER_BGM}/{track:D2}_{SoundLibrary.BgmTrackNames[track]}";
            store.Register(path, () => Clip(SoundLibrary.GetBgmTrack(track)));
        }
        foreach ((string path, Func<SampleBuffer> samples) in effects)
            store.Register(path, () => Clip(samples()));
    }

    /// <summary>Sets every clip of the sound manager from the loaded sound resources.</summary>
    public static void FillSoundManager(SM sm)
    {
        sm.bgms = Resources.LoadAll<AudioClip>(FOLDER_BGM).ToArray();
        sm.sfxBtnClick = Load(BUTTON_CLICK);
        sm.sfxCoinGetSound = Load(COIN_GET);
        sm.sfxHitWithZombie = Load(HIT_WITH_ZOMBIE);
        sm.ac_PlayerDie = Load(PLAYER_DIE);
        sm.ac_ButtonClick = Load(BUTTON_CLICK);
        sm.ac_CoinObtain = Load(COIN_OBTAIN);
        sm.ac_FailWindowOpen = Load(FAIL_WINDOW);
        sm.ac_SuccessWindowOpen = Load(SUCCESS_WINDOW);
        sm.ac_SuccessWindowPresentOpen = Load(SUCCESS_PRESENT);
        sm.ac_ZombiesHowl_0 = Load(ZOMBIE_HOWL);
        sm.ac_CenterMsg = Load(CENTER_MESSAGE);
        sm.ac_AttacPunch = Load(ATTACK_PUNCH);
        sm.ac_HitWithCoin = Load(HIT_WITH_COIN);
    }

    private static AudioClip? Load(string path) => Resources.Load<AudioClip>(path);

    private static AudioClip Clip(SampleBuffer buffer) =>
        AudioClip.Create(buffer.Name, buffer.Samples, buffer.Channels, buffer.SampleRate);
}
