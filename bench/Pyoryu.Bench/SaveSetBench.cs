using System.Diagnostics;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Items;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;
using Pyoryu.Survivor;

namespace Pyoryu.Bench;

/// <summary>
/// saveDatas as the game makes it now: the three records encoded, marked with the save's generation
/// and their checksums, and handed to the writer, which writes each the safe way (temporary file,
/// flush to disk, the previous file kept as backup when it decodes, rename, folder sync). Two lines:
/// the whole save written at once (what the writer's thread spends), and what the frame itself pays
/// when the writer has a thread of its own (the hand-over).
/// </summary>
public static class SaveSetBench
{
    private const int Warmup = 100;
    private const int Saves = 2000;

    public static void Run(TextWriter output)
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-savesetbench-").FullName;
        try
        {
            var log = new GameLog(null, echoToStderr: false);
            var (clock, player, inventory) = (new GamePlayData { dayCount = 6, hour = 14, KnifeHP = 3, SpearHP = 2, FishingRodHP = 17 },
                new PlayerData { HP = 80, Energy = 45, Water = 60, Food = 33 }, new MyInventory());
            player.HasBuildStuff.AddRange(new[] { StuffName.FishingRob, StuffName.FirePod, StuffName.Coway, StuffName.Bed });
            for (int i = 0; i < 12; i++) inventory.myItems.Add(new InvenItem((StuffName)(i * 3), 1 + i, (StuffType)(i % 5)));

            long allocated = 0;
            double[] Measure(SaveWriter writer)
            {
                FileName.Init(folder, log, new MemorySettingsStore(), writer);
                var ms = new double[Saves];
                allocated = 0;
                for (int i = -Warmup; i < Saves; i++)
                {
                    clock.min = (clock.min + 0.1f) % 60f;
                    long a0 = GC.GetAllocatedBytesForCurrentThread();
                    long t0 = Stopwatch.GetTimestamp();
                    RunFiles.BeginSave(GameType.NORMAL);
                    RunFiles.Put(GameType.NORMAL, player);
                    RunFiles.Put(GameType.NORMAL, inventory);
                    RunFiles.Put(GameType.NORMAL, clock);
                    RunFiles.EndSave(GameType.NORMAL);
                    long t1 = Stopwatch.GetTimestamp();
                    if (i >= 0) allocated += GC.GetAllocatedBytesForCurrentThread() - a0;
                    if (writer.IsThreaded) writer.WaitIdle(); // one save at a time: the hand-over is what is timed
                    if (i >= 0) ms[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                }
                Array.Sort(ms);
                return ms;
            }

            var whole = Measure(SaveWriter.Inline());
            using var threaded = SaveWriter.Threaded();
            var frame = Measure(threaded);
            if (threaded.TryTakeFailure(out string failed)) throw new IOException("a save failed: " + failed);
            output.WriteLine($"saves: saveDatas with generation, checksums, backups and folder sync, written at once: median {whole[Saves / 2]:0.000} ms, " +
                             $"99th percentile {whole[Saves * 99 / 100]:0.000} ms, maximum {whole[^1]:0.000} ms over {Saves} saves");
            output.WriteLine($"saves: what the frame pays with the writer's thread (encode, mark, hand over): median {frame[Saves / 2]:0.000} ms, " +
                             $"99th percentile {frame[Saves * 99 / 100]:0.000} ms, maximum {frame[^1]:0.000} ms; {allocated / (double)Saves:0} managed bytes allocated on the game thread per save");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
