using System.Text;
using System.Text.Json;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// The preference store as one JSON object of strings in a file, with the previous good file beside it.
/// <para>Reading never destroys: a file that cannot be read or is not a preference file (bad bytes, a read error, a
/// link, a pipe, a device, a folder, a file past the size cap) is renamed aside under a unique name (the newest few
/// are kept), and the last good copy is loaded in its place when there is one. A file that cannot even be moved
/// aside leaves the store read-only for the run, so no save ever replaces it.</para>
/// <para>Saving: the new text goes to a temporary file created exclusively, flushed to the disk; the file it
/// replaces becomes the backup; the temporary file is renamed over it and the folder synced. A failing disk keeps
/// the values in memory and the next save tries again; it is never thrown.</para>
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    public const string FILE_NAME = "prefs.json";
    public const string BACKUP_SUFFIX = ".bak";
    public const string TEMP_MARK = ".tmp-";
    public const string SET_ASIDE_MARK = ".bad-";
    /// <summary>How many set-aside files are kept; the oldest go first.</summary>
    public const int KEPT_SET_ASIDE = 5;
    /// <summary>Far above any real record (100,000 cleared stages take about 2 MB), far below a memory problem.</summary>
    public const long SIZE_CAP = 16L * 1024 * 1024;

    // Readable on disk: indented, and Korean text and quotes inside the saved record kept as they are.
    private static readonly JsonWriterOptions FileFormat = new()
    {
        Indented = true,
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The file's bytes: one object of string members in key order, written straight out (the serializer spent
    /// tens of milliseconds of the start looking the dictionary type over before the first save).
    /// </summary>
    internal static byte[] FileBytes(IEnumerable<KeyValuePair<string, string>> values, JsonWriterOptions format)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, format))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values) w.WriteString(key, value);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private readonly SortedDictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly Action<string> log;
    private bool dirty;
    // True while the file at FilePath is one this store read or wrote in full: only such a file becomes the backup.
    private bool fileIsGood;
    private bool failing;
    private StoreNotices notices;

    public JsonFilePreferenceStore(string directory, Action<string>? log = null, bool readOnly = false)
    {
        Directory = directory;
        FilePath = Path.Combine(directory, FILE_NAME);
        BackupPath = FilePath + BACKUP_SUFFIX;
        this.log = log ?? (_ => { });
        ReadOnly = readOnly;
        if (!readOnly) RemoveStaleTemporaryFiles();
        Load();
        if (ReadOnly) notices |= StoreNotices.ReadOnly;
    }

    public string Directory { get; }
    public string FilePath { get; }
    public string BackupPath { get; }
    /// <summary>Where an unreadable file was moved to at start-up, if one was.</summary>
    public string? SetAsidePath { get; private set; }
    /// <summary>The values came from the backup because the file could not be read.</summary>
    public bool LoadedBackup { get; private set; }
    /// <summary>Saving is off for the run: the folder cannot be written, or an unreadable file could not be moved aside.</summary>
    public bool ReadOnly { get; private set; }
    public bool HasUnsavedChanges => dirty;

    /// <summary>Replaces the write of the temporary file, for tests that make the disk fail.</summary>
    internal Action<string, byte[]>? WriteTemporary { get; set; }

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

    public StoreNotices TakeNotices()
    {
        var taken = notices;
        notices = StoreNotices.None;
        return taken;
    }

    /// <summary>Writes the store durably; false (and a log line) when the disk refuses or saving is off.</summary>
    public void Save() => TrySave();

    public bool TrySave()
    {
        if (ReadOnly) return false;
        string temp = FilePath + TEMP_MARK + Environment.ProcessId;
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            var bytes = FileBytes(values, FileFormat);
            RecordFiles.Remove(temp);
            if (WriteTemporary != null) WriteTemporary(temp, bytes);
            else RecordFiles.WriteNew(temp, bytes);
            KeepBackup();
            RecordFiles.Rename(temp, FilePath);
            fileIsGood = true;
            RecordFiles.SyncFolder(Directory);
            dirty = false;
            if (failing) log($"Preferences: saving to {FilePath} works again");
            failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Preferences: could not write {FilePath}: {e.Message}");
            TryRemove(temp);
            if (!failing) notices |= StoreNotices.SaveFailed;
            failing = true;
            return false;
        }
    }

    /// <summary>The file about to be replaced becomes the backup, if it is a good one; the old backup stays otherwise.</summary>
    private void KeepBackup()
    {
        if (!fileIsGood) return;
        // A second name for the current file: the file itself stays where it is until the rename replaces it.
        RecordFiles.Remove(BackupPath);
        if (RecordFiles.TryLink(FilePath, BackupPath)) return;
        // No hard links here: the file moves to the backup, and for a moment only the backup and the new
        // temporary file exist (a start in that moment loads the backup).
        RecordFiles.Rename(FilePath, BackupPath);
        fileIsGood = false;
    }

    private void Load()
    {
        var main = ReadPreferenceFile(FilePath, out var parsed);
        if (main == null)
        {
            foreach (var (k, v) in parsed) values[k] = v;
            fileIsGood = true;
            return;
        }
        if (main == "missing" && !RecordFiles.Exists(BackupPath)) return;

        bool setAside = false;
        if (main != "missing")
        {
            log($"Preferences: {FilePath} cannot be read ({main})");
            setAside = !ReadOnly && SetAside();
            // Never overwrite what could not be read: without a way to move it aside, this run does without saving.
            if (!setAside) ReadOnly = true;
        }

        var backup = ReadPreferenceFile(BackupPath, out var fromBackup);
        if (backup == null)
        {
            foreach (var (k, v) in fromBackup) values[k] = v;
            LoadedBackup = true;
            notices |= StoreNotices.BackupLoaded;
            log($"Preferences: loaded the last good copy {Path.GetFileName(BackupPath)}");
            return;
        }
        if (main == "missing") log($"Preferences: no {FILE_NAME}, and its backup cannot be read ({backup}); starting empty");
        else if (setAside) notices |= StoreNotices.SetAside;
    }

    /// <summary>Null when the file was read; else why not ("missing" when there is none).</summary>
    private static string? ReadPreferenceFile(string path, out Dictionary<string, string> parsed)
    {
        parsed = new Dictionary<string, string>(StringComparer.Ordinal);
        var read = RecordFiles.ReadRegular(path, SIZE_CAP);
        if (read.Kind == RecordFiles.ReadKind.Missing) return "missing";
        if (read.Kind != RecordFiles.ReadKind.Read) return read.Why;
        return TryParse(read.Bytes, parsed) ? null : "not a JSON object of strings in UTF-8";
    }

    private static bool TryParse(byte[] bytes, Dictionary<string, string> parsed)
    {
        try
        {
            // Strict decoding first: bytes that are not UTF-8 are a damaged file, not text to guess at.
            string text = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(bytes);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) return false;
                parsed[p.Name] = p.Value.GetString()!;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Moves the unreadable file (or link, pipe, folder) aside under a name no earlier one has; false when it cannot be moved.</summary>
    private bool SetAside()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        // Past the highest counter of this second (not the first free one), so the newest always sorts last.
        int last = System.IO.Directory.Exists(Directory)
            ? new DirectoryInfo(Directory).GetFileSystemInfos(FILE_NAME + SET_ASIDE_MARK + stamp + "*")
                .Select(f => SetAsideOrder(f.Name)).Where(o => o.stamp == stamp).Select(o => o.n).DefaultIfEmpty(0).Max()
            : 0;
        string target = FilePath + SET_ASIDE_MARK + stamp + (last == 0 ? "" : "-" + (last + 1));
        for (int n = last + 2; RecordFiles.Exists(target); n++) target = FilePath + SET_ASIDE_MARK + stamp + "-" + n;
        try
        {
            RecordFiles.Rename(FilePath, target);
            SetAsidePath = target;
            log($"Preferences: {FilePath} is not a valid preference file; kept it as {Path.GetFileName(target)}");
            PruneSetAside();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Preferences: {FilePath} is not a valid preference file and could not be moved aside ({e.Message}); it is left as it is and nothing is saved this run");
            return false;
        }
    }

    /// <summary>Keeps the newest few set-aside files; a folder that was set aside is left alone (never deleted wholesale).</summary>
    private void PruneSetAside()
    {
        try
        {
            var old = new DirectoryInfo(Directory).GetFileSystemInfos(FILE_NAME + SET_ASIDE_MARK + "*")
                .Where(f => f is FileInfo)
                .OrderByDescending(f => SetAsideOrder(f.Name))
                .Skip(KEPT_SET_ASIDE);
            foreach (var f in old)
            {
                RecordFiles.Remove(f.FullName);
                log($"Preferences: removed the oldest kept file {f.Name}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Preferences: could not tidy the kept files: {e.Message}");
        }
    }

    /// <summary>"prefs.json.bad-STAMP" is the first of its second, "-STAMP-N" the N-th: ordered by stamp, then N.</summary>
    private static (string stamp, int n) SetAsideOrder(string name)
    {
        string rest = name[(FILE_NAME.Length + SET_ASIDE_MARK.Length)..];
        int dash = rest.LastIndexOf('-');
        // The stamp itself holds one dash (date-time); a second one starts the counter.
        if (dash > 0 && rest.IndexOf('-') != dash && int.TryParse(rest[(dash + 1)..], out int n)) return (rest[..dash], n);
        return (rest, 1);
    }

    /// <summary>Temporary files of runs that were killed mid-save; a running game's own file is left.</summary>
    private void RemoveStaleTemporaryFiles()
    {
        if (!System.IO.Directory.Exists(Directory)) return;
        try
        {
            foreach (var f in new DirectoryInfo(Directory).GetFileSystemInfos(FILE_NAME + TEMP_MARK + "*"))
            {
                string pid = f.Name[(FILE_NAME.Length + TEMP_MARK.Length)..];
                if (int.TryParse(pid, out int id) && id != Environment.ProcessId && IsRunning(id)) continue;
                RecordFiles.Remove(f.FullName);
                log($"Preferences: removed {f.Name}, left by a run that ended during a save");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Preferences: could not look for old temporary files: {e.Message}");
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static void TryRemove(string path)
    {
        try { RecordFiles.Remove(path); }
        catch (IOException) { }
    }

    /// <summary>The stored text as it would be written (for diagnostics).</summary>
    public override string ToString() => Encoding.UTF8.GetString(FileBytes(values, default));
}
