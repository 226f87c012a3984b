using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Draws many copies of one built-in mesh in one call: a crowd of coins, zombies' round parts and arrows seen from
/// the top view is a thousand small draws of a handful of meshes, and each draw costs the software renderer more
/// than the few pixels it fills. The copies' placements, normal matrices and colours go into one buffer per view;
/// each mesh has its own vertex array that reads them one copy at a time.
/// </summary>
public sealed unsafe class InstancedDrawer : IDisposable
{
    /// <summary>What one copy brings: laid out as the instanced lit shader's per-copy attributes read it.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct Instance
    {
        /// <summary>The placement, row by row (each row is one column of the shader's matrix).</summary>
        public Matrix4x4 Model;
        /// <summary>The columns of the normal matrix: the inverse of the placement's linear part.</summary>
        public Vector3 Normal0, Normal1, Normal2;
        /// <summary>The colour as the renderer's 8-bit tint, in 0..1.</summary>
        public Vector4 Color;
        private Vector3 padding;

        public static Instance Of(Matrix4x4 model, Raylib_cs.Color tint) => Of(model, tint, out _);

        /// <param name="inverse">The inverse of the placement's linear part (the identity when it has none).</param>
        public static Instance Of(Matrix4x4 model, Raylib_cs.Color tint, out Matrix4x4 inverse)
        {
            var linear = model with { M41 = 0, M42 = 0, M43 = 0 };
            if (!Matrix4x4.Invert(linear, out var inv)) inv = Matrix4x4.Identity;
            inverse = inv;
            return new Instance
            {
                Model = model,
                Normal0 = new Vector3(inv.M11, inv.M21, inv.M31),
                Normal1 = new Vector3(inv.M12, inv.M22, inv.M32),
                Normal2 = new Vector3(inv.M13, inv.M23, inv.M33),
                Color = new Vector4(tint.R / 255f, tint.G / 255f, tint.B / 255f, tint.A / 255f),
            };
        }
    }

    public const int COLOR_LOCATION = 4;
    public const int MODEL_LOCATION = 9;
    public const int NORMAL_LOCATION = 13;
    private const int GL_FLOAT = 0x1406;
    private const int GL_UNSIGNED_BYTE = 0x1401;

    private sealed class Geometry
    {
        public uint Vao, Positions, Normals, Colors, Elements;
        /// <summary>Where each facing class's corners start in the index buffer, and how many it has (see <see cref="CopyFacing"/>).</summary>
        public int[] First = Array.Empty<int>(), Count = Array.Empty<int>();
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
        if (count <= 0) return false;
        if (!geometries.TryGetValue(mesh, out var g)) geometries[mesh] = g = Make(arranged);
        if (g.Count[facing] == 0) return false;
        Rlgl.EnableVertexArray(g.Vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        int stride = sizeof(Instance), at = first * stride;
        for (int j = 0; j < 4; j++) Rlgl.SetVertexAttribute((uint)(MODEL_LOCATION + j), 4, GL_FLOAT, false, stride, at + 16 * j);
        for (int j = 0; j < 3; j++) Rlgl.SetVertexAttribute((uint)(NORMAL_LOCATION + j), 3, GL_FLOAT, false, stride, at + 64 + 12 * j);
        Rlgl.SetVertexAttribute(COLOR_LOCATION, 4, GL_FLOAT, false, stride, at + 100);
        Rlgl.DrawVertexArrayElementsInstanced(g.First[facing], g.Count[facing], null, count);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        return true;
    }

    private Geometry Make(CopyFacing.Arranged arranged)
    {
        var data = arranged.Mesh;
        var g = new Geometry { First = arranged.First, Count = arranged.Count, Vao = Rlgl.LoadVertexArray() };
        Rlgl.EnableVertexArray(g.Vao);
        // Straight from the lists' own storage: the first draw of a mesh comes mid-play.
        var positions = CollectionsMarshal.AsSpan(data.Positions);
        var normals = CollectionsMarshal.AsSpan(data.Normals);
        var colors = CollectionsMarshal.AsSpan(data.Colors);
        var indices = arranged.Indices;
        fixed (Vector3* p = positions) g.Positions = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(0, 3, GL_FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector3* n = normals) g.Normals = Rlgl.LoadVertexBuffer(n, normals.Length * sizeof(Vector3), false);
        Rlgl.SetVertexAttribute(2, 3, GL_FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        fixed (Rgba* c = colors) g.Colors = Rlgl.LoadVertexBuffer(c, colors.Length * sizeof(Rgba), false);
        Rlgl.SetVertexAttribute(3, 4, GL_UNSIGNED_BYTE, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* e = indices) g.Elements = Rlgl.LoadVertexBufferElement(e, indices.Length * sizeof(ushort), false);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        for (uint loc = 0; loc < 8; loc++)
        {
            uint at = loc < 4 ? MODEL_LOCATION + loc : loc < 7 ? NORMAL_LOCATION + loc - 4 : COLOR_LOCATION;
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttributeDivisor(at, 1);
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
            Rlgl.UnloadVertexBuffer(g.Colors);
            Rlgl.UnloadVertexBuffer(g.Elements);
            Rlgl.UnloadVertexArray(g.Vao);
        }
        geometries.Clear();
        if (instanceBuffer != 0) Rlgl.UnloadVertexBuffer(instanceBuffer);
        instanceBuffer = 0;
        capacity = 0;
    }
}
