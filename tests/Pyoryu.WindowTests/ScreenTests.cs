using Pyoryu.Platform.Rendering;

namespace Pyoryu.WindowTests;

/// <summary>Scripted walks through the real game in its window, with the screenshots a person checks.</summary>
public class ScreenTests
{
    private static string ScreenProbe => Programs.AudioProbe.Replace("Pyoryu.AudioProbe", "Pyoryu.ScreenProbe");

    private static Dictionary<string, PngImage> Run(string scenario, string scene, params string[] shots)
    {
        string data = Programs.TempFolder("pyoryu-screens-");
        string dir = Path.Combine(Programs.Artifacts, "screens");
        Directory.CreateDirectory(dir);
        foreach (var s in shots) File.Delete(Path.Combine(dir, s + ".png"));
        var run = Programs.Run(ScreenProbe, new[] { scenario, dir, "--scene", scene, "--data-dir", data, "--seed", "3" });
        Assert.True(run.ExitCode == 0, $"the probe failed:\n{run.Errors}");
        return shots.ToDictionary(s => s, s =>
        {
            string f = Path.Combine(dir, s + ".png");
            Assert.True(File.Exists(f), $"no screenshot {s}:\n{run.Errors}");
            return PngImage.Load(f);
        });
    }

    private static double Share(PngImage img, double x0, double y0, double x1, double y1, Func<(byte r, byte g, byte b), bool> test)
    {
        int n = 0, all = 0;
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y++)
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x++, all++)
                if (test(img[x, y])) n++;
        return n / (double)all;
    }

    private static bool Paper((byte r, byte g, byte b) p) => p.r > 230 && p.g > 215 && p.b > 185;

    [WindowFact]
    public void The_close_dialog_opens_over_a_dimmed_scene_and_the_notices_float_by_the_gauges()
    {
        var s = Run("game", "Game", "game-scene", "game-close-dialog", "game-close-confirm", "game-notices");
        // the dialog's paper fills the middle; around it the scene is dimmed
        Assert.True(Share(s["game-close-dialog"], 0.32, 0.3, 0.68, 0.5, Paper) > 0.5, "no paper panel in the middle");
        Assert.True(Share(s["game-scene"], 0.32, 0.3, 0.68, 0.5, Paper) < 0.2, "the plain scene has no panel");
        // the notices: a red "- 7" and a blue "+ 3" near the top gauges
        Assert.True(Share(s["game-notices"], 0.35, 0.0, 0.5, 0.16, p => p.r > 120 && p.g < 60 && p.b < 40) > 0.002, "no red loss notice");
        Assert.True(Share(s["game-notices"], 0.35, 0.06, 0.5, 0.16, p => p.b > 120 && p.r < 40 && p.g < 110) > 0.002, "no blue gain notice");
    }

    [WindowFact]
    public void An_ending_shows_its_picture_types_its_script_and_ends_with_a_house_ad()
    {
        var s = Run("ending", "Game", "ending-picture", "ending-typing", "ending-finished");
        var picture = s["ending-picture"];
        var colours = new HashSet<int>();
        for (int y = 60; y < 440; y += 3)
            for (int x = 270; x < 1010; x += 3) { var p = picture[x, y]; colours.Add(p.r << 16 | p.g << 8 | p.b); }
        Assert.True(colours.Count > 300, "the ending picture is missing");
        // the script appears in light text under the frame
        Assert.True(Share(s["ending-typing"], 0.3, 0.7, 0.7, 0.85, p => p.r > 220 && p.g > 200) > 0.005, "no script text");
        Assert.True(Share(s["ending-picture"], 0.3, 0.7, 0.7, 0.85, p => p.r > 220 && p.g > 200) < 0.002, "the script should not be there yet");
    }
}
