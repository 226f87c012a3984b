using System.Numerics;
using Vellmarsh.Engine;

namespace NUV;

/// <summary>
/// How far the top view zooms out: the scene's <see cref="CameraController.topViewOrthoSizeMax"/>, or further when the
/// current maze would not fit, so that the largest maze can be seen whole with the HUD around it.
/// </summary>
public partial class CameraController
{
    /// <summary>The share of the screen's height and width the whole maze may take at the widest zoom; the HUD keeps the rest.</summary>
    public const float MAZE_FIT_SCREEN_SHARE = 0.72f;

    /// <summary>Width (x) and depth (y) of the current maze in world units; zero while there is none.</summary>
    public Vector2 topViewMazeExtent;

    /// <summary>Called when a stage's maze is built: the widest zoom follows its size.</summary>
    public void FitTopViewToMaze(Vector2 mazeExtent) => topViewMazeExtent = mazeExtent;

    /// <summary>The widest orthographic size for a view of <paramref name="aspect"/> (width over height).</summary>
    public float TopViewOrthoSizeWidest(float aspect)
    {
        if (aspect <= 0f || !float.IsFinite(aspect)) aspect = 1f;
        float byDepth = topViewMazeExtent.Y * 0.5f / MAZE_FIT_SCREEN_SHARE;
        float byWidth = topViewMazeExtent.X * 0.5f / (MAZE_FIT_SCREEN_SHARE * aspect);
        return MathF.Max(topViewOrthoSizeMax, MathF.Max(byDepth, byWidth));
    }
}
