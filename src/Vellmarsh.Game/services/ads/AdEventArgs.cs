namespace Vellmarsh.Game.Ads;

/// <summary>A load that ended without an ad, and why.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}

/// <summary>The reward a rewarded video grants when it was watched to the end.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}

/// <summary>The outcome of initialising the SDK.</summary>
public sealed class InitializationStatus(string applicationId)
{
    public string ApplicationId { get; } = applicationId;
}
