namespace Vellmarsh.Game;

public sealed partial class MazeManager
{
    /// <summary>A carved cell and its depth in the carving tree (0 for the start). Tiles compare by identity.</summary>
    public readonly record struct TileOrder(MazeTile mazeTile, int langCount);
}
