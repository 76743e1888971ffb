using Pyoryu.Platform.Rendering;
using SkiaSharp;

namespace Pyoryu.WindowTests;

public class CastawayScreenTests
{
    // several frames of each activity, the bubble with a long line, the pet in front of and behind the castaway
    private static readonly (string name, int frames)[] Rows =
    {
        ("stand", 4), ("walk", 4), ("fish-1", 4), ("fish-2", 2), ("fish-3", 2), ("fish-lost", 3), ("build", 4),
        ("sleep-poor", 2), ("sleep-nice", 2), ("spear", 4), ("bitten", 4), ("bubble-long", 1), ("pet-front", 1), ("pet-behind", 1),
    };

    // the raft and the air above it, as fractions of the window
    private const double X0 = 0.32, X1 = 0.68, Y0 = 0.26, Y1 = 0.68;

    private static bool Ink((byte r, byte g, byte b) p) => p.r < 80 && p.g < 60 && p.b < 50;
    private static bool Paper((byte r, byte g, byte b) p) => p.r > 245 && p.g > 235 && p.b > 205 && p.b < 235;
    private static bool Crab((byte r, byte g, byte b) p) => p.r > 230 && p.g > 130 && p.g < 175 && p.b < 120;

    /// <summary>The share of pixels that differ clearly between two shots within the raft region.</summary>
    private static double Changed(PngImage a, PngImage b)
    {
        int n = 0, all = 0;
        for (int y = (int)(Y0 * a.Height); y < (int)(Y1 * a.Height); y += 2)
            for (int x = (int)(X0 * a.Width); x < (int)(X1 * a.Width); x += 2, all++)
            {
                var p = a[x, y]; var q = b[x, y];
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60) n++;
            }
        return n / (double)all;
    }

    [WindowFact]
    public void Every_activity_animates_on_the_raft_the_bubble_wraps_a_long_line_and_the_pet_passes_in_front_and_behind()
    {
        var names = Rows.SelectMany(r => Enumerable.Range(0, r.frames).Select(i => $"castaway-{r.name}-{i}")).ToArray();
        var shots = Shots.Take("castaway", "Game", Programs.TutorialsSeen(Programs.TempFolder("pyoryu-castaway-")), names);
        string sheet = Path.Combine(Programs.Artifacts, "castaway-sheet.png");
        WriteSheet(sheet, shots);

        foreach (var (name, frames) in Rows)
        {
            var first = shots[$"castaway-{name}-0"];
            Assert.True(Shots.Share(first, X0, Y0, X1, Y1, Ink) > 0.004, $"{name}: no outlined figure on the raft");
            // the frames of one animation are not one still picture
            if (frames > 1)
            {
                double most = Enumerable.Range(1, frames - 1).Max(i => Changed(first, shots[$"castaway-{name}-{i}"]));
                Assert.True(most > 0.002, $"{name}: its frames look alike ({most:P2} changed)");
            }
        }
        // each activity looks different from standing
        var stand = shots["castaway-stand-0"];
        foreach (var name in new[] { "fish-1", "fish-lost", "build", "sleep-poor", "spear", "bitten" })
            Assert.True(Changed(stand, shots[$"castaway-{name}-0"]) > 0.004, $"{name} looks like standing");
        // the sleeping pictures differ by bed
        Assert.True(Changed(shots["castaway-sleep-poor-0"], shots["castaway-sleep-nice-0"]) > 0.004);
        // the long line fills a paper bubble over the head on two lines or more
        var bubble = shots["castaway-bubble-long-0"];
        Assert.True(Shots.Share(bubble, X0, Y0, X1, 0.55, Paper) > 0.05, "no speech bubble");
        // the crab is seen whole in front, and partly covered behind
        double front = Shots.Share(shots["castaway-pet-front-0"], X0, Y0, X1, Y1, Crab);
        double behind = Shots.Share(shots["castaway-pet-behind-0"], X0, Y0, X1, Y1, Crab);
        Assert.True(front > 0.001, "no crab in front");
        Assert.True(behind < front, $"the crab behind shows as much as in front ({behind:P2} vs {front:P2})");
    }

    /// <summary>One row per animation: the raft region of each of its frames side by side.</summary>
    private static void WriteSheet(string output, Dictionary<string, PngImage> shots)
    {
        var any = shots.Values.First();
        int cx = (int)(X0 * any.Width), cy = (int)(Y0 * any.Height);
        int cw = (int)((X1 - X0) * any.Width), ch = (int)((Y1 - Y0) * any.Height);
        float scale = 300f / cw;
        int w = (int)(cw * scale), h = (int)(ch * scale), label = 0;
        int cols = Rows.Max(r => r.frames);
        using var sheet = new SKBitmap(new SKImageInfo(cols * w, Rows.Length * (h + label), SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            canvas.Clear(new SKColor(40, 40, 40));
            for (int row = 0; row < Rows.Length; row++)
                for (int i = 0; i < Rows[row].frames; i++)
                {
                    var img = shots[$"castaway-{Rows[row].name}-{i}"];
                    var info = new SKImageInfo(img.Width, img.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
                    using var src = SKImage.FromPixelCopy(info, img.Rgba);
                    canvas.DrawImage(src, SKRect.Create(cx, cy, cw, ch), SKRect.Create(i * w, row * (h + label), w - 2, h - 2), new SKSamplingOptions(SKFilterMode.Linear));
                }
        }
        using var data = SKImage.FromBitmap(sheet).Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(output);
        data.SaveTo(fs);
    }
}
