/*
 * Checks what building does to the raft, the bag and the player's energy, and when it is refused.
 * Build adds one item and calls the build handler directly, without going through the bag's panel.
 * The list hasbuildStuff decides the outcome: a structure already on it is refused with a caution
 * and its item stays in the bag, except the fishing rod, which gains durability instead. A
 * successful build costs 5 energy.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Items;

namespace Pyoryu.Tests.Game;

public class BuildingTests
{
    /// <summary>
    /// Each call adds the item it is about to build, so after a refusal exactly that one is left
    /// over. The handler acts on itemSelect, which must therefore be set first.
    /// </summary>
    private static void Build(GameRun run, StuffName item)
    {
        run.Give((item, 1));
        run.IM.itemSelect = item;
        run.IM.OnClickBuildBTN();
    }

    /// <summary>
    /// The number is the structure's index in Player.buildStuff, which differs from its item value.
    /// </summary>
    [Theory]
    [InlineData(StuffName.Oar, 3)]
    [InlineData(StuffName.FirePod, 1)]
    [InlineData(StuffName.Coway, 2)]
    [InlineData(StuffName.Bed, 4)]
    [InlineData(StuffName.Telephone, 5)]
    public void A_structure_stands_once_and_a_second_build_is_refused_and_given_back(StuffName item, int structure)
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        var window = RecordingWindow.On(run);
        run.Host.Clock.TimeScale = 0f; // built from the open bag
        // These sticks are a bystander row: it must survive both builds, with the refused item
        // listed after it.
        run.Give((StuffName.Wood_Stick, 2));
        Build(run, item);
        Assert.Contains(item, run.Player.hasbuildStuff);
        Assert.True(run.Player.buildStuff[structure].ActiveSelf);
        Assert.Equal(45, run.Player.getEnergy);
        Assert.Null(run.IM.findItem(item));
        // A build made from the paused bag sets the time scale back to 1 and asks the window to
        // close once.
        Assert.Equal((1f, 1), (run.Host.Clock.TimeScale, window.WindowCloses));
        Assert.False(run.GM.CautionObject!.ActiveSelf);

        Build(run, item);
        Assert.True(run.GM.CautionObject.ActiveSelf);
        Assert.Equal(Catalogue.CannotInstall, run.GM.CautionText!.Text);
        Assert.Equal("더 이상 설치할 수 없습니다", Catalogue.CannotInstall);
        Assert.Equal(new[] { (StuffName.Wood_Stick, 2), (item, 1) }, run.Rows());
        // Energy is still 50 - 5 = 45, so the refused build cost nothing.
        Assert.Equal(45, run.Player.getEnergy);
        Assert.Single(run.Player.hasbuildStuff, item);
    }

    [Fact]
    public void Only_a_campfire_that_was_built_counts_and_the_caution_goes_after_a_second()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        Build(run, StuffName.FirePod);
        Assert.Equal(1, run.IM.useFirePot);
        Build(run, StuffName.FirePod);
        // The second build was refused, so the count of campfires stays at 1.
        Assert.Equal(1, run.IM.useFirePot);
        Assert.True(run.GM.CautionObject!.ActiveSelf);
        // The two waits bracket the caution's second: still showing at 0.9, gone by 0.9 + 0.2 =
        // 1.1.
        run.Host.Seconds(0.9);
        Assert.True(run.GM.CautionObject.ActiveSelf);
        run.Host.Seconds(0.2);
        Assert.False(run.GM.CautionObject.ActiveSelf);
    }

    [Fact]
    public void A_rod_built_while_one_stands_adds_durability_and_costs_energy()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        Assert.Contains(StuffName.FishingRob, run.Player.hasbuildStuff);
        Build(run, StuffName.FishingRob);
        // The rod standing at the start has 10 durability, and the one built adds 10 more.
        Assert.Equal(20, run.GM._myGamePlayData.FishingRodHP);
        Assert.Equal(45, run.Player.getEnergy);
        Assert.False(run.GM.CautionObject!.ActiveSelf);
        Assert.Single(run.Player.hasbuildStuff, StuffName.FishingRob);
    }

    [Fact]
    public void A_broken_rod_comes_back_on_the_raft_when_one_is_built()
    {
        using var run = new GameRun();
        // Taking away all 10 points breaks the rod, which drops it from the list of built
        // structures.
        run.Rod.stuffHP(-10);
        Assert.DoesNotContain(StuffName.FishingRob, run.Player.hasbuildStuff);
        Build(run, StuffName.FishingRob);
        Assert.Contains(StuffName.FishingRob, run.Player.hasbuildStuff);
        // The rebuilt rod starts from nothing, so it ends at 10 rather than the 20 reached by
        // building onto a whole one.
        Assert.Equal(10, run.GM._myGamePlayData.FishingRodHP);
        Assert.True(run.Rod.FishSticks[0].ActiveInHierarchy);
    }

    [Fact]
    public void A_refused_radio_still_restarts_its_call_timer()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        Build(run, StuffName.Telephone);
        // Five seconds separate the two builds, so a timer restarted by the second cannot be
        // mistaken for the first one's value.
        run.Host.Seconds(5);
        float before = run.GM.eventTimeBucket[2];
        Build(run, StuffName.Telephone);
        Assert.True(run.GM.CautionObject!.ActiveSelf);
        Assert.Equal((float)run.Host.Clock.Time, run.GM.eventTimeBucket[2]);
        Assert.True(run.GM.eventTimeBucket[2] >= before + 5f);
    }

    [Fact]
    public void A_structure_worn_off_the_list_can_be_built_again()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        Build(run, StuffName.Coway);
        // Only the list entry is removed here, which is enough for the next build to be accepted.
        run.Player.hasbuildStuff.Remove(StuffName.Coway);
        Build(run, StuffName.Coway);
        Assert.Contains(StuffName.Coway, run.Player.hasbuildStuff);
        // Two accepted builds at 5 energy each: 50 - 5 - 5 = 40.
        Assert.Equal(40, run.Player.getEnergy);
        Assert.Null(run.IM.findItem(StuffName.Coway));
    }
}
