using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Items;
using Pyoryu.Platform.Services;
using Pyoryu.Survivor;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>Record comparisons member by member (minutes bit for bit) and a data folder for the save files.</summary>
internal static class Same
{
    public static void Equal(GamePlayData expected, GamePlayData actual)
    {
        // Comparing raw bits separates floats that are nearly equal, such as 42.7f and a tenth
        // added 427 times.
        Assert.Equal(
            (expected.dayCount, expected.hour, BitConverter.SingleToInt32Bits(expected.min), expected.KnifeHP, expected.SpearHP, expected.FishingRodHP),
            (actual.dayCount, actual.hour, BitConverter.SingleToInt32Bits(actual.min), actual.KnifeHP, actual.SpearHP, actual.FishingRodHP));
    }

    public static void Equal(PlayerData expected, PlayerData actual)
    {
        Assert.Equal((expected.HP, expected.Energy, expected.Water, expected.Food), (actual.HP, actual.Energy, actual.Water, actual.Food));
        Assert.Equal(expected.HasBuildStuff, actual.HasBuildStuff);
    }

    public static void Equal(MyInventory expected, MyInventory actual)
    {
        Assert.Equal(Rows(expected), Rows(actual));
    }

    /// <summary>
    /// Only rows and their order count here; list capacity does not.
    /// </summary>
    public static IEnumerable<(StuffName, int, StuffType)> Rows(MyInventory inv) => inv.myItems.Select(r => (r.item_n, r.howmany, r.sType));
}

/// <summary>A temporary data folder given to <see cref="FileName"/>; the folder is the calling thread's own (each thread that has run no host has its own game state).</summary>
internal sealed class SaveFolder : IDisposable
{
    private readonly TempFolder _folder = new("pyoryu-saves-");

    public SaveFolder()
    {
        Log = new GameLog(null, echoToStderr: false);
        FileName.Init(_folder.Path, Log);
    }

    public GameLog Log { get; }
    public string Path => _folder.Path;
    public string File(string name) => _folder.File(name);
    public string[] Names() => _folder.Names();

    public void Dispose() => _folder.Dispose();
}
