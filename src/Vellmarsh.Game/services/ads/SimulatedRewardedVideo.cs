using Vellmarsh.Engine;

namespace Vellmarsh.Game.Ads;

/// <summary>
/// The simulated network's one rewarded video. It loads after the network's delay; shown, it plays for
/// <see cref="AdNetworkSettings.VideoSeconds"/> of real time, then reports the reward; closing it reports
/// the close, with or without the reward. Showing uses up the loaded video, so the next needs a new load.
/// </summary>
public sealed class SimulatedRewardedVideo : IRewardBasedVideoAd
{
    public const string REWARD_TYPE = "Reward";

    private readonly SimulatedAdNetwork network;
    private double shownAt;

    internal SimulatedRewardedVideo(SimulatedAdNetwork network)
    {
        this.network = network;
        raiseLoaded = () => OnAdLoaded?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>The load report, made once: a video loads again after every showing, and its report should cost nothing.</summary>
    private readonly Action raiseLoaded;

    public AdLoadState LoadState { get; private set; }

    /// <summary>The video is on the screen.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>The video on the screen has earned its reward.</summary>
    public bool IsRewardEarned { get; private set; }

    /// <summary>The unit id of the video on the screen (or of the last load).</summary>
    public string AdUnitId { get; private set; } = "";
    public AdRequest? LastRequest { get; private set; }
    public int LoadRequests { get; private set; }
    public int ShowCount { get; private set; }
    public bool IsTestAd => SimulatedAdNetwork.IsSampleUnit(AdUnitId) || (LastRequest?.TestDevices.Count ?? 0) > 0;
    public float VideoSeconds => network.Settings.VideoSeconds;

    /// <summary>Real seconds the video on the screen has played.</summary>
    public float PlayedSeconds => IsShowing ? (float)(network.RealNow - shownAt) : 0f;

    /// <summary>Whole seconds until the reward, counted up (5, 4 … 1), 0 once earned.</summary>
    public int SecondsToReward => IsShowing && !IsRewardEarned ? Math.Max(1, (int)Math.Ceiling(VideoSeconds - PlayedSeconds - DueTime.Tolerance)) : 0;

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler? OnAdClosed;

    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (LoadState == AdLoadState.Loading)
        {
            // The load on its way will report; a second one would report twice.
            Debug.LogWarning("Simulated ad SDK: a rewarded video is already loading; the new request is ignored");
            return;
        }
        LastRequest = request;
        AdUnitId = adUnitId ?? "";
        LoadRequests++;
        LoadState = AdLoadState.Loading;
        network.After(network.LoadDelay, CompleteLoad);
    }

    public bool IsLoaded() => LoadState == AdLoadState.Loaded;

    public void Show()
    {
        if (!IsLoaded() || IsShowing)
        {
            Debug.LogWarning("Simulated ad SDK: Show() without a loaded rewarded video does nothing");
            return;
        }
        LoadState = AdLoadState.NotLoaded;
        IsShowing = true;
        IsRewardEarned = false;
        shownAt = network.RealNow;
        ShowCount++;
        network.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    /// <summary>The player closes the video: with the reward once it is earned, without it before.</summary>
    public void Close()
    {
        if (!IsShowing) return;
        IsShowing = false;
        network.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }

    internal void Tick(double now)
    {
        if (!IsShowing || IsRewardEarned || !DueTime.IsDue(now, shownAt + VideoSeconds)) return;
        IsRewardEarned = true;
        RaiseReward();
    }

    /// <remarks>Apart from <see cref="Tick"/>, whose every-frame call would otherwise make the report's closure each time.</remarks>
    private void RaiseReward()
    {
        var reward = new Reward(REWARD_TYPE, 1);
        network.Raise(() => OnAdRewarded?.Invoke(this, reward));
    }

    private void CompleteLoad()
    {
        if (LoadState != AdLoadState.Loading) return;
        string? failure = network.LoadFailure();
        if (failure == null)
        {
            LoadState = AdLoadState.Loaded;
            network.Raise(raiseLoaded);
        }
        else
        {
            LoadState = AdLoadState.NotLoaded;
            RaiseFailure(failure);
        }
    }

    /// <remarks>Apart from the load's completion, which would otherwise make the report's capture on every load.</remarks>
    private void RaiseFailure(string failure)
    {
        var args = new AdFailedToLoadEventArgs(failure);
        network.Raise(() => OnAdFailedToLoad?.Invoke(this, args));
    }
}
