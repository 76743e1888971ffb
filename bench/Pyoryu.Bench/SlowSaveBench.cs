using System.Diagnostics;
using Pyoryu.Content.Scenes;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;

namespace Pyoryu.Bench;

/// <summary>
/// The longest frame while autosaves go to a disk that takes 2 s for every file written: the game
/// scene played at 60 frames per second of wall time (so the writer's thread is busy with the disk
/// while the frames go on), once on the disk as it is and once on the slowed one. The frame hands its
/// save over and never waits; the end of the game waits for the last save, which must be on disk whole.
/// </summary>
public static class SlowSaveBench
{
    private const double PlaySeconds = 10; // autosaves at 3, 6 and 9 s

    public static void Run(TextWriter output, string data)
    {
        Play(Path.Combine(data, "warm-up"), null); // the first save's code compiled before anything is timed
        var normal = Play(Path.Combine(data, "normal-disk"), null);
        var slow = new SlowDisk(TimeSpan.FromSeconds(2));
        var slowed = Play(Path.Combine(data, "slow-disk"), slow);
        output.WriteLine($"slow save: longest frame while autosaving to a disk that takes 2 s per file {slowed.Longest:0.000} ms, of the {slowed.Saves} frames that handed a save over {slowed.LongestSaving:0.000} ms (median frame {slowed.Median:0.000} ms); " +
                         $"on the disk as it is {normal.Longest:0.000} ms, save frames {normal.LongestSaving:0.000} ms (median {normal.Median:0.000} ms)");
        output.WriteLine($"slow save: {slow.Writes} files written on the slow disk; the end of the game waited {slowed.EndWait:0.0} s for the last save; " +
                         (slowed.Whole ? "the last save is on disk whole" : "THE LAST SAVE IS NOT ON DISK"));
    }

    private readonly record struct Played(double Longest, double LongestSaving, int Saves, double Median, double EndWait, bool Whole);

    private static Played Play(string folder, IFileSystem? fileSystem)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.txt"), "Tuto=1\nIsMainTutoClear=1\nIsCraftTutoClear=1\n");
        var frames = new List<double>();
        double longestSaving = 0;
        int saves = 0;
        int day, hour;
        float min;
        double endWait;
        using (fileSystem is null ? null : FileSystems.Use(fileSystem))
        {
            var host = new HeadlessHost(new PyoryuGame(), new HostOptions { Headless = true, Mode = "normal", Scene = "Game", Seed = 5 }, folder);
            host.Frames(60); // the scene made and its first frames run
            var pace = Stopwatch.StartNew();
            int n = (int)(PlaySeconds * 60);

            for (int i = 0; i < n; i++)
            {
                int handed = host.Services.Saves.Submitted;
                long t0 = Stopwatch.GetTimestamp();
                host.Frame();
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                frames.Add(ms);
                if (host.Services.Saves.Submitted != handed)
                {
                    saves++;
                    longestSaving = Math.Max(longestSaving, ms);
                }
                // the rest of a 60th of a second, as a window's frame would leave it
                double due = (i + 1) * 1000.0 / 60;
                double left = due - pace.Elapsed.TotalMilliseconds;
                if (left > 1) Thread.Sleep(TimeSpan.FromMilliseconds(left - 0.5));
            }
            var d = GameManager.GM._myGamePlayData;
            (day, hour, min) = (d.dayCount, d.hour, d.min);
            var end = Stopwatch.StartNew();
            host.Dispose(); // the end of the game waits for the writer
            endWait = end.Elapsed.TotalSeconds;
        }
        var log = new GameLog(null, echoToStderr: false);
        FileName.Init(folder, log);
        var run = RunFiles.Read(GameType.NORMAL);
        float saved = run.Clock is null ? -1 : run.Clock.hour * 60 + run.Clock.min;
        bool whole = run.State == RunState.Saved && run.Clock!.dayCount == day && saved <= hour * 60 + min && saved > hour * 60 + min - 2 * 6f;
        frames.Sort();
        return new Played(frames[^1], longestSaving, saves, frames[frames.Count / 2], endWait, whole);
    }

    /// <summary>The disk, slowed: every file created for writing takes the given time first.</summary>
    private sealed class SlowDisk(TimeSpan perWrite) : IFileSystem
    {
        private readonly IFileSystem _disk = DiskFileSystem.Instance;
        public int Writes;

        public ReadOutcome Read(string path, int cap, out byte[] data, out string why) => _disk.Read(path, cap, out data, out why);
        public bool Exists(string path) => _disk.Exists(path);

        public Stream CreateNew(string path)
        {
            Thread.Sleep(perWrite);
            Interlocked.Increment(ref Writes);
            return _disk.CreateNew(path);
        }

        public void FlushToDisk(Stream stream) => _disk.FlushToDisk(stream);
        public void Replace(string from, string to) => _disk.Replace(from, to);
        public bool MoveAside(string from, string to) => _disk.MoveAside(from, to);
        public void Delete(string path) => _disk.Delete(path);
        public void SyncFolder(string folder) => _disk.SyncFolder(folder);
        public IReadOnlyList<string> List(string folder) => _disk.List(folder);
    }
}
