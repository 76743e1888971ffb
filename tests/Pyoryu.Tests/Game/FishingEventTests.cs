/*
 * Runs the fish event at the rod through the scheduler and checks what each outcome costs.
 * StartFish makes the slot due and steps one frame, which puts the rod in touching; left alone it
 * turns to catched, and a tap, the end of the bite or the loss of the rod brings it back to
 * baseMode and frees the slot. The slot, the rod's state and its stored durability must stay in
 * step, so most tests check them together. Expected figures count from a new run's durability of
 * 10 and energy of 100.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

/// <summary>The fish at the rod: nibble, bite, run; the taps; the wear; the slot.</summary>
public class FishingEventTests
{
    /// <summary>
    /// The order matters: a fish's index plus one is its size, from which the expected wear is
    /// worked out.
    /// </summary>
    private static readonly StuffName[] Fresh = { StuffName.Fish_Fresh_1, StuffName.Fish_Fresh_2, StuffName.Fish_Fresh_3 };

    private static int FreshFish(GameRun run) => Fresh.Sum(f => run.IM.findItem(f)?.howmany ?? 0);

    /// <summary>Starts a fish through the scheduler and returns the game time it started.</summary>
    private static float StartFish(GameRun run)
    {
        run.Due(FishingStick.Slot);
        run.Host.Frame();
        Assert.True(run.GM.isEventOn[FishingStick.Slot]);
        Assert.Equal(stat.touching, run.Rod.NowStat);
        // Starting the event stamps the slot with the current time, replacing the older time Due
        // had put there, so this value can serve as the start of the nibble.
        return run.GM.eventTimeBucket[FishingStick.Slot];
    }

    /// <summary>
    /// None lets the fish run, Nibble taps too early while the rod is touching, and Bite taps once
    /// it is catched.
    /// </summary>
    public enum Tap { None, Nibble, Bite }

    [Theory]
    [InlineData(Tap.None)]
    [InlineData(Tap.Nibble)]
    [InlineData(Tap.Bite)]
    public void Each_outcome_wears_the_rod_charges_its_energy_and_frees_the_slot(Tap tap)
    {
        using var run = new GameRun();
        var rodObject = run.Rod.Object;
        float start = StartFish(run);
        Assert.True(run.Rod.Alarms[0].ActiveSelf);
        // StartFish returns with the rod still touching, so an immediate tap is the early one.
        if (tap == Tap.Nibble) run.Host.Tap(rodObject);
        else
        {
            run.Host.Until(() => run.Rod.NowStat != stat.touching);
            float nibble = run.Now() - start;
            // The wait is only noticed at a frame's end, so the upper limit allows a few frames of
            // 1/60 second.
            Assert.InRange(nibble, FishingStick.NibbleMin, FishingStick.NibbleMax + 0.05f);
            Assert.Equal(stat.catched, run.Rod.NowStat);
            Assert.True(run.Rod.Alarms[1].ActiveSelf);
            Assert.Equal(1, run.Cues("fishing_come"));
            Assert.Equal(EventTexts.FishBiteCaption, run.Caption());
            if (tap == Tap.Bite) run.Host.Tap(rodObject);
            else
            {
                float bite = run.Now();
                run.Host.Until(() => !run.GM.isEventOn[FishingStick.Slot]);
                // The bite's start is also read after a frame has ended, so the measured time can
                // come out about a frame short; the lower limit allows for that.
                Assert.InRange(run.Now() - bite, FishingStick.BiteSeconds - 0.02f, FishingStick.BiteSeconds + 0.05f);
            }
        }
        Assert.False(run.GM.isEventOn[FishingStick.Slot]);
        Assert.Equal(stat.baseMode, run.Rod.NowStat);
        Assert.False(run.Rod.Alarms[0].ActiveSelf || run.Rod.Alarms[1].ActiveSelf);
        Assert.Equal("", run.Caption());
        int rod = run.GM._myGamePlayData.FishingRodHP, energy = run.Player.getEnergy, fish = FreshFish(run);
        switch (tap)
        {
            case Tap.None:
                // A fish that runs wears the rod by 1 and costs no energy.
                Assert.Equal((9, 100, 0), (rod, energy, fish));
                Assert.Equal(1, run.LogCount(EventTexts.FishRanLog));
                break;
            case Tap.Nibble:
                // A tap that comes too early wears the rod by 1 as well, and costs 2 energy.
                Assert.Equal((9, 98, 0), (rod, energy, fish));
                Assert.True(run.GM.FishingTab.GetBool(GameManager.FindOpen)); // the miss popup
                run.GM.X(); // read and closed: it holds the game while open
                run.Host.Seconds(8); // the routine does not go on to a bite
                Assert.Equal(0, run.Cues("fishing_come"));
                // Durability is still 9, so the cancelled fish was not charged a second time.
                Assert.Equal(9, run.GM._myGamePlayData.FishingRodHP);
                break;
            case Tap.Bite:
                Assert.Equal(1, fish);
                // Which size bites is left to the run's seed, so it is read back from the bag.
                // Wear is the size plus one: Fish_Fresh_2 has index 1, so n is 2, the wear is 3
                // and the rod is left with 7. Each catch costs 5 energy.
                int n = Array.FindIndex(Fresh, f => run.IM.findItem(f) is not null) + 1;
                Assert.Equal((10 - (n + 1), 95), (rod, energy));
                break;
        }
    }

    [Fact]
    public void A_rod_of_durability_zero_refuses_and_the_slot_stays_free()
    {
        using var run = new GameRun();
        run.GM._myGamePlayData.FishingRodHP = 0;
        run.Due(FishingStick.Slot);
        // Taken after Due, so an unchanged value later shows that a refusal does not restart the
        // cooldown.
        float bucket = run.GM.eventTimeBucket[FishingStick.Slot];
        // The refusal is checked by a direct call first, then through the scheduler over the next
        // three frames.
        Assert.False(run.Rod.StartEvent());
        run.Host.Frames(3);
        Assert.False(run.GM.isEventOn[FishingStick.Slot]);
        Assert.Equal(bucket, run.GM.eventTimeBucket[FishingStick.Slot]);
        Assert.Equal(0, run.LogCount(EventTexts.FishComingLog));
    }

    [Fact]
    public void A_catch_that_takes_the_rod_below_one_breaks_it_and_stores_zero()
    {
        using var run = new GameRun();
        run.GM._myGamePlayData.FishingRodHP = 2; // every catch costs at least 2
        StartFish(run);
        run.Host.Until(() => run.Rod.NowStat == stat.catched);
        run.Host.Tap(run.Rod.Object);
        // The smallest fish would bring 2 to 0 and the largest to 2 - 4 = -2; either way 0 must be
        // stored.
        Assert.Equal(0, run.GM._myGamePlayData.FishingRodHP);
        Assert.Equal(("", "부러짐"), (run.Rod.StrengthTXT.Text, run.Rod.StrengthINFO.Text));
        Assert.DoesNotContain(StuffName.FishingRob, run.Player.hasbuildStuff);
        Assert.All(run.Rod.FishSticks, s => Assert.False(s.ActiveSelf));
        Assert.False(run.GM.isEventOn[FishingStick.Slot]);
        // no further fish comes to a broken rod
        run.Due(FishingStick.Slot);
        run.Host.Seconds(2);
        // The one line logged belongs to the fish that was caught.
        Assert.Equal(1, run.LogCount(EventTexts.FishComingLog));
    }

    [Fact]
    public void A_tap_while_the_castaway_is_busy_or_the_bag_is_open_leaves_the_fish_biting()
    {
        using var run = new GameRun();
        StartFish(run);
        run.Host.Until(() => run.Rod.NowStat == stat.catched);
        PlayerMoving.PM.pmNowStatus = playerType.Bulder;
        run.Host.Tap(run.Rod.Object);
        Assert.Equal(stat.catched, run.Rod.NowStat);
        PlayerMoving.PM.pmNowStatus = playerType.basePlayer;
        run.IM.isInventoryWindowOn = true;
        run.Host.Tap(run.Rod.Object);
        Assert.Equal(stat.catched, run.Rod.NowStat);
        run.IM.isInventoryWindowOn = false;
        run.Host.Until(() => !run.GM.isEventOn[FishingStick.Slot]);
        // These are the figures of a fish that was never tapped, so the two refused taps cost
        // nothing.
        Assert.Equal((9, 100, 0), (run.GM._myGamePlayData.FishingRodHP, run.Player.getEnergy, FreshFish(run)));
    }

    [Fact]
    public void Building_a_rod_over_one_of_35_makes_45_and_reports_the_achievement()
    {
        using var run = new GameRun();
        run.Host.Services.GameServices.Activate();
        run.Host.Services.GameServices.SignIn(_ => { });
        run.Host.Frame();
        run.GM._myGamePlayData.FishingRodHP = 35;
        run.Build(StuffName.FishingRob);
        // Building adds 10 to the durability that is left, 35 + 10 = 45, instead of resetting it
        // to 10.
        Assert.Equal(45, run.GM._myGamePlayData.FishingRodHP);
        Assert.Equal(100, run.Services.ProgressOf(Content.ServiceIds.Current.AchievementRod40));
    }

    [Fact]
    public void A_shark_breaking_the_rod_mid_bite_ends_the_fish_and_a_rebuilt_rod_fishes_again()
    {
        using var run = new GameRun();
        StartFish(run);
        run.Host.Until(() => run.Rod.NowStat == stat.catched);
        run.Rod.Destroy();
        Assert.False(run.GM.isEventOn[FishingStick.Slot]);
        Assert.False(run.Rod.FishIsComing);
        Assert.Equal(0, run.GM._myGamePlayData.FishingRodHP);
        Assert.DoesNotContain(StuffName.FishingRob, run.Player.hasbuildStuff);
        Assert.Contains(UIpushAlarm.UIAlarm.UIPushesTextNum, l => l.Text == "- 1000");
        Assert.Equal("", run.Caption());
        run.Host.Seconds(4); // the stopped routine does not come back
        // A routine that outlived the rod would log the fish as having run.
        Assert.Equal(0, run.LogCount(EventTexts.FishRanLog));

        run.Build(StuffName.FishingRob);
        // The rebuilt rod starts from the stored 0, so it has 0 + 10 = 10.
        Assert.Equal((10, stat.baseMode), (run.GM._myGamePlayData.FishingRodHP, run.Rod.NowStat));
        Assert.True(run.Rod.FishSticks[0].ActiveInHierarchy);
        // StartFish asserts that the slot is taken and the rod is touching, so the call is itself
        // the check.
        StartFish(run);
    }

    /// <summary>
    /// Both phases are covered because a tap means something different in each: a miss while
    /// touching, a catch while catched.
    /// </summary>
    [Theory]
    [InlineData(stat.touching)]
    [InlineData(stat.catched)]
    public void The_place_of_a_rod_broken_with_a_fish_at_it_takes_no_tap(stat at)
    {
        using var run = new GameRun();
        run.SetVitals(100, 100, 100, 80);
        StartFish(run);
        run.Host.Until(() => run.Rod.NowStat == at);
        Pyoryu.Stations.DestroyManager.DM.sDestroy(StuffName.FishingRob);
        run.Host.Frame();
        // Read after the rod has gone, so the comparison below sees only what the tap does.
        int fish = FreshFish(run), energy = run.Player.getEnergy;
        run.Host.Tap(run.Rod.Object);
        run.Host.Seconds(2);
        Assert.Equal((fish, energy), (FreshFish(run), run.Player.getEnergy));
        Assert.Equal(playerType.basePlayer, PlayerMoving.PM.pmNowStatus);
        Assert.False(run.GM.FishingTab.GetBool("Open"));
        Assert.Equal(stat.baseMode, run.Rod.NowStat);
        Assert.Equal(0, run.GM._myGamePlayData.FishingRodHP);
    }
}
