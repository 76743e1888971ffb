/*
 * Gives tests a second way to write and read save bytes: .NET's BinaryFormatter, run on types
 * built at run time. The static constructor builds those types once, and the conversions and the
 * binder read them from its fields. A record goes out through From and Serialize; bytes come back
 * through Deserialize and one of the To methods. Compiled code cannot name the types, so fields
 * are reached by reflection, and a name that differs between the constructor and a conversion
 * fails there on a null field.
 */
using System.Collections;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Pyoryu.Core;
using Pyoryu.Items;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// The runtime's own binary formatter, used only here as a test oracle, on classes equivalent to the
/// game's records: the same names without a namespace, the same public fields. They are made at run
/// time in a library of their own ("PyoryuOracle"), so no compiled type of this project is named
/// "GamePlayData" in the global namespace (which would shadow the game's record in every test file).
/// </summary>
internal static class ReferenceFormatter
{
    public const string LibraryName = "PyoryuOracle";

    public static readonly Type StuffNameType;
    public static readonly Type StuffTypeType;
    public static readonly Type GamePlayDataType;
    public static readonly Type PlayerDataType;
    public static readonly Type InvenItemType;
    public static readonly Type MyInventoryType;
    private static readonly Type StuffNameList;
    private static readonly Type InvenItemList;

