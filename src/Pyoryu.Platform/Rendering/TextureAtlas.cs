using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Pyoryu.Platform.Rendering;

/// <summary>A picture's place on an atlas page: the page and the pixels that hold it.</summary>
internal readonly record struct AtlasRegion(Texture2D Texture, XRect Source, bool Opaque, PictureShape? Shape = null)
{
    public bool IsEmpty => Texture is null;
}

/// <summary>
/// Large textures shared by the pictures and the texts of a view, so that a frame draws from a few
/// textures and the sprite batch joins its quads into a few draw calls. Regions are placed on shelves;
/// each picture is framed by a copy of its edge pixels (so filtering at its border reads the picture,
/// as a texture of its own would) and each text by a clear border. A text's region is kept while it
/// fits and is handed back to a free list when the text goes. When the pages are full a new one is
/// added; <see cref="Reset"/> empties them all (the view changed size).
/// A page's texture is made when something is first written to it, as tall as what was planned on it
/// by then (what a scene shows first is planned at once, see <see cref="Reserve"/>) and, on a page of small
/// pictures, room for the texts to come: a page costs its whole size in memory from its making on,
/// however little of it is used. Later regions that do not fit its texture go to another page.
/// </summary>
internal sealed class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;
    private readonly GraphicsDevice _device;
    private readonly List<Page> _pages = new();
    private readonly List<(int page, XRect rect)> _free = new(256); // room enough that a text outgrowing its slot in play allocates nothing
    private XColor[] _scratch = Array.Empty<XColor>();

    private sealed class Page(bool large)
    {
        public Texture2D? Made;
        public readonly bool Large = large;
        public int X, Y, ShelfHeight;
        /// <summary>How many rows may be used: all of a page's until its texture is made, then the texture's.</summary>
        public int Rows => Made?.Height ?? PageSize;
    }

    /// <summary>Rows a page of small pictures is made with beyond those planned, for the texts and the odd picture that come later.</summary>
    public const int TextRoom = 256;

    // the page's texture, made now if it is not yet
    private Texture2D TextureOf(int index)
    {
        var page = _pages[index];
        if (page.Made is not null) return page.Made;
        int used = page.Y + page.ShelfHeight + (page.Large ? 0 : TextRoom);
        int rows = Math.Min(PageSize, (used + 63) / 64 * 64);
        return page.Made = new Texture2D(_device, PageSize, rows, false, SurfaceFormat.Color);
    }

    // Big pictures (backdrops) share pages of their own, so the small ones and the texts, which a
    // frame draws interleaved, stay together on one page.
    public const int LargeArea = 512 * 512;

    public TextureAtlas(GraphicsDevice device) => _device = device;

    public int PageCount => _pages.Count;

    /// <summary>The made pages' sizes, as "W×H" each.</summary>
    public string PageSizes => string.Join(", ", _pages.Where(p => p.Made is not null).Select(p => $"{p.Made!.Width}×{p.Made.Height}{(p.Large ? " large" : "")}"));

    /// <summary>The bytes the pages take on the device.</summary>
    public long DeviceBytes
    {
        get
        {
            long bytes = 0;
            foreach (var p in _pages) if (p.Made is { } t) bytes += (long)t.Width * t.Height * 4;
            return bytes;
        }
    }

    /// <summary>
    /// Places a picture of premultiplied RGBA bytes (w×h) with a one-pixel frame of its edge pixels: the
    /// picture goes up straight from its bytes and the frame as four thin strips, so a large picture is
    /// never copied on the way.
    /// </summary>
    public AtlasRegion AddPicture(int w, int h, byte[] rgba) => AddPictureAt(Reserve(w, h), w, h, rgba);

    /// <summary>Room for a w×h picture and its frame, taken now and filled later by <see cref="AddPictureAt"/> (so pictures made in any order are packed in the order planned).</summary>
    public (int page, XRect at) Reserve(int w, int h) => Allocate(w + 2, h + 2);

    public AtlasRegion AddPictureAt((int page, XRect at) room, int w, int h, byte[] rgba)
    {
        var (page, at) = room;
        var texture = TextureOf(page);
        var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba.AsSpan(0, w * h * 4));
        texture.SetData(0, new XRect(at.X + 1, at.Y + 1, w, h), rgba, 0, w * h * 4);
        int fw = w + 2;
        EnsureScratch(Math.Max(fw, h));
        var strip = System.Runtime.InteropServices.MemoryMarshal.Cast<XColor, uint>(_scratch.AsSpan(0, Math.Max(fw, h)));
        // top and bottom: the first and last rows, each with its corner pixels
        for (int r = 0; r < 2; r++)
        {
            var row = src.Slice(r == 0 ? 0 : (h - 1) * w, w);
            row.CopyTo(strip.Slice(1));
            strip[0] = row[0];
            strip[fw - 1] = row[w - 1];
            texture.SetData(0, new XRect(at.X, r == 0 ? at.Y : at.Y + h + 1, fw, 1), _scratch, 0, fw);
        }
        // left and right: the first and last columns
        for (int c = 0; c < 2; c++)
        {
            int x = c == 0 ? 0 : w - 1;
            for (int y = 0; y < h; y++) strip[y] = src[y * w + x];
            texture.SetData(0, new XRect(c == 0 ? at.X : at.X + w + 1, at.Y + 1, 1, h), _scratch, 0, h);
        }
        bool opaque = true;
        for (int i = 0; i < src.Length; i++)
            if (src[i] < 0xFF000000u) { opaque = false; break; } // alpha is the high byte of an RGBA pixel read as a number
        return new AtlasRegion(texture, new XRect(at.X + 1, at.Y + 1, w, h), opaque, PictureShape.Of(w, h, rgba));
    }

    /// <summary>A plain white pixel (solid rectangles are drawn from the atlas too).</summary>
    public AtlasRegion AddWhite()
    {
        var (page, at) = Allocate(3, 3);
        EnsureScratch(9);
        for (int i = 0; i < 9; i++) _scratch[i] = XColor.White;
        var texture = TextureOf(page);
        texture.SetData(0, new XRect(at.X, at.Y, 3, 3), _scratch, 0, 9);
        return new AtlasRegion(texture, new XRect(at.X + 1, at.Y + 1, 1, 1), true);
    }

    /// <summary>
    /// Writes a text's pixels (w×h, row by row) into its slot, reusing the slot when it is big enough,
    /// else taking a new one (the old one is freed). The slot keeps a clear one-pixel border.
    /// </summary>
    public AtlasRegion PutText(ref (int page, XRect rect) slot, int w, int h, XColor[] pixels)
    {
        if (slot.rect.Width < w + 2 || slot.rect.Height < h + 2 || slot.page >= _pages.Count)
        {
            if (slot.rect.Width > 0) Free(slot);
            // a little room to grow, so a counting label keeps its slot
            int cw = Math.Min(PageSize, w + 2 + 16), ch = Math.Min(PageSize, h + 2 + 4);
            slot = TakeFree(cw, ch) ?? Allocate(cw, ch);
        }
        var r = slot.rect;
        EnsureScratch(r.Width * r.Height);
        Array.Clear(_scratch, 0, r.Width * r.Height);
        for (int y = 0; y < h; y++) Array.Copy(pixels, y * w, _scratch, (y + 1) * r.Width + 1, w);
        var page = TextureOf(slot.page);
        page.SetData(0, r, _scratch, 0, r.Width * r.Height);
        return new AtlasRegion(page, new XRect(r.X + 1, r.Y + 1, w, h), false);
    }

    public void Free((int page, XRect rect) slot)
    {
        if (slot.rect.Width > 0 && slot.page < _pages.Count) _free.Add(slot);
    }

    private (int page, XRect rect)? TakeFree(int w, int h)
    {
        int best = -1;
        for (int i = 0; i < _free.Count; i++)
        {
            var r = _free[i].rect;
            if (r.Width < w || r.Height < h) continue;
            if (best < 0 || r.Width * r.Height < _free[best].rect.Width * _free[best].rect.Height) best = i;
        }
        if (best < 0) return null;
        var slot = _free[best];
        _free.RemoveAt(best);
        return slot;
    }

    private (int page, XRect rect) Allocate(int w, int h)
    {
        if (w > PageSize || h > PageSize) throw new ArgumentException($"a region of {w}×{h} does not fit an atlas page");
        bool large = w * h > LargeArea;
        for (int p = 0; p < _pages.Count; p++)
            if (_pages[p].Large == large && TryPlace(_pages[p], w, h, out var at)) return (p, at);
        var page = new Page(large);
        _pages.Add(page);
        TryPlace(page, w, h, out var first);
        return (_pages.Count - 1, first);
    }

    private static bool TryPlace(Page page, int w, int h, out XRect at)
    {
        at = default;
        int rows = page.Rows;
        if (page.X + w <= PageSize && page.Y + h <= rows && (h <= page.ShelfHeight || page.Y + Math.Max(h, page.ShelfHeight) <= rows))
        {
            // fits on the open shelf
        }
        else if (page.Y + page.ShelfHeight + h <= rows && w <= PageSize)
        {
            page.Y += page.ShelfHeight; page.X = 0; page.ShelfHeight = 0; // a new shelf
        }
        else return false;
        at = new XRect(page.X, page.Y, w, h);
        page.X += w;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        return true;
    }

    private void EnsureScratch(int n)
    {
        if (_scratch.Length < n) _scratch = new XColor[Math.Max(n, _scratch.Length * 2)];
    }

    /// <summary>Empties the atlas: its pages go (the next are made as tall as what is planned on them then).</summary>
    public void Reset()
    {
        foreach (var p in _pages) p.Made?.Dispose();
        _pages.Clear();
        _free.Clear();
    }

    public void Dispose()
    {
        foreach (var p in _pages) p.Made?.Dispose();
        _pages.Clear();
        _free.Clear();
    }
}
