namespace Vellmarsh.Game;

/// <summary>Where a stage attempt stands.</summary>
public enum E_StagePlayState
{
    Continue = 0,
    Success = 1,
    Fail = 2,
}
