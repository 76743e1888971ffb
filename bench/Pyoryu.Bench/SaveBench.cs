using System.Diagnostics;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Items;
using Pyoryu.Platform.Services;
using Pyoryu.Survivor;

namespace Pyoryu.Bench;

/// <summary>
/// The autosave's cost on this machine: one save of a run as the game core does it (vitals, then
/// inventory, then clock, each written to a temporary file, flushed to the disk, the old file kept as
/// backup, then renamed), repeated many times into a temporary data folder. Prints the median and
/// the maximum, so we know whether a save every three seconds can stall a frame.
/// </summary>
public static class SaveBench
{
    private const int Warmup = 100;
    private const int Saves = 2000;

    public static void Run(TextWriter output)
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-savebench-").FullName;
        try
        {
            var log = new GameLog(null, echoToStderr: false);
            FileName.Init(folder, log);
            var (clock, player, inventory) = MidRun();
            string gamePlay = FileName.PathFor(GameType.NORMAL, FileName.GamePlay);
            string vitals = FileName.PathFor(GameType.NORMAL, FileName.PlayerDataFileName);
            string bag = FileName.PathFor(GameType.NORMAL, FileName.InventoryFileName);

            var ms = new double[Saves];
            long allocated = 0;
            for (int i = -Warmup; i < Saves; i++)
            {
                clock.min = (clock.min + 0.1f) % 60f; // the clock moves between saves, as in play
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                bool ok = SaveRecordFile.Write(vitals, player, log)
                    & SaveRecordFile.Write(bag, inventory, log)
                    & SaveRecordFile.Write(gamePlay, clock, log);
                long t1 = Stopwatch.GetTimestamp();
                if (!ok) throw new IOException("a save failed: " + string.Join(" / ", log.Lines));
                if (i < 0) continue;
                ms[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
            }

            // the part that needs the game's records: building the three streams in memory
            var encode = new double[Saves];
            for (int i = 0; i < Saves; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                SaveRecordCodec.Encode(player);
                SaveRecordCodec.Encode(inventory);
                SaveRecordCodec.Encode(clock);
                encode[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            }
            Array.Sort(encode);

            Array.Sort(ms);
            long bytes = new FileInfo(vitals).Length + new FileInfo(bag).Length + new FileInfo(gamePlay).Length;
            output.WriteLine($"save: saveDatas (3 files, {bytes} bytes, each flushed to disk with a backup) median {ms[Saves / 2]:0.000} ms, " +
                             $"99th percentile {ms[Saves * 99 / 100]:0.000} ms, maximum {ms[^1]:0.000} ms over {Saves} saves; " +
                             $"{allocated / (double)Saves:0} managed bytes allocated per save; folder on {FileSystemOf(folder)}");
            output.WriteLine($"save: of which encoding the three records in memory: median {encode[Saves / 2]:0.000} ms, maximum {encode[^1]:0.000} ms (the rest is the file system: 6 flushes to disk per save)");
            SaveSetBench.Run(output);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>A run a few days in: four structures, a dozen inventory rows in a list with spare room.</summary>
    private static (GamePlayData, PlayerData, MyInventory) MidRun()
    {
        var clock = new GamePlayData { dayCount = 6, hour = 14, min = 0f, KnifeHP = 3, SpearHP = 2, FishingRodHP = 17 };
        var player = new PlayerData { HP = 80, Energy = 45, Water = 60, Food = 33 };
        player.HasBuildStuff.AddRange(new[] { StuffName.FishingRob, StuffName.FirePod, StuffName.Coway, StuffName.Bed });
        var inventory = new MyInventory();
        for (int i = 0; i < 12; i++) inventory.myItems.Add(new InvenItem((StuffName)(i * 3), 1 + i, (StuffType)(i % 5)));
        return (clock, player, inventory);
    }

    private static string FileSystemOf(string path)
    {
        try
        {
            var drive = DriveInfo.GetDrives()
                .Where(d => path.StartsWith(d.RootDirectory.FullName, StringComparison.Ordinal))
                .OrderByDescending(d => d.RootDirectory.FullName.Length)
                .FirstOrDefault();
            return drive is null ? "an unknown file system" : $"{drive.DriveFormat} ({drive.RootDirectory.FullName})";
        }
        catch (IOException) { return "an unknown file system"; }
        catch (UnauthorizedAccessException) { return "an unknown file system"; }
    }
}
