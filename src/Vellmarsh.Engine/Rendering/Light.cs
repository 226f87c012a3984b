namespace Vellmarsh.Engine;

public enum LightType { Directional, Point }

/// <summary>A light; the host shades with the first directional light and the ambient colour.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
}

/// <summary>Scene-wide drawing settings.</summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.42f, 0.45f, 0.52f);
    public static bool fog;
    public static Color fogColor = new(0.5f, 0.55f, 0.6f);
    public static float fogDensity = 0.01f;
}
