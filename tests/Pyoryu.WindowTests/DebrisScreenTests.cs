using Pyoryu.Platform.Rendering;
using static Pyoryu.WindowTests.Shots;

namespace Pyoryu.WindowTests;

/// <summary>The floating debris and the treasure popup in the real window.</summary>
public class DebrisScreenTests
{
    private static Dictionary<string, PngImage> Run(params string[] shots) =>
        Take("debris", "Game", Programs.TutorialsSeen(Programs.TempFolder("pyoryu-debris-")), shots);

    /// <summary>
    /// The open water around the raft, below the horizon: left of the raft, below it, and right of it under
    /// the rod's float, clear of the captions and the bag at the bottom.
    /// </summary>
    private static double OnTheWater(PngImage img, Func<(byte r, byte g, byte b), bool> test)
    {
        // (the quick-slot bar along the bottom, from x 0.28 to 0.75 below y 0.85, is left out)
        var rects = new[] { (0.03, 0.5, 0.27, 0.9), (0.33, 0.7, 0.88, 0.85), (0.67, 0.58, 0.88, 0.7) };
        double hits = 0, all = 0;
        foreach (var (x0, y0, x1, y1) in rects)
        {
            double area = (x1 - x0) * (y1 - y0);
            hits += Share(img, x0, y0, x1, y1, test) * area;
            all += area;
        }
        return hits / all;
    }

    // the sea is blue all over; the debris brings warm wood, outlines and light plastic and cloth into it
    private static bool NotSea((byte r, byte g, byte b) p) => p.r > p.b + 12 || (p.r > 200 && p.g > 200 && p.b > 200 && p.r >= p.b - 10);

    private static bool Paper((byte r, byte g, byte b) p) => p.r > 230 && p.g > 215 && p.b > 185;

    [WindowFact]
    public void Debris_drifts_in_from_the_right_and_a_treasure_opens_its_popup_over_the_dimmed_sea()
    {
        var s = Run("debris-start", "debris-floating", "debris-treasure", "debris-jellyfish", "debris-snack", "debris-fish-lost");
        // at the start every piece waits off the right edge: open water; a few seconds on, pieces float there
        double start = OnTheWater(s["debris-start"], NotSea), floating = OnTheWater(s["debris-floating"], NotSea);
        Assert.True(start < 0.002, $"something floats on the water at the start ({start:P2})");
        Assert.True(floating > 0.006, $"no debris on the water ({floating:P2})");

        // the treasure popup: the paper panel in the middle with its caption band, the ribbon above it, the golden chest
        var treasure = s["debris-treasure"];
        Assert.True(Share(treasure, 0.42, 0.62, 0.58, 0.68, Paper) > 0.3, "no caption band on the panel");
        Assert.True(Share(treasure, 0.32, 0.24, 0.68, 0.32, p => p.r > 170 && p.g < 110 && p.b < 110) > 0.3, "no red ribbon");
        Assert.True(Share(treasure, 0.32, 0.38, 0.45, 0.6, p => p.r > 200 && p.g > 150 && p.b < 90) > 0.02, "no golden chest");
        // around the panel the scene is dimmed
        var before = s["debris-floating"];
        double Light(PngImage img) => Share(img, 0.0, 0.0, 0.2, 0.3, p => p.r + p.g + p.b > 400);
        Assert.True(Light(treasure) < 0.5 * Light(before), "the scene around the popup is not dimmed");

        // the other finds: each its own panel, ribbon and caption, and a different picture in the middle
        var others = new[] { "debris-jellyfish", "debris-snack", "debris-fish-lost" };
        foreach (var name in others)
        {
            Assert.True(Share(s[name], 0.42, 0.62, 0.58, 0.68, Paper) > 0.3, $"{name}: no caption band");
            Assert.True(Share(s[name], 0.32, 0.24, 0.68, 0.32, p => p.r > 170 && p.g < 110 && p.b < 110) > 0.3, $"{name}: no red ribbon");
        }
        Assert.True(Share(s["debris-jellyfish"], 0.42, 0.35, 0.58, 0.55, p => p.r > 200 && p.g < 170 && p.b > 150) > 0.1, "no pink jellyfish");
        Assert.True(Share(s["debris-snack"], 0.44, 0.42, 0.56, 0.6, p => p.r > 170 && p.g < 110 && p.b < 110) > 0.15, "no red snack bag");
        Assert.True(Share(s["debris-fish-lost"], 0.44, 0.5, 0.56, 0.64, p => p.b > 150 && p.r < 120) > 0.15, "no splash where the fish got away");
        // the jellyfish asks for its answer below the panel
        Assert.True(Share(s["debris-jellyfish"], 0.44, 0.72, 0.56, 0.78, p => p.r > 170 && p.g < 110 && p.b < 110) > 0.2, "no answer button");
    }
}
