/*
 * Checks how saved runs are found, kept apart by mode and deleted, using real files in a temporary
 * SaveFolder. SaveRun writes a run through SaveRecordFile at the paths FileName gives; the tests
 * then read it back or delete it through GameSaveDataManager and compare the names, bytes and log
 * lines left. The clock file (GamePlay) decides whether a run exists. A SaveFolder must be made
 * before any path is asked for, because the paths point into it.
 */
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Items;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>The lobby's view of the saved runs: the six file names, "no saved run", the two modes apart, deletion.</summary>
public class GameSaveDataManagerTests
{
    /// <summary>
    /// The names as they must stand on disk, spelled out rather than built from FileName, so a
    /// changed constant there cannot slip through.
    /// </summary>
    private static readonly string[] NormalFiles = { "NormalGameDataGamePlay", "NormalGameDataInventoryData", "NormalGameDataPlayerData" };
    private static readonly string[] InfiniteFiles = { "InfiniteGameDataGamePlay", "InfiniteGameDataInventoryData", "InfiniteGameDataPlayerData" };

    /// <summary>Saves a run of the mode twice, as the autosave does, so each file also has a backup.</summary>
    private static void SaveRun(SaveFolder dir, GameType mode, int day)
    {
        // The second pass turns the first pass's files into backups. Only the clock differs
        // between them: SaveRun with day 3 leaves day 4 in the clock file and day 3 in its backup,
        // while HP and the glass count are 3 in both.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(SaveRecordFile.Write(FileName.PathFor(mode, FileName.PlayerDataFileName), new PlayerData { HP = day, HasBuildStuff = { StuffName.FishingRob } }, dir.Log));
            var inventory = new MyInventory();
            inventory.myItems.Add(new InvenItem(StuffName.Glass, day, StuffType.normal));
            Assert.True(SaveRecordFile.Write(FileName.PathFor(mode, FileName.InventoryFileName), inventory, dir.Log));
            Assert.True(SaveRecordFile.Write(FileName.PathFor(mode, FileName.GamePlay), new GamePlayData { dayCount = day + i, hour = 10 }, dir.Log));
        }
    }

    /// <summary>
    /// Only the mode chooses the prefix. A value that is neither mode, such as 7, gets the normal
    /// prefix here, although deletion ignores such a value.
    /// </summary>
    [Theory]
    [InlineData(GameType.NORMAL, FileName.GamePlay, "NormalGameDataGamePlay")]
    [InlineData(GameType.NORMAL, FileName.PlayerDataFileName, "NormalGameDataPlayerData")]
    [InlineData(GameType.NORMAL, FileName.InventoryFileName, "NormalGameDataInventoryData")]
    [InlineData(GameType.INFINITE, FileName.GamePlay, "InfiniteGameDataGamePlay")]
    [InlineData(GameType.INFINITE, FileName.PlayerDataFileName, "InfiniteGameDataPlayerData")]
    [InlineData(GameType.INFINITE, FileName.InventoryFileName, "InfiniteGameDataInventoryData")]
    [InlineData((GameType)7, FileName.GamePlay, "NormalGameDataGamePlay")]
    public void A_file_is_the_mode_prefix_and_its_name_in_the_data_folder(GameType mode, string name, string onDisk)
    {
        using var dir = new SaveFolder();
        Assert.Equal(dir.Path + "/NormalGameData", FileName.NormalGameDataFileName);
        Assert.Equal(dir.Path + "/InfiniteGameData", FileName.InfiniteGameDataFileName);
        Assert.Equal(Path.Combine(dir.Path, onDisk), FileName.PathFor(mode, name));
    }

    /// <summary>
    /// An empty clock file is treated like a missing one and not like a damaged one: it is not
    /// renamed, and nothing is logged.
    /// </summary>
    [Fact]
    public void No_file_or_an_empty_one_is_no_saved_run_and_the_empty_file_stays()
    {
        using var dir = new SaveFolder();
        Assert.Null(GameSaveDataManager.GetGamePlayData(GameType.NORMAL));

        File.WriteAllBytes(dir.File("NormalGameDataGamePlay"), Array.Empty<byte>());
        Assert.Null(GameSaveDataManager.GetGamePlayData(GameType.NORMAL));
        Assert.Equal(0, new FileInfo(dir.File("NormalGameDataGamePlay")).Length);
        Assert.Equal(new[] { "NormalGameDataGamePlay" }, dir.Names());
        Assert.Empty(dir.Log.Lines);
    }

    [Fact]
    public void The_two_modes_keep_their_own_runs()
    {
        using var dir = new SaveFolder();
        SaveRun(dir, GameType.NORMAL, day: 3);
        // Day 3 was asked for, and the second pass of SaveRun wrote 3 + 1.
        Assert.Equal(4, GameSaveDataManager.GetGamePlayData(GameType.NORMAL)!.dayCount);
        Assert.Null(GameSaveDataManager.GetGamePlayData(GameType.INFINITE));

        SaveRun(dir, GameType.INFINITE, day: 20);
        // Read before the normal run is deleted, to prove afterwards that the infinite files kept
        // their very bytes and not just their names.
        var infiniteBytes = InfiniteFiles.Select(f => File.ReadAllBytes(dir.File(f))).ToList();
        Assert.Equal(4, GameSaveDataManager.GetGamePlayData(GameType.NORMAL)!.dayCount);
        Assert.Equal(21, GameSaveDataManager.GetGamePlayData(GameType.INFINITE)!.dayCount);

        GameSaveDataManager.DeletePlayData(GameType.NORMAL);

        Assert.Null(GameSaveDataManager.GetGamePlayData(GameType.NORMAL));
        Assert.Equal(21, GameSaveDataManager.GetGamePlayData(GameType.INFINITE)!.dayCount);
        // exactly the normal files and their backups went; the infinite ones are untouched
        Assert.Equal(InfiniteFiles.Concat(InfiniteFiles.Select(f => f + ".bak")).OrderBy(n => n, StringComparer.Ordinal), dir.Names());
        Assert.Equal(infiniteBytes, InfiniteFiles.Select(f => File.ReadAllBytes(dir.File(f))));
    }

    /// <summary>
    /// Uses the overload that takes the delete step as a callback, which makes the order visible:
    /// vitals first, the clock last.
    /// </summary>
    [Theory]
    [InlineData(GameType.NORMAL, "NormalGameData")]
    [InlineData(GameType.INFINITE, "InfiniteGameData")]
    public void Deleting_a_run_goes_vitals_inventory_clock(GameType mode, string prefix)
    {
        using var dir = new SaveFolder();
        SaveRun(dir, GameType.NORMAL, 2);
        SaveRun(dir, GameType.INFINITE, 2);
        var order = new List<string>();

        // The callback replaces the deletion itself, so it has to delete as well as record;
        // otherwise the files of this mode would still be there for the check below.
        GameSaveDataManager.DeletePlayData(mode, path =>
        {
            order.Add(Path.GetFileName(path));
            SaveRecordFile.Delete(path, dir.Log);
        });

        Assert.Equal(new[] { prefix + "PlayerData", prefix + "InventoryData", prefix + "GamePlay" }, order);
        // Three paths were passed, yet six files are gone, because deleting a record also removes
        // its backup. What remains is the other mode's six.
        var other = mode == GameType.NORMAL ? InfiniteFiles : NormalFiles;
        Assert.Equal(other.Concat(other.Select(f => f + ".bak")).OrderBy(n => n, StringComparer.Ordinal), dir.Names());
    }

    /// <summary>
    /// Deleting must leave the folder as it is both for an unknown mode and for a known mode
    /// without files, and neither may log anything.
    /// </summary>
    [Fact]
    public void A_mode_that_is_neither_deletes_nothing()
    {
        using var dir = new SaveFolder();
        SaveRun(dir, GameType.NORMAL, 2);
        string[] before = dir.Names();
        GameSaveDataManager.DeletePlayData((GameType)2);
        Assert.Equal(before, dir.Names());
        GameSaveDataManager.DeletePlayData(GameType.INFINITE); // nothing saved there: not an error
        Assert.Equal(before, dir.Names());
        Assert.Empty(dir.Log.Lines);
    }

    /// <summary>
    /// The three records are read independently: without its clock the run no longer exists for the
    /// lobby, but the vitals file can still be read directly.
    /// </summary>
    [Fact]
    public void Vitals_without_a_clock_file_are_no_saved_run_but_still_load_on_their_own()
    {
        using var dir = new SaveFolder();
        SaveRun(dir, GameType.NORMAL, 6);
        // Removes the clock's backup too, so no older day is left to fall back on.
        SaveRecordFile.Delete(FileName.PathFor(GameType.NORMAL, FileName.GamePlay), dir.Log);

        Assert.Null(GameSaveDataManager.GetGamePlayData(GameType.NORMAL));
        Assert.True(SaveRecordFile.TryRead(FileName.PathFor(GameType.NORMAL, FileName.PlayerDataFileName), dir.Log, out PlayerData? vitals));
        // SaveRun stores the day it is given as HP, hence 6.
        Assert.Equal(6, vitals.HP);
        Assert.Equal(new[] { StuffName.FishingRob }, vitals.HasBuildStuff);
    }

    /// <summary>
    /// Damages the clock file twice: first with a good backup beside it, then with none.
    /// </summary>
    [Fact]
    public void A_damaged_clock_file_falls_back_to_its_backup_and_without_one_is_no_saved_run()
    {
        using var dir = new SaveFolder();
        SaveRun(dir, GameType.NORMAL, 5); // days 5 then 6: the backup holds day 5
        string clock = dir.File("NormalGameDataGamePlay");
        var bytes = File.ReadAllBytes(clock);
        File.WriteAllBytes(clock, bytes[..(bytes.Length / 2)]); // cut short, as a failing disk might

        // This read finds the cut file, sets it aside as .damaged-1 and answers from the backup,
        // which is why the day is 5 and not 6.
        Assert.Equal(5, GameSaveDataManager.GetGamePlayData(GameType.NORMAL)!.dayCount);
        Assert.True(File.Exists(clock + ".damaged-1"));
        Assert.Equal(5, GameSaveDataManager.GetGamePlayData(GameType.NORMAL)!.dayCount); // restored in place

        // The backup is deleted as well this time, so no readable copy is left and the answer is
        // "no saved run". The earlier .damaged-1 is not overwritten; the new one gets the next
        // number.
        File.WriteAllBytes(clock, new byte[] { 1, 2, 3 });
        File.Delete(clock + ".bak");
        Assert.Null(GameSaveDataManager.GetGamePlayData(GameType.NORMAL));
        Assert.True(File.Exists(clock + ".damaged-2"));
        Assert.Contains(dir.Log.Lines, l => l.Contains("NormalGameDataGamePlay.damaged-2"));
    }
}
