using System.Runtime.InteropServices;

namespace Pyoryu.Platform.Services;

/// <summary>
/// A folder held open and locked (flock) for the life of the process, on Linux: the lock belongs to
/// the folder itself, whatever becomes of the names inside it, and the system lets go of it when
/// the process ends, however it ends.
/// </summary>
internal sealed class FolderHandle : IDisposable
{
    public enum Outcome { Locked, Taken, Failed }

    private const int O_RDONLY = 0, O_DIRECTORY = 0x10000, O_CLOEXEC = 0x80000;
    private const int LOCK_EX = 2, LOCK_NB = 4;
    private const int EWOULDBLOCK = 11;

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    private int _fd;

    private FolderHandle(int fd) => _fd = fd;

    /// <summary>Locks the folder: locked (the handle is the caller's), taken by another process, or failed (no lock to be had here).</summary>
    public static Outcome TryLock(string folder, out FolderHandle? handle)
    {
        handle = null;
        byte[] path = System.Text.Encoding.UTF8.GetBytes(folder + "\0");
        int fd = open(path, O_RDONLY | O_DIRECTORY | O_CLOEXEC);
        if (fd < 0) return Outcome.Failed;
        if (flock(fd, LOCK_EX | LOCK_NB) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            close(fd);
            return errno == EWOULDBLOCK ? Outcome.Taken : Outcome.Failed;
        }
        handle = new FolderHandle(fd);
        return Outcome.Locked;
    }

    public void Dispose()
    {
        int fd = Interlocked.Exchange(ref _fd, -1);
        if (fd >= 0) close(fd);
    }
}
