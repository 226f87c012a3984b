using System.Numerics;
using Raylib_cs;
using Vellmarsh.Engine;
using Rect = Vellmarsh.Engine.Rect;

namespace Vellmarsh.Desktop;

public sealed partial class UiPainter
{
    /// <summary>
    /// A particle effect that sits under a canvas (the lobby's sparkle at the character's feet): its live particles
    /// are in world space, which for the UI is canvas space seen along +z, so each becomes a soft dot of its size
    /// (canvas units) at its x and y, in the item's place in the order and faded with the item's canvas groups.
    /// The scene pass leaves canvas subtrees alone, so this is the only place such an effect is drawn.
    /// </summary>
    private void DrawParticles(in UIDrawItem it)
    {
        ParticleSystem? ps = null;
        foreach (var c in it.gameObject.ComponentList)
            if (c is ParticleSystem { enabled: true, IsDestroyed: false, particleCount: > 0 } found) { ps = found; break; }
        if (ps == null || particleDot == null) return;
        EndModels();

        var m = ParticleToCanvas(it) * CanvasToWindow(it.rootCanvas);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(CameraMatrices.ToRaylib(m));
        uint dot = particleDot.Value.Id;
        var live = ps.particles;
        for (int i = 0; i < live.Count; i++)
        {
            var p = live[i];
            if (p.size <= 0f || p.color.a <= 0f) continue;
            float half = p.size * 0.5f;
            var color = p.color with { a = p.color.a * it.alpha };
            Rlgl.CheckRenderBatchLimit(4);
            TexQuad(dot, new Rect(p.position.X - half, p.position.Y - half, p.size, p.size), new Rect(0f, 0f, 1f, 1f), color);
        }
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// From world space (where live particles are) to the canvas space of the item's root canvas: back into the
    /// emitter's own space, then along the walk's matrix, so the effect follows its rectangle wherever the canvas is.
    /// </summary>
    public static Matrix4x4 ParticleToCanvas(in UIDrawItem it)
    {
        Matrix4x4.Invert(it.gameObject.transform.localToWorldMatrix, out var worldToLocal);
        return worldToLocal * it.toCanvas;
    }

    private Raylib_cs.Texture2D? particleDot;

    /// <summary>The soft round dot the scene's particles are drawn with, shared so both look alike.</summary>
    public void SetParticleDot(Raylib_cs.Texture2D dot) => particleDot = dot;
}
