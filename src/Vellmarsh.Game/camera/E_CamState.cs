namespace Vellmarsh.Game;

/// <summary>The camera rig's view and modifier flags.</summary>
[Flags]
public enum E_CamState
{
    /// <summary>No view; both cameras off.</summary>
    Disabled = 0,
    Idle = 1,
    /// <summary>The character camera is the active view.</summary>
    CharView = 2,
    BackToTarget = 8,
    /// <summary>The top-view camera is the active view.</summary>
    TopView = 16,
    /// <summary>Panning and top-view zoom are ignored.</summary>
    Pause = 256,
    /// <summary>A shake is running.</summary>
    Shake = 512,
    /// <summary>The modifier bits that survive a change of view.</summary>
    BaseClearMask = 0xF00,
}
