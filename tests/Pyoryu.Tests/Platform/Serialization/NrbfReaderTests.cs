/*
 * Checks the helpers of NrbfReader by writing a graph with NrbfWriter and mapping it back through
 * Map, which plays the part of a caller's own decoder. ListOf and ShelfWith build a correct shelf,
 * and the Wrong table holds shelves that each break one rule. A graph that does not fit must give
 * false and a null result, not an exception. The last test limits the memory spent on a small
 * stream that declares a huge array.
 */
using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using Pyoryu.Platform.Serialization;

namespace Pyoryu.Tests.Platform.Serialization;

/// <summary>The reader's list and enum checks, on a small sample shape: a "Shelf" with a list of "Tin".</summary>
public class NrbfReaderTests
{
    private enum Size { Small = 0, Large = 1 }

    private sealed class Shelf
    {
        /// <summary>
        /// Holds only the entries within the list's size, while Capacity keeps the count of slots
        /// in its array.
        /// </summary>
        public required List<Size> Tins;
        public int Capacity;
    }

    /// <summary>
    /// Returns null for any mismatch, which TryRead reports as false. The class test has to come
    /// before the cast, and the member test before the list is read. The checks go by class name
    /// alone; the library is never compared here.
    /// </summary>
    private static Shelf? Map(SerializationRecord root)
    {
        if (!NrbfReader.IsClass(root, "Shelf")) return null;
        var c = (ClassRecord)root;
        if (!NrbfReader.HasExactMembers(c, "tins") || !NrbfReader.TryList(c, "tins", "Tin", out var entries, out int capacity)) return null;
        var tins = new List<Size>();
        foreach (var e in entries)
        {
            if (!NrbfReader.TryEnum(e, "Tin", out Size s)) return null;
            tins.Add(s);
        }
        return new Shelf { Tins = tins, Capacity = capacity };
    }

    private static bool Read(NrbfClassValue shelf, [NotNullWhen(true)] out Shelf? got) =>
        NrbfReader.TryRead(NrbfWriter.Serialize(shelf), Map, out got);

    /// <summary>
    /// The shelf's library differs from the one given to the list, so the two need not agree.
    /// </summary>
    private static NrbfClassValue ShelfWith(NrbfClassValue list) => new NrbfClassValue(new("Shelf", "Any")).Object("tins", list);

    /// <summary>
    /// Fills every slot, also those past size, and writes size as given, so the two can contradict
    /// each other. With size 2 and slots 4 a correct reader returns two entries and a capacity of
    /// 4. The default value 1 is Size.Large.
    /// </summary>
    private static NrbfClassValue ListOf(string library, int size, int slots, int value = 1, string elementName = "Tin")
    {
        var element = new NrbfTypeName(elementName, library);
        var items = Enumerable.Range(0, slots).Select(_ => (NrbfClassValue?)NrbfShapes.Enum(element, value)).ToArray();
        return new NrbfClassValue(NrbfShapes.ListTypeName(element))
            .Object("_items", element.ArrayOf(), new NrbfArrayValue(element, items))
            .Int32("_size", size)
            .Int32("_version", 3);
    }

    [Theory]
    [InlineData("Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", 0, 0)]
    [InlineData("Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", 2, 4)]
    [InlineData("SomeoneElse, Version=9.9.9.9, Culture=neutral, PublicKeyToken=null", 4, 4)]
    [InlineData("Bare", 1, 8)]
    public void A_list_is_cut_at_its_size_in_any_library(string library, int size, int slots)
    {
        Assert.True(Read(ShelfWith(ListOf(library, size, slots)), out var shelf));
        // Slots past the size hold Large as well, so an uncut list would show up as too many
        // entries. Size 0 expects an empty list, not a failure.
        Assert.Equal(Enumerable.Repeat(Size.Large, size), shelf.Tins);
        Assert.Equal(slots, shelf.Capacity);
    }

