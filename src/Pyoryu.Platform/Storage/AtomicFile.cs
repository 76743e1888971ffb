using System.Diagnostics.CodeAnalysis;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Storage;

/// <summary>What a read of a kept file found.</summary>
public enum StoredRead
{
    /// <summary>No usable file: none there, or it was damaged and so was its backup (both moved aside).</summary>
    Missing,
    /// <summary>The file exists with length 0; it is left in place.</summary>
    Empty,
    /// <summary>The file decoded.</summary>
    Loaded,
    /// <summary>The file was damaged and moved aside; its backup decoded and was put back in its place.</summary>
    FromBackup,
}

/// <summary>
/// Whole-file writes that a crash or power loss cannot cut, and reads that survive a damaged file.
/// <para>
/// A write goes to a temporary file in the same folder ("&lt;path&gt;.tmp-&lt;random&gt;"), is flushed to
/// the disk itself and then renamed over the old file, so at every moment the path holds the old or
/// the new content. With a backup, the old content is first copied (the same way) to
/// "&lt;path&gt;.bak". A write that fails (disk full, no permission) leaves the old file byte for byte,
/// removes its temporary file, logs one line and returns false; it never throws.
/// </para>
/// <para>
/// A read of a file that does not decode moves it aside under a new name that is kept
/// ("&lt;path&gt;.damaged-&lt;n&gt;", the first n free), logs it, and tries the backup. Leftover temporary
/// files of an interrupted write are never read.
/// </para>
/// </summary>
public static class AtomicFile
{
    public const string TempMarker = ".tmp-";
    public const string BackupSuffix = ".bak";
    public const string DamagedMarker = ".damaged-";

    /// <summary>Decodes a file's bytes; false when they are not what the caller keeps there.</summary>
    public delegate bool Decoder<T>(byte[] data, [NotNullWhen(true)] out T? value);

    public static string BackupPath(string path) => path + BackupSuffix;

    public static bool TryWrite(string path, ReadOnlySpan<byte> data, ILog log, bool keepBackup) =>
        TryWrite(path, null, data, log, keepBackup, OpenTemp);

    public static bool TryWrite(string path, Action<Stream> write, ILog log, bool keepBackup) =>
        TryWrite(path, write, default, log, keepBackup, OpenTemp);

