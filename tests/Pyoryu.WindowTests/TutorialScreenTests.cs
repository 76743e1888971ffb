using Pyoryu.Platform.Rendering;
using static Pyoryu.WindowTests.Shots;

namespace Pyoryu.WindowTests;

/// <summary>The tutorial cards and the help booklet as a first-time player sees them.</summary>
public class TutorialScreenTests
{
    // a fresh profile: the main tutorial opens with the scene
    private static Dictionary<string, PngImage> Run(string scenario, params string[] shots) =>
        Take(scenario, "Game", Programs.TempFolder("pyoryu-tutorial-"), shots);

    // regions in reference pixels of the 1280×720 canvas, scaled to the screenshot
    private static int Count(PngImage img, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> test, List<int>? xs = null)
    {
        double k = img.Width / 1280.0;
        int n = 0;
        for (int y = (int)(y0 * k); y < (int)(y1 * k); y++)
            for (int x = (int)(x0 * k); x < (int)(x1 * k); x++)
                if (test(img[x, y])) { n++; xs?.Add((int)(x / k)); }
        return n;
    }

    private static bool Ink((byte r, byte g, byte b) p) => p.r < 110 && p.g < 90 && p.b < 70;
    private static bool Paper((byte r, byte g, byte b) p) => p.r > 230 && p.g > 215 && p.b > 185;
    private static bool Handle((byte r, byte g, byte b) p) => Math.Abs(p.r - 157) < 22 && Math.Abs(p.g - 101) < 22 && Math.Abs(p.b - 60) < 22;

    [WindowFact]
    public void Each_card_carries_its_Korean_heading_centred_in_its_band_over_its_own_picture()
    {
        string[] cards = { "tutorial-main-0", "tutorial-main-1", "tutorial-main-2", "tutorial-main-3", "tutorial-craft-0", "tutorial-craft-1" };
        var s = Run("tutorial", cards);
        foreach (var name in cards)
        {
            var img = s[name];
            // the card (900×560) sits in the middle: its band spans 250–1030 × 110–166 on the canvas
            var xs = new List<int>();
            int inBand = Count(img, 262, 114, 1018, 162, Ink, xs);
            Assert.True(inBand > 1500, $"{name}: only {inBand} ink pixels of a heading in the band");
            Assert.InRange(xs.Average(), 610, 670); // centred on the card
            // the glyphs keep inside the band: nothing dark on the paper just above or below it
            Assert.True(Count(img, 262, 101, 1018, 108, Ink) < 40, $"{name}: the heading rises out of its band");
            Assert.True(Count(img, 262, 168, 1018, 176, Ink) < 40, $"{name}: the heading hangs below its band");
        }
        for (int i = 1; i < cards.Length; i++) Assert.NotEqual(s[cards[i - 1]].Rgba, s[cards[i]].Rgba);
    }

    [WindowFact]
    public void The_booklet_shows_its_help_on_paper_and_its_handle_follows_the_scroll()
    {
        var s = Run("booklet", "booklet-top", "booklet-middle", "booklet-end", "booklet-closed");
        var top = s["booklet-top"];
        // the page (booklet at 190,50; its text area 290–1010 × 190–620) is paper with lines of text
        Assert.True(Count(top, 300, 200, 1000, 600, Paper) > 150_000, "no booklet page");
        Assert.True(Count(top, 340, 200, 1000, 600, Ink) > 3000, "no help text on the page");
        Assert.True(Count(top, 360, 130, 920, 176, Ink) > 800, "no heading in the booklet's band");
        // the handle on the track (1026–1042 × 200–600): at the top, then the middle, then the foot
        Assert.True(Count(top, 1028, 204, 1040, 250, Handle) > 200, "the handle is not at the top");
        Assert.True(Count(s["booklet-end"], 1028, 554, 1040, 596, Handle) > 200, "the handle is not at the foot");
        Assert.True(Count(s["booklet-middle"], 1028, 204, 1040, 250, Handle) < 50, "the handle did not move");
        Assert.NotEqual(top.Rgba, s["booklet-middle"].Rgba);
        // closed, the scene is back
        Assert.True(Count(s["booklet-closed"], 300, 200, 1000, 600, Paper) < 20_000, "the booklet stayed");
    }
}
