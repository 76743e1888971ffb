/*
 * Checks what using an item does to the player's vitals, the inventory, the item panel and the
 * sounds, and how the knife and the spear gain and lose durability. Consumables and tools go
 * through run.IM, either by setting itemSelect and calling OnConsumeBTN or by calling
 * ItemUsingCore with the item. Tool wear is tested on EquipMent.EM directly, with the starting
 * durability written into the run's play data. Labels and a RecordingWindow stand in for the
 * screen, so that texts, redraws and panel closes can be read back.
 */
using Pyoryu.Items;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Game;

public class ItemUseTests
{
    /// <summary>
    /// Returns only the clips played while act runs, by skipping as many entries of the host's play
    /// list as it held before.
    /// </summary>
    private static string[] CuesDuring(GameRun run, Action act)
    {
        int before = run.Host.Played.Count;
        act();
        return run.Host.Played.Skip(before).Select(p => p.Clip).ToArray();
    }

    /// <summary>
    /// The columns run food, water, hp, energy, while Vitals() returns hp, food, water, energy.
    /// Fish_Fresh_1 (10, 0, -5, 0) thus turns four fifties into (45, 60, 50, 50).
    /// </summary>
    [Theory]
    [InlineData(StuffName.Bottle_Water, 0, 30, 0, 0, true, "drink")]
    [InlineData(StuffName.Bottle_SeaWater, 0, -20, 0, 0, true, "drink")]
    [InlineData(StuffName.Fish_Fresh_1, 10, 0, -5, 0, false, "Eat")]
    [InlineData(StuffName.Fish_Fresh_2, 20, 0, -10, 0, false, "Eat")]
    [InlineData(StuffName.Fish_Fresh_3, 30, 0, -15, 0, false, "Eat")]
    [InlineData(StuffName.Fish_Cooked_1, 15, 0, 0, 0, false, "Eat")]
    [InlineData(StuffName.Fish_Cooked_2, 30, 0, 0, 0, false, "Eat")]
    [InlineData(StuffName.Fish_Cooked_3, 45, 0, 0, 0, false, "Eat")]
    [InlineData(StuffName.Fish_Trash, 10, 0, -30, 0, false, null)]
    [InlineData(StuffName.Snack, 50, 0, 0, 10, false, "Eat")]
    [InlineData(StuffName.vita400, 0, 10, 0, 50, false, "drink")]
    [InlineData(StuffName.Wood_Stick, 0, 0, 0, 0, false, null)]
    public void Using_one_unit_changes_the_vitals_by_the_table(StuffName item, int food, int water, int hp, int energy, bool bottleBack, string? cue)
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        // Two units, so that one is left to count; even the stick, which changes no vital and
        // plays no sound, loses a unit.
        run.Give((item, 2));
        // OnConsumeBTN takes no argument: it acts on the item selected here.
        run.IM.itemSelect = item;
        var cues = CuesDuring(run, run.IM.OnConsumeBTN);
        Assert.Equal((50 + hp, 50 + food, 50 + water, 50 + energy), run.Vitals());
        Assert.Equal(1, run.IM.myItemNum(item));
        Assert.Equal(bottleBack ? 1 : -1, run.IM.myItemNum(StuffName.Bottle_Empty));
        Assert.Equal(cue is null ? Array.Empty<string>() : new[] { cue }, cues);
    }

    [Fact]
    public void Drinking_the_last_bottle_closes_the_panel_and_the_empty_bottle_goes_to_the_end()
    {
        using var run = new GameRun();
        // Only water starts at 40, so the bottle's 30 must bring it to 70.
        run.SetVitals(50, 50, 40, 50);
        var window = RecordingWindow.On(run);
        run.Give((StuffName.Bottle_Water, 1), (StuffName.Vinyl, 2));
        Assert.True(run.IM.ItemUsingCore(StuffName.Bottle_Water));
        Assert.Equal(1, window.PanelCloses);
        Assert.Equal(70, run.Player.getWater);
        // The emptied water row goes first, which moves the vinyl to the front; the empty bottle
        // is then a new row behind it.
        Assert.Equal(new[] { (StuffName.Vinyl, 2), (StuffName.Bottle_Empty, 1) }, run.Rows());
    }

    [Fact]
    public void Using_one_of_several_keeps_the_panel_open_and_redraws_it()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        var window = RecordingWindow.On(run);
        run.Give((StuffName.Fish_Cooked_2, 3));
        // Drops the refresh caused by Give, so that the one checked below comes from the use.
        window.Refreshes = 0;
        Assert.True(run.IM.ItemUsingCore(StuffName.Fish_Cooked_2));
        Assert.Equal(0, window.PanelCloses);
        Assert.True(window.Refreshes >= 1);
    }

    [Fact]
    public void Using_what_is_not_held_does_nothing()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        var window = RecordingWindow.On(run);
        Assert.False(run.IM.ItemUsingCore(StuffName.Snack));
        // Both buttons must also do nothing when no item is selected.
        run.IM.itemSelect = StuffName.NONE;
        run.IM.OnConsumeBTN();
        run.IM.OnClickBuildBTN();
        Assert.Equal((50, 50, 50, 50), run.Vitals());
        Assert.Equal((0, 0, 0), (window.PanelCloses, window.Refreshes, window.Redraws));
    }

    /// <summary>
    /// The last two numbers are durability before and after: a knife adds 5 (3 to 8, 0 to 5) and a
    /// spear 3 (2 to 5).
    /// </summary>
    [Theory]
    [InlineData(StuffName.Knife, 3, 8)]
    [InlineData(StuffName.Knife, 0, 5)]
    [InlineData(StuffName.HuntingSpear, 2, 5)]
    public void A_tool_taken_in_hand_adds_to_what_is_left_and_shows_its_durability(StuffName tool, int before, int after)
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        var em = EquipMent.EM;
        var number = new Label();
        var word = new Label();
        if (tool == StuffName.Knife) (em.KnifeStrengthTXT, em.KnifeStrengthINFO) = (number, word);
        else (em.SpearStrengthTXT, em.SpearStrengthINFO) = (number, word);
        var record = run.GM._myGamePlayData;
        // Sets the remaining durability before the tool is taken in hand, since the new amount is
        // added to it.
        if (tool == StuffName.Knife) record.KnifeHP = before; else record.SpearHP = before;
        run.Give((tool, 1));
        run.IM.itemSelect = tool;
        run.IM.OnConsumeBTN();
        Assert.Equal(after, tool == StuffName.Knife ? em.KNIFEHP : em.SPEARHP);
        Assert.Equal((after.ToString(), "내구도"), (number.Text, word.Text));
        Assert.Equal(50, run.Player.getEnergy);
        // The tool was the only one held, so taking it in hand uses up its row.
        Assert.Null(run.IM.findItem(tool));
    }

    /// <summary>
    /// Wear may exceed what is left: 2 - 3 ends at 0, not -1. The spear and the knife each show
    /// their own word when they break.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 3, 0, "뽀가짐")]
    [InlineData(false, 1, 1, 0, "망가짐")]
    [InlineData(false, 0, 1, 0, "")] // refused: nothing changes
    public void Tool_wear_stops_at_zero_and_a_worn_out_tool_refuses(bool spear, int hp, int wear, int left, string word)
    {
        using var run = new GameRun();
        var em = EquipMent.EM;
        var info = new Label();
        if (spear) { run.GM._myGamePlayData.SpearHP = hp; em.SpearStrengthINFO = info; }
        else { run.GM._myGamePlayData.KnifeHP = hp; em.KnifeStrengthINFO = info; }
        bool used = spear ? em.UseSpear(wear) : em.UseKnife(wear);
        // The use that breaks the tool still counts as a use; only a tool already at 0 returns
        // false.
        Assert.Equal(hp > 0, used);
        Assert.Equal(left, spear ? em.SPEARHP : em.KNIFEHP);
        Assert.Equal(word, info.Text);
    }
}
