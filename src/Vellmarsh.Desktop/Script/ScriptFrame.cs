using System.Numerics;
using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>A scripted pointer this frame, in window pixels with the origin at the top left.</summary>
public readonly record struct ScriptedPointer(Vector2 Position, bool Down);

/// <summary>What the script does during one frame, merged by the host with the real devices.</summary>
public sealed class ScriptFrame
{
    public HashSet<KeyboardKey> HeldKeys { get; } = new();
    /// <summary>The scripted pointer, or null when the script leaves the pointer to the mouse.</summary>
    public ScriptedPointer? Pointer { get; set; }
    public float Wheel { get; set; }
    /// <summary>Text typed in this frame.</summary>
    public string TypedText { get; set; } = "";
    /// <summary>Files to write a picture of this frame to, after it is drawn.</summary>
    public List<string> Screenshots { get; } = new();
    /// <summary>End the run after this frame is drawn.</summary>
    public bool Quit { get; set; }
}

/// <summary>A script command that could not be carried out (such as a click on a control that is not there).</summary>
public sealed class ScriptFailureException(string message) : Exception(message);
