using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Pyoryu.Platform.UI;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Stations;

/// <summary>The sleep dialog's title sits on the night ribbon of its panel, clear of the ribbon's stars and moon.</summary>
public class SleepDialogLooksTests
{
    private static readonly string[] Decoration = { "#fff4dc", "#ffd150" };

    /// <summary>The x extents of the stars, dots and moon drawn on the ribbon (the picture's own pixels), and the ribbon.</summary>
    private static (List<(float min, float max, string what)> marks, float top, float bottom, float width) RibbonMarks(string svgFile)
    {
        var svg = XDocument.Load(svgFile).Root!;
        XNamespace ns = svg.Name.Namespace;
        float width = float.Parse(((string)svg.Attribute("viewBox")!).Split(' ')[2], CultureInfo.InvariantCulture);
        var ribbon = svg.Elements(ns + "rect").Single(r => (string?)r.Attribute("fill") == "url(#spN)");
        float F(XElement e, string a) => float.Parse((string)e.Attribute(a)!, CultureInfo.InvariantCulture);
        float top = F(ribbon, "y"), bottom = top + F(ribbon, "height");
        var marks = new List<(float, float, string)>();
        foreach (var e in svg.Elements())
        {
            if (!Decoration.Contains((string?)e.Attribute("fill"))) continue;
            if (e.Name == ns + "circle")
            {
                float cx = F(e, "cx"), cy = F(e, "cy"), r = F(e, "r");
                if (cy >= top && cy <= bottom) marks.Add((cx - r, cx + r, $"dot at {cx}"));
            }
            else if (e.Name == ns + "path")
            {
                // the points of the outline: pairs of numbers after the commands (arcs carry radii and flags too,
                // so the moon's extent comes out a little wide, which errs on the side of room)
                var nums = Regex.Matches((string)e.Attribute("d")!, @"-?\d+(\.\d+)?").Select(m => float.Parse(m.Value, CultureInfo.InvariantCulture)).ToList();
                var xs = new List<float>();
                var ys = new List<float>();
                for (int i = 0; i + 1 < nums.Count; i += 2) { xs.Add(nums[i]); ys.Add(nums[i + 1]); }
                float y = ys.Average();
                if (y >= top && y <= bottom) marks.Add((xs.Min(), xs.Max(), $"star or moon at {xs.Min()}"));
            }
        }
        return (marks, top, bottom, width);
    }

    [Fact]
    public void The_title_clears_the_ribbons_stars_and_moon()
    {
        using var run = new GameRun();
        run.GM._myGamePlayData.hour = 21;
        run.GM.SleepTabOn();
        run.Host.RealSeconds(0.5); // the pop has settled
        var box = run.Host.Scene.FindObject("SleepTab")!.Find("Panel")!.Find("Box")!.Require<UIImage>();
        var title = box.Object.Find("Title")!.Require<Label>();
        var (min, max) = TextKit.TextIn(title, box);
        var (marks, top, bottom, width) = RibbonMarks(run.Host.Services.Resources.Art.FileOf(box.Sprite!));
        var scale = width / box.RectSize.X; // the panel's pixels to the picture's
        float left = min.X * scale, right = max.X * scale;
        Assert.True(min.Y * scale >= top - 2 && max.Y * scale <= bottom + 2, $"the title ({min.Y * scale}–{max.Y * scale}) is not on the ribbon ({top}–{bottom})");
        Assert.NotEmpty(marks);
        const float Room = 8f; // the stars keep a little way off the letters
        var inTheWay = marks.Where(m => m.max > left - Room && m.min < right + Room).Select(m => m.what).ToList();
        Assert.True(inTheWay.Count == 0, $"the title ({left:F0}–{right:F0}) lies over the ribbon's " + string.Join(", ", inTheWay));
    }
}
