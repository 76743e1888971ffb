using System.Diagnostics;
using Pyoryu.Bench;
using Pyoryu.Content.Scenes;
using Pyoryu.Platform.Hosting;

// Measurements of the game on this machine, every figure in one run, each beside an empty MonoGame
// program measured in the same run where one applies.
// Run: dotnet build -c Release && xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --no-build --project bench/Pyoryu.Bench [-- what...]
// what: headless, frame, idle, startup, memory, days, save, slowsave, focus (frame, idle, startup and memory need a display), balance; default: all that can run but balance.
if (args.Length == 1 && args[0] == "--empty-window")
{
    using var empty = new EmptyWindow();
    empty.Run();
    return;
}
if (args.Length == 2 && args[0] == FrameBench.PacedFlag)
{
    // paced play, as the window paces it: the CPU every drawn frame costs, the game's and the floor's side by side
    Directory.CreateDirectory(args[1]);
    using var paced = new FrameBench(720, args[1], paced: true);
    paced.Run();
    var (emptyPaced, gamePaced) = paced.ProcessCpuMs;
    var (emptyRate, gameRate, floorRate) = paced.DrawnPerSecond;
    Console.WriteLine($"frame: paced play (the window's 60 frames a second; game / floor / empty drew {gameRate:0.0} / {floorRate:0.0} / {emptyRate:0.0} a second): CPU of all the process's threads per drawn frame: game scene {gamePaced:0.00} ms, pixel floor ({paced.FloorScreens:0.00} screens) {paced.FloorProcessCpuMs:0.00} ms, ratio {gamePaced / paced.FloorProcessCpuMs:0.00}x; empty MonoGame frame {emptyPaced:0.00} ms");
    return;
}
if (args.Length == 4 && args[0] == Pyoryu.Bench.Balance.BalanceBench.WorkerFlag)
{
    Pyoryu.Bench.Balance.BalanceBench.Worker(args);
    return;
}
var what = args.Length > 0 ? args.ToHashSet() : new HashSet<string> { "headless", "frame", "idle", "startup", "memory", "days", "save", "slowsave", "focus" };
bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
string data = Directory.CreateTempSubdirectory("pyoryu-bench-").FullName;
// the game as its own build leaves it (compiled ahead of time there, as it is run); the copy beside the bench if there is none
string gameDll = GameBuild() ?? Path.Combine(AppContext.BaseDirectory, "Pyoryu.dll");
string benchDll = Path.Combine(AppContext.BaseDirectory, "Pyoryu.Bench.dll");

if (what.Contains("headless"))
{
    // steady play: a profile past the tutorials, so no card pauses the scene; the 3-second autosave runs
    string folder = Directory.CreateDirectory(Path.Combine(data, "headless")).FullName;
    File.WriteAllText(Path.Combine(folder, "settings.txt"), "IsMainTutoClear=1\nIsCraftTutoClear=1\n");
    using var host = new HeadlessHost(new PyoryuGame(), new HostOptions { Headless = true, Scene = "Game" }, dataFolder: folder);
    var sinceStart = Stopwatch.StartNew();
    long framesSinceStart = host.Clock.FrameCount;
    host.Frames(600); // warm-up
    const int n = 36_000;
    var clock = Pyoryu.Core.GameManager.GM._myGamePlayData;
    double GameMinutes() => (clock.dayCount * 24 + clock.hour) * 60.0 + clock.min;
    var frameTicks = new long[n];
    void Measure(string label)
    {
        double minutes0 = GameMinutes();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame();
            frameTicks[i] = Stopwatch.GetTimestamp() - t0;
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        double framesPerDay = 24 * 60 / ((GameMinutes() - minutes0) / n);
        // an autosave every 3 game seconds: the frames that carried one are the slowest 1 in 180
        var sorted = (long[])frameTicks.Clone();
        Array.Sort(sorted);
        long saves = n / 180;
        double withoutSaves = (n - saves) / (sorted.Take(n - (int)saves).Sum() / (double)Stopwatch.Frequency);
        double longest = sorted[^1] * 1000.0 / Stopwatch.Frequency;
        double median = sorted[n / 2] * 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"headless{label}: {n / sw.Elapsed.TotalSeconds:0} frames/s of the game scene, autosaves included ({n} frames in {sw.Elapsed.TotalSeconds:0.00} s; a 14-day NORMAL run, {14 * framesPerDay:0} frames, would take {14 * framesPerDay / (n / sw.Elapsed.TotalSeconds):0.00} s)");
        Console.WriteLine($"headless{label}: {withoutSaves:0} frames/s over the frames without an autosave (median frame {median:0.0} µs); longest frame {longest:0.000} ms (an autosave frame hands its save to the writer's thread)");
        Console.WriteLine($"headless{label}: {bytes / (double)n:0.0} managed bytes allocated per frame on the game thread, autosaves included");
    }
    // first, right after the start: much of the frame's code still runs as the JIT first compiled it
    Measure("");
    // then steady play: the runtime's tiered JIT recompiles hot code in the background; it has settled
    // when two batches of frames in a row take the same time (within 3 %), or after 20 s
    var settle = Stopwatch.StartNew();
    double last = double.MaxValue;
    int batches = 0;
    while (settle.Elapsed.TotalSeconds < 20)
    {
        long t0 = Stopwatch.GetTimestamp();
        host.Frames(20_000);
        double t = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        batches++;
        if (batches >= 3 && Math.Abs(t - last) <= 0.03 * last) break;
        last = t;
    }
    Console.WriteLine($"headless: settled after {batches * 20_000} more frames ({settle.Elapsed.TotalSeconds:0.0} s)");
    Measure(" (steady)");
    long all = host.Clock.FrameCount - framesSinceStart;
    Console.WriteLine($"headless: all {all} frames since the first, JIT warm-up included: {sinceStart.Elapsed.TotalSeconds:0.00} s, {all / sinceStart.Elapsed.TotalSeconds:0} frames/s");
    host.WaitForSaves();
}

