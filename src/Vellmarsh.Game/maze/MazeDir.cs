using System.Numerics;
using System.Runtime.CompilerServices;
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
    /// <remarks>Read from tables rather than a switch, and inlined: the maze build takes a step on every try.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Coord DirToCoord(E_MazeDir dir) =>
        (uint)dir < (uint)RowSteps.Length ? new Coord(RowSteps[(int)dir], ColSteps[(int)dir]) : new Coord(0, 0);

    // By direction: Up, Down, Left, Right.
    private static ReadOnlySpan<int> RowSteps => [-1, 1, 0, 0];

    private static ReadOnlySpan<int> ColSteps => [0, 0, -1, 1];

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
