using Microsoft.Win32.SafeHandles;
using Mono.Unix.Native;

namespace Vellmarsh.Desktop;

/// <summary>
/// One game per data folder: an OS lock on <c>prefs.lock</c> in the folder, held for the whole run. The OS lets it
/// go when the process ends however it ends, so a killed run never blocks the next one.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FILE_NAME = "prefs.lock";

    private readonly SafeFileHandle handle;

    private InstanceLock(SafeFileHandle handle, string path)
    {
        this.handle = handle;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the folder's lock. Null with <paramref name="heldByOther"/> true when another run holds it; null with
    /// it false when no lock file can be made or opened (a folder no one may write: nothing will be written either).
    /// </summary>
    public static InstanceLock? TryTake(string dir, out bool heldByOther)
    {
        heldByOther = false;
        string path = Path.Combine(dir, FILE_NAME);
        const OpenFlags common = OpenFlags.O_NOFOLLOW | OpenFlags.O_CLOEXEC | OpenFlags.O_NONBLOCK;
        int fd = Syscall.open(path, OpenFlags.O_RDWR | OpenFlags.O_CREAT | common, FilePermissions.S_IRUSR | FilePermissions.S_IWUSR);
        bool writable = fd >= 0;
        if (fd < 0) fd = Syscall.open(path, OpenFlags.O_RDONLY | common);
        if (fd < 0) return null;
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (Syscall.fstat(fd, out Stat st) != 0 || (st.st_mode & FilePermissions.S_IFMT) != FilePermissions.S_IFREG)
        {
            handle.Dispose();
            return null;
        }
        // A read lock is what a read-only descriptor can take; it still excludes another run's write lock.
        var wanted = new Flock
        {
            l_type = writable ? LockType.F_WRLCK : LockType.F_RDLCK,
            l_whence = SeekFlags.SEEK_SET,
            l_start = 0,
            l_len = 0,
        };
        if (Syscall.fcntl(fd, FcntlCommand.F_SETLK, ref wanted) != 0)
        {
            Errno errno = Stdlib.GetLastError();
            handle.Dispose();
            heldByOther = errno is Errno.EAGAIN or Errno.EACCES;
            return null;
        }
        return new InstanceLock(handle, path);
    }

    public void Dispose() => handle.Dispose();
}
