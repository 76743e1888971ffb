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
        using var probe = GameProcess.Start(Shots.ScreenProbe, new[] { "ad", dir, "--scene", "Game", "--seed", "3" }, data);
        probe.WaitForLog("ad card phase 1: open");
        string window = probe.Window;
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

        probe.WaitForLog("ad card phase 2: open");
        Xdo.Run("windowsize", window, "900", "700");
        Thread.Sleep(600);
        Xdo.Key(window, "F11");
        Thread.Sleep(3000);
        Xdo.Key(window, "Escape");
        var exit = probe.WaitForExit(60);
        Assert.True(exit.ExitCode == 0, exit.Errors);
        string text = File.ReadAllText(probe.LogFile);
        Assert.Contains("ad card after the click: closed", text);
        Assert.Contains("ad card after the back key: closed", text);
        Assert.DoesNotContain("ad card after the back key: open", text);
    }
}
