/*
 * Maps points between world, viewport and screen space for a camera posed by its transform, and
 * keeps the current world's list of enabled cameras. A world point passes through camera space and
 * the projection to the viewport, and the camera's pixel rectangle then turns it into screen
 * pixels; the opposite methods run these steps backwards. Enabling and disabling the component
 * maintain the list that main and allCameras read.
 */
using System.Numerics;

namespace Vellmarsh.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A camera looking along its +z. Perspective or orthographic; draws the layers of its culling mask,
/// lower depth first. Viewport coordinates run 0..1 from the bottom left; screen coordinates are pixels.
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly WorldLocal<List<Camera>> registry = new(() => new List<Camera>());
    private static List<Camera> enabledCameras => registry.Value;

    public bool orthographic;
    public float fieldOfView = 60f;
    public float orthographicSize = 5f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public int cullingMask = -1;
    private float depthValue;
    private Vector4 rectValue = new(0, 0, 1, 1);

    /// <summary>Cameras draw from low depth to high; camera canvases sort by their camera's depth.</summary>
    public float depth { get => depthValue; set => UiChanges.Set(ref depthValue, value); }
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    /// <summary>Normalised viewport rectangle (x, y, width, height).</summary>
    public Vector4 rect { get => rectValue; set => UiChanges.Set(ref rectValue, value); }

    public static IReadOnlyList<Camera> allCameras => enabledCameras;

    /// <summary>
    /// Among enabled cameras the earliest enabled one with the tag wins; without a tagged one the
    /// earliest enabled serves, and null means that none is enabled.
    /// </summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in enabledCameras)
                if (c.CompareTag("MainCamera")) return c;
            return enabledCameras.Count > 0 ? enabledCameras[0] : null;
        }
    }

    /// <summary>
    /// At least one pixel, so that aspect and ScreenToViewportPoint never divide by zero when the
    /// screen or rect is empty.
    /// </summary>
    public int pixelWidth => Math.Max(1, (int)(Screen.width * rect.Z));
    public int pixelHeight => Math.Max(1, (int)(Screen.height * rect.W));
    public float aspect => pixelWidth / (float)pixelHeight;

    internal override void InternalEnable()
    {
        // Remove takes out a single entry, so a camera listed twice would stay behind after being
        // disabled.
        if (!enabledCameras.Contains(this)) enabledCameras.Add(this);
    }

    internal override void InternalDisable() => enabledCameras.Remove(this);

    /// <summary>Camera-space point: x right, y up, z ahead.</summary>
    private Vector3 ToCameraSpace(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    private Vector3 FromCameraSpace(Vector3 cam) => transform.position + Vector3.Transform(cam, transform.rotation);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var c = ToCameraSpace(world);
        if (orthographic)
            return new Vector3(0.5f + c.X / (2f * orthographicSize * aspect), 0.5f + c.Y / (2f * orthographicSize), c.Z);
        // A point in the camera's own plane would divide by zero, so a tiny depth stands in, while
        // the returned z keeps the true depth. Points behind the camera have a negative z and come
        // out mirrored, so callers need to check its sign.
        float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
        // Half the visible height at distance 1. At 60 degrees it is about 0.577, so at z = 10 a
        // point 5.77 units up lands at viewport y = 1, the top edge.
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Vector3(0.5f + c.X / (z * t * aspect) * 0.5f, 0.5f + c.Y / (z * t) * 0.5f, c.Z);
    }

    /// <summary>
    /// Here vp.Z is the distance ahead of the camera, not a screen value. In perspective a distance
    /// of 0 gives the camera's position whatever x and y are.
    /// </summary>
    public Vector3 ViewportToWorldPoint(Vector3 vp)
    {
        if (orthographic)
            return FromCameraSpace(new Vector3((vp.X - 0.5f) * 2f * orthographicSize * aspect, (vp.Y - 0.5f) * 2f * orthographicSize, vp.Z));
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return FromCameraSpace(new Vector3((vp.X - 0.5f) * 2f * vp.Z * t * aspect, (vp.Y - 0.5f) * 2f * vp.Z * t, vp.Z));
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(rect.X * Screen.width + v.X * pixelWidth, rect.Y * Screen.height + v.Y * pixelHeight, v.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new((screen.X - rect.X * Screen.width) / pixelWidth, (screen.Y - rect.Y * Screen.height) / pixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 vp) =>
        new(rect.X * Screen.width + vp.X * pixelWidth, rect.Y * Screen.height + vp.Y * pixelHeight, vp.Z);

    /// <summary>
    /// The default mask of -1 has every bit set and so sees all layers. The shift uses only the low
    /// five bits of the layer, so 32 would test layer 0.
    /// </summary>
    public bool SeesLayer(int layer) => (cullingMask & (1 << layer)) != 0;
}
