/*
 * Reads two font files into separate font systems up front and hands out sized fonts from them
 * until Dispose releases both.
 */
using FontStashSharp;

namespace Pyoryu.Platform.Rendering;

/// <summary>The bundled Korean font, regular and bold, each its own font system.</summary>
public sealed class FontBank : IDisposable
{
    public FontBank(string regularFile, string boldFile)
    {
        Regular = Make(regularFile);
        Bold = Make(boldFile);
    }

    public FontSystem Regular { get; }
    public FontSystem Bold { get; }

    private static FontSystem Make(string file)
    {
        var fs = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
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
