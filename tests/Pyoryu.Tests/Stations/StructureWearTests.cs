/*
 * Breaks structures by calling DestroyManager.sDestroy directly, then checks what is left on the
 * raft, the notice and hit flash shown, and that the structure can be built again. Further tests
 * cover what a break interrupts or changes: the fishing slot, a purifier at work and the bed's
 * effect on sleep. The manager is reached through the static DestroyManager.DM, which the tests
 * read only after their GameRun has been created.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Items;
using Pyoryu.Stations;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Stations;

public class StructureWearTests
{
    /// <summary>
    /// The flash numbering differs from the buildStuff order: FirePod is place 1 but flash 2, Coway
    /// place 2 but flash 1, and Oar and Bed are swapped in the same way.
    /// </summary>
    [Theory]
    // structure, its place in buildStuff, its hit flash
    [InlineData(StuffName.FishingRob, 0, 0)]
    [InlineData(StuffName.FirePod, 1, 2)]
    [InlineData(StuffName.Coway, 2, 1)]
    [InlineData(StuffName.Oar, 3, 4)]
    [InlineData(StuffName.Bed, 4, 3)]
    [InlineData(StuffName.Telephone, 5, 5)]
    public void A_broken_structure_leaves_the_raft_with_a_notice_and_a_flash_at_its_place_and_can_be_built_again(StuffName s, int place, int flash)
    {
        using var run = new GameRun();
        // The rod already stands in a new run; the others have to be built first.
        if (s != StuffName.FishingRob) Assert.True(run.Build(s));
        Assert.True(run.Built(s));
        // Clears notices left from building, so that the one found below can only come from the
        // break.
        run.HideNotices();
        var dm = DestroyManager.DM;
        dm.sDestroy(s);
        Assert.False(run.Built(s));
        var n = run.WorldNotices().Single(x => x.icon == StationKit.Icon(s));
        Assert.Equal(("- 1", 1f), (n.text, n.size));
        var at = run.Player.buildStuff[place].Position;
        Assert.True(System.Numerics.Vector2.Distance(at + new System.Numerics.Vector2(-0.5f, 1.2f), n.at) < 0.01f, $"notice at {n.at}, place {at}");
        Assert.True(dm.HitEffect[flash].ActiveSelf);
        Assert.Equal(1, dm.HitEffect.Count(h => h.ActiveSelf));
        // Together with the next wait this brackets the flash: still on at 0.45 seconds, off by
        // 0.55.
        run.Host.Seconds(0.45);
        Assert.True(dm.HitEffect[flash].ActiveSelf);
        run.Host.Seconds(0.1);
        Assert.False(dm.HitEffect[flash].ActiveSelf);

        // What remains depends on the structure: the bed falls back to the poor one and stays
        // active, the rod drops to 0 HP and shows the broken text, and the others have their
        // object switched off.
        switch (s)
        {
            case StuffName.Bed:
                Assert.True(run.Player.buildStuff[4].ActiveSelf);
                Assert.Equal(BedType.Poor, run.Bed().myType);
                Assert.True(run.Bed().Beds[0].ActiveSelf);
                break;
            case StuffName.FishingRob:
                Assert.Equal(0, run.GM._myGamePlayData.FishingRodHP);
                Assert.Equal(GameTexts.Broken, run.Rod.StrengthINFO.Text);
                Assert.Equal("", run.Rod.StrengthTXT.Text);
                break;
            default:
                Assert.False(run.Player.buildStuff[place].ActiveSelf);
                break;
        }

        Assert.True(run.Build(s));
        Assert.True(run.Built(s));
        Assert.True(run.Player.buildStuff[place].ActiveSelf);
        if (s == StuffName.FishingRob) Assert.Equal(10, run.GM._myGamePlayData.FishingRodHP);
        if (s == StuffName.FirePod) Assert.True(run.Campfire().OnFire.ActiveSelf);
        if (s == StuffName.Bed) Assert.Equal(BedType.Nice, run.Bed().myType);
    }

    [Fact]
    public void Breaking_the_rod_frees_the_fishing_slot()
    {
        using var run = new GameRun();
        // The slot is marked as taken by hand, so the test need not play up to a fishing event.
        run.GM.isEventOn[0] = true;
        DestroyManager.DM.sDestroy(StuffName.FishingRob);
        Assert.False(run.GM.isEventOn[0]);
        Assert.All(run.Rod.FishSticks, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void A_purifier_broken_while_it_works_loses_its_water_and_comes_back_idle()
    {
        using var run = new GameRun();
        run.Build(StuffName.Coway);
        run.Give((StuffName.Bottle_SeaWater, 1));
        run.Purifier().OnTapped();
        run.Host.Seconds(3);
        DestroyManager.DM.sDestroy(StuffName.Coway);
        Assert.False(run.Purifier().isMaking);
        // Time passes while the purifier is gone, so work that wrongly kept running would have a
        // chance to show as done after the rebuild.
        run.Host.Seconds(30);
        run.Build(StuffName.Coway);
        var c = run.Purifier();
        Assert.False(c.isMaking || c.isDone);
        // The bag is empty, so this tap can neither start work nor hand out water; both counts at
        // 0 show that the bottle was lost with the purifier.
        c.OnTapped();
        Assert.Equal((0, 0), (run.Count(StuffName.Bottle_SeaWater), run.Count(StuffName.Bottle_Water)));
        Assert.False(c.isMaking);
    }

    [Fact]
    public void A_broken_bed_no_longer_counts_for_sleep()
    {
        using var run = new GameRun();
        run.Build(StuffName.Bed);
        DestroyManager.DM.sDestroy(StuffName.Bed);
        // HP starts at 30 and energy at 10, low enough that the gains below are not cut off at
        // 100: energy 10 + 50 = 60, HP 30 + 52 = 82.
        run.SetVitals(30, 100, 100, 10);
        run.GM._myGamePlayData.hour = 21;
        run.GM.GoSleep();
        run.Host.RealSeconds(5.2);
        Assert.Equal(60, run.Player.getEnergy); // the poor bed: +50, no HP bonus
        Assert.Equal(30 + 26 + 26, run.Player.getHP);
    }

    [Fact]
    public void Two_breaks_in_one_bite_flash_side_by_side_and_other_items_break_nothing()
    {
        using var run = new GameRun();
        run.Build(StuffName.Oar);
        run.Build(StuffName.Coway);
        var dm = DestroyManager.DM;
        dm.sDestroy(StuffName.Oar);
        // The breaks are 0.25 seconds apart and each flash keeps its own time. At 0.55 the Oar's
        // is over while the Coway's, 0.30 old, still shows; at 0.80 that one is over too.
        run.Host.Seconds(0.25);
        dm.sDestroy(StuffName.Coway);
        Assert.True(dm.HitEffect[4].ActiveSelf && dm.HitEffect[1].ActiveSelf);
        run.Host.Seconds(0.3);
        Assert.False(dm.HitEffect[4].ActiveSelf);
        Assert.True(dm.HitEffect[1].ActiveSelf);
        run.Host.Seconds(0.25);
        Assert.False(dm.HitEffect[1].ActiveSelf);

        // Copied, because comparing the live collection with itself would pass whatever sDestroy
        // did to it.
        var before = run.Player.hasbuildStuff.ToArray();
        run.HideNotices();
        foreach (var s in new[] { StuffName.Wood_Stick, StuffName.Knife, StuffName.NONE }) dm.sDestroy(s);
        Assert.Equal(before, run.Player.hasbuildStuff);
        Assert.Empty(run.WorldNotices());
        Assert.DoesNotContain(dm.HitEffect, h => h.ActiveSelf);
    }
}
