using Pyoryu.Desktop;
using Pyoryu.Items;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Desktop;

/// <summary>What a new player ran into: finds and crafts that say what they gave.</summary>
[Collection("GameStatics")]
public sealed class NewPlayerTests
{
    [Fact]
    public void The_treasure_popup_names_what_was_found()
    {
        using var run = new GameRun();
        run.GM.Tressure();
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
        run.Host.RealSeconds(1.2);
        Assert.False(notice.Showing);
    }
}

[Collection("GameStatics")]
public sealed class VitalUrgencyTests
{
    [Fact]
    public void A_vital_below_a_fifth_pulses_and_says_so_once_per_dip()
    {
        using var run = new GameRun();
        var water = run.Find("WaterGauge").Require<VitalUrgency>();
        var food = run.Find("FoodGauge").Require<VitalUrgency>();
        run.Player.setWater(19 - run.Player.getWater); // the setter refreshes the gauge, as play does
        run.Host.Frame();
        Assert.True(water.IsUrgent);
        Assert.False(food.IsUrgent);
        Assert.Equal("목이 타들어 가...", run.GM.CautionText!.Text);
        Assert.True(run.GM.CautionObject!.ActiveSelf);
        var scales = new HashSet<float>();
        for (int i = 0; i < 30; i++) { run.Host.Frame(); scales.Add(water.Object.LocalScale.X); }
        Assert.True(scales.Count > 5, "the urgent gauge does not pulse");
        run.Host.Seconds(1.5);
        Assert.False(run.GM.CautionObject.ActiveSelf);
        run.Player.setWater(-1); // lower still: no second caption in the same dip
        run.Host.Frame();
        Assert.False(run.GM.CautionObject.ActiveSelf);
        run.Player.setWater(30); // back above a fifth: the gauge is still, and a new dip will be told
        run.Host.Frames(2);
        Assert.False(water.IsUrgent);
        Assert.Equal(1f, water.Object.LocalScale.X);
    }
}
