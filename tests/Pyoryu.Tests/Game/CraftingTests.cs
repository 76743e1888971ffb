/*
 * Runs crafts through the item manager of a headless GameRun and checks what they take, give and
 * close. Most tests set the vitals, put ingredients in the bag, press the button through Craft,
 * then compare the bag's rows, the energy and the knife. Rows come back as (item, count) pairs in
 * bag order, so their order is tested along with their numbers. Where the panels matter, a
 * RecordingWindow is attached before the craft, because it has to be in place to count the closes.
 */
using Pyoryu.Content;
using Pyoryu.Items;

namespace Pyoryu.Tests.Game;

public class CraftingTests
{
    /// <summary>
    /// The button handler takes no argument and works on craftSelect, so the selection has to be
    /// set first. CanCraft is not asked here, which lets a test press the button for something that
    /// cannot be made.
    /// </summary>
    private static void Craft(GameRun run, StuffName item)
    {
        run.IM.craftSelect = item;
        run.IM.OnClickCraftBTN();
    }

    private static int Knife(GameRun run) => run.GM._myGamePlayData.KnifeHP;

    [Theory]
    [InlineData(50, 48)]
    [InlineData(1, 0)] // crafting is allowed at any energy; the gauge clamps
    public void Thread_from_one_cloth_gives_three_and_takes_two_energy(int energy, int left)
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, energy);
        run.Give((StuffName.Cloth, 1));
        // Sounds played before the craft are counted so that Skip leaves just those that came with
        // it.
        int before = run.Host.Played.Count;
        Craft(run, StuffName.Thread);
        Assert.Equal(new[] { (StuffName.Thread, 3) }, run.Rows());
        Assert.Equal(left, run.Player.getEnergy);
        Assert.Contains(run.Host.Played.Skip(before), p => p.Clip == "UI_Item");
    }

    /// <summary>
    /// One battery takes 8 scrap, 5 wire and 5 plastic: 10 scrap leave 2, 7 plastic leave 2, and
    /// the wire row disappears at 0. Vinyl is no ingredient and keeps its place, and the battery
    /// becomes a new last row. Energy falls by 10, from 50 to 40.
    /// </summary>
    [Fact]
    public void Ingredients_are_spent_in_recipe_order_and_the_product_joins_at_the_end()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        var window = RecordingWindow.On(run);
        run.Give((StuffName.Scrap, 10), (StuffName.Wire, 5), (StuffName.Plastic, 7), (StuffName.Vinyl, 1));
        Craft(run, StuffName.Battery);
        Assert.Equal(new[] { (StuffName.Scrap, 2), (StuffName.Plastic, 2), (StuffName.Vinyl, 1), (StuffName.Battery, 1) }, run.Rows());
        Assert.Equal(40, run.Player.getEnergy);
        Assert.Equal(new[] { StuffName.Battery }, window.CraftPanels);
    }

    [Theory]
    [InlineData(5, 5, 8, true)]    // exactly one battery's worth: nothing left for a second
    [InlineData(10, 10, 16, false)] // enough for another: the panel stays
    public void The_craft_panel_closes_when_the_next_craft_is_not_covered(int plastic, int wire, int scrap, bool closes)
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        var window = RecordingWindow.On(run);
        run.Give((StuffName.Plastic, plastic), (StuffName.Wire, wire), (StuffName.Scrap, scrap));
        Craft(run, StuffName.Battery);
        Assert.Equal(closes, window.PanelCloses > 0);
        // CanCraft is asked after the craft, so it judges the leftovers: 10, 10 and 16 leave 5, 5
        // and 8, exactly one more battery.
        Assert.Equal(!closes, run.IM.CanCraft(StuffName.Battery));
    }

    [Fact]
    public void A_built_item_closes_the_panels_even_when_another_could_be_made()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        var window = RecordingWindow.On(run);
        run.Give((StuffName.Wood_Stick, 6), (StuffName.Wood_Plate, 6));
        Craft(run, StuffName.FirePod);
        Assert.True(window.PanelCloses > 0);
        Assert.Equal(1, run.IM.myItemNum(StuffName.FirePod));
        Assert.DoesNotContain(StuffName.FirePod, run.Player.hasbuildStuff); // made, not built
    }

    /// <summary>
    /// The blueprint starts as the first row and ends behind the telephone, so the craft spends it
    /// with the rest and then adds one back; a blueprint merely left alone would still be first.
    /// </summary>
    [Fact]
    public void The_radio_recipe_gives_its_blueprint_back()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        run.Give((StuffName.BluePrint, 1), (StuffName.Scrap, 1), (StuffName.Battery, 1));
        Craft(run, StuffName.Telephone);
        Assert.Equal(new[] { (StuffName.Telephone, 1), (StuffName.BluePrint, 1) }, run.Rows());
        Assert.Equal(40, run.Player.getEnergy);
    }

    /// <summary>
    /// A craft takes one stick, two energy and one use of the knife. Two sticks remain in both
    /// cases, so the close in the second comes from the knife reaching 0 and not from a lack of
    /// wood.
    /// </summary>
    [Theory]
    [InlineData(2, 1, false)]
    [InlineData(1, 0, true)] // the craft that breaks the knife closes the panel at once
    public void Firewood_gives_two_and_wears_the_knife(int knife, int left, bool closes)
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        var window = RecordingWindow.On(run);
        run.GM._myGamePlayData.KnifeHP = knife;
        run.Give((StuffName.Wood_Stick, 3));
        Craft(run, StuffName.payWood1);
        Assert.Equal(new[] { (StuffName.Wood_Stick, 2), (StuffName.payWood1, 2) }, run.Rows());
        Assert.Equal((left, 48, 1), (Knife(run), run.Player.getEnergy, run.IM.countPayWoodMake));
        Assert.Equal(closes, window.PanelCloses > 0);
    }

    /// <summary>
    /// The first oar uses up the last of the knife and costs 10 energy. From then on CanCraft
    /// refuses the oar and both firewoods, while the fire pod still passes with the wood that is
    /// left.
    /// </summary>
    [Fact]
    public void A_knife_at_zero_blocks_the_knife_recipes_only()
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        run.GM._myGamePlayData.KnifeHP = 1;
        run.Give((StuffName.Wood_Stick, 10), (StuffName.Wood_Plate, 10));
        Craft(run, StuffName.Oar);
        Assert.Equal((0, 1), (Knife(run), run.IM.myItemNum(StuffName.Oar)));
        Assert.False(run.IM.CanCraft(StuffName.Oar));
        Assert.False(run.IM.CanCraft(StuffName.payWood1));
        Assert.False(run.IM.CanCraft(StuffName.payWood2));
        Assert.True(run.IM.CanCraft(StuffName.FirePod));

        // The rows are copied after the successful oar, so the two refused presses are measured
        // against that state; the energy must likewise stay at the 40 it left.
        var rows = run.Rows();
        Craft(run, StuffName.Oar); // a press that slipped through crafts nothing
        Craft(run, StuffName.payWood2);
        Assert.Equal(rows, run.Rows());
        Assert.Equal(40, run.Player.getEnergy);
    }

    /// <summary>
    /// The three cases share one bag, and both its rows and the energy must come out unchanged,
    /// which shows that a refused craft takes no part of the ingredients either.
    /// </summary>
    [Theory]
    [InlineData(StuffName.NONE)]
    [InlineData(StuffName.Wood_Stick)] // no recipe
    [InlineData(StuffName.Brush)]      // 20 threads are not 21
    public void The_craft_button_does_nothing_for_what_cannot_be_made(StuffName item)
    {
        using var run = new GameRun();
        run.SetVitals(50, 50, 50, 50);
        run.Give((StuffName.Wood_Stick, 1), (StuffName.Thread, 20), (StuffName.Ink, 1));
        Craft(run, item);
        Assert.Equal(new[] { (StuffName.Wood_Stick, 1), (StuffName.Thread, 20), (StuffName.Ink, 1) }, run.Rows());
        Assert.Equal(50, run.Player.getEnergy);
    }

    /// <summary>
    /// Both firewood recipes feed the same count, so the loop alternates them: 50 crafts are 25 of
    /// each, which 30 sticks and 30 plates cover. The knife starts at 100 to outlast them. The 49
    /// case pins the threshold from below, and the last case shows that 50 crafts without a sign-in
    /// report nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 49, false)]
    [InlineData(true, 50, true)]
    [InlineData(false, 50, false)]
    public void The_fiftieth_firewood_of_a_visit_reports_the_achievement_when_signed_in(bool signedIn, int crafts, bool reported)
    {
        using var run = new GameRun();
        if (signedIn) run.SignIn();
        run.GM._myGamePlayData.KnifeHP = 100;
        run.Give((StuffName.Wood_Stick, 30), (StuffName.Wood_Plate, 30));
        for (int i = 0; i < crafts; i++)
        {
            run.Player.Data.Energy = 100;
            Craft(run, i % 2 == 0 ? StuffName.payWood1 : StuffName.payWood2);
        }
        Assert.Equal(crafts, run.IM.countPayWoodMake);
        Assert.Equal(100 - crafts, Knife(run));
        Assert.Equal(reported ? 100 : 0, run.Services.ProgressOf(ServiceIds.Current.AchievementFirewood));
    }

    /// <summary>
    /// The two visits make 40 and 10 firewoods, 50 together, so a count carried over in the save
    /// would report the achievement. The knife (100 - 40 = 60) and the wood (40 x 2 = 80) do carry
    /// over, which proves that the save was really read.
    /// </summary>
    [Fact]
    public void The_firewood_count_starts_again_with_each_visit()
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-wood-").FullName;
        try
        {
            // The first run is disposed at the end of this block, before the second one opens the
            // same folder.
            using (var first = new GameRun(dataFolder: folder))
            {
                first.GM._myGamePlayData.KnifeHP = 100;
                first.Give((StuffName.Wood_Stick, 40));
                for (int i = 0; i < 40; i++) Craft(first, StuffName.payWood1);
                first.GM.saveDatas();
            }
            // Declared inside the try, this run is disposed before the finally block deletes its
            // folder.
            using var again = new GameRun(dataFolder: folder);
            again.SignIn();
            Assert.Equal((0, 60, 80), (again.IM.countPayWoodMake, Knife(again), again.IM.myItemNum(StuffName.payWood1)));
            again.Give((StuffName.Wood_Stick, 10));
            for (int i = 0; i < 10; i++) Craft(again, StuffName.payWood1);
            Assert.Equal(0, again.Services.ProgressOf(ServiceIds.Current.AchievementFirewood));
        }
        finally { Directory.Delete(folder, true); }
    }
}
