using System.Buffers.Binary;
using System.Text;

namespace Pyoryu.ReleaseTests;

/// <summary>
/// Just enough of a Windows PE reader to see what Explorer sees: the subsystem in the optional header
/// and the resources (icons, version information) in the resource section.
/// </summary>
internal sealed class PeFile
{
    public const ushort SubsystemGui = 2, SubsystemConsole = 3;
    public const int RtIcon = 3, RtGroupIcon = 14, RtVersion = 16;

    private readonly byte[] _data;
    private readonly List<(uint va, uint size, uint raw)> _sections = [];

    public PeFile(byte[] data)
    {
        _data = data;
        if (data.Length < 0x40 || data[0] != 'M' || data[1] != 'Z') throw new InvalidDataException("no MZ header");
        int pe = I32(0x3C);
        if (U32(pe) != 0x00004550) throw new InvalidDataException("no PE signature");
        Machine = U16(pe + 4);
        int sectionCount = U16(pe + 6), optionalSize = U16(pe + 20);
        int optional = pe + 24;
        bool plus = U16(optional) == 0x20B;
        Subsystem = U16(optional + 68);
        int directories = optional + (plus ? 112 : 96);
        uint resourceRva = U32(directories + 2 * 8);
        int table = optional + optionalSize;
        for (int i = 0; i < sectionCount; i++)
        {
            int s = table + i * 40;
            _sections.Add((U32(s + 12), Math.Max(U32(s + 8), U32(s + 16)), U32(s + 20)));
        }
        if (resourceRva != 0) ReadResources(Offset(resourceRva));
    }

    public ushort Machine { get; }
    public ushort Subsystem { get; }

    /// <summary>Each resource's bytes by type and id (the first language of each).</summary>
    public Dictionary<(int type, int id), byte[]> Resources { get; } = [];

    private void ReadResources(int root)
    {
        foreach (var (type, typeDir) in Entries(root, root))
        foreach (var (id, idDir) in Entries(root, typeDir))
        {
            var languages = Entries(root, idDir);
            if (languages.Count == 0) continue;
            int leaf = languages[0].at; // a data entry: its RVA and size
            Resources[(type, id)] = _data.AsSpan(Offset(U32(leaf)), I32(leaf + 4)).ToArray();
        }
    }

    /// <summary>A resource directory's entries: the id (named entries get -1) and where each one's target lies.</summary>
    private List<(int id, int at)> Entries(int root, int directory)
    {
        var list = new List<(int, int)>();
        int count = U16(directory + 12) + U16(directory + 14);
        for (int i = 0; i < count; i++)
        {
            int e = directory + 16 + i * 8;
            uint name = U32(e), target = U32(e + 4);
            list.Add(((name & 0x8000_0000) != 0 ? -1 : (int)name, root + (int)(target & 0x7FFF_FFFF)));
        }
        return list;
    }

    private int Offset(uint rva)
    {
        foreach (var (va, size, raw) in _sections)
            if (rva >= va && rva < va + size) return (int)(rva - va + raw);
        throw new InvalidDataException($"RVA 0x{rva:x} lies in no section");
    }

    /// <summary>The icon group's images, as (the size the group names, the width and height the image holds).</summary>
    public List<(int named, int width, int height)> IconGroup(int groupId)
    {
        var group = Resources[(RtGroupIcon, groupId)];
        int count = BinaryPrimitives.ReadUInt16LittleEndian(group.AsSpan(4));
        var images = new List<(int, int, int)>();
        for (int i = 0; i < count; i++)
        {
            var entry = group.AsSpan(6 + i * 14);
            int named = entry[0] == 0 ? 256 : entry[0];
            int id = BinaryPrimitives.ReadUInt16LittleEndian(entry[12..]);
            var (w, h) = ImageSize(Resources[(RtIcon, id)]);
            images.Add((named, w, h));
        }
        return images;
    }

    /// <summary>An icon image's size: a PNG's header, or a bitmap's (whose height counts the mask's rows too).</summary>
    private static (int w, int h) ImageSize(byte[] image)
    {
        if (image.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }))
            return (BinaryPrimitives.ReadInt32BigEndian(image.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(image.AsSpan(20)));
        if (BinaryPrimitives.ReadInt32LittleEndian(image) == 40)
            return (BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(4)), BinaryPrimitives.ReadInt32LittleEndian(image.AsSpan(8)) / 2);
        throw new InvalidDataException("an icon image that is neither PNG nor a bitmap");
    }

    /// <summary>The version resource: its fixed file version and every string of its string tables.</summary>
    public (Version fileVersion, Dictionary<string, string> strings) VersionInfo()
    {
        var data = Resources[(RtVersion, 1)];
        var strings = new Dictionary<string, string>();
        Version? fixedVersion = null;
        Block(data, 0, 0, strings, ref fixedVersion);
        return (fixedVersion ?? throw new InvalidDataException("no fixed file info"), strings);
    }

    /// <summary>A version block: length, value length, type, key, value, then child blocks, each 32-bit aligned.</summary>
    private static void Block(byte[] data, int at, int depth, Dictionary<string, string> strings, ref Version? fixedVersion)
    {
        int length = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
        int valueLength = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 2));
        bool text = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 4)) == 1;
        int p = at + 6;
        var key = new StringBuilder();
        for (char c; (c = (char)BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(p))) != 0; p += 2) key.Append(c);
        p = Align(p + 2);
        int valueBytes = text ? valueLength * 2 : valueLength;
        if (depth == 0 && key.ToString() == "VS_VERSION_INFO" && valueLength >= 52)
        {
            var f = data.AsSpan(p);
            if (BinaryPrimitives.ReadUInt32LittleEndian(f) != 0xFEEF04BD) throw new InvalidDataException("bad fixed file info signature");
            uint ms = BinaryPrimitives.ReadUInt32LittleEndian(f[8..]), ls = BinaryPrimitives.ReadUInt32LittleEndian(f[12..]);
            fixedVersion = new Version((int)(ms >> 16), (int)(ms & 0xFFFF), (int)(ls >> 16), (int)(ls & 0xFFFF));
        }
        if (depth == 3) // a String inside StringFileInfo's table
        {
            string value = Encoding.Unicode.GetString(data, p, Math.Max(0, valueBytes)).TrimEnd('\0');
            strings[key.ToString()] = value;
            return;
        }
        p = Align(p + valueBytes);
        bool stringFileInfo = depth == 1 && key.ToString() != "StringFileInfo";
        if (stringFileInfo) return; // VarFileInfo holds no strings
        while (p < at + length)
        {
            int childLength = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(p));
            if (childLength == 0) break;
            Block(data, p, depth + 1, strings, ref fixedVersion);
            p = Align(p + childLength);
        }
    }

    private static int Align(int p) => (p + 3) & ~3;
    private ushort U16(int at) => BinaryPrimitives.ReadUInt16LittleEndian(_data.AsSpan(at));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32LittleEndian(_data.AsSpan(at));
    private int I32(int at) => BinaryPrimitives.ReadInt32LittleEndian(_data.AsSpan(at));
}
