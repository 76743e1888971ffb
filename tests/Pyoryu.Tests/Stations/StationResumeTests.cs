/*
 * Checks that a saved run comes back whole when a second GameRun opens the same data folder:
 * structures stand and work again, and whatever a station was holding returns to the bag. Each
 * test plays and saves in a first run, disposes it, then opens the second and reads the result
 * there. The temporary folder is all that passes between the two runs, so anything missing from
 * the save shows up as a failed count or an inactive object.
 */
using Pyoryu.Items;
using Pyoryu.Stations;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Stations;

public class StationResumeTests
{
    /// <summary>
    /// Each row is the set of structures built before saving. The small rows also prove that what
    /// was not built stays absent after the resume; the last row has all five standing together.
    /// </summary>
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
                // Supplies for the checks after the resume: two payWood1, so that one is left once
                // the fire has taken one, and one sea water for the purifier's tap.
                first.Give((StuffName.payWood1, 2), (StuffName.Bottle_SeaWater, 1));
                first.GM.saveDatas();
            }
            // Declared inside the try, so this run is disposed before the finally block deletes
            // its folder.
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
                // The extra 0.2 seconds carries the clock just past one period, so exactly one
                // take has happened: of two payWood1 one is left, and one FireBlack has been made.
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
            // A folder that is still held open is left behind, so a failed cleanup does not hide
            // the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
    public static TheoryData<string, StuffName, StuffName> AtWork => new()
    {
        // what the station is doing when the run is saved, what the bag had given it, what the resumed bag holds again
        { "cooking", StuffName.Fish_Fresh_1, StuffName.Fish_Fresh_1 },
        { "cooking", StuffName.Fish_Fresh_3, StuffName.Fish_Fresh_3 },
        { "purifying", StuffName.Bottle_SeaWater, StuffName.Bottle_SeaWater },
        { "purified", StuffName.Bottle_SeaWater, StuffName.Bottle_Water },
    };

    [Theory]
    [MemberData(nameof(AtWork))]
    public void A_run_left_while_a_station_works_gets_back_what_the_station_held(string work, StuffName given, StuffName back)
    {
        var folder = Directory.CreateTempSubdirectory("pyoryu-stations-").FullName;
        try
        {
            using (var first = new GameRun(dataFolder: folder))
            {
                Assert.True(first.Build(StuffName.FirePod));
                Assert.True(first.Build(StuffName.Coway));
                first.Give((StuffName.payWood1, 5), (given, 2));
                // The button index is the distance from Fish_Fresh_1, so Fish_Fresh_1 taps button
                // 0 and Fish_Fresh_3 button 2. This relies on the fresh fish being consecutive in
                // the enum.
                if (work == "cooking") first.FishButton(given - StuffName.Fish_Fresh_1).OnTapped();
                else first.Purifier().OnTapped();
                // Two seconds leaves the station in the middle of its work; the purified case
                // waits one second past waterWaitTime, so that finished water is standing in the
                // purifier when the run is saved.
                first.Host.Seconds(work == "purified" ? first.Purifier().waterWaitTime + 1 : 2);
                Assert.Equal(1, first.Count(given)); // one is at the station
                first.GM.saveDatas();
                Assert.Equal(1, first.Count(given)); // saving takes nothing out of the bag in play
            }
            using var run = new GameRun(dataFolder: folder);
            // Two were given and one went to the station. If it comes back unchanged the bag holds
            // 2 again; purified water comes back as Bottle_Water, leaving 1 sea water and 1 water.
            Assert.Equal(given == back ? 2 : 1, run.Count(given));
            if (given != back) Assert.Equal(1, run.Count(back));
            // The item is back in the bag, so the station must be idle; if it also went on
            // working, the item would exist twice.
            Assert.False(run.FireTap().IsCooking);
            Assert.False(run.Purifier().isMaking || run.Purifier().isDone);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The first save is made while the fish is on the fire, the second after it is cooked. The
    /// second must replace the record of the held fish, or the resumed bag would get the fresh fish
    /// back beside the cooked one.
    /// </summary>
    [Fact]
    public void A_fish_cooked_after_a_save_mid_cook_is_counted_once()
    {
        var folder = Directory.CreateTempSubdirectory("pyoryu-stations-").FullName;
        try
        {
            using (var first = new GameRun(dataFolder: folder))
            {
                Assert.True(first.Build(StuffName.FirePod));
                first.Give((StuffName.payWood1, 5), (StuffName.Fish_Fresh_2, 1));
                first.FishButton(1).OnTapped();
                first.Host.Seconds(2);
                first.GM.saveDatas();
                first.Host.Seconds(4); // done: the cooked fish is in the bag
                first.GM.saveDatas();
            }
            using var run = new GameRun(dataFolder: folder);
            Assert.Equal((0, 1), (run.Count(StuffName.Fish_Fresh_2), run.Count(StuffName.Fish_Cooked_2)));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
