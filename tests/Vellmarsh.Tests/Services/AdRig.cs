using Vellmarsh.Engine;
using Vellmarsh.Game;
using Vellmarsh.Game.Ads;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Services;

/// <summary>
/// A world with the simulated ad network and a UI root, without the rest of the game: the manager alone,
/// on the test host's clock. <see cref="Start"/> makes and initialises the manager as the game's first run does.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public AdRig(SimulatedAdBehaviour behaviour = SimulatedAdBehaviour.Normal, float loadDelay = 1.5f, float videoSeconds = 5f)
    {
        Host = new TestHost();
        Network = SimulatedAdNetwork.Install(Host.World, new AdNetworkSettings
        {
            Behaviour = behaviour,
            LoadDelaySeconds = loadDelay,
            VideoSeconds = videoSeconds,
        });
        var root = new GameObject("Canvas_Root", typeof(RectTransform), typeof(CanvasGroup));
        root.AddComponent<NUV.Canvas_Root>();
    }

    public TestHost Host { get; }
    public SimulatedAdNetwork Network { get; }
    public SimulatedRewardedVideo Video => Network.RewardedVideo;
    public GoogleAdsManager Ads { get; private set; } = null!;

    public GoogleAdsManager Start()
    {
        Ads = new GoogleAdsManager(Network, AdSettings.Default);
        Ads.InitGoogleAdmob();
        return Ads;
    }

    /// <summary>Steps until the video is loaded (the manager sees it through the SDK).</summary>
    public void RunUntilLoaded() => Host.RunUntil(() => Video.IsLoaded());

    /// <summary>Plays the loaded video to the end of its count-down and closes it.</summary>
    public void WatchToTheEnd()
    {
        Host.RunUntil(() => Video.IsRewardEarned);
        Host.Frames(2);
        Video.Close();
        Host.Frames(2);
    }

    public void Dispose() => Host.Dispose();
}
