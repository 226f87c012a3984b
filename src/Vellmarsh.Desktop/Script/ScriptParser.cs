/*
 * Turns the text of an input script into the list of commands that ScriptPlayer replays. ParseFile
 * reads the file and hands its text to Parse, which cuts it into lines, drops comments and blank
 * lines, and has ParseLine build one record per remaining line. The list keeps the script's own
 * order; ScriptPlayer sorts it by frame, then line. The first mistake throws a UsageException, so
 * a script with an error yields no commands. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;

namespace Vellmarsh.Desktop;

/// <summary>
/// Reads an input script: one command per line, "&lt;frame&gt; &lt;command&gt; [args]"; '#' at the start of a line
/// or after a blank starts a comment. Any mistake is reported with its line number.
/// </summary>
public static class ScriptParser
{
    public static List<ScriptCommand> ParseFile(string path)
    {
        // Only a failed read is turned into a UsageException here; Parse runs outside the try, so
        // its own errors keep their line numbers.
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"Cannot read the script \"{path}\": {e.Message}");
        }
        return Parse(text, path);
    }

    public static List<ScriptCommand> Parse(string text, string source = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            // Splitting at '\n' leaves a '\r' on lines with Windows endings. Skipped lines still
            // advance i, so i + 1 stays the line number in the file.
            string line = StripComment(lines[i].TrimEnd('\r')).Trim();
            if (line.Length == 0) continue;
            commands.Add(ParseLine(line, i + 1, source));
        }
        return commands;
    }

    /// <summary>
    /// A '#' inside a word is kept: "type a#b" types "a#b", while "type a #b" types only "a".
    /// </summary>
    private static string StripComment(string line)
    {
        for (int i = 0; i < line.Length; i++)
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1]))) return line[..i];
        return line;
    }

    private static ScriptCommand ParseLine(string line, int lineNo, string source)
    {
        // Builds the exception without throwing it, so callers write throw Fail(...), which also
        // lets it end an expression or a switch branch.
        UsageException Fail(string why) => new($"{source}:{lineNo}: {why} (in \"{line}\")");

        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 2) throw Fail("expected \"<frame> <command> [args]\"");
        // NumberStyles.None takes digits only, so "+5", "-1" and "1.5" are refused, as is a number
        // too large for an int.
        if (!int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
            throw Fail($"the frame must be a whole number of at least 1, not \"{words[0]}\"");
        string command = words[1].ToLowerInvariant();
        var args = words.Skip(2).ToArray();

        void Count(int n)
        {
            if (args.Length != n) throw Fail($"{command} takes {n} argument{(n == 1 ? "" : "s")}, got {args.Length}");
        }

        int Frames(string w)
        {
            if (!int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                throw Fail($"a frame count must be a whole number of at least 1, not \"{w}\"");
            return n;
        }

        float Number(string w)
        {
            // Signs, decimals and exponents are accepted, with a point in any locale. "NaN" and
            // "Infinity" parse as floats, hence the finite check.
            if (!float.TryParse(w, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
                throw Fail($"\"{w}\" is not a number");
            return f;
        }

        Raylib_cs.KeyboardKey Key(string w) =>
            KeyNames.TryParse(w, out var k) ? k : throw Fail($"unknown key \"{w}\"; keys use Raylib's names such as Right, K, One, Escape, Space");

        switch (command)
        {
            case "click":
                string name = RestAfterWords(line, 2);
                if (name.Length == 0) throw Fail("click needs the name of a control");
                return new ClickCommand(frame, lineNo, name);
            case "key":
                Count(1);
                return new HoldCommand(frame, lineNo, Key(args[0]), 1);
            case "hold":
                Count(2);
                return new HoldCommand(frame, lineNo, Key(args[0]), Frames(args[1]));
            case "drag":
                Count(5);
                // "10 drag 0 0 100 50 5" presses at frame 10, reaches (100, 50) at frame 15 and
                // releases at 16.
                return new DragCommand(frame, lineNo, new Vector2(Number(args[0]), Number(args[1])),
                    new Vector2(Number(args[2]), Number(args[3])), Frames(args[4]));
            case "type":
                string typed = RestAfterWords(line, 2);
                if (typed.Length == 0) throw Fail("type needs the text to type");
                return new TypeCommand(frame, lineNo, typed);
            case "wheel":
                Count(1);
                return new WheelCommand(frame, lineNo, Number(args[0]));
            case "screenshot":
                string path = RestAfterWords(line, 2);
                if (path.Length == 0) throw Fail("screenshot needs a file path");
                return new ScreenshotCommand(frame, lineNo, path);
            case "quit":
                Count(0);
                return new QuitCommand(frame, lineNo);
            default:
                throw Fail($"unknown command \"{words[1]}\"; commands are click, key, hold, type, drag, wheel, screenshot, quit");
        }
    }

    /// <summary>The rest of the line after the first <paramref name="skip"/> words, inner blanks kept.</summary>
    private static string RestAfterWords(string line, int skip)
    {
        // For "5 click Start  Game" and skip 2, the index stops after "click", leaving "Start
        // Game" once trimmed. A line with nothing further gives an empty string, which the callers
        // reject.
        int i = 0;
        for (int w = 0; w < skip; w++)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
        }
        return line[i..].Trim();
    }
}
