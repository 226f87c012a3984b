namespace Vellmarsh.Engine;

/// <summary>
/// The machine's settings document (display, comfort, key bindings): one text file kept apart from the preference
/// store, so that changing a setting never touches the player's saved record.
/// </summary>
public interface ISettingsFile
{
    /// <summary>The stored text, or null when there is none (or it cannot be read).</summary>
    string? Read();

    /// <summary>Replaces the stored text in one step (never torn); false when the device refuses.</summary>
    bool Write(string text);

    /// <summary>Moves an unreadable document aside (kept, never deleted); returns where it went, or null.</summary>
    string? KeepAside();
}

/// <summary>A settings document held in memory: the default for a world without a disk, and the tests' fake.</summary>
public sealed class MemorySettingsFile : ISettingsFile
{
    public string? Text { get; set; }
    /// <summary>The documents moved aside, oldest first.</summary>
    public List<string> KeptAside { get; } = new();
    public int Writes { get; private set; }
    /// <summary>When set, writes fail as on a full or read-only disk.</summary>
    public bool RefuseWrites { get; set; }

    public string? Read() => Text;

    public bool Write(string text)
    {
        if (RefuseWrites) return false;
        Text = text;
        Writes++;
        return true;
    }

    public string? KeepAside()
    {
        if (Text == null) return null;
        KeptAside.Add(Text);
        Text = null;
        return $"memory:{KeptAside.Count}";
    }
}
