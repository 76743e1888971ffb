namespace Pyoryu.Platform.Storage;

/// <summary>What a bounded read of a file found.</summary>
public enum ReadOutcome
{
    /// <summary>Nothing at that path.</summary>
    Missing,
    /// <summary>A regular file (or a link to one), read whole within the cap.</summary>
    Read,
    /// <summary>Something is there but cannot be read now (no permission, an I/O error, a dangling link): leave it alone.</summary>
    Unreadable,
    /// <summary>A folder, a device, a pipe or a socket (or a link to one): not a file the game keeps.</summary>
    NotAFile,
    /// <summary>A regular file larger than the cap.</summary>
    TooLarge,
}

/// <summary>What an entry is itself (a link is not followed).</summary>
public enum EntryKind { Missing, File, Folder, Link, Other }

/// <summary>A regular file of a folder, with its size and the time it was last written.</summary>
public readonly record struct FileEntry(string Name, long Size, DateTime WrittenUtc);

/// <summary>
/// The file operations the kept files go through. The disk is the usual one; a test puts a stand-in
/// in its place for the code it runs (<see cref="FileSystems.Use"/>): one that drops unflushed writes
/// on a power cut, one that is slow, one that kills the process at a chosen operation.
/// </summary>
public interface IFileSystem
{
    /// <summary>
    /// Reads a whole regular file of at most <paramref name="cap"/> bytes, never blocking (a pipe is
    /// not opened for waiting) and never reading more than the cap. <paramref name="why"/> says what went wrong.
    /// </summary>
    ReadOutcome Read(string path, int cap, out byte[] data, out string why);

    /// <summary>True when anything is at the path: a file, a folder, a device, a dangling link.</summary>
    bool Exists(string path);

    /// <summary>Creates a new file to write (it must not exist yet).</summary>
    Stream CreateNew(string path);

    /// <summary>The file's content is on the disk itself when this returns, not only in a cache.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Renames over whatever file is at <paramref name="to"/>.</summary>
    void Replace(string from, string to);

    /// <summary>Renames to a name that must be free (any kind of entry, a folder too); false when it is taken.</summary>
    bool MoveAside(string from, string to);

    /// <summary>Removes a file; a missing one is not an error.</summary>
    void Delete(string path);

    /// <summary>Makes the folder's entries (names created, renamed, removed) durable, where the system allows.</summary>
    void SyncFolder(string folder);

    /// <summary>The names (not paths) of the entries in a folder; empty when it cannot be listed.</summary>
    IReadOnlyList<string> List(string folder);

    /// <summary>
    /// Opens a regular file of at most <paramref name="cap"/> bytes to read, as <see cref="Read"/> reads
    /// (never waiting on a pipe, never a folder or device); the stream is null unless the outcome is Read.
    /// A stand-in that only has <see cref="Read"/> hands its bytes in memory.
    /// </summary>
    ReadOutcome OpenRead(string path, int cap, out Stream? stream, out string why)
    {
        var outcome = Read(path, cap, out byte[] data, out why);
        stream = outcome == ReadOutcome.Read ? new MemoryStream(data, writable: false) : null;
        return outcome;
    }

    /// <summary>What is at the path itself: a link is reported as a link, not followed.</summary>
    EntryKind KindOf(string path) => DiskFileSystem.KindOnDisk(path);

    /// <summary>The bytes this program may still write on the disk holding the folder; null when the system cannot tell.</summary>
    long? FreeBytes(string folder) => DiskFileSystem.FreeOnDisk(folder);

    /// <summary>The regular files of a folder (not links, not folders); empty when it cannot be listed.</summary>
    IReadOnlyList<FileEntry> Files(string folder) => DiskFileSystem.FilesOnDisk(folder);

    /// <summary>Makes a folder (and those above it) when it is not there.</summary>
    void CreateFolder(string path) => Directory.CreateDirectory(path);
}

/// <summary>The file system the kept files use: the disk, unless the running code was given a stand-in.</summary>
public static class FileSystems
{
    private static readonly AsyncLocal<IFileSystem?> Override = new();

    public static IFileSystem Current => Override.Value ?? DiskFileSystem.Instance;

    /// <summary>
    /// Puts <paramref name="fileSystem"/> in place of the disk for the calling code and whatever it
    /// starts (threads and tasks carry it), until the returned scope is disposed.
    /// </summary>
    public static IDisposable Use(IFileSystem fileSystem)
    {
        var before = Override.Value;
        Override.Value = fileSystem;
        return new Scope(before);
    }

    private sealed class Scope(IFileSystem? before) : IDisposable
    {
        public void Dispose() => Override.Value = before;
    }
}
