/*
 * Checks what GameLog writes to its file and what it keeps in memory when lines repeat, when the
 * device refuses the bytes, and when the log's path is a pipe. The last two rely on /dev/full and
 * mkfifo, so they need a Unix-like system.
 */
using Pyoryu.Platform.Services;

namespace Pyoryu.Tests.Platform.Storage;

public class GameLogTests
{
    [Fact]
    public void The_same_line_repeated_is_written_once_with_its_count()
    {
        using var dir = new TempFolder("pyoryu-log-");
        using (var log = new GameLog(dir.Path, echoToStderr: false))
        {
            for (int i = 0; i < 5; i++) log.Info("GamePlay not saved (disk full)");
            log.Info("another");
            log.Info("once");
            log.Info("once");
            Assert.Equal(8, log.Lines.Count); // in memory every line stays
        }
        // Read after the log is disposed: no different line follows the second "once", so its
        // count must be out by the time closing ends.
        Assert.Equal(new[] { "GamePlay not saved (disk full)", "(the line above 4 more times)", "another", "once", "(the line above once more)" },
            File.ReadAllLines(dir.File("log.txt")));
    }

    [Fact]
    public void A_log_file_that_fails_never_stops_the_game_not_even_on_closing()
    {
        var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), bufferSize: 1 << 16) { AutoFlush = false };
        var log = GameLog.WritingTo(full, echoToStderr: false);
        // These lines come to nearly 99,000 characters with their line ends, more than the 65,536
        // the writer buffers, so the refusal comes during a call to Info.
        for (int i = 0; i < 10_000; i++) log.Info("line " + i); // the buffer fills and the device refuses it
        log.Dispose();
        log.Info("after closing");
        Assert.Equal(10_001, log.Lines.Count);
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_log_file_is_not_written()
    {
        using var dir = new TempFolder("pyoryu-log-");
        using (var p = System.Diagnostics.Process.Start("mkfifo", new[] { dir.File("log.txt") })) p.WaitForExit();
        var opened = Task.Run(() =>
        {
            using var log = new GameLog(dir.Path, echoToStderr: false);
            log.Info("hello");
        });
        Assert.True(await Task.WhenAny(opened, Task.Delay(TimeSpan.FromSeconds(30))) == opened, "opening the log waited on a pipe");
    }
}
