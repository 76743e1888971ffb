using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Core.SaveFiles.Crash;
using Pyoryu.Items;
using Pyoryu.Platform.Storage;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// The autosave encodes into buffers and graphs that are kept from save to save. Whatever the saves
/// before it held (a longer bag, more structures, a larger list capacity), a save's bytes are those of
/// a fresh encoding, and its mark in place is the mark of a fresh copy.
/// </summary>
public class KeptBufferEncodingTests
{
    // save numbers whose records differ in length, list sizes and capacities, in an order that grows and shrinks
    private static readonly int[] Saves = { 8, 0, 17, 3, 44, 1, 6, 125, 2 };

    [Fact]
    public void Save_after_save_a_kept_buffer_holds_the_bytes_of_a_fresh_encoding()
    {
        var buffer = new ByteBuffer(16); // small, so it grows on the way
        foreach (int n in Saves)
        {
            var player = CrashRecords.Player(n);
            var inventory = CrashRecords.Inventory(n);
            if (n % 2 == 0) inventory.myItems.Capacity = inventory.myItems.Count + n; // room left over: null slots
            var clock = CrashRecords.GamePlay(n);

            buffer.Clear();
            SaveRecordCodec.Encode(player, buffer);
            Assert.Equal(SaveRecordCodec.Encode(player), buffer.ToArray());
            SaveMark.Add(buffer, n + 1);
            Assert.Equal(SaveMark.Add(SaveRecordCodec.Encode(player), n + 1), buffer.ToArray());
            Assert.Equal(MarkState.Good, SaveMark.Read(buffer.ToArray(), out long g));
            Assert.Equal(n + 1, g);

            buffer.Clear();
            SaveRecordCodec.Encode(inventory, buffer);
            Assert.Equal(SaveRecordCodec.Encode(inventory), buffer.ToArray());
            Assert.True(SaveRecordCodec.TryDecode(buffer.ToArray(), out MyInventory? back));
            Assert.Equal(inventory.myItems.Select(r => (r.item_n, r.howmany, r.sType)), back.myItems.Select(r => (r.item_n, r.howmany, r.sType)));

            buffer.Clear();
            SaveRecordCodec.Encode(clock, buffer);
            Assert.Equal(SaveRecordCodec.Encode(clock), buffer.ToArray());
        }
    }
}
