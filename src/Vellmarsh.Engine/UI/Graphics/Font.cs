namespace Vellmarsh.Engine;

/// <summary>A font file under the game's resources ("Fonts/NanumGothic.ttf"); the host loads it and builds the glyphs.</summary>
public sealed class Font : Asset
{
    public string resourcePath { get; }
    /// <summary>The host's own object for this font.</summary>
    public object? HostHandle { get; set; }

    public Font(string resourcePath)
    {
        this.resourcePath = ResourcePath.Normalize(resourcePath);
        name = this.resourcePath;
    }
}
