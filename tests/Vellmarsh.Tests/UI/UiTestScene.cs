using NUV;
using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Content;
using Vellmarsh.Game.Content.Ui;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.UI;

/// <summary>
/// A small start-up scene for window tests: the UI root with its camera, a sound manager whose click and banner
/// clips can be counted, optionally a game manager, and whatever windows the test adds, all woken together as the
/// game's scene is. Content templates (the confirm dialogs) are registered.
/// </summary>
internal sealed class UiTestScene : IDisposable
{
    public TestHost Host { get; }
    public GameScene Scene { get; }
    public SM Sound { get; }
    public AudioClip Click { get; } = AudioClip.Create("click", new float[100], 1, 1000);
    public AudioClip CenterMessage { get; } = AudioClip.Create("centre", new float[100], 1, 1000);

    private UiTestScene(Action<GameScene>? addWindows, bool withGameManager, bool rootGroup)
    {
        Host = new TestHost();
        UiContent.Register(Host.World.Resources);
        Scene = new GameScene(new GameLaunchOptions { IsGameTest = true });

        if (withGameManager)
        {
            GM gm = Scene.AddRoot(SceneBuilder.NAME_GAME_MANAGER).AddComponent<GM>();
            gm.IsGameTest = true;
            Scene.GameManager = gm;
        }

        GameObject sm = Scene.AddRoot(SceneBuilder.NAME_SOUND_MANAGER);
        sm.AddComponent<AudioSource>();
        sm.AddComponent<AudioSource>();
        Sound = sm.AddComponent<SM>();
        Sound.ac_ButtonClick = Click;
        Sound.ac_CenterMsg = CenterMessage;
        Scene.SoundManager = Sound;

        Scene.UiRoot = Scene.AddRoot(SceneBuilder.NAME_UI_ROOT);
        if (rootGroup) UiRootBuilder.Build(Scene);
        else AddRootWithoutGroup();
        addWindows?.Invoke(Scene);
        Scene.Wake();
    }

    /// <summary>A scene woken now; the first frame has not run yet.</summary>
    public static UiTestScene Build(Action<GameScene>? addWindows = null, bool withGameManager = false, bool rootGroup = true) =>
        new(addWindows, withGameManager, rootGroup);

    public Canvas_Root Root => Scene.UiRoot.GetComponent<Canvas_Root>() ?? throw new InvalidOperationException("No UI root.");

    public bool GateOpen => Root.IsInteractable();

    public int Clicks => Host.Audio.OneShots.Count(s => s.clip == Click);

    public double GameTime => Host.World.Clock.Time;

    public double RealTime => Host.World.Clock.UnscaledTime;

    private void AddRootWithoutGroup()
    {
        var cameraObject = new GameObject(Canvas_Root.NAME_UI_CAMERA);
        cameraObject.transform.SetParent(Scene.UiRoot.transform, false);
        cameraObject.AddComponent<Camera>();
        Scene.UiRoot.AddComponent<Canvas_Root>();
    }

    public void Dispose() => Host.Dispose();
}
