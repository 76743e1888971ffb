using System.Diagnostics;

namespace Pyoryu.WindowTests;

/// <summary>The ending's card closes by its control and by the back key after the window changed size and mode.</summary>
[Collection(Xdo.Alone)]
public class AdCardWindowTests
{
    [WindowFact]
    public void After_resizes_and_fullscreen_toggles_the_card_closes_by_its_control_and_by_the_back_key()
    {
        string data = Programs.TutorialsSeen(Programs.TempFolder("pyoryu-ad-"));
        string dir = Path.Combine(Programs.Artifacts, "screens");
        Directory.CreateDirectory(dir);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Shots.ScreenProbe, "ad", dir, "--scene", "Game", "--data-dir", data, "--seed", "3" }) psi.ArgumentList.Add(a);
        using var probe = Process.Start(psi)!;
        var errors = probe.StandardError.ReadToEndAsync();
        _ = probe.StandardOutput.ReadToEndAsync();
        string log = Path.Combine(data, "log.txt");
        try
        {
            WaitFor(log, "ad card phase 1: open", probe);
            string window = Xdo.Window(probe.Id);
            Xdo.Run("windowsize", window, "1000", "600");
            Thread.Sleep(600);
            // a display without a window manager cannot carry fullscreen out: the game goes back to a window
            // 30 frames later; the waits leave room for that on a busy machine (the test runs beside others)
            Xdo.Key(window, "F11");
            Thread.Sleep(3000);
            Xdo.Key(window, "alt+Return");
            Thread.Sleep(3000);
            var (w, h) = Xdo.Size(window);
            // the card's close control: canvas (996, 124) in the 1280×720 picture, letterboxed into the window
            var (x, y) = Xdo.ToWindow(w, h, 996, 124);
            Xdo.Run("mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1", "mouseup", "1");

            WaitFor(log, "ad card phase 2: open", probe);
            Xdo.Run("windowsize", window, "900", "700");
            Thread.Sleep(600);
            Xdo.Key(window, "F11");
            Thread.Sleep(3000);
            Xdo.Key(window, "Escape");
            Assert.True(probe.WaitForExit(60_000), "the probe did not finish");
        }
        finally
        {
            if (!probe.HasExited) probe.Kill(entireProcessTree: true);
        }
        Assert.True(probe.ExitCode == 0, errors.Result);
        string text = File.ReadAllText(log);
        Assert.Contains("ad card after the click: closed", text);
        Assert.Contains("ad card after the back key: closed", text);
        Assert.DoesNotContain("ad card after the back key: open", text);
    }

    private static void WaitFor(string log, string line, Process probe)
    {
        var wait = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains(line)))
        {
            Assert.True(wait.Elapsed < TimeSpan.FromSeconds(90), $"never logged: {line}");
            Assert.False(probe.HasExited, $"the probe quit before: {line}");
            Thread.Sleep(100);
        }
    }
}
