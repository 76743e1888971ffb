using Pyoryu.Platform.Rendering;

namespace Pyoryu.WindowTests;

/// <summary>Runs a scripted walk of the screen probe and looks at its screenshots as a person would.</summary>
internal static class Shots
{
    public static string ScreenProbe => Programs.AudioProbe.Replace("Pyoryu.AudioProbe", "Pyoryu.ScreenProbe");

    /// <summary>Plays a scenario in the real window and loads the named screenshots (saved under artifacts/screens).</summary>
    public static Dictionary<string, PngImage> Take(string scenario, string scene, string dataFolder, params string[] shots)
    {
        string dir = Path.Combine(Programs.Artifacts, "screens");
        Directory.CreateDirectory(dir);
        foreach (var s in shots) File.Delete(Path.Combine(dir, s + ".png"));
        var run = GameProcess.Run(ScreenProbe, new[] { scenario, dir, "--scene", scene, "--data-dir", dataFolder, "--seed", "3" });
        Assert.True(run.ExitCode == 0, $"the probe failed:\n{run.Errors}");
        return shots.ToDictionary(s => s, s =>
        {
            string f = Path.Combine(dir, s + ".png");
            Assert.True(File.Exists(f), $"no screenshot {s}:\n{run.Errors}");
            return PngImage.Load(f);
        });
    }

    /// <summary>The share of pixels in a rectangle (fractions of the picture) that pass a test.</summary>
    public static double Share(PngImage img, double x0, double y0, double x1, double y1, Func<(byte r, byte g, byte b), bool> test)
    {
        int n = 0, all = 0;
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y++)
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x++, all++)
                if (test(img[x, y])) n++;
        return n / (double)all;
    }

    /// <summary>How many different colours a rectangle holds (a picture has many, a flat panel few).</summary>
    public static int Colours(PngImage img, double x0, double y0, double x1, double y1)
    {
        var set = new HashSet<int>();
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y += 2)
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x += 2) { var p = img[x, y]; set.Add(p.r << 16 | p.g << 8 | p.b); }
        return set.Count;
    }
}
