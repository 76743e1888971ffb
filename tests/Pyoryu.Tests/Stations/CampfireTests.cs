/*
 * Checks the campfire's burning, its window and its cooking on a raft run by GameRun, which builds
 * the station, hands out items and moves the clock. Campfire() gives the lit and dead fire, while
 * FireTap() gives the part that opens the window and cooks. Burning is settled once per
 * StationKit.Period: a piece of firewood is taken, or the fire goes out if there is none. Where
 * notices are checked, HideNotices is mostly called just before the measured step, so that earlier
 * ones do not count.
 */
using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Stations;

public class CampfireTests
{
    [Fact]
    public void A_campfire_lit_with_no_firewood_goes_out_after_exactly_one_period_and_can_be_built_again()
    {
        using var run = new GameRun();
        Assert.True(run.Build(StuffName.FirePod));
        var fire = run.Campfire();
        Assert.True(fire.OnFire.ActiveSelf);
        // The two waits bracket the period: 0.2 seconds before its end the fire must still burn,
        // and 0.2 seconds after it the fire must be out.
        run.Host.Seconds(StationKit.Period - 0.2);
        Assert.True(fire.OnFire.ActiveSelf);
        Assert.True(run.Built(StuffName.FirePod));
        run.HideNotices();
        run.Host.Seconds(0.4);
        Assert.False(fire.OnFire.ActiveSelf);
        Assert.True(fire.DeadFire.ActiveSelf);
        Assert.True(fire.Object.ActiveSelf); // the dead fire stays on the raft
        Assert.False(run.Built(StuffName.FirePod));
        // Notices were hidden just before the end of the period, so the single one left comes from
        // the fire going out. It shows the lost campfire at size 1, where burnt firewood shows at
        // 0.6.
        var n = Assert.Single(run.WorldNotices());
        Assert.Equal((StationKit.Icon(StuffName.FirePod), "- 1", 1f), (n.icon, n.text, n.size));

        Assert.True(run.Build(StuffName.FirePod));
        Assert.True(fire.OnFire.ActiveSelf);
        // Both builds are counted, so the fire going out in between does not set the counter back.
        Assert.Equal(2, run.IM.useFirePot);
    }

    [Fact]
    public void A_burnt_out_campfire_cooks_nothing_says_so_and_a_new_one_built_in_its_place_cooks_again()
    {
        using var run = new GameRun();
        run.Give((StuffName.Fish_Fresh_2, 2));
        Assert.True(run.Build(StuffName.FirePod));
        run.Host.Seconds(StationKit.Period + 0.2); // no firewood: it goes out
        Assert.True(run.Campfire().DeadFire.ActiveSelf);
        var tap = run.FireTap();

        run.Host.Tap(tap.Object);
        Assert.False(tap.FirePotUI.ActiveSelf);
        Assert.True(run.GM.CautionObject!.ActiveSelf);
        Assert.Equal(Pyoryu.Content.Texts.StationTexts.CampfireOut, run.GM.CautionText!.Text);
        // FishButton counts from 0, so 1 is the button of Fish_Fresh_2. The button and cookStart
        // are called directly because the window is shut: the cooking itself must refuse a dead
        // fire, not just the window.
        run.FishButton(1).OnTapped(); // a fish button reached anyway
        tap.cookStart(StuffName.Fish_Fresh_2);
        Assert.False(tap.IsCooking);
        Assert.False(tap.fishCooking.ActiveSelf);
        // Six seconds is longer than the five a cooking takes, so one started by mistake would
        // have finished and shown in the counts.
        run.Host.Seconds(6);
        Assert.Equal((2, 0), (run.Count(StuffName.Fish_Fresh_2), run.Count(StuffName.Fish_Cooked_2)));

        Assert.True(run.Build(StuffName.FirePod)); // its place is free to build on
        run.Host.Tap(tap.Object);
        Assert.True(tap.FirePotUI.ActiveSelf);
        run.FishButton(1).OnTapped();
        Assert.True(tap.IsCooking);
        run.Host.Seconds(tap.cookTime + 0.2);
        Assert.Equal((1, 1), (run.Count(StuffName.Fish_Fresh_2), run.Count(StuffName.Fish_Cooked_2)));
    }

