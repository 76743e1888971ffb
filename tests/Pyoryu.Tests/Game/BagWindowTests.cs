/*
 * Covers the bag window and its item cells: opening and closing, the pause it puts on the game,
 * the panel a tapped cell opens, and the use and build buttons. Two clocks matter throughout. Game
 * time stands still while the bag is open, yet its animations run in real time, so the tests
 * advance them with RealSeconds. InvenOpen changes at once with the control, whereas
 * isInventoryWindowOn follows only when the animation has ended. Most tests fill the bag first,
 * since a row's position decides which cell shows it.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;

namespace Pyoryu.Tests.Game;

public class BagWindowTests
{
    public static TheoryData<string> Toggles => new() { "button", "I", "Tab" };

    /// <summary>
    /// The same call opens a closed bag and closes an open one. A word other than "button" or "I"
    /// falls through to the Tab key.
    /// </summary>
    private static void Toggle(GameRun run, string how)
    {
        switch (how)
        {
            case "button": run.ClickBagButton(); break;
            case "I": run.Press(GameKey.I); break;
            default: run.Press(GameKey.Tab); break;
        }
    }

    [Theory]
    [MemberData(nameof(Toggles))]
    public void Opening_pauses_the_game_and_closing_resumes_it_with_the_flag_following_each_animation_end(string how)
    {
        using var run = new GameRun();
        var bag = run.Bag();
        var clock = run.Host.Clock;
        // Remembered so that the search for the opening sound looks only at clips played after the
        // toggle.
        int cues = run.Host.Played.Count;

        Toggle(run, how);
        Assert.True(run.IM.InvenOpen);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Contains(run.Host.Played.Skip(cues), p => p.Clip == "UI_Enter");
        Assert.False(run.IM.isInventoryWindowOn); // not before the opening animation has ended
        // Kept for an exact comparison later: with a time scale of 0 the clock must not have moved
        // at all when the animation is over.
        double gameTime = clock.Time;

        // the animation plays in real time while game time stands still, and ends in InvenAnimEnd
        run.Host.RealSeconds(0.1);
        Assert.False(run.IM.isInventoryWindowOn);
        // A scale other than one shows the box caught in mid-animation after 0.1 real seconds; by
        // 0.3 it has reached full size.
        Assert.NotEqual(System.Numerics.Vector2.One, run.Bag().anim.Object.Find("Window/Box")!.LocalScale);
        run.Host.RealSeconds(0.2);
        Assert.True(run.IM.isInventoryWindowOn);
        Assert.Equal(System.Numerics.Vector2.One, run.Bag().anim.Object.Find("Window/Box")!.LocalScale);
        Assert.Equal(gameTime, clock.Time);

        Toggle(run, how);
        Assert.Equal(1f, clock.TimeScale);
        Assert.True(run.IM.isInventoryWindowOn); // until the closing animation ends
        run.Host.RealSeconds(0.25);
        Assert.False(run.IM.isInventoryWindowOn);
        // The window object is switched off at the end of the closing animation, so this holds
        // only after the real-time wait.
        Assert.False(run.Bag().anim.Object.Find("Window")!.ActiveSelf);
        Assert.True(clock.Time > gameTime);
        Assert.False(bag.IsOpen);
    }

    [Fact]
    public void The_close_button_closes_and_an_open_bag_holds_a_wet_wire_s_drying()
    {
        using var run = new GameRun();
        run.Give((StuffName.Wire_Wet, 1));
        // The drying time is bracketed in game seconds: 4 + 5.5 = 9.5 leaves the wire wet and one
        // more second dries it. The 30 real seconds with the bag open would be more than enough if
        // they counted.
        run.Host.Seconds(4);
        run.OpenBag();
        run.Host.RealSeconds(30);
        Assert.Equal(1, run.IM.myItemNum(StuffName.Wire_Wet));
        run.Click(run.Bag().anim.Object.Find("Window/Box/Close")!);
        Assert.False(run.IM.InvenOpen);
        run.Host.Seconds(5.5);
        Assert.Equal(1, run.IM.myItemNum(StuffName.Wire_Wet));
        run.Host.Seconds(1);
        // The wet wire is gone, which myItemNum reports as -1, and one dry wire has taken its
        // place.
        Assert.Equal((-1, 1), (run.IM.myItemNum(StuffName.Wire_Wet), run.IM.myItemNum(StuffName.Wire)));
    }

    [Fact]
    public void The_cells_show_the_rows_in_order_and_the_rest_are_empty()
    {
        using var run = new GameRun();
        run.Give((StuffName.Scrap, 7), (StuffName.Fish_Fresh_1, 1), (StuffName.Wood_Stick, 12));
        run.OpenBag();
        var cells = run.Bag().iItem;
        Assert.Equal((int)StuffName.NONE, cells.Length); // a cell for every kind there is
        Assert.Equal(new[] { (StuffName.Scrap, "7"), (StuffName.Fish_Fresh_1, "1"), (StuffName.Wood_Stick, "12") },
            cells.Take(3).Select(c => (c.sName, c.numText.Text)));
        Assert.Equal(run.Icon(StuffName.Fish_Fresh_1), cells[1].itemImage.Sprite);
        // An empty cell is marked in three ways that have to agree: the item NONE, no count text
        // and a hidden icon.
        Assert.All(cells.Skip(3), c => Assert.Equal((StuffName.NONE, "", false), (c.sName, c.numText.Text, c.itemImage.Visible)));

        // spending the middle row moves the last one up; a pickup while the bag is open shows at once
        run.IM.UseItem(StuffName.Fish_Fresh_1, 1);
        run.Give((StuffName.Glass, 2));
        Assert.Equal(new[] { StuffName.Scrap, StuffName.Wood_Stick, StuffName.Glass, StuffName.NONE }, cells.Take(4).Select(c => c.sName));
    }

    [Fact]
    public void Every_row_has_a_cell_and_the_rows_below_the_view_scroll_into_reach()
    {
        using var run = new GameRun();
        for (int i = 0; i < (int)StuffName.NONE; i++)
            if ((StuffName)i != StuffName.Tressure_Box) run.Give(((StuffName)i, 1)); // every kind but the chest
        run.OpenBag();
        var bag = run.Bag();
        var cells = bag.iItem;
        // The inventory's own row order is the reference, so the test does not depend on how the
        // items were handed out.
        var rows = run.IM.Inventory.myItems.Select(r => r.Item_n).ToArray();
        Assert.Equal(rows, cells.Take(rows.Length).Select(c => c.sName));

        var input = run.Host.Scene.Input;
        var last = cells[rows.Length - 1].Object.Require<Pyoryu.Platform.UI.Button>();
        Assert.False(input.CanTap(last)); // below the view: neither drawn nor tappable
        var first = cells[0].Object.Require<Pyoryu.Platform.UI.Button>();
        // The wheel scrolls what lies under the pointer, so the pointer has to be over a cell
        // first, and the scroll takes effect in the next frame.
        input.MovePointer(first.CanvasCenter);
        input.Wheel = 2000f; // the wheel over the grid scrolls it to the bottom
        run.Host.Frame();
        Assert.True(input.CanTap(last));
        // The first cell has left the view, which shows that the grid really scrolled rather than
        // growing to show everything.
        Assert.False(input.CanTap(first));
        run.Host.Click(last);
        // The tap on the scrolled cell has to select the last row itself, not the row that stood
        // at that place before scrolling.
        Assert.Equal(rows[^1], run.IM.itemSelect);
        // Either panel will do, because which one opens depends on the kind of item in the last
        // row.
        Assert.True(bag.NormalInst.ActiveSelf || bag.ButtonInst.ActiveSelf);
    }

    [Fact]
    public void An_empty_cell_closes_the_open_panel_and_with_no_panel_open_closes_the_bag()
    {
        using var run = new GameRun();
        run.Give((StuffName.Scrap, 1), (StuffName.Glass, 1), (StuffName.Cloth, 1));
        run.OpenBag();
        run.ClickItemCell(0);
        Assert.Equal((true, false, false), run.PanelsShown());
        // Three items fill cells 0 to 2, so cell 5 is empty. The first tap there only puts the
        // panel away, and the second, with no panel left, closes the bag.
        run.ClickItemCell(5);
        Assert.Equal((false, false, false), run.PanelsShown());
        Assert.True(run.IM.InvenOpen);
        run.ClickItemCell(5);
        Assert.False(run.IM.InvenOpen);
        Assert.Equal(1f, run.Host.Clock.TimeScale);
    }

    public static TheoryData<StuffName, bool, (bool, bool, bool), string> Panels => new()
    {
        // item, plain panel, (use, build, quick-slot) buttons of the button panel, the use button's word
        { StuffName.Wood_Stick, true, (false, false, false), "" },
        { StuffName.Fish_Fresh_1, false, (true, false, true), BagTexts.Eat },
        { StuffName.Bottle_Water, false, (true, false, true), BagTexts.Drink },
        { StuffName.FirePod, false, (false, true, true), "" },
        { StuffName.Knife, false, (true, false, true), BagTexts.Equip },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_cell_opens_the_panel_of_its_kind_with_the_catalogue_s_name_and_description(StuffName item, bool plain, (bool, bool, bool) buttons, string useWord)
    {
        using var run = new GameRun();
        // The glass takes cell 0, so the item under test sits in cell 1 and there is an unpicked
        // cell to compare its look with.
        run.Give((StuffName.Glass, 1), (item, 2));
        run.OpenBag();
        run.ClickItemCell(1);
        var bag = run.Bag();
        var entry = Stuff.instance.getItem(item)!;
        Assert.Equal((plain, !plain, false), run.PanelsShown());
        // The two panels have text fields of their own, both with the name at index 0 and the
        // description at index 1.
        var texts = plain ? bag.NormalUItxt : bag.ButtonUItxt;
        Assert.Equal((entry.Name, entry.Info), (texts[0].Text, texts[1].Text));
        Assert.Equal(item, run.IM.itemSelect);
        if (!plain)
        {
            Assert.Equal(buttons, run.Buttons());
            // An empty word stands for an item without a use button, whose text is then not
            // checked.
            if (useWord.Length > 0) Assert.Equal(useWord, bag.UseButtonText.Text);
        }
        Assert.Equal("UI_Enter", run.Host.Played[^1].Clip);
        // the picked cell stands out, the others do not
        Assert.Equal(bag.iItem[1].selectedLook, bag.iItem[1].cellImage.Sprite);
        Assert.Equal(bag.iItem[0].plainLook, bag.iItem[0].cellImage.Sprite);
    }

    [Fact]
    public void A_tool_s_panel_does_not_keep_the_buttons_of_the_panel_before_it()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        run.Give((StuffName.FirePod, 1), (StuffName.Knife, 1));
        run.OpenBag();
        run.ClickItemCell(0); // the campfire: build button
        run.ClickItemCell(1); // the knife: equipped with the use button, at no energy
        // The build flag must be false here: the campfire's panel showed that button a moment ago,
        // and both items share one button panel.
        Assert.Equal((true, false, true), run.Buttons());
        run.Click(run.UseButton());
        Assert.Equal(5, run.GM._myGamePlayData.KnifeHP);
        Assert.Equal(50, run.Player.getEnergy);
    }

    [Fact]
    public void Eating_from_the_panel_until_the_last_one_empties_the_cell_and_closes_the_panel()
    {
        using var run = new GameRun();
        run.SetVitals(50, 20, 50, 50);
        run.Give((StuffName.Fish_Cooked_2, 2));
        run.OpenBag();
        run.ClickItemCell(0);
        run.Click(run.UseButton());
        var cell = run.Bag().iItem[0];
        // Each cooked fish adds 30 food: 20 becomes 50, then 80. The panel stays while one is left
        // and closes with the last.
        Assert.Equal((50, "1"), (run.Player.getFood, cell.numText.Text));
        Assert.Equal((false, true, false), run.PanelsShown());
        Assert.Contains(run.Host.Played, p => p.Clip == "Eat");
        run.Click(run.UseButton());
        Assert.Equal(80, run.Player.getFood);
        Assert.Equal((false, false, false), run.PanelsShown());
        Assert.Equal(StuffName.NONE, cell.sName);
        Assert.True(run.IM.InvenOpen); // eating keeps the bag open
    }

    [Fact]
    public void Building_from_the_panel_closes_the_bag_and_the_game_runs_again()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        run.Give((StuffName.FirePod, 1));
        run.OpenBag();
        run.ClickItemCell(0);
        run.Click(run.BuildButton());
        // Closing the bag and paying 5 energy, from 50 to 45, both happen within the tap, before
        // the closing animation has run.
        Assert.Equal((false, 45), (run.IM.InvenOpen, run.Player.getEnergy));
        Assert.Equal(1f, run.Host.Clock.TimeScale);
        Assert.Contains(StuffName.FirePod, run.Player.hasbuildStuff);
        run.Host.RealSeconds(0.3);
        Assert.False(run.Bag().anim.Object.Find("Window")!.ActiveSelf);
        Assert.False(run.IM.isInventoryWindowOn);
    }

    [Fact]
    public void Reopening_shows_a_panel_left_open_and_changing_tab_puts_it_away()
    {
        using var run = new GameRun();
        run.Give((StuffName.Scrap, 1));
        run.OpenBag();
        run.ClickItemCell(0);
        run.ClickBagButton();
        run.Host.RealSeconds(0.3);
        // Closing the bag hides the container of the panels but leaves the open panel's own flag
        // set, which is why that panel is back on reopening.
        Assert.False(run.Bag().Panels.ActiveSelf);
        run.OpenBag();
        Assert.Equal((true, false, false), run.PanelsShown());
        Assert.True(run.Bag().Panels.ActiveSelf);

        var bag = run.Bag();
        run.Click(bag.CraftTab.Object);
        Assert.True((bag.CraftTabShown, bag.InventoryCrafts.ActiveSelf, bag.InventoryItems.ActiveSelf) == (true, true, false));
        // Changing tab clears the panel's own flag, unlike closing the bag, so it does not return
        // with the items tab.
        Assert.Equal((false, false, false), run.PanelsShown());
        run.Click(bag.ItemsTab.Object);
        Assert.True(bag.InventoryItems.ActiveSelf && !bag.InventoryCrafts.ActiveSelf);
    }

    [Fact]
    public void An_ending_with_the_bag_open_keeps_the_raft_ignoring_taps_and_the_keys_no_longer_open_it()
    {
        using var run = new GameRun();
        run.OpenBag();
        run.GM.callEnding(Pyoryu.Endings.EndingName.JellyFish);
        Assert.False(run.IM.InvenOpen);
        run.Host.RealSeconds(0.4); // the close animation has ended
        // After an ordinary close this flag drops when the animation ends; after an ending it
        // stays true, and that is what keeps the raft from reacting to taps.
        Assert.True(run.IM.isInventoryWindowOn);
        run.Press(GameKey.I);
        Assert.False(run.IM.InvenOpen);
    }
}