    /// <summary>
    /// The valid neighbour of most rows is size 1 with one slot and value 1, so the changed part is
    /// the only reason to refuse. For example, value 2 is one past Large, and size 3 asks for more
    /// than 2 slots.
    /// </summary>
    public static TheoryData<string, NrbfClassValue> Wrong => new()
    {
        { "size above the slots", ShelfWith(ListOf("L", size: 3, slots: 2)) },
        { "negative size", ShelfWith(ListOf("L", size: -1, slots: 2)) },
        { "an enum value out of range", ShelfWith(ListOf("L", size: 1, slots: 1, value: 2)) },
        { "a negative enum value", ShelfWith(ListOf("L", size: 1, slots: 1, value: -1)) },
        { "another element class", ShelfWith(ListOf("L", size: 1, slots: 1, elementName: "Jar")) },
        { "a namespaced element class", ShelfWith(ListOf("L", size: 1, slots: 1, elementName: "Kitchen.Tin")) },
        { "a list without its version", ShelfWith(new NrbfClassValue(NrbfShapes.ListTypeName(new("Tin", "L")))
            .Object("_items", new NrbfTypeName("Tin[]", "L"), new NrbfArrayValue(new("Tin", "L"), Array.Empty<NrbfClassValue?>()))
            .Int32("_size", 0)) },
        { "a size that is a float", ShelfWith(new NrbfClassValue(NrbfShapes.ListTypeName(new("Tin", "L")))
            .Object("_items", new NrbfTypeName("Tin[]", "L"), new NrbfArrayValue(new("Tin", "L"), Array.Empty<NrbfClassValue?>()))
            .Single("_size", 0f).Int32("_version", 0)) },
        { "a null list", new NrbfClassValue(new("Shelf", "L")).Object("tins", NrbfShapes.ListTypeName(new("Tin", "L")), null) },
        { "an extra member", ShelfWith(ListOf("L", 1, 1)).Int32("extra", 0) },
        { "a root of another class", new NrbfClassValue(new("Cupboard", "L")).Object("tins", ListOf("L", 1, 1)) },
        { "an enum with a second member", ShelfWith(new NrbfClassValue(NrbfShapes.ListTypeName(new("Tin", "L")))
            .Object("_items", new NrbfTypeName("Tin[]", "L"), new NrbfArrayValue(new("Tin", "L"),
                new[] { new NrbfClassValue(new("Tin", "L"), isValueType: true).Int32("value__", 0).Int32("more", 0) }))
            .Int32("_size", 1).Int32("_version", 0)) },
    };

    [Theory]
    [MemberData(nameof(Wrong))]
    public void A_graph_of_another_shape_is_not_decoded(string why, NrbfClassValue shelf)
    {
        // The row's description is passed as the message, so a failure names the broken rule.
        Assert.False(Read(shelf, out var got), why);
        Assert.Null(got);
    }

    /// <summary>
    /// Input that is empty, too short or in no known format must come back as false; an exception
    /// leaving TryRead would fail the test.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0 })]
    [InlineData(new byte[] { 0x50, 0x4B, 0x03, 0x04, 0, 0, 0, 0 })]
    public void Bytes_that_are_no_stream_are_not_decoded(byte[] data) =>
        Assert.False(NrbfReader.TryRead(data, Map, out _));

    [Fact]
    public void A_huge_declared_array_is_refused_without_building_it()
    {
        // a shelf whose list claims 100 million slots, all "null" in five bytes
        var element = new NrbfTypeName("Tin", "L");
        // The size of 0 is valid for any number of slots, so the refusal has to come from the
        // declared array length.
        var list = new NrbfClassValue(NrbfShapes.ListTypeName(element))
            .Object("_items", element.ArrayOf(), new NrbfArrayValue(element, new EmptySlots(100_000_000)))
            .Int32("_size", 0).Int32("_version", 0);
        byte[] data = NrbfWriter.Serialize(ShelfWith(list));
        // Confirms that the run of nulls is stored as a count; otherwise the test would only
        // measure a large input.
        Assert.True(data.Length < 1000);

        // Counted after the stream is written, so only the reader's allocations matter. An array
        // of 100 million references takes 800 MB at 8 bytes each, far above the 50 MB limit.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(NrbfReader.TryRead(data, Map, out _));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 50_000_000, "the reader built the array it should have refused");
    }
}

/// <summary>Any number of empty array slots, without memory for them.</summary>
internal sealed class EmptySlots : IReadOnlyList<NrbfClassValue?>
{
    public EmptySlots(int count) => Count = count;
    public int Count { get; }
    /// <summary>
    /// Gives null for any index and checks no range, so callers have to respect Count themselves.
    /// </summary>
    public NrbfClassValue? this[int index] => null;
    /// <summary>
    /// Yields Count nulls one at a time, so a walk over 100 million slots costs time but no array.
    /// </summary>
    public IEnumerator<NrbfClassValue?> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return null;
    }
    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
