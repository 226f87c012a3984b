using System.Numerics;

namespace Vellmarsh.Engine;

/// <summary>
/// A part of a <see cref="Texture2D"/> drawn by an <see cref="Image"/>. <see cref="rect"/> is in texture pixels
/// from the bottom left; an empty rect means the whole texture (for file textures whose size only the host knows).
/// <see cref="border"/> (left, bottom, right, top, in pixels) keeps the edges unstretched in a sliced image.
/// </summary>
public sealed class Sprite : Asset
{
    public Texture2D texture { get; }
    public Rect rect { get; }
    public Vector4 border { get; }
    public float pixelsPerUnit { get; }
    /// <summary>The host's own object for this sprite, if it wants one (the texture has its own).</summary>
    public object? HostHandle { get; set; }

    private Sprite(Texture2D texture, Rect rect, Vector4 border, float pixelsPerUnit)
    {
        this.texture = texture ?? throw new ArgumentNullException(nameof(texture));
        this.rect = rect;
        this.border = border;
        this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        name = texture.name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector4 border = default, float pixelsPerUnit = 100f) =>
        new(texture, rect, border, pixelsPerUnit);

    /// <summary>The whole texture as a sprite.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default) => new(texture, default, border, 100f);

    /// <summary>A sprite over an image file under the game's resources.</summary>
    public static Sprite FromResource(string resourcePath, Vector4 border = default) =>
        new(Texture2D.FromResource(resourcePath), default, border, 100f);

    /// <summary>The rect in texture pixels, the whole texture when none was given.</summary>
    public Rect textureRect => rect.width > 0f && rect.height > 0f ? rect : new Rect(0, 0, texture.width, texture.height);

    /// <summary>Width over height, or 0 while the size is unknown.</summary>
    public float aspect
    {
        get
        {
            var r = textureRect;
            return r.height > 0f ? r.width / r.height : 0f;
        }
    }
}
