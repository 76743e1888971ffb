using System.Numerics;
using Pyoryu.Items;
using Pyoryu.Stations;

namespace Pyoryu.Tests.Game;

/// <summary>What a person does in a first minute, through the same taps and clicks as a player.</summary>
public class PlayThroughTests
{
    [Fact]
    public void Tap_two_vinyl_out_of_the_sea_then_craft_plastic_in_the_bag()
    {
        using var run = new GameRun(seed: 11);
        var pieces = run.Host.Scene.FindAll<Ingredient>();
        int energy = run.Player.getEnergy;
        for (int i = 0; i < 2; i++)
        {
            // a vinyl piece drifting in front of the raft, where a player would tap it
            var piece = pieces.First(p => p.Object.Position.X > 9f);
            piece.itemNum = (int)StuffName.Vinyl;
            piece.Object.Position = new Vector2(-4f + 2.5f * i, -3.2f);
            run.Host.Tap(piece.Object);
        }
        Assert.Equal(energy - 2, run.Player.getEnergy);
        Assert.True(run.IM.myItemNum(StuffName.Vinyl) >= 2);
        int vinyl = run.IM.myItemNum(StuffName.Vinyl);

        run.OpenBag();
        Assert.Equal(0f, run.Host.Clock.TimeScale);
        run.ClickCraftCell(StuffName.Plastic);
        Assert.True(run.Bag().CraftInstBTN.Interactable);
        run.Click(run.Bag().CraftInstBTN);

        Assert.Equal(vinyl - 2, Math.Max(0, run.IM.myItemNum(StuffName.Vinyl)));
        Assert.Equal(1, run.IM.myItemNum(StuffName.Plastic));
        Assert.True(run.Player.getEnergy < energy - 2, "crafting costs energy too");
        Assert.Contains(run.Bag().iItem, c => c.sName == StuffName.Plastic && c.numText.Text == "1");
    }

    [Fact]
    public void Two_cautions_half_a_second_apart_vanish_a_second_after_the_first()
    {
        using var run = new GameRun();
        run.GM.showCaution("하나");
        run.Host.Seconds(0.5);
        run.GM.showCaution("둘");
        Assert.Equal("둘", run.GM.CautionText!.Text);
        run.Host.Seconds(0.45);
        Assert.True(run.GM.CautionObject!.ActiveSelf);
        run.Host.Seconds(0.1);
        Assert.False(run.GM.CautionObject!.ActiveSelf); // the first routine hides it, the second's hide changes nothing
    }
}
