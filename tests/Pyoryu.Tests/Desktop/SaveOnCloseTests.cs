/*
 * Closes headless game runs in different ways and checks what reaches the disk and the log. Each
 * test makes its own temporary folder, lets 3.5 seconds pass so that an autosave exists, changes
 * or blocks something, then calls Close with a reason. Where the next start matters, a second run
 * is opened on the same folder. Every run is disposed before the finally block deletes that
 * folder.
 */
using Pyoryu.Items;
using Pyoryu.Platform.Hosting;
using Pyoryu.Tests.Game;

namespace Pyoryu.Tests.Desktop;

public sealed class SaveOnCloseTests
{
    [Theory]
    [InlineData(ExitReason.WindowClosed)]
    [InlineData(ExitReason.Signal)]
    public void Items_gained_while_the_bag_is_open_survive_closing_the_window(ExitReason reason)
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-close-").FullName;
        try
        {
            using (var run = new GameRun(dataFolder: folder))
            {
                run.Host.Seconds(3.5); // one autosave has written the run's files
                run.OpenBag();
                Assert.Equal(0f, run.Host.Clock.TimeScale);
                // Added after the autosave while time stands still, so these three reach the
                // second run only if the close itself saves them.
                run.IM.addItem(StuffName.Plastic, 3);
                run.Host.RealSeconds(5); // no autosave while the bag holds time still
                run.Host.Host.Close(reason);
                Assert.Contains(run.Host.LogLines, l => l.StartsWith("closing: run saved"));
                Assert.Contains(run.Host.LogLines, l => l.Contains($"closing ({reason})") && l.Contains("settings flushed"));
            }
            using var again = new GameRun(dataFolder: folder);
            Assert.Equal(3, again.IM.myItemNum(StuffName.Plastic));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Closing_on_a_full_disk_does_not_log_the_run_as_saved()
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-close-").FullName;
        try
        {
            using var run = new GameRun(dataFolder: folder);
            run.Host.Seconds(3.5);
            // The autosave's bytes, kept to show that a save that fails leaves the earlier file
            // exactly as it was.
            byte[] saved = File.ReadAllBytes(run.File("NormalGameDataGamePlay"));
            // The two usings cover just the Close call, so the disk limits are lifted again before
            // the asserts run.
            using (Pyoryu.Platform.Storage.FileSystems.Use(new Pyoryu.Tests.Platform.Storage.SmallDisk(folder, 0)))
            using (Pyoryu.Platform.Storage.DiskRoom.UseMargin(0))
                run.Host.Host.Close(ExitReason.WindowClosed);
            Assert.DoesNotContain(run.Host.LogLines, l => l.StartsWith("closing: run saved"));
            Assert.Contains(run.Host.LogLines, l => l.StartsWith("closing: the run could not be saved"));
            Assert.Equal(saved, File.ReadAllBytes(run.File("NormalGameDataGamePlay")));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_games_own_quit_button_writes_nothing_more_and_an_ended_run_is_not_brought_back()
    {
        string folder = Directory.CreateTempSubdirectory("pyoryu-close-").FullName;
        try
        {
            using (var run = new GameRun(dataFolder: folder))
            {
                run.Host.Seconds(3.5);
                run.OpenBag();
                run.IM.addItem(StuffName.Plastic, 2);
                run.Host.Host.Close(ExitReason.GameQuit);
                Assert.DoesNotContain(run.Host.LogLines, l => l.StartsWith("closing: run saved"));
            }
            // Opens on what the first run's autosave left, which is why that run is disposed
            // first.
            using (var run = new GameRun(dataFolder: folder))
            {
                // The two plastics came after the autosave and a quit from the game does not save,
                // so they are gone; the count for an item not held is -1 here, not 0.
                Assert.Equal(-1, run.IM.myItemNum(StuffName.Plastic));
                run.GM.callEnding(Pyoryu.Endings.EndingName.Thirsty);
                run.Host.Frame();
                run.Host.Host.Close(ExitReason.WindowClosed);
                Assert.Contains(run.Host.LogLines, l => l == "closing: the run is over, nothing to save");
            }
            // An ended run leaves no save file behind, so closing the window must not write one
            // again.
            Assert.Empty(Directory.GetFiles(folder, "NormalGameData*"));
        }
        finally { Directory.Delete(folder, true); }
    }
}
