using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

public class SceneCollectorTests
{
    private static MeshRenderer Renderer(string name, bool isStatic = false, Transform? parent = null)
    {
        var go = new GameObject(name, typeof(MeshRenderer)) { isStatic = isStatic };
        if (parent != null) go.transform.SetParent(parent, false);
        return go.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void Opaque_statics_are_merged_and_moving_or_transparent_objects_drawn_one_by_one()
    {
        using var host = new TestHost();
        var wall = Renderer("Wall", isStatic: true);
        var glass = Renderer("Glass", isStatic: true);
        glass.color = new Color(1, 1, 1, 0.5f);
        var hero = Renderer("Hero");

        var snap = new SceneSnapshot();
        new SceneCollector().Collect(host.World, snap);

        Assert.Equal(new[] { wall }, snap.Static);
        Assert.Equal(new[] { glass, hero }, snap.Dynamic);

        new SceneCollector { Merge = false }.Collect(host.World, snap);
        Assert.Empty(snap.Static);
        Assert.Equal(3, snap.Dynamic.Count);
    }

    [Fact]
    public void A_disabled_skinned_renderer_hides_every_mesh_under_its_object()
    {
        using var host = new TestHost();
        var model = new GameObject("Model", typeof(SkinnedMeshRenderer));
        var body = Renderer("Body", parent: model.transform);
        var hat = Renderer("Hat", parent: body.transform);
        var snap = new SceneSnapshot();
        var collector = new SceneCollector();

        collector.Collect(host.World, snap);
        Assert.Equal(new[] { body, hat }, snap.Dynamic);

        model.GetComponent<SkinnedMeshRenderer>()!.enabled = false;
        collector.Collect(host.World, snap);
        Assert.Empty(snap.Dynamic);
    }

    [Fact]
    public void Inactive_objects_disabled_renderers_and_models_in_the_ui_are_left_out()
    {
        using var host = new TestHost();
        var off = Renderer("Off");
        off.gameObject.SetActive(false);
        var disabled = Renderer("Disabled");
        disabled.enabled = false;
        var canvas = UIFactory.Canvas("Canvas_Lobby");
        var holder = UIFactory.Centered("Rt_PlayerHolder", canvas.transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        Renderer("Skin", parent: holder);
        var sun = new GameObject("Sun", typeof(Light)).GetComponent<Light>()!;
        _ = new GameObject("Second sun", typeof(Light));

        var snap = new SceneSnapshot();
        new SceneCollector().Collect(host.World, snap);

        Assert.Empty(snap.Dynamic);
        Assert.Equal(new[] { canvas.gameObject }, snap.Skipped);
        Assert.Same(sun, snap.Sun);
    }

    [Fact]
    public void Only_particle_systems_with_live_particles_are_drawn()
    {
        using var host = new TestHost();
        var a = new GameObject("Burst", typeof(ParticleSystem)).GetComponent<ParticleSystem>()!;
        var idle = new GameObject("Idle", typeof(ParticleSystem)).GetComponent<ParticleSystem>()!;
        idle.Stop(clear: true);
        a.Emit(5);
        var snap = new SceneSnapshot();
        new SceneCollector().Collect(host.World, snap);
        Assert.Equal(new[] { a }, snap.Particles);
    }

    [Fact]
    public void The_static_signature_changes_when_a_merged_block_changes_colour_or_goes_away()
    {
        using var host = new TestHost();
        var a = Renderer("A", isStatic: true);
        Renderer("B", isStatic: true);
        var snap = new SceneSnapshot();
        var collector = new SceneCollector();
        int Sig() { collector.Collect(host.World, snap); return snap.StaticSignature; }

        int first = Sig();
        Assert.Equal(first, Sig());
        a.color = Color.red;
        int recoloured = Sig();
        Assert.NotEqual(first, recoloured);
        a.gameObject.SetActive(false);
        Assert.NotEqual(recoloured, Sig());
    }
}
