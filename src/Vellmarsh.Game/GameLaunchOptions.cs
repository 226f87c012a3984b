namespace Vellmarsh.Game;

/// <summary>Which language the game starts in: the device's own, or one forced from the command line.</summary>
public enum LaunchLanguage
{
    System,
    Korean,
    English,
}

/// <summary>How the host starts the game: test mode and language come from its command line.</summary>
public sealed record GameLaunchOptions
{
    /// <summary>The game's test mode (diagnostic log on, test switches available).</summary>
    public bool IsGameTest { get; init; }

    public LaunchLanguage Language { get; init; } = LaunchLanguage.System;
}