    /// <summary>
    /// Order matters: an enum is finished before the list closed over it, and the list before the
    /// class with a field of it, because each step takes the finished Type of the one before.
    /// </summary>
    static ReferenceFormatter()
    {
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(LibraryName), AssemblyBuilderAccess.Run);
        var module = assembly.DefineDynamicModule(LibraryName);
        StuffNameType = Enum(module, "StuffName", typeof(StuffName));
        StuffTypeType = Enum(module, "StuffType", typeof(StuffType));
        StuffNameList = typeof(List<>).MakeGenericType(StuffNameType);
        GamePlayDataType = Class(module, "GamePlayData", ("dayCount", typeof(int)), ("hour", typeof(int)), ("min", typeof(float)), ("KnifeHP", typeof(int)), ("SpearHP", typeof(int)), ("FishingRodHP", typeof(int)));
        PlayerDataType = Class(module, "PlayerData", ("HP", typeof(int)), ("Energy", typeof(int)), ("Water", typeof(int)), ("Food", typeof(int)), ("HasBuildStuff", StuffNameList));
        InvenItemType = Class(module, "InvenItem", ("item_n", StuffNameType), ("howmany", typeof(int)), ("sType", StuffTypeType));
        InvenItemList = typeof(List<>).MakeGenericType(InvenItemType);
        MyInventoryType = Class(module, "MyInventory", ("myItems", InvenItemList));
    }

    private static Type Enum(ModuleBuilder module, string name, Type like)
    {
        var e = module.DefineEnum(name, TypeAttributes.Public, typeof(int));
        // The cast unboxes the enum value, so it works only while the game's enum has int as its
        // underlying type; another one throws InvalidCastException.
        foreach (var value in System.Enum.GetValues(like)) e.DefineLiteral(value.ToString()!, (int)value);
        return e.CreateType();
    }

    private static Type Class(ModuleBuilder module, string name, params (string Name, Type Type)[] fields)
    {
        // The formatter refuses a type without the Serializable flag, and New needs the default
        // constructor defined below to create an instance.
        var t = module.DefineType(name, TypeAttributes.Public | TypeAttributes.Class | TypeAttributes.Serializable | TypeAttributes.Sealed);
        foreach (var (fieldName, fieldType) in fields) t.DefineField(fieldName, fieldType, FieldAttributes.Public);
        t.DefineDefaultConstructor(MethodAttributes.Public);
        return t.CreateType();
    }

    // ---- the formatter itself ----

    public static byte[] Serialize(object graph)
    {
        using var ms = new MemoryStream();
        Run(() => new BinaryFormatter().Serialize(ms, graph));
        return ms.ToArray();
    }

    /// <summary>Reads a stream of ours back into the oracle classes, whatever library it names.</summary>
    public static object Deserialize(byte[] data)
    {
        object? result = null;
        Run(() => result = new BinaryFormatter { Binder = new ToOracle() }.Deserialize(new MemoryStream(data)));
        return result!;
    }

    private static void Run(Action use)
    {
        // PlatformNotSupportedException derives from NotSupportedException, so it has to be caught
        // first to get its own message. Other exceptions, such as a SerializationException for bad
        // bytes, go on to the test.
        try { use(); }
        catch (PlatformNotSupportedException e)
        {
            Assert.Fail("the BinaryFormatter oracle did not run: this runtime refuses it even with EnableUnsafeBinaryFormatterSerialization (" + e.Message + ")");
        }
        catch (NotSupportedException e)
        {
            Assert.Fail("the BinaryFormatter oracle did not run: " + e.Message);
        }
    }

    private sealed class ToOracle : SerializationBinder
    {
        public override Type? BindToType(string assemblyName, string typeName)
        {
            // A list's backing array arrives under its own type name: "InvenItem[]" loses its last
            // two characters, binds as InvenItem and is made an array again. A list name ends in
            // "]]", so it does not match here.
            if (typeName.EndsWith("[]", StringComparison.Ordinal)) return BindToType(assemblyName, typeName[..^2])?.MakeArrayType();
            // Matching stops at the comma because the element's library name follows it, and that
            // may differ between streams.
            if (typeName.StartsWith("System.Collections.Generic.List`1[[StuffName,", StringComparison.Ordinal)) return StuffNameList;
            if (typeName.StartsWith("System.Collections.Generic.List`1[[InvenItem,", StringComparison.Ordinal)) return InvenItemList;
            // Null hands the name back to the formatter's own lookup.
            return typeName switch
            {
                "StuffName" => StuffNameType,
                "StuffType" => StuffTypeType,
                "GamePlayData" => GamePlayDataType,
                "PlayerData" => PlayerDataType,
                "InvenItem" => InvenItemType,
                "MyInventory" => MyInventoryType,
                _ => null,
            };
        }
    }

    // ---- game records to oracle objects and back ----

    private static object New(Type t, params (string Name, object? Value)[] values)
    {
        object o = Activator.CreateInstance(t)!;
        foreach (var (name, value) in values) t.GetField(name)!.SetValue(o, value);
        return o;
    }

    private static object? Get(object o, string field) => o.GetType().GetField(field)!.GetValue(o);

    /// <summary>
    /// Unboxes the game's enum to its number and boxes that as the oracle's enum. The oracle's
    /// lists and fields take their own enum type, not the game's, though names and numbers agree.
    /// </summary>
    private static object OracleEnum(Type t, object value) => System.Enum.ToObject(t, (int)value);

    public static object From(GamePlayData r) => New(GamePlayDataType,
        ("dayCount", r.dayCount), ("hour", r.hour), ("min", r.min), ("KnifeHP", r.KnifeHP), ("SpearHP", r.SpearHP), ("FishingRodHP", r.FishingRodHP));

    public static object From(PlayerData r)
    {
        // List<T> is serialized with its whole backing array, so Capacity shapes the bytes as well
        // as Count. With capacity 8 and 5 entries the array has 8 slots; a list made with the
        // default capacity could end with another length.
        var list = (IList)Activator.CreateInstance(StuffNameList, r.HasBuildStuff.Capacity)!;
        foreach (var s in r.HasBuildStuff) list.Add(OracleEnum(StuffNameType, s));
        return New(PlayerDataType, ("HP", r.HP), ("Energy", r.Energy), ("Water", r.Water), ("Food", r.Food), ("HasBuildStuff", list));
    }

    public static object From(MyInventory r)
    {
        var list = (IList)Activator.CreateInstance(InvenItemList, r.myItems.Capacity)!;
        foreach (var it in r.myItems)
            list.Add(New(InvenItemType, ("item_n", OracleEnum(StuffNameType, it.item_n)), ("howmany", it.howmany), ("sType", OracleEnum(StuffTypeType, it.sType))));
        return New(MyInventoryType, ("myItems", list));
    }

    /// <summary>
    /// Each cast unboxes and must name the field's exact type: reading min as int would throw, not
    /// round.
    /// </summary>
    public static GamePlayData ToGamePlay(object o) => new()
    {
        dayCount = (int)Get(o, "dayCount")!,
        hour = (int)Get(o, "hour")!,
        min = (float)Get(o, "min")!,
        KnifeHP = (int)Get(o, "KnifeHP")!,
        SpearHP = (int)Get(o, "SpearHP")!,
        FishingRodHP = (int)Get(o, "FishingRodHP")!,
    };

    public static PlayerData ToPlayer(object o)
    {
        var list = (IList)Get(o, "HasBuildStuff")!;
        // The element type is known only at run time and IList has no Capacity, so dynamic finds
        // the property on the actual list. Keeping the capacity lets the record read back be
        // encoded to the same array length.
        var built = new List<StuffName>(((dynamic)list).Capacity);
        foreach (var s in list) built.Add((StuffName)(int)s);
        return new PlayerData { HP = (int)Get(o, "HP")!, Energy = (int)Get(o, "Energy")!, Water = (int)Get(o, "Water")!, Food = (int)Get(o, "Food")!, HasBuildStuff = built };
    }

    public static MyInventory ToInventory(object o)
    {
        var list = (IList)Get(o, "myItems")!;
        var rows = new List<InvenItem>(((dynamic)list).Capacity);
        foreach (var it in list)
            rows.Add(new InvenItem((StuffName)(int)Get(it, "item_n")!, (int)Get(it, "howmany")!, (StuffType)(int)Get(it, "sType")!));
        return new MyInventory { myItems = rows };
    }
}
