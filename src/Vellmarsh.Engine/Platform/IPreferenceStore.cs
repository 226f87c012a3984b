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
}
