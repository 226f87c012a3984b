using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

public sealed partial class MazeManager
{
    /// <summary>World position of the blocks' root; the origin of every tile/world conversion.</summary>
    public Vector3 mazeGameObjectRootCenter { get; private set; }

    public Vector3 GetWorldPos(MazeTile tile) => GetWorldPos(tile.coord);

    /// <summary>The tile's centre at the root's height; row 0 is the far (+z) side.</summary>
    public Vector3 GetWorldPos(Coord coord) => WorldPosAround(coord, mazeGameObjectRootCenter);

    /// <summary>The tile's centre for a root standing at <paramref name="center"/>.</summary>
    private Vector3 WorldPosAround(Coord coord, Vector3 center) =>
        new(center.X + passageLength * coord.col - mazeWorldWidthHalf, center.Y, center.Z + passageLength * (rowCnt - coord.row) - mazeWorldHeightHalf);

    /// <summary>The slot nearest to <paramref name="pos"/>; not checked against the grid.</summary>
    public Coord GetCoordFromPos(Vector3 pos)
    {
        var center = mazeGameObjectRootCenter;
        int row = Mathf.RoundToInt(-(((pos.Z + mazeWorldHeightHalf) - center.Z) / passageLength - rowCnt));
        int col = Mathf.RoundToInt((pos.X + (mazeWorldWidthHalf - center.X)) / passageLength);
        return new Coord(row, col);
    }
}
