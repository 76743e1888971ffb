using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

[Collection("GameStatics")]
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
}
