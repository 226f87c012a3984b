namespace Vellmarsh.Engine;

/// <summary>A text file from the resource folder.</summary>
public sealed class TextAsset : EngineObject
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string text { get; }
}
