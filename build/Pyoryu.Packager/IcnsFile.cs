using System.Buffers.Binary;
using System.Text;

namespace Pyoryu.Packager;

/// <summary>
/// A macOS .icns holding every size the format has: 16, 32, 64, 128, 256, 512 and 1024 px as PNG, in
/// each of their normal and double-resolution slots, and 48 px, which only the older 24-bit colour
/// entry with its 8-bit mask can hold.
/// </summary>
internal static class IcnsFile
{
    /// <summary>The PNG entries: their type and the pixel size each holds.</summary>
    public static readonly (string type, int size)[] PngEntries =
    [
        ("icp4", 16), ("ic11", 32), ("icp5", 32), ("ic12", 64), ("icp6", 64), ("ic07", 128), ("ic13", 256),
        ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    public static byte[] Write(IconPicture picture)
    {
        var entries = new List<(string type, byte[] data)>();
        foreach (var (type, size) in PngEntries) entries.Add((type, picture.Png(size)));
        var rgba48 = picture.Rgba(48);
        entries.Add(("ih32", Rgb24(rgba48, 48)));
        entries.Add(("h8mk", Enumerable.Range(0, 48 * 48).Select(i => rgba48[i * 4 + 3]).ToArray()));

        int total = 8 + entries.Sum(e => 8 + e.data.Length);
        var file = new byte[total];
        Header(file, 0, "icns", total);
        int at = 8;
        foreach (var (type, data) in entries)
        {
            Header(file, at, type, 8 + data.Length);
            data.CopyTo(file, at + 8);
            at += 8 + data.Length;
        }
        return file;
    }

    private static void Header(byte[] file, int at, string type, int length)
    {
        Encoding.ASCII.GetBytes(type, 0, 4, file, at);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), length);
    }

    /// <summary>The 24-bit entry: the red, then the green, then the blue channel, each run-length packed.</summary>
    private static byte[] Rgb24(byte[] rgba, int size)
    {
        var packed = new List<byte>();
        var channel = new byte[size * size];
        for (int c = 0; c < 3; c++)
        {
            for (int i = 0; i < channel.Length; i++) channel[i] = rgba[i * 4 + c];
            Pack(channel, packed);
        }
        return packed.ToArray();
    }

    /// <summary>
    /// The format's packing: a byte below 0x80 is followed by that many plus one bytes as they are;
    /// from 0x80 up, the next byte stands for (the byte − 0x80 + 3) copies of itself.
    /// </summary>
    internal static void Pack(ReadOnlySpan<byte> data, List<byte> into)
    {
        int i = 0;
        while (i < data.Length)
        {
            int run = 1;
            while (i + run < data.Length && run < 130 && data[i + run] == data[i]) run++;
            if (run >= 3)
            {
                into.Add((byte)(0x80 + run - 3));
                into.Add(data[i]);
                i += run;
                continue;
            }
            // literal bytes up to the next run of three (or 128 of them)
            int start = i, count = 0;
            while (i < data.Length && count < 128)
            {
                if (i + 2 < data.Length && data[i] == data[i + 1] && data[i] == data[i + 2]) break;
                i++;
                count++;
            }
            into.Add((byte)(count - 1));
            for (int k = start; k < start + count; k++) into.Add(data[k]);
        }
    }
}
