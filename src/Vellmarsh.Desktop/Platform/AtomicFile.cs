namespace Vellmarsh.Desktop;

/// <summary>
/// Whole-file writes that never leave a torn file (temporary file beside the target, flushed to the disk, renamed
/// over it), and the moving aside of a file that could not be read, so nothing the player had is ever deleted.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes the bytes in one step; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + $".tmp-{Environment.ProcessId}";
        try
        {
            string dir = Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(dir);
            // A name left at the temporary name (a killed run, a planted link) goes first; the new file is created
            // exclusively, so a link there is never followed.
            RecordFiles.Remove(temp);
            RecordFiles.WriteNew(temp, bytes);
            RecordFiles.Rename(temp, path);
            RecordFiles.SyncFolder(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Renames the file to "NAME.bad-STAMP" (a number added when that exists); returns the new path. Throws
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be moved.
    /// </summary>
    public static string SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = path + ".bad-" + stamp;
        for (int n = 2; RecordFiles.Exists(target); n++) target = path + ".bad-" + stamp + "-" + n;
        RecordFiles.Rename(path, target);
        return target;
    }

    private static void TryDelete(string path)
    {
        try { RecordFiles.Remove(path); }
        catch (IOException) { }
    }
}