if (what.Contains("focus")) FocusBench.Run(data);

if (what.Contains("frame"))
{
    if (!display) Console.WriteLine("frame: skipped (no display; run under xvfb-run)");
    else
    {
        var game = new FrameBench(1200, Directory.CreateDirectory(Path.Combine(data, "frame")).FullName);
        game.Run();
        Console.WriteLine($"frame: wall time per frame, uncapped (median; each frame shown once the next is built{(FrameBench.ShowsAhead ? "" : ": no, shown at once (PYORYU_BENCH_PRESENT_NOW=1)")}): game scene {game.GameWallMs:0.000} ms, empty MonoGame frame {game.EmptyWallMs:0.000} ms, ratio {game.GameWallMs / game.EmptyWallMs:0.00}x (means {game.GameWallMeanMs:0.000} / {game.EmptyWallMeanMs:0.000} ms)");
        Console.WriteLine($"frame: CPU per frame (update + draw submission, median): game scene {game.GameMedianMs:0.000} ms, empty MonoGame frame {game.EmptyMedianMs:0.000} ms, ratio {game.GameMedianMs / game.EmptyMedianMs:0.0}x; mean update {game.UpdateMs / 1200.0:0.000} ms; draw list {game.DrawSplitMs.prepare:0.000} ms, submission {game.DrawSplitMs.submit:0.000} ms (of it the game thread's own CPU {game.SubmitCpuMs:0.000} ms; medians)");
        var (emptyCpu, gameCpu) = game.ProcessCpuMs;
        Console.WriteLine($"frame: CPU of all the process's threads per frame (the software renderer's included; steadier than wall time on a busy machine): game scene {gameCpu:0.00} ms, empty MonoGame frame {emptyCpu:0.00} ms, ratio {gameCpu / emptyCpu:0.00}x");
        Console.WriteLine($"frame: pixel floor ({game.FloorScreens:0.00} screens of blended bilinear picture, the game frame's coverage): wall time {game.FloorWallMs:0.000} ms against the game's {game.GameWallMs:0.000} ms, ratio {game.GameWallMs / game.FloorWallMs:0.00}x; CPU of all threads {game.FloorProcessCpuMs:0.00} ms against the game's {gameCpu:0.00} ms, ratio {gameCpu / game.FloorProcessCpuMs:0.00}x; the floor's own update + submission {game.FloorMedianMs:0.000} ms");
        Console.WriteLine($"frame: the game frame's submission alone (its last draw list submitted again; no update, no draw list built): wall time {game.ResubmitWallMs:0.000} ms, ratio {game.ResubmitWallMs / game.FloorWallMs:0.00}x the pixel floor; CPU of all threads {game.ResubmitProcessCpuMs:0.00} ms; its own submission {game.ResubmitMedianMs:0.000} ms against the floor's {game.FloorMedianMs:0.000} ms");
        var (draws, textures, targets, switched) = game.Metrics;
        Console.WriteLine($"frame: per game frame (median) {draws:0} draw calls, {textures:0} texture binds, {targets:0} render-target switches; {switched} of 1200 frames switched render targets (a text that changed); {game.QuadsDrawn} quads drawn covering {game.ScreensDrawn:0.00} screens of pixels, {game.QuadsCovered} left out under a cover; {game.TextTextures} texts held on {game.AtlasPages} atlas pages");
        if (FrameBench.ShowsAhead)
        {
            string Split(int kind) { var (own, shown, hand) = game.WallSplit(kind); return $"{own:0.000} / {shown:0.000} / {hand:0.000}"; }
            Console.WriteLine($"frame: where the wall time goes, uncapped (medians, ms: own work / waiting for the last frame to be drawn and shown / handing this one to the device): game scene {Split(1)}, submission alone {Split(3)}, pixel floor {Split(2)}, empty frame {Split(0)}");
        }
        if (Environment.GetEnvironmentVariable("PYORYU_BENCH_HISTOGRAM") is not null)
        {
            foreach (var (b, c) in game.DrawHistogram.OrderByDescending(p => p.Value).Take(6)) Console.WriteLine($"frame: draw allocated {b} bytes in {c} frames");
            foreach (var (b, c) in game.DrawHistogram.OrderByDescending(p => p.Key).Take(6)) Console.WriteLine($"frame: draw allocated {b} bytes in {c} frames (the largest)");
        }
        var (none, all) = game.FramesWithoutAllocation;
        Console.WriteLine($"frame: {game.AllocatedPerFrame:0.0} managed bytes allocated per frame after warm-up (window, update + draw; update {game.UpdateBytes / 1200.0:0.0}, draw {game.DrawBytes / 1200.0:0.0}); {none} of {all} frames allocated nothing");
        game.Dispose();
        // paced play in a process of its own (a second window in one process is not to be had)
        var psi = new ProcessStartInfo("dotnet", $"\"{benchDll}\" {FrameBench.PacedFlag} \"{Path.Combine(data, "frame-paced")}\"") { RedirectStandardOutput = true, UseShellExecute = false };
        using var pacedRun = Process.Start(psi)!;
        string pacedLines = pacedRun.StandardOutput.ReadToEnd();
        pacedRun.WaitForExit();
        foreach (var line in pacedLines.Split('\n').Where(l => l.StartsWith("frame:", StringComparison.Ordinal))) Console.WriteLine(line);
        if (pacedRun.ExitCode != 0) Console.WriteLine($"frame: the paced run failed (exit code {pacedRun.ExitCode})");
    }
}