    /// <summary>
    /// A write that keeps the previous file as the backup only when it decodes: a damaged file never
    /// replaces a good backup (the backup then stays as it was, and one line is logged).
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> data, ILog log, Predicate<byte[]> backupDecodes) =>
        TryWrite(path, null, data, log, keepBackup: true, OpenTemp, backupDecodes);

    /// <summary>
    /// The write with the opener of temporary files given: a test hands a stream that fails part way.
    /// The opener receives the temporary path, which this method removes if anything fails.
    /// </summary>
    internal static bool TryWrite(string path, Action<Stream> write, ILog log, bool keepBackup, Func<string, Stream> openTemp) =>
        TryWrite(path, write, default, log, keepBackup, openTemp);

    private static bool TryWrite(string path, Action<Stream>? write, ReadOnlySpan<byte> data, ILog log, bool keepBackup, Func<string, Stream> openTemp) =>
        TryWrite(path, write, data, log, keepBackup, openTemp, null);

    /// <summary>The write itself: the content comes from <paramref name="write"/> when given, else from <paramref name="data"/>.</summary>
    private static bool TryWrite(string path, Action<Stream>? write, ReadOnlySpan<byte> data, ILog log, bool keepBackup, Func<string, Stream> openTemp,
        Predicate<byte[]>? backupDecodes)
    {
        string temp = TempPathFor(path);
        try
        {
            using (var stream = openTemp(temp))
            {
                if (write is not null) write(stream);
                else stream.Write(data);
                FlushToDisk(stream);
            }
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            RemoveQuietly(temp);
            log.Info($"{Path.GetFileName(path)} not saved ({Describe(e)}); the previous file is kept");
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
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            RemoveQuietly(temp);
            log.Info($"{Path.GetFileName(path)} not saved ({Describe(e)}); the previous file is kept");
            return false;
        }
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/>: missing, empty (left in place), decoded, or damaged —
    /// then it is moved aside and the backup is tried; a backup that decodes is put back as the file.
    /// </summary>
    public static StoredRead TryRead<T>(string path, Decoder<T> decode, ILog log, out T? value) where T : class
    {
        value = null;
        switch (ReadOne(path, decode, log, out value))
        {
            case OneRead.Missing: return StoredRead.Missing;
            case OneRead.Empty: return StoredRead.Empty;
            case OneRead.Loaded: return StoredRead.Loaded;
        }

        // the main file was damaged and has been moved aside
        string backup = BackupPath(path);
        if (!File.Exists(backup))
        {
            log.Info($"{Path.GetFileName(path)}: no backup; treated as missing");
            return StoredRead.Missing;
        }
        var fromBackup = ReadOne(backup, decode, log, out value);
        if (fromBackup != OneRead.Loaded)
        {
            log.Info($"{Path.GetFileName(path)}: the backup is not usable either; treated as missing");
            value = null;
            return StoredRead.Missing;
        }
        log.Info($"{Path.GetFileName(path)}: loaded from its backup");
        RestoreFromBackup(path, backup, log);
        return StoredRead.FromBackup;
    }

    /// <summary>Removes the file, its backup and leftover temporary files; a missing file is not an error.</summary>
    public static bool Delete(string path, ILog log)
    {
        bool ok = true;
        // the backup goes first: a crash in between leaves the file itself, never a lone backup
        ok &= DeleteOne(BackupPath(path), log);
        ok &= DeleteOne(path, log);
        foreach (string leftover in Leftovers(path)) RemoveQuietly(leftover);
        return ok;
    }

    private enum OneRead { Missing, Empty, Loaded, Damaged }

    private static OneRead ReadOne<T>(string path, Decoder<T> decode, ILog log, out T? value) where T : class
    {
        value = null;
        byte[] data;
        try
        {
            if (!File.Exists(path)) return OneRead.Missing;
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return OneRead.Missing;
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            // not readable now (permissions, a folder in its place): leave it alone
            log.Info($"{Path.GetFileName(path)} could not be read ({Describe(e)}); treated as missing");
            return OneRead.Missing;
        }
        if (data.Length == 0) return OneRead.Empty;
        if (decode(data, out value)) return OneRead.Loaded;

        value = null;
        string? aside = MoveAside(path);
        log.Info(aside is null
            ? $"{Path.GetFileName(path)} is damaged and could not be moved aside"
            : $"{Path.GetFileName(path)} is damaged; kept as {Path.GetFileName(aside)}");
        return OneRead.Damaged;
    }

    private static void RestoreFromBackup(string path, string backup, ILog log)
    {
        try
        {
            TryWrite(path, File.ReadAllBytes(backup), log, keepBackup: false);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            log.Info($"{Path.GetFileName(path)} not restored from its backup ({Describe(e)})");
        }
    }

    /// <summary>The old file's content becomes the backup, by the same temporary-file route; failures only log.</summary>
    private static void CopyToBackup(string path, ILog log, Func<string, Stream> openTemp, Predicate<byte[]>? decodes)
    {
        string backup = BackupPath(path);
        string temp = TempPathFor(backup);
        try
        {
            if (!File.Exists(path)) return;
            byte[] old = File.ReadAllBytes(path);
            if (old.Length == 0) return;
            if (decodes is not null && !Decodes(decodes, old))
            {
                log.Info($"{Path.GetFileName(path)}: the previous file does not decode; the backup is kept as it was");
                return;
            }
            using (var stream = openTemp(temp))
            {
                stream.Write(old);
                FlushToDisk(stream);
            }
            File.Move(temp, backup, overwrite: true);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            RemoveQuietly(temp);
            log.Info($"{Path.GetFileName(path)}: backup not refreshed ({Describe(e)})");
        }
    }

    private static bool Decodes(Predicate<byte[]> decodes, byte[] data)
    {
        try { return decodes(data); }
        catch (Exception e) when (e is not OutOfMemoryException) { return false; } // a decoder that throws has not decoded
    }

    /// <summary>Not only the stream's buffer: the file's content is on the disk itself when this returns.</summary>
    private static void FlushToDisk(Stream stream)
    {
        if (stream is FileStream fs) fs.Flush(flushToDisk: true);
        else stream.Flush();
    }

    private static Stream OpenTemp(string temp) =>
        new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 4096);

    private static string TempPathFor(string path) => path + TempMarker + Guid.NewGuid().ToString("N")[..12];

    /// <summary>Renames a damaged file to the first free "&lt;path&gt;.damaged-&lt;n&gt;"; null if it cannot.</summary>
    private static string? MoveAside(string path)
    {
        for (int n = 1; n < 10_000; n++)
        {
            string target = path + DamagedMarker + n;
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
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
            File.Delete(path); // a missing file is not an error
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
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) return Array.Empty<string>();
        try
        {
            return Directory.GetFiles(folder, name + "*" + TempMarker + "*")
                .Where(f =>
                {
                    string rest = Path.GetFileName(f)[name.Length..];
                    return rest.StartsWith(TempMarker, StringComparison.Ordinal) || rest.StartsWith(BackupSuffix + TempMarker, StringComparison.Ordinal);
                })
                .ToArray();
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            return Array.Empty<string>();
        }
    }

    private static void RemoveQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsStorageFailure(e)) { }
    }

    /// <summary>What the file system gives for a full disk, a missing folder, no permission or a name in use.</summary>
    private static bool IsStorageFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private static string Describe(Exception e) => e.GetType().Name + ": " + e.Message;
}
