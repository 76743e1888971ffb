using Pyoryu.Platform.Engine;
using Pyoryu.Items;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Stations;

/// <summary>Taps through the pointer, as a player makes them: each station on the raft takes its own.</summary>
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

    public static TheoryData<Pyoryu.Platform.Engine.GameKey, bool> KeysOverTheCampfireWindow => new()
    {
        // the key, and whether it taps a control (and so closes the window as that tap would)
        { Pyoryu.Platform.Engine.GameKey.I, true },
        { Pyoryu.Platform.Engine.GameKey.Tab, true },
        { Pyoryu.Platform.Engine.GameKey.D1, true },
        { Pyoryu.Platform.Engine.GameKey.D9, false }, // no ninth slot: nothing is tapped
    };

    [Theory]
    [MemberData(nameof(KeysOverTheCampfireWindow))]
    public void A_key_that_taps_a_control_closes_the_campfire_window_as_the_tap_would(Pyoryu.Platform.Engine.GameKey key, bool taps)
    {
        using var run = new GameRun();
        run.Build(StuffName.FirePod);
        run.Give((StuffName.Fish_Fresh_1, 1), (StuffName.Glass, 1));
        EquipManager.instance.setQuick(StuffName.Glass);
        run.Host.Tap(run.FireTap().Object);
        run.Host.Seconds(0.2);
        Assert.True(run.FireTap().FirePotUI.ActiveSelf);
        run.Press(key);
        Assert.Equal(!taps, run.FireTap().FirePotUI.ActiveSelf);
    }

    [Theory]
    [InlineData("campfire")]
    [InlineData("purifier")]
    [InlineData("radio")]
    public void A_station_behind_the_castaway_still_takes_its_tap(string station)
    {
        using var run = new GameRun();
        run.HoldStill();
        run.Build(StuffName.FirePod);
        run.Build(StuffName.Coway);
        run.Build(StuffName.Telephone);
        run.Give((StuffName.Bottle_SeaWater, 1));
        run.Host.Seconds(3.5); // the hammering is over
        var pm = run.PM();
        SceneObject target = station switch
        {
            "campfire" => run.FireTap().Object,
            "purifier" => run.Purifier().Object,
            _ => run.Player.buildStuff[5],
        };
        // standing on the deck right in front of the station
        pm.players[0].Position = new System.Numerics.Vector2(target.Require<TapShape>().WorldCenter.X, pm.idleSpots[0].Y);
        Assert.True(pm.players[0].Require<TapShape>().Contains(target.Require<TapShape>().WorldCenter)); // the two overlap there
        if (station == "radio")
        {
            run.Due(Pyoryu.Events.Telephone.Slot);
            run.Host.Until(() => EventKit.Radio.IsCalling, 2000);
        }

        run.Host.Tap(target);
        Assert.False(pm.PCE.IsShowing);
        switch (station)
        {
            case "campfire": Assert.True(run.FireTap().FirePotUI.ActiveSelf); break;
            case "purifier": Assert.True(run.Purifier().isMaking); break;
            default: Assert.True(EventKit.Radio.IsAnswered); break;
        }
    }
}
