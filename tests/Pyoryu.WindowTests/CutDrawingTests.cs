using Pyoryu.Platform.Rendering;

namespace Pyoryu.WindowTests;

/// <summary>
/// The renderer draws big pictures as their inked runs, leaves out the sky under the sea and what lies
/// beyond the view, draws the quads whose texels fall on pixels nearest instead of filtered, and groups
/// quads that lie apart by atlas page and sampling: the frame must come out exactly as when every
/// picture is drawn whole, filtered and in order.
/// </summary>
public class CutDrawingTests
{
    [WindowFact]
    public void A_frame_drawn_in_inked_runs_grouped_by_page_with_the_hidden_sky_left_out_matches_the_frame_drawn_whole_in_order()
    {
        var shots = Shots.Take("drawing-cut", "Game", Programs.TutorialsSeen(Programs.TempFolder("pyoryu-cut-")), "drawing-cut", "drawing-whole");
        var cut = shots["drawing-cut"];
        var whole = shots["drawing-whole"];
        Assert.Equal((whole.Width, whole.Height), (cut.Width, cut.Height));
        int differing = 0, worst = 0;
        (int x, int y) first = (-1, -1);
        for (int y = 0; y < whole.Height; y++)
            for (int x = 0; x < whole.Width; x++)
            {
                var a = cut[x, y];
                var b = whole[x, y];
                int d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                if (d <= 2) continue; // a smaller quad interpolates its texture coordinates with other rounding
                if (differing++ == 0) first = (x, y);
                worst = Math.Max(worst, d);
            }
        Assert.True(differing == 0, $"{differing} pixels differ (by up to {worst}; the first at {first})");
        // the still frame is the game's own: sky above, sea below
        Assert.True(Shots.Colours(whole, 0, 0, 1, 1) > 500);
    }
}
