using System.Buffers.Binary;
using System.Text;

namespace Pyoryu.ReleaseTests;

/// <summary>
/// What macOS's loader reads of a Mach-O file: its slices (one per CPU, several in a universal file),
/// and in each the libraries it links to and whether it carries a code signature (Apple silicon runs
/// no unsigned code).
/// </summary>
internal static class MachOFile
{
    public const int CpuArm64 = 0x0100000C, CpuX64 = 0x01000007;

    public sealed record Slice(int Cpu, int FileType, List<string> Libraries, bool Signed);

    public static List<Slice> Read(byte[] file)
    {
        uint magic = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (magic == 0xCAFEBABE) // universal: big-endian list of slices
        {
            int count = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4));
            var slices = new List<Slice>();
            for (int i = 0; i < count; i++)
            {
                int offset = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(8 + i * 20 + 8));
                slices.Add(Thin(file, offset));
            }
            return slices;
        }
        return [Thin(file, 0)];
    }

    private static Slice Thin(byte[] file, int at)
    {
        var s = file.AsSpan(at);
        if (BinaryPrimitives.ReadUInt32LittleEndian(s) != 0xFEEDFACF) throw new InvalidDataException("not a 64-bit Mach-O");
        int cpu = BinaryPrimitives.ReadInt32LittleEndian(s[4..]);
        int fileType = BinaryPrimitives.ReadInt32LittleEndian(s[12..]);
        int commands = BinaryPrimitives.ReadInt32LittleEndian(s[16..]);
        var libraries = new List<string>();
        bool signed = false;
        int p = 32;
        for (int i = 0; i < commands; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(s[p..]);
            int size = BinaryPrimitives.ReadInt32LittleEndian(s[(p + 4)..]);
            // the commands that make the loader find a library: load, weak, re-export, lazy, upward
            if (cmd is 0xC or 0x80000018 or 0x8000001F or 0x20 or 0x80000023)
            {
                int name = BinaryPrimitives.ReadInt32LittleEndian(s[(p + 8)..]);
                var bytes = s.Slice(p + name, size - name);
                int end = bytes.IndexOf((byte)0);
                libraries.Add(Encoding.UTF8.GetString(end < 0 ? bytes : bytes[..end]));
            }
            if (cmd == 0x1D) signed = true; // LC_CODE_SIGNATURE
            p += size;
        }
        return new Slice(cpu, fileType, libraries, signed);
    }
}
