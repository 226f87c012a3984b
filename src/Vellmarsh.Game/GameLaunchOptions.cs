using System.Globalization;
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
/// (<c>--test</c>, <c>--lang ko|en|system</c>, <c>--ads normal|fail|offline|instant</c>, <c>--stage ID[:SUBSEED]</c>)
/// override them.
/// </summary>
public sealed record GameLaunchOptions
{
    public const string FLAG_TEST = "--test";
    public const string FLAG_LANGUAGE = "--lang";
    public const string FLAG_ADS = "--ads";
    public const string FLAG_STAGE = "--stage";

    /// <summary>Test mode: the diagnostic log stays on, the test overlays stay.</summary>
    public bool IsGameTest { get; init; }

    public LaunchLanguage Language { get; init; } = LaunchLanguage.System;

    /// <summary>The advertisement service runs against test units.</summary>
    public bool IsAdTest { get; init; } = true;

    /// <summary>How the simulated ad network answers: loads succeed after a short delay, fail, find no network, or come at once.</summary>
    public SimulatedAdBehaviour Ads { get; init; } = SimulatedAdBehaviour.Normal;

    /// <summary>
    /// For developers and scripted runs: the stage entered right after the first lobby entry, as the stage table
    /// names it ("Stage_2-3", "Random Stage") or by its short form ("2-3"). Null starts in the lobby, as shipped.
    /// </summary>
    public string? StartStageId { get; init; }

    /// <summary>The sub-seed <see cref="StartStageId"/> is entered with; it chooses the maze (a random stage's size too).</summary>
    public int StartStageSubSeed { get; init; }

    /// <summary>
    /// Reads the game's own flags from a command line and skips every other argument, which is the
    /// host's business. Throws <see cref="ArgumentException"/> for a language or an ad behaviour it does not know,
    /// and for a stage flag without an id or with a sub-seed that is not a number.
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
            else if (arg == FLAG_STAGE)
            {
                if (i + 1 >= args.Count) throw new ArgumentException(FLAG_STAGE + " needs a value: a stage id, optionally with :SUBSEED");
                options = WithStage(options, args[++i]);
            }
            else if (arg.StartsWith(FLAG_STAGE + "=", StringComparison.Ordinal))
            {
                options = WithStage(options, arg[(FLAG_STAGE.Length + 1)..]);
            }
        }
        return options;
    }

    /// <summary>
    /// Splits "ID[:SUBSEED]" at its last colon ("Random Stage:355" is the random stage with sub-seed 355; without
    /// a colon the sub-seed is 0). Throws <see cref="ArgumentException"/> for an empty id or a sub-seed that is
    /// not a whole number. Whether the stage exists is for the game to say, once its table is loaded.
    /// </summary>
    public static (string stageId, int subSeed) ParseStage(string text)
    {
        string id = text.Trim();
        int subSeed = 0;
        int colon = id.LastIndexOf(':');
        if (colon >= 0)
        {
            string seedText = id[(colon + 1)..].Trim();
            if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out subSeed))
                throw new ArgumentException($"{FLAG_STAGE} \"{text}\": the sub-seed after the colon must be a whole number");
            id = id[..colon].Trim();
        }
        if (id.Length == 0)
            throw new ArgumentException($"{FLAG_STAGE} \"{text}\": name a stage, such as Stage_2-3, 2-3 or \"Random Stage:355\"");
        return (id, subSeed);
    }

    private static GameLaunchOptions WithStage(GameLaunchOptions options, string text)
    {
        var (id, subSeed) = ParseStage(text);
        return options with { StartStageId = id, StartStageSubSeed = subSeed };
    }

    public static LaunchLanguage ParseLanguage(string text) => text.Trim().ToLowerInvariant() switch
    {
        "ko" or "kor" or "korean" => LaunchLanguage.Korean,
        "en" or "eng" or "english" => LaunchLanguage.English,
        "system" or "os" => LaunchLanguage.System,
        _ => throw new ArgumentException($"Unknown language \"{text}\" for {FLAG_LANGUAGE}: use ko, en or system"),
    };
}
