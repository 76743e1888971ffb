using System.Diagnostics;
using Pyoryu.Content.Scenes;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Items;
using Pyoryu.Platform.Hosting;
using Pyoryu.Survivor;

namespace Pyoryu.Bench;

/// <summary>
/// An INFINITE run played headless to its thousandth day, the castaway kept alive as a player keeps
/// them: when food or water runs low a snack or a bottle of water goes into the bag (as a catch puts it
/// there) and is used from the bag; a hunting spear is taken up from the bag when the last one broke,
/// and a leaping shark is struck by tapping its aim mark; nothing else is set. At days 1, 10, 100 and 1,000 it prints the
/// frame time and the bytes allocated per frame over the next game day, the memory, and the sizes of
/// the run's three save files; then how long a resumed run takes to start, at day 1 and at day 1,000.
/// </summary>
public static class ThousandDaysBench
{
    private const int FramesPerDay = 8640; // 0.1 game minute per 0.01 s: a day is 144 s of play

    public static void Run(TextWriter output, string data)
    {
        string folder = Directory.CreateDirectory(Path.Combine(data, "thousand-days")).FullName;
        File.WriteAllText(Path.Combine(folder, "settings.txt"), "IsMainTutoClear=1\nIsCraftTutoClear=1\n");
        var options = new HostOptions { Headless = true, Scene = "Game", Mode = "infinite" };
        var host = new HeadlessHost(new PyoryuGame(), options, dataFolder: folder);
        var wall = Stopwatch.StartNew();
        string dayOne = Path.Combine(data, "thousand-days-day1");
        try
        {
            foreach (int day in new[] { 1, 10, 100, 1000 })
            {
                while (GameManager.GM._myGamePlayData.dayCount < day)
                {
                    if (GameManager.GM.isGameOver) throw new InvalidOperationException($"the run ended on day {GameManager.GM._myGamePlayData.dayCount}: {string.Join(" | ", host.LogLines.TakeLast(8))}; hp {Player.instance.getHP} food {Player.instance.getFood} water {Player.instance.getWater}");
                    if (host.Scene.Name != "Game") throw new InvalidOperationException($"the run left the game scene on day {GameManager.GM._myGamePlayData.dayCount} ({host.Scene.Name})");
                    Play(host, 1);
                }
                // the next game day, measured
                var ticks = new long[FramesPerDay];
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < FramesPerDay; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    Play(host, 1);
                    ticks[i] = Stopwatch.GetTimestamp() - t0;
                }
                long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
                host.WaitForSaves();
                Array.Sort(ticks);
                double median = ticks[FramesPerDay / 2] * 1e6 / Stopwatch.Frequency;
                double mean = ticks.Sum() * 1e6 / Stopwatch.Frequency / FramesPerDay;
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                long rss = Process.GetCurrentProcess().WorkingSet64;
                output.WriteLine($"thousand days: day {day,4}: frame median {median:0.0} µs, mean {mean:0.0} µs; {bytes / (double)FramesPerDay:0.0} B allocated per frame; " +
                                 $"live managed heap {heap / 1048576.0:0.0} MB, resident {rss / 1048576.0:0} MB; save files {SaveSizes()} (played {wall.Elapsed.TotalSeconds:0} s so far)");
                if (day == 1)
                {
                    // the day-1 run as its saves left it, kept aside to be resumed at the end beside day 1,000's
                    // (both then with the program's code as warm, so only the run's own size tells them apart)
                    host = Resume(host, options, folder, out _);
                    host.WaitForSaves();
                    CopyFolder(folder, dayOne);
                }
            }
            host = Resume(host, options, folder, out double s1000);
            int resumedDay = GameManager.GM._myGamePlayData.dayCount;
            host = Resume(host, options, dayOne, out double s1);
            output.WriteLine($"thousand days: a resumed run starts (host made, first frame played; the median of {Resumes} resumes) in {s1 * 1000:0.0} ms at day {GameManager.GM._myGamePlayData.dayCount}, {s1000 * 1000:0.0} ms at day {resumedDay:N0}");
        }
        finally { host.Dispose(); }
    }

    // a frame of play, with the player's care: food or water low, and the bag gets something to use
    private static void Play(HeadlessHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            var player = Player.instance;
            if (player.getFood < 50) Use(StuffName.Snack);
            if (player.getWater < 50) Use(StuffName.Bottle_Water);
            if (Pyoryu.Items.EquipMent.EM.SPEARHP < 1) Use(StuffName.HuntingSpear);
            // the leaping shark: a tap on the aim mark it shows
            var jump = Pyoryu.Events.Shark.shark.jumpOverCheck;
            if (jump.Aims.ActiveInHierarchy)
                foreach (var aim in jump.Aim)
                    if (aim.ActiveInHierarchy && aim.Get<Pyoryu.Events.SharkAimClick>() is { } tap) { tap.OnTapped(); break; }
            host.Frame();
        }
    }

    private static void Use(StuffName item)
    {
        var bag = InventoryManager.IM;
        bag.addItem(item, 1);
        bag.ItemUsingCore(item);
    }

    private static string SaveSizes()
    {
        var sizes = new[] { FileName.PlayerDataFileName, FileName.InventoryFileName, FileName.GamePlay }
            .Select(n => FileName.PathFor(GameType.INFINITE, n)).Select(p => File.Exists(p) ? new FileInfo(p).Length : -1);
        return string.Join(" / ", sizes.Select(b => $"{b} B")) + " (vitals / bag / clock)";
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    // one start takes a few milliseconds, so one collection or one method compiled more in it shows:
    // each figure is the median of several
    private const int Resumes = 7;

    // the run closed as a player quits, and started again from its saves (the median of several such starts)
    private static HeadlessHost Resume(HeadlessHost host, HostOptions options, string folder, out double seconds)
    {
        var times = new double[Resumes];
        for (int i = 0; i < Resumes; i++)
        {
            host.Dispose();
            var sw = Stopwatch.StartNew();
            host = new HeadlessHost(new PyoryuGame(), options, dataFolder: folder);
            host.Frame();
            times[i] = sw.Elapsed.TotalSeconds;
        }
        Array.Sort(times);
        seconds = times[Resumes / 2];
        return host;
    }
}
