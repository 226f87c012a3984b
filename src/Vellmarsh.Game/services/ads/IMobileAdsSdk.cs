namespace Vellmarsh.Game.Ads;

/// <summary>What the game asks of the advertising SDK (banners and the rewarded video).</summary>
public interface IMobileAdsSdk
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> is called on the SDK's thread when it is ready.</summary>
    void Initialize(Action<InitializationStatus>? onComplete);

    /// <summary>A banner docked at an edge of the screen.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A banner whose top left corner is at <paramref name="x"/>, <paramref name="y"/> points from the top left of the screen.</summary>
    IBannerView CreateBannerView(string adUnitId, AdSize size, int x, int y);

    /// <summary>The single rewarded-video object.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }
}
