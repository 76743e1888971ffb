using System.Diagnostics;
using Pyoryu.Content.Scenes;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;
using Pyoryu.Survivor;
using Pyoryu.Tests.Game;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// Saves off the frame: the game on a disk that takes 2 s for every file written. The frames never
/// touch the disk, a newer save replaces one still waiting, the end of the game waits for the last
/// save, which lands whole; a save that fails is shown once in the game.
/// </summary>
public class SaveWriterTests
{
    [Fact]
    public void On_a_slow_disk_the_frames_never_wait_and_the_last_save_lands_whole()
    {
        using var dir = new TempFolder("pyoryu-slow-");
        GameRun.WithSettings(("Tuto", 1), (GameManager.MainTutoKey, 1), (GameManager.CraftTutoKey, 1))(dir.Path);
        var slow = new SlowFileSystem(TimeSpan.FromSeconds(2));
        int day, hour;
        float min;
        var frames = new List<double>();
        SaveWriter writer;
        using (FileSystems.Use(slow))
        {
            var options = new HostOptions { Headless = true, Mode = "normal", Scene = "Game", Seed = 5 };
            var host = new HeadlessHost(new PyoryuGame(), options, dir.Path, new FixedNetwork(false), configure: s => s.Saves = SaveWriter.Threaded());
            writer = host.Services.Saves;
            host.Frame();
            slow.WatchThread();
            var sw = new Stopwatch();
            for (int i = 0; i < 60 * 10; i++) // ten seconds of play: autosaves at 3, 6 and 9 s
            {
                sw.Restart();
                host.Frame();
                frames.Add(sw.Elapsed.TotalMilliseconds);
                // the writer's thread takes up the first save before play goes on (on a busy machine it may
                // start late, and then every save of the ten seconds would wait and be replaced before it began)
                if (writer.Submitted == 1) Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref slow.Started) > 0, TimeSpan.FromSeconds(30)), "the writer never began");
            }
            var d = GameManager.GM._myGamePlayData;
            Assert.True(writer.Superseded >= 1, "a save still waiting was replaced by a newer one");
            Assert.Equal(0, slow.OnGameThread); // not one file operation on the game's thread while it played
            host.Dispose(); // the end of the game waits for the writer
            (day, hour, min) = (d.dayCount, d.hour, d.min);
            Assert.True(slow.Writes >= 6, $"{slow.Writes} files written");
        }
        // the last save is the one on disk, whole: the three files of one generation
        var log = new GameLog(null, echoToStderr: false);
        FileName.Init(dir.Path, log);
        var run = RunFiles.Read(GameType.NORMAL);
        Assert.Equal(RunState.Saved, run.State);
        Assert.Equal(day, run.Clock!.dayCount);
        Assert.True(run.Clock.hour * 60 + run.Clock.min <= hour * 60 + min && run.Clock.hour * 60 + run.Clock.min > hour * 60 + min - 2 * 6f,
            $"the saved clock {run.Clock.hour}:{run.Clock.min} is the last autosave's (the game ended at {hour}:{min})");
        Assert.Equal(2, writer.Written); // the first save and the last one; the middle one was replaced
    }

    [Fact]
    public void A_failing_save_is_shown_once_in_the_game_and_the_old_files_stay()
    {
        using var run = new GameRun();
        run.GM._myGamePlayData.dayCount = 3;
        run.GM.saveDatas();
        byte[] before = File.ReadAllBytes(run.File("NormalGameDataGamePlay"));
        using (FileSystems.Use(new FullDiskFileSystem()))
        {
            run.GM._myGamePlayData.dayCount = 4;
            run.Host.Seconds(3.2);
            run.Host.WaitForSaves(); // the writer has tried the autosave
            run.Host.Frame(); // and the game hears of its failure at the next frame
            Assert.True(run.GM.CautionObject!.ActiveSelf);
            Assert.Equal(GameTexts.SaveFailed, run.GM.CautionText!.Text);
            run.Host.Seconds(1.5);
            Assert.False(run.GM.CautionObject.ActiveSelf);
            run.Host.Seconds(6.5); // two more failing autosaves: no second warning
            Assert.False(run.GM.CautionObject.ActiveSelf);
        }
        Assert.Equal(before, File.ReadAllBytes(run.File("NormalGameDataGamePlay")));
        Assert.Empty(Directory.GetFiles(run.Folder, "*.tmp-*"));
    }

    /// <summary>Reads from the disk; every new file fails as a full disk does.</summary>
    private sealed class FullDiskFileSystem : IFileSystem
    {
        private readonly IFileSystem _disk = DiskFileSystem.Instance;
        public ReadOutcome Read(string path, int cap, out byte[] data, out string why) => _disk.Read(path, cap, out data, out why);
        public bool Exists(string path) => _disk.Exists(path);
        public Stream CreateNew(string path) => throw FailingStream.DiskFull();
        public void FlushToDisk(Stream stream) => _disk.FlushToDisk(stream);
        public void Replace(string from, string to) => _disk.Replace(from, to);
        public bool MoveAside(string from, string to) => _disk.MoveAside(from, to);
        public void Delete(string path) => _disk.Delete(path);
        public void SyncFolder(string folder) => _disk.SyncFolder(folder);
        public IReadOnlyList<string> List(string folder) => _disk.List(folder);
    }
}
