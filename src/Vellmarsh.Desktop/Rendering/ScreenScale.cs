using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>Pixels per world unit at a distance from a camera, for a viewport of a given height.</summary>
public readonly struct ScreenScale(Camera cam, int viewportHeight)
{
    private readonly bool orthographic = cam.orthographic;
    private readonly float perUnit = cam.orthographic
        ? viewportHeight / (2f * MathF.Max(cam.orthographicSize, 1e-4f))
        : viewportHeight / (2f * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 360f));

    /// <summary>Pixels per unit at <paramref name="distance"/> from the camera (the same everywhere for an orthographic one).</summary>
    public float At(float distance) => orthographic ? perUnit : perUnit / MathF.Max(distance, 1e-3f);
}
