using System.Numerics;
using Vellmarsh.Desktop;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Desktop;

public class UiParticleTests
{
    /// <summary>
    /// An effect under a canvas (the lobby's sparkle at the character's feet) is left to the UI pass, which must
    /// put its particles at the emitter's rectangle in canvas space, wherever the UI's parents stand in the world.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5000f, -300f)]
    public void Particles_under_a_canvas_land_at_their_emitter_in_canvas_space(float rootX, float rootY)
    {
        using var host = new TestHost();
        var uiRoot = new GameObject("UiRoot");
        uiRoot.transform.position = new Vector3(rootX, rootY, 0f);
        Canvas canvas = UIFactory.Canvas("Canvas_Lobby", uiRoot.transform);
        RectTransform at = UIFactory.Centered("Particle_Char", canvas.transform, new Vector2(-330f, -250f), new Vector2(1f, 1f));
        ParticleSystem ps = at.gameObject.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.startSpeed = new FloatRange(0f, 0f);
        ps.main.startLifetime = new FloatRange(5f, 5f);
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new Burst(0f, 8));
        ps.shape.radius = 0f;
        ps.Play();
        host.Frames(2);
        Assert.Equal(8, ps.particleCount);

        var snap = new SceneSnapshot();
        new SceneCollector().Collect(host.World, snap);
        Assert.DoesNotContain(ps, snap.Particles);

        var items = new List<UIDrawItem>();
        UIQuery.CollectDrawList(items);
        UIDrawItem item = items.Single(i => i.gameObject == at.gameObject);
        Matrix4x4 toCanvas = UiPainter.ParticleToCanvas(item);
        var live = ps.particles;
        for (int i = 0; i < live.Count; i++)
        {
            Vector3 p = Vector3.Transform(live[i].position, toCanvas);
            Assert.Equal(640f - 330f, p.X, 2);
            Assert.Equal(360f - 250f, p.Y, 2);
        }
    }
}
