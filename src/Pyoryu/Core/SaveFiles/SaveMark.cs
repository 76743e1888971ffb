using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Pyoryu.Platform.Storage;

namespace Pyoryu.Core.SaveFiles;

/// <summary>What the mark of a save file says.</summary>
public enum MarkState
{
    /// <summary>No mark: a file of an older version or of another writer; it loads as it always did.</summary>
    None,
    /// <summary>A mark whose checksum matches the stream before it.</summary>
    Good,
    /// <summary>A mark that does not read, or whose checksum does not match: the file is damaged.</summary>
    Bad,
}

/// <summary>
/// Every save file carries the save's generation (one number for the three files of one save) and a
/// checksum of its own stream. Both sit in one extra string object at the end of the stream, just
/// before the message end: "pyoryu-save g=000000000012 c=89abcdef". The root does not refer to it,
/// so the file stays one well-formed stream of the run's record; a reader that knows nothing of the
/// mark decodes the record and skips the string. The checksum covers every byte before the string's
/// record. The string is of fixed length, so the mark is found from the end without decoding.
/// <para>
/// Just before the mark stands a second string of the same kind, "pyoryu-gen 000000000012", with the
/// same generation: it lies inside what the checksum covers, so a generation whose digits were
/// changed no longer matches. A reader of an older version skips it as it skips the mark; a file of
/// an older version has the mark alone, and loads as it did (its generation uncovered).
/// </para>
/// </summary>
public static class SaveMark
{
    private const byte BinaryObjectString = 6;
    private const byte MessageEnd = 11;
    private const string Prefix = "pyoryu-save g=";
    private const string ChecksumPart = " c=";
    private const int GenerationDigits = 12;

    /// <summary>The id of the mark's string object; far above the ids a record's few objects use.</summary>
    public const int ObjectId = 0x5059_5253;

    private const int TextLength = 14 + GenerationDigits + 3 + 8; // 37
    // record kind, object id, one length byte, the text; then the message end
    private const int RecordLength = 1 + 4 + 1 + TextLength;

    /// <summary>The id of the covered generation's string object, beside the mark's.</summary>
    public const int GenerationObjectId = ObjectId + 1;

    private const int GenerationTextLength = 11 + GenerationDigits; // "pyoryu-gen " and the digits
    private const int GenerationRecordLength = 1 + 4 + 1 + GenerationTextLength;

    /// <summary>The highest generation a mark can carry.</summary>
    public const long MaxGeneration = 999_999_999_999;

    /// <summary>Adds the mark to a stream that ends with its message end.</summary>
    public static byte[] Add(byte[] stream, long generation)
    {
        var buffer = new ByteBuffer(stream.Length + RecordLength);
        buffer.Write(stream);
        Add(buffer, generation);
        return buffer.ToArray();
    }

