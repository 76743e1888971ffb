using Pyoryu.Items;
using Pyoryu.Stations;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Stations;

[Collection("GameStatics")]
public class StationResumeTests
{
    public static TheoryData<StuffName[]> Raft => new()
    {
        new[] { StuffName.FirePod },
        new[] { StuffName.Bed },
        new[] { StuffName.Coway, StuffName.Oar },
        new[] { StuffName.Telephone },
        new[] { StuffName.FirePod, StuffName.Coway, StuffName.Oar, StuffName.Bed, StuffName.Telephone },
    };

    [Theory]
    [MemberData(nameof(Raft))]
    public void A_resumed_run_shows_every_structure_in_place_and_working(StuffName[] built)
    {
        var folder = Directory.CreateTempSubdirectory("pyoryu-stations-").FullName;
        try
        {
            using (var first = new GameRun(dataFolder: folder))
            {
                foreach (var s in built) Assert.True(first.Build(s));
                first.Give((StuffName.payWood1, 2), (StuffName.Bottle_SeaWater, 1));
                first.GM.saveDatas();
            }
            using var run = new GameRun(dataFolder: folder);
            var stuff = run.Player.buildStuff;
            foreach (var s in built) Assert.True(run.Built(s));
            Assert.Equal(built.Contains(StuffName.FirePod), stuff[1].ActiveSelf);
            Assert.Equal(built.Contains(StuffName.Coway), stuff[2].ActiveSelf);
            Assert.Equal(built.Contains(StuffName.Oar), stuff[3].ActiveSelf);
            Assert.True(stuff[4].ActiveSelf); // the bed, poor or nice, is always there
            Assert.Equal(built.Contains(StuffName.Bed) ? BedType.Nice : BedType.Poor, run.Bed().myType);
            Assert.Equal(built.Contains(StuffName.Bed), run.Bed().Beds[1].ActiveSelf);
            Assert.Equal(built.Contains(StuffName.Telephone), stuff[5].ActiveSelf);

            // a second one of what stands is refused as installed; what does not stand can be built
            foreach (var s in new[] { StuffName.FirePod, StuffName.Coway, StuffName.Bed, StuffName.Oar, StuffName.Telephone })
                Assert.Equal(!built.Contains(s), run.Build(s));

            if (built.Contains(StuffName.FirePod))
            {
                // relit with a fresh period before the first take
                Assert.True(run.Campfire().OnFire.ActiveSelf);
                run.Host.Seconds(StationKit.Period + 0.2);
                Assert.Equal((1, 1), (run.Count(StuffName.payWood1), run.Count(StuffName.FireBlack)));
            }
            if (built.Contains(StuffName.Coway))
            {
                run.Purifier().OnTapped();
                Assert.True(run.Purifier().isMaking);
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
