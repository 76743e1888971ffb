/*
 * Checks the water purifier, the empty bottle spot, the mail bottle and the bed on a raft run by
 * GameRun. The tests tap a station, let time or frames pass where its state depends on them, and
 * then compare item counts, notices and the station's own flags. Bed and campfire are tested
 * together because opening the sleep dialog must shut the campfire's window.
 */
using Pyoryu.Content.Scenes;
using Pyoryu.Content.Texts;
using Pyoryu.Items;
using Pyoryu.Stations;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Stations;

public class PurifierBedMailTests
{
    [Fact]
    public void The_purifier_holds_one_bottle_and_hands_it_out_on_the_next_tap()
    {
        using var run = new GameRun();
        run.Build(StuffName.Coway);
        var c = run.Purifier();
        var anim = c.Object.Require<Pyoryu.Platform.Engine.Animator>();
        c.OnTapped(); // nothing to purify, nothing waiting
        Assert.False(c.isMaking);

        run.Give((StuffName.Bottle_SeaWater, 2));
        c.OnTapped();
        Assert.True(c.isMaking);
        Assert.True(anim.GetBool(Coway.MakeParam));
        // The sea water is spent when the work starts, 2 to 1; the clean bottle is not counted
        // until it is collected.
        Assert.Equal(1, run.Count(StuffName.Bottle_SeaWater));
        c.OnTapped(); // working: the tap does nothing
        Assert.Equal(1, run.Count(StuffName.Bottle_SeaWater));

        run.Host.Seconds(GameScene.Values.WaterWaitTime - 0.2);
        Assert.False(c.isDone);
        run.Host.Seconds(0.4);
        // The purifier is idle, making or done. The end of the wait moves it from isMaking to
        // isDone, and it stays there until a tap collects the bottle and clears isDone.
        Assert.True(c.isDone);
        Assert.False(c.isMaking);
        run.Host.Seconds(GameScene.Values.WaterWaitTime); // it holds the bottle and takes no new sea water
        Assert.Equal((1, 0), (run.Count(StuffName.Bottle_SeaWater), run.Count(StuffName.Bottle_Water)));

        run.HideNotices();
        c.OnTapped();
        Assert.Equal((1, 1), (run.Count(StuffName.Bottle_SeaWater), run.Count(StuffName.Bottle_Water)));
        Assert.False(c.isDone);
        Assert.False(anim.GetBool(Coway.MakeParam));
        Assert.Contains(run.WorldNotices(), n => n.icon == StationKit.Icon(StuffName.Bottle_Water) && n.text == "+ 1");
        c.OnTapped(); // only this tap starts the next bottle
        Assert.True(c.isMaking);
        Assert.Equal(0, run.Count(StuffName.Bottle_SeaWater));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_empty_bottle_spot_needs_energy_above_zero_and_spends_none(int energy, bool fills)
    {
        using var run = new GameRun();
        var spot = run.BottleSpot();
        run.Host.Frame();
        Assert.False(spot.sprite.Visible); // no empty bottle held: not drawn
        run.Give((StuffName.Bottle_Empty, 1));
        // The spot's picture follows the held count when a frame runs, so a frame is needed after
        // each change before looking at it.
        run.Host.Frame();
        Assert.True(spot.sprite.Visible);
        // Written straight into the data, since setEnergy starts the sleep when it brings energy
        // down to zero.
        run.Player.Data.Energy = energy;
        run.HideNotices();
        spot.OnTapped();
        Assert.Equal(energy, run.Player.getEnergy);
        // The pair is empty bottles, then sea water: a fill turns (1, 0) into (0, 1), a refusal
        // changes neither.
        Assert.Equal(fills ? (0, 1) : (1, 0), (run.Count(StuffName.Bottle_Empty), run.Count(StuffName.Bottle_SeaWater)));
        if (fills)
        {
            var n = run.WorldNotices();
            Assert.Contains(n, x => x.icon == StationKit.Icon(StuffName.Bottle_Empty) && x.text == "- 1" && x.size == 1f);
            Assert.Contains(n, x => x.icon == StationKit.Icon(StuffName.Bottle_SeaWater) && x.text == "+ 1" && x.size == 1f);
            run.Host.Frame();
            Assert.False(spot.sprite.Visible);
        }
    }

    [Fact]
    public void A_thrown_bottle_drifts_at_one_and_a_half_units_a_second_and_a_second_throw_is_refused_until_it_is_gone()
    {
        using var run = new GameRun();
        var mail = run.MailSpot();
        int calls = 0;
        // Takes the place of the callback the raft sets up, so a bottle that happens to bring a
        // vessel does not send one in this test.
        mail.callObjOnly = _ => calls++;
        mail.OnTapped(); // nothing held
        Assert.False(mail.IsOnUsing);
        run.Give((StuffName.GlassMail, 2));
        run.Host.Frame();
        mail.OnTapped();
        Assert.True(mail.IsOnUsing);
        Assert.True(mail.bottleObj.ActiveSelf);
        // Negative x is to the left, towards the limit at -10 where the bottle counts as gone.
        Assert.Equal(new System.Numerics.Vector2(-1.5f, 0f), mail.bottleRigid.Velocity);
        Assert.Equal(1, run.Count(StuffName.GlassMail));

        mail.OnTapped();
        Assert.True(run.GM.CautionObject!.ActiveSelf);
        Assert.Equal("유리병을 보낸지 얼마 안 지났어요!", run.GM.CautionText!.Text);
        Assert.Equal(StationTexts.MailTooSoon, run.GM.CautionText.Text);
        Assert.Equal(1, run.Count(StuffName.GlassMail));

        // exactly at x = -10 it is not yet gone
        mail.bottleRigid.Velocity = System.Numerics.Vector2.Zero;
        // With the velocity set to zero the frame cannot carry the bottle over the limit, so the
        // comparison itself is tested: -10 keeps the spot in use, -10.01 frees it.
        mail.bottleObj.Position = new System.Numerics.Vector2(-10f, mail.bottleObj.Position.Y);
        run.Host.Frame();
        Assert.True(mail.IsOnUsing);
        mail.bottleObj.Position = new System.Numerics.Vector2(-10.01f, mail.bottleObj.Position.Y);
        run.Host.Frame();
        Assert.False(mail.IsOnUsing);
        Assert.False(mail.bottleObj.ActiveSelf);
        Assert.True(System.Numerics.Vector2.Distance(mail.Object.Position, mail.bottleObj.Position) < 0.05f); // back at the (bobbing) spot
        mail.OnTapped();
        Assert.True(mail.IsOnUsing);
        Assert.Equal(0, run.Count(StuffName.GlassMail));
    }

    [Fact]
    public void A_bottle_that_drifted_away_brings_a_ship_or_pirates_one_time_in_ten()
    {
        // The fixed seed makes the rolls repeat from run to run, so the range checked below does
        // not fail by chance.
        using var run = new GameRun(seed: 11);
        var mail = run.MailSpot();
        var calls = new List<int>();
        mail.callObjOnly = calls.Add;
        const int throws = 1000;
        run.Give((StuffName.GlassMail, throws));
        for (int i = 0; i < throws; i++)
        {
            mail.OnTapped();
            // Putting the bottle beyond -10 by hand ends each throw in one frame instead of a
            // drift of several seconds.
            mail.bottleObj.Position = new System.Numerics.Vector2(-10.5f, 0f);
            run.Host.Frame();
            Assert.False(mail.IsOnUsing);
        }
        // One in ten of 1000 throws is 100 expected calls, with a standard deviation of about 9.5,
        // so the range allows roughly three deviations either way.
        Assert.InRange(calls.Count, 70, 130);
        Assert.All(calls, k => Assert.InRange(k, 0, 1));
        Assert.Contains(0, calls);
        Assert.Contains(1, calls);

        // on the raft as built, a found bottle goes to the radio, which sends its vessel without a call
        using var raft = new GameRun();
        // A delegate's Target is the object its method is bound to, so this checks the wiring
        // without a throw.
        Assert.Same(Pyoryu.Events.Telephone.T, raft.MailSpot().callObjOnly!.Target);
    }

    [Fact]
    public void The_bed_opens_the_sleep_dialog_closing_the_campfire_window_but_not_while_the_bag_is_open()
    {
        using var run = new GameRun();
        run.Build(StuffName.FirePod);
        run.FireTap().OnTapped();
        run.IM.isInventoryWindowOn = true;
        run.Bed().OnTapped();
        // With the bag open the tap must do nothing at all: the dialog stays shut and the
        // campfire's window stays open.
        Assert.False(run.GM.SleepTab.GetBool("Open"));
        Assert.True(run.FireTap().FirePotUI.ActiveSelf);
        run.IM.isInventoryWindowOn = false;
        run.Host.Tap(run.Bed().Object);
        Assert.True(run.GM.SleepTab.GetBool("Open"));
        Assert.False(run.FireTap().FirePotUI.ActiveSelf);
        run.GM.X();
        Assert.False(run.GM.SleepTab.GetBool("Open"));
    }

    [Fact]
    public void The_bed_is_poor_until_one_is_built_and_a_refused_bed_still_shows_the_nice_one()
    {
        using var run = new GameRun();
        var bed = run.Bed();
        // The bed's place is active before anything is built, because the poor bed stands there
        // from the start.
        Assert.True(run.Player.buildStuff[4].ActiveSelf);
        Assert.Equal(BedType.Poor, bed.myType);
        Assert.True(bed.Beds[0].ActiveSelf);
        Assert.False(bed.Beds[1].ActiveSelf);
        Assert.True(run.Build(StuffName.Bed));
        Assert.Equal(BedType.Nice, bed.myType);
        Assert.False(bed.Beds[0].ActiveSelf);
        Assert.True(bed.Beds[1].ActiveSelf);
        // A second build is refused, and the refusal must not put the bed back to Poor.
        Assert.False(run.Build(StuffName.Bed));
        Assert.Equal(BedType.Nice, bed.myType);
    }
}
