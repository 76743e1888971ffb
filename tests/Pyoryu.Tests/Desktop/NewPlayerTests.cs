/*
 * Plays short scenes in a headless game and checks what the player is told or shown afterwards:
 * the name of a find, a craft notice, a low-vital warning, and quick-slot panels and counts. Each
 * test builds its own GameRun, changes state through clicks, setters or game calls, then steps
 * frames so that the display catches up before it is read. Where the bag has stopped the game
 * clock, the wait is in real seconds instead.
 */
using Pyoryu.Desktop;
using Pyoryu.Content.Texts;
using Pyoryu.Items;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Desktop;

/// <summary>What a new player ran into: finds and crafts that say what they gave.</summary>
public sealed class NewPlayerTests
{
    [Fact]
    public void The_treasure_popup_names_what_was_found()
    {
        using var run = new GameRun();
        run.GM.Tressure();
        // The test does not choose the find, so it reads it from the bag: exactly one row must
        // exist, and its item gives the name expected in the popup.
        var (item, _) = Assert.Single(run.Rows());
        Assert.Equal(Stuff.instance.getItem(item)!.Name, run.GM.TressureNameTxt!.Text);
        Assert.StartsWith("X", run.GM.numTxt.Text); // the count keeps its own line
    }

    [Fact]
    public void A_craft_shows_the_product_rising_from_its_cell_and_the_notice_goes_in_real_time()
    {
        using var run = new GameRun();
        run.Give((StuffName.Vinyl, 2));
        run.OpenBag();
        run.ClickCraftCell(StuffName.Plastic);
        run.Host.Click(run.Find("CraftButton"));
        var notice = CraftMadeNotice.Notice;
        Assert.True(notice.Showing);
        Assert.Equal("플라스틱 +1", notice.Text.Text);
        Assert.Equal(run.Icon(StuffName.Plastic), notice.Icon.Sprite);
        Assert.Equal(0f, run.Host.Clock.TimeScale); // the bag still holds time
        // With the time scale at 0 game time stands still, so only a wait in real time can show
        // that the notice leaves by itself.
        run.Host.RealSeconds(1.2);
        Assert.False(notice.Showing);
    }
}

public sealed class VitalUrgencyTests
{
    [Fact]
    public void A_vital_below_a_fifth_pulses_and_says_so_once_per_dip()
    {
        using var run = new GameRun();
        var water = run.Find("WaterGauge").Require<VitalUrgency>();
        var food = run.Find("FoodGauge").Require<VitalUrgency>();
        // setWater adds its argument to the current value, so 19 minus the current value lands on
        // 19: from 70, for example, it adds -51.
        run.Player.setWater(19 - run.Player.getWater); // the setter refreshes the gauge, as play does
        run.Host.Frame();
        Assert.True(water.IsUrgent);
        Assert.False(food.IsUrgent);
        Assert.Equal("목이 타들어 가...", run.GM.CautionText!.Text);
        Assert.True(run.GM.CautionObject!.ActiveSelf);
        // Collects the distinct scales seen over 30 frames. A still gauge would leave one entry,
        // while a pulsing one must leave more than five.
        var scales = new HashSet<float>();
        for (int i = 0; i < 30; i++) { run.Host.Frame(); scales.Add(water.Object.LocalScale.X); }
        Assert.True(scales.Count > 5, "the urgent gauge does not pulse");
        run.Host.Seconds(1.5);
        Assert.False(run.GM.CautionObject.ActiveSelf);
        run.Player.setWater(-1); // lower still: no second caption in the same dip
        run.Host.Frame();
        Assert.False(run.GM.CautionObject.ActiveSelf);
        // Adding 30 to a value near 18 gives about 48, well clear of the threshold.
        run.Player.setWater(30); // back above a fifth: the gauge is still, and a new dip will be told
        run.Host.Frames(2);
        Assert.False(water.IsUrgent);
        Assert.Equal(1f, water.Object.LocalScale.X);
    }
}

public sealed class QuickSlotActionTests
{
    /// <summary>
    /// Evaluated at each access rather than stored, so no test class field holds a bar from an
    /// earlier run.
    /// </summary>
    private static EquipManager Bar => BagKit.Bar;

    [Fact]
    public void A_slot_s_panel_uses_the_item_with_the_bag_s_handler_and_the_bar_counts_follow_at_once()
    {
        using var run = new GameRun();
        run.Give((StuffName.Bottle_Water, 2), (StuffName.Vinyl, 1));
        Bar.setQuick(StuffName.Bottle_Water);
        // Taking 50 off first leaves room for the whole gain of 30, and the baseline is read after
        // this drop.
        run.Player.setWater(-50);
        int water = run.Player.getWater;
        run.ClickSlot(0);
        Assert.Equal(BagTexts.Drink, run.Bag().UseButtonText.Text);
        run.Click(run.UseButton());
        run.Host.Frame();
        Assert.Equal(water + 30, run.Player.getWater);                 // the bag's own effect
        Assert.Equal(1, run.IM.myItemNum(StuffName.Bottle_Water));
        Assert.Equal("1", run.Slots()[0].count);                        // the bar follows without a redraw being asked
        Assert.Equal(1, run.IM.myItemNum(StuffName.Bottle_Empty));

        // One bottle is left after the drink, so adding four must make the slot read 5.
        run.IM.addItem(StuffName.Bottle_Water, 4);                      // a pickup changes the count too
        run.Host.Frame();
        Assert.Equal("5", run.Slots()[0].count);
    }

    [Fact]
    public void Using_the_last_one_from_its_slot_clears_the_slot_the_panel_and_the_backdrop()
    {
        using var run = new GameRun();
        run.Give((StuffName.Snack, 1));
        Bar.setQuick(StuffName.Snack);
        run.ClickSlot(0);
        run.Click(run.UseButton());
        run.Host.Frame();
        // myItemNum answers -1, not 0, once the item is gone from the bag.
        Assert.Equal(-1, run.IM.myItemNum(StuffName.Snack));
        Assert.Empty(Bar.itemList);
        Assert.Equal((false, false, false), run.PanelsShown());
        Assert.False(Bar.rayBG.Object.ActiveSelf);
        Assert.False(run.IM.isInventoryWindowOn); // the raft takes taps again
    }

    [Fact]
    public void A_structure_on_a_slot_is_built_from_its_panel_at_the_bag_s_cost()
    {
        using var run = new GameRun();
        run.Give((StuffName.FirePod, 1));
        Bar.setQuick(StuffName.FirePod);
        // Read before the build, so that the drop can be compared with the BuildEnergy constant
        // instead of a number written here.
        int energy = run.Player.getEnergy;
        run.ClickSlot(0);
        Assert.Equal((false, true, true), run.Buttons());
        run.Click(run.BuildButton());
        run.Host.Frame();
        Assert.Contains(StuffName.FirePod, run.Player.hasbuildStuff);
        Assert.Equal(energy - InventoryManager.BuildEnergy, run.Player.getEnergy);
        Assert.False(Bar.rayBG.Object.ActiveSelf);
    }
}
