/*
 * Checks how PlayerMoving switches the castaway between standing and its activities: fishing,
 * building, sleeping, spearing and being bitten. Each test creates a GameRun, mostly calls
 * HoldStill so that no idle walk interferes, makes a request, then moves the clock and reads
 * pmNowStatus, the shown objects, the animator values and the cues played. Timing matters: an open
 * card holds the game clock, so tests either close cards through SecondsReading or use plain
 * Seconds to see a popup stay open. The walking tests leave out HoldStill because they need the
 * idle decisions.
 */
using Pyoryu.Core;
using System.Numerics;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Stations;
using Pyoryu.Survivor;
using static Pyoryu.Survivor.PlayerMoving;

namespace Pyoryu.Tests.Game;

public class CastawayTests
{
    public enum Ask { FishLanded, FishLost, Build, Sleep, Spear, Bitten }

    /// <summary>
    /// Turns a test case into the matching call. Both fish cases go to Fishing and differ only in
    /// the flag, and the number Fishing returns is dropped, so tests that need the size or the
    /// refusal code call it directly.
    /// </summary>
    private static void Request(PlayerMoving pm, Ask ask)
    {
        switch (ask)
        {
            case Ask.FishLanded: pm.Fishing(true); break;
            case Ask.FishLost: pm.Fishing(false); break;
            case Ask.Build: pm.Building(builderType.Coway); break;
            case Ask.Sleep: pm.Sleeping(); break;
            case Ask.Spear: pm.Spearing(); break;
            case Ask.Bitten: pm.Attacked(); break;
        }
    }

    [Theory]
    [InlineData(Ask.FishLanded, playerType.Fisher)]
    [InlineData(Ask.FishLost, playerType.Fisher)]
    [InlineData(Ask.Build, playerType.Bulder)]
    [InlineData(Ask.Sleep, playerType.Sleeper)]
    [InlineData(Ask.Spear, playerType.Spear)]
    [InlineData(Ask.Bitten, playerType.Attacked)]
    public void Each_activity_shows_its_one_object_closes_the_bubble_and_comes_back_to_standing(Ask ask, playerType expected)
    {
        using var run = new GameRun();
        run.HoldStill();
        var pm = run.PM();
        Assert.Equal(new[] { 0 }, run.ShownActivities());
        // Opens the bubble first; without this tap the later checks that it is closed would pass
        // even if the activity never touched it.
        run.Host.Tap(pm.players[0]);
        Assert.True(pm.PCE.IsShowing);

        Request(pm, ask);
        Assert.Equal(expected, pm.pmNowStatus);
        // The playerType value doubles as the index into players, so the one shown index must
        // equal the status cast to int.
        Assert.Equal(new[] { (int)expected }, run.ShownActivities());
        Assert.False(pm.PCE.IsShowing);
        Assert.False(pm.PCE.SerifBox.Object.ActiveSelf);
        // the standing castaway waits, hidden, on its spot
        Assert.Equal(pm.idleSpots[pm.MySpot], pm.players[0].Position);

        // Sleep is ended by hand, while the other activities must end by themselves within 3.5 s;
        // a build, for instance, takes about 2.9 s. SecondsReading is needed because a catch opens
        // a card, and the held clock would otherwise never reach the end time.
        if (ask == Ask.Sleep) pm.ResetToBase(); // the sleep routine wakes it
        else run.SecondsReading(3.5);
        Assert.Equal(playerType.basePlayer, pm.pmNowStatus);
        Assert.Equal(new[] { 0 }, run.ShownActivities());
    }

    [Fact]
    public void Fishing_follows_the_40_50_10_odds_and_marks_the_size_for_the_animation()
    {
        using var run = new GameRun();
        run.HoldStill();
        var pm = run.PM();
        var fishAnim = pm.AnimatorOf(playerType.Fisher);
        var seen = new HashSet<int>();
        for (ulong seed = 1; seed <= 60; seed++)
        {
            // A second generator with the same seed foretells the number the game will draw: 39
            // gives size 1, 40 and 89 give size 2, and 90 gives size 3. This works only while the
            // size is the first draw Fishing takes after the reseed, so an extra draw before it
            // would break the test.
            var twin = new GameRandom(seed);
            int r = twin.Range(0, 100);
            int expected = r < 40 ? 1 : r < 90 ? 2 : 3;
            run.Host.Scene.Random.Reseed(seed);
            int cues = run.Cues("fishing_catch");
            // The three fresh fish must follow one another in StuffName, since size 2 is found as
            // Fish_Fresh_1 + 1. The clamp turns a negative answer for a fish not yet held into 0,
            // so that the first catch can be checked as a rise to 1.
            int fish = Math.Max(0, run.IM.myItemNum((StuffName)((int)StuffName.Fish_Fresh_1 + expected - 1)));
            Assert.Equal(expected, pm.Fishing(true));
            Assert.Equal(expected, fishAnim.GetInteger(FishSize));
            Assert.Equal(cues + 1, run.Cues("fishing_catch"));
            Assert.Equal(fish + 1, run.IM.myItemNum((StuffName)((int)StuffName.Fish_Fresh_1 + expected - 1)));
            seen.Add(expected);
            // Back to standing before the next seed, because Fishing refuses with -1 while the
            // castaway is busy.
            pm.ResetToBase();
        }
        // Proves that the 60 seeds reached all three sizes, so no branch of the odds went
        // untested.
        Assert.Equal(new[] { 1, 2, 3 }, seen.Order());
    }

