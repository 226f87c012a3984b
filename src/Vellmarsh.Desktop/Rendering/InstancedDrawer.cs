using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>
/// Draws many copies of one built-in mesh in one call: a crowd of coins, zombies' round parts and arrows is many
/// small draws of a handful of meshes, and each draw costs the software renderer more than the few pixels it fills.
/// (The software renderer still runs its vertex pipeline once per copy; the top view's crowds go through
/// <see cref="PlacedCopies"/> instead.) The copies go into one buffer per view, four rows each (see <see cref="Instance"/>);
/// each mesh has its own vertex array that reads them one copy at a time. The meshes bring positions and normals
/// only: the built-in meshes are white, so a copy's colour is the whole colour.
/// </summary>
public sealed unsafe class InstancedDrawer : IDisposable
{
    /// <summary>
    /// What one copy brings, as the copies' shader reads it: the rows of its placement (row-vector convention) with
    /// its colour's channels (the renderer's 8-bit tint, in 0..1) in their fourth members, where an affine
    /// placement has 0, 0, 0 and 1. The shader works out the normal matrix from the rows itself.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Instance
    {
        public Vector4 Row0, Row1, Row2, Row3;

        /// <summary>The placement and tint of a copy; false when the placement is not affine (it has no room for the colour then).</summary>
        public static bool TryOf(Matrix4x4 model, Raylib_cs.Color tint, out Instance copy)
        {
            copy = new Instance
            {
                Row0 = new Vector4(model.M11, model.M12, model.M13, tint.R / 255f),
                Row1 = new Vector4(model.M21, model.M22, model.M23, tint.G / 255f),
                Row2 = new Vector4(model.M31, model.M32, model.M33, tint.B / 255f),
                Row3 = new Vector4(model.M41, model.M42, model.M43, tint.A / 255f),
            };
            return model.M14 == 0f && model.M24 == 0f && model.M34 == 0f && model.M44 == 1f;
        }

        public readonly Matrix4x4 Model => new(
            Row0.X, Row0.Y, Row0.Z, 0f, Row1.X, Row1.Y, Row1.Z, 0f, Row2.X, Row2.Y, Row2.Z, 0f, Row3.X, Row3.Y, Row3.Z, 1f);

        public readonly Vector4 Color => new(Row0.W, Row1.W, Row2.W, Row3.W);

        /// <summary>
        /// A mesh normal carried into the world as the shader carries it (not of unit length): by the placement's
        /// cofactors, which are its inverse transpose times its determinant, turned over when that is negative.
        /// </summary>
        public readonly Vector3 Normal(Vector3 n)
        {
            Vector3 x = Row0.AsVector3(), y = Row1.AsVector3(), z = Row2.AsVector3();
            var (cx, cy, cz) = (Vector3.Cross(y, z), Vector3.Cross(z, x), Vector3.Cross(x, y));
            var v = cx * n.X + cy * n.Y + cz * n.Z;
            return Vector3.Dot(x, cx) < 0f ? -v : v;
        }
    }

    public const int ROW_LOCATION = 9;
    private const int GL_FLOAT = 0x1406;

    private sealed class Geometry
    {
        public uint Vao, Positions, Normals, Elements;
    }

    private readonly Dictionary<GpuMesh, Geometry> geometries = new();
    private uint instanceBuffer;
    private int capacity;

    /// <summary>Puts this view's copies in the buffer; <see cref="Draw"/> then names a run of them.</summary>
    public void Upload(ReadOnlySpan<Instance> instances)
    {
        if (instances.Length == 0) return;
        int bytes = instances.Length * sizeof(Instance);
        fixed (Instance* data = instances)
        {
            if (instances.Length > capacity)
            {
                if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
                capacity = Math.Max(instances.Length, capacity * 2);
                instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * sizeof(Instance), true);
            }
            Rlgl.UpdateVertexBuffer(instanceBuffer, data, bytes, 0);
        }
    }

    /// <summary>
    /// Draws <paramref name="count"/> copies from <paramref name="first"/> of the uploaded ones of <paramref name="mesh"/>
    /// (laid out as <paramref name="arranged"/>) with the shader already in use: the triangles of the facing class
    /// <paramref name="facing"/> (<see cref="CopyFacing.ALL"/> for the whole mesh). False when the class has none.
    /// </summary>
    public bool Draw(GpuMesh mesh, CopyFacing.Arranged arranged, int facing, int first, int count)
    {
        if (count <= 0 || arranged.Count[facing] == 0) return false;
        if (!geometries.TryGetValue(mesh, out var g)) geometries[mesh] = g = Make(arranged);
        Rlgl.EnableVertexArray(g.Vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int stride = sizeof(Instance), at = first * stride;
        for (int j = 0; j < 4; j++) Rlgl.SetVertexAttribute((uint)(ROW_LOCATION + j), 4, GL_FLOAT, false, stride, at + 16 * j);
        Rlgl.DrawVertexArrayElementsInstanced(arranged.First[facing], arranged.Count[facing], null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        return true;
    }

    private Geometry Make(CopyFacing.Arranged arranged)
    {
        var data = arranged.Mesh;
        foreach (var c in data.Colors)
            if (c != Rgba.White) throw new ArgumentException("Copies are drawn of white meshes only.", nameof(arranged));
        var g = new Geometry { Vao = Rlgl.LoadVertexArray() };
        Rlgl.EnableVertexArray(g.Vao);
        // Straight from the lists' own storage: the first draw of a mesh comes mid-play.
        var positions = CollectionsMarshal.AsSpan(data.Positions);
        var normals = CollectionsMarshal.AsSpan(data.Normals);
        var indices = arranged.Indices;
        fixed (Vector3* p = positions) g.Positions = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(0, 3, GL_FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector3* n = normals) g.Normals = Rlgl.LoadVertexBuffer(n, normals.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(2, 3, GL_FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        fixed (ushort* e = indices) g.Elements = Rlgl.LoadVertexBufferElement(e, indices.Length * sizeof(ushort), false);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (uint j = 0; j < 4; j++)
        {
            Rlgl.EnableVertexAttribute(ROW_LOCATION + j);
            Rlgl.SetVertexAttributeDivisor(ROW_LOCATION + j, 1);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return g;
    }

    public void Dispose()
    {
        foreach (var g in geometries.Values)
        {
            Rlgl.UnloadVertexBuffer(g.Positions);
            Rlgl.UnloadVertexBuffer(g.Normals);
            Rlgl.UnloadVertexBuffer(g.Elements);
            Rlgl.UnloadVertexArray(g.Vao);
        }
        geometries.Clear();
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        capacity = 0;
    }
}
