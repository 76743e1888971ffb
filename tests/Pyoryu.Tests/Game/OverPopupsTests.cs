using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Tests.Game;

/// <summary>The ringing radio and the leaping shark's aim marks stay in sight and take their taps over an open find or catch popup.</summary>
public sealed class OverPopupsTests
{
    private static Animator OpenPopup(GameRun run, string popup)
    {
        if (popup == "treasure") { run.GM.Tressure(); return run.GM.TressureTab; }
        run.GM.FishCatch(2);
        run.GM.ShowCatchPopup();
        return run.GM.FishingTab;
    }

    /// <summary>The popup's panel lies over this world point (what the tap would hit without the lift).</summary>
    private static bool Covered(GameRun run, System.Numerics.Vector2 world) =>
        run.Host.Scene.Input.TopmostUi(run.Host.Scene.Camera.WorldToCanvas(world)) is not null;

    [Theory]
    [InlineData("treasure")]
    [InlineData("catch")]
    public void A_ringing_radio_is_answered_through_an_open_popup(string popup)
    {
        using var run = new GameRun();
        run.Build(StuffName.Telephone);
        var radio = EventKit.Radio;
        Assert.True(radio.StartEvent());
        run.Host.Until(() => radio.IsCalling, 120);
        var tab = OpenPopup(run, popup);
        run.Host.RealSeconds(0.5); // the popup has opened over the raft
        Assert.True(tab.GetBool("Open"));
        var shape = radio.TelephoneObj.Require<TapShape>();
        Assert.True(Covered(run, shape.WorldCenter));
        Assert.Equal(Pyoryu.Content.Scenes.GameScene.Values.PopupCanvasOrder, radio.CallingAlarm.Require<SpriteRenderer>().AboveCanvas); // drawn over the popups

        run.Host.Tap(radio.TelephoneObj);
        Assert.True(radio.IsAnswered);
        Assert.True(tab.GetBool("Open")); // the popup did not take the tap
        run.Host.Frame();
        Assert.Null(radio.CallingAlarm.Require<SpriteRenderer>().AboveCanvas); // answered: back with the world
    }

    [Theory]
    [InlineData("treasure")]
    [InlineData("catch")]
    public void The_aim_mark_of_a_leaping_shark_takes_the_strike_through_an_open_popup(string popup)
    {
        using var run = new GameRun();
        run.GM.DayCount = 4;
        EquipMent.EM.setSpearNew(10);
        var shark = EventKit.TheShark;
        shark.StartEvent();
        var jump = shark.jumpOverCheck;
        run.Host.Until(() => shark.Phase == "leap", 20_000);
        run.Host.Seconds(0.8); // near the top of the leap
        var mark = jump.Aim.First(a => a.ActiveSelf);
        var tab = OpenPopup(run, popup);
        run.Host.RealSeconds(0.5);
        Assert.True(Covered(run, mark.Require<TapShape>().WorldCenter));
        Assert.Equal(Pyoryu.Content.Scenes.GameScene.Values.PopupCanvasOrder, mark.Require<SpriteRenderer>().AboveCanvas);

        run.Host.Tap(mark);
        Assert.True(jump.isAttacked);
        Assert.True(tab.GetBool("Open"));
    }

    [Fact]
    public void Nothing_is_lifted_over_the_open_bag()
    {
        using var run = new GameRun();
        run.Build(StuffName.Telephone);
        var radio = EventKit.Radio;
        radio.StartEvent();
        run.Host.Until(() => radio.IsCalling, 120);
        run.Host.Frame();
        Assert.NotNull(radio.CallingAlarm.Require<SpriteRenderer>().AboveCanvas);
        run.OpenBag();
        Assert.Null(radio.CallingAlarm.Require<SpriteRenderer>().AboveCanvas);
        Assert.Null(radio.TelephoneObj.Require<TapShape>().AboveCanvas);
    }
}
