using Vellmarsh.Game.Ads;

namespace Vellmarsh.Game;

/// <summary>Which language the texts follow.</summary>
public enum LaunchLanguage
{
    /// <summary>The operating system's language: Korean on a Korean system, English on every other.</summary>
    System,
    Korean,
    English,
}

/// <summary>
/// How the game is started. The defaults are what the shipped game uses; the host's flags
/// (<c>--test</c>, <c>--lang ko|en|system</c>, <c>--ads normal|fail|offline|instant</c>) override them.
/// </summary>
public sealed record GameLaunchOptions
{
    public const string FLAG_TEST = "--test";
    public const string FLAG_LANGUAGE = "--lang";
    public const string FLAG_ADS = "--ads";

    /// <summary>Test mode: the diagnostic log stays on, the test overlays stay.</summary>
    public bool IsGameTest { get; init; }

    public LaunchLanguage Language { get; init; } = LaunchLanguage.System;

    /// <summary>The advertisement service runs against test units.</summary>
    public bool IsAdTest { get; init; } = true;

    /// <summary>How the simulated ad network answers: loads succeed after a short delay, fail, find no network, or come at once.</summary>
    public SimulatedAdBehaviour Ads { get; init; } = SimulatedAdBehaviour.Normal;

    /// <summary>
    /// Reads the game's own flags from a command line and skips every other argument, which is the
    /// host's business. Throws <see cref="ArgumentException"/> for a language or an ad behaviour it does not know.
    /// </summary>
    public static GameLaunchOptions FromArgs(IReadOnlyList<string> args)
    {
        var options = new GameLaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == FLAG_TEST)
            {
                options = options with { IsGameTest = true };
            }
            else if (arg == FLAG_LANGUAGE)
            {
                if (i + 1 >= args.Count) throw new ArgumentException(FLAG_LANGUAGE + " needs a value: ko, en or system");
                options = options with { Language = ParseLanguage(args[++i]) };
            }
            else if (arg.StartsWith(FLAG_LANGUAGE + "=", StringComparison.Ordinal))
            {
                options = options with { Language = ParseLanguage(arg[(FLAG_LANGUAGE.Length + 1)..]) };
            }
            else if (arg == FLAG_ADS)
            {
                if (i + 1 >= args.Count) throw new ArgumentException(FLAG_ADS + " needs a value: normal, fail, offline or instant");
                options = options with { Ads = AdNetworkSettings.ParseBehaviour(args[++i]) };
            }
            else if (arg.StartsWith(FLAG_ADS + "=", StringComparison.Ordinal))
            {
                options = options with { Ads = AdNetworkSettings.ParseBehaviour(arg[(FLAG_ADS.Length + 1)..]) };
            }
        }
        return options;
    }

    public static LaunchLanguage ParseLanguage(string text) => text.Trim().ToLowerInvariant() switch
    {
        "ko" or "kor" or "korean" => LaunchLanguage.Korean,
        "en" or "eng" or "english" => LaunchLanguage.English,
        "system" or "os" => LaunchLanguage.System,
        _ => throw new ArgumentException($"Unknown language \"{text}\" for {FLAG_LANGUAGE}: use ko, en or system"),
    };
}
