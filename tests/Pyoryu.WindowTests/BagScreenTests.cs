using Pyoryu.Platform.Rendering;
using static Pyoryu.WindowTests.Shots;

namespace Pyoryu.WindowTests;

/// <summary>The bag in the real window: its grids, its panels and the quick slot's panel, as a person sees them.</summary>
public class BagScreenTests
{
    private static Dictionary<string, PngImage> Run(string scenario, params string[] shots) =>
        Take(scenario, "Game", Programs.TutorialsSeen(Programs.TempFolder("pyoryu-bag-")), shots);

    private static bool Paper((byte r, byte g, byte b) p) => p.r > 235 && p.g > 220 && p.b > 190;
    private static bool Canvas((byte r, byte g, byte b) p) => p.r > 180 && p.g > 140 && p.b > 70 && p.b < 170 && p.r > p.b + 50;
    private static bool Sea((byte r, byte g, byte b) p) => p.b > 110 && p.b > p.r + 50;
    private static bool Glow((byte r, byte g, byte b) p) => p.r > 240 && p.g > 190 && p.b < 150;
    private static bool ButtonBlue((byte r, byte g, byte b) p) => p.b > 170 && p.g > 130 && p.r < 120;

    [WindowFact]
    public void The_bag_shows_its_cells_and_the_picked_item_s_panel_over_the_paused_raft()
    {
        var s = Run("bag", "bag-items", "bag-material", "bag-quick");
        var bag = s["bag-items"];
        // the canvas of the bag fills the left; its pockets hold eight icons of many colours
        Assert.True(Share(bag, 0.1, 0.2, 0.58, 0.8, Canvas) > 0.15, "no bag canvas");
        Assert.True(Colours(bag, 0.1, 0.22, 0.6, 0.5) > 400, "no item icons in the first rows");
        // the picked cell (the fifth) glows; the panel beside the grid is paper with a blue and a red button
        Assert.True(Share(bag, 0.43, 0.23, 0.5, 0.35, Glow) > 0.02, "the picked cell does not stand out");
        Assert.True(Share(bag, 0.64, 0.25, 0.89, 0.62, Paper) > 0.5, "no description panel");
        Assert.True(Share(bag, 0.66, 0.69, 0.76, 0.75, ButtonBlue) > 0.3, "no use button");
        Assert.True(Share(bag, 0.77, 0.69, 0.86, 0.75, p => p.r > 190 && p.g < 110) > 0.3, "no quick-slot button");
        // a material's panel has no buttons: the button strip is bare
        Assert.True(Share(s["bag-material"], 0.66, 0.69, 0.86, 0.75, ButtonBlue) < 0.02, "the plain panel shows a button");

        // a quick slot's panel stands over the bar with the bag shut: the sea shows at the sides
        var quick = s["bag-quick"];
        Assert.True(Share(quick, 0.0, 0.45, 0.3, 0.75, Sea) > 0.5, "the bag is still over the raft");
        Assert.True(Share(quick, 0.4, 0.35, 0.62, 0.65, Paper) > 0.5, "no quick-slot panel in the middle");
        // the item's own action (blue, drink) beside the take-off button (red)
        Assert.True(Share(quick, 0.53, 0.7, 0.61, 0.76, p => p.r > 190 && p.g < 110) > 0.3, "no take-off button");
        Assert.True(Share(quick, 0.42, 0.7, 0.5, 0.76, ButtonBlue) > 0.3, "no use button beside it");
    }

    [WindowFact]
    public void The_craft_tab_shows_ready_recipes_and_a_recipe_s_ingredient_rows()
    {
        var s = Run("bag-craft", "bag-craft", "bag-craft-knife");
        var craft = s["bag-craft"];
        // some recipes are ready (the campfire, the purifier, plastic, thread): their cells glow
        Assert.True(Share(craft, 0.1, 0.22, 0.6, 0.65, Glow) > 0.01, "no ready craft cell");
        // the purifier's three ingredient rows, each with its icon and count
        foreach (var (y0, y1) in new[] { (0.46, 0.52), (0.54, 0.6), (0.62, 0.68) })
            Assert.True(Colours(craft, 0.64, y0, 0.89, y1) > 60, $"no ingredient row at {y0}");
        Assert.True(Share(craft, 0.7, 0.72, 0.83, 0.78, ButtonBlue) > 0.3, "the craft button is not lit");
        // the oar needs the knife, which is broken: two rows, and the craft button is dimmed
        var oar = s["bag-craft-knife"];
        Assert.True(Colours(oar, 0.64, 0.62, 0.89, 0.68) < Colours(craft, 0.64, 0.62, 0.89, 0.68) / 2, "a third row for a two-line recipe");
        Assert.True(Share(oar, 0.7, 0.72, 0.83, 0.78, ButtonBlue) < 0.05, "the craft button is lit without a knife");
    }
}