    [Fact]
    public void A_landed_fish_is_held_up_first_and_then_its_popup_opens_with_what_was_caught()
    {
        using var run = new GameRun();
        run.HoldStill();
        var pm = run.PM();
        int fish = pm.Fishing(true);
        Assert.InRange(fish, 1, 3);
        Assert.False(run.GM.FishingTab.GetBool(GameManager.FindOpen)); // filled, not yet opened
        // Stops at 2.11 s, just before the popup is due; the six frames below add about 0.1 s and
        // must carry it over. Plain Seconds is used because SecondsReading would close the popup
        // as soon as it opened.
        run.Host.Seconds(0.96 + 1.15); // the reel, then the catch held up
        Assert.False(run.GM.FishingTab.GetBool(GameManager.FindOpen));
        run.Host.Frames(6);
        Assert.True(run.GM.FishingTab.GetBool(GameManager.FindOpen));
        Assert.EndsWith("물고기 획득!!", run.GM.Info_fish.Text);
    }

    [Theory]
    [InlineData("bite", 0.3)]   // still reeling in
    [InlineData("bite", 1.5)]   // the catch held up, its popup not yet open
    [InlineData("spear", 1.5)]
    public void A_catch_cut_short_opens_its_popup_once_the_castaway_stands_again(string how, double after)
    {
        using var run = new GameRun();
        run.HoldStill();
        var pm = run.PM();
        Assert.InRange(pm.Fishing(true), 1, 3);
        run.Host.Seconds(after);
        if (how == "bite") pm.Attacked(); // what the shark's bite does to the castaway
        else pm.Spearing();
        // In the 1.5 s cases this reaches 2.5 s after the catch, past the 2.11 s at which an
        // undisturbed popup opens. Its staying shut shows that the interruption holds it back
        // until the castaway stands.
        run.Host.Seconds(1.0);
        Assert.NotEqual(playerType.basePlayer, pm.pmNowStatus);
        Assert.False(run.GM.FishingTab.GetBool(GameManager.FindOpen));
        run.Host.Until(() => pm.pmNowStatus == playerType.basePlayer, 300);
        Assert.True(run.GM.FishingTab.GetBool(GameManager.FindOpen));
        Assert.EndsWith("물고기 획득!!", run.GM.Info_fish.Text);
        // Closes the popup and waits on, so a pending opening that was not used up would show
        // itself again.
        run.GM.X();
        run.Host.Seconds(3); // opened once only
        Assert.False(run.GM.FishingTab.GetBool(GameManager.FindOpen));
    }

    [Fact]
    public void A_lost_fish_answers_minus_2_logs_it_and_shows_the_empty_hook_until_the_hook_resets_the_size()
    {
        using var run = new GameRun();
        run.HoldStill();
        var pm = run.PM();
        var fishAnim = pm.AnimatorOf(playerType.Fisher);
        // The result tells the outcomes apart: 1 to 3 is the size landed, -1 a refusal while busy,
        // and -2 a fish lost. The animator gets 0 for the empty hook and returns to -1 once the
        // castaway stands again.
        Assert.Equal(-2, pm.Fishing(false));
        Assert.Contains(run.Host.LogLines, l => l.Contains("에베베 놓쳤대요"));
        Assert.Equal(0, fishAnim.GetInteger(FishSize));
        run.SecondsReading(1.2);
        Assert.Equal("Lost", fishAnim.CurrentState);
        Assert.Equal(playerType.Fisher, pm.pmNowStatus);
        run.SecondsReading(1.6);
        Assert.Equal(playerType.basePlayer, pm.pmNowStatus);
        Assert.Equal(-1, fishAnim.GetInteger(FishSize));
    }

