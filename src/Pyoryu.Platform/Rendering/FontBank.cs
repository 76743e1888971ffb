using FontStashSharp;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// The bundled Korean font, regular and bold, each its own font system. Their glyph pages are small
/// (<see cref="GlyphPageSize"/>): the game shows a few hundred glyphs at a few sizes, and a full page
/// costs its memory on the device (and in the text canvas's copy) from the first glyph on; a font
/// that fills its page opens another.
/// </summary>
public sealed class FontBank : IDisposable
{
    public FontBank(string regularFile, string boldFile)
    {
        Regular = Make(regularFile);
        Bold = Make(boldFile);
    }

    public const int GlyphPageSize = 512;

    public FontSystem Regular { get; }
    public FontSystem Bold { get; }

    private static FontSystem Make(string file)
    {
        var fs = new FontSystem(new FontSystemSettings
        {
            FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0, TextureWidth = GlyphPageSize, TextureHeight = GlyphPageSize,
        });
        fs.AddFont(File.ReadAllBytes(file));
        return fs;
    }

    /// <summary>
    /// The size is rounded to a whole pixel and held at 4 or more: 17.4 gives 17, and 0 gives 4.
    /// </summary>
    public SpriteFontBase Get(bool bold, float pixelSize) =>
        (bold ? Bold : Regular).GetFont(MathF.Max(4f, MathF.Round(pixelSize)));

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
