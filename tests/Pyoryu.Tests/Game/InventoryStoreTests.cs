/*
 * Checks how the inventory behind run.IM keeps its rows, and how a wet wire turns into a dry one
 * as game time passes. Each test builds its own GameRun, puts items in with run.Give, then acts on
 * run.IM or moves the clock through run.Host, and reads the result from run.Rows() or myItemNum. A
 * count of -1 means there is no row, so a row holding zero would fail these tests. Two tests save
 * in one GameRun and load in a second one on the same temporary folder, which is deleted
 * afterwards.
 */
using Pyoryu.Items;

namespace Pyoryu.Tests.Game;

public class InventoryStoreTests
{
    private const StuffName Stick = StuffName.Wood_Stick, Plank = StuffName.Wood_Plate, Vinyl = StuffName.Vinyl;

    [Fact]
    public void Adding_raises_a_held_row_in_place_and_appends_a_new_one_with_its_kind()
    {
        using var run = new GameRun();
        var window = RecordingWindow.On(run);
        // The second stick entry must find the first row: 1 + 4 gives 5 at index 0, with no fourth
        // row.
        run.Give((Stick, 1), (Plank, 2), (StuffName.Bottle_Water, 1), (Stick, 4));
        Assert.Equal(new[] { (Stick, 5), (Plank, 2), (StuffName.Bottle_Water, 1) }, run.Rows());
        Assert.Equal(StuffType.toEat, run.IM.findItem(StuffName.Bottle_Water)!.sType);
        // One refresh for each of the four entries, the one that only raised a count included; the
        // window is attached before Give so that it sees them all.
        Assert.Equal(4, window.Refreshes);
    }

    [Theory]
    [InlineData(1, 1)] // the last unit
    [InlineData(3, 5)] // more than is held
    public void Spending_down_to_nothing_removes_the_row_and_a_later_pickup_goes_to_the_end(int held, int spent)
    {
        using var run = new GameRun();
        run.Give((Stick, held), (Plank, 1));
        run.IM.UseItem(Stick, spent);
        Assert.Null(run.IM.findItem(Stick));
        Assert.Equal(-1, run.IM.myItemNum(Stick));
        run.Give((Stick, 2));
        // The stick was the first row before it was spent, so coming back behind the plank shows
        // that a removed row leaves no place reserved.
        Assert.Equal(new[] { (Plank, 1), (Stick, 2) }, run.Rows());
    }

    [Fact]
    public void Counting_and_spending_what_is_not_held()
    {
        using var run = new GameRun();
        var window = RecordingWindow.On(run);
        run.Give((Stick, 2));
        // Clears the refresh made by Give, so that the counts below belong to the spending alone.
        window.Refreshes = 0;
        Assert.Equal(-1, run.IM.myItemNum(Vinyl));
        Assert.Equal(2, run.IM.myItemNum(Stick));
        run.IM.UseItem(Vinyl, 1);
        Assert.Equal(0, window.Refreshes); // nothing spent, nothing redrawn
        // The button path spends one unit: 2 becomes 1, with a single refresh.
        run.IM.usingBTN(Stick);
        Assert.Equal((1, 1), (run.IM.myItemNum(Stick), window.Refreshes));
    }

    [Theory]
    [InlineData(StuffName.NONE, 1)]
    [InlineData((StuffName)(-3), 1)]
    [InlineData(StuffName.Vinyl, 0)]
    [InlineData(StuffName.Vinyl, -2)]
    public void No_item_and_no_count_never_make_a_row(StuffName item, int count)
    {
        using var run = new GameRun();
        run.IM.addItem(item, count);
        // The stick is not held here, so a spend that merely subtracted -4 could leave a row of 4
        // sticks.
        run.IM.UseItem(Stick, -4); // a negative spend must not give
        Assert.Empty(run.Rows());
    }

    [Fact]
    public void The_saved_rows_come_back_in_order_with_their_counts()
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-inv-").FullName;
        try
        {
            // The inner block disposes the first run before the second one opens the same folder.
            using (var first = new GameRun(dataFolder: folder))
            {
                first.Give((Vinyl, 3), (StuffName.Knife, 1), (Stick, 2));
                first.GM.saveDatas();
            }
            using var again = new GameRun(dataFolder: folder);
            Assert.Equal(new[] { (Vinyl, 3), (StuffName.Knife, 1), (Stick, 2) }, again.Rows());
            // The kind has to be there after loading too, not just the name and the count.
            Assert.Equal(StuffType.toEquip, again.IM.findItem(StuffName.Knife)!.sType);
        }
        finally { Directory.Delete(folder, true); }
    }
}

