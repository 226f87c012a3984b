namespace Vellmarsh.Game;

/// <summary>What the character is doing. A new character is <see cref="None"/> until it is first placed.</summary>
public enum E_PlayerState
{
    None = 0,
    Idle = 1,
    Moving = 2,
    Battle = 3,
    Die = 4,
}
