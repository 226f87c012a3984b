using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>The carving's direction order (shuffled in place) and the direction helpers.</summary>
public sealed class MazeDir
{
    public E_MazeDir[] directions { get; } = [E_MazeDir.Up, E_MazeDir.Down, E_MazeDir.Left, E_MazeDir.Right];

    /// <summary>Direction from <paramref name="start"/> towards <paramref name="next"/>; rows decide before columns.</summary>
    public static E_MazeDir DirFromTile(MazeTile start, MazeTile next)
    {
        if (start.row < next.row) return E_MazeDir.Down;
        if (next.row < start.row) return E_MazeDir.Up;
        if (start.col < next.col) return E_MazeDir.Right;
        if (next.col < start.col) return E_MazeDir.Left;
        return E_MazeDir.Mid;
    }

    /// <summary>One grid step in <paramref name="dir"/>; no step for <see cref="E_MazeDir.Mid"/>.</summary>
    public static Coord DirToCoord(E_MazeDir dir) => dir switch
    {
        E_MazeDir.Up => new Coord(-1, 0),
        E_MazeDir.Down => new Coord(1, 0),
        E_MazeDir.Left => new Coord(0, -1),
        E_MazeDir.Right => new Coord(0, 1),
        _ => new Coord(0, 0),
    };

    /// <summary>The yaw that faces <paramref name="dir"/> in the world (Up is +z, Right is +x).</summary>
    public static Quaternion DirToQuaternion(E_MazeDir dir) => dir switch
    {
        E_MazeDir.Up => Vectors.Euler(0f, 0f, 0f),
        E_MazeDir.Right => Vectors.Euler(0f, 90f, 0f),
        E_MazeDir.Down => Vectors.Euler(0f, 180f, 0f),
        E_MazeDir.Left => Vectors.Euler(0f, 270f, 0f),
        _ => Vectors.Euler(0f, 0f, 0f),
    };
}
