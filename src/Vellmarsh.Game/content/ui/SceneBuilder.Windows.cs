using Vellmarsh.Game.Content.Ui;

namespace Vellmarsh.Game.Content;

/// <summary>The window framework's part of the start-up scene: the UI root with its camera, the shared windows, the fade.</summary>
public static partial class SceneBuilder
{
    private static void BuildWindowRoot(GameScene scene) => UiRootBuilder.Build(scene);

    private static void BuildTouchArea(GameScene scene) => TouchAreaBuilder.Build(scene);

    private static void BuildMessageWindow(GameScene scene) => MessageWindowBuilder.Build(scene);

    private static void BuildChatPanel(GameScene scene) => ChatPanelBuilder.Build(scene);

    private static void BuildTestWindow(GameScene scene) => TestWindowBuilder.Build(scene);

    private static void BuildFade(GameScene scene) => FadeBuilder.Build(scene);

    private static void BuildFrameCounter(GameScene scene) => FrameCounterBuilder.Build(scene);

    /// <summary>The screen transition rides on the main camera.</summary>
    private static void BuildScreenTransition(GameScene scene) => ScreenTransitionBuilder.Build(scene.MainCamera, scene.Options.IsGameTest);
}
