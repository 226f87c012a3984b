using System.Numerics;
using System.Runtime.CompilerServices;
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

        private static Matrix4x4 Local(Transform t) =>
            Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
    }
}
