/*
 * Checks NrbfWriter against the runtime's NrbfDecoder, so the writer is not judged by its own
 * reader. Each test builds a Hold with some members, passes it through Decode and compares the
 * records that come out. The tests cover empty array slots, shared objects, exact float bits and
 * the layout of a generic list.
 */
using System.Formats.Nrbf;
using Pyoryu.Platform.Serialization;

namespace Pyoryu.Tests.Platform.Serialization;

/// <summary>Streams of our writer, read back by the runtime's own decoder.</summary>
public class NrbfWriterTests
{
    private const string Lib = "Sample, Version=2.3.0.0, Culture=neutral, PublicKeyToken=null";
    private static readonly NrbfTypeName Crate = new("Crate", Lib);
    private static readonly NrbfTypeName Colour = new("Colour", Lib);
    private static readonly NrbfTypeName Hold = new("Hold", Lib);

    /// <summary>
    /// Returns the root and also gives out the table of all records by id, which shows how often an
    /// object was really written.
    /// </summary>
    private static SerializationRecord Decode(NrbfObject root, out IReadOnlyDictionary<SerializationRecordId, SerializationRecord> records)
    {
        using var ms = new MemoryStream(NrbfWriter.Serialize(root));
        return NrbfDecoder.Decode(ms, out records);
    }

    /// <summary>
    /// The colour follows from the weight, so both can be checked from one number: weight 7 gives
    /// colour 1 and weight 8 gives colour 2.
    /// </summary>
    private static NrbfClassValue NewCrate(int weight) =>
        new NrbfClassValue(Crate).Int32("weight", weight).Object("colour", NrbfShapes.Enum(Colour, weight % 3));

    /// <summary>
    /// The format stores a single null, a run counted in one byte and a longer run as different
    /// records. The lengths 1, 2, 255, 256 and 300 reach all three and both sides of the one-byte
    /// limit.
    /// </summary>
    public static TheoryData<string> SlotPatterns => new()
    {
        // c = a crate, . = an empty slot
        "c",
        ".",
        "c.c",
        "..c",
        "c" + new string('.', 2) + "c",
        new string('.', 255) + "c",
        "c" + new string('.', 256),
        new string('.', 300) + "c" + new string('.', 1) + "c",
    };

    [Theory]
    [MemberData(nameof(SlotPatterns))]
    public void Arrays_keep_every_slot_whether_filled_or_empty(string pattern)
    {
        // Each crate's weight is its slot number, so a run of nulls counted wrongly shows as a
        // shifted weight. In "..c" the crate must sit at index 2 with weight 2 and colour 2.
        var slots = pattern.Select((ch, i) => ch == 'c' ? NewCrate(i) : null).ToArray();
        var root = new NrbfClassValue(Hold).Object("crates", Crate.ArrayOf(), new NrbfArrayValue(Crate, slots));

        var hold = (ClassRecord)Decode(root, out _);
        var array = (SZArrayRecord<SerializationRecord>)hold.GetArrayRecord("crates")!;
        // Nulls have to be allowed here, or the decoder throws on the empty slots.
        var got = array.GetArray(allowNulls: true);

        Assert.Equal(pattern.Length, got.Length);
        for (int i = 0; i < pattern.Length; i++)
        {
            if (pattern[i] == '.') { Assert.Null(got[i]); continue; }
            var crate = Assert.IsAssignableFrom<ClassRecord>(got[i]);
            Assert.Equal("Crate", crate.TypeName.FullName);
            Assert.Equal(i, crate.GetInt32("weight"));
            Assert.Equal(i % 3, crate.GetClassRecord("colour")!.GetInt32("value__"));
        }
    }

