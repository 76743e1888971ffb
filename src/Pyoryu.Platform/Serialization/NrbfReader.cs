using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using System.Text;

namespace Pyoryu.Platform.Serialization;

/// <summary>
/// Reads binary-format (MS-NRBF) streams with the safe decoder (it builds records, never objects
/// of arbitrary types) and helps map the decoded graph onto plain records by class and member names.
/// Library names are ignored, so a stream written by any conforming writer for classes of the same
/// names loads. Every check is strict: a graph of another shape is "not decoded", never an exception.
/// </summary>
public static class NrbfReader
{
    /// <summary>A save record is a few hundred bytes; anything this large is not one of ours.</summary>
    public const int MaxPayloadBytes = 1 << 20;

    /// <summary>The longest array a record may hold (lists carry their capacity, so leave room).</summary>
    public const int MaxArrayLength = 1 << 16;

    private static readonly PayloadOptions Options = new()
    {
        UndoTruncatedTypeNames = false,
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 16 },
    };

    /// <summary>Maps a decoded root onto a record; returns null when the graph is not the expected shape.</summary>
    public delegate T? Mapper<T>(SerializationRecord root) where T : class;

    /// <summary>
    /// Decodes <paramref name="data"/> and maps its root. False for every stream that is cut short,
    /// damaged, oversized or of another shape; nothing the decoder or the mapping raises on bad input
    /// escapes.
    /// </summary>
    public static bool TryRead<T>(byte[] data, Mapper<T> map, [NotNullWhen(true)] out T? record) where T : class
    {
        record = null;
        if (data.Length == 0 || data.Length > MaxPayloadBytes) return false;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            var root = NrbfDecoder.Decode(stream, Options, leaveOpen: false);
            record = map(root);
            return record is not null;
        }
        catch (Exception e) when (IsDamage(e))
        {
            record = null;
            return false;
        }
    }

    /// <summary>The failures the decoder and the record accessors give for input that is not a valid graph.</summary>
    private static bool IsDamage(Exception e) => e is
        SerializationException or       // malformed records, bad references, duplicate ids
        EndOfStreamException or         // cut short
        IOException or
        DecoderFallbackException or     // invalid UTF-8 in a name
        ArgumentException or            // unparsable type or library names
        NotSupportedException or        // record kinds the decoder refuses
        InvalidOperationException or    // wrong accessor for a member's type
        KeyNotFoundException or         // member asked for that is not there
        InvalidCastException or
        FormatException or
        OverflowException or
        IndexOutOfRangeException;

    /// <summary>True when the record is a class (not generic, not an array) named exactly <paramref name="className"/>, in any library.</summary>
    public static bool IsClass([NotNullWhen(true)] SerializationRecord? record, string className) =>
        record is ClassRecord c && IsNamed(c.TypeName, className);

    private static bool IsNamed(TypeName t, string className) =>
        !t.IsArray && !t.IsConstructedGenericType && !t.IsNested && !t.IsPointer && !t.IsByRef &&
        string.Equals(t.FullName, className, StringComparison.Ordinal);

    /// <summary>True when the record has exactly these members (in any order) and no others.</summary>
    public static bool HasExactMembers(ClassRecord record, params string[] names)
    {
        int count = 0;
        foreach (string _ in record.MemberNames) count++;
        if (count != names.Length) return false;
        foreach (string n in names)
            if (!record.HasMember(n)) return false;
        return true;
    }

    public static bool TryInt32(ClassRecord record, string member, out int value)
    {
        value = 0;
        if (!record.HasMember(member) || record.GetRawValue(member) is not int v) return false;
        value = v;
        return true;
    }

    public static bool TrySingle(ClassRecord record, string member, out float value)
    {
        value = 0f;
        if (!record.HasMember(member) || record.GetRawValue(member) is not float v) return false;
        value = v;
        return true;
    }

    /// <summary>A member holding an instance of the class <paramref name="className"/> (not null).</summary>
    public static bool TryClass(ClassRecord record, string member, string className, [NotNullWhen(true)] out ClassRecord? value)
    {
        value = null;
        if (!record.HasMember(member) || record.GetRawValue(member) is not ClassRecord c || !IsNamed(c.TypeName, className)) return false;
        value = c;
        return true;
    }

    /// <summary>
    /// An enum value: an object of class <paramref name="enumName"/> with the single Int32 member
    /// "value__", whose number is one of <typeparamref name="TEnum"/>'s defined values.
    /// </summary>
    public static bool TryEnum<TEnum>(SerializationRecord? record, string enumName, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (!IsClass(record, enumName)) return false;
        var c = (ClassRecord)record;
        if (!HasExactMembers(c, NrbfShapes.EnumValueMember) || !TryInt32(c, NrbfShapes.EnumValueMember, out int n)) return false;
        if (Enum.GetUnderlyingType(typeof(TEnum)) != typeof(int)) return false;
        var candidate = (TEnum)(object)n;
        if (!Enum.IsDefined(candidate)) return false;
        value = candidate;
        return true;
    }

    /// <summary>An enum member of a class record (see <see cref="TryEnum{TEnum}(SerializationRecord?, string, out TEnum)"/>).</summary>
    public static bool TryEnumMember<TEnum>(ClassRecord record, string member, string enumName, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        return record.HasMember(member) && TryEnum(record.GetRawValue(member) as SerializationRecord, enumName, out value);
    }

    /// <summary>
    /// A member holding a generic list of <paramref name="elementClass"/> (the system class with
    /// "_items", "_size", "_version"; the element named in any library). Gives the entries in use:
    /// the first "_size" slots of "_items", and the capacity (the array's length). Rejects a size
    /// below 0 or above the array's length, and an array of another element class.
    /// </summary>
    public static bool TryList(ClassRecord record, string member, string elementClass, [NotNullWhen(true)] out SerializationRecord?[]? entries, out int capacity)
    {
        entries = null;
        capacity = 0;
        if (!record.HasMember(member) || record.GetRawValue(member) is not ClassRecord list) return false;
        if (!IsListOf(list.TypeName, elementClass)) return false;
        if (!HasExactMembers(list, NrbfShapes.ListItems, NrbfShapes.ListSize, NrbfShapes.ListVersion)) return false;
        if (!TryInt32(list, NrbfShapes.ListSize, out int size) || !TryInt32(list, NrbfShapes.ListVersion, out _)) return false;
        if (list.GetRawValue(NrbfShapes.ListItems) is not SZArrayRecord<SerializationRecord> items) return false;
        var at = items.TypeName;
        if (!at.IsSZArray || !IsNamed(at.GetElementType(), elementClass)) return false;
        if (items.Length > MaxArrayLength || size < 0 || size > items.Length) return false;
        var all = items.GetArray(allowNulls: true);
        entries = size == all.Length ? all : all[..size];
        capacity = all.Length;
        return true;
    }

    private static bool IsListOf(TypeName t, string elementClass)
    {
        if (!t.IsConstructedGenericType) return false;
        if (!string.Equals(t.GetGenericTypeDefinition().FullName, NrbfShapes.ListClass, StringComparison.Ordinal)) return false;
        var args = t.GetGenericArguments();
        return args.Length == 1 && IsNamed(args[0], elementClass);
    }
}
