using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using Pyoryu.Items;
using Pyoryu.Platform.Serialization;
using Pyoryu.Survivor;

namespace Pyoryu.Core.SaveFiles;

/// <summary>
/// The run's three records in the binary format, under the names of <see cref="SaveFormat"/>: the classes and enums are named without a
/// namespace ("GamePlayData", "StuffName") in the game's library, members in declaration order,
/// lists as the runtime's generic list (its capacity kept, only the first "_size" entries count).
/// Reading accepts any library name and rejects every graph of another shape or with values a
/// run cannot have (a negative count, an hour of 24, an item number outside the catalogue).
/// </summary>
public static class SaveRecordCodec
{
    /// <summary>The library the streams name for the game's classes.</summary>
    public const string Library = SaveFormat.Library;

    public static readonly NrbfTypeName GamePlayDataType = new(SaveFormat.GamePlay.Class, Library);
    public static readonly NrbfTypeName PlayerDataType = new(SaveFormat.Player.Class, Library);
    public static readonly NrbfTypeName MyInventoryType = new(SaveFormat.Inventory.Class, Library);
    public static readonly NrbfTypeName InvenItemType = new(SaveFormat.Row.Class, Library);
    public static readonly NrbfTypeName StuffNameType = new(SaveFormat.ItemEnum, Library);
    public static readonly NrbfTypeName StuffTypeType = new(SaveFormat.KindEnum, Library);

    private static readonly string[] GamePlayMembers =
        { SaveFormat.GamePlay.DayCount, SaveFormat.GamePlay.Hour, SaveFormat.GamePlay.Minute, SaveFormat.GamePlay.KnifeHp, SaveFormat.GamePlay.SpearHp, SaveFormat.GamePlay.FishingRodHp };
    private static readonly string[] PlayerMembers =
        { SaveFormat.Player.Hp, SaveFormat.Player.Energy, SaveFormat.Player.Water, SaveFormat.Player.Food, SaveFormat.Player.Built };
    private static readonly string[] InventoryMembers = { SaveFormat.Inventory.Rows };
    private static readonly string[] ItemMembers = { SaveFormat.Row.Item, SaveFormat.Row.Count, SaveFormat.Row.Kind };

    // ---- writing ----

    public static NrbfClassValue ToGraph(GamePlayData r) => Fill(new NrbfClassValue(GamePlayDataType), r);

    public static NrbfClassValue ToGraph(PlayerData r) =>
        Fill(new NrbfClassValue(PlayerDataType), new NrbfListValue(StuffNameType), new NrbfEnumValues(StuffNameType), r);

    public static NrbfClassValue ToGraph(MyInventory r) =>
        Fill(new NrbfClassValue(MyInventoryType), new NrbfListValue(InvenItemType), new List<NrbfClassValue>(),
            new NrbfEnumValues(StuffNameType), new NrbfEnumValues(StuffTypeType), r);

    private static NrbfClassValue Fill(NrbfClassValue into, GamePlayData r) =>
        into.Clear()
            .Int32(SaveFormat.GamePlay.DayCount, r.dayCount)
            .Int32(SaveFormat.GamePlay.Hour, r.hour)
            .Single(SaveFormat.GamePlay.Minute, r.min)
            .Int32(SaveFormat.GamePlay.KnifeHp, r.KnifeHP)
            .Int32(SaveFormat.GamePlay.SpearHp, r.SpearHP)
            .Int32(SaveFormat.GamePlay.FishingRodHp, r.FishingRodHP);

    private static NrbfClassValue Fill(NrbfClassValue into, NrbfListValue list, NrbfEnumValues names, PlayerData r)
    {
        var built = r.HasBuildStuff;
        list.Begin();
        for (int i = 0; i < built.Count; i++) list.Add(names.Of((int)built[i]));
        // unused slots hold the enum's default, as the list's own array does
        var listValue = list.End(built.Capacity, version: 0, filler: names.Of(0));
        return into.Clear()
            .Int32(SaveFormat.Player.Hp, r.HP)
            .Int32(SaveFormat.Player.Energy, r.Energy)
            .Int32(SaveFormat.Player.Water, r.Water)
            .Int32(SaveFormat.Player.Food, r.Food)
            .Object(SaveFormat.Player.Built, listValue);
    }

