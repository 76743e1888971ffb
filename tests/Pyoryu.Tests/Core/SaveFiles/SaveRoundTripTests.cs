/*
 * Writes a run's clock, vitals and inventory to three files and reads them back, expecting the
 * same values, list order and list capacity. Runs supplies the cases, built with the small helpers
 * above it, and the theory sends each one through SaveRecordFile on disk. Same does the value
 * comparison, while capacity is checked separately because Same does not look at it. The last test
 * stays in memory and covers only the clock's minutes, where rounding matters most.
 */
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Items;
using Pyoryu.Platform.Services;
using Pyoryu.Survivor;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>A run's three records, written to their files and read back.</summary>
public class SaveRoundTripTests
{
    /// <summary>A run as the three owners hold it.</summary>
    public sealed record Run(GamePlayData Clock, PlayerData Player, MyInventory Inventory);

    /// <summary>
    /// Adds 0.1f in single precision, so rounding error builds up with each step. After 427 steps
    /// the sum is near 42.7 but is not the float 42.7f; after 599 it is near 59.9, still inside the
    /// hour.
    /// </summary>
    private static float MinutesAfter(int steps)
    {
        float m = 0f;
        for (int i = 0; i < steps; i++) m += 0.1f;
        return m;
    }

    /// <summary>
    /// Capacity is given apart from the rows so that the two can differ: Rows(16, ...) with five
    /// rows leaves eleven free slots, and the list read back must again report 16.
    /// </summary>
    private static MyInventory Rows(int capacity, params (StuffName, int, StuffType)[] rows)
    {
        var inv = new MyInventory { myItems = new List<InvenItem>(capacity) };
        foreach (var (item, count, kind) in rows) inv.myItems.Add(new InvenItem(item, count, kind));
        return inv;
    }

    private static PlayerData Vitals(int hp, int energy, int water, int food, params StuffName[] built) =>
        new() { HP = hp, Energy = energy, Water = water, Food = food, HasBuildStuff = built.ToList() };

    /// <summary>
    /// The string names the case and becomes the assertion message. In the last case each item
    /// except NONE gets its own number plus one as count, and its number modulo 5 as kind, so item
    /// 15 is stored 16 times as kind 0. Vinyl takes SaveLimits.MaxCount instead, which puts the
    /// upper bound on one row.
    /// </summary>
    public static TheoryData<string, Run> Runs => new()
    {
        {
            "a new run: day 1, 10:00, the rod standing",
            new Run(new GamePlayData { dayCount = 1, hour = 10, min = 0f, FishingRodHP = 10 }, Vitals(100, 100, 100, 100, StuffName.FishingRob), new MyInventory())
        },
        {
            "two structures, in the order they were built",
            new Run(new GamePlayData { dayCount = 3, hour = 7, min = 12.5f, KnifeHP = 4, SpearHP = 2, FishingRodHP = 20 }, Vitals(55, 3, 71, 8, StuffName.Coway, StuffName.FirePod), Rows(4, (StuffName.Wood_Stick, 2, StuffType.normal)))
        },
        {
            "several inventory rows in a list with room to spare",
            new Run(new GamePlayData { dayCount = 9, hour = 23 }, Vitals(1, 0, 0, 1),
                Rows(16, (StuffName.Vinyl, 3, StuffType.normal), (StuffName.Fish_Cooked_2, 1, StuffType.toEat), (StuffName.Knife, 1, StuffType.toEquip), (StuffName.Oar, 1, StuffType.toBuild), (StuffName.Wire_Wet, 12, StuffType.normal)))
        },
        {
            "minutes after 427 steps of a tenth, bit for bit",
            new Run(new GamePlayData { dayCount = 2, hour = 15, min = MinutesAfter(427), FishingRodHP = 1 }, Vitals(9, 9, 9, 9, StuffName.FishingRob, StuffName.FishingRob), new MyInventory())
        },
        {
            "the last tenth before the hour turns",
            new Run(new GamePlayData { dayCount = 13, hour = 0, min = MinutesAfter(599) }, Vitals(0, 0, 0, 0), new MyInventory())
        },
        {
            "every item and every kind, values at the most a run can hold",
            new Run(new GamePlayData { dayCount = SaveLimits.MaxDay, hour = 12, min = 59.9f, KnifeHP = SaveLimits.MaxDurability, SpearHP = 0, FishingRodHP = 0 },
                Vitals(SaveLimits.MaxHp, 1, 2, SaveLimits.MaxFood, new[] { StuffName.FishingRob, StuffName.FirePod, StuffName.Coway, StuffName.Oar, StuffName.Bed, StuffName.Telephone }),
                Rows(64, Enum.GetValues<StuffName>().Where(s => s != StuffName.NONE).Select(s => (s, s == StuffName.Vinyl ? SaveLimits.MaxCount : (int)s + 1, (StuffType)((int)s % 5))).ToArray()))
        },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_saved_run_reads_back_as_it_was(string what, Run run)
    {
        using var dir = new TempFolder("pyoryu-roundtrip-");
        var log = new GameLog(null, echoToStderr: false);
        string prefix = dir.File("NormalGameData");

        Assert.True(SaveRecordFile.Write(prefix + "PlayerData", run.Player, log), what);
        Assert.True(SaveRecordFile.Write(prefix + "InventoryData", run.Inventory, log), what);
        Assert.True(SaveRecordFile.Write(prefix + "GamePlay", run.Clock, log), what);

        // These must succeed before the comparisons below, which use the records handed out.
        Assert.True(SaveRecordFile.TryRead(prefix + "PlayerData", log, out PlayerData? player), what);
        Assert.True(SaveRecordFile.TryRead(prefix + "InventoryData", log, out MyInventory? inventory), what);
        Assert.True(SaveRecordFile.TryRead(prefix + "GamePlay", log, out GamePlayData? clock), what);

        Same.Equal(run.Player, player);
        Same.Equal(run.Inventory, inventory);
        Same.Equal(run.Clock, clock);
        // the lists keep their capacity
        Assert.Equal(run.Player.HasBuildStuff.Capacity, player.HasBuildStuff.Capacity);
        Assert.Equal(run.Inventory.myItems.Capacity, inventory.myItems.Capacity);
        // A clean write and read must log nothing, so a save that succeeds but leaves a complaint
        // in the log still fails here.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Minutes_summed_427_times_are_not_the_literal_and_survive_as_summed()
    {
        // the clock adds a tenth at a time; a resumed clock must continue from that very float
        float summed = MinutesAfter(427);
        // Guards the premise: if both floats had the same bits, a codec that rounded the minutes
        // to 42.7 would pass unnoticed.
        Assert.NotEqual(BitConverter.SingleToInt32Bits(42.7f), BitConverter.SingleToInt32Bits(summed));

        byte[] file = SaveRecordCodec.Encode(new GamePlayData { dayCount = 1, hour = 10, min = summed });
        Assert.True(SaveRecordCodec.TryDecode(file, out GamePlayData? back));
        Assert.Equal(BitConverter.SingleToInt32Bits(summed), BitConverter.SingleToInt32Bits(back.min));
    }
}
