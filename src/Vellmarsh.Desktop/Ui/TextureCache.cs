using Raylib_cs;
using Vellmarsh.Engine;
using EngineTexture = Vellmarsh.Engine.Texture2D;
using Image = Raylib_cs.Image;
using RayTexture = Raylib_cs.Texture2D;

namespace Vellmarsh.Desktop;

/// <summary>
/// GPU copies of the UI's textures: files read once from the game's resources (their size handed back to the
/// engine), procedural pixels uploaded again whenever their version changes. A file that cannot be read is
/// logged once and drawn as a plain colour.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Action<string> log;
    private readonly List<Entry> entries = new();

    public TextureCache(Action<string> log) => this.log = log;

    private sealed class Entry
    {
        public RayTexture Texture;
        public int Version = int.MinValue;
        public bool Failed;
        public bool Opaque;
    }

    /// <summary>
    /// Whether every pixel of the texture last handed out by <see cref="Get"/> for <paramref name="texture"/> is
    /// opaque (procedural pixels are looked at when they are uploaded; files count as not opaque).
    /// </summary>
    public static bool IsOpaque(EngineTexture texture) => texture.HostHandle is Entry { Opaque: true, Failed: false };

    /// <summary>True when no alpha byte of the RGBA pixels is below 255.</summary>
    public static bool AllOpaque(ReadOnlySpan<byte> rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return rgba.Length >= 4;
    }

    public RayTexture? Get(EngineTexture? texture, ResourceStore resources)
    {
        if (texture == null) return null;
        if (texture.HostHandle is not Entry e)
        {
            e = new Entry();
            texture.HostHandle = e;
            entries.Add(e);
        }
        if (e.Failed) return null;
        if (e.Version == texture.version && e.Texture.Id != 0) return e.Texture;

        if (texture.resourcePath != null)
        {
            if (e.Texture.Id == 0)
            {
                var path = resources.ResolveFile(texture.resourcePath);
                if (path != null) e.Texture = Raylib.LoadTexture(path);
                if (e.Texture.Id == 0)
                {
                    e.Failed = true;
                    log($"UI: cannot read the texture {texture.resourcePath}");
                    return null;
                }
                Raylib.SetTextureFilter(e.Texture, TextureFilter.Bilinear);
                texture.SetSize(e.Texture.Width, e.Texture.Height);
            }
        }
        else if (texture.pixels is { } px)
        {
            if (e.Texture.Id != 0 && (e.Texture.Width != texture.width || e.Texture.Height != texture.height))
            {
                Raylib.UnloadTexture(e.Texture);
                e.Texture = default;
            }
            fixed (byte* data = px)
            {
                if (e.Texture.Id == 0)
                {
                    var image = new Image { Data = data, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    e.Texture = Raylib.LoadTextureFromImage(image);
                    Raylib.SetTextureFilter(e.Texture, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                }
                else Raylib.UpdateTexture(e.Texture, data);
            }
            e.Opaque = AllOpaque(px);
        }
        e.Version = texture.version;
        return e.Texture;
    }

    public void Dispose()
    {
        foreach (var e in entries)
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
    }
}
