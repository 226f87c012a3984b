namespace Vellmarsh.Game.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised in code. Nothing is rendered until it is first asked for,
/// and each clip is rendered once and then kept; <see cref="Preload"/> renders everything up front.
/// Music is mono at 22 050 Hz (about 5 MB of floats a minute); effects are mono at 44 100 Hz.
/// </summary>
public static class SoundLibrary
{
    public const int MUSIC_SAMPLE_RATE = 22050;
    public const int EFFECT_SAMPLE_RATE = 44100;

    // Lengths: bars × beats a bar at the tempo, plus the tail (a test renders and compares).
    private static readonly ClipEntry[] bgm =
    [
        new(LobbyTune.NAME, LobbyTune.Render, 28 * 4 * 60.0 / 80 + 4.0),
        new(MazeTune.NAME, MazeTune.Render, 38 * 4 * 60.0 / 132 + 3.0),
        new(LanternWaltz.NAME, LanternWaltz.Render, 46 * 3 * 60.0 / 108 + 4.5),
    ];

    // Effect lengths: the length of each effect's mix.
    private static readonly ClipEntry buttonClick = new(UiSounds.BUTTON_CLICK, UiSounds.ButtonClick, 0.1);
    private static readonly ClipEntry coinGet = new(CoinSounds.COIN_GET, CoinSounds.CoinGet, 0.6);
    private static readonly ClipEntry coinObtain = new(CoinSounds.COIN_OBTAIN, CoinSounds.CoinObtain, 0.16);
    private static readonly ClipEntry hitWithZombie = new(ZombieSounds.HIT_WITH_ZOMBIE, ZombieSounds.HitWithZombie, 0.42);
    private static readonly ClipEntry zombieHowl = new(ZombieSounds.ZOMBIE_HOWL, ZombieSounds.ZombieHowl, 1.6);
    private static readonly ClipEntry playerDie = new(ResultSounds.PLAYER_DIE, ResultSounds.PlayerDie, 1.4);
    private static readonly ClipEntry centerMessage = new(UiSounds.CENTER_MESSAGE, UiSounds.CenterMessage, 1.4);
    private static readonly ClipEntry successWindow = new(ResultSounds.SUCCESS_WINDOW, ResultSounds.SuccessWindow, 2.1);
    private static readonly ClipEntry successPresent = new(ResultSounds.SUCCESS_PRESENT, ResultSounds.SuccessPresent, 1.6);
    private static readonly ClipEntry failWindow = new(ResultSounds.FAIL_WINDOW, ResultSounds.FailWindow, 2.3);
    private static readonly ClipEntry attackPunch = new(ZombieSounds.ATTACK_PUNCH, ZombieSounds.AttackPunch, 0.4);
    private static readonly ClipEntry hitWithCoin = new(CoinSounds.HIT_WITH_COIN, CoinSounds.HitWithCoin, 0.55);

    private static readonly ClipEntry[] effects =
    [
        buttonClick, coinGet, coinObtain, hitWithZombie, zombieHowl, playerDie,
        centerMessage, successWindow, successPresent, failWindow, attackPunch, hitWithCoin,
    ];

    /// <summary>The background tracks, in a fixed order; reading this renders every track not yet rendered.</summary>
    public static SampleBuffer[] BgmTracks => [.. bgm.Select(entry => entry.Buffer)];

    public static int BgmTrackCount => bgm.Length;

    /// <summary>One background track, rendering only that one if needed.</summary>
    public static SampleBuffer GetBgmTrack(int index) => bgm[index].Buffer;

    /// <summary>The track names, known without rendering anything.</summary>
    public static IReadOnlyList<string> BgmTrackNames { get; } = [.. bgm.Select(entry => entry.Name)];

    public static SampleBuffer ButtonClick => buttonClick.Buffer;
    public static SampleBuffer CoinGet => coinGet.Buffer;
    public static SampleBuffer CoinObtain => coinObtain.Buffer;
    public static SampleBuffer HitWithZombie => hitWithZombie.Buffer;
    public static SampleBuffer ZombieHowl => zombieHowl.Buffer;
    public static SampleBuffer PlayerDie => playerDie.Buffer;
    public static SampleBuffer CenterMessage => centerMessage.Buffer;
    public static SampleBuffer SuccessWindow => successWindow.Buffer;
    public static SampleBuffer SuccessPresent => successPresent.Buffer;
    public static SampleBuffer FailWindow => failWindow.Buffer;

    /// <summary>Not played by the game; kept so every clip field of the sound manager has a sound.</summary>
    public static SampleBuffer AttackPunch => attackPunch.Buffer;

    /// <summary>Not played by the game; kept so every clip field of the sound manager has a sound.</summary>
    public static SampleBuffer HitWithCoin => hitWithCoin.Buffer;

    /// <summary>Every effect clip, in a fixed order.</summary>
    public static IReadOnlyList<SampleBuffer> Effects => [.. effects.Select(entry => entry.Buffer)];

    /// <summary>Renders every clip now (safe to call from a worker thread).</summary>
    public static void Preload()
    {
        foreach (ClipEntry entry in effects) _ = entry.Buffer;
        foreach (ClipEntry entry in bgm) _ = entry.Buffer;
    }

    /// <summary>Tracks first, then effects: the whole catalogue for tests and the listening check.</summary>
    internal static IReadOnlyList<ClipEntry> Catalogue { get; } = [.. bgm, .. effects];

    internal static IReadOnlyList<ClipEntry> BgmEntries => bgm;
}
