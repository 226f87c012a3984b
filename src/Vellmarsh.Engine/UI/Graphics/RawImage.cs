namespace Vellmarsh.Engine;

/// <summary>A texture drawn over the rectangle, with the part shown given by <see cref="uvRect"/> (0..1, bottom left origin).</summary>
public sealed class RawImage : Graphic
{
    [SharedOnCopy] public Texture2D? texture;
    public Rect uvRect = new(0f, 0f, 1f, 1f);
}
