using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content;

/// <summary>The window framework's part of the start-up scene: the UI root with its camera, the shared windows, the fade.</summary>
public static partial class SceneBuilder
{
    public const string NAME_BACK_KEY = "BackKey";

    private static void BuildWindowRoot(GameScene scene) => UiRootBuilder.Build(scene);

    private static void BuildTouchArea(GameScene scene) => TouchAreaBuilder.Build(scene);

    private static void BuildMessageWindow(GameScene scene) => MessageWindowBuilder.Build(scene);

    private static void BuildChatPanel(GameScene scene) => ChatPanelBuilder.Build(scene);

    private static void BuildTestWindow(GameScene scene) => TestWindowBuilder.Build(scene);

    private static void BuildFade(GameScene scene) => FadeBuilder.Build(scene);

    /// <summary>The back and pause keys: one object that hands them to the topmost open window.</summary>
    private static void BuildBackKey(GameScene scene) => scene.AddRoot(NAME_BACK_KEY).AddComponent<BackKey>();

    private static void BuildFrameCounter(GameScene scene) => FrameCounterBuilder.Build(scene);

    /// <summary>The screen transition rides on the main camera.</summary>
    private static void BuildScreenTransition(GameScene scene) => ScreenTransitionBuilder.Build(scene.MainCamera, scene.Options.IsGameTest);
}
