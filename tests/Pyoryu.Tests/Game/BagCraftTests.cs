/*
 * Covers the crafting side of the bag: the look of the craft cells, the craft panel's recipe rows
 * and what pressing the craft button does. A test hands out materials through GameRun, opens a
 * cell's panel with the BagKit helpers, and compares texts, colours and sprites with what is held.
 * An icon's colour follows the materials alone, while the cell's background and the craft button
 * also need a working knife where the recipe calls for one.
 */
using Pyoryu.Items;

namespace Pyoryu.Tests.Game;

public class BagCraftTests
{
    /// <summary>
    /// Single throws unless exactly one cell carries the item, so each lookup also guards against a
    /// doubled or missing cell.
    /// </summary>
    private static InventoryCraft Cell(GameRun run, StuffName item) => run.Bag().cItem.Single(c => c.myName == item);

    /// <summary>
    /// Writes the durability straight into the play data, so call it before the bag is filled and
    /// opened; the cells are then drawn with the new value.
    /// </summary>
    private static void SetKnife(GameRun run, int hp) => run.GM._myGamePlayData.KnifeHP = hp;

    [Fact]
    public void Every_recipe_has_one_craft_cell_which_shows_the_units_one_craft_makes()
    {
        using var run = new GameRun();
        var cells = run.Bag().cItem;
        Assert.Equal(19, cells.Length);
        // Both sides are sorted, so the order of the cells does not matter, but a missing, extra
        // or repeated recipe item fails the comparison.
        Assert.Equal(Enumerable.Range(0, 41).Select(i => (StuffName)i).Where(i => Stuff.instance.getItem(i)!.Recipes is not null).OrderBy(i => i),
            cells.Select(c => c.myName).OrderBy(i => i));
        Assert.Equal("3", Cell(run, StuffName.Thread).numText.Text);
        Assert.Equal("2", Cell(run, StuffName.payWood1).numText.Text);
        Assert.Equal("2", Cell(run, StuffName.payWood2).numText.Text);
        // The badge stays blank where there is no multiple to announce, as on the Oar cell, whose
        // craft adds a single oar.
        Assert.All(cells.Where(c => c.myName is not (StuffName.Thread or StuffName.payWood1 or StuffName.payWood2)), c => Assert.Equal("", c.numText.Text));
        Assert.All(cells, c => Assert.Equal(run.Icon(c.myName), c.myImage.Sprite));
    }

