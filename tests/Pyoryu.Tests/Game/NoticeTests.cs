/*
 * Checks the floating notices of UIpushAlarm: callPushUI shows an amount on the canvas, callPush
 * shows an icon and an amount in the world. Both draw on fixed pools (UIPushes and Pushes) whose
 * objects are active while a notice is up, so the tests find a notice by looking for active
 * entries and use its index in the parallel text, icon and backing arrays. Some tests look once,
 * right after the call; others step the host frame by frame and compare rectangles as the notice
 * moves. Waiting two seconds between notices lets the earlier ones hide, which leaves the pool
 * free again.
 */
using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

public class NoticeTests
{
    /// <summary>
    /// The sign is written apart from the absolute amount, and zero counts as a gain: -5 reads "-
    /// 5", 0 reads "+ 0".
    /// </summary>
    [Theory]
    [InlineData(-5, "- 5", true)]
    [InlineData(0, "+ 0", false)]
    [InlineData(3, "+ 3", false)]
    public void A_notice_reads_its_amount_with_a_red_loss_or_blue_gain_outline(int num, string text, bool red)
    {
        using var run = new GameRun();
        var a = UIpushAlarm.UIAlarm;
        a.callPushUI(new Vector2(100, 100), num);
        // In a fresh run the first active entry is the notice just raised; its index also picks
        // its text.
        int i = Array.FindIndex(a.UIPushes, o => o.ActiveSelf);
        Assert.Equal(text, a.UIPushesTextNum[i].Text);
        var outline = a.UIPushesTextNum[i].OutlineColor;
        Assert.Equal(red, outline.R > 0.5f && outline.B == 0f);
    }

    [Fact]
    public void A_notice_hides_itself_at_the_end_of_its_animation_and_a_full_pool_recycles_the_first()
    {
        using var run = new GameRun();
        var a = UIpushAlarm.UIAlarm;
        // Takes up the whole pool, each notice at a place of its own, so that the next call finds
        // no free entry.
        for (int k = 0; k < a.UIPushes.Length; k++) a.callPushUI(new Vector2(10 * k, 10), k + 1);
        Assert.All(a.UIPushes, o => Assert.True(o.ActiveSelf));
        a.callPushUI(new Vector2(500, 500), -9);
        // Entry 0 was the first to be taken; it must now carry both the new text and the new
        // position.
        Assert.Equal("- 9", a.UIPushesTextNum[0].Text);
        Assert.Equal(new Vector2(500, 500), a.UIPushes[0].LocalPosition);
        run.Host.Seconds(2);
        Assert.All(a.UIPushes, o => Assert.False(o.ActiveSelf));
    }

    /// <summary>
    /// The offsets are added to the given place (1, 1): the loss lands at (1.1, 2.2), the gain at
    /// (0.5, 1.2).
    /// </summary>
    [Theory]
    [InlineData(-2, 0.8f, 0.1f, 1.2f)]
    [InlineData(4, 1f, -0.5f, 0.2f)]
    public void A_world_notice_sits_above_its_place_higher_for_a_loss(int num, float size, float dx, float dy)
    {
        using var run = new GameRun();
        var a = UIpushAlarm.UIAlarm;
        var icon = run.Host.Services.Resources.Art.Get("Items/vinyl");
        a.callPush(new Vector2(1f, 1f), icon, num, size);
        int i = Array.FindIndex(a.Pushes, o => o.ActiveSelf);
        Assert.Equal(new Vector2(1f + dx, 1f + dy), a.Pushes[i].Position);
        Assert.Equal(new Vector2(size, size), a.Pushes[i].LocalScale);
        Assert.Same(icon, a.PushesIcon[i].Sprite);
        Assert.Equal(UIpushAlarm.WorldTextOrder, a.PushesTextNum[i].SortingOrder);
    }

    [Fact]
    public void No_notice_is_shown_once_the_run_is_over()
    {
        using var run = new GameRun();
        run.GM.callEnding(Pyoryu.Endings.EndingName.HP0);
        // A change of HP raises a gauge notice during play, so this tries the indirect way and the
        // callPush below the direct one; both pools must stay empty.
        run.Player.setHP(10);
        UIpushAlarm.UIAlarm.callPush(Vector2.Zero, null, 1, 1f);
        Assert.DoesNotContain(UIpushAlarm.UIAlarm.UIPushes, o => o.ActiveSelf);
        Assert.DoesNotContain(UIpushAlarm.UIAlarm.Pushes, o => o.ActiveSelf);
    }

