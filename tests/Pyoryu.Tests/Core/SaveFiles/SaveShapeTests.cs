/*
 * Checks which object graphs SaveRecordCodec accepts as a clock, vitals or inventory record. Most
 * rejected cases start from a valid graph and change one thing through Edit, ClockWith,
 * InventoryWithRows, Row or Built, so a refusal points at that change. The graph is then
 * serialized by NrbfWriter and given to the TryDecode overload of the record it claims to be. The
 * other tests mark the limits of that strictness: library names and member order are free, but one
 * record's bytes must not load as another.
 */
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Items;
using Pyoryu.Platform.Serialization;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>What a save file may hold: graphs of other shapes, or with values no run has, are not decoded.</summary>
public class SaveShapeTests
{
    /// <summary>
    /// The valid base for the clock cases. It must itself stay decodable, or the cases built on it
    /// would be rejected for the wrong reason.
    /// </summary>
    private static readonly GamePlayData Clock = new() { dayCount = 4, hour = 18, min = 30.5f, KnifeHP = 2, SpearHP = 1, FishingRodHP = 10 };

    /// <summary>A copy of a class value with its class renamed and its members passed through <paramref name="edit"/>.</summary>
    private static NrbfClassValue Edit(NrbfClassValue source, Func<NrbfMember, IEnumerable<NrbfMember>> edit, NrbfTypeName? type = null)
    {
        // The source is left as it is. For each member, edit returns an empty sequence to drop it,
        // the member itself to keep it, or another one to replace it in the same position; without
        // a type the class name is kept.
        var copy = new NrbfClassValue(type ?? source.Type, source.IsValueType);
        foreach (var m in source.Members)
            foreach (var e in edit(m)) copy.Add(e);
        return copy;
    }

    /// <summary>
    /// A null replacement removes the member: ClockWith("SpearHP", null) yields a clock with five
    /// members instead of six. A name that matches nothing leaves the clock valid, and its case
    /// would then fail.
    /// </summary>
    private static NrbfClassValue ClockWith(string member, NrbfMember? replacement) =>
        Edit(SaveRecordCodec.ToGraph(Clock), m => m.Name != member ? new[] { m } : replacement is { } r ? new[] { r } : Array.Empty<NrbfMember>());

    /// <summary>
    /// The size is written as given and not taken from the slots, so the two can disagree.
    /// InventoryWithRows(3, ...) with two rows claims one row more than the array holds, and a null
    /// slot within the size stands for a missing row.
    /// </summary>
    private static NrbfClassValue InventoryWithRows(int size, params NrbfClassValue?[] slots)
    {
        var row = SaveRecordCodec.InvenItemType;
        var list = new NrbfClassValue(NrbfShapes.ListTypeName(row))
            .Object("_items", row.ArrayOf(), new NrbfArrayValue(row, slots))
            .Int32("_size", size)
            .Int32("_version", 0);
        return new NrbfClassValue(SaveRecordCodec.MyInventoryType).Object("myItems", list);
    }

    /// <summary>
    /// Takes plain numbers instead of enum values, so a row can carry what neither enum defines,
    /// such as item 42 or kind 5.
    /// </summary>
    private static NrbfClassValue Row(int item, int count, int kind) =>
        new NrbfClassValue(SaveRecordCodec.InvenItemType)
            .Object("item_n", NrbfShapes.Enum(SaveRecordCodec.StuffNameType, item))
            .Int32("howmany", count)
            .Object("sType", NrbfShapes.Enum(SaveRecordCodec.StuffTypeType, kind));

    /// <summary>
    /// A C# cast from int to an enum is not range checked, so 42 and -1 reach the graph unchanged.
    /// With no arguments the list is empty and the record valid, which makes it the base for the
    /// cases that swap the whole list.
    /// </summary>
    private static NrbfClassValue Built(params int[] names) =>
        SaveRecordCodec.ToGraph(new PlayerData { HP = 5, Energy = 5, Water = 5, Food = 5, HasBuildStuff = names.Select(n => (StuffName)n).ToList() });

