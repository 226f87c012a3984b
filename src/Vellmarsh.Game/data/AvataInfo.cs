namespace Vellmarsh.Game;

/// <summary>One character skin: its key, its names and the model template it wears.</summary>
public class AvataInfo
{
    public string? skinId;
    public string? nameKor;
    public string? nameEng;
    public string? resourcePath;

    public AvataInfo()
    {
    }

    public AvataInfo(string? skinId, string? nameKor, string? nameEng, string? resourcePath)
    {
        this.skinId = skinId;
        this.nameKor = nameKor;
        this.nameEng = nameEng;
        this.resourcePath = resourcePath;
    }

    public AvataInfo Copy() => new(skinId, nameKor, nameEng, resourcePath);
}
