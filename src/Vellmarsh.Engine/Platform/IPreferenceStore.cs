namespace Vellmarsh.Engine;

/// <summary>The device's key-value store for small records.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes to the device.</summary>
    void Save();

    /// <summary>
    /// What the player should be told about the store since the last call; each event is handed out once
    /// (a failing save again only after a save went through in between).
    /// </summary>
    StoreNotices TakeNotices() => StoreNotices.None;
}
