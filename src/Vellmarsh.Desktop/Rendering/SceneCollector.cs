using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Walks the active scene once per frame in sibling order and sorts its renderers into merged statics and
/// one-by-one draws, and finds the sun and the particle effects. A disabled <see cref="SkinnedMeshRenderer"/> hides
/// every mesh under its object; a canvas's subtree belongs to the UI pass and is only listed.
/// </summary>
public sealed class SceneCollector
{
    public bool Merge { get; set; } = true;

    public void Collect(World world, SceneSnapshot into)
    {
        into.Clear();
        var roots = world.RootObjects;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], into);
    }

    private void Visit(GameObject go, SceneSnapshot s)
    {
        if (!go.activeSelfFlag || go.IsDestroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas) { s.Skipped.Add(go); return; }
            if (comps[i] is SkinnedMeshRenderer { enabled: false }) return;
        }

        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case MeshRenderer { enabled: true } mr:
                    if (Merge && go.isStatic && !mr.isTransparent)
                    {
                        s.Static.Add(mr);
                        s.StaticSignature = s.StaticSignature * 31 + HashCode.Combine(mr.GetInstanceID(), mr.color, mr.mesh, go.layer, mr.emission);
                    }
                    else s.Dynamic.Add(mr);
                    break;
                case Light { enabled: true, type: LightType.Directional } light:
                    s.Sun ??= light;
                    break;
                case ParticleSystem { enabled: true, particleCount: > 0 } ps:
                    s.Particles.Add(ps);
                    break;
            }
        }

        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].gameObject, s);
    }
}
