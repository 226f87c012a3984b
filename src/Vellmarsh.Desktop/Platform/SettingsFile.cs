using System.Text;
using Vellmarsh.Engine;

namespace Vellmarsh.Desktop;

/// <summary>
/// The machine settings as "settings.json" beside the preference file. Written atomically; an unreadable file is
/// renamed aside by the game's request. A disk that refuses is logged and never thrown: the settings stay in
/// memory for the rest of the run.
/// </summary>
public sealed class SettingsFile : ISettingsFile
{
    public const string FILE_NAME = "settings.json";

    private readonly Action<string> log;

    public SettingsFile(string directory, Action<string>? log = null)
    {
        FilePath = Path.Combine(directory, FILE_NAME);
        this.log = log ?? (_ => { });
    }

    public string FilePath { get; }

    /// <summary>Far above any settings text.</summary>
    public const long SIZE_CAP = 1024 * 1024;

    /// <summary>
    /// The text of the file, if it is a regular file under the cap (a pipe would hang the start, a link to a
    /// device would read without end). Something else standing at the name is moved aside at once.
    /// </summary>
    public string? Read()
    {
        var read = RecordFiles.ReadRegular(FilePath, SIZE_CAP);
        switch (read.Kind)
        {
            case RecordFiles.ReadKind.Read:
                return Encoding.UTF8.GetString(read.Bytes);
            case RecordFiles.ReadKind.Missing:
                return null;
            case RecordFiles.ReadKind.NotRegular or RecordFiles.ReadKind.TooLarge:
                log($"Settings: {FilePath} is {read.Why}");
                KeepAside();
                return null;
            default:
                log($"Settings: could not read {FilePath}: {read.Why}; using the defaults");
                return null;
        }
    }

    public bool Write(string text)
    {
        try
        {
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings: could not write {FilePath}: {e.Message}");
            return false;
        }
    }

    public string? KeepAside()
    {
        try
        {
            if (!RecordFiles.Exists(FilePath)) return null;
            string aside = AtomicFile.SetAside(FilePath);
            log($"Settings: {FilePath} could not be read as settings; kept it as {Path.GetFileName(aside)} and started from the defaults");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings: {FilePath} could not be read as settings and could not be moved aside ({e.Message}); using the defaults");
            return null;
        }
    }
}
