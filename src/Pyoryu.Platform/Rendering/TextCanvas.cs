using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// Draws a text's glyphs into a pixel buffer in memory, as the sprite batch would draw them into a
/// render target (each glyph quad sampled with bilinear filtering and blended with premultiplied
/// alpha), so a changed text costs no render-target switch and no read-back from the device. The
/// glyphs come from a copy in memory of the font's glyph pages, read again only after a text used a
/// glyph not seen before (a new glyph was put on the page). The font draws its glyphs white, so a page
/// whose every pixel is grey at its own alpha (premultiplied white) is kept as its alpha alone, a quarter
/// of the bytes; a page with any other colour is kept whole.
/// </summary>
internal sealed class TextCanvas : IFontStashRenderer
{
    private readonly Dictionary<Texture2D, Page> _pages = new(ReferenceEqualityComparer.Instance);
    private XColor[] _read = Array.Empty<XColor>(); // a page as read from the device, before it is kept

    /// <summary>A glyph page's copy: its alpha alone, or its colours when they are not white.</summary>
    private sealed class Page
    {
        public byte[]? Alpha;
        public XColor[]? Colors;
        public long Bytes => Alpha?.Length ?? Colors!.Length * 4L;
    }
    private readonly HashSet<(Texture2D, XRect)> _known = new();
    private Quad[] _quads = new Quad[256];
    private int _count;
    private XColor[] _pixels = Array.Empty<XColor>();
    private int _w, _h;

    private struct Quad
    {
        public Texture2D Texture;
        public XRect Source;
        public XVec Position;
        public XColor Color;
    }

    public TextCanvas(GraphicsDevice device) => GraphicsDevice = device;

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>The bytes of the copies of the glyph pages.</summary>
    public long CopyBytes
    {
        get
        {
            long bytes = 0;
            foreach (var page in _pages.Values) bytes += page.Bytes;
            return bytes;
        }
    }

    /// <summary>Starts a text of w×h pixels, all clear.</summary>
    public void Begin(int w, int h)
    {
        _w = w;
        _h = h;
        if (_pixels.Length < w * h) _pixels = new XColor[Math.Max(w * h, _pixels.Length * 2)];
        Array.Clear(_pixels, 0, w * h);
        _count = 0;
    }

