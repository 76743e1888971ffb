using Pyoryu.Content.Scenes;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;
using Pyoryu.Tests.Game;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// Saves come first on a small disk: the caches stop at the margin, give space back when a save
/// needs it, and a save that failed on a full disk lands once another program lets go of its space.
/// </summary>
public class DiskRoomTests
{
    private static readonly byte[] Key = [1, 2, 3, 4, 5, 6, 7, 8];

    [Fact]
    public void On_a_small_disk_that_fills_during_play_every_save_still_lands()
    {
        using var dir = new TempFolder("pyoryu-small-");
        GameRun.WithSettings(("Tuto", 1), (GameManager.MainTutoKey, 1), (GameManager.CraftTutoKey, 1))(dir.Path);
        const long margin = 64 * 1024;
        var disk = new SmallDisk(dir.Path, 512 * 1024);
        using var onDisk = FileSystems.Use(disk);
        using var room = DiskRoom.UseMargin(margin);
        var options = new HostOptions { Headless = true, Mode = "normal", Scene = "Game", Seed = 3 };
        using var host = new HeadlessHost(new PyoryuGame(), options, dir.Path, new FixedNetwork(false));
        var writer = host.Services.Saves;
        string art = CacheFile.PrepareFolder(Path.Combine(dir.Path, "art-cache"), host.Services.Log)!;
        host.Frame();

        // the cache workers make pictures while the game plays, as many as the disk lets them
        int cached = 0, refused = 0;
        for (int second = 0; second < 20; second++)
        {
            for (int i = 0; i < 4; i++)
                if (CacheFile.Write(Path.Combine(art, $"{second:D2}{i}.rgba"), Key, new byte[16 * 1024])) cached++;
                else refused++;
            Assert.True(disk.Free >= margin, $"{disk.Free} bytes free after the caches wrote: the margin is the saves'");
            host.Seconds(1);
            Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(20)));
        }
        Assert.True(cached > 10 && refused > 10, $"{cached} cache files written, {refused} refused");
        Assert.Equal(0, disk.FullFailures);

        // another program takes every free byte: the next autosave fails, the caches give space back, it lands
        GameManager.GM._myGamePlayData.dayCount = 5;
        disk.Taken = disk.Free;
        host.Seconds(3.1);
        Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(20)));
        Assert.True(disk.FullFailures > 0, "the autosave met the full disk");
        Assert.Equal(0, writer.Unwritten);
        Assert.Equal(0, writer.Failed);
        Assert.Equal(5, SavedDay(dir.Path));
        Assert.Contains(host.LogLines, l => l.Contains("space given back", StringComparison.Ordinal));

        // it takes the whole disk, more than the caches could give: the save waits, and lands once the space is back
        GameManager.GM._myGamePlayData.dayCount = 6;
        disk.Taken = disk.Capacity;
        host.Seconds(3.1);
        Assert.True(writer.WaitIdle(TimeSpan.FromSeconds(20)));
        Assert.Equal(1, writer.Unwritten);
        Assert.Equal(5, SavedDay(dir.Path)); // the old save is whole meanwhile
        disk.Taken = 0;
        var until = DateTime.UtcNow.AddSeconds(20);
        while (writer.Unwritten > 0 && DateTime.UtcNow < until) Thread.Sleep(50); // no frame: the writer tries again by itself
        Assert.Equal(0, writer.Unwritten);
        Assert.Equal(6, SavedDay(dir.Path));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp-*"));
    }

    private static int SavedDay(string folder)
    {
        Assert.True(SaveRecordCodec.TryDecode(File.ReadAllBytes(Path.Combine(folder, "NormalGameDataGamePlay")), out GamePlayData? clock));
        return clock.dayCount;
    }
}
