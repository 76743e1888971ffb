using Pyoryu.Items;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Stations;

/// <summary>Taps through the pointer, as a player makes them: each station on the raft takes its own.</summary>
[Collection("GameStatics")]
public class StationTapTests
{
    [Fact]
    public void Each_station_on_the_raft_takes_its_own_tap()
    {
        using var run = new GameRun();
        run.SetVitals(100, 100, 100, 50);
        run.Build(StuffName.FirePod);
        run.Build(StuffName.Coway);
        run.Give((StuffName.Fish_Fresh_1, 1), (StuffName.Bottle_SeaWater, 1), (StuffName.Bottle_Empty, 1), (StuffName.GlassMail, 1));
        run.Host.Frame();

        run.Host.Tap(run.FireTap().Object);
        Assert.True(run.FireTap().FirePotUI.ActiveSelf);
        run.Host.Seconds(0.2);
        run.Host.Tap(run.FishButton(0).Object); // the fish in the window, not what lies behind it
        Assert.True(run.FireTap().IsCooking);

        run.Host.Tap(run.Purifier().Object);
        Assert.True(run.Purifier().isMaking);

        run.Host.Tap(run.BottleSpot().Object);
        Assert.Equal((0, 1), (run.Count(StuffName.Bottle_Empty), run.Count(StuffName.Bottle_SeaWater))); // the purifier took the first sea water

        run.Host.Tap(run.MailSpot().Object);
        Assert.True(run.MailSpot().IsOnUsing);

        run.Host.Tap(run.Bed().Object);
        Assert.True(run.GM.SleepTab.GetBool("Open"));
        Assert.Equal(50, run.Player.getEnergy); // none of these taps costs energy
    }
}
