using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Vellmarsh.Engine;

namespace Vellmarsh.Game.Content.Screens.Paint;

/// <summary>
/// The large painted pictures kept on disk between runs (<c>$XDG_CACHE_HOME/vellmarsh/pictures</c>, else
/// <c>~/.cache/vellmarsh/pictures</c>), so a start after the first reads the lobby background instead of painting it.
/// A file belongs to one build of the game (the painter's code is the picture's recipe) and holds a checksum of its
/// pixels: a file of another build, of the wrong size, torn, damaged or not a regular file is no picture, is removed
/// when it can be, and the picture is painted again. Nothing here ever throws: without a usable folder there is
/// simply no cache.
/// </summary>
internal static class PictureCache
{
    private static ReadOnlySpan<byte> Magic => "VMPICT01"u8;
    private const int HEADER = 8 + 4 + 4 + 8;
    private const string EXTENSION = ".rgba";
    private static readonly TimeSpan STALE_AFTER = TimeSpan.FromMinutes(10);

    /// <summary>This build's mark in the file names: pictures painted by other code are never read.</summary>
    private static readonly string build = typeof(PictureCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];

    /// <summary>The cache folder for this user, or null when the environment names none.</summary>
    public static string? DefaultFolder(Func<string, string?> env) =>
        CacheFolder.Root(env) is { } root ? Path.Combine(root, "pictures") : null;

    private static string FileOf(string folder, string name) => Path.Combine(folder, $"{name}.{build}{EXTENSION}");

    /// <summary>The kept pixels of picture <paramref name="name"/>, or null when there is no good copy.</summary>
    public static byte[]? Load(string? folder, string name, int width, int height)
    {
        if (folder == null) return null;
        string path = FileOf(folder, name);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            byte[]? rgba = info.LinkTarget == null && info.Length == HEADER + (long)width * height * 4 ? Read(path, width, height) : null;
            if (rgba == null) Remove(path);
            return rgba;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static byte[]? Read(string path, int width, int height)
    {
        Span<byte> header = stackalloc byte[HEADER];
        var pixels = new byte[width * height * 4];
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan))
        {
            if (stream.Length != HEADER + pixels.Length) return null;
            stream.ReadExactly(header);
            stream.ReadExactly(pixels);
        }
        if (!header[..8].SequenceEqual(Magic)) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != width || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != height) return null;
        return BinaryPrimitives.ReadUInt64LittleEndian(header[16..]) == Checksum(pixels) ? pixels : null;
    }

    /// <summary>
    /// A 64-bit FNV-1a over the pixels' eight-byte words: it catches torn and flipped bytes, and needs no
    /// cryptography library loaded at start.
    /// </summary>
    internal static ulong Checksum(ReadOnlySpan<byte> pixels)
    {
        ulong hash = 14695981039346656037UL;
        foreach (ulong word in MemoryMarshal.Cast<byte, ulong>(pixels)) hash = (hash ^ word) * 1099511628211UL;
        foreach (byte rest in pixels[(pixels.Length & ~7)..]) hash = (hash ^ rest) * 1099511628211UL;
        return hash;
    }

    /// <summary>Keeps the pixels of picture <paramref name="name"/> for the next run, replacing copies of other builds.</summary>
    public static void Store(string? folder, string name, int width, int height, byte[] rgba)
    {
        if (folder == null || rgba.Length != width * height * 4) return;
        string temp = Path.Combine(folder, $"{name}.{build}.tmp-{Environment.ProcessId}-{Environment.CurrentManagedThreadId}");
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            var header = new byte[HEADER];
            Magic.CopyTo(header);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(8), width);
            BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), height);
            BinaryPrimitives.WriteUInt64LittleEndian(header.AsSpan(16), Checksum(rgba));
            // A new file, never one found at that name (nor what a link there points to).
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(header);
                stream.Write(rgba);
            }
            string path = FileOf(folder, name);
            File.Move(temp, path, overwrite: true);
            // Another build's copy goes once it has stood a while (two builds run side by side keep theirs), and so do
            // temporary files a killed run left.
            DateTime stale = DateTime.UtcNow - STALE_AFTER;
            foreach (string old in Directory.EnumerateFiles(folder, name + ".*"))
                if (old != path && File.GetLastWriteTimeUtc(old) < stale) Remove(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Remove(temp);
        }
    }

    private static void Remove(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
