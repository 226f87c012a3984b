/*
 * Connects the screen steps of the start-up scene to the builders that do the work. Each method
 * hands the scene to its builder and drops whatever comes back, so no reference to a finished
 * window is kept here. The methods are private, so only SceneBuilder can run them.
 */
using Vellmarsh.Game.Content.Screens;

namespace Vellmarsh.Game.Content;

/// <summary>The screens' part of the start-up scene: one window under the UI root per screen.</summary>
public static partial class SceneBuilder
{
    private static void BuildLobbyWindow(GameScene scene) => LobbyBuilder.Build(scene);

    /// <summary>
    /// Makes two windows in one step: the stage list, then the maze code window, so dropping this
    /// step would lose both.
    /// </summary>
    private static void BuildStageSelectWindow(GameScene scene)
    {
        StageSelectBuilder.Build(scene);
        MazeCodeWindowBuilder.Build(scene);
    }

    private static void BuildSkinShopWindow(GameScene scene) => SkinShopBuilder.Build(scene);

    private static void BuildCreditsWindow(GameScene scene) => CreditsBuilder.Build(scene);

    private static void BuildCoinWindow(GameScene scene) => CountersBuilder.BuildCoin(scene);

    private static void BuildHeartWindow(GameScene scene) => CountersBuilder.BuildHeart(scene);

    private static void BuildSuccessWindow(GameScene scene) => ResultWindowsBuilder.BuildSuccess(scene);

    private static void BuildFailWindow(GameScene scene) => ResultWindowsBuilder.BuildFail(scene);

    private static void BuildOptionWindow(GameScene scene) => OptionWindowBuilder.Build(scene);

    private static void BuildSettingsWindow(GameScene scene) => SettingsWindowBuilder.Build(scene);

    private static void BuildHelpWindow(GameScene scene) => HelpWindowBuilder.Build(scene);

    private static void BuildRankWindow(GameScene scene) => RankWindowBuilder.Build(scene);
}
