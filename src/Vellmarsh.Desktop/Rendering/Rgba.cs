/*
 * Packs the engine's float colours into bytes, 255 for 1.0, and tints them channel by channel.
 */
namespace Vellmarsh.Desktop;

/// <summary>A vertex colour, four bytes.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static readonly Rgba White = new(255, 255, 255, 255);

    public static Rgba From(Vellmarsh.Engine.Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Truncates: 128 * 128 / 255 gives 64; 255 leaves the other factor unchanged.
    /// </summary>
    public static Rgba operator *(Rgba x, Rgba y) =>
        new((byte)(x.R * y.R / 255), (byte)(x.G * y.G / 255), (byte)(x.B * y.B / 255), (byte)(x.A * y.A / 255));

    /// <summary>
    /// Clamped before the cast, so 1.2 (306) gives 255 instead of wrapping to 50.
    /// </summary>
    private static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
