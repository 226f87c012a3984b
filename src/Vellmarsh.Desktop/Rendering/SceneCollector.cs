using System.Runtime.InteropServices;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Walks the active scene once per frame in sibling order and sorts its renderers into merged statics and
/// one-by-one draws, and finds the sun and the particle effects. A disabled <see cref="SkinnedMeshRenderer"/> hides
/// every mesh under its object; a canvas's subtree belongs to the UI pass and is only listed. An object that carries
/// an animator or a model switch is a model: its one-by-one renderers are listed as one <see cref="ModelGroup"/>.
/// </summary>
/// <remarks>
/// A subtree without lights, particle effects or canvases is looked at once and then copied while nothing in it
/// changes: the engine clears an object's clean mark, and its ancestors', whenever something about it that could
/// change what the walk finds changes (activity, parent, layer, components, a renderer's colour, mesh or glow, a
/// static object's pose, where a child sits or how large it is). A clean subtree of merged statics only is stepped
/// over; one that holds one-by-one renderers has its part of the last walk's lists copied. The list of merged statics
/// is gathered again only when their hash or the world's static version moves, so an unchanged maze costs a handful
/// of looks per frame however many blocks it has, and standing models a copy each.
/// </remarks>
public sealed class SceneCollector
{
    /// <summary>Every walk of every collector has its own number, so a subtree's memo is only taken by the walk after the one that made it.</summary>
    private static long walks;

    public bool Merge { get; set; } = true;

    public void Collect(World world, SceneSnapshot into)
    {
        into.BeginWalk(Interlocked.Increment(ref walks));
        var roots = world.RootObjects;
        int signature = 0;
        for (int i = 0; i < roots.Count; i++) signature = Fold(signature, Visit(roots[i], into, false, out _, out _));
        into.StaticSignature = signature;
        var stamp = (world.StaticVersion, signature, Merge);
        if (into.GatheredFor == stamp) return;

        into.Static.Clear();
        if (Merge)
            for (int i = 0; i < roots.Count; i++) GatherStatics(roots[i], into.Static);
        into.GatheredFor = stamp;
    }

    /// <summary>
    /// Sorts one object's subtree; returns the hash of its merged statics, whether nothing in it changes unannounced
    /// (so it may be copied next time), and how far its one-by-one renderers reach from its origin in its own space.
    /// </summary>
    private int Visit(GameObject go, SceneSnapshot s, bool inModel, out bool steady, out float reach)
    {
        steady = true;
        reach = 0f;
        if (!go.activeSelfFlag || go.IsDestroyed) return 0;
        if (Merge && go.sceneClean && TryCopy(go, s, inModel, out reach)) return go.sceneSignature;

        var comps = go.components;
        bool model = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas) { s.Skipped.Add(go); steady = false; return 0; }
            if (comps[i] is SkinnedMeshRenderer { enabled: false }) return 0;
            model |= comps[i] is Animator or SkinnedMeshRenderer;
        }
        // A UI rectangle's children sit where layouts put them, unannounced.
        if (go.transform is RectTransform) steady = false;
        model &= !inModel;

        int first = s.Dynamic.Count, firstGroup = s.Groups.Count;
        int signature = 0;
        float r = 0f;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer mr:
                    if (!mr.enabled) break;
                    if (Merge && go.isStatic && !mr.isTransparent)
                        signature = Fold(signature, HashCode.Combine(mr.GetInstanceID(), mr.color, mr.mesh, go.layer, mr.emission));
                    else
                    {
                        s.Dynamic.Add(mr);
                        r = MathF.Max(r, MeshBoxes.Reach(mr.mesh));
                    }
                    break;
                case Light light:
                    steady = false;
                    if (light is { enabled: true, type: LightType.Directional }) s.Sun ??= light;
                    break;
                case ParticleSystem ps:
                    steady = false;
                    if (ps is { enabled: true, particleCount: > 0 }) s.Particles.Add(ps);
                    break;
            }
        }

        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            int before = s.Dynamic.Count;
            signature = Fold(signature, Visit(kids[i].gameObject, s, inModel || model, out bool kidSteady, out float kidReach));
            steady &= kidSteady;
            if (s.Dynamic.Count > before) r = MathF.Max(r, ReachInParent(kids[i], kidReach));
        }
        if (go.transform is RectTransform) r = float.PositiveInfinity;
        int count = s.Dynamic.Count - first;
        if (model && count >= 2) s.Groups.Add(new ModelGroup(go.transform, first, count, r, LayersOf(s.Dynamic, first, count)));
        if (Merge && steady)
        {
            go.sceneClean = true;
            go.sceneSignature = signature;
            go.sceneMemo = new SceneWalkMemo
            {
                Walk = s.Walk,
                FirstRenderer = first,
                RendererCount = count,
                FirstGroup = firstGroup,
                GroupCount = s.Groups.Count - firstGroup,
                InModel = inModel,
                Reach = r,
            };
        }
        reach = r;
        return signature;
    }

    /// <summary>Takes a clean subtree's part of the last walk's lists, when it has one and it was made by that walk in the same place.</summary>
    private static bool TryCopy(GameObject go, SceneSnapshot s, bool inModel, out float reach)
    {
        ref var memo = ref go.sceneMemo;
        reach = memo.Reach;
        if (memo.RendererCount == 0) return true;
        if (memo.Walk != s.WalkBefore || memo.InModel != inModel) return false;
        int first = s.Dynamic.Count, firstGroup = s.Groups.Count, shift = first - memo.FirstRenderer;
        var dynamic = s.Dynamic;
        // Doubling, as adding one by one does: a copy that only just fits would leave no room for one renderer more.
        if (dynamic.Capacity < first + memo.RendererCount) dynamic.Capacity = Math.Max(first + memo.RendererCount, dynamic.Capacity * 2);
        dynamic.AddRange(CollectionsMarshal.AsSpan(s.DynamicBefore).Slice(memo.FirstRenderer, memo.RendererCount));
        var groupsBefore = s.GroupsBefore;
        for (int i = 0; i < memo.GroupCount; i++)
        {
            var g = groupsBefore[memo.FirstGroup + i];
            s.Groups.Add(g with { First = g.First + shift });
        }
        memo.Walk = s.Walk;
        memo.FirstRenderer = first;
        memo.FirstGroup = firstGroup;
        return true;
    }

    /// <summary>
    /// How far a child's renderers reach from its parent's origin: its offset, then its own reach stretched by its
    /// largest scale (turning moves nothing further out).
    /// </summary>
    private static float ReachInParent(Transform child, float reach)
    {
        if (!float.IsFinite(reach)) return reach;
        var s = child.localScale;
        return child.localPosition.Length() + MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z))) * reach;
    }

    private static int LayersOf(List<MeshRenderer> renderers, int first, int count)
    {
        int mask = 0;
        for (int i = first; i < first + count; i++) mask |= 1 << renderers[i].gameObject.layer;
        return mask;
    }

    /// <summary>Adds a part's hash in order; a part without merged statics (hash 0) leaves it as it is.</summary>
    private static int Fold(int signature, int part) => part == 0 ? signature : signature * 31 + part;

    private static void GatherStatics(GameObject go, List<MeshRenderer> into)
    {
        if (!go.activeSelfFlag || go.IsDestroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas or SkinnedMeshRenderer { enabled: false }) return;
        if (go.isStatic)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is MeshRenderer { enabled: true, isTransparent: false } mr) into.Add(mr);
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) GatherStatics(kids[i].gameObject, into);
    }
}
