/*
 * Checks that the knife and spear panels follow the strength left in each tool through equipping,
 * wear and a restart. Knife and Spear read a whole panel as one tuple, so a single comparison
 * covers its state; gray means that the picture's red channel is below 1. Both go through the
 * static EquipMent.EM, so a test creates its GameRun before reading them.
 */
using Pyoryu.Content.Texts;
using Pyoryu.Items;

namespace Pyoryu.Tests.Game;

public class ToolPanelTests
{
    private static EquipMent EM => EquipMent.EM;

    private static (bool shown, string word, string number, bool gray) Knife() =>
        (EM.KnifeUI!.ActiveSelf, EM.KnifeStrengthINFO!.Text, EM.KnifeStrengthTXT!.Text, EM.KnifeIMG!.Color.R < 1f);

    private static (bool shown, string word, string number, bool gray) Spear() =>
        (EM.SpearUI!.ActiveSelf, EM.SpearStrengthINFO!.Text, EM.SpearStrengthTXT!.Text, EM.SpearIMG!.Color.R < 1f);

    [Fact]
    public void A_knife_taken_in_hand_shows_its_panel_and_five_firewood_crafts_break_it()
    {
        using var run = new GameRun();
        run.SetVitals(100, 100, 100, 100);
        run.Give((StuffName.Knife, 1), (StuffName.Wood_Stick, 5));
        Assert.False(EM.KnifeUI!.ActiveSelf);
        run.OpenBag();
        run.ClickItemCell(0);
        run.Click(run.UseButton());
        Assert.Equal((true, GameTexts.Durability, "5", false), Knife());

        run.ClickCraftCell(StuffName.payWood1);
        // Each craft takes one point of strength: four bring 5 down to 1, and the fifth breaks the
        // knife yet still yields its wood, ten pieces in all at two a craft.
        for (int i = 0; i < 4; i++) run.Click(run.Bag().CraftInstBTN);
        Assert.Equal((true, GameTexts.Durability, "1", false), Knife());
        run.Click(run.Bag().CraftInstBTN);
        Assert.Equal((true, "망가짐", "", true), Knife());
        Assert.Equal(10, run.IM.myItemNum(StuffName.payWood1));
        // the next drawing of the craft panel shows the knife recipe as not craftable
        run.ClickCraftCell(StuffName.payWood2);
        Assert.False(run.Bag().CraftInstBTN.Interactable);
    }

    [Theory]
    [InlineData(2, 3, 0, "뽀가짐", "")]
    [InlineData(5, 2, 3, GameTexts.Durability, "3")]
    public void A_spear_struck_down_to_nothing_reads_busted(int hp, int wear, int left, string word, string number)
    {
        using var run = new GameRun();
        // setSpearNew adds 3 to what is there, so the start is set 3 lower: for hp 2 it is -1 + 3
        // = 2. A wear of 3 then leaves 0, not -1.
        run.GM._myGamePlayData.SpearHP = hp - 3;
        EM.setSpearNew(3);
        Assert.True(EM.UseSpear(wear));
        Assert.Equal(left, EM.SPEARHP);
        Assert.Equal((true, word, number, left == 0), Spear());
        // The blow that breaks the spear still counts as a use; only the next one is refused.
        Assert.Equal(left > 0, EM.UseSpear(1));
    }

    [Fact]
    public void Equipping_a_second_knife_adds_to_what_is_left_and_a_resumed_run_shows_its_tools()
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-tools-").FullName;
        try
        {
            using (var first = new GameRun(dataFolder: folder))
            {
                // The new knife's 5 points come on top of these 2, hence the 7 below.
                first.GM._myGamePlayData.KnifeHP = 2;
                first.Give((StuffName.Knife, 1));
                first.OpenBag();
                first.ClickItemCell(0);
                first.Click(first.UseButton());
                Assert.Equal("7", EM.KnifeStrengthTXT!.Text);
                first.ClickBagButton();
                first.Host.Seconds(3.1); // the autosave
            }
            using var again = new GameRun(dataFolder: folder);
            Assert.Equal((true, GameTexts.Durability, "7", false), Knife());
            Assert.False(EM.SpearUI!.ActiveSelf); // no spear in hand
        }
        finally { Directory.Delete(folder, true); }
    }
}
