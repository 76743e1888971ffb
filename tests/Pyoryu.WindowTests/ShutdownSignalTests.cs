using System.Diagnostics;

namespace Pyoryu.WindowTests;

/// <summary>The system asking the game to end (SIGTERM at shutdown, SIGHUP at logout) is a normal exit.</summary>
public sealed class ShutdownSignalTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public void A_shutdown_signal_mid_run_saves_the_run_and_exits_cleanly(string signal)
    {
        if (OperatingSystem.IsWindows()) return; // no POSIX signals to send there
        string folder = Programs.TutorialsSeen(Programs.TempFolder("pyoryu-sig-"));
        try
        {
            using var p = GameProcess.Start(Programs.Game, new[] { "--headless", "--frames", "100000000", "--scene", "Game" }, folder);
            // wait until the game scene is running (its first autosave wrote the run)
            Assert.True(GameProcess.WaitForFile(Path.Combine(folder, "NormalGameDataGamePlay")), "the run never started");
            foreach (var f in Directory.GetFiles(folder, "NormalGameData*")) File.Delete(f); // only the exit can bring them back
            using (var kill = Process.Start("kill", new[] { "-" + signal, p.Id.ToString() })) kill.WaitForExit();
            var exit = p.WaitForExit(30);
            Assert.True(exit.ExitCode == 0, $"exit code {exit.ExitCode}:\n{exit.Errors}");
            string text = File.ReadAllText(p.LogFile);
            Assert.Contains($"shutdown signal SIG{signal}: closing normally", text);
            Assert.Contains("closing: run saved", text);
            Assert.Contains("closing (Signal)", text);
            foreach (var name in new[] { "GamePlay", "PlayerData", "InventoryData" })
                Assert.True(File.Exists(Path.Combine(folder, "NormalGameData" + name)), "not written at exit: " + name);
        }
        finally { Directory.Delete(folder, true); }
    }
}