    [Theory]
    [InlineData(1, false)] // one vinyl short
    [InlineData(2, true)]
    public void A_covered_recipe_looks_ready_and_one_short_of_it_is_grayed(int vinyl, bool ready)
    {
        using var run = new GameRun();
        // The bag is never opened in this test, so the pickup itself has to bring the cell's look
        // up to date.
        run.Give((StuffName.Vinyl, vinyl));
        var cell = Cell(run, StuffName.Plastic);
        Assert.Equal(ready ? InventoryCraft.Covered : InventoryCraft.NotCovered, cell.myImage.Color);
        Assert.Equal(ready ? cell.readyLook : cell.plainLook, cell.cellImage.Sprite);
        Assert.Equal(InventoryCraft.NotCovered, Cell(run, StuffName.Bottle_Empty).myImage.Color); // nothing of it held
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_knife_badge_and_the_knife_recipes_follow_the_knife(int knife, bool usable)
    {
        using var run = new GameRun();
        SetKnife(run, knife);
        run.Give((StuffName.Wood_Stick, 2), (StuffName.Wood_Plate, 1));
        run.OpenBag();
        var oar = Cell(run, StuffName.Oar);
        Assert.True(oar.Knife.Object.ActiveSelf);
        Assert.False(Cell(run, StuffName.FirePod).Knife.Object.ActiveSelf);
        Assert.Equal(usable ? Pyoryu.Platform.Engine.Color.White : InventoryCraft.KnifeBroken, oar.Knife.Color);
        Assert.Equal(InventoryCraft.Covered, oar.myImage.Color); // the sticks and the plank are there either way
        // With durability 0 the icon keeps its full colour but the background stays plain, because
        // readyLook needs both the materials and the knife.
        Assert.Equal(usable ? oar.readyLook : oar.plainLook, oar.cellImage.Sprite);

        // the craft panel opens either way; only its button says whether it can be made
        run.ClickCraftCell(StuffName.Oar);
        Assert.Equal((false, false, true), run.PanelsShown());
        Assert.Equal(usable, run.Bag().CraftInstBTN.Interactable);
        run.Click(run.Bag().CraftInstBTN);
        // myItemNum answers -1, not 0, for an item without a row, so -1 here means that the tap on
        // the disabled button made nothing.
        Assert.Equal(usable ? 1 : -1, run.IM.myItemNum(StuffName.Oar));
    }

    [Fact]
    public void The_craft_panel_shows_the_recipe_s_row_of_its_line_count_with_held_and_needed()
    {
        using var run = new GameRun();
        run.Give((StuffName.Plastic, 5), (StuffName.Wire, 2));
        run.OpenBag();
        run.ClickCraftCell(StuffName.Battery);
        var bag = run.Bag();
        var entry = Stuff.instance.getItem(StuffName.Battery)!;
        Assert.Equal((entry.Name, entry.Info), (bag.CraftUItxt[0].Text, bag.CraftUItxt[1].Text));
        // There is one row object per line count, at index count - 1: the three-line battery
        // recipe uses CraftNeeds[2] and the one-line thread recipe CraftNeeds[0].
        Assert.Equal(new[] { false, false, true }, bag.CraftNeeds.Select(n => n.Object.ActiveSelf));
        var row = bag.CraftNeeds[2];
        // Each text is held/needed. Holding exactly the needed 5 plastics already counts as
        // enough, and scrap, which has no row in the bag, reads as 0.
        Assert.Equal(new[] { "5/5", "2/5", "0/8" }, row.needsTxt.Select(t => t.Text));
        Assert.Equal(new[] { "플라스틱", "전선", "철 스크랩" }, row.needsName.Select(t => t.Text));
        Assert.Equal(new[] { run.Icon(StuffName.Plastic), run.Icon(StuffName.Wire), run.Icon(StuffName.Scrap) }, row.needsIMG.Select(i => i.Sprite));
        Assert.Equal(new[] { CraftInst.Enough, CraftInst.Short, CraftInst.Short }, row.needsTxt.Select(t => t.Color));
        Assert.Equal(new[] { InventoryCraft.Covered, InventoryCraft.NotCovered, InventoryCraft.NotCovered }, row.needsIMG.Select(i => i.Color));
        Assert.False(bag.CraftInstBTN.Interactable);

        // a one-line recipe swaps to the one-slot row
        run.ClickCraftCell(StuffName.Thread);
        Assert.Equal(new[] { true, false, false }, bag.CraftNeeds.Select(n => n.Object.ActiveSelf));
        Assert.Equal("0/1", bag.CraftNeeds[0].needsTxt[0].Text);
    }

    [Fact]
    public void Crafting_from_the_panel_spends_adds_and_redraws_and_the_panel_closes_after_the_last_possible_craft()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        run.Give((StuffName.Cloth, 2), (StuffName.Scrap, 1));
        run.OpenBag();
        run.ClickCraftCell(StuffName.Thread);
        var bag = run.Bag();
        run.Click(bag.CraftInstBTN);
        // One craft turns 1 cloth into 3 threads and costs 2 energy, from 50 to 48. The scrap is
        // not part of the recipe and must come through untouched.
        Assert.Equal(new[] { (StuffName.Cloth, 1), (StuffName.Scrap, 1), (StuffName.Thread, 3) }, run.Rows());
        Assert.Equal(48, run.Player.getEnergy);
        Assert.Equal((false, false, true), run.PanelsShown()); // another one can be made
        Assert.Equal("1/1", bag.CraftNeeds[0].needsTxt[0].Text);
        Assert.Contains(run.Host.Played, p => p.Clip == "UI_Item");

        run.Click(bag.CraftInstBTN);
        // The spent cloth loses its row, so scrap moves up to first place, and the new threads
        // join the existing stack: 3 + 3 = 6.
        Assert.Equal(new[] { (StuffName.Scrap, 1), (StuffName.Thread, 6) }, run.Rows());
        Assert.Equal((false, false, false), run.PanelsShown());
        Assert.Equal(InventoryCraft.NotCovered, Cell(run, StuffName.Thread).myImage.Color);
        run.Click(bag.ItemsTab.Object);
        // The item cells were redrawn behind the craft tab: scrap 1, thread 6, and a blank third
        // cell where the thread stood before.
        Assert.Equal(new[] { "1", "6", "" }, bag.iItem.Take(3).Select(c => c.numText.Text));
    }

    [Fact]
    public void A_built_item_crafted_from_the_panel_closes_the_panel_even_with_enough_for_another()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        // Six of each is more than one campfire takes, so a shortage cannot be what closes the
        // panel, as it is for thread.
        run.Give((StuffName.Wood_Stick, 6), (StuffName.Wood_Plate, 6));
        run.OpenBag();
        run.ClickCraftCell(StuffName.FirePod);
        run.Click(run.Bag().CraftInstBTN);
        Assert.Equal(1, run.IM.myItemNum(StuffName.FirePod));
        Assert.Equal((false, false, false), run.PanelsShown());
        // Confirms that materials for another campfire are still in the bag after the panel has
        // closed.
        Assert.True(run.IM.CanCraft(StuffName.FirePod));
    }
}
