using System.Diagnostics;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Core.SaveFiles.Crash;
using Pyoryu.Items;
using Pyoryu.Platform.Storage;
using Pyoryu.Survivor;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// A child process saves a run in a tight loop (vitals, inventory, clock, as the autosave does) and
/// is killed with SIGKILL at random moments, hundreds of times. Every file left behind must decode,
/// by itself (not through a backup), to a whole save of the child: the last one or the one before.
/// </summary>
public class SaveCrashTests
{
    private const int Kills = 250;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task A_save_killed_at_any_moment_leaves_the_old_or_the_new_records()
    {
        string child = ChildProgram.Path;
        using var dir = new TempFolder("pyoryu-crash-");
        var rng = new Random(4242);
        int lastClock = 0;

        for (int k = 0; k < Kills; k++)
        {
            using (var p = ChildProgram.Start(child, dir.Path))
            {
                string? line;
                try { line = await p.StandardOutput.ReadLineAsync().WaitAsync(StartLimit); }
                catch (TimeoutException) { line = null; }
                if (line != "saving")
                {
                    p.Kill();
                    Assert.Fail($"the crash child did not start saving (run {k}): {await p.StandardError.ReadToEndAsync()}");
                }
                // a random moment: a few milliseconds or a spin of a few microseconds
                if (rng.Next(2) == 0) Thread.Sleep(rng.Next(0, 12));
                else SpinFor(TimeSpan.FromTicks(rng.Next(0, 20_000)));
                p.Kill(); // SIGKILL on Linux: no handler, no flush, no finally
                await p.WaitForExitAsync();
            }

            var (player, inventory, clock) = ReadLeftBehind(dir, k);
            int np = CrashRecords.NumberOf(player), ni = CrashRecords.NumberOf(inventory), nc = CrashRecords.NumberOf(clock);
            // saves go vitals, inventory, clock: a kill between two files leaves the later ones one save behind
            Assert.True(np >= ni && ni >= nc && nc >= np - 1, $"run {k}: vitals {np}, inventory {ni}, clock {nc}");
            Assert.True(nc >= lastClock, $"run {k}: the clock went back from {lastClock} to {nc}");
            lastClock = nc;
        }

        Assert.Empty(Directory.GetFiles(dir.Path, "*.damaged-*"));
        Assert.True(lastClock > Kills, "the child saved at least once per run");
    }

    /// <summary>Each of the three files and its backup must decode on its own to the record of its number.</summary>
    private static (PlayerData, MyInventory, GamePlayData) ReadLeftBehind(TempFolder dir, int run)
    {
        T Decode<T>(string name, AtomicFile.Decoder<T> decode, Func<T, int> number, Func<int, T> expected, Action<T, T> same) where T : class
        {
            foreach (string file in new[] { name, name + ".bak" })
            {
                string path = dir.File(file);
                if (file.EndsWith(".bak", StringComparison.Ordinal) && !File.Exists(path)) continue; // no backup before the second save
                byte[] bytes = File.ReadAllBytes(path);
                Assert.True(decode(bytes, out T? got), $"run {run}: {file} ({bytes.Length} bytes) does not decode");
                same(expected(number(got!)), got!);
                if (file == name) return got!;
            }
            throw new InvalidOperationException("unreachable");
        }

        var player = Decode<PlayerData>("NormalGameDataPlayerData", SaveRecordCodec.TryDecode, CrashRecords.NumberOf, CrashRecords.Player, Same.Equal);
        var inventory = Decode<MyInventory>("NormalGameDataInventoryData", SaveRecordCodec.TryDecode, CrashRecords.NumberOf, CrashRecords.Inventory, Same.Equal);
        var clock = Decode<GamePlayData>("NormalGameDataGamePlay", SaveRecordCodec.TryDecode, CrashRecords.NumberOf, CrashRecords.GamePlay, Same.Equal);
        return (player, inventory, clock);
    }

    private static void SpinFor(TimeSpan span)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < span) Thread.SpinWait(20);
    }
}

/// <summary>
/// Finds and starts tests/Pyoryu.SaveCrashChild. Its build output is looked for in the variable
/// PYORYU_SAVE_CRASH_CHILD (a path to the dll), then beside the repository's tests in the
/// configuration this test assembly was built in.
/// </summary>
internal static class ChildProgram
{
    public const string Variable = "PYORYU_SAVE_CRASH_CHILD";
    private const string Dll = "Pyoryu.SaveCrashChild.dll";

    public static string Path
    {
        get
        {
            var tried = new List<string>();
            if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given)
            {
                if (File.Exists(given)) return given;
                tried.Add(given);
            }
            string baseDir = AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar);
            string framework = new DirectoryInfo(baseDir).Name;                 // net10.0
            string configuration = new DirectoryInfo(baseDir).Parent?.Name ?? "Debug";
            for (var d = new DirectoryInfo(baseDir); d is not null; d = d.Parent)
            {
                string childDir = System.IO.Path.Combine(d.FullName, "tests", "Pyoryu.SaveCrashChild");
                if (!Directory.Exists(childDir)) continue;
                foreach (string config in new[] { configuration, "Debug", "Release" }.Distinct())
                {
                    string candidate = System.IO.Path.Combine(childDir, "bin", config, framework, Dll);
                    if (File.Exists(candidate)) return candidate;
                    tried.Add(candidate);
                }
                break;
            }
            Assert.Fail($"the crash child is not built: build tests/Pyoryu.SaveCrashChild (the test project references it with ReferenceOutputAssembly=false) or set {Variable}. Looked at: {string.Join(", ", tried)}");
            return "";
        }
    }

    public static Process Start(string dll, string dataFolder)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(dll);
        psi.ArgumentList.Add(dataFolder);
        psi.Environment["DOTNET_TieredPGO"] = "0"; // a quicker start; nothing here needs the optimised code
        return Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start");
    }
}
