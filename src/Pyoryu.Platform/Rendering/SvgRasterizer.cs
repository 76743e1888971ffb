using System.Collections.Concurrent;
using Pyoryu.Platform.Storage;
using SkiaSharp;
using Svg.Skia;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// Rasterises SVG files into premultiplied RGBA pixels with Svg.Skia, and keeps each result in a
/// disk cache keyed by the file's content and the pixel size, so a restart reuses it and a changed
/// picture is rasterised anew; each cached file carries a checksum, and a damaged one is rasterised
/// again and written over. The pictures of the first screen are remembered in the cache, so the next
/// start reads them ahead while its window opens, and loads the SVG library only when one of them is
/// not cached (a warm start then never loads it). The pictures not cached are rasterised by the picture
/// worker when there is one (a process of its own, see <see cref="PictureWorker"/>), so the library is
/// never loaded in the game's process; here otherwise. Safe to call from worker threads (one SKSvg per call).
/// </summary>
public sealed class SvgRasterizer
{
    /// <summary>The list of the cache files the last start's first screen used.</summary>
    public const string FirstScreenFile = "first-screen.txt";

    private readonly string? _cacheFolder;
    private readonly ConcurrentDictionary<string, byte[]> _ahead = new();
    private readonly ConcurrentDictionary<string, string> _first = new(); // cache file → its line in the list
    private volatile bool _firstKept;
    private Task _listWritten = Task.CompletedTask;

    /// <summary>Done once the first-screen list is on disk (a program that ends soon after its first frame waits for it).</summary>
    internal Task FirstScreenWritten => _listWritten;

    /// <summary>The longest first-screen list read: far more lines than a screen has pictures.</summary>
    private const int FirstScreenCap = 64 * 1024;

    private readonly Services.ILog _log;
    private readonly PictureWorkerClient? _worker;

    /// <param name="cacheFolder">The cache's folder; something else in its place is moved aside and the folder made anew (null: no cache).</param>
    /// <param name="worker">The process that rasterises the pictures (null: this one does).</param>
    public SvgRasterizer(string? cacheFolder, Services.ILog? log = null, PictureWorkerClient? worker = null)
    {
        _log = log ?? new Services.GameLog(echoToStderr: false, keepLines: false);
        _cacheFolder = cacheFolder is null ? null : CacheFile.PrepareFolder(cacheFolder, _log);
        _worker = worker;
    }

    /// <summary>
    /// Loads and runs the SVG library once on a tiny picture, so its first real use (a cold start
    /// rasterising the first screen) does not also pay for loading it. Safe from any thread.
    /// </summary>
    public static void WarmUp()
    {
        var svg = "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><rect width='4' height='4' fill='#3b2a1e'/></svg>"u8.ToArray();
        RenderHere(svg, 4, 4);
    }

    /// <summary>Empties the picture library's own caches (what it kept of the pictures it drew).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)] // a warm start never loads the library
    internal static void PurgeCaches() => SKGraphics.PurgeAllCaches();

    /// <summary>Whether this process used the picture library (warmed it up or rasterised with it), not only its worker.</summary>
    public bool LibraryUsed => Volatile.Read(ref _usedHere);

    private bool _usedHere;

    /// <summary>The pictures are all made for now: the worker, if one runs, ends (a later picture starts another).</summary>
    public void ReleaseWorker() => _worker?.Release();

    /// <summary>Why <see cref="ReadAhead"/> started the picture worker or loaded the picture library (the start was not warm), or null.</summary>
    public string? ColdReason { get; private set; }

    public int CacheHits;
    public int Rasterised;

    /// <summary>
    /// On a worker: reads the cached pictures the last start showed first into memory; when there is no
    /// such list or one of them is missing or damaged, warms the SVG library up instead (it will be needed).
    /// </summary>
    public Task ReadAhead() => Task.Run(() =>
    {
        string[]? names = null;
        if (_cacheFolder is not null)
        {
            CacheFile.SweepTemporaries(_cacheFolder);
            names = ReadList(Path.Combine(_cacheFolder, FirstScreenFile));
        }
        bool all = names is { Length: > 0 };
        foreach (string line in names ?? [])
        {
            // "NAME WIDTH HEIGHT": a bare cache file name (hex and the extension), never a path
            var parts = line.Split(' ');
            if (parts.Length != 3 || !IsCacheName(parts[0]) || !int.TryParse(parts[1], out int w) || !int.TryParse(parts[2], out int h)
                || w is < 1 or > 4096 || h is < 1 or > 4096) { all = false; continue; }
            string file = Path.Combine(_cacheFolder!, parts[0]);
            if (ReadPixels(file, w, h) is { } pixels) _ahead[file] = pixels;
            else all = false;
        }
        if (!all)
        {
            ColdReason = names is null ? "no first-screen list" : $"{_ahead.Count} of the {names.Length} pictures of the first-screen list read";
            if (_worker?.Start() != true)
            {
                Volatile.Write(ref _usedHere, true);
                WarmUp();
            }
        }
    });

    /// <summary>
    /// Writes the list of the cache files rasterised or read so far (the first screen) for the next start's
    /// <see cref="ReadAhead"/>, on a worker, and lets go of what was read ahead. Later pictures are not listed.
    /// </summary>
    public void KeepFirstScreen()
    {
        if (_firstKept) return;
        _firstKept = true;
        _ahead.Clear();
        if (_cacheFolder is null) return;
        var names = _first.Values.Order(StringComparer.Ordinal).ToArray();
        string list = Path.Combine(_cacheFolder, FirstScreenFile);
        _listWritten = Task.Run(() =>
        {
            if (ReadList(list) is { } old && old.SequenceEqual(names)) return;
            byte[] text = System.Text.Encoding.UTF8.GetBytes(string.Concat(names.Select(n => n + "\n")));
            if (DiskRoom.CacheMayWrite(_cacheFolder, text.Length)) AtomicFile.TryWrite(list, text, _log, keepBackup: false);
        });
    }

