using System.Numerics;

namespace Vellmarsh.Desktop;

/// <summary>
/// Turns the script's commands into per-frame device state. A click presses at its frame and releases on the
/// next; a drag presses at its frame, moves over the following frames and releases one frame after the last move.
/// A later pointer command takes the pointer over from an earlier one still in progress.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly List<ScriptCommand> commands;
    private PointerAction? pointer;

    public ScriptPlayer(IEnumerable<ScriptCommand> commands)
    {
        this.commands = commands.OrderBy(c => c.Frame).ThenBy(c => c.Line).ToList();
        LastFrame = this.commands.Count == 0 ? 0 : this.commands.Max(EndFrame);
    }

    /// <summary>The last frame the script acts on.</summary>
    public int LastFrame { get; }

    /// <summary>The script ends the run itself.</summary>
    public bool HasQuit => commands.Any(c => c is QuitCommand);

    /// <summary>
    /// The script's state for <paramref name="frame"/>. <paramref name="locate"/> finds a control by name and gives
    /// the window pixel (origin top left) of its centre, or null when there is no active, visible control of that name.
    /// </summary>
    public ScriptFrame Frame(int frame, Func<string, Vector2?> locate)
    {
        var result = new ScriptFrame();
        foreach (var c in commands)
        {
            if (c.Frame > frame) break;
            switch (c)
            {
                case HoldCommand h when frame < h.Frame + h.Frames:
                    result.HeldKeys.Add(h.Key);
                    break;
                case ClickCommand click when click.Frame == frame:
                    var at = locate(click.Name)
                        ?? throw new ScriptFailureException($"script line {click.Line}, frame {frame}: no active, visible control named \"{click.Name}\"");
                    pointer = PointerAction.Still(frame, at);
                    break;
                case DragCommand d when d.Frame == frame:
                    pointer = PointerAction.Drag(d);
                    break;
                case TypeCommand t when t.Frame == frame:
                    result.TypedText += t.Text;
                    break;
                case WheelCommand w when w.Frame == frame:
                    result.Wheel += w.Delta;
                    break;
                case ScreenshotCommand s when s.Frame == frame:
                    result.Screenshots.Add(s.Path);
                    break;
                case QuitCommand q when q.Frame == frame:
                    result.Quit = true;
                    break;
            }
        }

        if (pointer != null)
        {
            if (frame > pointer.ReleaseFrame) pointer = null;
            else result.Pointer = new ScriptedPointer(pointer.Position(frame), frame < pointer.ReleaseFrame);
        }
        return result;
    }

    private static int EndFrame(ScriptCommand c) => c switch
    {
        HoldCommand h => h.Frame + h.Frames,
        ClickCommand k => k.Frame + 1,
        DragCommand d => d.Frame + d.Frames + 1,
        _ => c.Frame,
    };

    /// <summary>
    /// Where the scripted pointer is from its press to its release: at one point (a click) or moving evenly from
    /// <see cref="From"/> to <see cref="To"/> over <see cref="MoveFrames"/> frames (a drag). Plain data, so reading a
    /// script's frame makes no closure for each command it passes.
    /// </summary>
    private sealed record PointerAction(int StartFrame, int ReleaseFrame, Vector2 From, Vector2 To, int MoveFrames, bool Moves)
    {
        public static PointerAction Still(int frame, Vector2 at) => new(frame, frame + 1, at, at, 0, false);

        public static PointerAction Drag(DragCommand d) => new(d.Frame, d.Frame + d.Frames + 1, d.From, d.To, d.Frames, true);

        public Vector2 Position(int frame) =>
            Moves ? Vector2.Lerp(From, To, Math.Clamp((frame - StartFrame) / (float)MoveFrames, 0f, 1f)) : From;
    }
}
