namespace Vellmarsh.Game;

/// <summary>Buffs of the character, as bit flags.</summary>
[Flags]
public enum E_PlayerBuff
{
    None = 0,
    /// <summary>Monster contacts only show a notice (the 5 s after a revival).</summary>
    Invincibility = 1,
}