    /// <summary>The list's lines, read as the kept files are (bounded, a regular file only); null when there is none to read.</summary>
    private string[]? ReadList(string file)
    {
        if (AtomicFile.ReadBytes(file, FirstScreenCap, _log, out byte[] data, out _) != ReadOutcome.Read) return null;
        string text = System.Text.Encoding.UTF8.GetString(data);
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
    }

    public byte[] Rasterise(string svgFile, int width, int height) => Rasterise(svgFile, width, height, firstScreen: true);

    /// <summary>
    /// Makes sure a picture is in the disk cache, rasterising it only when its file is not there (its
    /// pixels are not read: a later <see cref="Rasterise(string, int, int)"/> reads them when it is shown).
    /// </summary>
    internal void EnsureCached(string svgFile, int width, int height) => CachedFile(svgFile, width, height, out _);

    /// <summary>
    /// The picture's file in the disk cache, rasterised there first when it is not (then
    /// <paramref name="made"/> holds the pixels made on the way); null when there is no cache or the
    /// file could not be written (<paramref name="made"/> then holds the pixels, for the caller to use).
    /// </summary>
    internal string? CachedFile(string svgFile, int width, int height, out byte[]? made)
    {
        made = null;
        byte[] svgBytes = File.ReadAllBytes(svgFile);
        if (_cacheFolder is null)
        {
            made = Render(svgBytes, width, height);
            Interlocked.Increment(ref Rasterised);
            return null;
        }
        string cacheFile = CacheFileOf(svgBytes, width, height);
        if (File.Exists(cacheFile)) return cacheFile;
        made = Render(svgBytes, width, height);
        Interlocked.Increment(ref Rasterised);
        return CacheFile.Write(cacheFile, SizeKey(width, height), made) ? cacheFile : null;
    }

    /// <summary>
    /// Reads a cached picture's pixels into a buffer of exactly its size (w×h×4), making no garbage: false
    /// when the file is missing or damaged (the caller then rasterises it anew).
    /// </summary>
    internal bool TryReadCached(string cacheFile, int width, int height, Span<byte> into)
    {
        Span<byte> key = stackalloc byte[8];
        WriteSizeKey(key, width, height);
        if (!CacheFile.ReadInto(cacheFile, key, into)) return false;
        Interlocked.Increment(ref CacheHits);
        return true;
    }

    private string CacheFileOf(byte[] svgBytes, int width, int height)
    {
        Span<byte> hash = stackalloc byte[32];
        var sha = new Sha256();
        sha.Append(svgBytes);
        sha.Append(BitConverter.GetBytes(width));
        sha.Append(BitConverter.GetBytes(height));
        sha.Finish(hash);
        return Path.Combine(_cacheFolder!, Convert.ToHexString(hash[..12]) + ".rgba");
    }

    /// <param name="firstScreen">False for pictures made ahead for later, which the first-screen list leaves out.</param>
    internal byte[] Rasterise(string svgFile, int width, int height, bool firstScreen)
    {
        byte[] svgBytes = File.ReadAllBytes(svgFile);
        string? cacheFile = null;
        if (_cacheFolder is not null)
        {
            cacheFile = CacheFileOf(svgBytes, width, height);
            if (firstScreen && !_firstKept) _first.TryAdd(cacheFile, $"{Path.GetFileName(cacheFile)} {width} {height}");
            var cached = _ahead.TryGetValue(cacheFile, out var early) && early.Length == width * height * 4 ? early : ReadPixels(cacheFile, width, height);
            if (cached is not null)
            {
                Interlocked.Increment(ref CacheHits);
                return cached;
            }
        }
        byte[] pixels = Render(svgBytes, width, height);
        Interlocked.Increment(ref Rasterised);
        if (cacheFile is not null) CacheFile.Write(cacheFile, SizeKey(width, height), pixels);
        return pixels;
    }

    private static bool IsCacheName(string name) =>
        name.Length == 24 + 5 && name.EndsWith(".rgba", StringComparison.Ordinal) && name.AsSpan(0, 24).IndexOfAnyExcept("0123456789ABCDEF") < 0;

    private static byte[]? ReadPixels(string file, int width, int height)
    {
        var pixels = CacheFile.Read(file, SizeKey(width, height));
        return pixels is not null && pixels.Length == width * height * 4 ? pixels : null;
    }

    private static byte[] SizeKey(int width, int height)
    {
        var key = new byte[8];
        WriteSizeKey(key, width, height);
        return key;
    }

    // a cached picture's key: its width and height
    private static void WriteSizeKey(Span<byte> key, int width, int height)
    {
        BitConverter.TryWriteBytes(key, width);
        BitConverter.TryWriteBytes(key[4..], height);
    }

    // by the worker when there is one, else here
    private byte[] Render(byte[] svgBytes, int width, int height)
    {
        if (_worker is not null && _worker.TryRender(svgBytes, width, height, out var pixels)) return pixels;
        Volatile.Write(ref _usedHere, true);
        return RenderHere(svgBytes, width, height);
    }

    // kept out of its callers, so the picture library loads only when a picture is truly rasterised here
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    internal static byte[] RenderHere(byte[] svgBytes, int width, int height)
    {
        using var svg = new SKSvg();
        using (var ms = new MemoryStream(svgBytes)) svg.Load(ms);
        var picture = svg.Picture ?? throw new InvalidDataException("the SVG has no picture");
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var bounds = picture.CullRect;
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
        }
        return bitmap.Bytes;
    }
}