public class WireDryingTests
{
    private const StuffName Wet = StuffName.Wire_Wet, Dry = StuffName.Wire;

    [Fact]
    public void A_wet_wire_becomes_a_wire_after_ten_seconds_of_game_time()
    {
        using var run = new GameRun();
        var window = RecordingWindow.On(run);
        run.Give((Wet, 1));
        // 9.9 s and then 0.2 s bracket the ten-second mark: still wet at 9.9, dry by 10.1.
        run.Host.Seconds(9.9);
        Assert.Equal((1, -1), (run.IM.myItemNum(Wet), run.IM.myItemNum(Dry)));
        // Read just before the change, so that a higher count afterwards comes from the wire
        // drying and not from the pickup.
        int redraws = window.Redraws;
        run.Host.Seconds(0.2);
        Assert.Equal(new[] { (Dry, 1) }, run.Rows());
        Assert.True(window.Redraws > redraws);
    }

    [Fact]
    public void A_paused_game_holds_the_drying_for_as_long_as_it_is_paused()
    {
        using var run = new GameRun();
        run.Give((Wet, 1));
        run.Host.Seconds(5);
        run.Host.Clock.TimeScale = 0f; // the bag is open
        // Thirty real seconds pass while game time stands still. The drying therefore has 5 s
        // behind it, reaches 9.9 s after the next stretch and ends within the last 0.2 s.
        run.Host.RealSeconds(30);
        Assert.Equal(1, run.IM.myItemNum(Wet));
        run.Host.Clock.TimeScale = 1f;
        run.Host.Seconds(4.9);
        Assert.Equal(1, run.IM.myItemNum(Wet));
        run.Host.Seconds(0.2);
        Assert.Equal((-1, 1), (run.IM.myItemNum(Wet), run.IM.myItemNum(Dry)));
    }

    [Fact]
    public void Two_pickups_a_second_apart_dry_a_second_apart()
    {
        using var run = new GameRun();
        run.Give((Wet, 1));
        run.Host.Seconds(1);
        run.Give((Wet, 1));
        // The first wire is now 10.05 s old and the second 9.05 s, so one is dry; a further second
        // takes the second to 10.05 s.
        run.Host.Seconds(9.05);
        Assert.Equal((1, 1), (run.IM.myItemNum(Wet), run.IM.myItemNum(Dry)));
        run.Host.Seconds(1);
        Assert.Equal((-1, 2), (run.IM.myItemNum(Wet), run.IM.myItemNum(Dry)));
    }

    [Fact]
    public void One_pickup_of_several_wet_wires_dries_only_one()
    {
        using var run = new GameRun();
        run.Give((Wet, 3));
        // Long enough for two full dryings. Only one wire changes, so a drying belongs to a
        // pickup, not to a unit, and does not start again for the rest.
        run.Host.Seconds(25);
        Assert.Equal((2, 1), (run.IM.myItemNum(Wet), run.IM.myItemNum(Dry)));
    }

    [Fact]
    public void A_drying_finished_with_no_wet_wire_left_gives_nothing()
    {
        using var run = new GameRun();
        run.Give((Wet, 1));
        // Spending the wire leaves its drying to run out with nothing to convert, and that must
        // not create a dry wire.
        run.IM.UseItem(Wet, 1);
        run.Host.Seconds(10.5);
        Assert.Empty(run.Rows());
    }

    [Fact]
    public void Wet_wire_left_drying_at_a_save_stays_wet_until_more_is_picked_up()
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-wire-").FullName;
        try
        {
            using (var first = new GameRun(dataFolder: folder))
            {
                first.Give((Wet, 1));
                first.Host.Seconds(3);
                first.GM.saveDatas();
            }
            using var again = new GameRun(dataFolder: folder);
            // Fifteen seconds exceed both the 7 s that were left and a full ten, so loading
            // neither resumes a drying nor starts one.
            again.Host.Seconds(15);
            Assert.Equal(new[] { (Wet, 1) }, again.Rows());
            // This pickup makes two wet wires but starts one drying, so one of them stays wet.
            again.Give((Wet, 1));
            again.Host.Seconds(10.1);
            Assert.Equal(new[] { (Wet, 1), (Dry, 1) }, again.Rows());
        }
        finally { Directory.Delete(folder, true); }
    }
}
