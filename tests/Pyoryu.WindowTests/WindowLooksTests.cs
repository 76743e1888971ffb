using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Pyoryu.WindowTests;

/// <summary>What the desktop shows of the window itself: its title and its icon.</summary>
public sealed class WindowLooksTests
{
    private static string Tool(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // The exit code is not checked: a failed query shows only as text that does not match, and
        // the polling loops ask again.
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    [WindowFact]
    public void The_window_is_titled_in_Korean_and_carries_the_game_s_icon()
    {
        if (!OperatingSystem.IsLinux()) return;
        string data = Programs.TempFolder("pyoryu-looks-");
        using var game = GameProcess.Start(Programs.Game, new[] { "--frames", "100000" }, data);
        try
        {
            // the game's window, found by its title among the display's windows
            string? id = null;
            var sw = Stopwatch.StartNew();
            while (id is null && sw.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(250);
                // other tests' game windows may share the display: ours is the one with our process id
                foreach (Match m in Regex.Matches(Tool("xwininfo", "-root", "-tree"), @"(0x[0-9a-f]+) ""표류"""))
                    if (Tool("xprop", "-id", m.Groups[1].Value, "_NET_WM_PID").Trim().EndsWith("= " + game.Id)) id = m.Groups[1].Value;
            }
            Assert.True(id is not null, "no window titled 표류");
            string icon = "";
            for (int i = 0; i < 40 && !icon.Contains("Icon ("); i++) { Thread.Sleep(250); icon = Tool("xprop", "-id", id!, "_NET_WM_ICON"); }
            Assert.Contains("Icon (64 x 64)", icon);
            Assert.Contains("\"표류\"", Tool("xprop", "-id", id!, "_NET_WM_NAME"));
        }
        finally
        {
            game.Dispose(); // the window is closed before its folder goes
            Directory.Delete(data, true);
        }
    }
}
