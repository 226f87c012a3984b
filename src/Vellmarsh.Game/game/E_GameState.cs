namespace Vellmarsh.Game;

/// <summary>
/// Where the game is. Only <see cref="PlayMaze"/> and <see cref="Lobby"/> are ever entered;
/// sequences that run in the lobby or in a stage end once this changes.
/// </summary>
public enum E_GameState
{
    PlayMaze = 1,
    pause = 2,
    Lobby = 4,
}
