using System.Collections.Concurrent;

namespace Pyoryu.Platform.Storage;

/// <summary>
/// Saves come first on the disk. A cache (pictures rasterised, sounds made) writes a file only while
/// a margin of free space stays after it — room for every save file and its backup at the size a read
/// accepts, the profile and a write's temporary files — and when the margin runs short it stops and
/// gives space back, its oldest files first. A save that failed asks for space back too before it is
/// tried again. The caches are known by their folders, and a data folder's caches are only those
/// directly inside it.
/// </summary>
public static class DiskRoom
{
    /// <summary>The free space left to the saves: two modes × three files × (file + backup) × 1 MiB, the profiles, room to spare.</summary>
    public const long DefaultMargin = 16L << 20;

    private static readonly AsyncLocal<long?> MarginOverride = new();
    private static readonly ConcurrentDictionary<string, byte> Caches = new(StringComparer.Ordinal);
    private static readonly object GivingBack = new();

    /// <summary>The margin in force (a test sets a small one for a small stand-in disk).</summary>
    public static long Margin => MarginOverride.Value ?? DefaultMargin;

    /// <summary>Puts another margin in force for the calling code and what it starts, until disposed.</summary>
    public static IDisposable UseMargin(long bytes)
    {
        var before = MarginOverride.Value;
        MarginOverride.Value = bytes;
        return new Scope(() => MarginOverride.Value = before);
    }

    /// <summary>Makes a cache folder known, so its files can be given back.</summary>
    public static void AddCache(string cacheFolder) => Caches.TryAdd(Path.GetFullPath(cacheFolder), 0);

    /// <summary>
    /// True when a cache may write <paramref name="bytes"/> into <paramref name="cacheFolder"/> and still
    /// leave the margin free. When it may not, space is given back (oldest cache files first) up to
    /// the margin and false is returned: that file is not written.
    /// </summary>
    public static bool CacheMayWrite(string cacheFolder, long bytes)
    {
        var fs = FileSystems.Current;
        if (fs.FreeBytes(cacheFolder) is not { } free) return true; // the system cannot tell: the write itself will say
        if (free - bytes >= Margin) return true;
        string? dataFolder = Path.GetDirectoryName(Path.GetFullPath(cacheFolder));
        if (dataFolder is not null) GiveBack(dataFolder, Margin - free);
        return false;
    }

    /// <summary>
    /// Removes cache files of the data folder's caches, oldest first, until <paramref name="wanted"/>
    /// bytes are freed (or more when <paramref name="wanted"/> is below zero: nothing). Returns the bytes freed.
    /// </summary>
    public static long GiveBack(string dataFolder, long wanted)
    {
        if (wanted <= 0) return 0;
        var fs = FileSystems.Current;
        string parent = Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar);
        lock (GivingBack)
        {
            var files = new List<(string Path, FileEntry Entry)>();
            foreach (string cache in Caches.Keys)
                if (string.Equals(Path.GetDirectoryName(cache), parent, StringComparison.Ordinal))
                    foreach (var f in fs.Files(cache))
                        files.Add((Path.Combine(cache, f.Name), f));
            files.Sort((a, b) => a.Entry.WrittenUtc.CompareTo(b.Entry.WrittenUtc));
            long freed = 0;
            foreach (var (path, entry) in files)
            {
                if (freed >= wanted) break;
                try
                {
                    fs.Delete(path);
                    freed += entry.Size;
                }
                catch (Exception e) when (AtomicFile.IsStorageFailure(e)) { }
            }
            return freed;
        }
    }

    /// <summary>Gives back the margin's worth of the caches beside a save that failed; the bytes freed.</summary>
    public static long GiveBackForSave(string savedFile)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(savedFile));
        return folder is null ? 0 : GiveBack(folder, Margin);
    }

    private sealed class Scope(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
