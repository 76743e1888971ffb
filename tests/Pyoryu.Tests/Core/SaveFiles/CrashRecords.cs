using Pyoryu.Items;
using Pyoryu.Survivor;

namespace Pyoryu.Core.SaveFiles.Crash;

/// <summary>
/// The records the crash child writes in its n-th save: every member follows from n, so a file
/// that decodes to anything else (a mix of two saves, a cut list) is caught.
/// Shared by the child program and the test that kills it.
/// </summary>
internal static class CrashRecords
{
    private static readonly StuffName[] Structures = { StuffName.FishingRob, StuffName.FirePod, StuffName.Coway, StuffName.Oar, StuffName.Bed, StuffName.Telephone };

    public static GamePlayData GamePlay(int n) => new()
    {
        dayCount = n,
        hour = n % 24,
        min = n % 600 * 0.1f,
        KnifeHP = n % 7,
        SpearHP = n % 5,
        FishingRodHP = 10 + n % 11,
    };

    public static PlayerData Player(int n)
    {
        // the number sits in two vitals (each within its maximum of 100): energy n % 100, water n / 100 % 100
        var p = new PlayerData { HP = n % 89, Energy = n % 100, Water = n / 100 % 100, Food = n % 97 };
        for (int i = 0; i < n % 7 && i < Structures.Length; i++) p.HasBuildStuff.Add(Structures[(n + i) % Structures.Length]);
        return p;
    }

    public static MyInventory Inventory(int n)
    {
        var inv = new MyInventory();
        inv.myItems.Add(new InvenItem(StuffName.Vinyl, n, StuffType.normal));
        for (int i = 1; i < 1 + n % 9; i++)
            inv.myItems.Add(new InvenItem((StuffName)((n + i) % 41), i, (StuffType)(i % 5)));
        return inv;
    }

    /// <summary>The save number a record carries.</summary>
    public static int NumberOf(GamePlayData r) => r.dayCount;
    public static int NumberOf(PlayerData r) => r.Energy + 100 * r.Water;
    public static int NumberOf(MyInventory r) => r.myItems.Count > 0 ? r.myItems[0].howmany : -1;
}
