using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game;

/// <summary>
/// Where a host hands the game its world: registers the game's content and builds the start-up scene.
/// Until the game's own scene is wired in, this builds a small lit scene so the host has something to draw.
/// </summary>
public static class GameEntry
{
    public static void Boot(World world, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        Debug.Enabled = options.IsGameTest;

        var camera = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        camera.transform.position = new Vector3(0f, 7f, -9f);
        camera.transform.LookAt(new Vector3(0f, 0.5f, 0f));
        var cam = camera.GetComponent<Camera>()!;
        cam.backgroundColor = Color.FromHex(0x2B3A4F);

        var sun = new GameObject("Directional Light", typeof(Light));
        sun.transform.rotation = Vectors.Euler(50f, -30f, 0f);

        var floor = Shape("Floor", Mesh.Plane, new Vector3(0f, 0f, 0f), new Vector3(14f, 1f, 14f), Color.FromHex(0x6F8F5A));
        floor.isStatic = true;

        Shape("Cube", Mesh.Cube, new Vector3(-3f, 0.5f, 0f), Vector3.One, Color.FromHex(0xD9534F));
        Shape("Sphere", Mesh.Sphere, new Vector3(-1f, 0.5f, 0f), Vector3.One, Color.FromHex(0xF0AD4E));
        Shape("Cylinder", Mesh.Cylinder, new Vector3(1f, 0.5f, 0f), Vector3.One, Color.FromHex(0x5BC0DE));
        Shape("Capsule", Mesh.Capsule, new Vector3(3f, 0.5f, 0f), new Vector3(1f, 1f, 1f), Color.FromHex(0x9B59B6));
        Shape("Cone", Mesh.Cone, new Vector3(0f, 0.5f, 2.5f), Vector3.One, Color.FromHex(0xEEEEEE));

        // A row of static blocks, the way the maze lays out its walls.
        for (int i = -5; i <= 5; i++)
        {
            var block = Shape($"Block {i}", Mesh.Cube, new Vector3(i, 0.5f, 5f), Vector3.One, Color.FromHex(i % 2 == 0 ? 0x8A7F70u : 0x7A6F60u));
            block.isStatic = true;
        }
    }

    private static GameObject Shape(string name, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name, typeof(MeshRenderer));
        go.transform.position = position;
        go.transform.localScale = scale;
        var r = go.GetComponent<MeshRenderer>()!;
        r.mesh = mesh;
        r.color = color;
        return go;
    }
}
