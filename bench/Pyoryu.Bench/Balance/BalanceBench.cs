/*
 * Measures how the game plays out by running many seeded games in child processes and summing up
 * what they report. Run handles one kind of player at a time: Gather cuts the seeds into blocks,
 * starts a process for each block with the worker flag, and waits for them. In a child, Worker
 * plays its block and writes each result as a text line, which Gather parses back into a
 * BalanceResult. Standard output is therefore the data channel between the two, while diagnostics
 * go through standard error. Print works only from the finished, sorted list.
 */
using System.Diagnostics;
using System.Globalization;

namespace Pyoryu.Bench.Balance;

/// <summary>
/// The balance check: the scripted player over many seeds of a NORMAL run, once as a sensible player
/// and once as one who ignores the sharks, each seed in a worker process of its own share (the game's
/// managers are single instances, so one run per process at a time). Prints, per player: the endings,
/// the days reached, the sharks met per day and the structures they broke.
/// PYORYU_BALANCE_SEEDS (default 200), PYORYU_BALANCE_WORKERS (default half the cores, at most 8), PYORYU_BALANCE_PLAYERS
/// (sensible, ignore or both) and PYORYU_BALANCE_REACTION (seconds, default 1) change the run.
/// </summary>
internal static class BalanceBench
{
    /// <summary>
    /// Comes first on the worker's command line, which is why Worker starts reading at args[1].
    /// </summary>
    public const string WorkerFlag = "--balance-worker";

    private static readonly string[] DriftEndings = { "Oar_Use", "Oar_Old", "Island_Small", "Island_Nothing", "Island_Bigger" };

    public static void Run(TextWriter o, string benchDll)
    {
        int seeds = EnvInt("PYORYU_BALANCE_SEEDS", 200);
        int workers = EnvInt("PYORYU_BALANCE_WORKERS", Math.Clamp(Environment.ProcessorCount / 2, 1, 8));
        string players = Environment.GetEnvironmentVariable("PYORYU_BALANCE_PLAYERS") ?? "both";
        if (BalancePlayer.Reaction != 1.0) o.WriteLine($"balance: reaction time {BalancePlayer.Reaction:0.0} s");
        foreach (bool ignores in new[] { false, true })
        {
            // Skips the pass that the setting rules out: "ignore" skips the sensible player and
            // the reverse. Another value matches neither test, so both passes run.
            if (players == (ignores ? "sensible" : "ignore")) continue;
            var sw = Stopwatch.StartNew();
            var results = Gather(benchDll, seeds, workers, ignores);
            Print(o, results, ignores ? "a player who ignores the sharks" : "the sensible player", sw.Elapsed.TotalSeconds, workers);
        }
    }

    /// <summary>A worker: plays its seeds one after another and prints one line per run.</summary>
    public static void Worker(string[] args)
    {
        bool ignores = args[1] == "ignore";
        // The range is half open: 1 to 26 plays seeds 1 through 25.
        int from = int.Parse(args[2], CultureInfo.InvariantCulture), to = int.Parse(args[3], CultureInfo.InvariantCulture);
        for (int seed = from; seed < to; seed++)
        {
            var r = BalanceRun.Play(seed, ignores);
            Console.WriteLine(r.ToLine());
            // Sends each result out as its run ends, so finished runs still count if a later one
            // brings the process down.
            Console.Out.Flush();
        }
    }

