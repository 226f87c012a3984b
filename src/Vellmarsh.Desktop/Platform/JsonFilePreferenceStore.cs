using System.Text;
using System.Text.Json;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// The preference store as one JSON object of strings in a file. <see cref="Save"/> writes a temporary file
/// beside it, flushes it to the disk and renames it over the old one, so a crash never leaves a torn file.
/// A file that is not a JSON object of strings is renamed aside (kept, never deleted) and a new one started.
/// Failing disks are logged and never thrown: the values stay in memory for the rest of the run.
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    public const string FILE_NAME = "prefs.json";

    // Readable on disk: indented, and Korean text and quotes inside the saved record kept as they are.
    private static readonly JsonSerializerOptions FileFormat = new()
    {
        WriteIndented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly SortedDictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private bool dirty;

    public JsonFilePreferenceStore(string directory, Action<string>? log = null)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FILE_NAME);
        this.log = log ?? (_ => { });
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }
    /// <summary>Where an unreadable file was moved to at start-up, if one was.</summary>
    public string? SetAsidePath { get; private set; }
    public bool HasUnsavedChanges => dirty;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        value ??= "";
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Writes the store atomically; false (and a log line) when the disk refuses.</summary>
    public void Save() => TrySave();

    public bool TrySave()
    {
        try
        {
            AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(values, FileFormat));
            dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Preferences: could not write {FilePath}: {e.Message}");
            return false;
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Preferences: could not read {FilePath}: {e.Message}; starting empty");
            return;
        }

        if (TryParse(bytes, out var parsed))
        {
            foreach (var (k, v) in parsed) values[k] = v;
            return;
        }
        SetAside();
    }

    private static bool TryParse(byte[] bytes, out Dictionary<string, string> parsed)
    {
        parsed = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return false;
                parsed[p.Name] = p.Value.GetString()!;
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private void SetAside()
    {
        try
        {
            SetAsidePath = AtomicFile.SetAside(FilePath);
            log($"Preferences: {FilePath} is not a valid preference file; kept it as {Path.GetFileName(SetAsidePath)} and started a new one");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leave the file where it is; the next save replaces it, which is better than refusing to start.
            log($"Preferences: {FilePath} is not a valid preference file and could not be moved aside ({e.Message}); starting empty");
        }
    }

    /// <summary>The stored text as it would be written (for diagnostics).</summary>
    public override string ToString() => Encoding.UTF8.GetString(JsonSerializer.SerializeToUtf8Bytes(values));
}
