using Vellmarsh.Engine;
using Vellmarsh.Game.Content.Audio;

namespace Vellmarsh.Game.Content;

/// <summary>
/// The game's sounds as resources: the background tracks under "Sounds/Bgm/", the effects under
/// "Sounds/Sfx/". A clip knows its length at once and is synthesised when a sound device first needs it.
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

    private static readonly (string path, string clip)[] effects =
    {
        (BUTTON_CLICK, UiSounds.BUTTON_CLICK),
        (COIN_GET, CoinSounds.COIN_GET),
        (COIN_OBTAIN, CoinSounds.COIN_OBTAIN),
        (HIT_WITH_ZOMBIE, ZombieSounds.HIT_WITH_ZOMBIE),
        (ZOMBIE_HOWL, ZombieSounds.ZOMBIE_HOWL),
        (PLAYER_DIE, ResultSounds.PLAYER_DIE),
        (CENTER_MESSAGE, UiSounds.CENTER_MESSAGE),
        (SUCCESS_WINDOW, ResultSounds.SUCCESS_WINDOW),
        (SUCCESS_PRESENT, ResultSounds.SUCCESS_PRESENT),
        (FAIL_WINDOW, ResultSounds.FAIL_WINDOW),
        (ATTACK_PUNCH, ZombieSounds.ATTACK_PUNCH),
        (HIT_WITH_COIN, CoinSounds.HIT_WITH_COIN),
    };

    public static void Register(ResourceStore store)
    {
        for (int i = 0; i < SoundLibrary.BgmTrackCount; i++)
        {
            var entry = SoundLibrary.BgmEntries[i];
            // The index keeps the folder listing in the library's order.
            string path = $"{FOLDER_BGM}/{i:D2}_{entry.Name}";
            store.Register(path, () => Clip(entry, SoundLibrary.MUSIC_SAMPLE_RATE));
        }
        foreach ((string path, string clip) in effects)
        {
            var entry = SoundLibrary.Catalogue.Single(e => e.Name == clip);
            store.Register(path, () => Clip(entry, SoundLibrary.EFFECT_SAMPLE_RATE));
        }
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

    /// <summary>
    /// A clip that renders its sound only when an output asks for it (a game with no sound device renders
    /// nothing), on a worker thread, sharing the library's one render.
    /// </summary>
    private static AudioClip Clip(ClipEntry entry, int sampleRate) =>
        AudioClip.CreateRendered(entry.Name, 1, sampleRate, (float)entry.Seconds, () =>
        {
            SampleBuffer buffer = entry.Buffer;
            if (buffer.Channels != 1 || buffer.SampleRate != sampleRate)
                throw new InvalidOperationException($"\"{entry.Name}\" rendered {buffer.Channels} channels at {buffer.SampleRate} Hz");
            return buffer.Samples;
        });
}
