/*
 * Checks the game clock and what a change of day sets off: the labels, the turning sky, the stored
 * best day and the endings of a normal run. Time moves in steps of 0.1 minute, at most one per
 * frame, so tests set hour and min directly and run the few frames they need. The ending tests
 * skip the clock and call dateChange after setting the day before. Seen endings and records are
 * placed in the settings before the run starts, because they decide which ending comes.
 */
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Items;

namespace Pyoryu.Tests.Game;

public class ClockTests
{
    [Fact]
    public void A_new_run_starts_on_day_one_at_ten_with_the_sky_at_150_degrees()
    {
        using var run = new GameRun();
        var d = run.GM._myGamePlayData;
        Assert.Equal((1, 10), (d.dayCount, d.hour));
        Assert.True(d.min < 0.2f);
        Assert.Equal("1일차", run.GM.DayTxt.Text);
        // The angle fits 15 degrees an hour: 10 hours give 150, and midnight gives 0.
        Assert.Equal(150f, run.GM.DaySky.LocalRotation, 1);
    }

    [Fact]
    public void An_hour_takes_601_clock_steps_and_the_minutes_restart_at_exactly_zero()
    {
        using var run = new GameRun();
        var d = run.GM._myGamePlayData;
        d.hour = 10;
        d.min = 0f;
        // Adding 0.1 six hundred times in float lands just under 60, so the hour turns only on
        // step 601. The minutes are then set to 0 rather than carrying the excess over.
        run.Host.Frames(600);
        Assert.Equal(10, d.hour);
        Assert.True(d.min < 60f && d.min > 59.9f);
        run.Host.Frame();
        Assert.Equal(11, d.hour);
        Assert.Equal(0f, d.min);
    }

    [Theory]
    [InlineData(0.005f, 0)]
    [InlineData(0.0101f, 1)]
    [InlineData(0.5f, 1)]
    public void A_frame_takes_at_most_one_clock_step(float seconds, int steps)
    {
        using var run = new GameRun();
        var d = run.GM._myGamePlayData;
        d.min = 10f;
        // A long frame does not catch up: 0.5 s still adds one step, giving 10.1, while 0.005 s is
        // too short for any.
        run.Host.Host.Frame(seconds);
        Assert.Equal(10f + 0.1f * steps, d.min, 4);
    }

    [Theory]
    [InlineData(10, 5.3f, "오전 10:05")]
    [InlineData(13, 41.95f, "오후 13:42")]
    [InlineData(23, 59.95f, "오전 0:00")]
    [InlineData(11, 59.0f, "오전 11:59")]
    public void The_clock_label_reads_the_hour_as_is_and_two_digit_minutes(int hour, float min, string text)
    {
        using var run = new GameRun();
        var d = run.GM._myGamePlayData;
        d.hour = hour;
        d.min = min;
        // This frame adds 0.1 minute before the label is read, so 41.95 shows as 42, and 23:59.95
        // rolls over to 0:00. Hour 13 stays 13 beside the afternoon word.
        run.Host.Frame();
        Assert.Equal(text, run.GM.TimeTxt.Text);
    }

    [Fact]
    public void Midnight_changes_the_day_and_the_sky_turns_back_to_zero()
    {
        using var run = new GameRun(mode: "infinite");
        var d = run.GM._myGamePlayData;
        d.hour = 23;
        d.min = 59.95f;
        run.Host.Frame();
        Assert.Equal((2, 0, 0f), (d.dayCount, d.hour, d.min));
        Assert.Equal("2일차", run.GM.DayTxt.Text);
        Assert.Equal("오전 0:00", run.GM.TimeTxt.Text);
        Assert.Equal(0f, run.GM.DaySky.LocalRotation);
    }

    [Theory]
    [InlineData(null, 1, 2)]   // a fresh profile stores 2 at the first midnight
    [InlineData(5, 8, 9)]      // a higher day overwrites
    [InlineData(20, 8, 20)]    // a lower day leaves the record
    public void Infinite_mode_keeps_the_best_day(int? best, int day, int expected)
    {
        var prepare = best is int b ? GameRun.WithSettings((GameManager.BestDayKey, b)) : null;
        using var run = new GameRun(mode: "infinite", prepare: prepare);
        run.GM.DayCount = day;
        run.GM.dateChange();
        // The day after the change is what counts: day 8 becomes 9, which beats 5 but not 20. The
        // default of -1 would expose a record that was never written.
        Assert.Equal(expected, run.Settings.GetInt(GameManager.BestDayKey, -1));
        Assert.False(run.GM.isGameOver);
    }

