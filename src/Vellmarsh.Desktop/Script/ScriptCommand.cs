using System.Numerics;
using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>One line of an input script: what happens at which frame (frames count from 1).</summary>
public abstract record ScriptCommand(int Frame, int Line);

/// <summary>A pointer click at the centre of the active, visible control named <paramref name="Name"/>.</summary>
public sealed record ClickCommand(int Frame, int Line, string Name) : ScriptCommand(Frame, Line);

/// <summary>A key held for <paramref name="Frames"/> frames (one for <c>key</c>).</summary>
public sealed record HoldCommand(int Frame, int Line, KeyboardKey Key, int Frames) : ScriptCommand(Frame, Line);

/// <summary>A pointer drag in window pixels (origin top left) over <paramref name="Frames"/> frames.</summary>
public sealed record DragCommand(int Frame, int Line, Vector2 From, Vector2 To, int Frames) : ScriptCommand(Frame, Line);

/// <summary>Text typed in one frame, as the keyboard would type it.</summary>
public sealed record TypeCommand(int Frame, int Line, string Text) : ScriptCommand(Frame, Line);

public sealed record WheelCommand(int Frame, int Line, float Delta) : ScriptCommand(Frame, Line);

public sealed record ScreenshotCommand(int Frame, int Line, string Path) : ScriptCommand(Frame, Line);

public sealed record QuitCommand(int Frame, int Line) : ScriptCommand(Frame, Line);
