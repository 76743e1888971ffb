using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Rendering;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Game;

/// <summary>The counts drawn on item icons read on the lightest icon and on the darkest alike: a light figure in a dark rim.</summary>
public class CountLegibilityTests
{
    private static double Luminance(Color c)
    {
        static double L(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * L(c.R) + 0.7152 * L(c.G) + 0.0722 * L(c.B);
    }

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    // the lightest an icon gets (a white bottle, the paper of a cell) and the darkest (ink outlines, a knife's handle)
    private static readonly Color LightestIcon = Color.White, DarkestIcon = Color.Hex("#3b2a1e");

    [Fact]
    public void Every_count_on_an_icon_has_a_rim_that_stands_out_from_light_icons_around_a_figure_that_stands_out_from_dark_ones()
    {
        using var run = new GameRun();
        run.Give((StuffName.Wood_Stick, 12), (StuffName.Vinyl, 14), (StuffName.Bottle_Water, 11));
        EquipManager.instance.setQuick(StuffName.Bottle_Water);
        run.OpenBag();
        var bag = run.Bag();
        var counts = bag.iItem.Select(c => c.numText).Concat(bag.cItem.Select(c => c.numText)).Concat(EquipManager.instance.equipTxt).ToList();
        Assert.Contains(counts, c => c.Text == "12");
        Assert.Contains(counts, c => c.Text == "11");
        foreach (var count in counts)
        {
            string where = count.Object.Parent!.Name;
            Assert.True(count.OutlineColor.A >= 0.9f, $"the count on {where} has no rim");
            Assert.True(count.OutlineWidth * TextMeasure.DrawnSize(count) / count.FontSize >= 2f, $"the rim of the count on {where} is thinner than 2 px");
            Assert.True(Contrast(count.OutlineColor, LightestIcon) >= 7, $"the rim of the count on {where} melts into a light icon ({Contrast(count.OutlineColor, LightestIcon):F1}:1)");
            Assert.True(Contrast(count.Color, DarkestIcon) >= 7, $"the figure of the count on {where} melts into a dark icon ({Contrast(count.Color, DarkestIcon):F1}:1)");
        }
    }
}
