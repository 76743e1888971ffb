using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Items;
using Pyoryu.Platform.Services;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

/// <summary>
/// Two games in one process, each on its own data folder: what one host's frame does reaches only
/// its own single instances and its own files, whether the hosts are stepped in turn on one thread
/// or side by side on two.
/// </summary>
public sealed class TwoHostsTests
{
    private sealed record Saved(int Day, int Plastic, int Planks, int Sticks, int Hp);

    /// <summary>The run saved in a folder, read straight from its files.</summary>
    private static Saved SavedIn(GameRun run)
    {
        var log = new GameLog(null, echoToStderr: false);
        string prefix = run.File("NormalGameData");
        Assert.True(SaveRecordFile.TryRead(prefix + FileName.GamePlay, log, out GamePlayData? clock));
        Assert.True(SaveRecordFile.TryRead(prefix + FileName.InventoryFileName, log, out MyInventory? bag));
        Assert.True(SaveRecordFile.TryRead(prefix + FileName.PlayerDataFileName, log, out PlayerData? vitals));
        int Count(StuffName s) => bag.myItems.Where(r => r.item_n == s).Sum(r => r.howmany);
        return new Saved(clock.dayCount, Count(StuffName.Plastic), Count(StuffName.Wood_Plate), Count(StuffName.Wood_Stick), vitals.HP);
    }

    private static void Prepare(GameRun run, int day, StuffName item, int count, int hpLost)
    {
        run.GM._myGamePlayData.dayCount = day;
        run.IM.addItem(item, count);
        run.Player.setHP(-hpLost);
    }

    [Fact]
    public void Two_hosts_on_two_folders_each_save_only_their_own_run_stepped_in_turn_and_on_two_threads()
    {
        using var a = new GameRun(seed: 3);
        Prepare(a, day: 5, StuffName.Plastic, 3, hpLost: 40);
        using var b = new GameRun(seed: 4); // started after A was set up: A must not see B's castaway or bag
        Prepare(b, day: 2, StuffName.Wood_Plate, 2, hpLost: 5);

        Assert.NotSame(a.GM, b.GM);
        Assert.NotSame(a.IM, b.IM);

        // in turn on this thread: a few autosaves each
        for (int i = 0; i < 4; i++)
        {
            a.Host.Seconds(1);
            b.Host.Seconds(1);
        }
        var savedA = SavedIn(a);
        var savedB = SavedIn(b);
        Assert.Equal((5, 3, 0), (savedA.Day, savedA.Plastic, savedA.Planks));
        Assert.Equal((2, 0, 2), (savedB.Day, savedB.Plastic, savedB.Planks));
        Assert.Equal(a.Player.getHP, savedA.Hp);
        Assert.Equal(b.Player.getHP, savedB.Hp);
        Assert.NotEqual(savedA.Hp, savedB.Hp);

        // side by side: each host stepped on a thread of its own, at the same time
        a.IM.addItem(StuffName.Wood_Stick, 4);
        b.GM._myGamePlayData.dayCount = 3;
        using var go = new Barrier(2);
        void Step(GameRun run)
        {
            go.SignalAndWait();
            for (int i = 0; i < 20; i++) run.Host.Seconds(0.5);
        }
        var ta = new Thread(() => Step(a));
        var tb = new Thread(() => Step(b));
        ta.Start();
        tb.Start();
        ta.Join();
        tb.Join();

        savedA = SavedIn(a);
        savedB = SavedIn(b);
        Assert.Equal((5, 3, 0, 4), (savedA.Day, savedA.Plastic, savedA.Planks, savedA.Sticks));
        Assert.Equal((3, 0, 2, 0), (savedB.Day, savedB.Plastic, savedB.Planks, savedB.Sticks));
        Assert.Equal(a.Player.getHP, savedA.Hp);
        Assert.Equal(b.Player.getHP, savedB.Hp);

        // each log names only its own folder
        Assert.DoesNotContain(a.Host.LogLines, l => l.Contains(b.Folder, StringComparison.Ordinal));
        Assert.DoesNotContain(b.Host.LogLines, l => l.Contains(a.Folder, StringComparison.Ordinal));
    }

    [Fact]
    public void Nothing_of_a_host_stays_reachable_from_its_thread_once_it_is_gone()
    {
        string folder;
        using (var run = new GameRun())
        {
            folder = run.Folder;
            run.Host.Seconds(1);
            Assert.Same(run.GM, GameManager.GM);
            Assert.Equal(folder, FileName.Folder);
        }
        // the statics now read a table of this thread's own, empty: not the closed game's managers or its folder
        Assert.Null(HostState.Current.GameManager);
        Assert.Null(HostState.Current.InventoryManager);
        Assert.NotEqual(folder, FileName.Folder);
    }
}
