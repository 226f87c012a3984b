using System.Globalization;
using Vellmarsh.Game;
using Vellmarsh.Game.Ads;

namespace Vellmarsh.Desktop;

/// <summary>What the command line asks of one run.</summary>
public sealed record LaunchFlags
{
    public const int DEFAULT_WIDTH = 1280;
    public const int DEFAULT_HEIGHT = 720;
    /// <summary>The largest window asked for with --size (8K); a larger one would take gigabytes of frame buffers.</summary>
    public const int MAX_WIDTH = 7680;
    public const int MAX_HEIGHT = 4320;
    public const int MIN_SIDE = 64;

    public bool ShowHelp { get; init; }
    /// <summary>Run this many frames, then exit; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public string? ScriptPath { get; init; }
    public LaunchLanguage Language { get; init; } = LaunchLanguage.System;
    public string? DataDir { get; init; }
    public int Width { get; init; } = DEFAULT_WIDTH;
    public int Height { get; init; } = DEFAULT_HEIGHT;
    public bool FullScreen { get; init; }
    public bool GameTest { get; init; }
    public bool Stats { get; init; }
    /// <summary>Instead of the game, a test scene of this many static blocks (0 = the game).</summary>
    public int BenchBlocks { get; init; }
    /// <summary>Instead of the game, the host's sample scene (checks every kind of drawing).</summary>
    public bool SampleScene { get; init; }
    /// <summary>Draw static objects one by one instead of merged chunk meshes (to measure what merging buys).</summary>
    public bool NoMerge { get; init; }
    /// <summary>What the command line asked that the run does otherwise (a window size brought down to the largest), for standard error.</summary>
    public IReadOnlyList<string> Warnings { get; init; } = Array.Empty<string>();

    /// <summary>The flags that only the game reads (<c>--ads</c>, <c>--stage</c>); the host's language and test mode join them in <see cref="GameOptions"/>.</summary>
    private GameLaunchOptions GameOnly { get; init; } = new();

    /// <summary>How the game starts: the game's flags with the <c>--test</c> and <c>--lang</c> choice, which the host reads too.</summary>
    public GameLaunchOptions GameOptions => GameOnly with { IsGameTest = GameTest, Language = Language };

    /// <summary>Runs that are driven by flags rather than a person: they never pause for focus.</summary>
    public bool IsAutomated => Frames != null || ScriptPath != null;

    public static string HelpText => """
        Vellmarsh — a 3D maze game.

        Usage: Vellmarsh.Desktop [flags]
          (from a source tree: dotnet run --project src/Vellmarsh.Desktop -c Release -- [flags])

        Flags:
          --help               show this text and exit
          --frames N           run N frames, then exit
          --screenshot PATH    write a PNG of the last frame on exit
          --script FILE        play an input script (see below)
          --lang ko|en|system  language of the game (default: the system's)
          --data-dir DIR       folder of the preference file prefs.json
                               (default: $XDG_CONFIG_HOME/vellmarsh, else ~/.config/vellmarsh)
          --size WxH           window size in pixels (default 1280x720)
          --fullscreen         start in full screen
          --test               the game's test mode (diagnostic log, developer keys)
          --ads normal|fail|offline|instant
                               how the simulated ad network answers (default normal: loads after 1.5 s)
          --stage ID[:SUBSEED] start straight in stage ID (such as 1-1), SUBSEED choosing its maze
          --stats              print frame-time median and 99th percentile and peak memory on exit
          --bench-blocks N     instead of the game, a test scene of N static blocks
          --no-merge           draw static blocks one by one instead of merged chunk meshes
          --sample-scene       instead of the game, the host's sample scene (3D, particles, UI, Korean text)

        Keys: F11 toggles full screen. Mouse = touch 0; wheel or Ctrl+drag = pinch; gamepad stick and buttons.

        Script: one command per line, "<frame> <command> [args]", '#' starts a comment.
          <frame> click NAME              click the centre of the active, visible control named NAME
          <frame> key KEY                 press KEY for one frame (Raylib key names: Right, K, One, Escape, Space)
          <frame> hold KEY FRAMES         hold KEY for FRAMES frames
          <frame> drag X1 Y1 X2 Y2 FRAMES drag the pointer in window pixels (origin top left)
          <frame> wheel DELTA             turn the mouse wheel
          <frame> screenshot PATH         write a PNG of that frame
          <frame> quit                    end the run after that frame
        Frames count from 1, the first frame of the run.

        Exit codes: 0 done; 1 unhandled error; 2 bad flags or script; 3 game code threw during the run;
                    4 a script command could not be carried out.
        """;

