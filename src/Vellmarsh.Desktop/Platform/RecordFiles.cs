using Microsoft.Win32.SafeHandles;
using Mono.Unix.Native;

namespace Vellmarsh.Desktop;

/// <summary>
/// The file operations the preference store trusts: nothing here follows a symbolic link, blocks on a pipe, or
/// reads past a size cap. Errors come back as <see cref="IOException"/>s whose HResult is the OS error number.
/// </summary>
public static class RecordFiles
{
    public enum ReadKind { Read, Missing, NotRegular, TooLarge, Failed }

    public readonly record struct ReadResult(ReadKind Kind, byte[] Bytes, string Why);

    /// <summary>
    /// Reads <paramref name="path"/> when it is a regular file (not a link, pipe, device or folder) of at most
    /// <paramref name="cap"/> bytes. The file is opened before it is looked at, so nothing can be swapped in between.
    /// </summary>
    public static ReadResult ReadRegular(string path, long cap)
    {
        int fd = Syscall.open(path, OpenFlags.O_RDONLY | OpenFlags.O_NOFOLLOW | OpenFlags.O_NONBLOCK | OpenFlags.O_CLOEXEC);
        if (fd < 0)
        {
            Errno errno = Stdlib.GetLastError();
            return errno switch
            {
                Errno.ENOENT or Errno.ENOTDIR => new(ReadKind.Missing, Array.Empty<byte>(), "no file"),
                Errno.ELOOP => new(ReadKind.NotRegular, Array.Empty<byte>(), "a symbolic link"),
                _ => new(ReadKind.Failed, Array.Empty<byte>(), Describe(errno)),
            };
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Syscall.fstat(fd, out Stat st) != 0) return new(ReadKind.Failed, Array.Empty<byte>(), Describe(Stdlib.GetLastError()));
        if ((st.st_mode & FilePermissions.S_IFMT) != FilePermissions.S_IFREG)
            return new(ReadKind.NotRegular, Array.Empty<byte>(), "not a regular file");
        if (st.st_size > cap) return new(ReadKind.TooLarge, Array.Empty<byte>(), $"{st.st_size} bytes, more than {cap}");
        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, 1);
            var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int n;
            // The size may grow while it is read: the cap holds for what is read, not only for what fstat said.
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (buffer.Length > cap) return new(ReadKind.TooLarge, Array.Empty<byte>(), $"more than {cap} bytes");
            }
            return new(ReadKind.Read, buffer.ToArray(), "");
        }
        catch (IOException e)
        {
            return new(ReadKind.Failed, Array.Empty<byte>(), e.Message);
        }
    }

    /// <summary>
    /// Creates <paramref name="path"/> (mode 0600) only if nothing, not even a dangling link, stands there, writes
    /// <paramref name="bytes"/> and flushes them to the disk.
    /// </summary>
    public static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = CreateNew(path);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>A new file opened for writing, created exclusively without following links.</summary>
    public static FileStream CreateNew(string path)
    {
        int fd = Syscall.open(path, OpenFlags.O_WRONLY | OpenFlags.O_CREAT | OpenFlags.O_EXCL | OpenFlags.O_NOFOLLOW | OpenFlags.O_CLOEXEC,
            FilePermissions.S_IRUSR | FilePermissions.S_IWUSR);
        if (fd < 0) throw Error(Stdlib.GetLastError(), path);
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, 1);
    }

    /// <summary>Makes the folder's entries (a rename into it) durable.</summary>
    public static void SyncFolder(string dir)
    {
        int fd = Syscall.open(dir, OpenFlags.O_RDONLY | OpenFlags.O_DIRECTORY | OpenFlags.O_CLOEXEC);
        if (fd < 0) throw Error(Stdlib.GetLastError(), dir);
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        // Some file systems cannot sync a folder; the rename itself is done by then.
        if (Syscall.fsync(fd) != 0 && Stdlib.GetLastError() is not (Errno.EINVAL or Errno.EROFS))
            throw Error(Stdlib.GetLastError(), dir);
    }

    /// <summary>Renames <paramref name="from"/> over <paramref name="to"/>; a link at either name is moved or replaced, never followed.</summary>
    public static void Rename(string from, string to)
    {
        if (Stdlib.rename(from, to) != 0) throw Error(Stdlib.GetLastError(), from);
    }

    /// <summary>A second name for a file (hard link); false where the file system has none.</summary>
    public static bool TryLink(string existing, string newName)
    {
        if (Syscall.link(existing, newName) == 0) return true;
        Errno errno = Stdlib.GetLastError();
        if (errno is Errno.EPERM or Errno.EOPNOTSUPP or Errno.EMLINK or Errno.EXDEV) return false;
        throw Error(errno, existing);
    }

    /// <summary>Removes a name (a link itself, never its target); true when something was removed.</summary>
    public static bool Remove(string path)
    {
        if (Syscall.unlink(path) == 0) return true;
        Errno errno = Stdlib.GetLastError();
        if (errno == Errno.ENOENT) return false;
        throw Error(errno, path);
    }

    /// <summary>Whether something, a dangling link included, stands at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => Syscall.lstat(path, out _) == 0;

    /// <summary>The folder's owner and mode when <paramref name="path"/> is a real folder (not a link to one).</summary>
    public static bool TryFolderOwner(string path, out uint owner, out FilePermissions mode)
    {
        owner = 0;
        mode = 0;
        if (Syscall.lstat(path, out Stat st) != 0 || (st.st_mode & FilePermissions.S_IFMT) != FilePermissions.S_IFDIR) return false;
        owner = st.st_uid;
        mode = st.st_mode & FilePermissions.ALLPERMS;
        return true;
    }

    /// <summary>Creates a private folder (0700); false when something stands there already.</summary>
    public static bool TryCreatePrivateFolder(string path)
    {
        if (Syscall.mkdir(path, FilePermissions.S_IRWXU) == 0) return true;
        Errno errno = Stdlib.GetLastError();
        if (errno == Errno.EEXIST) return false;
        throw Error(errno, path);
    }

    public static uint CurrentUser => Syscall.geteuid();

    public static IOException Error(Errno errno, string path) =>
        new($"{path}: {Describe(errno)}", NativeConvert.FromErrno(errno));

    /// <summary>The OS error number of an <see cref="IOException"/> made here, or 0.</summary>
    public static Errno ErrnoOf(Exception e) =>
        e is IOException && e.HResult > 0 && NativeConvert.TryToErrno(e.HResult, out Errno errno) ? errno : 0;

    private static string Describe(Errno errno) => $"{Stdlib.strerror(errno)} ({errno})";
}
