/*
 * Plays out shark attacks in a headless run and checks target choice, captions, sounds, damage and
 * the spear's effect. An attack starts either through the event scheduler, by making its slot due
 * and running a frame, or by calling callShark directly when a test needs a certain target or many
 * draws. Tests then step frames until TheShark.Phase or jumpOverCheck.sharkAttack reaches the
 * wanted moment, act there, and look at the outcome a few frames later. The slot's isEventOn flag
 * marks an attack in progress, and both the scheduler path and the helpers rely on it. What is
 * built on the raft steers the target, so many tests clear or fill hasbuildStuff first.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Endings;
using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Survivor;
using static Pyoryu.Tests.Game.EventKit;

namespace Pyoryu.Tests.Game;

/// <summary>The shark: its approach, warning and leap; the spear's strike; the bite on the castaway or the raft.</summary>
public class SharkAttackTests
{
    /// <summary>A run on day 5 (the shark's draw always succeeds) with a spear of the given durability.</summary>
    private static GameRun Day5(int spear = 10)
    {
        var run = new GameRun();
        run.GM.DayCount = 5;
        // With 0 no spear is handed out, and the run keeps the zero durability it starts with.
        if (spear > 0) EquipMent.EM.setSpearNew(spear);
        return run;
    }

    /// <summary>Sends a shark through the scheduler and steps to the given phase.</summary>
    private static void SharkTo(GameRun run, string phase)
    {
        run.Due(Shark.Slot);
        run.Host.Frame();
        // Fails right here if the scheduler did not take the slot, rather than later as an
        // unexplained timeout.
        Assert.True(run.GM.isEventOn[Shark.Slot]);
        run.Host.Until(() => TheShark.Phase == phase, 5000);
    }

    /// <summary>Sends a shark at the raft (the raft is drawn one time in three).</summary>
    private static void RaftShark(GameRun run)
    {
        // Redraws until the raft comes up. At one chance in three, 200 misses in a row are
        // practically impossible, but only while something is built: on an empty raft the draw
        // never gives it.
        for (int i = 0; i < 200; i++)
        {
            TheShark.callShark();
            if (TheShark.MyTarget == target.raft) break;
            // Cancels the attack just started, or its routines would run on beside those of the
            // next call.
            TheShark.StopAllRoutines();
        }
        Assert.Equal(target.raft, TheShark.MyTarget);
        // callShark skips the scheduler, so the helper marks the slot as busy and stamps its time
        // itself. Without the flag, UntilOver would see the event as already finished and return
        // at once.
        run.GM.isEventOn[Shark.Slot] = true;
        run.GM.eventTimeBucket[Shark.Slot] = run.Now();
    }

    /// <summary>
    /// Relies on the attack clearing its own slot flag when it ends.
    /// </summary>
    private static void UntilOver(GameRun run) => run.Host.Until(() => !run.GM.isEventOn[Shark.Slot], 5000);

    [Fact]
    public void No_shark_comes_before_day_four_whatever_the_cooldown()
    {
        using var run = new GameRun();
        // Day 3 is the last day without sharks; the slot is made due, so the day alone can hold
        // the attack back.
        run.GM.DayCount = 3;
        run.Due(Shark.Slot);
        run.Host.Seconds(3);
        Assert.False(run.GM.isEventOn[Shark.Slot]);
        Assert.False(TheShark.SHARK.ActiveSelf);
    }

    [Fact]
    public void An_attack_swims_in_warns_leaps_splashes_and_swims_off_with_its_cues_and_captions()
    {
        using var run = Day5();
        run.Player.hasbuildStuff.Clear(); // an empty raft: the castaway is the target
        run.Due(Shark.Slot);
        run.Host.Frame();
        Assert.True(TheShark.SHARK.ActiveSelf);
        // Holds each caption once per change rather than once per frame. SharkDuck still appears
        // twice, because the jump and splash captions come between its two showings.
        var captions = new List<string>();
        bool musicSeen = false;
        while (run.GM.isEventOn[Shark.Slot])
        {
            string c = run.Caption();
            if (captions.Count == 0 || captions[^1] != c) captions.Add(c);
            // Compares only the ending, since the music line carries a "~ " prefix in front of its
            // text.
            if (Pyoryu.Audio.SoundManager.SM.soundTxtMain.Text.EndsWith(EventTexts.SharkMusic)) musicSeen = true;
            if (TheShark.Phase == "warning")
            {
                Assert.True(TheShark.Alarm.ActiveSelf);
                // The warning's picture is looked up by the target's enum value, so the order of
                // the sprite array must match the enum.
                Assert.Same(TheShark.AlarmTargetSprite[(int)target.player], TheShark.AlarmTarget.Sprite);
            }
            run.Host.Frame();
        }
        // The loop stops once the flag drops, so the caption left at that moment is added here. It
        // must be empty: a caption left standing would show as a wrong last entry.
        captions.Add(run.Caption());
        Assert.Equal(new[] { "", EventTexts.SharkDuck, EventTexts.SharkJump, EventTexts.SharkSplash, EventTexts.SharkDuck, "" }, captions);
        Assert.True(musicSeen);
        Assert.DoesNotContain(EventTexts.SharkMusic, Pyoryu.Audio.SoundManager.SM.soundTxtMain.Text);
        foreach (var cue in new[] { "SharkComingBGM", "Shark_Splash1", "Shark_Up", "Shark_Splash2", "Shark_Bite" })
            Assert.Equal(1, run.Cues(cue));
        Assert.False(TheShark.SHARK.ActiveSelf || TheShark.JUMPSHARK.ActiveSelf || TheShark.Alarm.ActiveSelf);
        // 100 less a bite of 50 leaves 50; the few points above it allow for healing until the
        // shark is gone.
        Assert.InRange(run.Player.getHP, 50, 54); // not struck: bitten once (and healing since)
    }

    [Theory]
    [InlineData(50, 0, true)]
    [InlineData(51, 1, false)]
    [InlineData(100, 50, false)]
    public void A_bite_on_the_castaway_takes_50_HP_and_at_50_or_less_it_is_the_sharks_ending(int hp, int after, bool ending)
    {
        using var run = Day5();
        run.Player.hasbuildStuff.Clear();
        SharkTo(run, "leap");
        // setHP takes a change, not a new value: to reach 51 from 100 it is given -49. It is done
        // during the leap, so little time is left for healing to shift the number before the bite.
        run.Player.setHP(hp - run.Player.getHP);
        run.Host.Until(() => TheShark.jumpOverCheck.sharkAttack, 500);
        // The flag marks the bite moment; two more frames let the damage and any ending take
        // effect.
        run.Host.Frames(2);
        Assert.Equal(after, run.Player.getHP);
        Assert.Equal(ending, run.GM.isGameOver);
        if (ending) Assert.Equal((int)EndingName.Kill_by_Shark, run.EM.ShowingEnding);
        else Assert.Equal(playerType.Attacked, PlayerMoving.PM.pmNowStatus);
    }

    [Fact]
    public void A_strike_before_the_bite_beats_the_shark_off_once_and_wears_the_spear()
    {
        using var run = Day5(spear: 10);
        run.Player.hasbuildStuff.Clear();
        SharkTo(run, "leap");
        var jump = TheShark.jumpOverCheck;
        Assert.Single(jump.Aim, a => a.ActiveSelf);
        // Only one of the aim marks is lit in a leap, and tapping that one is the strike.
        run.Host.Tap(jump.Aim.Single(a => a.ActiveSelf));
        int spear = EquipMent.EM.SPEARHP;
        // One strike costs a spear of 10 either 2 or 3 durability, so both 8 and 7 are right.
        Assert.InRange(spear, 7, 8);
        Assert.Equal(1, run.Settings.GetInt(DataManager.SharkFoughtCnt));
        Assert.Equal(playerType.Spear, PlayerMoving.PM.pmNowStatus);
        Assert.False(TheShark.jumpOverCheck.SharkJumpAnim.GetBool(SharkJumpOver.AttackCompleteParam));
        jump.tryAttack(); // a second strike in the same leap does nothing
        Assert.Equal((spear, 1), (EquipMent.EM.SPEARHP, run.Settings.GetInt(DataManager.SharkFoughtCnt)));
        UntilOver(run);
        // Full health, no bite sound and a single log line together show that the strike cancelled
        // the bite instead of merely softening it.
        Assert.Equal(100, run.Player.getHP);
        Assert.Equal(0, run.Cues("Shark_Bite"));
        Assert.Equal(1, run.LogCount(EventTexts.SharkStrikeLog));
    }

    [Theory]
    [InlineData(10, true)]  // the strike comes after the bite moment
    [InlineData(0, false)]  // a spent spear
    public void A_strike_after_the_bite_moment_or_with_a_spent_spear_does_nothing(int spear, bool late)
    {
        using var run = Day5(spear);
        run.Player.hasbuildStuff.Clear();
        SharkTo(run, "leap");
        var jump = TheShark.jumpOverCheck;
        // In the late case the bite moment has passed and the aim marks are already gone, so
        // tryAttack is called directly. The spent-spear case strikes earlier in the leap, while a
        // good spear would still have worked.
        if (late)
        {
            run.Host.Until(() => jump.sharkAttack, 500);
            Assert.False(jump.Aims.ActiveSelf);
            Assert.All(jump.Aim, a => Assert.False(a.ActiveSelf));
        }
        // Read just before the strike, so the difference measured below is the bite alone.
        int hp = run.Player.getHP;
        jump.tryAttack();
        run.Host.Until(() => jump.sharkAttack, 500);
        run.Host.Frames(2);
        Assert.Equal(hp - 50, run.Player.getHP);
        Assert.Equal(spear, EquipMent.EM.SPEARHP);
        Assert.Equal(0, run.Settings.GetInt(DataManager.SharkFoughtCnt));
    }

    [Fact]
    public void With_nothing_built_the_shark_always_goes_for_the_castaway()
    {
        using var run = Day5();
        run.Player.hasbuildStuff.Clear();
        // If the raft were still drawn one time in three, 60 castaway targets in a row would
        // happen less than once in ten billion tries.
        for (int i = 0; i < 60; i++)
        {
            TheShark.callShark();
            Assert.Equal(target.player, TheShark.MyTarget);
            TheShark.StopAllRoutines();
        }
    }

    [Fact]
    public void With_structures_the_raft_is_the_target_about_one_time_in_three()
    {
        // Nothing is built by hand here: the rod a new run starts with already counts as a
        // structure.
        using var run = Day5();
        int raft = 0;
        for (int i = 0; i < 3000; i++)
        {
            TheShark.callShark();
            if (TheShark.MyTarget == target.raft) raft++;
            TheShark.StopAllRoutines();
        }
        // About 1000 of the 3000 draws should be the raft. The range allows 900 to 1110, roughly
        // four standard deviations either way, so chance alone hardly ever fails it.
        Assert.InRange(raft / 3000.0, 0.30, 0.37);
    }

    [Fact]
    public void A_raft_bite_with_one_structure_breaks_it_and_skips_the_second_break()
    {
        using var run = Day5();
        run.Player.hasbuildStuff.Clear();
        run.Player.hasbuildStuff.Add(StuffName.Coway);
        RaftShark(run);
        run.Host.Until(() => TheShark.Phase == "warning", 5000);
        Assert.Same(TheShark.AlarmTargetSprite[(int)target.raft], TheShark.AlarmTarget.Sprite);
        UntilOver(run);
        Assert.Empty(run.Player.hasbuildStuff);
        Assert.Single(UIpushAlarm.UIAlarm.PushesTextNum, t => t.Text == "- 1"); // one break, one notice
        Assert.Equal(100, run.Player.getHP);
    }

    [Fact]
    public void A_raft_whose_structures_are_gone_by_the_bite_loses_nothing()
    {
        using var run = Day5();
        RaftShark(run);
        run.Host.Until(() => TheShark.Phase == "leap", 5000);
        // Emptied only after the raft was chosen, so the bite meets an empty list that the choice
        // of target could not foresee.
        run.Player.hasbuildStuff.Clear();
        UntilOver(run);
        Assert.Empty(run.Player.hasbuildStuff);
        Assert.Equal(100, run.Player.getHP);
        Assert.Equal(1, run.Cues("Shark_Bite")); // the bite came, on nothing
    }

    [Fact]
    public void Raft_bites_break_one_or_two_structures_picked_from_the_list_as_it_stands()
    {
        // Gathers the number broken over eight fixed seeds, because one run shows only one
        // outcome; both 1 and 2 must turn up.
        var counts = new HashSet<int>();
        for (ulong seed = 1; seed <= 8; seed++)
        {
            using var run = new GameRun(seed: seed);
            run.GM.DayCount = 5;
            run.Build(StuffName.Coway);
            run.Build(StuffName.Telephone); // with the rod of a new run: three structures that break
            RaftShark(run);
            run.Host.Until(() => TheShark.jumpOverCheck.sharkAttack, 5000);
            // A copy, since the bite changes the live list during the two frames that follow.
            var before = run.Player.hasbuildStuff.ToList();
            run.Host.Frames(2);
            var broken = before.Except(run.Player.hasbuildStuff).ToList();
            Assert.InRange(broken.Count, 1, 2);
            // Except ignores duplicates and order, so the list's length is compared as well, to
            // show that nothing else was removed or added.
            Assert.Equal(before.Count - broken.Count, run.Player.hasbuildStuff.Count);
            counts.Add(broken.Count);
        }
        // A set promises no order, so the counts are sorted before they are compared.
        Assert.Equal(new[] { 1, 2 }, counts.Order());
    }
}