    /// <summary>
    /// The one reader of the command line, for the host's flags and the game's alike; throws
    /// <see cref="UsageException"/> with a readable message on any mistake.
    /// </summary>
    public static LaunchFlags Parse(IReadOnlyList<string> args)
    {
        var flags = new LaunchFlags();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            string Value()
            {
                if (inlineValue != null) return inlineValue;
                if (i + 1 >= args.Count) throw new UsageException($"{name} needs a value.");
                return args[++i];
            }

            void NoValue()
            {
                if (inlineValue != null) throw new UsageException($"{name} takes no value.");
            }

            switch (name)
            {
                case "--help" or "-h" or "-?": NoValue(); flags = flags with { ShowHelp = true }; break;
                case "--frames": flags = flags with { Frames = PositiveInt(name, Value()) }; break;
                case "--screenshot": flags = flags with { ScreenshotPath = NonEmpty(name, Value()) }; break;
                case "--script": flags = flags with { ScriptPath = NonEmpty(name, Value()) }; break;
                case "--lang": flags = flags with { Language = ParseLanguage(Value()) }; break;
                case "--data-dir": flags = flags with { DataDir = NonEmpty(name, Value()) }; break;
                case "--size":
                    string sizeText = Value();
                    var (w, h) = ParseSize(sizeText);
                    var (cw, ch) = (Math.Min(w, MAX_WIDTH), Math.Min(h, MAX_HEIGHT));
                    flags = flags with { Width = cw, Height = ch };
                    if ((cw, ch) != (w, h))
                        flags = flags with { Warnings = flags.Warnings.Append($"--size {sizeText} is larger than the largest window, {MAX_WIDTH}x{MAX_HEIGHT}; using {cw}x{ch}.").ToArray() };
                    break;
                case "--fullscreen": NoValue(); flags = flags with { FullScreen = true }; break;
                case "--test": NoValue(); flags = flags with { GameTest = true }; break;
                case "--ads":
                    flags = flags with { GameOnly = flags.GameOnly with { Ads = GameValue(() => AdNetworkSettings.ParseBehaviour(NonEmpty(name, Value()))) } };
                    break;
                case "--stage":
                    var (stageId, subSeed) = GameValue(() => GameLaunchOptions.ParseStage(NonEmpty(name, Value())));
                    flags = flags with { GameOnly = flags.GameOnly with { StartStageId = stageId, StartStageSubSeed = subSeed } };
                    break;
                case "--stats": NoValue(); flags = flags with { Stats = true }; break;
                case "--bench-blocks": flags = flags with { BenchBlocks = PositiveInt(name, Value()) }; break;
                case "--no-merge": NoValue(); flags = flags with { NoMerge = true }; break;
                case "--sample-scene": NoValue(); flags = flags with { SampleScene = true }; break;
                default: throw new UsageException($"Unknown flag \"{arg}\"; --help lists the flags.");
            }
        }
        return flags;
    }

    /// <summary>The game judges the values of its own flags; its complaint becomes a usage error.</summary>
    private static T GameValue<T>(Func<T> parse)
    {
        try
        {
            return parse();
        }
        catch (ArgumentException e)
        {
            throw new UsageException(e.Message);
        }
    }

    public static LaunchLanguage ParseLanguage(string text) => text.Trim().ToLowerInvariant() switch
    {
        "ko" => LaunchLanguage.Korean,
        "en" => LaunchLanguage.English,
        "system" => LaunchLanguage.System,
        _ => throw new UsageException($"--lang takes ko, en or system, not \"{text}\"."),
    };

    public static (int width, int height) ParseSize(string text)
    {
        var parts = text.Trim().ToLowerInvariant().Split('x');
        if (parts.Length != 2
            || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long w)
            || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long h))
            throw new UsageException($"--size takes WIDTHxHEIGHT such as 1280x720, not \"{text}\".");
        if (w < MIN_SIDE || h < MIN_SIDE)
            throw new UsageException($"--size {text}: each side must be at least {MIN_SIDE} pixels.");
        return ((int)Math.Min(w, int.MaxValue), (int)Math.Min(h, int.MaxValue));
    }

    private static int PositiveInt(string flag, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new UsageException($"{flag} takes a whole number of at least 1, not \"{text}\".");
        return n;
    }

    private static string NonEmpty(string flag, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new UsageException($"{flag} needs a non-empty value.");
        return text;
    }
}
