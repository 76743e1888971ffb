using System.Numerics;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Text;
using Pyoryu.Platform.UI;
using XColor = Microsoft.Xna.Framework.Color;
using XVec = Microsoft.Xna.Framework.Vector2;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// Each label and world text is drawn once into a region of the shared atlas (with its outline and
/// colour runs) and that region is drawn every frame, faded by the label's alpha. A text is drawn anew
/// only when it, its size, its colours or the view scale change, so a steady frame allocates nothing,
/// switches no render target and draws one quad per text from the same pages as the pictures.
/// </summary>
internal sealed class TextTextures : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly TextureAtlas _atlas;
    private readonly TextCanvas _canvas;
    private readonly FontBank _fonts;
    private readonly Dictionary<object, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _stale = new();
    private int _frame;

    public sealed class Entry
    {
        public AtlasRegion Region;
        public (int page, Microsoft.Xna.Framework.Rectangle rect) Slot;
        public bool HasPicture => !Region.IsEmpty;
        public Vector2 Origin;      // canvas units (labels) or pixels from the centre (world texts)
        public Key Key;
        public int LastUsed;
    }

    public readonly record struct Key(int Version, float Scale, Vector2 Size, Color Fill, Color Outline, float OutlineWidth, bool Bold, float Spacing);

    public TextTextures(GraphicsDevice device, FontBank fonts, TextureAtlas atlas)
    {
        _device = device;
        _atlas = atlas;
        _canvas = new TextCanvas(device);
        _fonts = fonts;
        // made once here, not when the first text is drawn in play
        _drawPlain = DrawPlain;
        _drawWorld = DrawWorld;
    }

    public int Count => _entries.Count;

    public long GlyphCopyBytes => _canvas.CopyBytes;

    /// <summary>True when a text was drawn into its texture this frame (the back buffer must be bound again).</summary>
    public bool RenderedThisFrame { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        RenderedThisFrame = false;
    }

    private static Color Opaque(Color c) => c.WithAlpha(1f);

    public Entry? Label(Label label, float scale)
    {
        var size = label.RectSize;
        var key = new Key(label.Version, scale, size, Opaque(label.Color), label.OutlineColor, label.OutlineWidth, label.Bold, label.LineSpacing);
        var e = Get(label, key, out bool fresh);
        if (fresh) RenderLabel(label, scale, size, e);
        return e.HasPicture ? e : null;
    }

    // kept apart from Label so that its closures are only made when a text really changes
    private void RenderLabel(Label label, float scale, Vector2 size, Entry e)
    {
        float px = label.FontSize * scale;
        // the other weight only for a rich text: a size of a font not used yet is made when first asked for
        if (!TryPlain(label, e, size, scale, _fonts.Get(label.Bold, px))) RenderRich(label, scale, size, e, _fonts.Get(false, px), _fonts.Get(true, px));
    }

    // apart again: a method whose lambdas capture its parameters makes their closure as it starts,
    // so a plain text (a clock, a count) that changes would allocate one for nothing
    private void RenderRich(Label label, float scale, Vector2 size, Entry e, SpriteFontBase regular, SpriteFontBase bold)
    {
        var placed = TextLayout.Lay(RichText.Parse(label.Text), (t, b) => (b || label.Bold ? bold : regular).MeasureString(t).X / scale,
            label.FontSize * label.LineSpacing, size.X, label.Wrap, label.Align, size, out _);
        float lineBox = label.FontSize * label.LineSpacing;
        float shift = label.FontSize * (label.LineSpacing - 1f) / 2f; // centre the glyphs in their line box
        Vector2 min = Vector2.Zero, max = size;
        foreach (var p in placed)
        {
            float w = (p.Bold || label.Bold ? bold : regular).MeasureString(p.Text).X / scale;
            min = Vector2.Min(min, p.At);
            max = Vector2.Max(max, p.At + new Vector2(w, lineBox));
        }
        float pad = (label.OutlineColor.A > 0f ? label.OutlineWidth : 0f) + 2f;
        e.Origin = min - new Vector2(pad);
        Render(e, (max - min + new Vector2(2 * pad)) * scale, () =>
        {
            foreach (var p in placed)
            {
                var font = p.Bold || label.Bold ? bold : regular;
                var at = (p.At - e.Origin + new Vector2(0, shift)) * scale;
                var fill = p.Color is { } own ? Opaque(own) : Opaque(label.Color);
                if (label.OutlineColor.A > 0f) Outline(font, p.Text, new XVec(at.X, at.Y), ToX(label.OutlineColor), label.OutlineWidth * scale);
                font.DrawText(_canvas, p.Text, new XVec(at.X, at.Y), ToX(fill));
            }
        });
    }

    /// <summary>
    /// One line of plain text that fits (a clock, a count): placed and drawn without the rich-text
    /// layout, so the labels that change often cost little when they change.
    /// </summary>
    private bool TryPlain(Label label, Entry e, Vector2 size, float scale, SpriteFontBase font)
    {
        string text = label.Text;
        if (text.AsSpan().IndexOfAny('<', '\n') >= 0) return false;
        float width = font.MeasureString(text).X / scale;
        if (label.Wrap && width > size.X) return false;
        float lineBox = label.FontSize * label.LineSpacing;
        int h = (int)label.Align % 3, v = (int)label.Align / 3;
        float x = h switch { 0 => 0f, 1 => (size.X - width) / 2f, _ => size.X - width };
        float y = v switch { 0 => 0f, 1 => (size.Y - lineBox) / 2f, _ => size.Y - lineBox };
        float pad = (label.OutlineColor.A > 0f ? label.OutlineWidth : 0f) + 2f;
        var min = Vector2.Min(Vector2.Zero, new Vector2(x, y));
        var max = Vector2.Max(size, new Vector2(x + width, y + lineBox));
        e.Origin = min - new Vector2(pad);
        _plainFont = font;
        _plainLabel = label;
        _plainAt = (new Vector2(x, y) - e.Origin + new Vector2(0, label.FontSize * (label.LineSpacing - 1f) / 2f)) * scale;
        _plainScale = scale;
        Render(e, (max - min + new Vector2(2 * pad)) * scale, _drawPlain);
        return true;
    }

    private SpriteFontBase? _plainFont;
    private Label? _plainLabel;
    private Vector2 _plainAt;
    private float _plainScale;
    private readonly Action _drawPlain;

    private void DrawPlain()
    {
        var label = _plainLabel!;
        var at = new XVec(_plainAt.X, _plainAt.Y);
        if (label.OutlineColor.A > 0f) Outline(_plainFont!, label.Text, at, ToX(label.OutlineColor), label.OutlineWidth * _plainScale);
        _plainFont!.DrawText(_canvas, label.Text, at, ToX(Opaque(label.Color)));
    }

    public Entry? World(WorldText text, float pixelsPerUnit)
    {
        float px = text.Size * pixelsPerUnit;
        var key = new Key(text.Version, px, default, Opaque(text.Color), text.OutlineColor, 0f, text.Bold, 0f);
        var e = Get(text, key, out bool fresh);
        if (fresh) RenderWorld(text, px, e);
        return e.HasPicture ? e : null;
    }

    private void RenderWorld(WorldText text, float px, Entry e)
    {
        var font = _fonts.Get(text.Bold, px);
        var measure = font.MeasureString(text.Text);
        float outline = text.OutlineColor.A > 0f ? MathF.Max(1f, px / 14f) : 0f;
        float pad = outline + 2f;
        var full = new Vector2(measure.X, measure.Y) + new Vector2(2 * pad);
        e.Origin = -full / 2f; // pixels from the text's centre
        (_worldFont, _worldText, _worldPad, _worldOutline) = (font, text, pad, outline);
        Render(e, full, _drawWorld); // no closure: a world text that changes allocates nothing
    }

    private SpriteFontBase? _worldFont;
    private WorldText? _worldText;
    private float _worldPad, _worldOutline;
    private readonly Action _drawWorld;

    private void DrawWorld()
    {
        var text = _worldText!;
        var at = new XVec(_worldPad, _worldPad);
        if (_worldOutline > 0f) Outline(_worldFont!, text.Text, at, ToX(text.OutlineColor), _worldOutline);
        _worldFont!.DrawText(_canvas, text.Text, at, ToX(Opaque(text.Color)));
    }

    /// <summary>Makes the glyphs of these characters in the font and size a text would use, drawing nothing.</summary>
    public void Warm(bool bold, float pixelSize, string chars)
    {
        if (chars.Length == 0) return;
        _canvas.Begin(1, 1);
        _fonts.Get(bold, pixelSize).DrawText(_canvas, chars, XVec.Zero, Microsoft.Xna.Framework.Color.White);
        _canvas.End(); // the canvas reads the glyph pages now, too
    }

    /// <summary>Makes the entry a text will be held in, so that its first showing allocates nothing.</summary>
    public void Reserve(object owner)
    {
        if (!_entries.ContainsKey(owner)) _entries[owner] = new Entry { LastUsed = _frame };
    }

    private Entry Get(object owner, Key key, out bool fresh)
    {
        if (!_entries.TryGetValue(owner, out var e)) { e = new Entry(); _entries[owner] = e; }
        e.LastUsed = _frame;
        fresh = e.Key != key || !e.HasPicture;
        e.Key = key;
        return e;
    }

    // Texts are drawn in memory and put on the atlas: no render target, nothing read back from the device.
    private void Render(Entry e, Vector2 pixelSize, Action draw)
    {
        int w = Math.Clamp((int)MathF.Ceiling(pixelSize.X), 1, 4096);
        int h = Math.Clamp((int)MathF.Ceiling(pixelSize.Y), 1, 4096);
        RenderedThisFrame = true;
        _canvas.Begin(w, h);
        draw();
        e.Region = _atlas.PutText(ref e.Slot, w, h, _canvas.End());
    }

    private void Outline(SpriteFontBase font, string text, XVec at, XColor color, float width)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            font.DrawText(_canvas, text, at + new XVec(MathF.Cos(a) * width, MathF.Sin(a) * width), color);
        }
    }

    private static XColor ToX(Color c) => XColor.FromNonPremultiplied(new Microsoft.Xna.Framework.Vector4(c.R, c.G, c.B, c.A));

    /// <summary>Frees the textures of texts not drawn for a while (a scene that was left).</summary>
    public void Sweep(int unusedFrames)
    {
        _stale.Clear();
        foreach (var (owner, e) in _entries)
            if (_frame - e.LastUsed > unusedFrames) _stale.Add(owner);
        foreach (var owner in _stale)
        {
            _atlas.Free(_entries[owner].Slot);
            _entries.Remove(owner);
        }
    }

    public void Clear()
    {
        foreach (var e in _entries.Values) _atlas.Free(e.Slot);
        _entries.Clear();
    }

    public void Dispose()
    {
        Clear();

    }
}
