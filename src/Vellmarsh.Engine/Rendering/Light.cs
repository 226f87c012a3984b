namespace Vellmarsh.Engine;

public enum LightType { Directional, Point }

/// <summary>A light; the host shades with the first directional light and the ambient colour.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
}

/// <summary>Scene-wide drawing settings of the current world.</summary>
public static class RenderSettings
{
    private static readonly WorldLocal<Color> ambient = new(() => new Color(0.42f, 0.45f, 0.52f));
    private static readonly WorldLocal<bool> fogOn = new();
    private static readonly WorldLocal<Color> fogTint = new(() => new Color(0.5f, 0.55f, 0.6f));
    private static readonly WorldLocal<float> density = new(() => 0.01f);

    public static Color ambientLight { get => ambient.Value; set => ambient.Value = value; }
    public static bool fog { get => fogOn.Value; set => fogOn.Value = value; }
    public static Color fogColor { get => fogTint.Value; set => fogTint.Value = value; }
    public static float fogDensity { get => density.Value; set => density.Value = value; }
}