    [Theory]
    [InlineData(Ask.Build)]
    [InlineData(Ask.FishLanded)]
    [InlineData(Ask.Sleep)]
    [InlineData(Ask.Spear)]
    [InlineData(Ask.Bitten)]
    public void Fishing_while_busy_returns_minus_1_and_does_nothing(Ask busy)
    {
        using var run = new GameRun();
        run.HoldStill();
        var pm = run.PM();
        Request(pm, busy);
        var state = pm.pmNowStatus;
        // Taken after the first request, so the cue and the fish of a landed catch already count
        // as the starting state. Both flags must then leave status, cues and bag rows unchanged.
        int cues = run.Host.Played.Count;
        var rows = run.Rows();
        Assert.Equal(-1, pm.Fishing(true));
        Assert.Equal(-1, pm.Fishing(false));
        Assert.Equal(state, pm.pmNowStatus);
        Assert.Equal(cues, run.Host.Played.Count);
        Assert.Equal(rows, run.Rows());
    }

    [Fact]
    public void Building_hammers_three_times_in_2_9_seconds_at_the_structure_and_a_second_request_adds_nothing()
    {
        using var run = new GameRun();
        run.HoldStill();
        var pm = run.PM();
        int from = run.Host.Played.Count;
        pm.Building(builderType.Bed);
        // The second request names another structure, so the position check below also proves that
        // the first one keeps its place.
        pm.Building(builderType.Telephone); // the bed and the radio ask twice in one tap
        Assert.Equal(pm.buildSpots[(int)builderType.Bed], pm.players[(int)playerType.Bulder].Position);
        var hammerTimes = new List<double>();
        double start = run.Host.Clock.Time;
        while (run.Host.Clock.Time - start < 2.85)
        {
            // Counting cues on both sides of a single frame dates each hammer blow to that frame.
            // The loop stops at 2.85 s, short of the 2.9 s end, so the status must still be
            // building on every pass.
            int before = run.Cues("Hammer", from);
            run.Host.Frame();
            if (run.Cues("Hammer", from) > before) hammerTimes.Add(run.Host.Clock.Time - start);
            Assert.Equal(playerType.Bulder, pm.pmNowStatus);
        }
        Assert.Equal(3, hammerTimes.Count);
        // Rounding to tenths absorbs the frame length: a blow seen at 0.817 s becomes 8.17, then
        // 8, then 0.8.
        Assert.Equal(new[] { 0.8, 1.6, 2.4 }, hammerTimes.Select(t => Math.Round(t * 10) / 10));
        run.Host.Seconds(0.1);
        Assert.Equal(playerType.basePlayer, pm.pmNowStatus);
        Assert.Equal(3, run.Cues("Hammer", from));
    }

    [Fact]
    public void Building_from_the_bag_starts_the_hammering_at_that_structure()
    {
        using var run = new GameRun();
        run.HoldStill();
        run.SetVitals(50, 50, 50, 50);
        var pm = run.PM();
        foreach (var (item, bt) in new[] { (StuffName.FirePod, builderType.FireSpot), (StuffName.FishingRob, builderType.FishingRod), (StuffName.Coway, builderType.Coway) })
        {
            run.Give((item, 1));
            run.IM.itemSelect = item;
            run.IM.OnClickBuildBTN();
            Assert.Equal(playerType.Bulder, pm.pmNowStatus);
            Assert.Equal(pm.buildSpots[(int)bt], pm.players[(int)playerType.Bulder].Position);
            // Outlasts the 2.9 s build, so the next item in the list is requested from standing
            // rather than during a build.
            run.Host.Seconds(3);
            Assert.Equal(playerType.basePlayer, pm.pmNowStatus);
        }
        // a refused second campfire shows no hammering
        run.Give((StuffName.FirePod, 1));
        run.IM.itemSelect = StuffName.FirePod;
        run.IM.OnClickBuildBTN();
        Assert.Equal(playerType.basePlayer, pm.pmNowStatus);
    }

    [Fact]
    public void Sleeping_during_a_build_is_woken_early_by_the_build_finishing()
    {
        using var run = new GameRun();
        run.HoldStill();
        var pm = run.PM();
        pm.Building(builderType.Oar);
        run.Host.Seconds(1.0);
        pm.Sleeping();
        Assert.Equal(playerType.Sleeper, pm.pmNowStatus);
        // Sleeping leaves the build's timer running. The build began 1 s before the sleep, so
        // after these 2 s it is 3 s old, past its 2.9 s, and its ending puts the castaway back to
        // standing.
        run.Host.Seconds(2.0);
        Assert.Equal(playerType.basePlayer, pm.pmNowStatus);
        Assert.Equal(new[] { 0 }, run.ShownActivities());
    }

