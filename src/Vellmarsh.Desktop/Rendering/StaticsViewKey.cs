using System.Numerics;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// Everything a camera's picture of the merged statics (its clear and its chunks, colour and depth) is made from:
/// the view and projection, the viewport and the size of the picture it lies in, the clear, the layers it draws,
/// the lights and fog the lit programs are handed, and which merge of the statics is drawn. Two frames with equal
/// keys draw the same statics picture to the bit, so a picture kept under one key may stand in for drawing them.
/// </summary>
public readonly record struct StaticsViewKey(
    Matrix4x4 View,
    Matrix4x4 Projection,
    int X, int Y, int Width, int Height,
    int TargetWidth, int TargetHeight,
    CameraClearFlags Clear,
    Vector4 Background,
    int CullingMask,
    SceneLights Lights,
    int StaticsBuild)
{
    /// <summary>
    /// The key of a camera's view drawn into a picture of this size under the scene's sun, the statics being their
    /// <paramref name="staticsBuild"/>th merge; its viewport and matrices are the ones the view is drawn with.
    /// </summary>
    public static StaticsViewKey For(Camera cam, Light? sun, int targetWidth, int targetHeight, int staticsBuild)
    {
        var (x, y, w, h) = Viewport(cam, targetWidth, targetHeight);
        var bg = cam.backgroundColor;
        return new StaticsViewKey(CameraMatrices.View(cam), CameraMatrices.Projection(cam, w / (float)Math.Max(1, h)),
            x, y, w, h, targetWidth, targetHeight, cam.clearFlags, new Vector4(bg.r, bg.g, bg.b, bg.a), cam.cullingMask,
            SceneLights.Of(sun), staticsBuild);
    }

    /// <summary>A camera's viewport in pixels of a picture of this size (bottom left origin); empty when its rectangle is.</summary>
    public static (int x, int y, int w, int h) Viewport(Camera cam, int width, int height)
    {
        var r = cam.rect;
        int x = (int)MathF.Round(Math.Clamp(r.X, 0f, 1f) * width);
        int y = (int)MathF.Round(Math.Clamp(r.Y, 0f, 1f) * height);
        int w = (int)MathF.Round(Math.Clamp(r.Z, 0f, 1f - Math.Clamp(r.X, 0f, 1f)) * width);
        int h = (int)MathF.Round(Math.Clamp(r.W, 0f, 1f - Math.Clamp(r.Y, 0f, 1f)) * height);
        return (x, y, w, h);
    }

    /// <summary>Whether a camera's statics picture can be kept at all: it must clear colour and depth over its viewport, so nothing drawn before it shows through.</summary>
    public static bool Keepable(CameraClearFlags clear) => clear is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;
}

/// <summary>The light and fog values the lit programs are handed for a view (the eye comes with the view).</summary>
public readonly record struct SceneLights(Vector3 ToLight, Vector3 LightColor, Vector3 Ambient, Vector4 FogColor, float FogDensity)
{
    /// <summary>The scene's sun (or none: a light straight above of no colour), its ambient light and its fog.</summary>
    public static SceneLights Of(Light? sun)
    {
        var toLight = Vector3.UnitY;
        var lightColor = Vector3.Zero;
        if (sun != null)
        {
            toLight = -Vector3.Normalize(sun.transform.forward);
            lightColor = new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        }
        var amb = RenderSettings.ambientLight;
        float fogDensity = RenderSettings.fog ? RenderSettings.fogDensity : 0f;
        return new SceneLights(toLight, lightColor, new Vector3(amb.r, amb.g, amb.b), RenderSettings.fogColor.ToVector4(), fogDensity);
    }
}
