namespace Vellmarsh.Game;

/// <summary>The two kinds of attack values an actor carries.</summary>
public enum E_AttackType
{
    None = 0,
    /// <summary>Physical.</summary>
    PA = 1,
    /// <summary>Magical.</summary>
    MA = 2,
}
