using Raylib_cs;

namespace Vellmarsh.Desktop;

/// <summary>
/// Soft-shadow pictures for nine-slice drawing: a blurred rounded square whose corner quarter holds the fall-off
/// from the corner's circle out to the blur's edge, and whose edges hold the straight fall-off. One picture per
/// ratio of corner radius to corner-plus-blur (in steps), made when first needed.
/// </summary>
public sealed unsafe class ShadowTextures : IDisposable
{
    /// <summary>Half the picture's size: the slice border, standing for radius + blur.</summary>
    public const int HALF = 32;
    public const int STEPS = 8;

    private readonly Texture2D?[] made = new Texture2D?[STEPS + 1];

    /// <summary>The picture for a corner radius <paramref name="radius"/> and blur <paramref name="blur"/>.</summary>
    public Texture2D For(float radius, float blur)
    {
        float k = radius + blur <= 0f ? 0f : Math.Clamp(radius / (radius + blur), 0f, 1f);
        int step = (int)MathF.Round(k * STEPS);
        if (made[step] is { } t) return t;
        var tex = Make(step / (float)STEPS);
        made[step] = tex;
        return tex;
    }

    /// <summary>The strength of the shadow at a distance d (in units of radius + blur) from the corner's circle centre.</summary>
    public static float Falloff(float d, float inner)
    {
        if (d <= inner) return 1f;
        if (inner >= 1f) return 0f;
        float t = Math.Clamp((d - inner) / (1f - inner), 0f, 1f);
        float s = t * t * (3f - 2f * t);
        return (1f - s) * (1f - s);
    }

    private static Texture2D Make(float inner)
    {
        int size = HALF * 2;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float ex = MathF.Min(x + 0.5f, size - x - 0.5f), ey = MathF.Min(y + 0.5f, size - y - 0.5f);
                float dx = MathF.Max(0f, HALF - ex), dy = MathF.Max(0f, HALF - ey);
                float d = MathF.Sqrt(dx * dx + dy * dy) / HALF;
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(Falloff(d, inner) * 255f);
            }
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    public void Dispose()
    {
        foreach (var t in made)
            if (t is { } tex) Raylib.UnloadTexture(tex);
    }
}
