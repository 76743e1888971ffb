using System.Security.Cryptography;
using SkiaSharp;
using Svg.Skia;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// Rasterises SVG files into premultiplied RGBA pixels with Svg.Skia, and keeps each result in a
/// disk cache keyed by the file's content and the pixel size, so a restart reuses it and a changed
/// picture is rasterised anew. Safe to call from worker threads (one SKSvg per call).
/// </summary>
public sealed class SvgRasterizer
{
    private const uint Magic = 0x50594152; // "PYAR"
    private readonly string? _cacheFolder;

    public SvgRasterizer(string? cacheFolder)
    {
        _cacheFolder = cacheFolder;
        if (cacheFolder is not null) Directory.CreateDirectory(cacheFolder);
    }

    /// <summary>
    /// Loads and runs the SVG library once on a tiny picture, so its first real use (a cold start
    /// rasterising the first screen) does not also pay for loading it. Safe from any thread.
    /// </summary>
    public static void WarmUp()
    {
        var svg = "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><rect width='4' height='4' fill='#3b2a1e'/></svg>"u8.ToArray();
        Render(svg, 4, 4);
    }

    public int CacheHits;
    public int Rasterised;

    public byte[] Rasterise(string svgFile, int width, int height)
    {
        byte[] svgBytes = File.ReadAllBytes(svgFile);
        string? cacheFile = null;
        if (_cacheFolder is not null)
        {
            Span<byte> hash = stackalloc byte[32];
            using (var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256))
            {
                sha.AppendData(svgBytes);
                sha.AppendData(BitConverter.GetBytes(width));
                sha.AppendData(BitConverter.GetBytes(height));
                sha.GetHashAndReset(hash);
            }
            cacheFile = Path.Combine(_cacheFolder, Convert.ToHexString(hash[..12]) + ".rgba");
            if (TryReadCache(cacheFile, width, height) is { } cached)
            {
                Interlocked.Increment(ref CacheHits);
                return cached;
            }
        }
        byte[] pixels = Render(svgBytes, width, height);
        Interlocked.Increment(ref Rasterised);
        if (cacheFile is not null) WriteCache(cacheFile, width, height, pixels);
        return pixels;
    }

    private static byte[] Render(byte[] svgBytes, int width, int height)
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

    private static byte[]? TryReadCache(string file, int width, int height)
    {
        try
        {
            if (!File.Exists(file)) return null;
            using var fs = File.OpenRead(file);
            using var br = new BinaryReader(fs);
            if (br.ReadUInt32() != Magic || br.ReadInt32() != width || br.ReadInt32() != height) return null;
            int len = width * height * 4;
            if (fs.Length - fs.Position != len) return null;
            var data = br.ReadBytes(len);
            return data.Length == len ? data : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static void WriteCache(string file, int width, int height, byte[] pixels)
    {
        string tmp = file + ".tmp-" + Environment.CurrentManagedThreadId + "-" + Guid.NewGuid().ToString("N")[..6];
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
            using (var bw = new BinaryWriter(fs))
            {
                bw.Write(Magic);
                bw.Write(width);
                bw.Write(height);
                bw.Write(pixels);
            }
            File.Move(tmp, file, overwrite: true);
        }
        catch (IOException) { TryDelete(tmp); }
        catch (UnauthorizedAccessException) { TryDelete(tmp); }
    }

    private static void TryDelete(string f)
    {
        try { File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
