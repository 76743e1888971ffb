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
    private readonly List<NrbfMember> _members;

    public NrbfClassValue(NrbfTypeName type, bool isValueType = false, int members = 4)
    {
        Type = type;
        IsValueType = isValueType;
        _members = new List<NrbfMember>(members);
    }

    public NrbfTypeName Type { get; }
    public bool IsValueType { get; }
    public IReadOnlyList<NrbfMember> Members => _members;

    /// <summary>Removes every member, so a value that is kept can be filled again for the next write.</summary>
    public NrbfClassValue Clear()
    {
        _members.Clear();
        return this;
    }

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
        var list = new NrbfListValue(elementType);
        list.Begin();
        for (int i = 0; i < entries.Count; i++) list.Add(entries[i]);
        return list.End(capacity, version, filler);
    }

    /// <summary>"System.Collections.Generic.List`1[[Element, Library]]", a system class.</summary>
    public static NrbfTypeName ListTypeName(NrbfTypeName elementType) =>
        new(ListClass + "[[" + elementType.Qualified + "]]", null);
}

/// <summary>
/// A generic list's graph that is kept and filled again for every write (the shape of
/// <see cref="NrbfShapes.List"/>): its class value, its "_items" array and the array's slots are made
/// once, so a list written again and again allocates nothing once its slots have grown.
/// </summary>
public sealed class NrbfListValue
{
    private readonly List<NrbfClassValue?> _slots = new();
    private readonly NrbfArrayValue _items;
    private readonly NrbfTypeName _arrayType;
    private int _size = -1;

    public NrbfListValue(NrbfTypeName elementType)
    {
        _items = new NrbfArrayValue(elementType, _slots);
        _arrayType = elementType.ArrayOf();
        Value = new NrbfClassValue(NrbfShapes.ListTypeName(elementType));
    }

    /// <summary>The list's class value, as the last <see cref="End"/> left it.</summary>
    public NrbfClassValue Value { get; }

    /// <summary>Makes room for this many slots ahead, so a list that grows later does not allocate.</summary>
    public void Reserve(int slots) => _slots.EnsureCapacity(slots);

    /// <summary>Starts the entries anew.</summary>
    public void Begin()
    {
        _slots.Clear();
        _size = 0;
    }

    public void Add(NrbfClassValue entry)
    {
        if (_size < 0) throw new InvalidOperationException("Begin comes first");
        _slots.Add(entry);
        _size++;
    }

    /// <summary>Ends the entries: "_items" gets <paramref name="capacity"/> slots (the entries, then <paramref name="filler"/>).</summary>
    public NrbfClassValue End(int capacity, int version, NrbfClassValue? filler = null)
    {
        int size = _size;
        if (size < 0) throw new InvalidOperationException("Begin comes first");
        if (capacity < size) throw new ArgumentOutOfRangeException(nameof(capacity), "a list's capacity is at least its size");
        while (_slots.Count < capacity) _slots.Add(filler);
        _size = -1;
        return Value.Clear()
            .Object(NrbfShapes.ListItems, _arrayType, _items)
            .Int32(NrbfShapes.ListSize, size)
            .Int32(NrbfShapes.ListVersion, version);
    }
}

/// <summary>
/// The enum values of one enum type, each made once: an enum value has no identity (it is written in
/// place wherever it occurs), so one value object serves every slot and every write.
/// </summary>
public sealed class NrbfEnumValues(NrbfTypeName enumType)
{
    private readonly Dictionary<int, NrbfClassValue> _made = new();

    public NrbfTypeName Type => enumType;

    public NrbfClassValue Of(int value)
    {
        if (!_made.TryGetValue(value, out var v)) _made[value] = v = NrbfShapes.Enum(enumType, value);
        return v;
    }
}
