using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

public static partial class StaticBatcher
{
    /// <summary>
    /// What the merge needs of each static renderer: its mesh, world matrix, colour, layer and glow. The world
    /// matrices are the products <see cref="Transform.localToWorldMatrix"/> forms, but each parent's is worked out
    /// once for the renderers under it rather than again for every part of every block.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static List<StaticItem> ItemsOf(IReadOnlyList<MeshRenderer> renderers)
    {
        var items = new List<StaticItem>(renderers.Count);
        var worlds = new WorldMatrices();
        // Nearly every merged renderer is a cube: the shared shape is looked up once, not once a block.
        PrimitiveShape lastShape = PrimitiveShape.Custom;
        MeshData? lastShared = null;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            MeshData data;
            if (mesh.Shape == PrimitiveShape.Custom) data = PrimitiveMeshes.FromCustom(mesh);
            else
            {
                if (lastShared == null || mesh.Shape != lastShape) (lastShape, lastShared) = (mesh.Shape, PrimitiveMeshes.Get(mesh.Shape));
                data = lastShared;
            }
            items.Add(new StaticItem(data, mesh.Shape == PrimitiveShape.Cube, worlds.Of(r.transform), Rgba.From(r.color), r.gameObject.layer, r.emission));
        }
        return items;
    }

    /// <summary>
    /// The items of forecast parts, as <see cref="ItemsOf(IReadOnlyList{MeshRenderer})"/> reads them off the renderers
    /// they forecast; null when a part has a mesh of its own (only the shared shapes are read the same way twice).
    /// </summary>
    public static List<StaticItem>? ItemsOf(StaticPart[] parts)
    {
        var items = new List<StaticItem>(parts.Length);
        foreach (var p in parts)
        {
            if (p.Mesh.Shape == PrimitiveShape.Custom) return null;
            items.Add(new StaticItem(PrimitiveMeshes.Get(p.Mesh.Shape), p.Mesh.Shape == PrimitiveShape.Cube, p.World, Rgba.From(p.Color), p.Layer, p.Emission));
        }
        return items;
    }

    /// <summary>Whether two item lists are the same to the bit, so that their merges are too.</summary>
    public static bool SameItems(List<StaticItem> a, List<StaticItem> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            StaticItem x = a[i], y = b[i];
            if (!ReferenceEquals(x.Mesh, y.Mesh) || x.IsCube != y.IsCube || x.Color != y.Color || x.Layer != y.Layer
                || BitConverter.SingleToInt32Bits(x.Emission) != BitConverter.SingleToInt32Bits(y.Emission))
                return false;
            Matrix4x4 mx = x.World, my = y.World;
            if (!MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in mx)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in my))))
                return false;
        }
        return true;
    }

    /// <summary>
    /// World matrices of the ancestors of the last transform asked about, root first. The renderers come in scene
    /// order, a block's parts one after another, so most share the whole chain and only their own matrix is new.
    /// </summary>
    private sealed class WorldMatrices
    {
        private Transform[] chain = new Transform[8];
        private Matrix4x4[] worlds = new Matrix4x4[8];
        private Transform[] path = new Transform[8];
        private int known;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public Matrix4x4 Of(Transform t)
        {
            int n = 0;
            for (var p = t.parent; p != null; p = p.parent)
            {
                if (n == path.Length) Array.Resize(ref path, n * 2);
                path[n++] = p;
            }
            if (n > chain.Length)
            {
                Array.Resize(ref chain, n);
                Array.Resize(ref worlds, n);
            }
            int same = 0;
            while (same < n && same < known && ReferenceEquals(chain[same], path[n - 1 - same])) same++;
            for (int i = same; i < n; i++)
            {
                var a = path[n - 1 - i];
                chain[i] = a;
                worlds[i] = i == 0 ? Local(a) : Local(a) * worlds[i - 1];
            }
            known = n;
            return n == 0 ? Local(t) : Local(t) * worlds[n - 1];
        }

        private static Matrix4x4 Local(Transform t) => StaticForecast.LocalMatrix(t.localPosition, t.localRotation, t.localScale);
    }
}
