using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Models;

/// <summary>
/// The few building moves every model uses. A part is a leaf with a mesh; a node is an empty pivot that
/// parts and other nodes hang from. Parts are never parents, so a part's non-uniform scale never leaks into
/// the objects below it. Every primitive fits a unit box, so a part's scale is its bounding size.
/// </summary>
internal static class ModelParts
{
    public static GameObject Node(Transform parent, string name, Vector3 localPosition, Vector3 localEuler = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = Vectors.Euler(localEuler);
        return go;
    }

    public static MeshRenderer Part(
        Transform parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 size,
        Vector3 euler = default, float emission = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Vectors.Euler(euler);
        go.transform.localScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.color = color;
        renderer.emission = emission;
        return renderer;
    }

    public static MeshRenderer Cube(Transform parent, string name, Color color, Vector3 position, Vector3 size, Vector3 euler = default, float emission = 0f) =>
        Part(parent, name, Mesh.Cube, color, position, size, euler, emission);

    public static MeshRenderer Sphere(Transform parent, string name, Color color, Vector3 position, Vector3 size, Vector3 euler = default, float emission = 0f) =>
        Part(parent, name, Mesh.Sphere, color, position, size, euler, emission);

    public static MeshRenderer Cylinder(Transform parent, string name, Color color, Vector3 position, Vector3 size, Vector3 euler = default, float emission = 0f) =>
        Part(parent, name, Mesh.Cylinder, color, position, size, euler, emission);

    public static MeshRenderer Capsule(Transform parent, string name, Color color, Vector3 position, Vector3 size, Vector3 euler = default, float emission = 0f) =>
        Part(parent, name, Mesh.Capsule, color, position, size, euler, emission);

    public static MeshRenderer Cone(Transform parent, string name, Color color, Vector3 position, Vector3 size, Vector3 euler = default, float emission = 0f) =>
        Part(parent, name, Mesh.Cone, color, position, size, euler, emission);

    /// <summary>Puts the object and everything under it on one layer, so cameras and trigger checks see the whole model.</summary>
    public static void SetLayerRecursively(GameObject root, int layer)
    {
        root.layer = layer;
        foreach (var child in root.transform.Children) SetLayerRecursively(child.gameObject, layer);
    }

    /// <summary>Marks a tree as never moving, so the host may merge its meshes.</summary>
    public static void SetStaticRecursively(GameObject root)
    {
        root.isStatic = true;
        foreach (var child in root.transform.Children) SetStaticRecursively(child.gameObject);
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>Uniform size.</summary>
    public static Vector3 S(float size) => new(size);
}
