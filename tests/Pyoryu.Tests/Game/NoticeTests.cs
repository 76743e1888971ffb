using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

public class NoticeTests
{
    [Theory]
    [InlineData(-5, "- 5", true)]
    [InlineData(0, "+ 0", false)]
    [InlineData(3, "+ 3", false)]
    public void A_notice_reads_its_amount_with_a_red_loss_or_blue_gain_outline(int num, string text, bool red)
    {
        using var run = new GameRun();
        var a = UIpushAlarm.UIAlarm;
        a.callPushUI(new Vector2(100, 100), num);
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
        for (int k = 0; k < a.UIPushes.Length; k++) a.callPushUI(new Vector2(10 * k, 10), k + 1);
        Assert.All(a.UIPushes, o => Assert.True(o.ActiveSelf));
        a.callPushUI(new Vector2(500, 500), -9);
        Assert.Equal("- 9", a.UIPushesTextNum[0].Text);
        Assert.Equal(new Vector2(500, 500), a.UIPushes[0].LocalPosition);
        run.Host.Seconds(2);
        Assert.All(a.UIPushes, o => Assert.False(o.ActiveSelf));
    }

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
        run.Player.setHP(10);
        UIpushAlarm.UIAlarm.callPush(Vector2.Zero, null, 1, 1f);
        Assert.DoesNotContain(UIpushAlarm.UIAlarm.UIPushes, o => o.ActiveSelf);
        Assert.DoesNotContain(UIpushAlarm.UIAlarm.Pushes, o => o.ActiveSelf);
    }

    /// <summary>The canvas rectangle of an element (min, max), from its four corners.</summary>
    private static (Vector2 min, Vector2 max) Rect(Pyoryu.Platform.UI.UIElement e)
    {
        var m = e.CanvasMatrix;
        var size = e.RectSize;
        var pts = new[] { Vector2.Zero, new Vector2(size.X, 0), new Vector2(0, size.Y), size }.Select(c => Vector2.Transform(c, m)).ToArray();
        return (new Vector2(pts.Min(q => q.X), pts.Min(q => q.Y)), new Vector2(pts.Max(q => q.X), pts.Max(q => q.Y)));
    }

    private static bool Overlap((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    [Fact]
    public void A_gauge_s_notice_stays_on_screen_and_clear_of_every_gauge_icon_while_it_floats()
    {
        using var run = new GameRun();
        var a = UIpushAlarm.UIAlarm;
        var gauges = new[] { "HpGauge", "FoodGauge", "WaterGauge", "EnergyGauge" }.Select(n => run.Host.Scene.FindObject(n)!).ToArray();
        var icons = gauges.Select(g => Rect(g.Find("Icon")!.Require<Pyoryu.Platform.UI.UIElement>())).ToArray();
        foreach (var spot in run.Player.GageBarPosition)
        {
            run.Host.Seconds(2); // the last one has gone
            a.callPushUI(spot, -25);
            int i = Array.FindIndex(a.UIPushes, o => o.ActiveSelf);
            var pill = a.UIPushes[i].Find("Body")!.Require<Pyoryu.Platform.UI.UIElement>();
            for (int f = 0; f < 90 && a.UIPushes[i].ActiveSelf; f++)
            {
                var r = Rect(pill);
                Assert.True(r.min.Y >= 0, $"a notice of {spot.Object.Parent!.Name} leaves the top edge ({r.min.Y})");
                Assert.DoesNotContain(icons, icon => Overlap(r, icon));
                run.Host.Frame();
            }
        }
    }
}
