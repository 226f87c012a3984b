namespace Vellmarsh.Engine;

/// <summary>A text file handed out by the resource store (the data tables, for one).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        this.name = name;
        this.text = text;
    }

    public string name { get; }
    public string text { get; }
}