    /// <summary>The rows are class values of their own (each written once, by reference): <paramref name="rows"/> keeps one per row.</summary>
    private static NrbfClassValue Fill(NrbfClassValue into, NrbfListValue list, List<NrbfClassValue> rows, NrbfEnumValues names, NrbfEnumValues kinds, MyInventory r)
    {
        var items = r.myItems;
        list.Begin();
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (i == rows.Count) rows.Add(new NrbfClassValue(InvenItemType));
            list.Add(rows[i].Clear()
                .Object(SaveFormat.Row.Item, names.Of((int)it.item_n))
                .Int32(SaveFormat.Row.Count, it.howmany)
                .Object(SaveFormat.Row.Kind, kinds.Of((int)it.sType)));
        }
        var listValue = list.End(items.Capacity, version: 0);
        return into.Clear().Object(SaveFormat.Inventory.Rows, listValue);
    }

    public static byte[] Encode(GamePlayData r) => NrbfWriter.Serialize(ToGraph(r));
    public static byte[] Encode(PlayerData r) => NrbfWriter.Serialize(ToGraph(r));
    public static byte[] Encode(MyInventory r) => NrbfWriter.Serialize(ToGraph(r));

    // the same streams appended to a buffer, through graphs this thread keeps: nothing is allocated once they have grown
    public static void Encode(GamePlayData r, IBufferWriter<byte> output) => NrbfWriter.Write(output, Fill(Kept.Mine.GamePlay, r));
    public static void Encode(PlayerData r, IBufferWriter<byte> output)
    {
        var k = Kept.Mine;
        NrbfWriter.Write(output, Fill(k.Player, k.Built, k.Names, r));
    }
    public static void Encode(MyInventory r, IBufferWriter<byte> output)
    {
        var k = Kept.Mine;
        NrbfWriter.Write(output, Fill(k.Inventory, k.Rows, k.RowValues, k.Names, k.Kinds, r));
    }

    /// <summary>
    /// The graphs one thread fills again for every save. Every enum value and a row per item kind are
    /// made with them, so a bag that gains a new kind of item mid-run does not allocate either.
    /// </summary>
    private sealed class Kept
    {
        [ThreadStatic] private static Kept? t_mine;

        private Kept()
        {
            foreach (var n in Enum.GetValues<StuffName>()) Names.Of((int)n);
            foreach (var k in Enum.GetValues<StuffType>()) Kinds.Of((int)k);
            int kinds = Enum.GetValues<StuffName>().Length;
            for (int i = 0; i < kinds; i++) RowValues.Add(new NrbfClassValue(InvenItemType));
            Built.Reserve(256);
            Rows.Reserve(256);
        }

        public static Kept Mine => t_mine ??= new Kept();

        public readonly NrbfClassValue GamePlay = new(GamePlayDataType, members: 6);
        public readonly NrbfClassValue Player = new(PlayerDataType, members: 5);
        public readonly NrbfClassValue Inventory = new(MyInventoryType);
        public readonly NrbfListValue Built = new(StuffNameType);
        public readonly NrbfListValue Rows = new(InvenItemType);
        public readonly List<NrbfClassValue> RowValues = new();
        public readonly NrbfEnumValues Names = new(StuffNameType);
        public readonly NrbfEnumValues Kinds = new(StuffTypeType);
    }

    // ---- reading ----

    public static bool TryDecode(byte[] data, [NotNullWhen(true)] out GamePlayData? record) => NrbfReader.TryRead(data, MapGamePlay, out record);
    public static bool TryDecode(byte[] data, [NotNullWhen(true)] out PlayerData? record) => NrbfReader.TryRead(data, MapPlayer, out record);
    public static bool TryDecode(byte[] data, [NotNullWhen(true)] out MyInventory? record) => NrbfReader.TryRead(data, MapInventory, out record);

    private static GamePlayData? MapGamePlay(SerializationRecord root)
    {
        if (!NrbfReader.IsClass(root, SaveFormat.GamePlay.Class)) return null;
        var c = (ClassRecord)root;
        if (!NrbfReader.HasExactMembers(c, GamePlayMembers)) return null;
        if (!NrbfReader.TryInt32(c, SaveFormat.GamePlay.DayCount, out int day) || day is < 0 or > SaveLimits.MaxDay) return null;
        if (!NrbfReader.TryInt32(c, SaveFormat.GamePlay.Hour, out int hour) || hour is < 0 or > 23) return null;
        if (!NrbfReader.TrySingle(c, SaveFormat.GamePlay.Minute, out float min) || !(min >= 0f && min < 60f)) return null;
        if (!NrbfReader.TryInt32(c, SaveFormat.GamePlay.KnifeHp, out int knife) || knife is < 0 or > SaveLimits.MaxDurability) return null;
        if (!NrbfReader.TryInt32(c, SaveFormat.GamePlay.SpearHp, out int spear) || spear is < 0 or > SaveLimits.MaxDurability) return null;
        if (!NrbfReader.TryInt32(c, SaveFormat.GamePlay.FishingRodHp, out int rod) || rod is < 0 or > SaveLimits.MaxDurability) return null;
        return new GamePlayData { dayCount = day, hour = hour, min = min, KnifeHP = knife, SpearHP = spear, FishingRodHP = rod };
    }

    private static PlayerData? MapPlayer(SerializationRecord root)
    {
        if (!NrbfReader.IsClass(root, SaveFormat.Player.Class)) return null;
        var c = (ClassRecord)root;
        if (!NrbfReader.HasExactMembers(c, PlayerMembers)) return null;
        if (!NrbfReader.TryInt32(c, SaveFormat.Player.Hp, out int hp) || hp is < 0 or > SaveLimits.MaxHp) return null;
        if (!NrbfReader.TryInt32(c, SaveFormat.Player.Energy, out int energy) || energy is < 0 or > SaveLimits.MaxEnergy) return null;
        if (!NrbfReader.TryInt32(c, SaveFormat.Player.Water, out int water) || water is < 0 or > SaveLimits.MaxWater) return null;
        if (!NrbfReader.TryInt32(c, SaveFormat.Player.Food, out int food) || food is < 0 or > SaveLimits.MaxFood) return null;
        if (!NrbfReader.TryList(c, SaveFormat.Player.Built, SaveFormat.ItemEnum, out var entries, out int capacity)) return null;

        // the list keeps its capacity, as it had when written
        if (entries.Length > SaveLimits.MaxBuilt) return null;
        var built = new List<StuffName>(capacity);
        foreach (var e in entries)
        {
            if (!NrbfReader.TryEnum(e, SaveFormat.ItemEnum, out StuffName s) || !IsStructure(s)) return null;
            built.Add(s);
        }
        return new PlayerData { HP = hp, Energy = energy, Water = water, Food = food, HasBuildStuff = built };
    }

    /// <summary>What can stand on the raft: the rod, the campfire, the purifier, the oar, the bed and the radio.</summary>
    private static bool IsStructure(StuffName s) =>
        s is StuffName.FishingRob or StuffName.FirePod or StuffName.Coway or StuffName.Oar or StuffName.Bed or StuffName.Telephone;

    private static MyInventory? MapInventory(SerializationRecord root)
    {
        if (!NrbfReader.IsClass(root, SaveFormat.Inventory.Class)) return null;
        var c = (ClassRecord)root;
        if (!NrbfReader.HasExactMembers(c, InventoryMembers)) return null;
        if (!NrbfReader.TryList(c, SaveFormat.Inventory.Rows, SaveFormat.Row.Class, out var entries, out int capacity)) return null;
        if (entries.Length > SaveLimits.MaxBagRows) return null; // more than play makes, and more than a save file holds written back

        var rows = new List<InvenItem>(capacity);
        foreach (var e in entries)
        {
            if (!NrbfReader.IsClass(e, SaveFormat.Row.Class)) return null; // a null row inside the size is damage too
            var row = (ClassRecord)e;
            if (!NrbfReader.HasExactMembers(row, ItemMembers)) return null;
            if (!NrbfReader.TryEnumMember(row, SaveFormat.Row.Item, SaveFormat.ItemEnum, out StuffName item)) return null;
            if (!NrbfReader.TryInt32(row, SaveFormat.Row.Count, out int count) || count is < 0 or > SaveLimits.MaxCount) return null;
            if (!NrbfReader.TryEnumMember(row, SaveFormat.Row.Kind, SaveFormat.KindEnum, out StuffType kind)) return null;
            if (item == StuffName.NONE) return null;
            rows.Add(new InvenItem(item, count, kind));
        }
        return new MyInventory { myItems = rows };
    }
}
