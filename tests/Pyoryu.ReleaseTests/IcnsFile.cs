using System.Buffers.Binary;
using System.Text;

namespace Pyoryu.ReleaseTests;

/// <summary>
/// Reads a macOS .icns as the system does: the family header, then each element; for each element
/// the size its type stands for and the size its data really holds (a PNG's header, or the decoded
/// length of a packed 24-bit image or an 8-bit mask).
/// </summary>
internal static class IcnsFile
{
    /// <summary>The pixel size each element type stands for.</summary>
    private static readonly Dictionary<string, int> Sizes = new()
    {
        ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024,
        ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
        ["is32"] = 16, ["il32"] = 32, ["ih32"] = 48, ["it32"] = 128,
        ["s8mk"] = 16, ["l8mk"] = 32, ["h8mk"] = 48, ["t8mk"] = 128,
    };

    public sealed record Element(string Type, int Claimed, int Width, int Height);

    public static List<Element> Read(byte[] file)
    {
        if (Encoding.ASCII.GetString(file, 0, 4) != "icns") throw new InvalidDataException("no icns header");
        int total = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4));
        if (total != file.Length) throw new InvalidDataException($"the header claims {total} bytes, the file has {file.Length}");
        var elements = new List<Element>();
        int at = 8;
        while (at < total)
        {
            string type = Encoding.ASCII.GetString(file, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            if (length < 8 || at + length > total) throw new InvalidDataException($"element {type} runs past the file");
            var data = file.AsSpan(at + 8, length - 8);
            if (Sizes.TryGetValue(type, out int claimed))
            {
                var (w, h) = Measure(type, data, claimed);
                elements.Add(new Element(type, claimed, w, h));
            }
            at += length;
        }
        return elements;
    }

    private static (int, int) Measure(string type, ReadOnlySpan<byte> data, int claimed)
    {
        if (data.Length >= 24 && data[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }))
            return (BinaryPrimitives.ReadInt32BigEndian(data[16..]), BinaryPrimitives.ReadInt32BigEndian(data[20..]));
        if (type.EndsWith("8mk", StringComparison.Ordinal)) // one byte a pixel, square
            return Square(data.Length);
        if (type.EndsWith("32", StringComparison.Ordinal)) // three packed channels (it32 after four zero bytes)
            return Square(Unpack(type == "it32" ? data[4..] : data) / 3);
        throw new InvalidDataException($"element {type} of {claimed} px is neither PNG nor a packed image");
    }

    private static (int, int) Square(int pixels)
    {
        int side = (int)Math.Round(Math.Sqrt(pixels));
        return side * side == pixels ? (side, side) : (-1, -1);
    }

    /// <summary>How many bytes the format's packing unpacks to.</summary>
    private static int Unpack(ReadOnlySpan<byte> data)
    {
        int n = 0, i = 0;
        while (i < data.Length)
        {
            int b = data[i];
            if (b < 0x80) { n += b + 1; i += b + 2; }
            else { n += b - 0x80 + 3; i += 2; }
        }
        if (i != data.Length) throw new InvalidDataException("a packed run runs past its element");
        return n;
    }
}
