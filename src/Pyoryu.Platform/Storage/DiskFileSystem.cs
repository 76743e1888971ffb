/*
 * Reads, writes, lists and moves files on the real disk, and reports the usual I/O errors of a
 * read as a ReadOutcome with a reason instead of an exception. Read and OpenRead branch by system:
 * Linux goes through Posix.Open, which inspects the descriptor it has just opened, other systems
 * through ReadPortable, and whole-file reads on both end in ReadCapped. The object holds no state,
 * so one instance can serve every caller. A save that must survive a power cut needs this order:
 * CreateNew, FlushToDisk, dispose the stream, Replace, then SyncFolder.
 */
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pyoryu.Platform.Storage;

/// <summary>
/// The real disk. On Linux a file is opened without waiting (a pipe in place of a file would
/// otherwise hang the open) and checked to be a regular file before a byte is read; a folder is
/// synced after a rename. Elsewhere the runtime's own calls are used.
/// </summary>
public sealed class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    private DiskFileSystem() { }

    public ReadOutcome Read(string path, int cap, out byte[] data, out string why)
    {
        data = Array.Empty<byte>();
        why = "";
        try
        {
            // ReadCapped assigns data only at its end, so an exception on the way leaves the empty
            // array. Exceptions outside the three caught kinds, such as one for a malformed path,
            // reach the caller.
            return OperatingSystem.IsLinux() ? Posix.Read(path, cap, out data, out why) : ReadPortable(path, cap, out data, out why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            why = e.GetType().Name + ": " + e.Message;
            return ReadOutcome.Unreadable;
        }
    }

    private static ReadOutcome ReadPortable(string path, int cap, out byte[] data, out string why)
    {
        data = Array.Empty<byte>();
        why = "";
        if (Directory.Exists(path)) { why = "a folder"; return ReadOutcome.NotAFile; }
        if (!File.Exists(path))
        {
            if (IsLink(path)) { why = "a link to nothing"; return ReadOutcome.Unreadable; }
            return ReadOutcome.Missing;
        }
        // Others may go on writing while this is open, so the length passed on is only a hint. A
        // file deleted since the check above throws here and becomes Unreadable, not Missing.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 0);
        return ReadCapped(stream, cap, out data, out why, stream.Length);
    }

    /// <summary>Reads at most cap + 1 bytes, whatever the file claims its length is.</summary>
    internal static ReadOutcome ReadCapped(Stream stream, int cap, out byte[] data, out string why, long sizeHint = -1)
    {
        why = "";
        // room for the size the system gave and one byte more (to see a file that grew); without one, a small start
        int first = sizeHint >= 0 ? (int)Math.Min(sizeHint + 1, (long)cap + 1) : Math.Min(cap + 1, 4096);
        var buffer = new byte[Math.Max(first, 1)];
        int total = 0;
        while (true)
        {
            // Without a hint and with a cap of 10000, the buffer grows from 4096 to 8192 to 10001
            // bytes.
            if (total == buffer.Length)
            {
                // A full buffer longer than cap holds cap + 1 bytes, which already proves the file
                // too large, so the rest is left unread.
                if (buffer.Length > cap) break;
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, cap + 1));
            }
            // A read may return fewer bytes than asked for; only zero means the end.
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n <= 0) break;
            total += n;
        }
        if (total > cap)
        {
            data = Array.Empty<byte>();
            why = $"more than {cap} bytes";
            return ReadOutcome.TooLarge;
        }
        // The array is exactly as long as the content: a 300-byte file with a true hint fills 300
        // of 301 bytes and is trimmed. An empty file is Read with no bytes.
        data = total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
        return ReadOutcome.Read;
    }

    /// <summary>
    /// Looks at the entry itself, so a link whose target is gone still counts. An entry that is
    /// missing or cannot be examined gives false.
    /// </summary>
    internal static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    public ReadOutcome OpenRead(string path, int cap, out Stream? stream, out string why)
    {
        stream = null;
        why = "";
        try
        {
            if (!OperatingSystem.IsLinux())
            {
                // Here the whole file is in memory before the caller sees a stream; on Linux the
                // stream reads from the open file as it goes. Both can seek and tell their length,
                // which CacheFile relies on, and the caller disposes either.
                var outcome = ReadPortable(path, cap, out byte[] data, out why);
                if (outcome == ReadOutcome.Read) stream = new MemoryStream(data, writable: false);
                return outcome;
            }
            var opened = Posix.Open(path, cap, out var handle, out _, out why);
            if (opened == ReadOutcome.Read) stream = new FileStream(handle!, FileAccess.Read, bufferSize: 0);
            return opened;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            why = e.GetType().Name + ": " + e.Message;
            return ReadOutcome.Unreadable;
        }
    }

    public EntryKind KindOf(string path) => KindOnDisk(path);

    public long? FreeBytes(string folder) => FreeOnDisk(folder);

    public IReadOnlyList<FileEntry> Files(string folder) => FilesOnDisk(folder);

    internal static EntryKind KindOnDisk(string path)
    {
        try
        {
            if (OperatingSystem.IsLinux() && Posix.Kind(path) is { } kind) return kind;
            // Must come before the folder test, because Directory.Exists follows links and would
            // report a link to a folder as Folder.
            if (IsLink(path)) return EntryKind.Link;
            if (Directory.Exists(path)) return EntryKind.Folder;
            if (File.Exists(path)) return EntryKind.File;
            return EntryKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return EntryKind.Other; }
    }

    /// <summary>
    /// Null means the space is unknown, not zero; DiskRoom.CacheMayWrite then lets the write go
    /// ahead.
    /// </summary>
    internal static long? FreeOnDisk(string folder)
    {
        try { return new DriveInfo(folder).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    internal static IReadOnlyList<FileEntry> FilesOnDisk(string folder)
    {
        try
        {
            var list = new List<FileEntry>();
            // Links are left out: DiskRoom adds up these sizes as space freed, and deleting a link
            // does not free its target.
            foreach (var f in new DirectoryInfo(folder).EnumerateFiles())
                if (f.LinkTarget is null) list.Add(new FileEntry(f.Name, f.Length, f.LastWriteTimeUtc));
            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<FileEntry>(); }
    }

    public bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    /// <summary>
    /// Throws when the name is already taken, so an existing file is not overwritten.
    /// </summary>
    public Stream CreateNew(string path) =>
        new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 4096);

    /// <summary>
    /// Call it before Replace; otherwise a power cut could leave the final name on a file whose
    /// bytes had not reached the disk.
    /// </summary>
    public void FlushToDisk(Stream stream)
    {
        if (stream is FileStream fs) fs.Flush(flushToDisk: true);
        else stream.Flush();
    }

    /// <summary>
    /// Within one volume this is a rename, so keep the temporary file beside its target; across
    /// volumes the move becomes a copy and a delete.
    /// </summary>
    public void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    public bool MoveAside(string from, string to)
    {
        // False means only that the new name is taken, even by a dangling link; other failures
        // throw.
        if (Exists(to)) return false;
        if (Directory.Exists(from) && !IsLink(from)) Directory.Move(from, to);
        else File.Move(from, to, overwrite: false);
        return true;
    }

    public void Delete(string path)
    {
        // A real folder is skipped silently, so returning does not prove that the path is gone.
        if (Directory.Exists(path) && !IsLink(path)) return; // never a folder
        File.Delete(path);
    }

    public void SyncFolder(string folder)
    {
        if (OperatingSystem.IsLinux()) Posix.SyncFolder(folder);
        // elsewhere a rename is durable once the system says so; there is no folder handle to flush
    }

    public IReadOnlyList<string> List(string folder)
    {
        try
        {
            // Gives bare names, folders and links included, unlike Files. ToArray runs the lazy
            // enumeration inside the try, where its errors are caught.
            return Directory.EnumerateFileSystemEntries(folder).Select(p => Path.GetFileName(p)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    /// <summary>The few system calls the runtime has no form of: open without waiting, the entry's kind, syncing a folder.</summary>
    private static class Posix
    {
        private const int O_RDONLY = 0, O_NOCTTY = 0x100, O_NONBLOCK = 0x800, O_DIRECTORY = 0x10000, O_CLOEXEC = 0x80000;
        private const int ENOENT = 2;
        private const int AT_EMPTY_PATH = 0x1000, AT_SYMLINK_NOFOLLOW = 0x100, AT_FDCWD = -100;
        private const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
        private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFLNK = 0xA000;

        [DllImport("libc", SetLastError = true)]
        private static extern int open(byte[] path, int flags);

        [DllImport("libc", SetLastError = true)]
        private static extern int statx(int dirfd, byte[] path, int flags, uint mask, byte[] buffer);

        [DllImport("libc", SetLastError = true)]
        private static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        private static extern int close(int fd);

        /// <summary>
        /// The extra last byte stays zero and ends the string for C. The count is of UTF-8 bytes,
        /// so "é" gives an array of three.
        /// </summary>
        private static byte[] CString(string s)
        {
            var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(s) + 1];
            System.Text.Encoding.UTF8.GetBytes(s, 0, s.Length, bytes, 0);
            return bytes;
        }

        public static ReadOutcome Read(string path, int cap, out byte[] data, out string why)
        {
            data = Array.Empty<byte>();
            var outcome = Open(path, cap, out var handle, out long size, out why);
            if (outcome != ReadOutcome.Read) return outcome;
            using (handle)
            using (var stream = new FileStream(handle!, FileAccess.Read, bufferSize: 0))
                return ReadCapped(stream, cap, out data, out why, size);
        }

        /// <summary>Opens a regular file of at most cap bytes without waiting; the handle is the caller's when the outcome is Read.</summary>
        public static ReadOutcome Open(string path, int cap, out SafeFileHandle? handle, out long size, out string why)
        {
            handle = null;
            size = 0;
            why = "";
            // Links are followed here, so a link to a regular file reads as that file. O_CLOEXEC
            // keeps the descriptor out of programs started meanwhile.
            int fd = open(CString(path), O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC);
            if (fd < 0)
            {
                // Taken before IsLink runs, since later system calls can replace the stored error.
                int errno = Marshal.GetLastPInvokeError();
                if (errno == ENOENT && !IsLink(path)) return ReadOutcome.Missing;
                why = errno == ENOENT ? "a link to nothing" : Marshal.GetPInvokeErrorMessage(errno);
                return ReadOutcome.Unreadable;
            }
            // From here held owns the descriptor, so every refusal below must dispose it; only
            // success passes it to the caller.
            var held = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
            var st = new byte[256];
            // The empty path with AT_EMPTY_PATH asks about the open descriptor, so the file
            // checked is the file read even if the path is replaced meanwhile.
            if (statx(fd, new byte[1], AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, st) != 0)
            {
                why = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
                held.Dispose();
                return ReadOutcome.Unreadable;
            }
            // Offsets 28 and 40 are the mode and size fields of Linux's struct statx.
            int mode = BitConverter.ToUInt16(st, 28);
            size = BitConverter.ToInt64(st, 40);
            if ((mode & S_IFMT) != S_IFREG)
            {
                why = (mode & S_IFMT) == S_IFDIR ? "a folder" : "not a regular file";
                held.Dispose();
                return ReadOutcome.NotAFile;
            }
            if (size > cap)
            {
                why = $"{size} bytes, more than {cap}";
                held.Dispose();
                return ReadOutcome.TooLarge;
            }
            handle = held;
            return ReadOutcome.Read;
        }

        /// <summary>The entry's own kind (a link is not followed); null when the system cannot say.</summary>
        public static EntryKind? Kind(string path)
        {
            var st = new byte[256];
            // Errors other than ENOENT give null, which sends KindOnDisk on to the runtime's own
            // checks.
            if (statx(AT_FDCWD, CString(path), AT_SYMLINK_NOFOLLOW, STATX_TYPE, st) != 0)
                return Marshal.GetLastPInvokeError() == ENOENT ? EntryKind.Missing : null;
            // The mask drops the permission bits: mode 0x81A4 (a file with rights 644) leaves
            // 0x8000, S_IFREG.
            return (BitConverter.ToUInt16(st, 28) & S_IFMT) switch
            {
                S_IFREG => EntryKind.File,
                S_IFDIR => EntryKind.Folder,
                S_IFLNK => EntryKind.Link,
                _ => EntryKind.Other,
            };
        }

        public static void SyncFolder(string folder)
        {
            // A rename is a change to the folder, so the folder itself is synced. This is best
            // effort: a folder that cannot be opened is skipped, and fsync's result is not
            // reported.
            int fd = open(CString(folder), O_RDONLY | O_DIRECTORY | O_CLOEXEC);
            if (fd < 0) return;
            fsync(fd);
            close(fd);
        }
    }
}