    /// <summary>The glyph quads of the text, in the order drawn (called by the font).</summary>
    public void Draw(Texture2D texture, XVec pos, XRect? src, XColor color, float rotation, XVec scale, float depth)
    {
        if (_count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        ref var q = ref _quads[_count++];
        q.Texture = texture;
        q.Source = src ?? new XRect(0, 0, texture.Width, texture.Height);
        q.Position = pos;
        q.Color = color;
    }

    /// <summary>Blends every glyph into the buffer and hands it back (row by row, w×h).</summary>
    public XColor[] End()
    {
        // glyphs first seen in this text were just put on their page: read that page again, once
        _stale.Clear();
        for (int i = 0; i < _count; i++)
        {
            ref var q = ref _quads[i];
            bool fresh = _known.Add((q.Texture, q.Source)) || !_pages.ContainsKey(q.Texture);
            if (fresh && !_stale.Contains(q.Texture)) _stale.Add(q.Texture);
        }
        for (int i = 0; i < _stale.Count; i++) Refresh(_stale[i]);
        for (int i = 0; i < _count; i++) Blend(_quads[i]);
        for (int i = 0; i < _count; i++) _quads[i].Texture = null!;
        return _pixels;
    }

    private readonly List<Texture2D> _stale = new();

    private void Refresh(Texture2D texture)
    {
        int n = texture.Width * texture.Height;
        if (_read.Length < n) _read = new XColor[n];
        texture.GetData(_read, 0, n);
        if (!_pages.TryGetValue(texture, out var page)) _pages[texture] = page = new Page();
        bool white = true;
        for (int i = 0; i < n && white; i++)
        {
            var c = _read[i];
            white = c.R == c.A && c.G == c.A && c.B == c.A;
        }
        if (white)
        {
            page.Colors = null;
            if (page.Alpha?.Length != n) page.Alpha = new byte[n];
            for (int i = 0; i < n; i++) page.Alpha[i] = _read[i].A;
        }
        else
        {
            page.Alpha = null;
            if (page.Colors?.Length != n) page.Colors = new XColor[n];
            Array.Copy(_read, page.Colors, n);
        }
    }

    // As the device does it: a pixel is drawn when its centre lies in the quad; it samples the page
    // bilinearly at its centre (clamped at the page's edge, glyphs are padded with clear pixels) and
    // is blended over what is there with premultiplied alpha.
    private void Blend(in Quad q)
    {
        var page = _pages[q.Texture];
        if (page.Alpha is { } alpha) { BlendWhite(q, alpha); return; }
        var colors = page.Colors!;
        int pw = q.Texture.Width, ph = q.Texture.Height;
        int x0 = Math.Max(0, (int)MathF.Ceiling(q.Position.X - 0.5f)), x1 = Math.Min(_w, (int)MathF.Ceiling(q.Position.X + q.Source.Width - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling(q.Position.Y - 0.5f)), y1 = Math.Min(_h, (int)MathF.Ceiling(q.Position.Y + q.Source.Height - 0.5f));
        if (x1 <= x0 || y1 <= y0) return;
        // texel space: the pixel centre x + 0.5 lands on u = src.X + (x + 0.5 - pos.X); texel centres sit at i + 0.5
        float du = q.Source.X - q.Position.X, dv = q.Source.Y - q.Position.Y;
        float cr = q.Color.R / 255f, cg = q.Color.G / 255f, cb = q.Color.B / 255f, ca = q.Color.A / 255f;
        for (int y = y0; y < y1; y++)
        {
            float v = y + dv; // (y + 0.5 + dv) - 0.5
            int j = (int)MathF.Floor(v);
            float fy = v - j;
            int j0 = Math.Clamp(j, 0, ph - 1), j1 = Math.Clamp(j + 1, 0, ph - 1);
            for (int x = x0; x < x1; x++)
            {
                float u = x + du;
                int i = (int)MathF.Floor(u);
                float fx = u - i;
                int i0 = Math.Clamp(i, 0, pw - 1), i1 = Math.Clamp(i + 1, 0, pw - 1);
                var a = colors[j0 * pw + i0];
                var b = colors[j0 * pw + i1];
                var c = colors[j1 * pw + i0];
                var d = colors[j1 * pw + i1];
                float w00 = (1 - fx) * (1 - fy), w10 = fx * (1 - fy), w01 = (1 - fx) * fy, w11 = fx * fy;
                float sa = (a.A * w00 + b.A * w10 + c.A * w01 + d.A * w11) * ca;
                if (sa <= 0f) continue;
                float sr = (a.R * w00 + b.R * w10 + c.R * w01 + d.R * w11) * cr;
                float sg = (a.G * w00 + b.G * w10 + c.G * w01 + d.G * w11) * cg;
                float sb = (a.B * w00 + b.B * w10 + c.B * w01 + d.B * w11) * cb;
                ref var p = ref _pixels[y * _w + x];
                float keep = 1f - sa / 255f;
                p = new XColor((byte)MathF.Min(255f, sr + p.R * keep + 0.5f), (byte)MathF.Min(255f, sg + p.G * keep + 0.5f),
                    (byte)MathF.Min(255f, sb + p.B * keep + 0.5f), (byte)MathF.Min(255f, sa + p.A * keep + 0.5f));
            }
        }
    }

    // Blend for a page kept as its alpha: every channel of a texel equals its alpha, so each sum is the
    // very one the colour path makes (the same products in the same order), and so is every pixel.
    private void BlendWhite(in Quad q, byte[] page)
    {
        int pw = q.Texture.Width, ph = q.Texture.Height;
        int x0 = Math.Max(0, (int)MathF.Ceiling(q.Position.X - 0.5f)), x1 = Math.Min(_w, (int)MathF.Ceiling(q.Position.X + q.Source.Width - 0.5f));
        int y0 = Math.Max(0, (int)MathF.Ceiling(q.Position.Y - 0.5f)), y1 = Math.Min(_h, (int)MathF.Ceiling(q.Position.Y + q.Source.Height - 0.5f));
        if (x1 <= x0 || y1 <= y0) return;
        float du = q.Source.X - q.Position.X, dv = q.Source.Y - q.Position.Y;
        float cr = q.Color.R / 255f, cg = q.Color.G / 255f, cb = q.Color.B / 255f, ca = q.Color.A / 255f;
        for (int y = y0; y < y1; y++)
        {
            float v = y + dv;
            int j = (int)MathF.Floor(v);
            float fy = v - j;
            int j0 = Math.Clamp(j, 0, ph - 1), j1 = Math.Clamp(j + 1, 0, ph - 1);
            for (int x = x0; x < x1; x++)
            {
                float u = x + du;
                int i = (int)MathF.Floor(u);
                float fx = u - i;
                int i0 = Math.Clamp(i, 0, pw - 1), i1 = Math.Clamp(i + 1, 0, pw - 1);
                byte a = page[j0 * pw + i0], b = page[j0 * pw + i1], c = page[j1 * pw + i0], d = page[j1 * pw + i1];
                float w00 = (1 - fx) * (1 - fy), w10 = fx * (1 - fy), w01 = (1 - fx) * fy, w11 = fx * fy;
                float s = a * w00 + b * w10 + c * w01 + d * w11;
                float sa = s * ca;
                if (sa <= 0f) continue;
                float sr = s * cr, sg = s * cg, sb = s * cb;
                ref var p = ref _pixels[y * _w + x];
                float keep = 1f - sa / 255f;
                p = new XColor((byte)MathF.Min(255f, sr + p.R * keep + 0.5f), (byte)MathF.Min(255f, sg + p.G * keep + 0.5f),
                    (byte)MathF.Min(255f, sb + p.B * keep + 0.5f), (byte)MathF.Min(255f, sa + p.A * keep + 0.5f));
            }
        }
    }
}