    [Theory]
    [InlineData(BedType.Poor, 0)]
    [InlineData(BedType.Nice, 1)]
    public void Sleeping_shows_the_picture_for_the_bed_in_place(BedType type, int picture)
    {
        using var run = new GameRun();
        var pm = run.PM();
        // Bed.BedSystem is static and so shared beyond this test, which is why the finally block
        // puts the bed's former type back even when an assertion fails.
        var bed = Bed.BedSystem ?? new Bed();
        Bed.BedSystem = bed;
        var was = bed.myType;
        try
        {
            bed.myType = type;
            pm.Sleeping();
            Assert.True(pm.SleepingCharacter[picture].ActiveSelf);
            Assert.False(pm.SleepingCharacter[1 - picture].ActiveSelf);
            pm.ResetToBase();
            // ActiveInHierarchy also takes hidden parents into account, so a picture passes when
            // the object above it is hidden, even if its own flag is still set.
            Assert.All(pm.SleepingCharacter, o => Assert.False(o.ActiveInHierarchy));
        }
        finally { bed.myType = was; }
    }

    [Fact]
    public void Spearing_stops_a_build_under_way_and_stands_again_after_2_seconds()
    {
        using var run = new GameRun();
        run.HoldStill();
        var pm = run.PM();
        int from = run.Host.Played.Count;
        pm.Building(builderType.FireSpot);
        run.Host.Seconds(1.0);
        pm.Spearing();
        run.Host.Seconds(1.9);
        Assert.Equal(playerType.Spear, pm.pmNowStatus);
        run.Host.Seconds(0.2);
        Assert.Equal(playerType.basePlayer, pm.pmNowStatus);
        // The build would have hammered again at 1.6 s and 2.4 s. Waiting past both and still
        // counting one blow, the one at 0.8 s, shows that the spear cancelled the build, unlike
        // sleep, which lets it run on.
        run.Host.Seconds(3);
        Assert.Equal(1, run.Cues("Hammer", from));
        Assert.Equal(playerType.basePlayer, pm.pmNowStatus);
    }

    [Fact]
    public void A_walk_cut_short_by_the_spear_ends_cleanly_and_the_idle_walks_go_on_afterwards()
    {
        using var run = new GameRun();
        var pm = run.PM();
        var standAnim = pm.AnimatorOf(playerType.basePlayer);
        run.Host.Until(() => pm.IsWalking, 20_000);
        // MySpot already names the destination while the walk is under way. After the spear the
        // castaway therefore stands exactly on that spot, not where the walk was cut off.
        int target = pm.MySpot;
        run.Host.Frames(3);
        pm.Spearing();
        Assert.False(pm.IsWalking);
        Assert.Equal(0, standAnim.GetInteger(RandMoving));
        run.Host.Seconds(2.1);
        Assert.Equal(playerType.basePlayer, pm.pmNowStatus);
        Assert.Equal(pm.idleSpots[target], pm.players[0].Position);
        run.Host.Until(() => pm.IsWalking, 20_000);
        Assert.Equal(1, standAnim.GetInteger(RandMoving));
    }

    [Fact]
    public void Walks_never_target_the_spot_they_start_from_face_their_way_and_arrive_near_the_spot()
    {
        using var run = new GameRun(seed: 11);
        var pm = run.PM();
        var body = pm.players[0];
        var anim = pm.AnimatorOf(playerType.basePlayer);
        Assert.Equal(3, pm.MySpot);
        Assert.Equal(pm.idleSpots[3], body.Position);
        int walks = 0, from = pm.MySpot;
        Vector2 start = body.Position;
        // Each walking frame covers this fixed distance, worked out once before the loop, so
        // idleSwitchingCool must keep its value for the whole test. A larger value gives a shorter
        // step.
        float stepLength = 0.01f / pm.idleSwitchingCool;
        bool was = false;
        for (int f = 0; f < 60 * 90; f++)
        {
            var before = body.Position;
            run.Host.Frame();
            bool now = pm.IsWalking;
            // Runs only on the frame a walk begins, when MySpot has switched to the new target
            // while from and start still describe the place being left. FlipX must be set exactly
            // when the target lies to the left.
            if (now && !was)
            {
                walks++;
                Assert.NotEqual(from, pm.MySpot);
                var target = pm.idleSpots[pm.MySpot];
                Assert.Equal(target.X < start.X, pm.spriteBase.FlipX);
                Assert.Equal(1, anim.GetInteger(RandMoving));
            }
            if (now) Assert.Equal(stepLength, Vector2.Distance(before, body.Position), 4);
            if (!now && was)
            {
                // A walk may stop a little off its spot, so the next direction is judged from
                // where the body really stands, which is stored in start.
                Assert.True(Vector2.Distance(body.Position, pm.idleSpots[pm.MySpot]) < 0.2f);
                Assert.Equal(0, anim.GetInteger(RandMoving));
                from = pm.MySpot;
                start = body.Position;
            }
            was = now;
        }
        // Keeps the test from passing on a castaway that hardly moved, since the checks above run
        // only during walks.
        Assert.True(walks >= 4, $"only {walks} walks in 90 s");
    }
}
