using Xunit.Abstractions;
using Pyoryu.Content.Texts;
using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Survivor;
using static Pyoryu.Tests.Game.EventKit;

namespace Pyoryu.Tests.Game;

/// <summary>The scheduler's three slots over whole runs: cooldowns, conditions, one event per slot at a time.</summary>
public class EventSchedulerTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_slot_waits_its_full_cooldown_after_the_scene_starts_and_then_starts()
    {
        using var run = new GameRun();
        run.GM.DayCount = 5;
        run.Build(StuffName.Telephone);
        float t0 = run.Now();
        var first = new float?[3];
        var cool = run.GM.eventCool;
        while (run.Now() - t0 < cool.Max() + 2f)
        {
            run.Host.Frame();
            for (int i = 0; i < 3; i++)
                if (first[i] is null && run.GM.isEventOn[i]) first[i] = run.Now() - t0;
        }
        for (int i = 0; i < 3; i++)
        {
            Assert.NotNull(first[i]);
            Assert.InRange(first[i]!.Value, cool[i], cool[i] + 1f);
        }
    }

    [Fact]
    public void Waits_of_a_hundredth_are_one_frame_each_and_stand_still_while_time_is_paused()
    {
        using var run = new GameRun();
        var vessel = Radio.ppObjs[0];
        var from = vessel.Position;
        Radio.callObjOnly(0);
        run.Host.Frames(60);
        // one step at once, then 0.01 units a frame at 60 frames a second
        Assert.Equal(0.61f, System.Numerics.Vector2.Distance(from, vessel.Position), 3);

        run.GM.DayCount = 5;
        run.Due(Shark.Slot);
        run.Host.Frame();
        var shark = TheShark.SHARK.Position;
        run.Host.Frames(30);
        Assert.Equal(30 * 0.01f * TheShark.speed, System.Numerics.Vector2.Distance(shark, TheShark.SHARK.Position), 2);

        // the bag open (time scale 0): neither the vessel nor the shark moves
        var v = vessel.Position;
        var sh = TheShark.SHARK.Position;
        run.Host.Clock.TimeScale = 0f;
        run.Host.Frames(30);
        Assert.Equal((v, sh), (vessel.Position, TheShark.SHARK.Position));
    }

    [Fact]
    public void A_broken_rod_is_never_offered_a_fish()
    {
        using var run = new GameRun();
        run.Rod.stuffHP(-100);
        run.Due(FishingStick.Slot);
        run.Host.Seconds(30);
        Assert.Equal(0, run.LogCount(EventTexts.FishComingLog));
    }

    /// <summary>
    /// A long INFINITE run played by a steady hand: it taps two biting fish in three and lets the third run, strikes every other shark, lets
    /// the radio ring out, keeps the castaway fed and rebuilds what the shark breaks. Every frame the
    /// slots must agree with their events, and no slot may start while its event runs.
    /// </summary>
    [Fact]
    public void A_long_infinite_run_has_every_event_many_times_and_stays_consistent()
    {
        using var run = new GameRun(mode: "infinite", seed: 2024);
        var gm = run.GM;
        gm.DayCount = 4;
        run.Build(StuffName.Telephone);
        EquipMent.EM.setSpearNew(30);
        var rod = run.Rod;
        int fishStarts = 0, sharks = 0, rings = 0, strikes = 0, bites = 0, caught = 0;
        bool[] wasOn = new bool[3];
        string lastPhase = "";
        int lastBite = -1, rodBreaks = 0;
        bool hadRod = true;
        int fishLog = 0, ringLog = 0;
        const int frames = 60 * 60 * 25; // 25 minutes of game time
        for (int f = 0; f < frames; f++)
        {
            run.Host.Frame();
            Assert.False(gm.isGameOver, $"the run ended at frame {f}");

            // a new start of a slot only ever comes while that slot was free
            int fl = run.LogCount(EventTexts.FishComingLog);
            if (fl != fishLog) { Assert.False(wasOn[0], "a second fish at a busy rod"); Assert.Equal(fishLog + 1, fl); fishLog = fl; fishStarts++; }
            int rl = run.LogCount(EventTexts.RadioOnLog);
            if (rl != ringLog) { Assert.False(wasOn[2], "a second call on a busy radio"); Assert.Equal(ringLog + 1, rl); ringLog = rl; rings++; }
            if (lastPhase == "" && TheShark.Phase == "approach") { Assert.False(wasOn[1], "a second shark"); sharks++; }
            lastPhase = TheShark.Phase;

            // each slot agrees with its event
            if (rod.FishIsComing || rod.NowStat != stat.baseMode) Assert.True(gm.isEventOn[0]);
            if (TheShark.Phase != "") Assert.True(gm.isEventOn[1]);
            if (Radio.IsCalling) Assert.True(gm.isEventOn[2]);
            if (!gm.isEventOn[2]) Assert.False(Radio.CallingAlarm.ActiveSelf);
            Assert.Equal(gm._myGamePlayData.FishingRodHP > 0, run.Player.hasbuildStuff.Contains(StuffName.FishingRob));
            Assert.Equal(run.Player.hasbuildStuff.Contains(StuffName.Telephone), Radio.TelephoneObj.ActiveSelf);
            Assert.True(gm._myGamePlayData.FishingRodHP >= 0);
            for (int i = 0; i < 3; i++) wasOn[i] = gm.isEventOn[i];
            bool hasRod = run.Player.hasbuildStuff.Contains(StuffName.FishingRob);
            if (hadRod && !hasRod) rodBreaks++;
            hadRod = hasRod;

            // the player (who closes a catch's card once it is read: while open it holds the game)
            if (run.Host.Clock.IsHeld) gm.X();
            if (rod.NowStat == stat.catched && PlayerMoving.PM.pmNowStatus == playerType.basePlayer && f % 30 == 0 && fishStarts % 3 != 0)
            {
                int before = Fish(run);
                rod.OnTapped();
                if (Fish(run) > before) caught++;
            }
            var jump = TheShark.jumpOverCheck;
            if (TheShark.Phase == "leap" && jump.canAttack && !jump.isAttacked && sharks % 2 == 0) { jump.tryAttack(); if (jump.isAttacked) strikes++; }
            if (TheShark.Phase == "splash" && !jump.isAttacked && lastBite != sharks) { lastBite = sharks; bites++; }
            if (f % 600 == 0) Keep(run);
        }
        output.WriteLine($"{frames} frames, day {gm.DayCount}: {fishStarts} fish ({caught} caught, {run.LogCount(EventTexts.FishRanLog)} ran), {sharks} sharks ({strikes} struck, {bites} bites, {rodBreaks} rods broken), {rings} rings");
        Assert.InRange(fishStarts, 30, int.MaxValue);
        Assert.InRange(sharks, 15, int.MaxValue);
        Assert.InRange(rings, 15, int.MaxValue);
        Assert.True(caught >= 10 && strikes >= 5 && bites >= 5, $"caught {caught}, strikes {strikes}, bites {bites}");
        // every fish was caught or ran, but for one still at the rod and those a shark's bite took with the rod
        int settled = caught + run.LogCount(EventTexts.FishRanLog);
        Assert.InRange(settled, fishStarts - rodBreaks - 1, fishStarts);
        Assert.True(gm.DayCount >= 10);
        Assert.Equal(strikes, run.Settings.GetInt(Endings.DataManager.SharkFoughtCnt));
    }

    private static int Fish(GameRun run) =>
        new[] { StuffName.Fish_Fresh_1, StuffName.Fish_Fresh_2, StuffName.Fish_Fresh_3 }.Sum(f => run.IM.findItem(f)?.howmany ?? 0);

    /// <summary>What a careful player does now and then: eat, drink, rest the wounds, rebuild and re-arm.</summary>
    private static void Keep(GameRun run)
    {
        var p = run.Player;
        p.setFood(100); p.setWater(100); p.setEnergy(100); p.setHP(100);
        if (EquipMent.EM.SPEARHP < 4) EquipMent.EM.setSpearNew(30);
        if (!p.hasbuildStuff.Contains(StuffName.FishingRob)) run.Build(StuffName.FishingRob);
        if (!p.hasbuildStuff.Contains(StuffName.Telephone)) run.Build(StuffName.Telephone);
        if (!p.hasbuildStuff.Contains(StuffName.Coway)) run.Build(StuffName.Coway);
    }
}
