using System.Numerics;
using Raylib_cs;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

public sealed partial class UiPainter
{
    /// <summary>
    /// A 3D model placed in the UI: its renderers drawn lit with an orthographic view of the root canvas (seen along
    /// +z like the UI), in the item's place in the order, over a depth buffer cleared once for the UI's models.
    /// Models that follow one another (the parts of the lobby's character) share one set-up of that view.
    /// </summary>
    private void DrawModels(in UIDrawItem it, ref bool depthCleared)
    {
        var go = it.gameObject;
        MeshRenderer? renderer = null;
        foreach (var c in go.ComponentList)
            if (c is MeshRenderer { enabled: true, IsDestroyed: false } mr) { renderer = mr; break; }
        if (renderer == null || HiddenBySkin(go)) return;
        var cam = it.rootCanvas.worldCamera;
        if (cam != null && !cam.SeesLayer(go.layer)) return;
        var gpu = pass.MeshFor(renderer.mesh);
        if (gpu == null) return;

        var color = renderer.color with { a = renderer.color.a * it.alpha };
        bool transparent = color.a < 0.999f;
        // A transparent part stops writing depth; an opaque one after it needs the view set up afresh.
        if (modelCanvas != it.rootCanvas || (modelsTransparent && !transparent))
        {
            EndModels();
            BeginModels(it.rootCanvas, ref depthCleared);
        }
        if (transparent && !modelsTransparent)
        {
            LitPass.BeginTransparent();
            modelsTransparent = true;
        }
        pass.DrawFacing(renderer.mesh, gpu, it.toCanvas, color, renderer.emission, TOWARD_VIEWER);
    }

    /// <summary>The direction towards the models' orthographic view (<see cref="ModelView"/>), in canvas space: it looks along +z.</summary>
    public static readonly Vector3 TOWARD_VIEWER = new(0f, 0f, -1f);

    /// <summary>The view and projection the models of a canvas of <paramref name="size"/> are drawn with (row-vector convention).</summary>
    public static (Matrix4x4 view, Matrix4x4 projection) ModelView(Vector2 size) =>
        (Matrix4x4.CreateScale(1f, 1f, -1f), CameraMatrices.OrthographicOffCenter(0f, size.X, 0f, size.Y, -100000f, 100000f));

    /// <summary>The canvas whose model view is set up, while models are being drawn.</summary>
    private Canvas? modelCanvas;
    private bool modelsTransparent;

    private void BeginModels(Canvas root, ref bool depthCleared)
    {
        Rlgl.DrawRenderBatchActive();
        var pr = root.pixelRect;
        var size = root.size;
        Rlgl.Viewport((int)pr.x, (int)pr.y, Math.Max(1, (int)pr.width), Math.Max(1, (int)pr.height));
        if (!depthCleared)
        {
            ClearModelDepth();
            depthCleared = true;
        }
        var (view, proj) = ModelView(size);
        pass.Begin(view, proj, new Vector3(size.X / 2f, size.Y / 2f, -100000f), sun);
        modelCanvas = root;
        modelsTransparent = false;
    }

    /// <summary>Pixels of the window added around the models' box when their depth is cleared.</summary>
    private const int DEPTH_CLEAR_MARGIN = 4;

    /// <summary>
    /// Clears the depth the UI's models test against, only inside the box every model of the frame draws within:
    /// a full-window clear costs the software renderer's threads a write of every pixel's depth each frame, and no
    /// model fragment ever reads the depth outside the box.
    /// </summary>
    private void ClearModelDepth()
    {
        bool limited = UiLayerPlan.ModelBounds(items, height, leftOut, out var box)
            && float.IsFinite(box.xMin) && float.IsFinite(box.yMin) && float.IsFinite(box.xMax) && float.IsFinite(box.yMax);
        if (limited)
        {
            // The box is in window pixels with y down; the scissor counts from the bottom left.
            int x0 = Math.Clamp((int)MathF.Floor(box.xMin) - DEPTH_CLEAR_MARGIN, 0, width);
            int x1 = Math.Clamp((int)MathF.Ceiling(box.xMax) + DEPTH_CLEAR_MARGIN, 0, width);
            int y0 = Math.Clamp((int)MathF.Floor(height - box.yMax) - DEPTH_CLEAR_MARGIN, 0, height);
            int y1 = Math.Clamp((int)MathF.Ceiling(height - box.yMin) + DEPTH_CLEAR_MARGIN, 0, height);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, y0, x1 - x0, y1 - y0);
        }
        else Rlgl.DisableScissorTest();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        // Back to the item's own clip.
        if (scissor.on)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(scissor.x, scissor.y, scissor.w, scissor.h);
        }
        else Rlgl.DisableScissorTest();
    }

    /// <summary>Back to the UI's 2D state after models; before anything else is drawn.</summary>
    private void EndModels()
    {
        if (modelCanvas == null) return;
        pass.End();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Viewport(0, 0, width, height);
        modelCanvas = null;
        modelsTransparent = false;
    }

    private Light? sun;

    /// <summary>The light the UI's models are shaded with (the scene's sun).</summary>
    public void SetSun(Light? light) => sun = light;

    private static bool HiddenBySkin(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            foreach (var c in t.gameObject.ComponentList)
                if (c is SkinnedMeshRenderer { enabled: false }) return true;
        return false;
    }
}
