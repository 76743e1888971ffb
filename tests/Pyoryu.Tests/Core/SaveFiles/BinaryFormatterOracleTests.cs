/*
 * Tests the save codec in both directions and then at the level of the stream itself, over the
 * runs shared with SaveRoundTripTests. ReferenceFormatter converts between the game's records and
 * its equivalent classes, so the first two theories can cross one side's writer with the other
 * side's reader and compare the results with Same.Equal. The third decodes both streams with
 * NrbfDecoder and compares them as text, which Shape, Value and Name build by recursion through
 * the records.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Items;
using Pyoryu.Survivor;
using Run = Pyoryu.Tests.Core.SaveFiles.SaveRoundTripTests.Run;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// Our streams against the runtime's binary formatter on equivalent classes: its streams load through
/// our reader, ours deserialize through it, and both decode to the same graph.
/// </summary>
public class BinaryFormatterOracleTests
{
    /// <summary>
    /// MemberData looks the name up on this class, so the shared runs are exposed again here.
    /// </summary>
    public static TheoryData<string, Run> Runs => SaveRoundTripTests.Runs;

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_reference_writers_streams_load_through_our_reader(string what, Run run)
    {
        byte[] clock = ReferenceFormatter.Serialize(ReferenceFormatter.From(run.Clock));
        byte[] player = ReferenceFormatter.Serialize(ReferenceFormatter.From(run.Player));
        byte[] inventory = ReferenceFormatter.Serialize(ReferenceFormatter.From(run.Inventory));

        // TryDecode reports a bad stream through its result, so that is asserted before the
        // decoded record is compared.
        Assert.True(SaveRecordCodec.TryDecode(clock, out GamePlayData? gotClock), what);
        Assert.True(SaveRecordCodec.TryDecode(player, out PlayerData? gotPlayer), what);
        Assert.True(SaveRecordCodec.TryDecode(inventory, out MyInventory? gotInventory), what);
        Same.Equal(run.Clock, gotClock);
        Same.Equal(run.Player, gotPlayer);
        Same.Equal(run.Inventory, gotInventory);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Our_streams_deserialize_through_the_reference_reader(string what, Run run)
    {
        var clock = ReferenceFormatter.ToGamePlay(ReferenceFormatter.Deserialize(SaveRecordCodec.Encode(run.Clock)));
        var player = ReferenceFormatter.ToPlayer(ReferenceFormatter.Deserialize(SaveRecordCodec.Encode(run.Player)));
        var inventory = ReferenceFormatter.ToInventory(ReferenceFormatter.Deserialize(SaveRecordCodec.Encode(run.Inventory)));

        Same.Equal(run.Clock, clock);
        Same.Equal(run.Player, player);
        Same.Equal(run.Inventory, inventory);
        // A List is serialized with its whole backing array, spare slots included, so a list of 3
        // items in an array of 4 must come back with capacity 4.
        Assert.True(run.Inventory.myItems.Capacity == inventory.myItems.Capacity, what);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Both_writers_streams_decode_to_the_same_graph(string what, Run run)
    {
        Assert.Equal(Shape(ReferenceFormatter.Serialize(ReferenceFormatter.From(run.Clock))), Shape(SaveRecordCodec.Encode(run.Clock)));
        Assert.Equal(Shape(ReferenceFormatter.Serialize(ReferenceFormatter.From(run.Player))), Shape(SaveRecordCodec.Encode(run.Player)));
        Assert.Equal(Shape(ReferenceFormatter.Serialize(ReferenceFormatter.From(run.Inventory))), Shape(SaveRecordCodec.Encode(run.Inventory)));

        // and ours names the game's library, the reference its own, for the same class names
        var ours = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(SaveRecordCodec.Encode(run.Clock)));
        var theirs = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(ReferenceFormatter.Serialize(ReferenceFormatter.From(run.Clock))));
        // The reference name continues after the comma with version, culture and key token, so
        // only its start is compared, while ours must match in full.
        Assert.Equal(SaveRecordCodec.Library, ours.TypeName.AssemblyName!.FullName);
        Assert.StartsWith(ReferenceFormatter.LibraryName + ",", theirs.TypeName.AssemblyName!.FullName);
        Assert.True(ours.TypeName.FullName == theirs.TypeName.FullName, what);
    }

    /// <summary>
    /// The decoded graph as text: class names without libraries, members in stream order with their
    /// values (Single as bits), arrays slot by slot. A list's "_version" is not compared: it is a
    /// modification counter that no reader interprets.
    /// </summary>
    private static string Shape(byte[] stream) => Shape(NrbfDecoder.Decode(new MemoryStream(stream)));

    /// <summary>
    /// "_version" keeps its name and place in the text and only its value becomes "*", so a missing
    /// or moved member still shows. A record of another kind becomes "?" and its type instead of
    /// throwing.
    /// </summary>
    private static string Shape(SerializationRecord? r) => r switch
    {
        null => "null",
        ClassRecord c => Name(c.TypeName) + "{" + string.Join(",", c.MemberNames.Select(m => m + "=" + (m == "_version" ? "*" : Value(c.GetRawValue(m))))) + "}",
        SZArrayRecord<SerializationRecord> a => Name(a.TypeName) + "[" + string.Join(",", a.GetArray(allowNulls: true).Select(Shape)) + "]",
        _ => "?" + r.RecordType,
    };

    /// <summary>
    /// The prefix keeps types apart: int 1 gives "i1", float 1 gives "f1065353216". Comparing bits
    /// also tells 0 from -0.
    /// </summary>
    private static string Value(object? v) => v switch
    {
        int i => "i" + i,
        float f => "f" + BitConverter.SingleToInt32Bits(f),
        SerializationRecord rec => Shape(rec),
        null => "null",
        _ => "?" + v.GetType().Name,
    };

    /// <summary>
    /// The FullName of a constructed generic type carries the assembly names of its arguments,
    /// which differ between the two writers, so the name is put together from its parts: a list of
    /// X becomes "System.Collections.Generic.List`1&lt;X&gt;".
    /// </summary>
    private static string Name(TypeName t) =>
        t.IsConstructedGenericType ? t.GetGenericTypeDefinition().FullName + "<" + string.Join(",", t.GetGenericArguments().Select(Name)) + ">"
        : t.IsSZArray ? Name(t.GetElementType()) + "[]"
        : t.FullName;
}
