namespace Vellmarsh.Engine;

/// <summary>Resource paths are relative, '/'-separated and can never leave the resource root.</summary>
public static class ResourcePath
{
    /// <summary>Normalises a path ("a\\b/./c" → "a/b/c"); refuses absolute paths and "..".</summary>
    public static string Normalize(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A resource path must not be empty.", nameof(path));
        var p = path.Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(path) || (p.Length >= 2 && p[1] == ':'))
            throw new ArgumentException($"Resource path \"{path}\" is absolute; resource paths are relative to the resource root.", nameof(path));
        var parts = new List<string>();
        foreach (var seg in p.Split('/'))
        {
            if (seg.Length == 0 || seg == ".") continue;
            if (seg == "..") throw new ArgumentException($"Resource path \"{path}\" tries to leave the resource root with \"..\".", nameof(path));
            parts.Add(seg);
        }
        if (parts.Count == 0) throw new ArgumentException($"Resource path \"{path}\" names nothing.", nameof(path));
        return string.Join('/', parts);
    }

    /// <summary>Normalises a folder path; the empty text stands for the root itself.</summary>
    public static string NormalizeFolder(string folder) =>
        string.IsNullOrEmpty(folder) || folder == "/" ? "" : Normalize(folder);
}
