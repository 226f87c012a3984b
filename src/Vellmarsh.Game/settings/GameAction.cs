namespace Vellmarsh.Game;

/// <summary>What a key can be bound to, in the order the controls list shows them.</summary>
public enum GameAction
{
    MoveUp,
    MoveDown,
    MoveLeft,
    MoveRight,
    Jump,
    Map,
    Pause,
    FindMe,
    FindExit,
    ChangeView,
    Screenshot,
}

/// <summary>How the on-screen joystick, direction buttons and jump button are shown.</summary>
public enum TouchControlsMode
{
    /// <summary>Shown while the mouse steers; faded out once the keyboard or a gamepad does.</summary>
    Auto,
    Shown,
    Hidden,
}
