using System.Diagnostics;
using Pyoryu.Bench;
using Pyoryu.Content.Scenes;
using Pyoryu.Platform.Hosting;

// Measurements of the game on this machine. Run: dotnet run -c Release --project bench/Pyoryu.Bench [-- what...]
// what: frame (needs a display), headless, startup (needs a display), save; default: all that can run.
var what = args.Length > 0 ? args.ToHashSet() : new HashSet<string> { "frame", "headless", "startup", "save" };
bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
string data = Directory.CreateTempSubdirectory("pyoryu-bench-").FullName;

if (what.Contains("headless"))
{
    // steady play: a profile past the tutorials, so no card pauses the scene
    string folder = Directory.CreateDirectory(Path.Combine(data, "headless")).FullName;
    File.WriteAllText(Path.Combine(folder, "settings.txt"), "IsMainTutoClear=1\nIsCraftTutoClear=1\n");
    using var host = new HeadlessHost(new PyoryuGame(), new HostOptions { Headless = true, Scene = "Game" }, dataFolder: folder);
    host.Frames(600); // warm-up
    const int n = 36_000;
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    host.Frames(n);
    sw.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
    Console.WriteLine($"headless: {n / sw.Elapsed.TotalSeconds:0} frames/s of the game scene ({n} frames in {sw.Elapsed.TotalSeconds:0.00} s), {bytes / (double)n:0.0} managed bytes allocated per frame");
}

if (what.Contains("frame"))
{
    if (!display) Console.WriteLine("frame: skipped (no display; run under xvfb-run)");
    else
    {
        using var game = new FrameBench(1200, Path.Combine(data, "frame"));
        game.Run();
        Console.WriteLine($"frame: game scene {game.GameMedianMs:0.000} ms CPU per frame (update + draw submission, median), empty MonoGame frame {game.EmptyMedianMs:0.000} ms, ratio {game.GameMedianMs / game.EmptyMedianMs:0.0}x");
        if (Environment.GetEnvironmentVariable("PYORYU_BENCH_HISTOGRAM") is not null)
            foreach (var (bytes, n) in game.DrawHistogram.OrderByDescending(p => p.Value).Take(6)) Console.WriteLine($"frame: draw allocated {bytes} bytes in {n} frames");
        var (none, all) = game.FramesWithoutAllocation;
        Console.WriteLine($"frame: {none} of {all} frames allocated nothing; the rest are the frames in which the clock label changed (every 0.1 game minute shown as a new minute) or the 3-second autosave ran");
        Console.WriteLine($"frame: {game.AllocatedPerFrame:0.0} managed bytes allocated per frame after warm-up (window, update + draw; update {game.UpdateBytes / 1200.0:0.0}, draw {game.DrawBytes / 1200.0:0.0}); mean update {game.UpdateMs / 1200.0:0.000} ms");
    }
}

if (what.Contains("startup"))
{
    if (!display) Console.WriteLine("startup: skipped (no display)");
    else
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Pyoryu.dll");
        foreach (string label in new[] { "cold art cache", "warm art cache" })
        {
            string dir = Path.Combine(data, "startup");
            var psi = new ProcessStartInfo("dotnet", $"\"{game}\" --frames 1 --data-dir \"{dir}\"") { RedirectStandardError = true, UseShellExecute = false };
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            var line = err.Split('\n').FirstOrDefault(l => l.Contains("first frame drawn"));
            Console.WriteLine($"startup ({label}): {line?.Trim() ?? "no first frame"}; process ran {sw.Elapsed.TotalSeconds:0.00} s in all");
        }
    }
}

if (what.Contains("save"))
{
    var saveBench = Type.GetType("Pyoryu.Bench.SaveBench");
    if (saveBench is null) Console.WriteLine("save: not built yet");
    else saveBench.GetMethod("Run")!.Invoke(null, new object[] { Console.Out });
}

try { Directory.Delete(data, true); } catch (IOException) { }