    /// <summary>
    /// Limits are tested at the first value outside them where that is possible: hour 24 and -1,
    /// minute 60, day -1. NaN has its own case because every ordered comparison with it is false,
    /// so a check written as "below 0 or at least 60" would let it through.
    /// </summary>
    public static TheoryData<string, string, NrbfClassValue> Rejected => new()
    {
        // what is wrong, which record it claims to be, the graph
        { "a namespace in the class name", "clock", Edit(SaveRecordCodec.ToGraph(Clock), m => new[] { m }, new NrbfTypeName("Pyoryu.Core.GamePlayData", SaveRecordCodec.Library)) },
        { "another class", "clock", SaveRecordCodec.ToGraph(new PlayerData()) },
        { "a member missing", "clock", ClockWith("SpearHP", null) },
        { "a member too many", "clock", SaveRecordCodec.ToGraph(Clock).Int32("extra", 1) },
        { "minutes as Int32", "clock", ClockWith("min", NrbfMember.OfInt32("min", 30)) },
        { "the day as Single", "clock", ClockWith("dayCount", NrbfMember.OfSingle("dayCount", 4f)) },
        { "a day below 0", "clock", ClockWith("dayCount", NrbfMember.OfInt32("dayCount", -1)) },
        { "hour 24", "clock", ClockWith("hour", NrbfMember.OfInt32("hour", 24)) },
        { "hour -1", "clock", ClockWith("hour", NrbfMember.OfInt32("hour", -1)) },
        { "minute 60", "clock", ClockWith("min", NrbfMember.OfSingle("min", 60f)) },
        { "a negative minute", "clock", ClockWith("min", NrbfMember.OfSingle("min", -0.1f)) },
        { "minutes not a number", "clock", ClockWith("min", NrbfMember.OfSingle("min", float.NaN)) },
        { "a knife below 0", "clock", ClockWith("KnifeHP", NrbfMember.OfInt32("KnifeHP", -3)) },
        { "a rod below 0", "clock", ClockWith("FishingRodHP", NrbfMember.OfInt32("FishingRodHP", int.MinValue)) },
        { "HP below 0", "vitals", SaveRecordCodec.ToGraph(new PlayerData { HP = -1 }) },
        { "a structure number past NONE", "vitals", Built(24, 42) },
        { "a negative structure number", "vitals", Built(-1) },
        { "a structure list of item kinds", "vitals", Edit(Built(), m => m.Name != "HasBuildStuff" ? new[] { m } : new[]
            { NrbfMember.OfObject("HasBuildStuff", NrbfShapes.ListTypeName(SaveRecordCodec.StuffTypeType),
                NrbfShapes.List(SaveRecordCodec.StuffTypeType, new[] { NrbfShapes.Enum(SaveRecordCodec.StuffTypeType, 1) }, 1, 0)) }) },
        { "no structure list", "vitals", Edit(Built(), m => m.Name != "HasBuildStuff" ? new[] { m } : new[]
            { NrbfMember.OfObject("HasBuildStuff", NrbfShapes.ListTypeName(SaveRecordCodec.StuffNameType), null) }) },
        { "an empty row inside the size", "inventory", InventoryWithRows(2, Row(1, 1, 0), null) },
        { "a size past the rows", "inventory", InventoryWithRows(3, Row(1, 1, 0), Row(2, 1, 0)) },
        { "a negative size", "inventory", InventoryWithRows(-1, Row(1, 1, 0)) },
        { "a negative count", "inventory", InventoryWithRows(1, Row(1, -1, 0)) },
        { "an item number past NONE", "inventory", InventoryWithRows(1, Row(42, 1, 0)) },
        { "a kind past toEquip", "inventory", InventoryWithRows(1, Row(1, 1, 5)) },
        { "a row of another class", "inventory", InventoryWithRows(1, Edit(Row(1, 1, 0), m => new[] { m }, new NrbfTypeName("Recipe", SaveRecordCodec.Library))) },
        { "a row with its kind missing", "inventory", InventoryWithRows(1, Edit(Row(1, 1, 0), m => m.Name == "sType" ? Array.Empty<NrbfMember>() : new[] { m })) },
        { "a count that is an enum", "inventory", InventoryWithRows(1, Edit(Row(1, 1, 0), m => m.Name != "howmany" ? new[] { m } : new[]
            { NrbfMember.OfObject("howmany", SaveRecordCodec.StuffNameType, NrbfShapes.Enum(SaveRecordCodec.StuffNameType, 1)) })) },
    };

