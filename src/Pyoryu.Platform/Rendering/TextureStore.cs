using Microsoft.Xna.Framework.Graphics;
using Pyoryu.Platform.Art;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// The pictures in use, each rasterised once per pixel size and placed on the shared atlas pages
/// (texts go there too, see <see cref="TextTextures"/>). Rasterising runs on worker threads
/// (<see cref="Prepare"/>); uploading to the graphics device stays on the main thread.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly ArtLibrary _art;
    private readonly SvgRasterizer _rasterizer;
    private readonly Dictionary<(string, int, int), AtlasRegion> _textures = new();
    private AtlasRegion _white;

    public TextureStore(GraphicsDevice device, ArtLibrary art, SvgRasterizer rasterizer)
    {
        _device = device;
        _art = art;
        _rasterizer = rasterizer;
        Atlas = new TextureAtlas(device);
    }

    /// <summary>The pages every picture and text of the view is drawn from.</summary>
    public TextureAtlas Atlas { get; }

    /// <summary>A white pixel on the atlas, for solid rectangles.</summary>
    public AtlasRegion White => _white.IsEmpty ? _white = Atlas.AddWhite() : _white;

    public int Count => _textures.Count;

    /// <summary>The bytes the atlas pages and the pictures of their own take on the device.</summary>
    public long DeviceBytes
    {
        get
        {
            long bytes = Atlas.DeviceBytes;
            foreach (var t in _own) bytes += (long)t.Width * t.Height * 4;
            return bytes;
        }
    }

    public static (int w, int h) PixelSize(System.Numerics.Vector2 size, float scale)
    {
        int w = Math.Clamp((int)MathF.Round(size.X * scale), 1, 4096);
        int h = Math.Clamp((int)MathF.Round(size.Y * scale), 1, 4096);
        return (w, h);
    }

    public AtlasRegion Get(Sprite sprite, int w, int h)
    {
        var key = (sprite.Path, w, h);
        if (_textures.TryGetValue(key, out var tex)) return tex;
        if (_deferred.Remove(key, out var cacheFile) && FromCache(key, cacheFile) is { } placed) return _textures[key] = placed;
        var pixels = _rasterizer.Rasterise(_art.FileOf(sprite), w, h);
        tex = Upload(key, pixels);
        _textures[key] = tex;
        return tex;
    }

    // pictures made on workers for later (not on the first screen) where there is no disk cache: uploaded a few per frame
    private readonly System.Collections.Concurrent.ConcurrentQueue<(int generation, string path, int w, int h, byte[] pixels)> _ready = new();
    // pictures the workers found or put in the disk cache: each goes on the atlas when it is first drawn
    private readonly System.Collections.Concurrent.ConcurrentQueue<(int generation, string path, int w, int h, string file)> _cached = new();
    private readonly Dictionary<(string, int, int), string> _deferred = new();
    // a first-shown picture's pixels pass through here on their way to the atlas (grown to the largest, never garbage)
    private byte[] _firstShown = Array.Empty<byte>();
    private readonly HashSet<(string, int, int)> _inFlight = new();
    // the workers making pictures ahead take half the cores, so the frames go on meanwhile
    private static readonly ParallelOptions HalfTheCores = new() { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
    private int _generation;

    /// <summary>
    /// Makes sure the missing pictures of a list are in the disk cache, on worker threads: each is read from
    /// the cache onto the atlas when it is first drawn, so the pages hold what has been shown and not every
    /// picture that might be (a page costs its whole size in memory from its making on). A picture drawn
    /// before its turn is made at once. Without a disk cache they are made on the workers and placed by
    /// <see cref="UploadReady"/> in the frames that follow. The scene's own pictures come first, then the
    /// <paramref name="extras"/> its renderers may be given in play; each group's pictures in parallel.
    /// </summary>
    public void PrepareLater(IEnumerable<(Sprite sprite, int w, int h)> own, IEnumerable<(Sprite sprite, int w, int h)> extras)
    {
        var work = new List<(string file, string path, int w, int h)[]>();
        foreach (var wanted in new[] { own, extras })
        {
            var missing = wanted.Where(x => !_textures.ContainsKey((x.sprite.Path, x.w, x.h)) && _inFlight.Add((x.sprite.Path, x.w, x.h)))
                .OrderByDescending(x => x.h).Select(x => (file: _art.FileOf(x.sprite), path: x.sprite.Path, x.w, x.h)).ToArray();
            if (missing.Length > 0) work.Add(missing);
        }
        if (work.Count == 0) return;
        int generation = _generation;
        var rasterizer = _rasterizer;
        var ready = _ready;
        var cached = _cached;
        InBackground(() =>
        {
            foreach (var missing in work)
                Parallel.ForEach(missing, HalfTheCores, x =>
                {
                    if (rasterizer.CachedFile(x.file, x.w, x.h, out var made) is { } file) cached.Enqueue((generation, x.path, x.w, x.h, file));
                    else ready.Enqueue((generation, x.path, x.w, x.h, made!));
                });
        });
    }

    /// <summary>
    /// A scene's first frame: what it shows now is made at once, packed together (the tallest first); the
    /// rest of its pictures wait in the disk cache until they are first drawn (<see cref="PrepareLater(ScenePlan)"/>).
    /// </summary>
    public void PrepareShown(ScenePlan plan) => Prepare(plan.Shown);

    /// <summary>The rest of a scene's pictures, on workers: its own not shown yet, then the others its renderers may be given.</summary>
    public void PrepareLater(ScenePlan plan)
    {
        PrepareLater(plan.Own, plan.Others);
        // the large pictures not shown yet: into the art cache only, for a quick read when they are first shown
        var later = plan.Later.Where(x => !_textures.ContainsKey((x.Item1.Path, x.Item2, x.Item3))).Select(x => (file: _art.FileOf(x.Item1), w: x.Item2, h: x.Item3)).ToArray();
        if (later.Length == 0) return;
        var rasterizer = _rasterizer;
        InBackground(() => { foreach (var x in later) rasterizer.EnsureCached(x.file, x.w, x.h); });
    }

    /// <summary>
    /// A scene being loaded while another is shown: what it will show first is made ahead into the art
    /// cache on workers, and nothing is put on the atlas (its pages belong to the scene shown now, and are
    /// emptied when the scenes switch). Done once those pictures are in the cache, so the new scene's first
    /// frame reads them there.
    /// </summary>
    public Task CacheAhead(ScenePlan plan)
    {
        var shown = plan.Shown.Select(x => (file: _art.FileOf(x.Item1), w: x.Item2, h: x.Item3)).ToArray();
        var rasterizer = _rasterizer;
        return InBackground(() => Parallel.ForEach(shown, HalfTheCores, x => rasterizer.EnsureCached(x.file, x.w, x.h)));
    }

    // the workers' tasks not yet done, and whether one has finished since the last settle: even a warm
    // cache's work reads every picture's source to find its file, garbage once the work is done
    private int _working;
    private volatile bool _workedSinceSettled;

    private Task InBackground(Action work)
    {
        Interlocked.Increment(ref _working);
        return Task.Run(() =>
        {
            try { work(); }
            finally
            {
                _workedSinceSettled = true;
                Interlocked.Decrement(ref _working);
            }
        });
    }

    private void Plan(IEnumerable<(string path, int w, int h)> wanted)
    {
        foreach (var key in wanted.Distinct().OrderByDescending(x => x.h).ThenByDescending(x => x.w))
            if (!_textures.ContainsKey(key) && !_reserved.ContainsKey(key) && key.w + 2 <= TextureAtlas.PageSize && key.h + 2 <= TextureAtlas.PageSize)
                _reserved[key] = Atlas.Reserve(key.w, key.h);
    }

    /// <summary>Places pictures made by <see cref="PrepareLater"/> on the atlas, at most this many per call.</summary>
    public void UploadReady(int max = 8)
    {
        while (_cached.TryDequeue(out var c))
        {
            var key = (c.path, c.w, c.h);
            _inFlight.Remove(key);
            if (c.generation == _generation && !_textures.ContainsKey(key)) _deferred[key] = c.file;
        }
        while (max-- > 0 && _ready.TryDequeue(out var r))
        {
            var key = (r.path, r.w, r.h);
            _inFlight.Remove(key);
            if (r.generation != _generation || _textures.ContainsKey(key)) continue;
            _textures[key] = Upload(key, r.pixels);
        }
    }

    /// <summary>
    /// True once after pictures were placed, or the workers' work was done, and none is left to come: what
    /// carried their pixels (read or made in memory on the way to the device) and what the workers read is
    /// garbage now (the host collects it then, see <see cref="Settle.Collect"/>).
    /// </summary>
    public bool TakeSettled()
    {
        if (!(_uploadedSinceSettled || _workedSinceSettled) || Volatile.Read(ref _working) > 0 || _inFlight.Count > 0 || !_ready.IsEmpty || !_cached.IsEmpty) return false;
        _uploadedSinceSettled = false;
        _workedSinceSettled = false;
        return true;
    }

    private bool _uploadedSinceSettled;

    /// <summary>Rasterises every missing picture of a list in parallel, then uploads them.</summary>
    public void Prepare(IReadOnlyCollection<(Sprite sprite, int w, int h)> wanted)
    {
        // the tallest first: they pack onto the atlas shelves with the least room lost
        var missing = wanted.Where(x => !_textures.ContainsKey((x.sprite.Path, x.w, x.h))).DistinctBy(x => (x.sprite.Path, x.w, x.h))
            .OrderByDescending(x => x.h).ThenByDescending(x => x.w).ToArray();
        if (missing.Length == 0) return;
        // their room is taken together before the first is placed, so a page made for them is as tall as all of them
        Plan(missing.Select(x => (x.sprite.Path, x.w, x.h)));
        var results = new byte[missing.Length][];
        Parallel.For(0, missing.Length, i => results[i] = _rasterizer.Rasterise(_art.FileOf(missing[i].sprite), missing[i].w, missing[i].h));
        for (int i = 0; i < missing.Length; i++)
        {
            var (s, w, h) = missing[i];
            _textures[(s.Path, w, h)] = Upload((s.Path, w, h), results[i]);
        }
    }

    /// <summary>Counts every picture put on the atlas or a texture of its own (a drawn frame's pixels may have changed).</summary>
    public int Uploads { get; private set; }

    // room taken on the atlas for pictures being made on workers
    private readonly Dictionary<(string, int, int), (int page, Microsoft.Xna.Framework.Rectangle at)> _reserved = new();

    private AtlasRegion Upload((string path, int w, int h) key, byte[] pixels)
    {
        Uploads++;
        _uploadedSinceSettled = true;
        var (_, w, h) = key;
        if (_reserved.Remove(key, out var room)) return Atlas.AddPictureAt(room, w, h, pixels);
        if (w + 2 <= TextureAtlas.PageSize && h + 2 <= TextureAtlas.PageSize) return Atlas.AddPicture(w, h, pixels);
        var tex = new Texture2D(_device, w, h, false, SurfaceFormat.Color); // larger than a page: a texture of its own
        tex.SetData(pixels);
        _own.Add(tex);
        return new AtlasRegion(tex, new Microsoft.Xna.Framework.Rectangle(0, 0, w, h), false, PictureShape.Of(w, h, pixels));
    }

    private readonly List<Texture2D> _own = new();

    // a picture the workers left in the disk cache, read into the reused buffer and placed on the atlas: null when the file cannot be read
    private AtlasRegion? FromCache((string path, int w, int h) key, string cacheFile)
    {
        if (key.w + 2 > TextureAtlas.PageSize || key.h + 2 > TextureAtlas.PageSize) return null;
        int n = key.w * key.h * 4;
        if (_firstShown.Length < n) _firstShown = new byte[n];
        if (!_rasterizer.TryReadCached(cacheFile, key.w, key.h, _firstShown.AsSpan(0, n))) return null;
        Uploads++;
        return Atlas.AddPicture(key.w, key.h, _firstShown);
    }

    /// <summary>Drops every picture and empties the atlas (the window changed size, or the scene switched); texts must be drawn anew.</summary>
    public void Clear()
    {
        Uploads++;
        foreach (var t in _own) t.Dispose();
        _own.Clear();
        _textures.Clear();
        _white = default;
        _generation++;
        _inFlight.Clear();
        _reserved.Clear();
        _deferred.Clear();
        Atlas.Reset();
    }

    public void Dispose()
    {
        Clear();
        Atlas.Dispose();
    }
}
