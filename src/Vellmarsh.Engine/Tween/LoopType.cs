namespace Vellmarsh.Engine;

/// <summary>How a tween repeats.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Loops alternate forward and back: a jump up, then the same curve back down.</summary>
    Yoyo,
}
