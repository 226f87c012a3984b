using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content;

namespace Vellmarsh.Tests.Support;

/// <summary>
/// The whole game booted headless on a <see cref="TestHost"/>: content registered, the start-up
/// scene built and woken (every creation step has run), no frame stepped yet — the first
/// <see cref="Frame"/> is the game's first run. Pass the same preference store to two hosts, one
/// after the other, to launch the game twice on one device.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(
        GameLaunchOptions? options = null,
        MemoryPreferenceStore? prefs = null,
        SystemLanguage deviceLanguage = SystemLanguage.English,
        HeadlessPlatform? platform = null,
        IPreferenceStore? device = null)
    {
        platform ??= new HeadlessPlatform();
        platform.SystemLanguage = deviceLanguage;
        Host = new TestHost(prefs, platform, device);
        Scene = GameEntry.Boot(Host.World, options ?? new GameLaunchOptions());
    }

    public TestHost Host { get; }
    public GameScene Scene { get; }

    public GM GM => Scene.GameManager;
    public SM SM => Scene.SoundManager;
    public PlayerGameInfo Record => Scene.GameManager.playerGameInfo;
    public MemoryPreferenceStore Prefs => Host.Prefs;
    public SilentAudioOutput Audio => Host.Audio;
    public List<string> Log => Host.Log;

    /// <summary>The music channel of the sound manager (its first audio source).</summary>
    public AudioSource MusicChannel => SM.GetComponents<AudioSource>()[0];

    /// <summary>The effect channel of the sound manager (its second audio source).</summary>
    public AudioSource EffectChannel => SM.GetComponents<AudioSource>()[1];

    /// <summary>The saved form in the store, or null when nothing is stored.</summary>
    public string? StoredRecord => Prefs.HasKey(PlayerGameInfo.saveKey) ? Prefs.GetString(PlayerGameInfo.saveKey) : null;

    public void Frame() => Host.Frame();

    public void Frames(int n) => Host.Frames(n);

    public void PressKey(KeyCode key) => Host.PressKey(key);

    public void Dispose() => Host.Dispose();
}
