using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Walks the active scene once per frame in sibling order and sorts its renderers into merged statics and
/// one-by-one draws. A disabled <see cref="SkinnedMeshRenderer"/> hides every mesh under its object.
/// </summary>
public sealed class SceneCollector
{
    private readonly Func<GameObject, bool> ownedElsewhere;
    private readonly Func<Component, bool> isParticleSystem;

    /// <param name="ownedElsewhere">Subtrees another pass draws (UI canvases); they are listed, not walked.</param>
    /// <param name="isParticleSystem">Components drawn as particles.</param>
    public SceneCollector(Func<GameObject, bool>? ownedElsewhere = null, Func<Component, bool>? isParticleSystem = null)
    {
        this.ownedElsewhere = ownedElsewhere ?? (_ => false);
        this.isParticleSystem = isParticleSystem ?? (_ => false);
    }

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
        if (ownedElsewhere(go)) { s.Skipped.Add(go); return; }
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is SkinnedMeshRenderer { enabled: false }) return;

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
                case Behaviour { enabled: true } b when isParticleSystem(b):
                    s.Particles.Add(b);
                    break;
            }
        }

        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i].gameObject, s);
    }
}
