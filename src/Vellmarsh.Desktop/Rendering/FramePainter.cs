using Raylib_cs;
using Vellmarsh.Engine;
using Color = Raylib_cs.Color;

namespace Vellmarsh.Desktop;

/// <summary>
/// Paints one frame: the cameras' 3D (through the transition pass while "_Fade" is above 0), then the UI, then the
/// host's notices. A frame that must be kept is painted into the frame picture and that picture is shown; other
/// frames go straight to the window, which saves a full-screen copy per frame on a software renderer.
/// </summary>
public sealed class FramePainter : IDisposable
{
    private readonly FrameTargets targets = new();
    private readonly SceneRenderer scene;
    private readonly FadePass fade = new();
    private readonly UiPainter? ui;

    public FramePainter(SceneRenderer scene, UiPainter? ui)
    {
        this.scene = scene;
        this.ui = ui;
    }

    public FrameTargets Targets => targets;

    /// <summary>Seconds the last paint spent walking the scene and submitting the 3D, submitting the UI, and presenting.</summary>
    public (double scene, double ui, double present) LastPhases { get; private set; }
    public SceneRenderer Scene => scene;

    /// <summary>Root canvases, by name, that the following paints leave out (the debugging overlays of a screenshot).</summary>
    public void LeaveOut(IReadOnlyCollection<string> canvasNames) => ui?.LeaveOut(canvasNames);

    public void Paint(World world, bool keep)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        int w = Math.Max(1, Raylib.GetScreenWidth()), h = Math.Max(1, Raylib.GetScreenHeight());
        targets.EnsureSize(w, h);
        scene.Prepare(world);
        ui?.SetSun(scene.Snapshot.Sun);
        ui?.Prepare(world, w, h);
        float amount = ImageEffects.CurrentFade();
        bool transition = amount > 0.001f;

        if (transition)
        {
            Raylib.BeginTextureMode(targets.Scene);
            DrawCameras(w, h);
            Raylib.EndTextureMode();
        }

        if (keep) Raylib.BeginTextureMode(targets.Frame);
        else Raylib.BeginDrawing();

        if (transition)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            fade.Draw(targets.Scene, amount);
            Rlgl.EnableColorBlend();
        }
        // A kept UI picture covers the whole window: what the cameras would draw under it is never seen.
        else if (ui?.ShowsKeptLayer != true) DrawCameras(w, h);
        Rlgl.DrawRenderBatchActive();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        ui?.Paint(world, w, h);
        Rlgl.DrawRenderBatchActive();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();

        if (keep)
        {
            Raylib.EndTextureMode();
            targets.FrameIsCurrent = true;
            ShowKept();
        }
        else
        {
            Raylib.EndDrawing();
            targets.FrameIsCurrent = false;
        }
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        double f = System.Diagnostics.Stopwatch.Frequency;
        LastPhases = ((t1 - t0) / f, (t2 - t1) / f, (t3 - t2) / f);
    }

    private void DrawCameras(int w, int h)
    {
        if (!SceneRenderer.FirstCameraClearsAll()) Raylib.ClearBackground(Color.Black);
        scene.DrawCameras(w, h);
    }

    /// <summary>Shows the kept frame picture again (while paused).</summary>
    public void ShowKept()
    {
        Raylib.BeginDrawing();
        if (targets.Width == Raylib.GetScreenWidth() && targets.Height == Raylib.GetScreenHeight()) FrameTargets.BlitOpaque(targets.Frame);
        else
        {
            Raylib.ClearBackground(Color.Black);
            FrameTargets.Blit(targets.Frame);
        }
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        fade.Dispose();
        targets.Dispose();
    }
}
