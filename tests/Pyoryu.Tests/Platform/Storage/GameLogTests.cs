/*
 * Runs GameLog and the start-up profile's check against real files in temporary folders, with
 * ordinary files, links, pipes, folders and a full device standing where their files belong. Most
 * tests prepare the folder first, then open a log or run the check, and judge by what is left on
 * disk. A log is closed before its file is read back, since closing completes what it writes. Work
 * that could wait on a pipe runs on a worker against a time limit, so a hang becomes a failed
 * assertion.
 */
using Pyoryu.Platform.Services;

namespace Pyoryu.Tests.Platform.Storage;

public class GameLogTests
{
    [Fact]
    public void The_same_line_repeated_is_written_once_with_its_count()
    {
        using var dir = new TempFolder("pyoryu-log-");
        // The closing brace disposes the log before the file is read. The last repeat of "once"
        // has no different line after it, so its count must be in the file by then.
        using (var log = new GameLog(dir.Path, echoToStderr: false))
        {
            for (int i = 0; i < 5; i++) log.Info("GamePlay not saved (disk full)");
            log.Info("another");
            log.Info("once");
            log.Info("once");
            Assert.Equal(8, log.Lines.Count); // in memory every line stays
        }
        // Five equal lines become the line itself plus a count of 4; two become the line plus
        // "once more".
        Assert.Equal(new[] { "GamePlay not saved (disk full)", "(the line above 4 more times)", "another", "once", "(the line above once more)" },
            File.ReadAllLines(dir.File("log.txt")));
    }

    [Fact]
    public void A_log_file_that_fails_never_stops_the_game_not_even_on_closing()
    {
        // Every write to this device fails as a full disk does. With AutoFlush off the error comes
        // only when the 65,536-character buffer overflows; the loop's text is at least 88,890
        // characters, so that happens midway, and closing meets the device again.
        var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write), bufferSize: 1 << 16) { AutoFlush = false };
        var log = GameLog.WritingTo(full, echoToStderr: false);
        for (int i = 0; i < 10_000; i++) log.Info("line " + i); // the buffer fills and the device refuses it
        log.Dispose();
        log.Info("after closing");
        // The 10,000 lines of the loop plus the one logged after closing: memory keeps taking
        // lines when the file cannot.
        Assert.Equal(10_001, log.Lines.Count);
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_log_file_is_not_written()
    {
        using var dir = new TempFolder("pyoryu-log-");
        using (var p = System.Diagnostics.Process.Start("mkfifo", new[] { dir.File("log.txt") })) p.WaitForExit();
        // Opening a pipe for writing normally blocks until a reader opens it, and none does here.
        var opened = Task.Run(() =>
        {
            using var log = new GameLog(dir.Path, echoToStderr: false);
            log.Info("hello");
        });
        Assert.True(await Task.WhenAny(opened, Task.Delay(TimeSpan.FromSeconds(30))) == opened, "opening the log waited on a pipe");
    }
}

/// <summary>The files the log and the start-up profile keep are never written through a link; a log that cannot be had is said on stderr.</summary>
public class LogFileTests
{
    [Theory]
    [InlineData("log.txt")]
    [InlineData("log.prev.txt")]
    public void A_link_in_a_log_files_place_is_never_written_through(string name)
    {
        using var dir = new TempFolder("pyoryu-log-");
        string target = dir.File("precious.txt");
        File.WriteAllText(target, "keep me");
        File.WriteAllText(dir.File("log.txt"), "the last start's log\n");
        // The link needs a free name. In the other case log.txt stays an ordinary file, so the
        // first start has a log to move onto the linked name.
        if (name == "log.txt") File.Delete(dir.File("log.txt"));
        File.CreateSymbolicLink(dir.File(name), target);

        // The first start meets the link; the second turns the first's log into log.prev.txt.
        for (int start = 0; start < 2; start++)
            using (var log = new GameLog(dir.Path, echoToStderr: false)) log.Info("start " + start);

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Equal("start 1", File.ReadAllText(dir.File("log.txt")).Trim());
        Assert.Null(new FileInfo(dir.File("log.txt")).LinkTarget);
        // Only the last line is compared, so the first start may have logged other lines before
        // it.
        Assert.Equal("start 0", File.ReadAllText(dir.File("log.prev.txt")).Trim().Split('\n')[^1]);
    }

    [Fact]
    public void The_previous_log_is_kept_whole_by_a_rename_even_when_large()
    {
        using var dir = new TempFolder("pyoryu-log-");
        string big = string.Concat(Enumerable.Repeat("a long line of the last start's log\n", 200_000)); // 7 MB
        File.WriteAllText(dir.File("log.txt"), big);
        using (var log = new GameLog(dir.Path, echoToStderr: false)) log.Info("new start");
        Assert.Equal(big, File.ReadAllText(dir.File("log.prev.txt")));
    }

    [Fact]
    public void A_start_that_cannot_write_its_log_says_so_on_stderr()
    {
        using var dir = new TempFolder("pyoryu-log-");
        // A folder of that name makes opening the file fail.
        Directory.CreateDirectory(dir.File("log.txt"));
        var err = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back even if the log throws.
        var before = Console.Error;
        Console.SetError(err);
        try
        {
            using var log = new GameLog(dir.Path, echoToStderr: false);
            log.Info("hello");
        }
        finally { Console.SetError(before); }
        Assert.Contains("the log cannot be written to " + dir.File("log.txt"), err.ToString());
        Assert.True(Directory.Exists(dir.File("log.txt")), "the folder is left as it was");
    }

    [Theory]
    [InlineData("link")]
    [InlineData("pipe")]
    [InlineData("folder")]
    public async Task Something_else_in_the_start_up_profiles_place_is_kept_aside(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder("pyoryu-jit-");
        string path = dir.File(Pyoryu.Platform.Hosting.StartupProfile.FileName);
        string target = dir.File("precious.txt");
        File.WriteAllText(target, "keep me");
        switch (what)
        {
            case "link": File.CreateSymbolicLink(path, target); break;
            case "pipe": using (var p = System.Diagnostics.Process.Start("mkfifo", new[] { path })!) p.WaitForExit(); break;
            default: Directory.CreateDirectory(path); break;
        }
        var checking = Task.Run(() => Pyoryu.Platform.Hosting.StartupProfile.Check(path));
        Assert.True(await Task.WhenAny(checking, Task.Delay(TimeSpan.FromSeconds(20))) == checking, "the check waited on a pipe");
        Assert.Contains("kept as startup.jitprofile.damaged-1", await checking);
        // Both calls are needed, as File.Exists is false for a folder.
        Assert.False(File.Exists(path) || Directory.Exists(path));
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Null(Pyoryu.Platform.Hosting.StartupProfile.Check(path)); // nothing there now: the runtime records anew
    }
}
