using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>Built-in shapes, each fitting a unit box centred on the origin (a plane/quad lies flat or upright).</summary>
public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Cone, Plane, Quad, Custom }

/// <summary>
/// Geometry to draw: a built-in shape or triangles of its own. Shared between copies of a template;
/// the host uploads each mesh once.
/// </summary>
public sealed class Mesh
{
    public Mesh(PrimitiveShape shape) => Shape = shape;

    public Mesh(Vector3[] vertices, Vector3[] normals, int[] triangles, Color[]? colors = null)
    {
        Shape = PrimitiveShape.Custom;
        Vertices = vertices;
        Normals = normals;
        Triangles = triangles;
        Colors = colors;
    }

    public PrimitiveShape Shape { get; }
    public Vector3[]? Vertices { get; }
    public Vector3[]? Normals { get; }
    public int[]? Triangles { get; }
    public Color[]? Colors { get; }

    /// <summary>Host-side handle of the uploaded mesh.</summary>
    public object? HostHandle { get; set; }

    public static readonly Mesh Cube = new(PrimitiveShape.Cube);
    public static readonly Mesh Sphere = new(PrimitiveShape.Sphere);
    public static readonly Mesh Cylinder = new(PrimitiveShape.Cylinder);
    public static readonly Mesh Capsule = new(PrimitiveShape.Capsule);
    public static readonly Mesh Cone = new(PrimitiveShape.Cone);
    public static readonly Mesh Plane = new(PrimitiveShape.Plane);
    public static readonly Mesh Quad = new(PrimitiveShape.Quad);
}
