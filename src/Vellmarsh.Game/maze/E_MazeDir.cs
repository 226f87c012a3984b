namespace Vellmarsh.Game;

/// <summary>Grid directions; <see cref="Up"/> is row − 1, which is +z in the world.</summary>
public enum E_MazeDir
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
    Mid = 4,
}
