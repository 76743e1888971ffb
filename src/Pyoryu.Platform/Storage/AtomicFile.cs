using System.Diagnostics.CodeAnalysis;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Storage;

/// <summary>What a read of a kept file found.</summary>
public enum StoredRead
{
    /// <summary>No usable file: none there, or it was damaged and so was its backup (both moved aside).</summary>
    Missing,
    /// <summary>The file exists with length 0 and there is no usable backup; it is left in place.</summary>
    Empty,
    /// <summary>The file decoded.</summary>
    Loaded,
    /// <summary>The file was damaged (or empty) and moved aside; its backup decoded and was put back in its place.</summary>
    FromBackup,
    /// <summary>
    /// Something is there that cannot be read now and could not be moved aside (no permission, an I/O
    /// error, a dangling link): it is left alone, and nothing may be written over it or its backup.
    /// </summary>
    Unreadable,
}

/// <summary>What one file (without its backup) held.</summary>
public enum OneRead { Missing, Empty, Loaded, Damaged, Unreadable }

/// <summary>
/// Whole-file writes that a crash or power loss cannot cut, and reads that survive a damaged file.
/// <para>
/// A write goes to a temporary file in the same folder ("&lt;path&gt;.tmp-&lt;random&gt;"), is flushed to
/// the disk itself and then renamed over the old file, and the folder is synced, so at every moment
/// the path holds the old or the new content and a write that returned true survives a power cut.
/// With a backup, the old content is first copied (the same way) to "&lt;path&gt;.bak" — only when it
/// decodes, if a decoder is given. A write that fails (disk full, no permission) leaves the old file
/// byte for byte, removes its temporary file, logs one line and returns false; it never throws.
/// </para>
/// <para>
/// Reads are bounded: only a regular file (or a link to one) of at most the cap is read, and a pipe
/// never makes a read wait. A file that does not decode — or a folder, device, pipe or oversized
/// file in its place — is moved aside under a new name that is kept ("&lt;path&gt;.damaged-&lt;n&gt;"),
/// logged, and the backup is tried. Leftover temporary files of an interrupted write are never read.
/// All of it goes through <see cref="FileSystems.Current"/>.
/// </para>
/// </summary>
public static class AtomicFile
{
    public const string TempMarker = ".tmp-";
    public const string BackupSuffix = ".bak";
    public const string DamagedMarker = ".damaged-";

    /// <summary>The cap of a read when the caller gives none.</summary>
    public const int DefaultCap = 1 << 20;

    /// <summary>Decodes a file's bytes; false when they are not what the caller keeps there.</summary>
    public delegate bool Decoder<T>(byte[] data, [NotNullWhen(true)] out T? value);

    public static string BackupPath(string path) => path + BackupSuffix;

    public static bool TryWrite(string path, ReadOnlySpan<byte> data, ILog log, bool keepBackup) =>
        TryWrite(path, null, data, log, keepBackup, null, null);

    public static bool TryWrite(string path, Action<Stream> write, ILog log, bool keepBackup) =>
        TryWrite(path, write, default, log, keepBackup, null, null);

