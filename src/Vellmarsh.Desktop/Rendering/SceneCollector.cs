using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Walks the active scene once per frame in sibling order and sorts its renderers into merged statics and
/// one-by-one draws, and finds the sun and the particle effects. A disabled <see cref="SkinnedMeshRenderer"/> hides
/// every mesh under its object; a canvas's subtree belongs to the UI pass and is only listed.
/// </summary>
/// <remarks>
/// A subtree that holds nothing but merged statics is looked at once and then stepped over while nothing in it
/// changes: the engine clears an object's clean mark, and its ancestors', whenever something about it that could
/// change the picture changes (activity, parent, layer, components, a renderer's colour, mesh or glow, a static
/// object's pose). The list of merged statics is gathered again only when their hash or the world's static
/// version moves, so an unchanged maze costs a handful of looks per frame however many blocks it has.
/// </remarks>
public sealed class SceneCollector
{
    public bool Merge { get; set; } = true;

    public void Collect(World world, SceneSnapshot into)
    {
        into.ClearFrame();
        var roots = world.RootObjects;
        int signature = 0;
        for (int i = 0; i < roots.Count; i++) signature = Fold(signature, Visit(roots[i], into, out _));
        into.StaticSignature = signature;
        var stamp = (world.StaticVersion, signature, Merge);
        if (into.GatheredFor == stamp) return;

        into.Static.Clear();
        if (Merge)
            for (int i = 0; i < roots.Count; i++) GatherStatics(roots[i], into.Static);
        into.GatheredFor = stamp;
    }

    /// <summary>Sorts one object's subtree; returns the hash of its merged statics and whether it held nothing else.</summary>
    private int Visit(GameObject go, SceneSnapshot s, out bool onlyStatics)
    {
        onlyStatics = true;
        if (!go.activeSelfFlag || go.IsDestroyed) return 0;
        if (Merge && go.sceneClean) return go.sceneSignature;

        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas) { s.Skipped.Add(go); onlyStatics = false; return 0; }
            if (comps[i] is SkinnedMeshRenderer { enabled: false }) { onlyStatics = false; return 0; }
        }

        onlyStatics = go.isStatic;
        int signature = 0;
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
                        onlyStatics = false;
                    }
                    break;
                case Light light:
                    onlyStatics = false;
                    if (light is { enabled: true, type: LightType.Directional }) s.Sun ??= light;
                    break;
                case ParticleSystem ps:
                    onlyStatics = false;
                    if (ps is { enabled: true, particleCount: > 0 }) s.Particles.Add(ps);
                    break;
                case SkinnedMeshRenderer:
                    onlyStatics = false;
                    break;
            }
        }

        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            signature = Fold(signature, Visit(kids[i].gameObject, s, out bool kidOnlyStatics));
            onlyStatics &= kidOnlyStatics;
        }
        if (Merge && onlyStatics)
        {
            go.sceneClean = true;
            go.sceneSignature = signature;
        }
        return signature;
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
