namespace Pyoryu.Platform.Services;

/// <summary>
/// One game per data folder, for the life of the process (the system lets go when the process ends,
/// a crash included). On Linux the folder itself is locked, through a handle on it the game keeps
/// open, so nothing done to the names inside it (game.lock removed or renamed) lets a second game in;
/// "game.lock" in the folder is held open and locked as well, as older versions and other systems
/// check it. A game.lock that cannot be opened (a folder of that name, another user's file, a
/// dangling link) is moved aside and made anew. A second game on the same folder cannot take the
/// lock and leaves without touching anything.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileNameOnDisk = "game.lock";

    /// <summary>Exit code of a start refused because the data folder cannot be used.</summary>
    public const int UnusableFolderExitCode = 4;

    /// <summary>Exit code of a start refused because another game holds the data folder.</summary>
    public const int FolderInUseExitCode = 5;

    private readonly FileStream? _held;
    private readonly FolderHandle? _folder;

    private DataFolderLock(FileStream? held, FolderHandle? folder)
    {
        _held = held;
        _folder = folder;
    }

    /// <summary>What was done to game.lock on the way (moved aside), for the log; null when nothing.</summary>
    public string? Note { get; private init; }

    /// <summary>
    /// Resolves the data folder (see <see cref="DataFolder.Resolve"/>), makes sure it can be written
    /// and takes its lock. On failure gives one line for the player and the exit code.
    /// </summary>
    public static DataFolderLock? TryOpen(string? commandLine, Hosting.GameIdentity game, out string folder, out string problem, out int exitCode)
    {
        folder = "";
        problem = "";
        exitCode = 0;
        string? wanted = null;
        try
        {
            wanted = DataFolder.Chosen(commandLine, game);
            folder = DataFolder.Resolve(commandLine, game);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException)
        {
            problem = game.UnusableFolderMessage(wanted ?? "?", e.Message);
            exitCode = UnusableFolderExitCode;
            return null;
        }
        string lockFile = Path.Combine(folder, FileNameOnDisk);
        FolderHandle? held = null;
        if (OperatingSystem.IsLinux())
        {
            switch (FolderHandle.TryLock(folder, out held))
            {
                case FolderHandle.Outcome.Taken:
                    problem = game.FolderInUseMessage(folder);
                    exitCode = FolderInUseExitCode;
                    return null;
                case FolderHandle.Outcome.Failed:
                    held = null; // a folder that cannot be locked itself (some network disks): game.lock alone holds it
                    break;
            }
        }
        string? note = null;
        var stream = OpenLockFile(lockFile, out var failure);
        if (stream is null && failure is IOException io && File.Exists(lockFile) && IsSharingFailure(io))
        {
            held?.Dispose();
            problem = game.FolderInUseMessage(folder);
            exitCode = FolderInUseExitCode;
            return null;
        }
        if (stream is null)
        {
            // something in game.lock's place that cannot be opened: kept aside, and a lock file of our own made
            string? aside = MoveAside(lockFile);
            if (aside is not null)
            {
                note = $"{FileNameOnDisk} could not be opened ({failure?.Message}); kept as {Path.GetFileName(aside)} and made anew";
                stream = OpenLockFile(lockFile, out failure);
            }
            if (stream is null && held is not null)
                note = $"{FileNameOnDisk} could not be opened ({failure?.Message}); the folder's own lock holds it";
            else if (stream is null)
            {
                problem = game.UnusableFolderMessage(folder, failure?.Message ?? "");
                exitCode = UnusableFolderExitCode;
                return null;
            }
        }
        return new DataFolderLock(stream, held) { Note = note };
    }

    private static FileStream? OpenLockFile(string path, out Exception? failure)
    {
        failure = null;
        try
        {
            // only a plain file of our own: a link, a pipe or a device in its place is not opened
            if (Storage.DiskFileSystem.Instance.KindOf(path) is not (Storage.EntryKind.File or Storage.EntryKind.Missing))
            {
                failure = new IOException("not a plain file");
                return null;
            }
            // on Linux and macOS the runtime locks the file for this open (flock); Windows refuses a second open outright
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e;
            return null;
        }
    }

    private static string? MoveAside(string path)
    {
        for (int n = 1; n < 100; n++)
        {
            try
            {
                if (Storage.DiskFileSystem.Instance.MoveAside(path, path + Storage.AtomicFile.DamagedMarker + n)) return path + Storage.AtomicFile.DamagedMarker + n;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    private static bool IsSharingFailure(IOException e) =>
        e.HResult == unchecked((int)0x80070020) /* sharing violation */ || e.Message.Contains("used by another process", StringComparison.OrdinalIgnoreCase);

    public void Dispose()
    {
        _held?.Dispose();
        _folder?.Dispose();
    }
}