    [Fact]
    public void A_shared_object_is_written_once_and_referred_to_and_a_repeated_class_is_described_once()
    {
        // Used three times below, as a member and in slots 0 and 2, and must become one record.
        var shared = NewCrate(7);
        var other = NewCrate(8);
        var root = new NrbfClassValue(Hold)
            .Object("first", shared)
            .Object("crates", Crate.ArrayOf(), new NrbfArrayValue(Crate, new[] { shared, other, shared }))
            .Object("nothing", Crate, null);

        var hold = (ClassRecord)Decode(root, out var records);

        Assert.Equal("Hold", hold.TypeName.FullName);
        Assert.Equal(Lib, hold.TypeName.AssemblyName!.FullName);
        var first = hold.GetClassRecord("first")!;
        var crates = ((SZArrayRecord<SerializationRecord>)hold.GetArrayRecord("crates")!).GetArray();
        // The decoder gives the same record object for every reference to one id, so identity here
        // means the crate was not written again.
        Assert.Same(first, crates[0]);
        Assert.Same(first, crates[2]);
        Assert.NotSame(first, crates[1]);
        // The member exists and holds null; asking for a member that was not written would throw
        // instead.
        Assert.Null(hold.GetClassRecord("nothing"));

        // two crates in the file, one described with its members, the other pointing at it;
        // five enum values in place, likewise
        var crateRecords = records.Values.Where(r => r.TypeName.FullName == "Crate").ToList();
        Assert.Equal(2, crateRecords.Count);
        Assert.Single(crateRecords, r => r.RecordType == SerializationRecordType.ClassWithMembersAndTypes);
        // A ClassWithId record carries only its values and borrows the member names and types from
        // the earlier record of the same class.
        Assert.Single(crateRecords, r => r.RecordType == SerializationRecordType.ClassWithId);
        var colours = records.Values.Where(r => r.TypeName.FullName == "Colour").ToList();
        Assert.Equal(2, colours.Count); // one per crate: value types have no identity to share
        Assert.Single(colours, r => r.RecordType == SerializationRecordType.ClassWithMembersAndTypes);
    }

    /// <summary>
    /// Includes values that a detour through text or a normal comparison would blur: negative zero,
    /// the smallest positive number, an infinity and a NaN with extra bits.
    /// </summary>
    public static TheoryData<float> Singles => new()
    {
        0f, -0f, 0.1f, 42.7f, float.Epsilon, float.MaxValue, float.NegativeInfinity,
        BitConverter.Int32BitsToSingle(0x7FC0_1234), // a NaN with a payload
    };

    [Theory]
    [MemberData(nameof(Singles))]
    public void Single_members_come_back_bit_for_bit(float value)
    {
        var root = new NrbfClassValue(Hold).Single("min", value).Int32("after", -5);
        var hold = (ClassRecord)Decode(root, out _);
        // Compares bits, since 0f equals -0f as a float and NaN payloads would not be told apart.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(hold.GetSingle("min")));
        // A member after the float shows that it took up exactly its four bytes; a wrong length
        // would shift this value.
        Assert.Equal(-5, hold.GetInt32("after"));
    }

    [Fact]
    public void A_generic_list_is_the_system_class_with_its_capacity_size_and_version()
    {
        var entries = new[] { NewCrate(1), NewCrate(2) };
        // Two entries in a capacity of 5 leave three null slots, and the version 9 is no default,
        // so each number must have been passed through.
        var root = new NrbfClassValue(Hold).Object("list", NrbfShapes.List(Crate, entries, capacity: 5, version: 9));

        var hold = (ClassRecord)Decode(root, out _);
        var list = hold.GetClassRecord("list")!;

        // The element type stands in the list's name with its full library name, in double
        // brackets.
        Assert.Equal("System.Collections.Generic.List`1[[Crate, " + Lib + "]]", list.TypeName.FullName);
        Assert.Equal(new[] { "_items", "_size", "_version" }, list.MemberNames);
        Assert.Equal(2, list.GetInt32("_size"));
        Assert.Equal(9, list.GetInt32("_version"));
        var items = (SZArrayRecord<SerializationRecord>)list.GetArrayRecord("_items")!;
        Assert.Equal("Crate[]", items.TypeName.FullName);
        Assert.Equal(5, items.Length);
        Assert.Equal(new[] { false, false, true, true, true }, items.GetArray(allowNulls: true).Select(e => e is null));
    }
}
