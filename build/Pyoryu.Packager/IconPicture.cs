/*
 * Keeps the SVG's bytes from construction and has Render parse and draw them anew for each call,
 * so no size is scaled from another's pixels; Rgba and Png differ only in how they hand the result
 * back.
 */
using SkiaSharp;
using Svg.Skia;

namespace Pyoryu.Packager;

/// <summary>The game's icon picture, rasterised at any square size (as the game rasterises its art).</summary>
internal sealed class IconPicture
{
    private readonly byte[] _svg;

    public IconPicture(string svgFile) => _svg = File.ReadAllBytes(svgFile);

    /// <summary>Straight (not premultiplied) RGBA pixels, rows top-down.</summary>
    public byte[] Rgba(int size)
    {
        using var bitmap = Render(size, SKAlphaType.Unpremul);
        return bitmap.Bytes;
    }

    public byte[] Png(int size)
    {
        using var bitmap = Render(size, SKAlphaType.Unpremul);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// The caller owns the returned bitmap and must dispose it.
    /// </summary>
    private SKBitmap Render(int size, SKAlphaType alpha)
    {
        using var svg = new SKSvg();
        using (var ms = new MemoryStream(_svg)) svg.Load(ms);
        var picture = svg.Picture ?? throw new InvalidDataException("the icon's SVG has no picture");
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, alpha));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var bounds = picture.CullRect;
        // Each axis scales separately, so a picture that isn't square is stretched to fill.
        canvas.Scale(size / bounds.Width, size / bounds.Height);
        // Points are shifted first, then scaled: with Left 10, Width 100 and size 48, x = 110
        // becomes 100, then 48.
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }
}
