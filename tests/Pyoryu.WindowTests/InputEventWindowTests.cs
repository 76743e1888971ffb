using System.Text.RegularExpressions;
using System.Diagnostics;
using Pyoryu.Platform.Rendering;

namespace Pyoryu.WindowTests;

/// <summary>Presses reach the game as the window's events: a click far shorter than a frame still lands.</summary>
[Collection(Xdo.Alone)]
public class InputEventWindowTests
{
    [WindowFact]
    public void A_click_whose_press_and_release_fall_between_two_frames_still_opens_the_gallery()
    {
        string data = Programs.TempFolder("pyoryu-click-");
        string shot = Path.Combine(Programs.Artifacts, "instant-click-gallery.png");
        File.Delete(shot);
        using var game = GameProcess.Start(Programs.Game, new[] { "--frames", "300", "--screenshot", shot }, data);
        game.WaitForFirstFrame();
        string window = game.Window;
        // the gallery button of the lobby; press and release in one command, well under a millisecond apart
        Xdo.Run("mousemove", "--window", window, "392", "605", "mousedown", "1", "mouseup", "1");
        var exit = game.WaitForExit(60);
        Assert.True(exit.ExitCode == 0, exit.Errors);
        var img = PngImage.Load(shot);
        // the gallery's first locked card (deep navy) lies where the lobby shows its pale sky
        double navy = Shots.Share(img, 0.13, 0.30, 0.25, 0.42, p => p.b > 60 && p.b < 140 && p.r < 60 && p.g < 80);
        Assert.True(navy > 0.5, $"the gallery did not open: {navy:P0} of the first card's place is navy");
    }
}

/// <summary>
/// Tests that drive the real pointer and keyboard run alone: another game's window opened by a test
/// running beside them would lie over theirs and take their clicks.
/// </summary>
[CollectionDefinition(Xdo.Alone, DisableParallelization = true)]
public sealed class DrivenWindowCollection { }

/// <summary>The real window driven as a person would, through xdotool (.ci/run installs it).</summary>
internal static class Xdo
{
    public const string Alone = "driven window";

    public static string Run(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process p;
        try { p = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception) { throw new InvalidOperationException("xdotool is missing: apt-get install -y xdotool (.ci/run installs it)"); }
        using (p)
        {
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {p.StandardError.ReadToEnd()}");
            return output;
        }
    }

    public static string Window(int pid) => Run("search", "--pid", pid.ToString()).Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();

    /// <summary>A key pressed and let go at once (the pointer parked in the window first, as a person's hand would be).</summary>
    public static void Key(string window, string key)
    {
        Run("mousemove", "--window", window, "10", "10");
        Run("key", "--window", window, key);
    }

    public static (int w, int h) Size(string window)
    {
        var shape = Run("getwindowgeometry", "--shell", window).Split('\n')
            .Select(l => l.Split('=')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => int.Parse(p[1]));
        return (shape["WIDTH"], shape["HEIGHT"]);
    }

    /// <summary>A point of the 1280×720 picture in a window of this size (the picture letterboxed to 16:9, centred).</summary>
    public static (int x, int y) ToWindow(int w, int h, float cx, float cy)
    {
        float vw = w, vh = MathF.Round(w * 9f / 16f);
        if (vh > h) { vh = h; vw = MathF.Round(h * 16f / 9f); }
        float scale = vh / 720f;
        return ((int)((w - vw) / 2 + cx * scale), (int)((h - vh) / 2 + cy * scale));
    }
}

/// <summary>A drag is followed while the button is held: the pointer's moves arrive as the window's events.</summary>
[Collection(Xdo.Alone)]
public class DragWindowTests
{
    [WindowFact]
    public void Dragging_the_music_slider_in_the_lobby_settings_sets_the_volume_where_the_drag_ends()
    {
        string data = Programs.TempFolder("pyoryu-drag-");
        using var game = GameProcess.Start(Programs.Game, new[] { "--frames", "900" }, data);
        game.WaitForFirstFrame();
        string window = game.Window;
        Xdo.Run("mousemove", "--window", window, "56", "55", "click", "1"); // the gear
        Thread.Sleep(1000);
        // the music track runs from x 592 to 870 at y 248 (the panel has room for the language row); pressed near its left end, dragged towards its right
        Xdo.Run("mousemove", "--window", window, "620", "248", "mousedown", "1");
        Thread.Sleep(300);
        foreach (var x in new[] { "660", "700", "740", "780", "800" })
        {
            Xdo.Run("mousemove", "--window", window, x, "248");
            Thread.Sleep(150);
        }
        Xdo.Run("mouseup", "1");
        var exit = game.WaitForExit(120);
        Assert.True(exit.ExitCode == 0, exit.Errors);
        var music = File.ReadAllLines(Path.Combine(data, "settings.txt")).Single(l => l.StartsWith("SettingMusicVolume="));
        int value = int.Parse(music["SettingMusicVolume=".Length..]);
        Assert.InRange(value, 70, 80); // (800 - 592) / 278 of the track: where the drag was let go, not where it began (10 %)
    }
}

/// <summary>Fullscreen on and off, twice over: the window comes back where the player had put it.</summary>
[Collection(Xdo.Alone)]
public class FullScreenPlaceWindowTests
{
    [WindowFact]
    public void After_two_fullscreen_toggles_the_window_is_back_at_its_place_and_that_place_is_remembered()
    {
        string data = Programs.TempFolder("pyoryu-place-");
        using var game = GameProcess.Start(Programs.Game, new[] { "--frames", "1200" }, data);
        game.WaitForFirstFrame();
        string window = game.Window;
        Xdo.Run("windowmove", window, "100", "100");
        Thread.Sleep(800);
        foreach (var key in new[] { "F11", "alt+Return" })
        {
            Xdo.Key(window, key);
            // a display without a window manager cannot carry fullscreen out: the game goes back to a
            // window half a second later (the log writes the same line twice as one line and a count,
            // the count once another line comes, so the second time is counted after the game ends)
            Thread.Sleep(2500);
        }
        string place = Xdo.Run("getwindowgeometry", window);
        var exit = game.WaitForExit(120);
        Assert.True(exit.ExitCode == 0, exit.Errors);
        string written = File.ReadAllText(game.LogFile);
        Assert.Equal(2, Regex.Matches(written, "back to a window").Count + Regex.Matches(written, @"\(the line above once more\)").Count);
        Assert.Contains("Position: 100,100", place);
        var settings = File.ReadAllLines(Path.Combine(data, "settings.txt"));
        Assert.Contains("WindowX=100", settings);
        Assert.Contains("WindowY=100", settings);
    }
}
