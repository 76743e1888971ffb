using System.Numerics;
using System.Runtime.InteropServices;

namespace Pyoryu.Platform.Storage;

/// <summary>
/// One file of a disk cache (pictures rasterised, sounds made): the caller's key, the payload's length
/// and a checksum of it, then the payload. A file that is short, long, of another key or whose bytes do
/// not match its checksum reads as missing, so a damaged file is simply made again and written over. A
/// file is written beside its place and moved there, so a reader never sees half of one.
/// </summary>
public static class CacheFile
{
    private const uint Magic = 0x32435950; // "PYC2"
    private const int MaxKey = 256;

    /// <summary>The largest cache file read: a full picture of the largest window size, with room to spare.</summary>
    public const int DefaultCap = 80 << 20;

    /// <summary>
    /// The payload of a cache file written with this key, or null when it is missing, foreign, damaged,
    /// larger than <paramref name="cap"/> or not a regular file (read as the kept files are: a pipe
    /// in its place never makes the read wait).
    /// </summary>
    public static byte[]? Read(string file, ReadOnlySpan<byte> key, int cap = DefaultCap)
    {
        try
        {
            if (!Open(file, key, cap, out var fs, out int length)) return null;
            using (fs)
            {
                var payload = GC.AllocateUninitializedArray<byte>(length);
                return ReadChecked(fs!, payload) ? payload : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return null; }
    }

    /// <summary>
    /// Reads a cache file's payload into <paramref name="into"/>, which must be exactly the payload's length:
    /// true when it was read whole and matched its checksum. For a frame that must not make garbage (a
    /// picture first shown in play); false in every case <see cref="Read"/> gives null, and on a length
    /// other than the buffer's.
    /// </summary>
    public static bool ReadInto(string file, ReadOnlySpan<byte> key, Span<byte> into)
    {
        try
        {
            if (!Open(file, key, DefaultCap, out var fs, out int length)) return false;
            using (fs) return length == into.Length && ReadChecked(fs!, into);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { return false; }
    }

    // opens a cache file and checks its head: the magic, the key and the payload's length against the file's
    private static bool Open(string file, ReadOnlySpan<byte> key, int cap, out Stream? fs, out int length)
    {
        length = 0;
        if (FileSystems.Current.OpenRead(file, cap, out fs, out _) != ReadOutcome.Read) return false;
        Span<byte> head = stackalloc byte[8 + MaxKey + 12];
        int headLength = 8 + key.Length + 12;
        if (key.Length <= MaxKey && fs!.Length >= headLength)
        {
            head = head[..headLength];
            fs.ReadExactly(head);
            length = BitConverter.ToInt32(head[(8 + key.Length)..]);
            if (BitConverter.ToUInt32(head) == Magic && BitConverter.ToInt32(head[4..]) == key.Length && head.Slice(8, key.Length).SequenceEqual(key)
                && length >= 0 && fs.Length - headLength == length)
            {
                fs.Position = headLength - 8; // the checksum is read with the payload
                return true;
            }
        }
        fs!.Dispose();
        fs = null;
        return false;
    }

    // the checksum, then the payload, which must match it
    private static bool ReadChecked(Stream fs, Span<byte> payload)
    {
        Span<byte> sum = stackalloc byte[8];
        fs.ReadExactly(sum);
        fs.ReadExactly(payload);
        return Checksum(payload) == BitConverter.ToUInt64(sum);
    }

    /// <summary>
    /// Writes a cache file, only while the disk keeps its margin for the saves after it
    /// (<see cref="DiskRoom"/>). A failure (a full disk, a folder that went away) leaves no file and is
    /// not an error. The file is written beside its place and renamed there, so a link in its place is
    /// replaced, never written through. True when it was written.
    /// </summary>
    public static bool Write(string file, ReadOnlySpan<byte> key, ReadOnlySpan<byte> payload)
    {
        if (key.Length > MaxKey) throw new ArgumentException("the key is too long", nameof(key));
        string? folder = Path.GetDirectoryName(file);
        if (folder is null || !DiskRoom.CacheMayWrite(folder, 8 + key.Length + 12 + payload.Length)) return false;
        var fs = FileSystems.Current;
        string tmp = file + AtomicFile.TempMarker + Environment.CurrentManagedThreadId + "-" + Guid.NewGuid().ToString("N")[..6];
        try
        {
            using (var stream = fs.CreateNew(tmp))
            {
                Span<byte> head = stackalloc byte[8 + MaxKey + 12];
                head = head[..(8 + key.Length + 12)];
                BitConverter.TryWriteBytes(head, Magic);
                BitConverter.TryWriteBytes(head[4..], key.Length);
                key.CopyTo(head[8..]);
                BitConverter.TryWriteBytes(head[(8 + key.Length)..], payload.Length);
                BitConverter.TryWriteBytes(head[(12 + key.Length)..], Checksum(payload));
                stream.Write(head);
                stream.Write(payload);
            }
            fs.Replace(tmp, file);
            return true;
        }
        catch (Exception e) when (AtomicFile.IsStorageFailure(e))
        {
            TryDelete(tmp);
            return false;
        }
    }

    /// <summary>
    /// Makes sure a cache folder is a folder (a link to one counts): a file, a pipe, a device or a
    /// dangling link in its place is moved aside (kept, as "&lt;name&gt;.damaged-&lt;n&gt;") and the folder made
    /// anew, and the folder becomes known to <see cref="DiskRoom"/>. Null (and logged) when there can be
    /// no cache there: the game then runs without one.
    /// </summary>
    public static string? PrepareFolder(string folder, Services.ILog log)
    {
        var fs = FileSystems.Current;
        try
        {
            var kind = fs.KindOf(folder);
            bool isFolder = kind == EntryKind.Folder || kind == EntryKind.Link && Directory.Exists(folder);
            if (kind != EntryKind.Missing && !isFolder && !AtomicFile.MoveAsideLogged(folder, "is not a folder", log)) return null;
            if (!isFolder) fs.CreateFolder(folder);
            DiskRoom.AddCache(folder);
            return folder;
        }
        catch (Exception e) when (AtomicFile.IsStorageFailure(e) || e is ArgumentException)
        {
            log.Info($"{Path.GetFileName(folder)} cannot be made ({e.Message}); the game runs without it");
            return null;
        }
    }

    /// <summary>
    /// A 64-bit checksum of the bytes, four lanes of multiply-rotate rounds over 8-byte words (fast enough
    /// to check a full-screen picture in well under a millisecond); it finds damage, it is no signature.
    /// </summary>
    public static ulong Checksum(ReadOnlySpan<byte> data)
    {
        const ulong P1 = 11400714785074694791UL, P2 = 14029467366897019727UL;
        ulong a = unchecked(P1 + P2), b = P2, c = 0, d = unchecked(0UL - P1);
        var words = MemoryMarshal.Cast<byte, ulong>(data);
        int i = 0;
        for (; i + 4 <= words.Length; i += 4)
        {
            a = Round(a, words[i]);
            b = Round(b, words[i + 1]);
            c = Round(c, words[i + 2]);
            d = Round(d, words[i + 3]);
        }
        for (; i < words.Length; i++) a = Round(a, words[i]);
        ulong h = BitOperations.RotateLeft(a, 1) + BitOperations.RotateLeft(b, 7) + BitOperations.RotateLeft(c, 12) + BitOperations.RotateLeft(d, 18);
        foreach (byte x in data[(words.Length * 8)..]) h = (h ^ x) * P1;
        return h ^ (ulong)data.Length;

        static ulong Round(ulong acc, ulong input) => BitOperations.RotateLeft(acc + input * P2, 31) * P1;
    }

    /// <summary>
    /// Deletes the temporary files a program that ended mid-write left in a cache folder: those older
    /// than this process (the data folder's lock keeps any other start from writing there meanwhile).
    /// </summary>
    public static void SweepTemporaries(string folder)
    {
        try
        {
            var started = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
            foreach (string f in Directory.EnumerateFiles(folder, "*.tmp-*"))
                if (File.GetLastWriteTimeUtc(f) < started) TryDelete(f);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void TryDelete(string f)
    {
        try { FileSystems.Current.Delete(f); } catch (Exception e) when (AtomicFile.IsStorageFailure(e)) { }
    }
}
