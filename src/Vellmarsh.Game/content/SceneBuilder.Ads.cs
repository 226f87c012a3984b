using Vellmarsh.Engine;
using Vellmarsh.Game.Ads;

namespace Vellmarsh.Game.Content;

public static partial class SceneBuilder
{
    public const string NAME_AD_NETWORK = "AdNetwork";

    /// <summary>
    /// The simulated ad network on the world, and its screen layer: a scene object of its own, outside the
    /// UI root, so the root's input gate never blocks the video's close button.
    /// </summary>
    private static void BuildAdNetwork(GameScene scene)
    {
        SimulatedAdNetwork.Install(World.Current, new AdNetworkSettings { Behaviour = scene.Options.Ads });
        GameObject go = scene.AddRoot(NAME_AD_NETWORK);
        GameObject? overlay = Resources.Load<GameObject>(AdOverlayContent.PATH_OVERLAY);
        if (overlay == null)
        {
            Debug.LogError("SceneBuilder : no ad overlay template at " + AdOverlayContent.PATH_OVERLAY);
            return;
        }
        GameObject.Instantiate(overlay, go.transform).name = AdOverlayContent.NAME_OVERLAY;
    }
}
