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
        GameObject? unusedTemplate) =>
        BeginMazeGameObject(rootLayerMaskIndex, center, boardTemplate, wallTemplate, passageTemplate, closedTemplate, unusedTemplate)?.Finish();

    /// <summary>
    /// Starts <see cref="MakeMazeGameObject"/>: the root stands switched off, the blocks are placed a few at a time
    /// by <see cref="BlockPlacement.PlaceSome"/> (while the mask closes over the stage before, say) and switched on
    /// with the rest by <see cref="BlockPlacement.Finish"/>. Null when nothing has been built yet.
    /// </summary>
    public BlockPlacement? BeginMazeGameObject(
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
        root.SetActive(false);
        root.transform.position = center;
        // The maze never moves: the host may merge its blocks into chunk meshes.
        root.isStatic = true;
        mazeGameObjectRoot = root;
        return new BlockPlacement(this, root, boardTemplate, wallTemplate, passageTemplate, closedTemplate);
    }

    /// <summary>The blocks of one maze being placed, tile by tile in grid order, under a root that is off until the last.</summary>
    public sealed class BlockPlacement
    {
        private readonly MazeManager maze;
        private readonly GameObject root;
        private readonly GameObject? board, wall, passage, closed;
        private readonly IEnumerator<MazeTile> next;
        private bool placedAll;

        internal BlockPlacement(MazeManager maze, GameObject root, GameObject? board, GameObject? wall, GameObject? passage, GameObject? closed)
        {
            this.maze = maze;
            this.root = root;
            (this.board, this.wall, this.passage, this.closed) = (board, wall, passage, closed);
            next = maze.tiles!.EnumerateTiles().GetEnumerator();
        }

        /// <summary>Whether <see cref="Finish"/> has switched the blocks on.</summary>
        public bool IsFinished { get; private set; }

        /// <summary>Places up to <paramref name="count"/> more blocks (switched off still); false once every tile has its block.</summary>
        public bool PlaceSome(int count)
        {
            for (int placed = 0; placed < count && !placedAll;)
            {
                if (!next.MoveNext())
                {
                    placedAll = true;
                    break;
                }
                var tile = next.Current;
                var (template, scale, height) = maze.BlockFor(tile, board, wall, passage, closed);
                if (template is null) continue;
                maze.PlaceBlock(root, tile, template, scale, height);
                placed++;
            }
            return !placedAll;
        }

        /// <summary>Places what is left and switches the maze on; the root, or null when it was cleared meanwhile.</summary>
        public GameObject? Finish()
        {
            if (!EngineObject.IsAlive(root) || !ReferenceEquals(maze.mazeGameObjectRoot, root)) return null;
            while (PlaceSome(int.MaxValue)) { }
            IsFinished = true;
            root.SetActive(true);
            return root;
        }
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