if (what.Contains("idle"))
{
    if (!display) Console.WriteLine("idle: skipped (no display)");
    else
    {
        double empty = IdleBench.CoresOf($"\"{benchDll}\" --empty-window", "first frame drawn");
        double lobby = IdleBench.CoresOf($"\"{gameDll}\" --data-dir \"{Path.Combine(data, "idle")}\"", "first frame drawn");
        Console.WriteLine($"idle: cores used while the lobby sits idle {lobby:0.00}, empty MonoGame program at 60 frames per second {empty:0.00}");
    }
}

if (what.Contains("startup"))
{
    if (!display) Console.WriteLine("startup: skipped (no display)");
    else
    {
        Console.WriteLine($"startup: {gameDll}");
        // the first warm start after a cold one has no start-up profile (a cold start keeps none), the next has its own
        foreach (string label in new[] { "cold art cache", "warm art cache", "warm again, with its profile" })
        {
            string dir = Path.Combine(data, "startup");
            var psi = new ProcessStartInfo("dotnet", $"\"{gameDll}\" --frames 1 --data-dir \"{dir}\"") { RedirectStandardError = true, UseShellExecute = false };
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            var line = err.Split('\n').FirstOrDefault(l => l.Contains("first frame drawn"));
            Console.WriteLine($"startup ({label}): {line?.Trim() ?? "no first frame"}; process ran {sw.Elapsed.TotalSeconds:0.00} s in all");
        }
    }
}

if (what.Contains("memory"))
{
    if (!display) Console.WriteLine("memory: skipped (no display)");
    else MemoryBench.Run(Console.Out, gameDll, benchDll, data);
}
if (what.Contains("days")) ThousandDaysBench.Run(Console.Out, data);
if (what.Contains("save")) SaveBench.Run(Console.Out);
if (what.Contains("balance")) Pyoryu.Bench.Balance.BalanceBench.Run(Console.Out, benchDll);
if (what.Contains("slowsave")) SlowSaveBench.Run(Console.Out, data);

try { Directory.Delete(data, true); } catch (IOException) { }

// src/Pyoryu/bin/<configuration>/net10.0/Pyoryu.dll of the checkout this bench was built in
static string? GameBuild()
{
    var tfm = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
    string? configuration = tfm.Parent?.Name;
    for (var dir = tfm; dir is not null && configuration is not null; dir = dir.Parent)
    {
        if (!File.Exists(Path.Combine(dir.FullName, "Pyoryu.slnx"))) continue;
        string dll = Path.Combine(dir.FullName, "src", "Pyoryu", "bin", configuration, tfm.Name, "Pyoryu.dll");
        return File.Exists(dll) ? dll : null;
    }
    return null;
}
