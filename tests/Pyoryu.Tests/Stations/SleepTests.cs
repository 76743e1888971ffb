/*
 * Checks when the castaway may sleep, how a sleep runs and what it does to the clock, the day and
 * the vitals. GoSleep, or energy reaching zero, starts a sleep of five real seconds. About four
 * seconds in, the wake-up step sets the clock to 10:00 and settles the vitals by n, the hours
 * slept; sleepComplete turns true at the end. Tests set the hour and vitals first, because the
 * hour at which the sleep begins decides n and the day change.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Survivor;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Stations;

public class SleepTests
{
    /// <summary>
    /// Writes the clock's fields directly, so moving the hour this way does not touch DayCount.
    /// </summary>
    private static void At(GameRun run, int hour, float min = 0f)
    {
        run.GM._myGamePlayData.hour = hour;
        run.GM._myGamePlayData.min = min;
    }

    /// <summary>The whole sleep: one real second, the fade, the wake-up step, one more real second.</summary>
    private static void SleepThrough(GameRun run) => run.Host.RealSeconds(5.2);

    [Theory]
    [InlineData(19, 59f, false)]
    [InlineData(20, 0f, true)]
    [InlineData(9, 59f, true)]
    [InlineData(0, 0f, true)]
    [InlineData(10, 0f, false)]
    public void The_bed_allows_sleep_from_eight_at_night_until_before_ten_in_the_morning(int hour, float min, bool allowed)
    {
        // The allowed hours wrap around midnight, so the cases sit on both sides of each edge:
        // 19:59 is refused and 20:00 allowed, 9:59 allowed and 10:00 refused.
        using var run = new GameRun();
        At(run, hour, min);
        run.Bed().OnTapped();
        var gm = run.GM;
        // The dialog opens at a refused hour too; the refusal shows in its text, its grey label
        // and a button that cannot be pressed.
        Assert.True(gm.SleepTab.GetBool("Open"));
        Assert.Equal(allowed ? "(다음날 10시까지 취침합니다.)" : "(8시 전에 자는 게 말이...돼요?)", gm.SleepTabText.Text);
        Assert.Equal(allowed, gm.SleepTabButton.Interactable);
        Assert.Equal(allowed ? new Pyoryu.Platform.Engine.Color(1f, 1f, 1f, 1f) : new Pyoryu.Platform.Engine.Color(0.5f, 0.5f, 0.5f, 1f), gm.SleepTabButtonTxt.Color);
        Assert.Equal(allowed ? "InfoPanelIcons/1" : "InfoPanelIcons/2", gm.SleepTabSprite.Sprite!.Path);
    }

    [Theory]
    // start, bed, (hp, food, water, energy) before, expected after, day after
    [InlineData(20, true, 10, 100, 100, 30, 100, 44, 72, 100, 2)]  // n = 14: HP +50 +28 +28 (clamped), food -56, water -28
    [InlineData(2, false, 20, 100, 100, 30, 52, 68, 84, 80, 1)]    // n = 8: energy +50, food -32, water -16, HP +16 +16
    [InlineData(15, false, 20, 100, 100, 0, 96, 24, 62, 50, 2)]    // n = 19 after a day change: HP +38 +38
    public void A_sleep_settles_the_vitals_by_the_hours_slept(int hour, bool bed, int hp, int food, int water, int energy,
        int hpAfter, int foodAfter, int waterAfter, int energyAfter, int dayAfter)
    {
        using var run = new GameRun();
        if (bed) run.Build(StuffName.Bed);
        run.SetVitals(hp, food, water, energy);
        At(run, hour);
        run.GM.GoSleep();
        Assert.False(run.GM.sleepComplete);
        SleepThrough(run);
        Assert.True(run.GM.sleepComplete);
        // Food falls by 4 and water by 2 for each hour slept. When enough is left of both, each
        // gives 2n HP: at 2:00, n = 8 makes 20 + 16 + 16 = 52.
        Assert.Equal((hpAfter, foodAfter, waterAfter, energyAfter), run.Vitals());
        // woken at 10:00; the clock has run on for the last real second since
        Assert.Equal((10, dayAfter), (run.GM._myGamePlayData.hour, run.GM.DayCount));
        // The clock runs six minutes a real second, and SleepThrough ends a little over a second
        // after the wake-up step, so about seven minutes have passed.
        Assert.InRange(run.GM._myGamePlayData.min, 0f, 12f);
        Assert.Equal(dayAfter + "일차", run.GM.DayTxt_Fade.Text);
    }

    [Fact]
    public void Energy_running_out_in_the_afternoon_puts_the_castaway_to_sleep_until_ten_the_next_day()
    {
        using var run = new GameRun();
        run.SetVitals(100, 100, 100, 1);
        At(run, 15);
        // The argument is a change, not a new value: 1 - 1 = 0 starts the sleep. It does so at
        // 15:00, an hour at which the bed would refuse.
        run.Player.setEnergy(-1);
        Assert.False(run.GM.sleepComplete);
        SleepThrough(run);
        Assert.True(run.GM.sleepComplete);
        Assert.Equal((2, 10), (run.GM.DayCount, run.GM._myGamePlayData.hour));
        // From 15:00 to 10:00 is 9 + 10 = 19 hours: 4 × 19 = 76 food, 2 × 19 = 38 water, and
        // energy 0 + 50.
        Assert.Equal((100 - 76, 100 - 38, 50), (run.Player.getFood, run.Player.getWater, run.Player.getEnergy));
        Assert.False(run.GM.isGameOver); // the run goes on
    }

    [Fact]
    public void Energy_running_out_before_ten_sleeps_the_rest_of_the_morning_without_a_day_change()
    {
        using var run = new GameRun();
        run.SetVitals(100, 100, 100, 1);
        At(run, 9, 30f); // the clock runs on during the first four seconds (24 minutes): the step sees 9:54, n = 1
        run.Player.setEnergy(-1);
        SleepThrough(run);
        Assert.Equal((1, 10), (run.GM.DayCount, run.GM._myGamePlayData.hour));
        Assert.Equal((96, 98, 50), (run.Player.getFood, run.Player.getWater, run.Player.getEnergy));
    }

    [Theory]
    // the hour the sleep began at decides: the clock runs 24 minutes while the castaway lies down
    [InlineData(9, 40f, 1, 1, 96, 98)]   // past 10:00 by the wake-up, still the same morning: n = 1
    [InlineData(9, 59f, 1, 1, 96, 98)]
    [InlineData(23, 58f, 2, 11, 56, 78)] // midnight passes on the way down: one day change, n = 11 (23:00 to 10:00)
    public void The_hours_slept_and_the_day_change_come_from_the_hour_the_sleep_began(int hour, float min, int dayAfter, int n, int foodAfter, int waterAfter)
    {
        using var run = new GameRun();
        run.SetVitals(100, 100, 100, 40);
        At(run, hour, min);
        run.GM.GoSleep();
        SleepThrough(run);
        // Minutes do not count towards n: 9:40 and 9:59 both give 10 - 9 = 1. From 23:58 the clock
        // itself passes midnight before the wake-up, and the day must still change just once.
        Assert.Equal((dayAfter, 10), (run.GM.DayCount, run.GM._myGamePlayData.hour));
        Assert.Equal((foodAfter, waterAfter), (run.Player.getFood, run.Player.getWater));
        Assert.Equal(100 - 4 * n, run.Player.getFood);
    }

    [Fact]
    public void A_run_saved_with_no_energy_left_resumes_into_the_sleep_energy_zero_starts()
    {
        var folder = Directory.CreateTempSubdirectory("pyoryu-sleep-").FullName;
        try
        {
            // The inner block disposes of the first run before the second opens the same folder,
            // so the second starts from what was saved.
            using (var first = new GameRun(dataFolder: folder))
            {
                first.SetVitals(80, 100, 100, 0); // saved by the autosave while the castaway slept
                At(first, 22);
                first.GM.saveDatas();
            }
            using var run = new GameRun(dataFolder: folder);
            // Nothing here calls GoSleep or setEnergy, so loading a save with zero energy has to
            // start the sleep by itself.
            Assert.False(run.GM.sleepComplete);
            Assert.Equal(playerType.Sleeper, PlayerMoving.PM.pmNowStatus);
            SleepThrough(run);
            Assert.True(run.GM.sleepComplete);
            Assert.Equal((2, 10, 50), (run.GM.DayCount, run.GM._myGamePlayData.hour, run.Player.getEnergy));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData(0.5)]  // lying down
    [InlineData(2.5)]  // in the dark, before the morning
    [InlineData(4.5)]  // the morning clearing
    public void A_sleep_waits_under_the_pause_card(double pauseAt)
    {
        using var run = new GameRun();
        run.SetVitals(100, 100, 100, 40);
        At(run, 22);
        run.GM.GoSleep();
        run.Host.RealSeconds(pauseAt);
        // Remembers how far the fade and the vitals have come. At 4.5 seconds the wake-up step is
        // already over, so there the vitals are the settled ones.
        var fade = run.GM.DateFade.CurrentState;
        float fadeTime = run.GM.DateFade.StateTime;
        var vitals = run.Vitals();
        Pyoryu.Desktop.GamePause.Pause.Enter(byFocus: false);
        // Four times the length of a sleep, so any part of it that ignored the pause would have
        // run to its end.
        run.Host.RealSeconds(20);
        Assert.False(run.GM.sleepComplete);
        Assert.Equal((fade, fadeTime), (run.GM.DateFade.CurrentState, run.GM.DateFade.StateTime));
        Assert.Equal(vitals, run.Vitals());
        Pyoryu.Desktop.GamePause.Pause.Unpause();
        // Together with the time before the pause this makes 4.9 seconds, whatever pauseAt is; the
        // 0.2 that follow take it to 5.1. The sleep must resume where it stopped, neither
        // restarting nor skipping ahead.
        run.Host.RealSeconds(5.0 - pauseAt - 0.1); // the rest of its five seconds
        Assert.False(run.GM.sleepComplete);
        run.Host.RealSeconds(0.2);
        Assert.True(run.GM.sleepComplete);
        Assert.Equal((2, 10), (run.GM.DayCount, run.GM._myGamePlayData.hour));
    }

    [Theory]
    // (food, water) at 0:00, no bed, HP 50: n = 10
    [InlineData(100, 0, 50 + 0 - 10 + 20, new[] { "- 10", "+ 20" })]       // water part: 0 then -n
    [InlineData(0, 0, 50 + 0 - 10 + 0 - 10, new[] { "- 10" })]            // both parts: 0 then -n
    [InlineData(100, 5, 50 + 3 - 7 + 20, new[] { "+ 3", "- 7", "+ 20" })]  // w = -15: 10 - 7, then -7
    public void Deficits_are_turned_into_HP_with_division_toward_zero(int food, int water, int hpAfter, string[] notices)
    {
        using var run = new GameRun();
        run.SetVitals(50, food, water, 40);
        At(run, 0);
        run.GM.GoSleep();
        run.Host.RealSeconds(4.05); // just past the wake-up step
        // Water 5 less 2 × 10 is -15, and -15 / 2 is -7 in whole numbers, not -8. The water part
        // therefore gives 10 - 7 = +3 and then -7; food left at 60 adds 20, so 50 becomes 66.
        Assert.Equal(hpAfter, run.Player.getHP);
        var shown = run.ScreenNotices();
        foreach (var n in notices) Assert.Contains(n, shown);
    }

    [Fact]
    public void A_day_change_that_ends_the_run_still_lets_the_wake_up_step_finish_without_notices()
    {
        using var run = new GameRun(prepare: GameRun.WithSettings(GameRun.Seen(EndingName.NoFire)));
        // The sleep from 22:00 passes midnight and takes the count from 13 to 14, the day on which
        // this run ends.
        run.GM.DayCount = 13;
        run.SetVitals(80, 100, 100, 10);
        At(run, 22);
        run.GM.GoSleep();
        run.Host.RealSeconds(3.9);
        // Cleared just before the wake-up step, so a notice found at 4.2 seconds could only have
        // come from that step.
        run.HideNotices();
        run.Host.RealSeconds(0.3);
        Assert.True(run.GM.isGameOver);
        Assert.Equal(14, run.GM.DayCount);
        Assert.Equal(10, run.GM._myGamePlayData.hour);
        Assert.Equal(60, run.Player.getEnergy);
        Assert.Empty(run.ScreenNotices());
        run.Host.RealSeconds(1.2);
        Assert.True(run.GM.sleepComplete);
    }

    [Fact]
    public void Two_quick_presses_start_one_sleep_and_the_dialog_and_bag_close()
    {
        using var run = new GameRun();
        run.SetVitals(100, 100, 100, 10);
        At(run, 21);
        run.GM.SleepTabOn();
        run.Host.Frames(20);
        run.IM.isInventoryWindowOn = true;
        // Stops the clock beforehand to show that GoSleep sets the time scale back to 1 itself.
        run.Host.Clock.TimeScale = 0f;
        run.GM.GoSleep();
        run.GM.GoSleep();
        Assert.False(run.GM.SleepTab.GetBool("Open"));
        Assert.False(run.IM.isInventoryWindowOn);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        SleepThrough(run);
        run.GM.GoSleep(); // a later press after the sleep starts a new one
        Assert.False(run.GM.sleepComplete);
        // The sleep just begun has not settled anything yet, so 10 + 50 = 60 is the work of the
        // first one. Had both quick presses counted, energy would be higher.
        Assert.Equal(60, run.Player.getEnergy); // one sleep: +50 once
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_castaway_sleeps_on_the_bed_that_stands_and_gets_up_afterwards(bool nice, int picture)
    {
        using var run = new GameRun();
        if (nice) run.Build(StuffName.Bed);
        At(run, 22);
        var pm = PlayerMoving.PM;
        run.GM.GoSleep();
        run.Host.Frame();
        // SleepingCharacter holds the poor bed's picture at 0 and the nice bed's at 1, so 1 -
        // picture is the one that must stay hidden.
        Assert.True(pm.SleepingCharacter[picture].ActiveSelf);
        Assert.False(pm.SleepingCharacter[1 - picture].ActiveSelf);
        Assert.False(pm.players[0].ActiveSelf); // the standing castaway is off the deck
        run.Host.RealSeconds(2);
        Assert.True(run.GM.DateFade.IsInState("Dark"));
        SleepThrough(run);
        Assert.All(pm.SleepingCharacter, s => Assert.False(s.ActiveSelf));
        Assert.True(pm.players[0].ActiveSelf);
    }

    [Fact]
    public void A_bed_broken_under_the_sleeping_castaway_leaves_it_asleep_on_the_poor_bed()
    {
        using var run = new GameRun();
        run.Build(StuffName.Bed);
        At(run, 22);
        var pm = PlayerMoving.PM;
        run.GM.GoSleep();
        run.Host.Frame();
        Pyoryu.Stations.DestroyManager.DM.sDestroy(StuffName.Bed); // a shark's bite on the raft
        // The frame lets the pictures follow the loss of the bed: the sleeper moves from picture 1
        // to picture 0, while the status stays Sleeper.
        run.Host.Frame();
        Assert.Equal(playerType.Sleeper, pm.pmNowStatus);
        Assert.True(pm.SleepingCharacter[0].ActiveSelf);
        Assert.False(pm.SleepingCharacter[1].ActiveSelf);
        SleepThrough(run);
        Assert.All(pm.SleepingCharacter, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void The_bed_tapped_as_the_castaway_lies_down_offers_no_second_sleep_in_the_morning()
    {
        using var run = new GameRun();
        At(run, 22);
        run.GM.GoSleep();
        run.Host.RealSeconds(0.3); // lying down: the screen has not darkened yet
        run.Host.Tap(run.Player.buildStuff[4]);
        Assert.False(run.GM.SleepTab.GetBool("Open"));
        SleepThrough(run);
        Assert.Equal(10, run.GM._myGamePlayData.hour);
        // Looked at again after waking, since a tap made while lying down must be dropped, not
        // kept until the morning.
        Assert.False(run.GM.SleepTab.GetBool("Open"));
        run.Host.RealSeconds(1.5); // the morning has cleared
        run.Host.Tap(run.Player.buildStuff[4]); // awake: the bed offers sleep again, refused at this hour
        Assert.True(run.GM.SleepTab.GetBool("Open"));
        Assert.False(run.GM.SleepTabButton.Interactable);
    }
}