    [Fact]
    public void Firewood_burns_one_piece_a_period_payWood1_first_and_each_take_leaves_one_charcoal()
    {
        using var run = new GameRun();
        run.Give((StuffName.payWood2, 2), (StuffName.payWood1, 2));
        run.Build(StuffName.FirePod);
        // The counts of payWood1, payWood2 and FireBlack after each period, starting from (2, 2,
        // 0). payWood1 runs out before payWood2 is touched, although payWood2 was given first, so
        // the order in which items were gained does not matter.
        var expected = new[] { (1, 2, 1), (0, 2, 2), (0, 1, 3), (0, 0, 4) };
        foreach (var (w1, w2, black) in expected)
        {
            run.HideNotices();
            run.Host.Seconds(StationKit.Period);
            Assert.Equal((w1, w2, black), (run.Count(StuffName.payWood1), run.Count(StuffName.payWood2), run.Count(StuffName.FireBlack)));
            var notices = run.WorldNotices();
            Assert.Contains(notices, x => x.text == "- 1" && x.size == 0.6f && (x.icon == StationKit.Icon(StuffName.payWood1) || x.icon == StationKit.Icon(StuffName.payWood2)));
            Assert.Contains(notices, x => x.text == "+ 1" && x.size == 0.6f && x.icon == StationKit.Icon(StuffName.FireBlack));
        }
        Assert.True(run.Built(StuffName.FirePod));
        // The fifth period since the build finds no wood left. The fire survived the fourth
        // because that one still had a piece to take.
        run.Host.Seconds(StationKit.Period);
        Assert.False(run.Built(StuffName.FirePod));
        Assert.Equal(4, run.Count(StuffName.FireBlack)); // the take that found nothing leaves nothing
    }

    [Fact]
    public void The_wood_count_keeps_its_last_number_once_the_firewood_is_gone()
    {
        using var run = new GameRun();
        run.Give((StuffName.payWood1, 1), (StuffName.payWood2, 1));
        run.Build(StuffName.FirePod);
        run.FireTap().OnTapped();
        Assert.Equal("2", run.FireTap().WoodNUM.Text);
        run.Host.Seconds(StationKit.Period);
        Assert.Equal("1", run.FireTap().WoodNUM.Text);
        run.Host.Seconds(StationKit.Period);
        // Both pieces have burnt and the count held is 0, but the label keeps its 1. Calling
        // setWoodNUM at zero leaves it alone too; the label moves again once wood is held, here to
        // 3.
        Assert.Equal("1", run.FireTap().WoodNUM.Text);
        run.FireTap().setWoodNUM();
        Assert.Equal("1", run.FireTap().WoodNUM.Text);
        run.Give((StuffName.payWood2, 3));
        run.FireTap().setWoodNUM();
        Assert.Equal("3", run.FireTap().WoodNUM.Text);
    }

    [Fact]
    public void The_window_shows_held_fish_white_with_counts_and_the_others_grey_and_empty()
    {
        using var run = new GameRun();
        run.Build(StuffName.FirePod);
        run.Host.Frame();
        var tap = run.FireTap();
        tap.OnTapped();
        Assert.True(tap.FirePotUI.ActiveSelf);
        Assert.All(tap.Fishes, f => Assert.Equal(new Pyoryu.Platform.Engine.Color(0.5f, 0.5f, 0.5f, 1f), f.Color));
        // A fish that is not held gets an empty label, not a "0".
        Assert.All(tap.FishNUM, l => Assert.Equal("", l.Text));
        tap.OnTapped();
        Assert.False(tap.FirePotUI.ActiveSelf);

        run.Give((StuffName.Fish_Fresh_3, 4), (StuffName.Fish_Fresh_1, 1));
        // The fish were given while the window was shut, so opening it has to refresh the pictures
        // and labels. They stand in the order Fish_Fresh_1, 2, 3, hence "1", "", "4".
        tap.OnTapped();
        Assert.Equal(new[] { "1", "", "4" }, tap.FishNUM.Select(l => l.Text));
        Assert.Equal(Pyoryu.Platform.Engine.Color.White, tap.Fishes[0].Color);
        Assert.Equal(new Pyoryu.Platform.Engine.Color(0.5f, 0.5f, 0.5f, 1f), tap.Fishes[1].Color);
        Assert.All(new[] { tap.WoodNUM }.Concat(tap.FishNUM), l => Assert.Equal(12, l.SortingOrder));
    }

    [Fact]
    public void Taps_open_and_close_the_window_a_press_elsewhere_closes_it_but_not_the_opening_one()
    {
        using var run = new GameRun();
        run.Build(StuffName.FirePod);
        var tap = run.FireTap();
        run.Host.Tap(tap.Object); // through the pointer: this press opens it and does not close it
        Assert.True(tap.FirePotUI.ActiveSelf);
        // A few more frames show that the opening press is not taken later as a press elsewhere,
        // which would shut the window again.
        run.Host.Frames(3);
        Assert.True(tap.FirePotUI.ActiveSelf);
        run.Host.Seconds(0.2);
        run.Host.TapAtCanvas(new System.Numerics.Vector2(640, 500)); // open water
        Assert.False(tap.FirePotUI.ActiveSelf);

        // the bag open: the campfire ignores taps
        run.IM.isInventoryWindowOn = true;
        tap.OnTapped();
        Assert.False(tap.FirePotUI.ActiveSelf);
        run.IM.isInventoryWindowOn = false;

        // a tap on debris closes the window
        tap.OnTapped();
        run.Player.Data.Energy = 50;
        run.Host.Scene.FindAll<Pyoryu.Stations.Ingredient>()[0].OnTapped();
        Assert.False(tap.FirePotUI.ActiveSelf);
    }

