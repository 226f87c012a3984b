using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// A host test scene for measuring the drawing of static geometry: a square field of unit blocks laid out like
/// a maze (low floor tiles, taller walls on a grid with gaps), a directional light, a few moving balls and a
/// camera that circles over the field at the height of the game's top view.
/// </summary>
public static class BenchScene
{
    private static readonly Color WallA = new(0.60f, 0.55f, 0.48f);
    private static readonly Color WallB = new(0.52f, 0.48f, 0.43f);
    private static readonly Color Floor = new(0.40f, 0.56f, 0.33f);

    public static void Build(World world, int blocks)
    {
        int side = (int)Math.Ceiling(Math.Sqrt(blocks));
        float half = side / 2f;
        var random = new SeededRandom(20240601);

        var root = new GameObject("BenchBlocks") { isStatic = true, layer = LayerMask.NameToLayer("Maze") };
        for (int i = 0; i < blocks; i++)
        {
            int x = i % side, z = i / side;
            bool wall = (x % 4 == 0 || z % 4 == 0) && random.Next(0, 100) < 80;
            var block = new GameObject($"Block {x},{z}", typeof(MeshRenderer)) { isStatic = true, layer = root.layer };
            block.transform.SetParent(root.transform, false);
            float height = wall ? 1.5f : 0.25f;
            block.transform.localPosition = new Vector3(x - half + 0.5f, height / 2f, z - half + 0.5f);
            block.transform.localScale = new Vector3(1f, height, 1f);
            var r = block.GetComponent<MeshRenderer>()!;
            // One colour per kind of block, as the maze's block templates have.
            r.color = wall ? (x % 4 == 0 ? WallA : WallB) : Floor;
        }

        var sun = new GameObject("Sun", typeof(Light));
        sun.transform.rotation = Vectors.Euler(55f, -35f, 0f);

        var cam = new GameObject("Bench Camera", typeof(Camera), typeof(BenchOrbit)) { tag = "MainCamera" };
        cam.GetComponent<Camera>()!.backgroundColor = Color.FromHex(0x1E2A38);
        cam.GetComponent<BenchOrbit>()!.Radius = half * 0.45f;

        for (int i = 0; i < 12; i++)
        {
            var ball = new GameObject($"Ball {i}", typeof(MeshRenderer), typeof(BenchBounce));
            ball.transform.position = new Vector3((float)(random.NextDouble() * 2 - 1) * half * 0.4f, 1f, (float)(random.NextDouble() * 2 - 1) * half * 0.4f);
            ball.GetComponent<MeshRenderer>()!.mesh = Mesh.Sphere;
            ball.GetComponent<MeshRenderer>()!.color = Color.FromHex(0xE8B04A);
        }
    }
}

/// <summary>Circles the camera over the field, looking down at the angle of the game's top view.</summary>
public sealed class BenchOrbit : MonoBehaviour
{
    public float Radius = 30f;
    public float Height = 22f;
    public float DegreesPerSecond = 12f;
    private float angle;

    public override void Update()
    {
        angle += DegreesPerSecond * Time.deltaTime;
        float a = angle * Mathf.Deg2Rad;
        var centre = new Vector3(MathF.Cos(a * 0.5f) * Radius * 0.3f, 0f, MathF.Sin(a * 0.5f) * Radius * 0.3f);
        transform.position = centre + new Vector3(MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        transform.LookAt(centre);
    }
}

/// <summary>Bounces a ball up and down so the scene also has things that move.</summary>
public sealed class BenchBounce : MonoBehaviour
{
    private float phase;

    public override void Start() => phase = transform.position.X;

    public override void Update()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, 1f + MathF.Abs(MathF.Sin(Time.time * 2f + phase)) * 2f, p.Z);
    }
}