    [Theory]
    [MemberData(nameof(Rejected))]
    public void A_graph_of_another_shape_is_not_decoded(string why, string claims, NrbfClassValue graph)
    {
        byte[] data = NrbfWriter.Serialize(graph);
        // The type of the out argument picks the overload. A new case must claim "clock", "vitals"
        // or "inventory", since any other word is decoded as an inventory.
        bool decoded = claims switch
        {
            "clock" => SaveRecordCodec.TryDecode(data, out GamePlayData? _),
            "vitals" => SaveRecordCodec.TryDecode(data, out PlayerData? _),
            _ => SaveRecordCodec.TryDecode(data, out MyInventory? _),
        };
        Assert.False(decoded, why);
    }

    /// <summary>
    /// The class name must match while the library beside it may be anything, so each type used
    /// here, enums included, is renamed to the same library.
    /// </summary>
    [Theory]
    [InlineData("Pyoryu, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null")]
    [InlineData("SomeOtherWriter")]
    public void Any_library_name_loads_and_members_may_come_in_any_order(string library)
    {
        var rename = (NrbfTypeName t) => new NrbfTypeName(t.Name, library);
        var clock = new NrbfClassValue(rename(SaveRecordCodec.GamePlayDataType));
        // Reversing puts FishingRodHP or whichever member is written last in front, so a decoder
        // that read by position would mix up the values.
        foreach (var m in SaveRecordCodec.ToGraph(Clock).Members.Reverse()) clock.Add(m);

        var item = rename(SaveRecordCodec.InvenItemType);
        // The row's members are also out of order, with the count first and the item last.
        var row = new NrbfClassValue(item)
            .Int32("howmany", 7)
            .Object("sType", NrbfShapes.Enum(rename(SaveRecordCodec.StuffTypeType), 1))
            .Object("item_n", NrbfShapes.Enum(rename(SaveRecordCodec.StuffNameType), 15));
        var inventory = new NrbfClassValue(rename(SaveRecordCodec.MyInventoryType)).Object("myItems", NrbfShapes.List(item, new[] { row }, 2, 5));

        Assert.True(SaveRecordCodec.TryDecode(NrbfWriter.Serialize(clock), out GamePlayData? gotClock));
        Same.Equal(Clock, gotClock);
        Assert.True(SaveRecordCodec.TryDecode(NrbfWriter.Serialize(inventory), out MyInventory? gotInventory));
        // Numbers 15 and 1 must come back as Fish_Cooked_1 and toEat. Files store the numbers, so
        // renumbering either enum would change what existing saves mean, and this line would fail.
        Assert.Equal(new[] { (StuffName.Fish_Cooked_1, 7, StuffType.toEat) }, Same.Rows(gotInventory));
    }

    [Fact]
    public void Each_record_is_only_its_own_file()
    {
        // Each array decodes as its own kind, so a refusal below is due to the record type asked
        // for and not to damaged bytes.
        byte[] clock = SaveRecordCodec.Encode(Clock);
        byte[] vitals = SaveRecordCodec.Encode(new PlayerData { HP = 3 });
        byte[] inventory = SaveRecordCodec.Encode(new MyInventory());
        Assert.False(SaveRecordCodec.TryDecode(clock, out PlayerData? _));
        Assert.False(SaveRecordCodec.TryDecode(clock, out MyInventory? _));
        Assert.False(SaveRecordCodec.TryDecode(vitals, out GamePlayData? _));
        Assert.False(SaveRecordCodec.TryDecode(inventory, out GamePlayData? _));
        // An inventory without rows is a valid record and gives an empty list, not a failed load.
        Assert.True(SaveRecordCodec.TryDecode(inventory, out MyInventory? empty));
        Assert.Empty(empty.myItems);
    }
}
