using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

public sealed partial class MazeManager
{
    /// <summary>Root of the placed blocks; null before <see cref="MakeMazeGameObject"/> and after a clear.</summary>
    public GameObject? mazeGameObjectRoot { get; private set; }

    /// <summary>
    /// Places one block per floor, board and wall tile under a new "MazeRoot" at <paramref name="center"/>,
    /// which also becomes the origin of the tile/world conversions. Unused cells get no block, and a
    /// missing template leaves its tiles bare. Null when nothing has been built yet.
    /// </summary>
    public GameObject? MakeMazeGameObject(
        int rootLayerMaskIndex,
        Vector3 center,
        GameObject? boardTemplate,
        GameObject? wallTemplate,
        GameObject? passageTemplate,
        GameObject? closedTemplate,
        GameObject? unusedTemplate)
    {
        ClearGameObejct();
        if (tiles is null) return null;

        mazeGameObjectRootCenter = center;
        var root = new GameObject("MazeRoot") { layer = rootLayerMaskIndex };
        root.transform.position = center;
        // The maze never moves: the host may merge its blocks into chunk meshes.
        root.isStatic = true;
        mazeGameObjectRoot = root;

        foreach (var tile in tiles.EnumerateTiles())
        {
            var (template, scale, height) = BlockFor(tile, boardTemplate, wallTemplate, passageTemplate, closedTemplate);
            if (template is null) continue;
            PlaceBlock(root, tile, template, scale, height);
        }
        return root;
    }

    /// <summary>
    /// The static parts <see cref="MakeMazeGameObject"/> will place for these block looks at <paramref name="center"/>,
    /// in scene order and with the world matrices the placed objects will have (a tile without a look gets nothing, as a
    /// tile without a template does); null before a build. Reads only the tiles, so a worker may run it while the scene
    /// goes on.
    /// </summary>
    public StaticPart[]? ForecastBlocks(Vector3 center, BlockLook? board, BlockLook? wall, BlockLook? passage, BlockLook? closed)
    {
        if (tiles is null) return null;
        var parts = new List<StaticPart>();
        // The poses the placement gives the root and each holder, worked out as the transforms work them out.
        var rootWorld = StaticForecast.LocalMatrix(center, Quaternion.Identity, Vector3.One);
        Matrix4x4.Invert(rootWorld, out var toRoot);
        foreach (var tile in tiles.EnumerateTiles())
        {
            var (look, scale, height) = BlockFor(tile, board, wall, passage, closed);
            if (look is null) continue;
            var holderLocal = Vector3.Transform(WorldPosAround(tile.coord, center), toRoot);
            var holderWorld = StaticForecast.LocalMatrix(holderLocal, Quaternion.Identity, Vector3.One) * rootWorld;
            var blockLocal = StaticForecast.LocalMatrix(new Vector3(0f, height, 0f), look.RootRotation, new Vector3(scale, scale, scale));
            look.AppendPlaced(blockLocal, holderWorld, parts);
        }
        return parts.ToArray();
    }

    /// <summary>
    /// The block a tile gets, with its scale and height under the tile centre. Unused cells stay empty even when given
    /// a template: they lie outside the carved maze.
    /// </summary>
    private (T? block, float scale, float height) BlockFor<T>(MazeTile tile, T? board, T? wall, T? passage, T? closed) where T : class =>
        tile.type switch
        {
            E_MazeTileType.Passage => (passage, passageLength, -0.5f * passageLength),
            E_MazeTileType.Board => (board, wallLength, -0.125f * passageLength),
            E_MazeTileType.Wall => (wall, wallLength, -0.125f * passageLength),
            E_MazeTileType.CloseTile => (closed, passageLength, -0.5f * passageLength),
            _ => (null, 0f, 0f),
        };

    /// <summary>Destroys the placed blocks, if any, with their root.</summary>
    public void ClearGameObejct() => DestroyMazeRoot();

    private void PlaceBlock(GameObject root, MazeTile tile, GameObject template, float scale, float height)
    {
        // The holder sits on the tile's centre so the block's own offset and scale stay local to it.
        // A new object has nothing of its own pose to keep: parented as it stands, then put on the tile.
        var holder = new GameObject(tile.ToString());
        holder.transform.SetParent(root.transform, false);
        holder.transform.position = GetWorldPos(tile);
        holder.isStatic = true;

        var block = EngineObject.Instantiate(template, holder.transform);
        block.transform.localPosition = new Vector3(0f, height, 0f);
        block.transform.localScale = new Vector3(scale, scale, scale);
        MarkStatic(block);
    }

    private static void MarkStatic(GameObject go)
    {
        go.isStatic = true;
        foreach (var child in go.transform.Children) MarkStatic(child.gameObject);
    }

    private void DestroyMazeRoot()
    {
        if (mazeGameObjectRoot is not null && EngineObject.IsAlive(mazeGameObjectRoot))
        {
            EngineObject.Destroy(mazeGameObjectRoot);
        }
        mazeGameObjectRoot = null;
    }
}