    [Theory]
    [InlineData(StuffName.Fish_Fresh_1, StuffName.Fish_Cooked_1, 0)]
    [InlineData(StuffName.Fish_Fresh_2, StuffName.Fish_Cooked_2, 1)]
    [InlineData(StuffName.Fish_Fresh_3, StuffName.Fish_Cooked_3, 2)]
    public void A_held_fish_is_taken_at_once_and_comes_off_cooked_five_seconds_later(StuffName raw, StuffName cooked, int button)
    {
        using var run = new GameRun();
        run.Build(StuffName.FirePod);
        var tap = run.FireTap();
        // a button for a fish not held does nothing
        run.FishButton(button).OnTapped();
        Assert.False(tap.IsCooking);

        run.Give((raw, 2));
        tap.OnTapped();
        run.HideNotices();
        run.FishButton(button).OnTapped();
        Assert.True(tap.IsCooking);
        Assert.False(tap.FirePotUI.ActiveSelf);
        Assert.True(tap.fishCooking.ActiveSelf);
        // The raw fish leaves the bag when the cooking starts, so 2 becomes 1 here, five seconds
        // before the cooked one is added.
        Assert.Equal(1, run.Count(raw));
        Assert.Contains(run.WorldNotices(), n => n.icon == StationKit.Icon(raw) && n.text == "- 1" && n.size == 1f);

        tap.OnTapped(); // while it cooks the campfire does not open
        Assert.False(tap.FirePotUI.ActiveSelf);
        run.FishButton(button).OnTapped(); // nor does a second fish go on
        Assert.Equal(1, run.Count(raw));

        // The direct OnTapped calls above move no time, so this wait ends at 4.9 seconds of
        // cooking and the next at 5.1, one on either side of the five.
        run.Host.Seconds(4.9);
        Assert.Equal(0, run.Count(cooked));
        run.HideNotices();
        run.Host.Seconds(0.2);
        Assert.Equal(1, run.Count(cooked));
        Assert.False(tap.IsCooking);
        Assert.False(tap.fishCooking.ActiveSelf);
        Assert.Equal(StuffName.NONE, tap.CookingFishName);
        Assert.Contains(run.WorldNotices(), n => n.icon == StationKit.Icon(cooked) && n.text == "+ 1" && n.size == 1f);
        // The saved count of cooked fish rises when a cooking finishes. An interrupted cooking
        // leaves it at 0, as the next test checks.
        Assert.Equal(1, run.Settings.GetInt(DataManager.FishCook, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fire_that_goes_out_or_is_broken_during_a_cooking_gives_the_raw_fish_back(bool broken)
    {
        using var run = new GameRun();
        run.Build(StuffName.FirePod);
        run.Give((StuffName.Fish_Fresh_2, 1));
        var tap = run.FireTap();
        if (broken)
        {
            tap.cookStart(StuffName.Fish_Fresh_2);
            run.Host.Seconds(2);
            run.HideNotices();
            // Breaking the campfire takes the whole object off the raft, unlike burning out, which
            // leaves the dead fire standing. The fish must come back either way.
            Pyoryu.Stations.DestroyManager.DM.sDestroy(StuffName.FirePod);
            Assert.False(run.Campfire().Object.ActiveSelf);
        }
        else
        {
            // No firewood was given, so the fire dies one period after the build. Waiting all but
            // two seconds of it, then 2.1 more, puts its end inside the five seconds of cooking.
            run.Host.Seconds(StationKit.Period - 2); // the fire dies two seconds into the cooking
            tap.cookStart(StuffName.Fish_Fresh_2);
            run.HideNotices();
            run.Host.Seconds(2.1);
            Assert.True(run.Campfire().DeadFire.ActiveSelf);
        }
        Assert.Equal(1, run.Count(StuffName.Fish_Fresh_2));
        Assert.Contains(run.WorldNotices(), n => n.icon == StationKit.Icon(StuffName.Fish_Fresh_2) && n.text == "+ 1");
        Assert.False(tap.IsCooking);
        Assert.False(tap.fishCooking.ActiveSelf);
        // Runs well past the moment the fish would have been done, to show that the interrupted
        // cooking was really dropped and does not add a cooked fish on top of the returned raw
        // one.
        run.Host.Seconds(6);
        Assert.Equal(0, run.Count(StuffName.Fish_Cooked_2));
        Assert.Equal(0, run.Settings.GetInt(DataManager.FishCook, 0));
    }
}
