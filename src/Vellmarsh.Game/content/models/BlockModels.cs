using Vellmarsh.Engine;
using static Vellmarsh.Game.Content.Models.ModelParts;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// The maze blocks. They are made one unit wide because the maze scales every block by its tile length (1.5)
/// and sets them 1.5 apart, so one unit here fills a tile edge to edge. The maze also lowers floor blocks
/// by half a tile (0.75) and wall blocks by an eighth (0.1875) below the tile height; the heights below are
/// chosen for that, so that once placed a ground's top is the walking surface (y = 0) and a wall stands
/// about 1 unit above it — low enough that the character camera, pitched 50° behind the character, sees the
/// whole body over the wall behind it.
/// Every object of a block is static and on the layer "Maze". Side faces are exactly one unit apart, so
/// neighbouring blocks meet without overlapping surfaces.
/// </summary>
public static class BlockModels
{
    /// <summary>Template height of a ground's top; placed, it lands at the tile height.</summary>
    public const float GROUND_TOP = 0.5f;
    /// <summary>Template height of a wall's foot: it reaches under the neighbouring floor's top.</summary>
    public const float WALL_FOOT = -0.375f;
    /// <summary>Template height of a wall's top (0.8 × 1.5 − 0.1875 ≈ 1 unit above the floor once placed).</summary>
    public const float WALL_TOP = 0.8f;

    public static int WallKindCount => ModelPaths.Walls.Count;
    public static int GroundKindCount => ModelPaths.Grounds.Count;

    /// <summary>Wall block <paramref name="kind"/>: 0 stone, 1 hedge, 2 brick.</summary>
    public static GameObject BuildWall(int kind)
    {
        var root = new GameObject(ModelPaths.LeafName(Pick(ModelPaths.Walls, kind)));
        var t = root.transform;
        switch (kind)
        {
            case 0:
                // Two courses of grey stone under a pale capstone.
                Course(t, "CourseLow", new Color(0.46f, 0.46f, 0.5f), WALL_FOOT, 0.3f);
                Course(t, "CourseHigh", new Color(0.58f, 0.58f, 0.61f), 0.3f, 0.72f);
                Course(t, "Capstone", new Color(0.72f, 0.72f, 0.74f), 0.72f, WALL_TOP);
                break;
            case 1:
                // A clipped hedge with lighter leafy lumps on top.
                Course(t, "Hedge", new Color(0.18f, 0.42f, 0.16f), WALL_FOOT, 0.62f);
                var leaves = new Color(0.3f, 0.58f, 0.24f);
                Sphere(t, "Leaves", leaves, V(-0.22f, 0.66f, -0.2f), V(0.56f, 0.3f, 0.56f));
                Sphere(t, "Leaves", leaves, V(0.2f, 0.68f, 0.16f), V(0.6f, 0.34f, 0.6f));
                Sphere(t, "Berries", new Color(0.85f, 0.15f, 0.2f), V(0.3f, 0.78f, -0.25f), S(0.1f), emission: 0.1f);
                break;
            case 2:
                // Red brick with two pale mortar lines standing a hair proud of the face, under a concrete coping.
                Course(t, "Bricks", new Color(0.62f, 0.26f, 0.18f), WALL_FOOT, 0.72f);
                var mortar = new Color(0.82f, 0.78f, 0.7f);
                Cube(t, "Mortar", mortar, V(0, 0.1f, 0), V(1.02f, 0.025f, 1.02f));
                Cube(t, "Mortar", mortar, V(0, 0.42f, 0), V(1.02f, 0.025f, 1.02f));
                Course(t, "Coping", new Color(0.78f, 0.75f, 0.68f), 0.72f, WALL_TOP);
                break;
        }
        return Finish(root);
    }

    /// <summary>Ground block <paramref name="kind"/>: 0 grass, 1 sand, 2 cobble.</summary>
    public static GameObject BuildGround(int kind)
    {
        var root = new GameObject(ModelPaths.LeafName(Pick(ModelPaths.Grounds, kind)));
        var t = root.transform;
        switch (kind)
        {
            case 0:
                // Soil under a layer of turf, with a few darker tufts.
                Cube(t, "Soil", new Color(0.45f, 0.32f, 0.2f), V(0, 0.32f, 0), V(0.98f, 0.24f, 0.98f));
                Course(t, "Turf", new Color(0.36f, 0.62f, 0.26f), 0.44f, GROUND_TOP);
                var tuft = new Color(0.25f, 0.5f, 0.18f);
                Cube(t, "Tuft", tuft, V(-0.28f, 0.52f, 0.22f), V(0.07f, 0.05f, 0.07f), V(0, 30f, 0));
                Cube(t, "Tuft", tuft, V(0.3f, 0.52f, -0.18f), V(0.07f, 0.05f, 0.07f), V(0, 10f, 0));
                break;
            case 1:
                // Pale sand with a couple of pebbles and a wind ripple.
                Course(t, "Sand", new Color(0.88f, 0.78f, 0.54f), 0.2f, GROUND_TOP);
                Cube(t, "Ripple", new Color(0.8f, 0.69f, 0.46f), V(0, 0.505f, 0.12f), V(0.8f, 0.01f, 0.05f), V(0, 8f, 0));
                Sphere(t, "Pebble", new Color(0.6f, 0.58f, 0.55f), V(-0.25f, 0.5f, -0.22f), V(0.1f, 0.05f, 0.08f));
                Sphere(t, "Pebble", new Color(0.7f, 0.62f, 0.5f), V(0.28f, 0.5f, 0.3f), V(0.08f, 0.04f, 0.07f));
                break;
            case 2:
                // Four grey setts on dark grout.
                Course(t, "Grout", new Color(0.28f, 0.28f, 0.3f), 0.2f, 0.48f);
                Color[] setts = [new(0.56f, 0.56f, 0.59f), new(0.5f, 0.5f, 0.53f), new(0.6f, 0.59f, 0.56f), new(0.52f, 0.53f, 0.5f)];
                int i = 0;
                foreach (var (x, z) in new[] { (-0.24f, -0.24f), (0.24f, -0.24f), (-0.24f, 0.24f), (0.24f, 0.24f) })
                    Cube(t, "Sett", setts[i++], V(x, 0.49f, z), V(0.44f, 0.02f, 0.44f));
                break;
        }
        return Finish(root);
    }

    /// <summary>A full-width layer of the block between two template heights.</summary>
    private static void Course(Transform parent, string name, Color color, float bottom, float top) =>
        Cube(parent, name, color, V(0, (bottom + top) / 2f, 0), V(1f, top - bottom, 1f));

    private static string Pick(IReadOnlyList<string> paths, int kind)
    {
        if (kind < 0 || kind >= paths.Count) throw new ArgumentOutOfRangeException(nameof(kind), kind, "No block of this kind.");
        return paths[kind];
    }

    private static GameObject Finish(GameObject root)
    {
        SetLayerRecursively(root, LayerMask.NameToLayer("Maze"));
        SetStaticRecursively(root);
        return root;
    }
}
