using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content;

/// <summary>
/// The start-up scene: which objects exist when the game starts and what they carry. Each part of
/// the game adds one <c>Build…</c> line below and writes its method in its own file
/// (<c>static partial class SceneBuilder</c>). Objects come from <see cref="GameScene.AddRoot"/>
/// and sleep until every object is built, so settings are in place before creation steps run.
/// </summary>
public static partial class SceneBuilder
{
    public const string NAME_GAME_MANAGER = "GM";
    public const string NAME_SOUND_MANAGER = "SM";
    public const string NAME_UI_ROOT = "Canvas_Root";
    public const string NAME_CAMERA_RIG = "CameraController";
    public const string NAME_MAIN_CAMERA = "Main Camera";
    public const string TAG_MAIN_CAMERA = "MainCamera";

    public static GameScene Build(GameLaunchOptions options)
    {
        // The painted pictures take longest; they are painted on workers while the rest is built.
        Screens.Paint.ScreenPictures.StartPainting();
        var scene = new GameScene(options);
        BuildLighting(scene);
        BuildGameManager(scene);
        BuildSoundManager(scene);
        BuildUiRoot(scene);
        BuildWindowRoot(scene);
        BuildTouchArea(scene);
        BuildHudWindows(scene);
        BuildMessageWindow(scene);
        BuildChatPanel(scene);
        BuildLobbyWindow(scene);
        BuildStageSelectWindow(scene);
        BuildSkinShopWindow(scene);
        BuildCreditsWindow(scene);
        BuildCoinWindow(scene);
        BuildHeartWindow(scene);
        BuildSuccessWindow(scene);
        BuildFailWindow(scene);
        BuildOptionWindow(scene);
        BuildSettingsWindow(scene);
        BuildHelpWindow(scene);
        BuildRankWindow(scene);
        Ui.UiScaleFit.GrowAsFarAsTheyFit(scene);
        BuildTestWindow(scene);
        BuildFade(scene);
        BuildBackKey(scene);
        BuildCameraRig(scene);
        BuildScreenTransition(scene);
        BuildFrameCounter(scene);
        BuildAdNetwork(scene);
        scene.AddRoot(nameof(HighContrastLook)).AddComponent<HighContrastLook>();
        scene.Wake();
        return scene;
    }

    private static void BuildLighting(GameScene scene)
    {
        GameObject go = scene.AddRoot("Directional Light");
        go.transform.rotation = Vectors.Euler(50f, -30f, 0f);
        Light sun = go.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.96f, 0.88f);
        sun.intensity = 1f;
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);
        scene.Sun = sun;
    }

    private static void BuildGameManager(GameScene scene)
    {
        GameLaunchOptions options = scene.Options;
        GameObject go = scene.AddRoot(NAME_GAME_MANAGER);
        GM gm = go.AddComponent<GM>();
        gm.IsGameTest = options.IsGameTest;
        gm.IsLanguageTest = options.Language != LaunchLanguage.System;
        gm.testSystemLanguage = options.Language == LaunchLanguage.Korean ? SystemLanguage.Korean : SystemLanguage.English;
        gm.IsAdTest = options.IsAdTest;
        gm.launchStageId = options.StartStageId ?? "";
        gm.launchStageSubSeed = options.StartStageSubSeed;
        gm.rm = Resources.Load<RM>(GameContent.PATH_RESOURCE_REGISTRY);
        scene.GameManager = gm;
    }

    private static void BuildSoundManager(GameScene scene)
    {
        GameObject go = scene.AddRoot(NAME_SOUND_MANAGER);
        AudioSource music = go.AddComponent<AudioSource>();
        AudioSource effects = go.AddComponent<AudioSource>();
        music.playOnAwake = false;
        effects.playOnAwake = false;
        SM sm = go.AddComponent<SM>();
        SoundResources.FillSoundManager(sm);
        scene.SoundManager = sm;
    }

    /// <summary>The root of the UI: the window framework puts its root component and every window here.</summary>
    private static void BuildUiRoot(GameScene scene)
    {
        GameObject go = scene.AddRoot(NAME_UI_ROOT);
        go.layer = DM.Hash_Layer_UI;
        scene.UiRoot = go;
    }
}
