/*
 * Follows the radio from being built to the end of the run: the scheduler starts a call, a short
 * lead-in precedes the ring, an answer types the caller's words, and then a vessel travels to its
 * spot and brings its ending. Most tests start with WithRadio and Ring, which must run in that
 * order because the scheduler asks only a built radio. The static Radio from EventKit is shared by
 * the helpers and tests, so it must be read after a GameRun exists. The GM arrays isEventOn,
 * eventTimeBucket and eventCool are indexed by Telephone.Slot.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Endings;
using Pyoryu.Events;
using Pyoryu.Items;
using static Pyoryu.Tests.Game.EventKit;

namespace Pyoryu.Tests.Game;

/// <summary>The radio set: the ring, the answer, the callers' words, the vessels and the breaking of the set.</summary>
public class RadioCallTests
{
    /// <summary>
    /// Hands the running game to the caller, who must dispose of it with using.
    /// </summary>
    private static GameRun WithRadio()
    {
        var run = new GameRun();
        run.Build(StuffName.Telephone);
        Assert.True(Radio.TelephoneObj.ActiveInHierarchy);
        return run;
    }

    /// <summary>Lets the scheduler start a call (its 1-in-5 draw may take a few frames); returns the start time.</summary>
    private static float Ring(GameRun run)
    {
        // Due only makes the call possible; the draw decides the frame, hence the wait on
        // isEventOn.
        run.Due(Telephone.Slot);
        run.Host.Until(() => run.GM.isEventOn[Telephone.Slot], 2000);
        return run.GM.eventTimeBucket[Telephone.Slot];
    }

    [Fact]
    public void Building_the_radio_restarts_its_cooldown_and_the_scheduler_asks_it_only_while_it_stands()
    {
        using var run = new GameRun();
        run.Due(Telephone.Slot);
        // The event is overdue for this whole second, so the missing log line comes from the radio
        // not standing.
        run.Host.Seconds(1);
        Assert.Equal(0, run.LogCount(EventTexts.RadioOnLog)); // not built: never asked
        run.Build(StuffName.Telephone);
        Assert.Equal(run.Now(), run.GM.eventTimeBucket[Telephone.Slot], 3);
        // Stops one second short of the cooldown, then goes one second past it, so the start is
        // bracketed from both sides.
        run.Host.Seconds(run.GM.eventCool[Telephone.Slot] - 1f);
        Assert.False(run.GM.isEventOn[Telephone.Slot]);
        run.Host.Seconds(2);
        Assert.True(run.GM.isEventOn[Telephone.Slot]);
    }

    [Fact]
    public void An_unanswered_call_rings_five_seconds_after_a_half_second_lead_in_once_per_call()
    {
        using var run = WithRadio();
        float start = Ring(run);
        Assert.False(Radio.CallingAlarm.ActiveSelf);
        run.Host.Until(() => Radio.IsCalling);
        // Measured from the event's start time, not from when Ring was called, so frames spent on
        // the draw do not count.
        Assert.Equal(Telephone.LeadIn, run.Now() - start, 1);
        Assert.True(Radio.CallingAlarm.ActiveSelf);
        Assert.Equal(EventTexts.RadioRingCaption, run.Caption());
        float ringing = run.Now();
        run.Host.Until(() => !Radio.IsCalling);
        Assert.InRange(run.Now() - ringing, Telephone.RingSeconds - 0.02f, Telephone.RingSeconds + 0.05f);
        Assert.False(Radio.CallingAlarm.ActiveSelf);
        Assert.False(run.GM.isEventOn[Telephone.Slot]);
        Assert.Equal("", run.Caption());
        Assert.Equal(1, run.Cues("TelephoneRing"));
        // after the cooldown it rings again, with its own single ring
        Ring(run);
        run.Host.Until(() => Radio.IsCalling);
        Assert.Equal(2, run.Cues("TelephoneRing"));
    }

    [Fact]
    public void A_tap_outside_the_ring_does_nothing_and_a_second_tap_on_an_answered_call_does_nothing()
    {
        // Three taps are tried in turn: with no event, during the lead-in, and while ringing. Only
        // the last may open the speech box.
        using var run = WithRadio();
        run.Host.Tap(Radio.TelephoneObj);
        Assert.False(Radio.SerifBoxObj.ActiveSelf);
        Ring(run);
        run.Host.Tap(Radio.TelephoneObj); // still in the lead-in
        Assert.False(Radio.IsAnswered);
        run.Host.Until(() => Radio.IsCalling);
        run.Host.Tap(Radio.TelephoneObj);
        Assert.True(Radio.IsAnswered);
        Assert.False(Radio.CallingAlarm.ActiveSelf);
        Assert.True(Radio.SerifBoxObj.ActiveSelf);
        Assert.Equal(1, run.LogCount(EventTexts.RadioAnsweredLog));
        run.Host.Tap(Radio.TelephoneObj);
        run.Host.Seconds(6); // past the ring's 5 s: an answered call is not taken down
        Assert.Equal(1, run.LogCount(EventTexts.RadioAnsweredLog));
        // IsCalling and the event flag outlast the ring once answered, which keeps the call
        // occupied until it plays out.
        Assert.True(Radio.IsCalling);
        Assert.True(run.GM.isEventOn[Telephone.Slot]);
    }

    /// <summary>
    /// The rows sit on both sides of each split: 0 to 70 is 71 values, 71 to 95 is 25, and 96 to 99
    /// is 4, out of 100.
    /// </summary>
    [Theory]
    [InlineData(0, callingList.Ship)]
    [InlineData(70, callingList.Ship)]
    [InlineData(71, callingList.Pirate)]
    [InlineData(95, callingList.Pirate)]
    [InlineData(96, callingList.Ailen)]
    [InlineData(99, callingList.Ailen)]
    public void The_caller_draw_splits_at_71_and_96(int r, callingList caller) => Assert.Equal(caller, Telephone.CallerFor(r));

    [Fact]
    public void Over_many_seeded_draws_the_callers_come_71_25_4()
    {
        var random = new Pyoryu.Platform.Engine.GameRandom(11);
        var counts = new int[3];
        const int draws = 100_000;
        // The caller's enum value serves as the index, so Ship, Pirate and Ailen must stay 0, 1
        // and 2.
        for (int i = 0; i < draws; i++) counts[(int)Telephone.CallerFor(random.Range(0, 100))]++;
        Assert.InRange(counts[0] / (double)draws, 0.70, 0.72);
        Assert.InRange(counts[1] / (double)draws, 0.24, 0.26);
        Assert.InRange(counts[2] / (double)draws, 0.035, 0.045);
    }

    [Fact]
    public void The_ships_words_are_typed_a_character_each_tenth_with_1_1_s_between_pages_and_2_s_at_the_end()
    {
        using var run = WithRadio();
        float t0 = run.Now();
        // Starts the typing routine directly with the ship's words, so neither the ring nor the
        // random caller affects the timing.
        Radio.StartRoutine(Radio.TextShowing(EventTexts.CallerWords[(int)callingList.Ship]));
        var seen = new List<(float t, string text)>();
        string last = "";
        while (Radio.TextShowingNow)
        {
            // Records a text only when it changes, with the time it was first seen; the pauses
            // between pages therefore add no entries.
            if (Radio.SerifText.Text != last) { last = Radio.SerifText.Text; seen.Add((run.Now() - t0, last)); }
            run.Host.Frame();
        }
        float done = run.Now() - t0;
        string[] expected =
        {
            "치", "치지", "치지직", "치지직.", "치지직..", "치지직...",
            "치", "치지", "치지직", "치지직.", "치지직..",
            "여", "여보", "여보세", "여보세여", "여보세여?",
        };
        Assert.Equal(expected, seen.Select(s => s.text));
        // Page one types its six characters from 0 to 0.5 s, and 1.1 s later page two starts at
        // 1.6 s. Its fifth character comes at 2.0 s, so page three starts at 3.1 s and ends at 3.5
        // s; the final 2 s give 5.5 s.
        float[] at = { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 1.6f, 1.7f, 1.8f, 1.9f, 2.0f, 3.1f, 3.2f, 3.3f, 3.4f, 3.5f };
        for (int i = 0; i < at.Length; i++) Assert.InRange(seen[i].t, at[i] - 0.001f, at[i] + 0.02f);
        Assert.InRange(done, 5.5f - 0.001f, 5.5f + 0.04f);
        // The bar character separates pages and must not reach the screen.
        Assert.DoesNotContain(seen, s => s.text.Contains('|'));
    }

    [Fact]
    public void An_answered_call_shows_its_vessel_after_the_words_and_its_arrival_ends_the_run_with_its_ending()
    {
        using var run = WithRadio();
        Ring(run);
        run.Host.Until(() => Radio.IsCalling);
        Radio.Answer();
        run.Host.Until(() => !Radio.TextShowingNow, 1000);
        run.Host.Until(() => Radio.ppObjs.Any(o => o.ActiveSelf), 20);
        Assert.False(Radio.SerifBoxObj.ActiveSelf);
        // The caller is drawn at random, so it is read back from the vessel that appeared.
        int caller = Array.FindIndex(Radio.ppObjs, o => o.ActiveSelf);
        Assert.Single(Radio.ppObjs, o => o.ActiveSelf);
        // The last page's text stays in the label after its box is hidden, which lets the words be
        // matched to the vessel.
        Assert.Contains(EventTexts.CallerWords[caller].Split('|')[^1], Radio.SerifText.Text);
        run.Host.Until(() => run.GM.isGameOver, 5000);
        // Endings follow the caller's index from 12: ship 12, pirate 13, Ailen 14.
        Assert.Equal(caller + 12, run.EM.ShowingEnding);
        Assert.True(Vector2.Distance(Radio.ppObjs[caller].Position, Radio.ppSpot[caller].Position) <= Telephone.ArrivalDistance);
    }

    [Theory]
    [InlineData(0, 0.049f, true)]
    [InlineData(1, 0.049f, true)]
    [InlineData(0, 0.0f, true)]
    [InlineData(1, 0.07f, false)]
    public void The_bottle_mails_vessel_comes_without_words_and_ends_the_run_only_within_0_05_of_its_spot(int callnum, float away, bool atOnce)
    {
        using var run = new GameRun();
        var vessel = Radio.ppObjs[callnum];
        // Placed by hand at a chosen distance, so 0.049 counts as arrived at once while 0.07 does
        // not.
        vessel.Position = Radio.ppSpot[callnum].Position + new Vector2(away, 0f);
        Radio.callObjOnly(callnum);
        Assert.True(vessel.ActiveSelf);
        Assert.False(Radio.SerifBoxObj.ActiveSelf);
        Assert.Equal("", Radio.SerifText.Text);
        Assert.Equal(atOnce, run.GM.isGameOver);
        if (!atOnce)
        {
            // From 0.07 away the vessel has only about 0.02 to cover before it counts as arrived,
            // so three frames are enough.
            run.Host.Frames(3);
            Assert.True(run.GM.isGameOver);
        }
        Assert.Equal(callnum == 0 ? (int)EndingName.Tel_Ship : (int)EndingName.Tel_Pir, run.EM.ShowingEnding);
    }

    [Fact]
    public void Breaking_the_radio_after_an_answer_stops_the_vessel_and_a_rebuilt_radio_rings_and_answers_again()
    {
        using var run = WithRadio();
        Ring(run);
        run.Host.Until(() => Radio.IsCalling);
        Radio.Answer();
        run.Host.Until(() => Radio.ppObjs.Any(o => o.ActiveSelf), 1000);
        // Lets the vessel get under way, so that breaking the radio has a moving vessel to stop.
        run.Host.Seconds(1);
        Radio.Destroy();
        Assert.False(Radio.TelephoneObj.ActiveSelf);
        Assert.DoesNotContain(StuffName.Telephone, run.Player.hasbuildStuff);
        Assert.False(run.GM.isEventOn[Telephone.Slot]);
        Assert.All(Radio.ppObjs, o => Assert.False(o.ActiveSelf));
        // Enough time for a vessel left moving to show itself by ending the run.
        run.Host.Seconds(15);
        Assert.False(run.GM.isGameOver);

        run.Build(StuffName.Telephone);
        Ring(run);
        run.Host.Until(() => Radio.IsCalling);
        run.Host.Tap(Radio.TelephoneObj);
        // The log count covers the whole run: one answer before the break and one after it.
        Assert.Equal(2, run.LogCount(EventTexts.RadioAnsweredLog));
        Assert.True(Radio.SerifBoxObj.ActiveSelf);
        run.Host.Until(() => run.GM.isGameOver, 5000);
        Assert.InRange(run.EM.ShowingEnding, 12, 14);
    }

    [Fact]
    public void A_resumed_run_with_the_radio_shows_it_and_starts_its_cooldown_afresh()
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-radio-").FullName;
        try
        {
            // The first run is disposed of before the second opens the same folder, so the second
            // starts from what was saved.
            using (var first = new GameRun(dataFolder: folder))
            {
                first.Build(StuffName.Telephone);
                first.GM.saveDatas();
            }
            using var run = new GameRun(dataFolder: folder);
            Assert.Contains(StuffName.Telephone, run.Player.hasbuildStuff);
            Assert.True(Radio.TelephoneObj.ActiveInHierarchy);
            Assert.Equal(run.Now(), run.GM.eventTimeBucket[Telephone.Slot], 1);
        }
        finally { Directory.Delete(folder, true); }
    }
}
