namespace Pyoryu.Platform.Services;

/// <summary>
/// One game per data folder: "game.lock" in the folder, held open and locked for the life of the
/// process (the system lets go of it when the process ends, a crash included). A second game on the
/// same folder cannot take it and leaves without touching anything.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileNameOnDisk = "game.lock";

    /// <summary>Exit code of a start refused because the data folder cannot be used.</summary>
    public const int UnusableFolderExitCode = 2;

    /// <summary>Exit code of a start refused because another game holds the data folder.</summary>
    public const int FolderInUseExitCode = 3;

    private readonly FileStream _held;

    private DataFolderLock(FileStream held) => _held = held;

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
        FileStream stream;
        try
        {
            // on Linux and macOS the runtime locks the file for this open (flock); Windows refuses a second open outright
            stream = new FileStream(Path.Combine(folder, FileNameOnDisk), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (File.Exists(Path.Combine(folder, FileNameOnDisk)) && IsSharingFailure(e))
        {
            problem = game.FolderInUseMessage(folder);
            exitCode = FolderInUseExitCode;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = game.UnusableFolderMessage(folder, e.Message);
            exitCode = UnusableFolderExitCode;
            return null;
        }
        return new DataFolderLock(stream);
    }

    private static bool IsSharingFailure(IOException e) =>
        e.HResult == unchecked((int)0x80070020) /* sharing violation */ || e.Message.Contains("used by another process", StringComparison.OrdinalIgnoreCase);

    public void Dispose() => _held.Dispose();
}
