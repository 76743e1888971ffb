namespace Pyoryu.Platform.Serialization;

/// <summary>
/// The name of a class as a binary stream records it: the class name (exactly as stored, so
/// "GamePlayData" with no namespace if that is what the file should say) and the library it belongs
/// to. A null library means a system class (one of the runtime's own, such as the generic list).
/// </summary>
public readonly record struct NrbfTypeName(string Name, string? Library)
{
    public bool IsSystem => Library is null;

    /// <summary>The single-dimension array of this class: "Name[]" in the same library.</summary>
    public NrbfTypeName ArrayOf() => new(Name + "[]", Library);

    /// <summary>
    /// The assembly-qualified form used inside a generic type name:
    /// "Name, Library" for a class of a library, just "Name" for a system class.
    /// </summary>
    public string Qualified => Library is null ? Name : Name + ", " + Library;
}

/// <summary>How a member's value is stored.</summary>
public enum NrbfMemberKind
{
    Int32,
    Single,
    /// <summary>A class instance or an array (or null), declared with a class or array type.</summary>
    Object,
}

/// <summary>One member of a class value, in the order it is written.</summary>
public readonly struct NrbfMember
{
    private NrbfMember(string name, NrbfMemberKind kind, int int32, float single, NrbfObject? value, NrbfTypeName declared)
    {
        Name = name;
        Kind = kind;
        Int32 = int32;
        Single = single;
        Value = value;
        DeclaredType = declared;
    }

    public string Name { get; }
    public NrbfMemberKind Kind { get; }
    public int Int32 { get; }
    public float Single { get; }
    public NrbfObject? Value { get; }

    /// <summary>For object members: the class (or array class) the member is declared with.</summary>
    public NrbfTypeName DeclaredType { get; }

    public static NrbfMember OfInt32(string name, int value) => new(name, NrbfMemberKind.Int32, value, 0f, null, default);
    public static NrbfMember OfSingle(string name, float value) => new(name, NrbfMemberKind.Single, 0, value, null, default);
    public static NrbfMember OfObject(string name, NrbfTypeName declared, NrbfObject? value) => new(name, NrbfMemberKind.Object, 0, 0f, value, declared);
}

/// <summary>A node of the object graph that gets an object id: a class instance or an array.</summary>
public abstract class NrbfObject
{
}

/// <summary>
/// An instance of a class with its members in order. A value-type instance (an enum, a struct) has
/// no identity: it is written in place wherever it occurs; any other instance is written once and
/// referred to by its id elsewhere.
/// </summary>
public sealed class NrbfClassValue : NrbfObject
{
    private readonly List<NrbfMember> _members = new();

    public NrbfClassValue(NrbfTypeName type, bool isValueType = false)
    {
        Type = type;
        IsValueType = isValueType;
    }

    public NrbfTypeName Type { get; }
    public bool IsValueType { get; }
    public IReadOnlyList<NrbfMember> Members => _members;

    public NrbfClassValue Add(NrbfMember member)
    {
        _members.Add(member);
        return this;
    }

    public NrbfClassValue Int32(string name, int value)
    {
        _members.Add(NrbfMember.OfInt32(name, value));
        return this;
    }

    public NrbfClassValue Single(string name, float value)
    {
        _members.Add(NrbfMember.OfSingle(name, value));
        return this;
    }

    public NrbfClassValue Object(string name, NrbfTypeName declared, NrbfObject? value)
    {
        _members.Add(NrbfMember.OfObject(name, declared, value));
        return this;
    }

    /// <summary>A member holding another class value, declared with that value's own class.</summary>
    public NrbfClassValue Object(string name, NrbfClassValue value) => Object(name, value.Type, value);
}

/// <summary>A single-dimension, zero-based array whose elements are instances of one class (or null).</summary>
public sealed class NrbfArrayValue : NrbfObject
{
    public NrbfArrayValue(NrbfTypeName elementType, IReadOnlyList<NrbfClassValue?> elements)
    {
        ElementType = elementType;
        Elements = elements;
    }

    public NrbfTypeName ElementType { get; }
    public IReadOnlyList<NrbfClassValue?> Elements { get; }
}

/// <summary>Builders for the shapes the runtime itself gives enums and generic lists.</summary>
public static class NrbfShapes
{
    public const string EnumValueMember = "value__";
    public const string ListClass = "System.Collections.Generic.List`1";
    public const string ListItems = "_items";
    public const string ListSize = "_size";
    public const string ListVersion = "_version";

    /// <summary>An enum value: a value-type object of the enum's class with the single Int32 member "value__".</summary>
    public static NrbfClassValue Enum(NrbfTypeName enumType, int value) =>
        new NrbfClassValue(enumType, isValueType: true).Int32(EnumValueMember, value);

    /// <summary>
    /// The system class of a generic list of <paramref name="elementType"/>: "_items" is an array of
    /// <paramref name="capacity"/> slots (the entries, then <paramref name="filler"/>), "_size" the number in use.
    /// </summary>
    public static NrbfClassValue List(NrbfTypeName elementType, IReadOnlyList<NrbfClassValue> entries, int capacity, int version, NrbfClassValue? filler = null)
    {
        if (capacity < entries.Count) throw new ArgumentOutOfRangeException(nameof(capacity), "a list's capacity is at least its size");
        var slots = new NrbfClassValue?[capacity];
        for (int i = 0; i < capacity; i++) slots[i] = i < entries.Count ? entries[i] : filler;
        return new NrbfClassValue(ListTypeName(elementType))
            .Object(ListItems, elementType.ArrayOf(), new NrbfArrayValue(elementType, slots))
            .Int32(ListSize, entries.Count)
            .Int32(ListVersion, version);
    }

    /// <summary>"System.Collections.Generic.List`1[[Element, Library]]", a system class.</summary>
    public static NrbfTypeName ListTypeName(NrbfTypeName elementType) =>
        new(ListClass + "[[" + elementType.Qualified + "]]", null);
}
