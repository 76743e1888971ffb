/*
 * Counts the distinct colours of a PNG held in memory, without an imaging library. Colours takes
 * the dimensions from Size, joins the compressed chunks, inflates them and undoes each row's
 * filter, with Paeth serving filter 4. A filtered row can depend on the decoded row above it, so
 * rows are handled strictly from top to bottom.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Pyoryu.ReleaseTests;

/// <summary>An 8-bit RGB or RGBA PNG decoded to its rows (as the game's screenshots are written), to count its colours.</summary>
internal static class PngPixels
{
    public static (int width, int height) Size(byte[] png)
    {
        // 24 bytes cover the 8-byte signature, the first chunk's length and type, and the width
        // and height at offsets 16 and 20.
        if (png.Length < 24 || png[1] != 'P' || png[2] != 'N' || png[3] != 'G') throw new InvalidDataException("not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }

    /// <summary>How many different colours the picture holds (a blank frame holds one or two).</summary>
    public static int Colours(byte[] png)
    {
        var (w, h) = Size(png);
        int colourType = png[25];
        int bpp = colourType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colourType}") };
        using var idat = new MemoryStream();
        for (int at = 8; at < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (png.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8)) idat.Write(png, at + 8, length);
            // The length counts only the chunk's data; 12 adds its length field, type and CRC, 4
            // bytes each.
            at += 12 + length;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        int stride = w * bpp;
        var previous = new byte[stride];
        var row = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < h; y++)
        {
            int filter = z.ReadByte();
            z.ReadExactly(row);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours outside the picture count as 0; the left one is already decoded,
                // because the row is rebuilt in place.
                int a = i >= bpp ? row[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
                // The sum wraps modulo 256, as PNG filters require: 250 plus 10 gives 4.
                row[i] += filter switch
                {
                    0 => 0,
                    1 => (byte)a,
                    2 => (byte)b,
                    3 => (byte)((a + b) / 2),
                    4 => (byte)Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG filter {filter}"),
                };
            }
            // Alpha is left out, so pixels that differ only in transparency count as one colour.
            for (int x = 0; x < w; x++) colours.Add(row[x * bpp] << 16 | row[x * bpp + 1] << 8 | row[x * bpp + 2]);
            (previous, row) = (row, previous);
        }
        return colours.Count;
    }

    private static int Paeth(int a, int b, int c)
    {
        // For a=10, b=20, c=15, p is 15 and the distances are 5, 5 and 0, so c is returned; ties
        // prefer a, then b.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
