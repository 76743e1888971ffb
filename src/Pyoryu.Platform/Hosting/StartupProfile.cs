using System.Runtime;

namespace Pyoryu.Platform.Hosting;

/// <summary>
/// The runtime's start-up profile (multi-core JIT) for the window: the methods the last start had to
/// compile before its first frame are compiled again on other cores ahead of need, so the main thread
/// seldom waits for the compiler. The profile is a file of the data folder, written once the first
/// frame is drawn; a missing, stale or damaged one is ignored by the runtime (that start records anew).
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>The largest profile the runtime is given: a start's profile is some hundred kilobytes.</summary>
    public const int Cap = 16 << 20;

    /// <summary>
    /// Starts the recording. The runtime reads and writes the file itself, so it is looked at first
    /// the way the kept files are read (bounded, never waiting on a pipe): a link (the runtime would
    /// write through it), a pipe, a device, a folder or an oversized file in its place is moved aside
    /// (kept) and this start records anew. Returns a line for the log, or null.
    /// </summary>
    public static string? Start(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        if (Storage.DiskFileSystem.Instance.FreeBytes(dataFolder) is { } free && free < Storage.DiskRoom.Margin)
            return $"{FileName}: the disk is nearly full ({free} bytes free); no start-up profile is recorded, the room is the saves'";
        string? note = Check(path);
        if (note is not null && Storage.DiskFileSystem.Instance.KindOf(path) != Storage.EntryKind.Missing)
            return note + "; no start-up profile this time"; // it could not be moved: the runtime is not given it
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
        return note;
    }

    /// <summary>Moves aside whatever in the profile's place is not a plain file the runtime may read; a line for the log, or null.</summary>
    internal static string? Check(string path)
    {
        var disk = Storage.DiskFileSystem.Instance;
        string why;
        switch (disk.KindOf(path))
        {
            case Storage.EntryKind.Missing: return null;
            case Storage.EntryKind.Link: why = "a link"; break;
            case Storage.EntryKind.File:
                var outcome = disk.OpenRead(path, Cap, out var stream, out why);
                stream?.Dispose();
                if (outcome is Storage.ReadOutcome.Read or Storage.ReadOutcome.Missing) return null;
                if (outcome == Storage.ReadOutcome.Unreadable) return $"{FileName} cannot be read ({why})";
                break;
            default: why = "not a file"; break;
        }
        for (int n = 1; n < 100; n++)
        {
            string aside = path + Storage.AtomicFile.DamagedMarker + n;
            try
            {
                if (disk.MoveAside(path, aside)) return $"{FileName} is {why}; kept as {Path.GetFileName(aside)}";
            }
            catch (Exception e) when (Storage.AtomicFile.IsStorageFailure(e)) { return $"{FileName} is {why} and could not be moved aside ({e.Message})"; }
        }
        return $"{FileName} is {why} and could not be moved aside";
    }

    /// <summary>
    /// Ends the recording and writes the profile, on a worker (the frame does not wait for the disk). The
    /// profile of a start that rasterised pictures (a cold art cache) is not kept: it lists the picture
    /// library's methods, and the next start, warm, would compile them ahead and so load the library it
    /// does not need; that start records its own profile instead.
    /// </summary>
    public static Task Finish(string dataFolder, bool keep) => Task.Run(() =>
    {
        ProfileOptimization.StartProfile(null);
        if (keep) return;
        try { File.Delete(Path.Combine(dataFolder, FileName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    });
}
