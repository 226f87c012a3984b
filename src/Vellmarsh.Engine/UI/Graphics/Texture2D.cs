namespace Vellmarsh.Engine;

/// <summary>
/// A picture for the UI: either a file under the game's resources (read by the host) or pixels made in code.
/// Pixels are RGBA, 4 bytes each, rows from the top. The host keeps its GPU copy in <see cref="HostHandle"/>
/// and uploads again when <see cref="version"/> changes.
/// </summary>
public sealed class Texture2D : Asset
{
    public int width { get; private set; }
    public int height { get; private set; }
    /// <summary>Resource path of an image file ("Textures/Coin.png"), or null for a procedural texture.</summary>
    public string? resourcePath { get; }
    /// <summary>The pixels of a procedural texture; null for a file texture. Pixels made elsewhere are waited for here.</summary>
    public byte[]? pixels
    {
        get
        {
            if (later != null)
            {
                byte[] made = later();
                if (made.Length != width * height * 4) throw new InvalidOperationException($"{name}: expected {width * height * 4} bytes for {width} x {height} RGBA, got {made.Length}.");
                data = made;
                later = null;
            }
            return data;
        }
    }
    private byte[]? data;
    private Func<byte[]>? later;
    /// <summary>Bumped by <see cref="Apply"/> and <see cref="SetSize"/>, so the host knows to upload again.</summary>
    public int version { get; private set; }
    /// <summary>How the host samples the texture when it is drawn larger or smaller than its pixels.</summary>
    public FilterMode filterMode = FilterMode.Bilinear;
    /// <summary>The host's own object for this texture (a GPU texture id, say).</summary>
    public object? HostHandle { get; set; }

    /// <summary>A procedural texture, transparent black.</summary>
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        data = new byte[width * height * 4];
    }

    private Texture2D(int width, int height, Func<byte[]> later)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.later = later;
    }

    private Texture2D(string resourcePath)
    {
        this.resourcePath = ResourcePath.Normalize(resourcePath);
        name = this.resourcePath;
    }

    /// <summary>A texture read from a file by the host; its size is filled in when the host loads it.</summary>
    public static Texture2D FromResource(string resourcePath) => new(resourcePath);

    /// <summary>A texture from RGBA bytes, rows from the top.</summary>
    public static Texture2D FromPixels(int width, int height, byte[] rgba)
    {
        var t = new Texture2D(width, height);
        if (rgba.Length != t.pixels!.Length) throw new ArgumentException($"Expected {t.pixels.Length} bytes for {width} x {height} RGBA.", nameof(rgba));
        Buffer.BlockCopy(rgba, 0, t.pixels, 0, rgba.Length);
        return t;
    }

    /// <summary>
    /// A texture of known size whose RGBA bytes (rows from the top) are made elsewhere, painted on a worker, say:
    /// <paramref name="rgba"/> is called, and waited for, the first time the pixels are needed (when the host first
    /// draws it), so building a screen never waits for pictures nobody looks at yet.
    /// </summary>
    public static Texture2D FromPixelsLater(int width, int height, Func<byte[]> rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        return new Texture2D(width, height, rgba);
    }

    /// <summary>Sets one pixel; <paramref name="y"/> counts from the bottom row, like canvas space.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if (pixels == null) throw new InvalidOperationException($"{name} is a file texture; its pixels live in the host.");
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) return;
        int i = ((height - 1 - y) * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        if (pixels == null || (uint)x >= (uint)width || (uint)y >= (uint)height) return Color.clear;
        int i = ((height - 1 - y) * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>Marks the pixels changed.</summary>
    public void Apply() => version++;

    /// <summary>For the host: the size of a file texture once it has read it.</summary>
    public void SetSize(int w, int h)
    {
        if (w == width && h == height) return;
        width = w;
        height = h;
        version++;
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Mathf.Clamp01(f) * 255f);
}

/// <summary>Sampling of a scaled texture: <see cref="Point"/> keeps each pixel a sharp square (maps, pixel art).</summary>
public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
}
