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
/// How the game is started. The defaults are what the shipped game uses; the host's command line
/// (<c>--test</c>, <c>--lang ko|en|system</c>, <c>--ads normal|fail|offline|instant</c>, <c>--stage ID[:SUBSEED]</c>)
/// overrides them.
/// </summary>
public sealed record GameLaunchOptions
{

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
                throw new ArgumentException($"--stage \"{text}\": the sub-seed after the colon must be a whole number");
            id = id[..colon].Trim();
        }
        if (id.Length == 0)
            throw new ArgumentException($"--stage \"{text}\": name a stage, such as Stage_2-3, 2-3 or \"Random Stage:355\"");
        return (id, subSeed);
    }
}
