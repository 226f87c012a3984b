/*
 * Keeps string records in a dictionary that lasts only as long as the object; saving writes
 * nothing and just counts the calls.
 */
namespace Vellmarsh.Engine;

/// <summary>A preference store in memory: for headless runs and tests.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> values = new();

    public int SaveCount { get; private set; }

    public bool HasKey(string key) => values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;
    /// <summary>
    /// A null is stored as empty text, so the key exists afterwards.
    /// </summary>
    public void SetString(string key, string value) => values[key] = value ?? "";
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    public void Save() => SaveCount++;
}
