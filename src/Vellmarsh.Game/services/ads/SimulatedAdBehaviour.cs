namespace Vellmarsh.Game.Ads;

/// <summary>How the simulated ad network answers loads, so every path of the game can be seen and tested.</summary>
public enum SimulatedAdBehaviour
{
    /// <summary>Loads succeed after a short delay of real time.</summary>
    Normal,
    /// <summary>Every load fails after the delay, as when the network has no ad to give.</summary>
    FailLoads,
    /// <summary>The device has no network: reachability reads "not reachable" and every load fails.</summary>
    Offline,
    /// <summary>Loads succeed without a delay: the report comes in the next frame.</summary>
    Instant,
}
