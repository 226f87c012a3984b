namespace Vellmarsh.Engine;

/// <summary>Which clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: stands still while the time scale is 0.</summary>
    Normal,
    /// <summary>Real time: keeps playing while the game is paused (window open and close animations).</summary>
    UnscaledTime,
}
