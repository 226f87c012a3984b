namespace Vellmarsh.Game;

/// <summary>What a monster is doing; stage play only ever sets <see cref="Idle"/>.</summary>
public enum E_MonsterState
{
    None = 0,
    Idle = 1,
    Romming = 2,
    Battle = 3,
    Die = 4,
}
