using Microsoft.Xna.Framework.Graphics;
using Pyoryu.Platform.Art;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// Textures for the pictures in use, each rasterised once per pixel size. Rasterising runs on
/// worker threads (<see cref="Prepare"/>); uploading to the graphics device stays on the main thread.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly ArtLibrary _art;
    private readonly SvgRasterizer _rasterizer;
    private readonly Dictionary<(string, int, int), Texture2D> _textures = new();

    public TextureStore(GraphicsDevice device, ArtLibrary art, SvgRasterizer rasterizer)
    {
        _device = device;
        _art = art;
        _rasterizer = rasterizer;
        White = new Texture2D(device, 1, 1);
        White.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    public Texture2D White { get; }
    public int Count => _textures.Count;

    public static (int w, int h) PixelSize(System.Numerics.Vector2 size, float scale)
    {
        int w = Math.Clamp((int)MathF.Round(size.X * scale), 1, 4096);
        int h = Math.Clamp((int)MathF.Round(size.Y * scale), 1, 4096);
        return (w, h);
    }

    public Texture2D Get(Sprite sprite, int w, int h)
    {
        var key = (sprite.Path, w, h);
        if (_textures.TryGetValue(key, out var tex)) return tex;
        var pixels = _rasterizer.Rasterise(_art.FileOf(sprite), w, h);
        tex = Upload(w, h, pixels);
        _textures[key] = tex;
        return tex;
    }

    /// <summary>Rasterises every missing picture of a list in parallel, then uploads them.</summary>
    public void Prepare(IReadOnlyCollection<(Sprite sprite, int w, int h)> wanted)
    {
        var missing = wanted.Where(x => !_textures.ContainsKey((x.sprite.Path, x.w, x.h))).Distinct().ToArray();
        if (missing.Length == 0) return;
        var results = new byte[missing.Length][];
        Parallel.For(0, missing.Length, i => results[i] = _rasterizer.Rasterise(_art.FileOf(missing[i].sprite), missing[i].w, missing[i].h));
        for (int i = 0; i < missing.Length; i++)
        {
            var (s, w, h) = missing[i];
            _textures[(s.Path, w, h)] = Upload(w, h, results[i]);
        }
    }

    private Texture2D Upload(int w, int h, byte[] pixels)
    {
        var tex = new Texture2D(_device, w, h, false, SurfaceFormat.Color);
        tex.SetData(pixels);
        return tex;
    }

    /// <summary>Drops every texture (the window changed size).</summary>
    public void Clear()
    {
        foreach (var t in _textures.Values) t.Dispose();
        _textures.Clear();
    }

    public void Dispose()
    {
        Clear();
        White.Dispose();
    }
}
