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
