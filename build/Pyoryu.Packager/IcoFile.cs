using System.Buffers.Binary;

namespace Pyoryu.Packager;

/// <summary>
/// A Windows .ico: one image per size. The jumbo 256 px image is stored as PNG, the smaller ones as
/// 32-bit bitmaps with their mask, as Windows' own icons are.
/// </summary>
internal static class IcoFile
{
    public static byte[] Write(IconPicture picture)
    {
        var images = IconSizes.Windows.Select(size => (size, data: size >= 256 ? picture.Png(size) : Bitmap(picture.Rgba(size), size))).ToArray();
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms); // little-endian, as the format is
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon, not a cursor
        w.Write((ushort)images.Length);
        int offset = 6 + 16 * images.Length;
        foreach (var (size, data) in images)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); // 0 stands for 256
            w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); // no palette
            w.Write((byte)0);
            w.Write((ushort)1); // planes
            w.Write((ushort)32); // bits per pixel
            w.Write(data.Length);
            w.Write(offset);
            offset += data.Length;
        }
        foreach (var (_, data) in images) w.Write(data);
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>A BITMAPINFOHEADER, the BGRA pixels bottom-up, then the 1-bit mask (set where fully transparent).</summary>
    private static byte[] Bitmap(byte[] rgba, int size)
    {
        int maskStride = (size + 31) / 32 * 4;
        var data = new byte[40 + size * size * 4 + maskStride * size];
        var span = data.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, 40);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], size);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], size * 2); // the colour rows and the mask's
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(span[20..], size * size * 4 + maskStride * size);
        int pixels = 40, mask = 40 + size * size * 4;
        for (int row = 0; row < size; row++)
        {
            int y = size - 1 - row; // bottom-up
            for (int x = 0; x < size; x++)
            {
                int from = (y * size + x) * 4, to = pixels + (row * size + x) * 4;
                data[to] = rgba[from + 2];
                data[to + 1] = rgba[from + 1];
                data[to + 2] = rgba[from];
                data[to + 3] = rgba[from + 3];
                if (rgba[from + 3] == 0) data[mask + row * maskStride + x / 8] |= (byte)(0x80 >> (x % 8));
            }
        }
        return data;
    }
}