    /// <summary>
    /// A write that keeps the previous file as the backup only when it decodes: a damaged file never
    /// replaces a good backup (the backup then stays as it was, and one line is logged).
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> data, ILog log, Predicate<byte[]> backupDecodes) =>
        TryWrite(path, null, data, log, keepBackup: true, null, backupDecodes);

    /// <summary>
    /// The write with the opener of temporary files given: a test hands a stream that fails part way.
    /// The opener receives the temporary path, which this method removes if anything fails.
    /// </summary>
    internal static bool TryWrite(string path, Action<Stream> write, ILog log, bool keepBackup, Func<string, Stream> openTemp) =>
        TryWrite(path, write, default, log, keepBackup, openTemp, null);

    /// <summary>The write itself: the content comes from <paramref name="write"/> when given, else from <paramref name="data"/>.</summary>
    private static bool TryWrite(string path, Action<Stream>? write, ReadOnlySpan<byte> data, ILog log, bool keepBackup,
        Func<string, Stream>? openTemp, Predicate<byte[]>? backupDecodes)
    {
        var fs = FileSystems.Current;
        openTemp ??= fs.CreateNew;
        string temp = TempPathFor(path);
        try
        {
            using (var stream = openTemp(temp))
            {
                if (write is not null) write(stream);
                else stream.Write(data);
                fs.FlushToDisk(stream);
            }
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            RemoveQuietly(temp);
            log.Info($"{Path.GetFileName(path)} not saved ({Describe(e, temp)}); the previous file is kept");
            return false;
        }
        catch
        {
            // a fault of the writer itself: no temporary file is left behind, and the fault is not hidden
            RemoveQuietly(temp);
            throw;
        }

        if (keepBackup) CopyToBackup(path, log, openTemp, backupDecodes);

        try
        {
            fs.Replace(temp, path);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            RemoveQuietly(temp);
            log.Info($"{Path.GetFileName(path)} not saved ({Describe(e, temp)}); the previous file is kept");
            return false;
        }
        SyncFolderOf(path);
        return true;
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/>: missing, empty (left in place when there is no usable
    /// backup), decoded, unreadable (left alone), or damaged — then it is moved aside and the backup is
    /// tried; a backup that decodes is put back as the file.
    /// </summary>
    public static StoredRead TryRead<T>(string path, Decoder<T> decode, ILog log, out T? value, int cap = DefaultCap) where T : class
    {
        value = null;
        var main = ReadOne(path, decode, log, out value, cap, keepEmpty: true);
        switch (main)
        {
            case OneRead.Missing: return StoredRead.Missing;
            case OneRead.Loaded: return StoredRead.Loaded;
            case OneRead.Unreadable: return StoredRead.Unreadable;
        }

        // the main file is empty (still in place) or was damaged and has been moved aside
        string backup = BackupPath(path);
        var fromBackup = ReadOne(backup, decode, log, out value, cap, keepEmpty: true);
        if (fromBackup == OneRead.Unreadable) return StoredRead.Unreadable;
        if (fromBackup != OneRead.Loaded)
        {
            value = null;
            if (main == OneRead.Empty) return StoredRead.Empty;
            log.Info($"{Path.GetFileName(path)}: {(fromBackup == OneRead.Missing ? "no backup" : "the backup is not usable either")}; treated as missing");
            return StoredRead.Missing;
        }
        if (main == OneRead.Empty && !MoveAsideLogged(path, "is empty beside a good backup", log)) return StoredRead.Unreadable;
        log.Info($"{Path.GetFileName(path)}: loaded from its backup");
        RestoreFromBackup(path, backup, log);
        return StoredRead.FromBackup;
    }

    /// <summary>
    /// Reads one file, without its backup. A damaged file is moved aside (and reported as damaged); one
    /// that cannot be moved aside is left alone and reported as unreadable. An empty file stays.
    /// </summary>
    public static OneRead ReadOne<T>(string path, Decoder<T> decode, ILog log, out T? value, int cap = DefaultCap, bool keepEmpty = true) where T : class
    {
        value = null;
        var outcome = ReadBytes(path, cap, log, out byte[] data, out string why);
        switch (outcome)
        {
            case ReadOutcome.Missing: return OneRead.Missing;
            case ReadOutcome.Unreadable: return OneRead.Unreadable;
            case ReadOutcome.NotAFile or ReadOutcome.TooLarge:
                return MoveAsideLogged(path, why, log) ? OneRead.Damaged : OneRead.Unreadable;
        }
        if (data.Length == 0) return OneRead.Empty;
        if (Decodes(decode, data, out value)) return OneRead.Loaded;
        value = null;
        return MoveAsideLogged(path, "does not decode", log) ? OneRead.Damaged : OneRead.Unreadable;
    }

    /// <summary>A bounded read of a file's bytes (see <see cref="IFileSystem.Read"/>); an unreadable file is logged.</summary>
    public static ReadOutcome ReadBytes(string path, int cap, ILog log, out byte[] data, out string why)
    {
        var outcome = FileSystems.Current.Read(path, cap, out data, out why);
        if (outcome == ReadOutcome.Unreadable) log.Info($"{Path.GetFileName(path)} could not be read ({why}); left as it is");
        return outcome;
    }

    /// <summary>Moves a damaged file aside and logs it; false (and logged) when it cannot be moved.</summary>
    public static bool MoveAsideLogged(string path, string why, ILog log)
    {
        string? aside = MoveAside(path);
        log.Info(aside is null
            ? $"{Path.GetFileName(path)} {why} and could not be moved aside; left as it is"
            : $"{Path.GetFileName(path)} {why}; kept as {Path.GetFileName(aside)}");
        return aside is not null;
    }

    /// <summary>Puts the backup's content back as the file (the backup stays).</summary>
    public static void RestoreFromBackup(string path, string backup, ILog log)
    {
        if (FileSystems.Current.Read(backup, DefaultCap, out byte[] data, out string why) != ReadOutcome.Read)
        {
            log.Info($"{Path.GetFileName(path)} not restored from its backup ({why})");
            return;
        }
        TryWrite(path, data, log, keepBackup: false);
    }

    /// <summary>Removes the file, its backup and leftover temporary files; a missing file is not an error.</summary>
    public static bool Delete(string path, ILog log)
    {
        bool ok = true;
        // the backup goes first: a crash in between leaves the file itself, never a lone backup
        ok &= DeleteOne(BackupPath(path), log);
        ok &= DeleteOne(path, log);
        foreach (string leftover in Leftovers(path)) RemoveQuietly(leftover);
        SyncFolderOf(path);
        return ok;
    }

    /// <summary>
    /// Removes the temporary files that interrupted writes left in a folder (never anything else).
    /// Returns how many were removed.
    /// </summary>
    public static int SweepTemporaries(string folder, ILog log)
    {
        var fs = FileSystems.Current;
        int removed = 0;
        foreach (string name in fs.List(folder))
        {
            if (!name.Contains(TempMarker, StringComparison.Ordinal)) continue;
            if (RemoveQuietly(Path.Combine(folder, name))) removed++;
        }
        if (removed > 0)
        {
            SyncFolder(folder);
            log.Info($"{removed} leftover temporary file(s) of interrupted writes removed");
        }
        return removed;
    }

    /// <summary>The old file's content becomes the backup, by the same temporary-file route; failures only log.</summary>
    private static void CopyToBackup(string path, ILog log, Func<string, Stream> openTemp, Predicate<byte[]>? decodes)
    {
        var fs = FileSystems.Current;
        string backup = BackupPath(path);
        string temp = TempPathFor(backup);
        try
        {
            if (fs.Read(path, DefaultCap, out byte[] old, out _) != ReadOutcome.Read || old.Length == 0) return;
            if (decodes is not null && !Decodes(decodes, old))
            {
                log.Info($"{Path.GetFileName(path)}: the previous file does not decode; the backup is kept as it was");
                return;
            }
            using (var stream = openTemp(temp))
            {
                stream.Write(old);
                fs.FlushToDisk(stream);
            }
            fs.Replace(temp, backup);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            RemoveQuietly(temp);
            log.Info($"{Path.GetFileName(path)}: backup not refreshed ({Describe(e, temp)})");
        }
    }

    private static bool Decodes<T>(Decoder<T> decode, byte[] data, out T? value) where T : class
    {
        try { return decode(data, out value); }
        catch (Exception e) when (e is not OutOfMemoryException) { value = null; return false; } // a decoder that throws has not decoded
    }

    private static bool Decodes(Predicate<byte[]> decodes, byte[] data)
    {
        try { return decodes(data); }
        catch (Exception e) when (e is not OutOfMemoryException) { return false; }
    }

    private static void SyncFolderOf(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) SyncFolder(folder);
    }

    private static void SyncFolder(string folder)
    {
        try { FileSystems.Current.SyncFolder(folder); }
        catch (Exception e) when (IsStorageFailure(e)) { }
    }

    private static string TempPathFor(string path) => path + TempMarker + Guid.NewGuid().ToString("N")[..12];

    /// <summary>Renames a damaged file to the first free "&lt;path&gt;.damaged-&lt;n&gt;"; null if it cannot.</summary>
    private static string? MoveAside(string path)
    {
        var fs = FileSystems.Current;
        for (int n = 1; n < 10_000; n++)
        {
            string target = path + DamagedMarker + n;
            try
            {
                if (fs.MoveAside(path, target))
                {
                    SyncFolderOf(path);
                    return target;
                }
            }
            catch (IOException) when (fs.Exists(target))
            {
                // taken in the meantime: try the next number
            }
            catch (Exception e) when (IsStorageFailure(e))
            {
                return null;
            }
        }
        return null;
    }

    private static bool DeleteOne(string path, ILog log)
    {
        try
        {
            FileSystems.Current.Delete(path); // a missing file is not an error
            return true;
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            log.Info($"{Path.GetFileName(path)} not deleted ({Describe(e)})");
            return false;
        }
    }

    private static IEnumerable<string> Leftovers(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        string name = Path.GetFileName(path);
        if (string.IsNullOrEmpty(folder)) return Array.Empty<string>();
        return FileSystems.Current.List(folder)
            .Where(f => f.StartsWith(name + TempMarker, StringComparison.Ordinal) || f.StartsWith(name + BackupSuffix + TempMarker, StringComparison.Ordinal))
            .Select(f => Path.Combine(folder, f))
            .ToArray();
    }

    private static bool RemoveQuietly(string path)
    {
        try { FileSystems.Current.Delete(path); return true; }
        catch (Exception e) when (IsStorageFailure(e)) { return false; }
    }

    /// <summary>What the file system gives for a full disk, a missing folder, no permission or a name in use.</summary>
    public static bool IsStorageFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private static string Describe(Exception e) => e.GetType().Name + ": " + e.Message;

    /// <summary>The failure without the temporary file's random name, so the same failure logs the same line (and collapses).</summary>
    private static string Describe(Exception e, string temp) =>
        Describe(e).Replace(" : '" + temp + "'", "", StringComparison.Ordinal).Replace(temp, Path.GetFileName(temp)[..^12] + "…", StringComparison.Ordinal);
}
