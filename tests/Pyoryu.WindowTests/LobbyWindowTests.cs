/*
 * Runs the game for 60 frames on a new data folder, then judges the lobby by a scene line on
 * stderr and by counting coloured pixels in its screenshot.
 */
using Pyoryu.Platform.Rendering;

namespace Pyoryu.WindowTests;

public class LobbyWindowTests
{
    [WindowFact]
    public void On_a_fresh_profile_the_program_opens_in_the_lobby()
    {
        string data = Programs.TempFolder("pyoryu-fresh-");
        string shot = Path.Combine(Programs.Artifacts, "lobby-fresh.png");
        // A picture left by an earlier run must not be the one judged below.
        File.Delete(shot);
        var run = GameProcess.Run(Programs.Game, new[] { "--frames", "60", "--screenshot", shot, "--data-dir", data });
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("scene: Lobby", run.Errors);
        var img = PngImage.Load(shot);
        // two paper start buttons in the middle, no brown day on them (nothing saved yet)
        int paper = 0, brown = 0;
        for (int y = (int)(0.39 * img.Height); y < (int)(0.63 * img.Height); y++)
            for (int x = (int)(0.38 * img.Width); x < (int)(0.62 * img.Width); x++)
            {
                var p = img[x, y];
                if (p.r > 230 && p.g > 215 && p.b > 185) paper++;
                if (p.r > 130 && p.r < 180 && p.g > 80 && p.g < 120 && p.b < 80) brown++;
            }
        // The limits are pixel counts, so they depend on picture size: at 1280×720 the box holds
        // 307 × 173 = 53111 pixels.
        Assert.True(paper > 20000, $"start buttons: {paper} paper pixels");
        Assert.True(brown < 50, $"a fresh lobby shows no saved day ({brown} brown pixels)");
    }
}