    /// <summary>Adds the mark in place to the stream in <paramref name="stream"/>, which ends with its message end (allocates nothing).</summary>
    public static void Add(ByteBuffer stream, long generation)
    {
        if (stream.Length == 0 || stream.WrittenSpan[^1] != MessageEnd) throw new ArgumentException("not a complete stream", nameof(stream));
        ArgumentOutOfRangeException.ThrowIfNegative(generation);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(generation, MaxGeneration);
        stream.Length -= 1; // the message end moves behind the marks
        var covered = stream.GetSpan(GenerationRecordLength)[..GenerationRecordLength];
        covered[0] = BinaryObjectString;
        BinaryPrimitives.WriteInt32LittleEndian(covered.Slice(1, 4), GenerationObjectId);
        covered[5] = GenerationTextLength;
        GenerationPrefixBytes.CopyTo(covered[6..]);
        if (!generation.TryFormat(covered[(6 + GenerationPrefixBytes.Length)..], out int written, "D12", CultureInfo.InvariantCulture) || written != GenerationDigits)
            throw new InvalidOperationException("the generation does not fit its digits");
        stream.Advance(GenerationRecordLength);
        int body = stream.Length;
        uint crc = Crc32.Of(stream.WrittenSpan[..body]);
        var record = stream.GetSpan(RecordLength + 1)[..(RecordLength + 1)];
        int at = 0;
        record[at++] = BinaryObjectString;
        BinaryPrimitives.WriteInt32LittleEndian(record.Slice(at, 4), ObjectId);
        at += 4;
        record[at++] = TextLength;
        PrefixBytes.CopyTo(record[at..]);
        at += PrefixBytes.Length;
        if (!generation.TryFormat(record.Slice(at, GenerationDigits), out int digits, "D12", CultureInfo.InvariantCulture) || digits != GenerationDigits)
            throw new InvalidOperationException("the generation does not fit its digits");
        at += GenerationDigits;
        ChecksumBytes.CopyTo(record[at..]);
        at += ChecksumBytes.Length;
        if (!crc.TryFormat(record.Slice(at, 8), out int hex, "x8", CultureInfo.InvariantCulture) || hex != 8)
            throw new InvalidOperationException("the checksum does not fit its digits");
        at += 8;
        record[at++] = MessageEnd;
        stream.Advance(at);
    }

    private static ReadOnlySpan<byte> PrefixBytes => "pyoryu-save g="u8;
    private static ReadOnlySpan<byte> GenerationPrefixBytes => "pyoryu-gen "u8;
    private static ReadOnlySpan<byte> ChecksumBytes => " c="u8;

    /// <summary>Reads the mark of a file's bytes: none, good (with its generation) or bad.</summary>
    public static MarkState Read(byte[] data, out long generation)
    {
        generation = 0;
        if (data.Length < RecordLength + 2 || data[^1] != MessageEnd) return MarkState.None;
        int start = data.Length - 1 - RecordLength;
        if (data[start] != BinaryObjectString || data[start + 5] != TextLength) return MarkState.None;
        var text = data.AsSpan(start + 6, TextLength);
        // from here on the file has a string where the mark belongs: it is the mark or the file is damaged
        if (BitConverter.ToInt32(data, start + 1) != ObjectId) return MarkState.Bad;
        if (!text[..Prefix.Length].SequenceEqual(Encoding.ASCII.GetBytes(Prefix))) return MarkState.Bad;
        var digits = text.Slice(Prefix.Length, GenerationDigits);
        var sep = text.Slice(Prefix.Length + GenerationDigits, ChecksumPart.Length);
        var hex = text[(Prefix.Length + GenerationDigits + ChecksumPart.Length)..];
        if (!sep.SequenceEqual(Encoding.ASCII.GetBytes(ChecksumPart))) return MarkState.Bad;
        foreach (byte b in digits) if (b is < (byte)'0' or > (byte)'9') return MarkState.Bad;
        foreach (byte b in hex) if (!(b is >= (byte)'0' and <= (byte)'9' || b is >= (byte)'a' and <= (byte)'f')) return MarkState.Bad;
        long g = long.Parse(Encoding.ASCII.GetString(digits), NumberStyles.None, CultureInfo.InvariantCulture);
        uint crc = uint.Parse(Encoding.ASCII.GetString(hex), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        if (Crc32.Of(data.AsSpan(0, start)) != crc) return MarkState.Bad;
        // the covered generation, where a file has it, says the same as the mark
        int gen = start - GenerationRecordLength;
        if (gen >= 0 && data[gen] == BinaryObjectString && BitConverter.ToInt32(data, gen + 1) == GenerationObjectId)
        {
            if (data[gen + 5] != GenerationTextLength || !data.AsSpan(gen + 6, GenerationPrefixBytes.Length).SequenceEqual(GenerationPrefixBytes)
                || !data.AsSpan(gen + 6 + GenerationPrefixBytes.Length, GenerationDigits).SequenceEqual(digits)) return MarkState.Bad;
        }
        generation = g;
        return MarkState.Good;
    }
}
