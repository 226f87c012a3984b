namespace Vellmarsh.Game.Ads;

/// <summary>The knobs of the simulated ad network: its behaviour and its delays, in seconds of real time.</summary>
public sealed record AdNetworkSettings
{
    public SimulatedAdBehaviour Behaviour { get; init; } = SimulatedAdBehaviour.Normal;

    /// <summary>From a load request to its loaded or failed report (0 with <see cref="SimulatedAdBehaviour.Instant"/>).</summary>
    public float LoadDelaySeconds { get; init; } = 1.5f;

    /// <summary>From initialisation to its completion report.</summary>
    public float InitializeDelaySeconds { get; init; } = 0.25f;

    /// <summary>How long a rewarded video runs before its reward is earned.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>The SDK's application id, as the platform's configuration would hold it.</summary>
    public string ApplicationId { get; init; } = AdSettings.Default.ApplicationId;

    /// <summary>The behaviour named by a host flag: normal, fail, offline or instant.</summary>
    public static SimulatedAdBehaviour ParseBehaviour(string text) => text.Trim().ToLowerInvariant() switch
    {
        "normal" or "on" => SimulatedAdBehaviour.Normal,
        "fail" or "failloads" => SimulatedAdBehaviour.FailLoads,
        "offline" => SimulatedAdBehaviour.Offline,
        "instant" => SimulatedAdBehaviour.Instant,
        _ => throw new ArgumentException($"Unknown ad network behaviour \"{text}\": use normal, fail, offline or instant"),
    };
}
