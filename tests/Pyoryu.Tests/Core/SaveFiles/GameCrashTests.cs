using System.Diagnostics;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;
using Pyoryu.Tests.Game;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// The real game in a child process, killed (SIGKILL) just before each file operation in turn of a
/// save, of an ending and of a profile write, on a folder holding a saved run of day 5. After every
/// kill the game starts afresh on the folder (temporaries swept as at every start) and must find the
/// right run or none: the save gives day 5 or day 6, never a mix; the ending gives the run untouched
/// with no ending recorded, or no run with the ending recorded — never a dead run back, never an
/// ending lost; the profile write gives the old or the new count with every other value kept.
/// </summary>
public class GameCrashTests
{
    private static readonly TimeSpan ChildLimit = TimeSpan.FromSeconds(120);

    public static TheoryData<string> Scenarios => new() { "save", "ending", "profile" };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public async Task A_kill_at_any_file_operation_leaves_the_right_run_or_none(string scenario)
    {
        using var root = new TempFolder("pyoryu-gamecrash-");
        string template = Path.Combine(root.Path, "template");
        Prepare(template);

        string child = ChildProgram.Path;
        int total = -1, kills = 0;
        // children run four at a time until one finishes without reaching its operation
        for (int first = 1; total < 0; first += 4)
        {
            var batch = Enumerable.Range(first, 4).Select(async n =>
            {
                string folder = Path.Combine(root.Path, $"{scenario}-{n}");
                CopyFolder(template, folder);
                var (code, output) = await RunChild(child, folder, scenario, n);
                return (n, folder, code, output);
            }).ToArray();
            foreach (var (n, folder, code, output) in await Task.WhenAll(batch))
            {
                if (output.StartsWith("done ", StringComparison.Ordinal))
                {
                    Assert.Equal(0, code);
                    int ops = int.Parse(output[5..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
                    if (total < 0 || ops < total) total = ops;
                    if (n <= ops) Assert.Fail($"{scenario}: the child reached operation {n} of {ops} without being killed");
                }
                else
                {
                    Assert.True(code != 0, $"{scenario} #{n}: the child neither finished nor was killed: {output}");
                    kills++;
                }
                CheckStart(scenario, folder, n, killed: !output.StartsWith("done ", StringComparison.Ordinal));
            }
        }
        Assert.True(total >= 3 && kills >= total, $"{scenario}: {kills} kills over {total} file operations");
    }

    /// <summary>A saved NORMAL run of day 5 (food 50, five vinyl), ending 2 seen, three taps on the castaway.</summary>
    private static void Prepare(string folder)
    {
        Directory.CreateDirectory(folder);
        using var run = new GameRun(dataFolder: folder, prepare: GameRun.WithSettings(("ENDING2", 1), (DataManager.ClickPlayer, 3)));
        run.GM._myGamePlayData.dayCount = 5;
        run.Player.setFood(50 - run.Player.getFood);
        run.IM.addItem(StuffName.Vinyl, 5);
        run.GM.saveDatas();
        run.Host.WaitForSaves(); // the first save lands before the second, which keeps it as the backup
        run.GM.saveDatas(); // a backup set too
    }

    private static void CheckStart(string scenario, string folder, int n, bool killed)
    {
        var log = new GameLog(null, echoToStderr: false);
        AtomicFile.SweepTemporaries(folder, log);
        using var run = new GameRun(dataFolder: folder);
        string what = $"{scenario}, {(killed ? "killed before" : "finished; asked to kill at")} operation {n}";
        int day = run.GM.DayCount, food = run.Player.getFood, vinyl = run.IM.myItemNum(StuffName.Vinyl);
        int plays = run.Settings.GetInt(DataManager.PlayCount), seen = run.Settings.GetInt("ENDING0");
        Assert.Equal(1, run.Settings.GetInt("ENDING2"));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp-*"));
        switch (scenario)
        {
            case "save":
                Assert.True((day, food, vinyl) is (5, 50, 5) or (6, 60, 6), $"{what}: day {day}, food {food}, vinyl {vinyl}");
                break;
            case "ending":
                bool untouched = (day, food, vinyl, plays, seen) is (5, 50, 5, 0, 0);
                bool ended = (day, food, vinyl, plays, seen) is (1, 100, -1, 1, 1) && !killed || (day, food, plays, seen) is (1, 100, 1, 1);
                Assert.True(untouched || ended, $"{what}: day {day}, food {food}, vinyl {vinyl}, playCount {plays}, ENDING0 {seen}");
                if (!killed) Assert.True(ended, what);
                break;
            default:
                int taps = run.Settings.GetInt(DataManager.ClickPlayer);
                Assert.True(taps is 3 or 7, $"{what}: clickPlayer {taps}");
                Assert.Equal((5, 50, 5), (day, food, vinyl));
                break;
        }
    }

    private static async Task<(int code, string output)> RunChild(string dll, string folder, string scenario, int n)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "game", folder, scenario, n.ToString(System.Globalization.CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_TieredPGO"] = "0";
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        try { await p.WaitForExitAsync().WaitAsync(ChildLimit); }
        catch (TimeoutException)
        {
            p.Kill();
            Assert.Fail($"{scenario} #{n}: the child hung: {await stderr}");
        }
        string output = (await stdout).Trim();
        if (p.ExitCode != 0 && !output.StartsWith("done", StringComparison.Ordinal) && p.ExitCode != 137 && p.ExitCode != -1)
            Assert.Fail($"{scenario} #{n}: the child failed ({p.ExitCode}): {await stderr}");
        return (p.ExitCode, output);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from))
        {
            string name = Path.GetFileName(f);
            if (name is "log.txt" or "game.lock") continue;
            File.Copy(f, Path.Combine(to, name));
        }
    }
}
