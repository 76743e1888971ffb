/*
 * Starts the game headless as a child process, sends it a POSIX signal once a save file shows the
 * run is under way, then judges the exit by its code, its log and its save files. Settings, saves
 * and log share one temporary folder, which is removed whether or not the checks pass.
 */
using System.Diagnostics;

namespace Pyoryu.WindowTests;

/// <summary>The system asking the game to end (SIGTERM at shutdown, SIGHUP at logout) is a normal exit.</summary>
public sealed class ShutdownSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task A_shutdown_signal_mid_run_saves_the_run_and_exits_cleanly(string signal)
    {
        if (OperatingSystem.IsWindows()) return; // no POSIX signals to send there
        string folder = Programs.TutorialsSeen(Programs.TempFolder("pyoryu-sig-"));
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { Programs.Game, "--headless", "--frames", "100000000", "--scene", "Game", "--data-dir", folder }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Both pipes are drained from the start, because a child blocked on a full pipe could
            // never reach its exit.
            var errors = p.StandardError.ReadToEndAsync();
            _ = p.StandardOutput.ReadToEndAsync();
            string log = Path.Combine(folder, "log.txt");
            var sw = Stopwatch.StartNew();
            // wait until the game scene is running (its first autosave wrote the run)
            while (!File.Exists(Path.Combine(folder, "NormalGameDataGamePlay")) && sw.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
            Assert.True(File.Exists(Path.Combine(folder, "NormalGameDataGamePlay")), "the run never started");
            foreach (var f in Directory.GetFiles(folder, "NormalGameData*")) File.Delete(f); // only the exit can bring them back
            // For "TERM" this runs kill -TERM with the id of the dotnet process that hosts the
            // game.
            using (var kill = Process.Start("kill", new[] { "-" + signal, p.Id.ToString() })) kill.WaitForExit();
            // The time limit must come before the await below: stderr ends only when the game
            // closes it, so a hung game would otherwise stall the test.
            Assert.True(p.WaitForExit(30_000), "the game did not end after the signal");
            string stderr = await errors;
            Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{stderr}");
            string text = File.ReadAllText(log);
            Assert.Contains($"shutdown signal SIG{signal}: closing normally", text);
            Assert.Contains("closing: run saved", text);
            Assert.Contains("closing (Signal)", text);
            foreach (var name in new[] { "GamePlay", "PlayerData", "InventoryData" })
                Assert.True(File.Exists(Path.Combine(folder, "NormalGameData" + name)), "not written at exit: " + name);
        }
        finally { Directory.Delete(folder, true); }
    }
}
