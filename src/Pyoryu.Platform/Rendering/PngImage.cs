using SkiaSharp;

namespace Pyoryu.Platform.Rendering;

/// <summary>A decoded picture file as straight RGBA bytes, for tools and tests that look at screenshots.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public (byte r, byte g, byte b) this[int x, int y]
    {
        get
        {
            // Four bytes a pixel, row after row: at Width 10, pixel (3, 2) starts at byte 92.
            // Alpha is left out of the result.
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public static PngImage Load(string file)
    {
        using var codec = SKCodec.Create(file) ?? throw new InvalidDataException($"{file} is not a picture");
        // Asking for unpremultiplied colour keeps the RGB of half-clear pixels from being scaled
        // by their alpha.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap(info);
        var result = codec.GetPixels(info, bmp.GetPixels());
        // A file that ends early is accepted with what could be decoded; other failures throw.
        if (result is not SKCodecResult.Success and not SKCodecResult.IncompleteInput) throw new InvalidDataException($"{file}: {result}");
        return new PngImage(info.Width, info.Height, bmp.Bytes);
    }

    /// <summary>
    /// Writes RGBA bytes (w×h, opaque) as a PNG file. Never inlined into its callers, so the picture
    /// library is loaded only when a screenshot is truly taken (the JIT looking at a caller does not load it).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public static void Save(string file, int width, int height, byte[] rgba)
    {
        using var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bmp.GetPixels(), rgba.Length);
        using var img = SKImage.FromBitmap(bmp);
        using var png = img.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(file);
        png.SaveTo(fs);
    }

    /// <summary>Puts several pictures side by side in rows (a contact sheet), scaled to one cell size.</summary>
    public static void ContactSheet(IReadOnlyList<string> files, string output, int cellWidth, int columns)
    {
        if (files.Count == 0) return;
        using var first = SKBitmap.Decode(files[0]);
        // The first picture sets the cell's shape, and the others are stretched to it: 800×600 at
        // cell width 200 gives height 150.
        int cellHeight = (int)(cellWidth * first.Height / (float)first.Width);
        // Rounds up so a part-filled last row gets its space: 7 files in 3 columns make 3 rows.
        int rows = (files.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(new SKImageInfo(cellWidth * columns, cellHeight * rows, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(40, 40, 40));
            for (int i = 0; i < files.Count; i++)
            {
                using var bmp = SKBitmap.Decode(files[i]);
                // A later file that cannot be decoded leaves its cell grey, and the rest keep
                // their places.
                if (bmp is null) continue;
                var dest = SKRect.Create((i % columns) * cellWidth, (i / columns) * cellHeight, cellWidth, cellHeight);
                using var img = SKImage.FromBitmap(bmp);
                canvas.DrawImage(img, dest, new SKSamplingOptions(SKFilterMode.Linear));
            }
        }
        using var data = SKImage.FromBitmap(sheet).Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(output);
        data.SaveTo(fs);
    }
}