    /// <summary>
    /// Plays one midnight, with dayBefore as the day that ends, so 10 tests the change to day 11.
    /// Null means the run goes on; ShowingEnding is read only once the game is over.
    /// </summary>
    private static EndingName? EndingAfterMidnight(GameRun run, int dayBefore, bool oar)
    {
        if (oar) run.Player.hasbuildStuff.Add(StuffName.Oar);
        run.GM.DayCount = dayBefore;
        run.GM.dateChange();
        if (!run.GM.isGameOver) return null;
        return (EndingName)run.EM.ShowingEnding;
    }

    [Theory]
    [InlineData(9, true, null)]            // with the oar nothing happens up to day 10
    [InlineData(10, true, "Oar_Use")]      // the change to day 11: a profile that never saw it gets Oar_Use, without the fire test
    [InlineData(12, false, null)]          // without the oar nothing up to day 13
    [InlineData(13, false, "NoFire")]      // the change to day 14: no campfire in this scene and NoFire unseen
    public void Normal_runs_drift_ashore_on_their_day(int dayBefore, bool oar, string? ending)
    {
        using var run = new GameRun();
        Assert.Equal(ending, EndingAfterMidnight(run, dayBefore, oar)?.ToString());
    }

    [Fact]
    public void Having_seen_the_fire_ending_a_run_without_the_oar_drifts_to_the_old_ending()
    {
        using var run = new GameRun(prepare: GameRun.WithSettings(GameRun.Seen(EndingName.NoFire)));
        Assert.Equal(EndingName.Oar_Old, EndingAfterMidnight(run, 13, oar: false));
    }

    [Fact]
    public void Having_seen_the_oar_ending_the_fire_test_comes_first_then_the_drift_table()
    {
        var outcomes = new HashSet<EndingName>();
        for (ulong seed = 1; seed <= 24; seed++)
        {
            using var run = new GameRun(prepare: GameRun.WithSettings(GameRun.Seen(EndingName.Oar_Use, EndingName.NoFire)), seed: seed);
            run.IM.useFirePot = 1;
            var e = EndingAfterMidnight(run, 10, oar: true);
            Assert.NotNull(e);
            outcomes.Add(e!.Value);
        }
        // Superset demands that the 24 seeds reach all three island endings. Subset then forbids
        // anything outside the list, where Oar_Use is allowed but not required.
        Assert.Superset(new HashSet<EndingName> { EndingName.Island_Small, EndingName.Island_Bigger, EndingName.Island_Nothing }, outcomes);
        Assert.Subset(new HashSet<EndingName> { EndingName.Oar_Use, EndingName.Island_Small, EndingName.Island_Bigger, EndingName.Island_Nothing }, outcomes);
    }

    [Fact]
    public void The_fire_test_ends_the_run_first_and_the_drift_ending_after_it_is_ignored()
    {
        using var run = new GameRun(prepare: GameRun.WithSettings(GameRun.Seen(EndingName.Oar_Use)));
        Assert.Equal(EndingName.NoFire, EndingAfterMidnight(run, 10, oar: true));
        // A play count of 1 shows that the run was closed once, although two endings were due on
        // the same midnight.
        Assert.Equal(1, run.Settings.GetInt("playCount"));
    }

    [Fact]
    public void Holding_the_back_key_opens_the_close_dialog_and_keeps_it_open()
    {
        using var run = new GameRun();
        Assert.False(run.GM.CloseTab.GetBool("Open"));
        run.Host.HoldBack(true);
        run.Host.Frames(3);
        Assert.True(run.GM.CloseTab.GetBool("Open"));
        run.GM.X();
        run.Host.Frame();
        Assert.True(run.GM.CloseTab.GetBool("Open")); // still held: opened again
        // The key must be released before X, or the next frame would open the dialog again.
        run.Host.HoldBack(false);
        run.GM.X();
        run.Host.Frames(3);
        Assert.False(run.GM.CloseTab.GetBool("Open"));
    }
}
