/*
 * Drives the quick-slot bar through clicks, taps and number keys, and checks its entries, its
 * icons and counts, and the item panel that a slot opens. The bar keeps an ordered itemList, of
 * which the first five entries are visible, while the inventory manager holds the real counts and
 * the window flag. Tests either add items through the bag's panel or call Bar.setQuick directly
 * when adding is not the point. A slot's panel comes with a backdrop, rayBG, and the two must
 * appear and vanish together or the raft would stay covered.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Tests.Game;

public class QuickSlotTests
{
    private static EquipManager Bar => BagKit.Bar;

    /// <summary>Puts an item on the bar the player's way: its cell, then the panel's quick-slot button.</summary>
    private static void PutOnBar(GameRun run, int cell)
    {
        // The cell click must come first: it selects the item and opens the panel that holds the
        // quick-slot button.
        run.ClickItemCell(cell);
        run.Click(run.QuickButton());
    }

    [Fact]
    public void Items_go_on_the_bar_from_the_panel_once_each_in_order_with_their_counts()
    {
        using var run = new GameRun();
        run.Give((StuffName.Bottle_Water, 2), (StuffName.Fish_Cooked_1, 1), (StuffName.Snack, 4));
        run.OpenBag();
        PutOnBar(run, 0);
        Assert.Equal((false, false, false), run.PanelsShown()); // the panel closes
        PutOnBar(run, 1);
        PutOnBar(run, 2);
        PutOnBar(run, 0); // again: nothing changes
        // The repeated first item neither moves nor doubles, so the list keeps the order of first
        // adding.
        Assert.Equal(new[] { StuffName.Bottle_Water, StuffName.Fish_Cooked_1, StuffName.Snack }, Bar.itemList);
        Assert.Equal(new (Sprite?, string)[]
        {
            (run.Icon(StuffName.Bottle_Water), "2"), (run.Icon(StuffName.Fish_Cooked_1), "1"), (run.Icon(StuffName.Snack), "4"), (null, ""), (null, ""),
        }, run.Slots());
    }

    [Fact]
    public void A_slot_opens_its_item_s_panel_in_quick_form_over_the_backdrop_and_the_backdrop_puts_it_away()
    {
        using var run = new GameRun();
        run.Give((StuffName.Fish_Cooked_1, 1), (StuffName.Bottle_Water, 2));
        // Filled directly, without opening the bag, so the slot click below is what opens the
        // panel.
        Bar.setQuick(StuffName.Fish_Cooked_1);
        Bar.setQuick(StuffName.Bottle_Water);
        run.ClickSlot(1);
        var bag = run.Bag();
        Assert.False(run.IM.InvenOpen); // the bag itself stays shut
        Assert.Equal((false, true, false), run.PanelsShown());
        Assert.Equal((true, false, true), run.Buttons()); // the item's own action beside taking it off the bar
        Assert.Equal(BagTexts.TakeOffBar, bag.QuickButtonText.Text);
        Assert.Equal(Stuff.instance.getItem(StuffName.Bottle_Water)!.Name, bag.ButtonUItxt[0].Text);
        // Both the item and its slot index are remembered; slot 1 holds the second item added.
        Assert.Equal((StuffName.Bottle_Water, 1), (Bar.selectedName, Bar.selectedSlotNUM));
        Assert.True(Bar.rayBG.Object.ActiveSelf);
        Assert.True(run.IM.isInventoryWindowOn);
        // Time keeps running under a slot's panel, whereas the open bag sets the time scale to 0.
        Assert.Equal(1f, run.Host.Clock.TimeScale);

        // a wire drying meanwhile redraws the panel, which keeps its quick form
        run.IM.refreshUI();
        Assert.Equal((true, false, true), run.Buttons());

        run.Host.TapAtCanvas(new System.Numerics.Vector2(120, 360)); // the backdrop, beside the panel
        Assert.Equal((false, false, false), run.PanelsShown());
        Assert.False(Bar.rayBG.Object.ActiveSelf);
        Assert.False(run.IM.isInventoryWindowOn);
        Assert.Equal(2, Bar.itemList.Count);
    }

    [Fact]
    public void Taking_an_item_off_the_bar_shifts_the_rest_and_brings_a_hidden_entry_into_view()
    {
        using var run = new GameRun();
        // One item more than the five slots, so that removing an entry has something to bring into
        // view.
        var items = new[] { StuffName.Wood_Stick, StuffName.Wood_Plate, StuffName.Glass, StuffName.Scrap, StuffName.Plastic, StuffName.Cloth };
        foreach (var i in items) { run.Give((i, 1)); Bar.setQuick(i); }
        Assert.Equal(6, Bar.itemList.Count);
        Assert.Equal(run.Icon(StuffName.Plastic), run.Slots()[4].icon); // the sixth is held but not shown

        run.ClickSlot(0);
        run.Click(run.QuickButton());
        Assert.Equal(items.Skip(1), Bar.itemList);
        // Skipping the first of six leaves five icons, which fill the slots exactly, with Cloth
        // now in the last one.
        Assert.Equal(items.Skip(1).Select(i => run.Icon(i)), run.Slots().Select(s => s.icon));
        // The selection is cleared with the removal; otherwise it would point at the entry that
        // has shifted into slot 0.
        Assert.Equal((StuffName.NONE, 0), (Bar.selectedName, Bar.selectedSlotNUM));
        Assert.Equal((false, false, false), run.PanelsShown());
        Assert.False(Bar.rayBG.Object.ActiveSelf); // nothing left to look at: the raft takes taps again
        Assert.False(run.IM.isInventoryWindowOn);
    }

    [Fact]
    public void The_bar_drops_items_no_longer_held_at_its_next_redraw_and_counts_stand_until_then()
    {
        using var run = new GameRun();
        foreach (var i in new[] { StuffName.Glass, StuffName.Scrap, StuffName.Cloth, StuffName.Vinyl }) { run.Give((i, 3)); Bar.setQuick(i); }
        // Of three each, this leaves no Scrap, no Cloth and two Vinyl, while Glass is untouched.
        run.IM.UseItem(StuffName.Scrap, 3);
        run.IM.UseItem(StuffName.Cloth, 3);
        run.IM.UseItem(StuffName.Vinyl, 1);
        Assert.Equal(4, Bar.itemList.Count); // spending elsewhere does not redraw the bar
        // Slot 3 is Vinyl and still reads 3 although two are held, because no redraw has happened
        // yet.
        Assert.Equal("3", run.Slots()[3].count);
        run.Give((StuffName.Wire, 1));
        // Adding an entry redraws the bar: the two spent items drop out, Vinyl closes up to index
        // 1 with its count now 2, and Wire follows.
        Bar.setQuick(StuffName.Wire);
        Assert.Equal(new[] { StuffName.Glass, StuffName.Vinyl, StuffName.Wire }, Bar.itemList);
        Assert.Equal(new[] { "3", "2", "1", "", "" }, run.Slots().Select(s => s.count));
    }

    [Theory]
    [InlineData(GameKey.D1, 0, true)]
    [InlineData(GameKey.D3, 2, true)]
    [InlineData(GameKey.D4, 3, false)] // a slot with no entry
    [InlineData(GameKey.D6, 5, false)] // there are five slots: the sixth entry cannot be reached
    public void The_number_keys_tap_the_slots_there_are(GameKey key, int slot, bool opens)
    {
        using var run = new GameRun();
        var items = new[] { StuffName.Glass, StuffName.Scrap, StuffName.Cloth };
        foreach (var i in items) { run.Give((i, 1)); Bar.setQuick(i); }
        // The D6 case needs a real sixth entry, Plastic at index 5; without it the key would do
        // nothing merely because the list was short.
        if (slot == 5)
            foreach (var i in new[] { StuffName.Vinyl, StuffName.Wire, StuffName.Plastic }) { run.Give((i, 1)); Bar.setQuick(i); }
        run.Press(key);
        Assert.Equal(opens, run.Bag().ButtonInst.ActiveSelf);
        Assert.Equal(opens, run.IM.isInventoryWindowOn);
        // Checked only when a panel opens, since in the other cases the index may lie past the end
        // of the list.
        if (opens) Assert.Equal(Bar.itemList[slot], run.IM.itemSelect);
    }

    [Fact]
    public void The_number_keys_do_nothing_while_the_bag_is_open_and_I_waits_until_a_slot_s_panel_is_put_away()
    {
        using var run = new GameRun();
        run.Give((StuffName.Glass, 1));
        Bar.setQuick(StuffName.Glass);
        run.OpenBag();
        run.Press(GameKey.D1);
        // QuickForm is the test here because the open bag already counts as an inventory window.
        Assert.False(run.Bag().QuickForm);
        run.ClickBagButton();
        // Gives the closing bag 0.3 real seconds before the same key is expected to work.
        run.Host.RealSeconds(0.3);

        run.Press(GameKey.D1);
        Assert.True(run.Bag().QuickForm);
        run.Press(GameKey.I); // the slot's backdrop lies over the bag button: a tap there could not reach it
        Assert.False(run.IM.InvenOpen);
        Assert.True(run.Bag().QuickForm);
        run.Host.TapAtCanvas(new System.Numerics.Vector2(40, 360)); // the backdrop beside the panel puts it away
        // The same key that was ignored above now opens the bag, which shows that the backdrop
        // alone held it back.
        run.Press(GameKey.I);
        Assert.True(run.IM.InvenOpen);
        Assert.False(Bar.rayBG.Object.ActiveSelf);
        Assert.Equal((false, false, false), run.PanelsShown());
    }

    [Fact]
    public void Closing_the_bag_from_elsewhere_also_puts_a_slot_s_panel_away()
    {
        using var run = new GameRun();
        run.Give((StuffName.Glass, 1));
        Bar.setQuick(StuffName.Glass);
        run.ClickSlot(0);
        // The bag was never opened here, yet the call must still clear the backdrop, the panel and
        // the window flag.
        run.IM.InvenClose(); // as the bed and an ending do
        Assert.False(Bar.rayBG.Object.ActiveSelf);
        Assert.False(run.Bag().Panels.ActiveSelf);
        Assert.False(run.IM.isInventoryWindowOn);
    }
}