    /// <summary>The canvas rectangle of an element (min, max), from its four corners.</summary>
    private static (Vector2 min, Vector2 max) Rect(Pyoryu.Platform.UI.UIElement e)
    {
        // All four corners are transformed before taking the least and greatest, so the result
        // bounds the element even when it is scaled or turned.
        var m = e.CanvasMatrix;
        var size = e.RectSize;
        var pts = new[] { Vector2.Zero, new Vector2(size.X, 0), new Vector2(0, size.Y), size }.Select(c => Vector2.Transform(c, m)).ToArray();
        return (new Vector2(pts.Min(q => q.X), pts.Min(q => q.Y)), new Vector2(pts.Max(q => q.X), pts.Max(q => q.Y)));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    [Fact]
    public void A_gauge_s_notice_stays_on_screen_and_clear_of_every_gauge_icon_while_it_floats()
    {
        using var run = new GameRun();
        var a = UIpushAlarm.UIAlarm;
        var gauges = new[] { "HpGauge", "FoodGauge", "WaterGauge", "EnergyGauge" }.Select(n => run.Host.Scene.FindObject(n)!).ToArray();
        // The icons are measured once, before any notice is up; the notice is measured anew in
        // every frame.
        var icons = gauges.Select(g => Rect(g.Find("Icon")!.Require<Pyoryu.Platform.UI.UIElement>())).ToArray();
        foreach (var spot in run.Player.GageBarPosition)
        {
            run.Host.Seconds(2); // the last one has gone
            a.callPushUI(spot, -25);
            int i = Array.FindIndex(a.UIPushes, o => o.ActiveSelf);
            var pill = a.UIPushes[i].Find("Body")!.Require<Pyoryu.Platform.UI.UIElement>();
            // Stops when the notice hides itself, or after 90 frames at most.
            for (int f = 0; f < 90 && a.UIPushes[i].ActiveSelf; f++)
            {
                var r = Rect(pill);
                Assert.True(r.min.Y >= 0, $"a notice of {spot.Object.Parent!.Name} leaves the top edge ({r.min.Y})");
                Assert.DoesNotContain(icons, icon => Overlap(r, icon));
                run.Host.Frame();
            }
        }
    }
    /// <summary>
    /// The "Body" child is what gets measured for overlap, not the notice object that holds it.
    /// </summary>
    private static Pyoryu.Platform.UI.UIElement Pill(SceneObject notice) => notice.Find("Body")!.Require<Pyoryu.Platform.UI.UIElement>();

    [Theory]
    [InlineData(new[] { -10, -5 })]    // a bite and hunger's toll in the same frame
    [InlineData(new[] { 3, -7, 20 })]  // a night's wake-up: food's part, water's part and the rest
    public void Notices_landing_at_once_on_one_gauge_stand_apart_on_it_for_their_whole_float(int[] amounts)
    {
        using var run = new GameRun();
        var a = UIpushAlarm.UIAlarm;
        run.Player.setHP(-50);
        run.Host.Seconds(2); // that notice has gone
        var gauges = new[] { "HpGauge", "FoodGauge", "WaterGauge", "EnergyGauge" }.Select(n => run.Host.Scene.FindObject(n)!).ToArray();
        var icons = gauges.Select(g => Rect(g.Find("Icon")!.Require<Pyoryu.Platform.UI.UIElement>())).ToArray();
        // setHP takes a change, not a level, and no frame runs between the calls, so all the
        // notices are up together.
        foreach (int n in amounts) run.Player.setHP(n);
        var up = Enumerable.Range(0, a.UIPushes.Length).Where(i => a.UIPushes[i].ActiveSelf).ToArray();
        // The texts are compared in pool order, which matches the order of the calls because free
        // entries are taken from the front.
        Assert.Equal(amounts.Select(n => (n < 0 ? "- " : "+ ") + Math.Abs(n)), up.Select(i => a.UIPushesTextNum[i].Text));
        // the first stands on the bar's free end; those beside it cover the bar's number, so their backing is solid
        Assert.Equal(up.Select((_, k) => k > 0), up.Select(i => a.UIPushesBacking[i].ActiveSelf));
        var hpBar = Rect(gauges[0].Find("Fill")!.Require<Pyoryu.Platform.UI.UIElement>());
        // 0.25 s at 60 frames a second makes 15 frames, numbered 0 to 14, in which positions are
        // not checked.
        int popped = (int)(0.25f * 60); // once each has popped in to its size
        // The frame is advanced in the loop header, so the continue below still moves time on. The
        // loop ends as soon as one of the notices hides, since its rectangle would no longer mean
        // anything.
        for (int f = 0; f < 90 && up.All(i => a.UIPushes[i].ActiveSelf); f++, run.Host.Frame())
        {
            if (f < popped) continue;
            var rects = up.Select(i => Rect(Pill(a.UIPushes[i]))).ToArray();
            for (int i = 0; i < rects.Length; i++)
            {
                // Starting at i + 1 compares each pair once and no notice with itself.
                for (int j = i + 1; j < rects.Length; j++)
                    Assert.False(Overlap(rects[i], rects[j]), $"frame {f}: two notices overprint ({rects[i]} and {rects[j]})");
                Assert.DoesNotContain(icons, icon => Overlap(rects[i], icon));
                // The pill may stand out of the bar by 4 canvas units on the left and 8 on the
                // right.
                Assert.True(rects[i].min.X >= hpBar.min.X - 4 && rects[i].max.X <= hpBar.max.X + 8, $"a notice leaves its gauge ({rects[i]}, the bar {hpBar})");
            }
        }
    }

    [Fact]
    public void A_third_notice_at_a_full_spot_takes_the_oldest_ones_lane_and_a_later_one_starts_at_the_spot_again()
    {
        using var run = new GameRun();
        var a = UIpushAlarm.UIAlarm;
        var spot = new Vector2(600, 300);
        // One spot has room for three: -1, -2 and -3 get a place each, and -4 then replaces -1,
        // the oldest. The amounts must all differ, because the texts serve as dictionary keys
        // below.
        a.callPushUI(spot, -1);
        a.callPushUI(spot, -2);
        a.callPushUI(new Vector2(200, 300), -7); // another spot: not in their way
        a.callPushUI(spot, -3);
        a.callPushUI(spot, -4);
        var up = Enumerable.Range(0, a.UIPushes.Length).Where(i => a.UIPushes[i].ActiveSelf).ToDictionary(i => a.UIPushesTextNum[i].Text, i => a.UIPushes[i].LocalPosition);
        // Sorted, because a replaced notice may sit anywhere in the pool.
        Assert.Equal(new[] { "- 2", "- 3", "- 4", "- 7" }, up.Keys.Order());
        Assert.Equal(spot, up["- 4"]); // the first one's lane, the first one gone
        Assert.Equal(new Vector2(200, 300), up["- 7"]);
        // Three different positions show that -2 and -3 kept their own places when -4 came in.
        Assert.Equal(3, new[] { up["- 2"], up["- 3"], up["- 4"] }.Distinct().Count());
        run.Host.Seconds(2);
        // With all the earlier notices gone, the first place is free again, so the new one stands
        // exactly at the spot.
        a.callPushUI(spot, 4);
        int i = Array.FindIndex(a.UIPushes, o => o.ActiveSelf);
        Assert.Equal(spot, a.UIPushes[i].LocalPosition);
    }

    [Fact]
    public void Item_notices_landing_at_once_at_one_place_stand_side_by_side()
    {
        using var run = new GameRun();
        var a = UIpushAlarm.UIAlarm;
        var icon = run.Host.Services.Resources.Art.Get("Items/vinyl");
        // two pieces picked up in one moment float from the bag; a loss and a gain at one place already sit one above the other
        a.callPush(new Vector2(5f, -3f), icon, 1, 0.8f);
        // Same place, sign and size as the call before, so without a shift the two would cover
        // each other exactly.
        a.callPush(new Vector2(5f, -3f), icon, 1, 0.8f);
        a.callPush(new Vector2(0f, 0f), icon, -1, 1f);
        a.callPush(new Vector2(0f, 0f), icon, 1, 1f);
        var up = Enumerable.Range(0, a.Pushes.Length).Where(i => a.Pushes[i].ActiveSelf).Select(i => a.Pushes[i]).ToArray();
        Assert.Equal(4, up.Length);
        // a notice's picture and number span about 1.4 units at size 1 (the icon's half width before it, the number after it)
        static (Vector2 min, Vector2 max) Box(SceneObject n) => (n.Position + new Vector2(-0.35f, -0.35f) * n.LocalScale.X, n.Position + new Vector2(1.05f, 0.35f) * n.LocalScale.X);
        // The boxes are compared at their starting positions, as no frame has run. They scale with
        // the notice: 1.4 by 0.7 units at size 1, 1.12 by 0.56 at size 0.8.
        for (int i = 0; i < up.Length; i++)
            for (int j = i + 1; j < up.Length; j++)
                Assert.False(Overlap(Box(up[i]), Box(up[j])), $"{up[i].Name} at {up[i].Position} and {up[j].Name} at {up[j].Position} overprint");
    }
}