    private static List<BalanceResult> Gather(string benchDll, int seeds, int workers, bool ignores)
    {
        var results = new List<BalanceResult>();
        var procs = new List<Process>();
        // Rounds up so that no seed is left over: 10 seeds on 4 workers give blocks of 3, 3, 3 and
        // 1.
        int per = (seeds + workers - 1) / workers;
        for (int w = 0; w < workers; w++)
        {
            int from = 1 + w * per, to = Math.Min(1 + seeds, from + per);
            // Rounding up can use up the seeds early. With 5 seeds on 4 workers the block is 2,
            // the fourth would start at 7 with its end capped at 6, and only three processes
            // start.
            if (from >= to) break;
            var psi = new ProcessStartInfo("dotnet", $"\"{benchDll}\" {WorkerFlag} {(ignores ? "ignore" : "sensible")} {from} {to}")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, e) =>
            {
                // Handlers of several processes can run at once on pool threads, hence the lock.
                // Null data marks the end of the stream, and a line that Parse turns down is
                // passed over.
                if (e.Data is { } line && BalanceResult.Parse(line) is { } r) lock (results) results.Add(r);
            };
            p.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) Console.Error.WriteLine($"balance worker {w}: {e.Data}"); };
            // Both streams are read as they fill; a child would otherwise block on a full pipe and
            // the wait below would not end.
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            procs.Add(p);
        }
        // WaitForExit without a timeout also waits for the redirected output to be handled, so the
        // list is complete and needs no lock from here on.
        foreach (var p in procs) { p.WaitForExit(); p.Dispose(); }
        results.Sort((a, b) => a.Seed.CompareTo(b.Seed));
        return results;
    }

    private static void Print(TextWriter o, List<BalanceResult> rs, string who, double seconds, int workers)
    {
        // Shares are taken of the runs that came back, not of the seeds asked for.
        int n = rs.Count;
        if (n == 0) { o.WriteLine($"balance ({who}): no runs came back"); return; }
        string Pct(int k) => (100.0 * k / n).ToString("0.0", CultureInfo.InvariantCulture) + " %";
        o.WriteLine($"balance ({who}): {n} seeds of a NORMAL run from a fresh profile, {seconds:0} s on {workers} workers");
        int drift = rs.Count(r => DriftEndings.Contains(r.Ending));
        int shark = rs.Count(r => r.Ending == "Kill_by_Shark");
        int rescue = rs.Count(r => r.Ending.StartsWith("Tel_", StringComparison.Ordinal));
        o.WriteLine($"balance ({who}):   drift endings {drift} ({Pct(drift)}), rescued by radio {rescue} ({Pct(rescue)}), ended by a shark {shark} ({Pct(shark)})");
        o.WriteLine($"balance ({who}):   cause of each end:");
        foreach (var g in rs.GroupBy(r => r.Ending).OrderByDescending(g => g.Count()))
            o.WriteLine($"balance ({who}):     {g.Key,-20} {g.Count(),4}  {Pct(g.Count()),7}   days reached {g.Min(r => r.Day)}..{g.Max(r => r.Day)} (mean {g.Average(r => r.Day):0.0})");
        o.WriteLine($"balance ({who}):   days reached (the day on which the run ended):");
        for (int d = 1; d < BalanceResult.Days; d++)
        {
            int k = rs.Count(r => r.Day == d);
            // A full bar is 60 marks for all runs: 50 of 200 draws 15.
            if (k > 0) o.WriteLine($"balance ({who}):     day {d,2}  {k,4}  {Pct(k),7}  {new string('#', (int)Math.Round(60.0 * k / n))}");
        }
        o.WriteLine($"balance ({who}):   sharks per day (mean over the runs still going that day), and the runs they ended that day:");
        for (int d = 4; d < BalanceResult.Days; d++)
        {
            // A run counts as going on the day it ended too, so the shark deaths of that day are
            // among these runs.
            var going = rs.Where(r => r.Day >= d).ToList();
            // This group can only shrink as the day rises, so the first empty day ends the table.
            if (going.Count == 0) break;
            int killed = rs.Count(r => r.Day == d && r.Ending == "Kill_by_Shark");
            o.WriteLine($"balance ({who}):     day {d,2}  {going.Average(r => r.SharksByDay[d]):0.00} sharks over {going.Count,3} runs; {killed} ended by a shark");
        }
        o.WriteLine($"balance ({who}):   structures lost to sharks: {rs.Sum(r => r.StructuresLost)} in all, {rs.Average(r => r.StructuresLost):0.00} per run (most {rs.Max(r => r.StructuresLost)});"
            + $" bites on the castaway {rs.Average(r => r.Bites):0.00} per run; strikes {rs.Average(r => r.Strikes):0.00} per run");
        o.WriteLine($"balance ({who}):   frames per run {rs.Average(r => r.Frames):0}");
    }

    /// <summary>
    /// Unset, unreadable, zero and negative values all give the fallback, which keeps the worker
    /// count above zero for the division in Gather.
    /// </summary>
    private static int EnvInt(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
}
