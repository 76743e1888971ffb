/*
 * Starts the game through the child program's "launch" command and judges it from outside, by its
 * exit code, its error output and what it leaves on disk. Launch starts a child and Finish waits
 * for it with a time limit; each test prepares a temporary folder, runs one or more children on it
 * and then looks at the files. Snapshot and TryRun serve the two-games test and the full-disk
 * test. The tests that depend on Linux file behaviour return early elsewhere.
 */
using System.Diagnostics;
using Pyoryu.Platform.Services;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// The game's own entry point in child processes: two copies on one data folder, an unusable data
/// folder, and a real full disk (a small tmpfs, where the machine allows mounting one).
/// </summary>
public class DataFolderProcessTests
{
    /// <summary>
    /// Bounds each wait for a child to end, and also the wait for the first game to reach its
    /// lobby.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Starts the game with the given arguments and returns at once; the caller owns the process
    /// and disposes it.
    /// </summary>
    private static Process Launch(params string[] args)
    {
        // Both outputs are redirected, so whoever launches a child that is to end must read them,
        // which Finish does.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ChildProgram.Path);
        psi.ArgumentList.Add("launch");
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_TieredPGO"] = "0";
        // The child inherits this process's environment; without the removal a value set on the
        // machine could reach the game beside the --data-dir given here.
        psi.Environment.Remove(Pyoryu.Content.Scenes.PyoryuIdentity.DataFolderVariable);
        return Process.Start(psi) ?? throw new InvalidOperationException("dotnet did not start");
    }

    /// <summary>
    /// Waits for the child to end and gives its exit code with everything it wrote to stderr.
    /// </summary>
    private static async Task<(int code, string stderr)> Finish(Process p)
    {
        // Both reads start before the wait: a child that fills a pipe nobody empties would block
        // and never exit.
        var err = p.StandardError.ReadToEndAsync();
        var outp = p.StandardOutput.ReadToEndAsync();
        try { await p.WaitForExitAsync().WaitAsync(Limit); }
        catch (TimeoutException)
        {
            // A timeout does not stop the child, so it is killed before the test fails.
            p.Kill();
            Assert.Fail("the game did not end");
        }
        await outp;
        return (p.ExitCode, await err);
    }

    /// <summary>
    /// One line per direct entry, with its name, its length (or "folder") and its last write time,
    /// sorted so that two snapshots compare equal when nothing changed. Contents are not read: a
    /// rewrite of the same length shows only by its time.
    /// </summary>
    private static string[] Snapshot(string folder) =>
        Directory.GetFileSystemEntries(folder).OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => $"{Path.GetFileName(f)} {(Directory.Exists(f) ? "folder" : new FileInfo(f).Length)} {File.GetLastWriteTimeUtc(f).Ticks}").ToArray();

    public static TheoryData<string> LockNames => new() { "kept", "removed", "renamed", "replaced by a folder" };

    /// <summary>
    /// The first game runs for so many frames that it is still alive while the second tries the
    /// folder. The second must be turned away whatever happened to the lock file's name, and a
    /// third must start once the first is dead.
    /// </summary>
    [Theory]
    [MemberData(nameof(LockNames))]
    public async Task A_second_game_on_the_same_folder_says_so_and_touches_nothing(string lockFile)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder("pyoryu-two-");
        using var first = Launch("--headless", "--frames", "100000000", "--data-dir", dir.Path);
        try
        {
            // the first game is up once its log names its first scene (on a busy machine that line can
            // come well after the one naming the folder, and it would then change the log mid-test)
            var sw = Stopwatch.StartNew();
            while (!(File.Exists(dir.File("log.txt")) && File.ReadAllText(dir.File("log.txt")).Contains("scene: Lobby", StringComparison.Ordinal)))
            {
                // Without this check a first game that died at start would only show as a timeout
                // two minutes later.
                Assert.False(first.HasExited, "the first game ended early");
                Assert.True(sw.Elapsed < Limit, "the first game did not start");
                await Task.Delay(50);
            }
            // Log lines that closely follow the scene's line get time to land before the snapshot,
            // where they would count as a change.
            await Task.Delay(500);
            // whatever becomes of game.lock's name meanwhile, the folder stays the first game's
            string name = dir.File(DataFolderLock.FileNameOnDisk);
            // "kept" has no case and leaves the file alone. On Linux an open file can lose or
            // change its name while its holder keeps it open, so the cases alter the name only.
            switch (lockFile)
            {
                case "removed": File.Delete(name); break;
                case "renamed": File.Move(name, name + ".old"); break;
                case "replaced by a folder": File.Delete(name); Directory.CreateDirectory(name); break;
            }
            // Taken after the lock file was tampered with, so only what the second game does can
            // make a difference.
            var before = Snapshot(dir.Path);
            using (var second = Launch("--headless", "--frames", "10", "--data-dir", dir.Path))
            {
                var (code, stderr) = await Finish(second);
                Assert.Equal(DataFolderLock.FolderInUseExitCode, code);
                Assert.NotEqual(Pyoryu.Platform.Hosting.CrashReport.ExitCode, code); // "in use" is not "crashed"
                Assert.Contains("이미 실행 중인 다른 표류", stderr);
                // Stack trace lines begin this way; the player gets a message, not a trace.
                Assert.DoesNotContain("   at ", stderr);
            }
            Assert.Equal(before, Snapshot(dir.Path));
        }
        finally
        {
            first.Kill(); // SIGKILL: the system lets go of the lock
            await first.WaitForExitAsync();
        }
        // Starts only after the first game's exit was awaited, on the folder as the case left it,
        // so a leftover lock file, or a folder in its place, must not stop a new game.
        using var third = Launch("--headless", "--frames", "10", "--data-dir", dir.Path);
        Assert.Equal(0, (await Finish(third)).code);
    }

    public static TheoryData<string> UnusableFolders => new() { "a file", "under a file", "not creatable" };

    /// <summary>
    /// Three ways for --data-dir to fail: the path is a file, its parent is a file, or it lies in
    /// /proc, where no folder can be made even by root.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public async Task An_unusable_data_folder_is_one_clear_line_and_its_own_exit_code(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder("pyoryu-unusable-");
        File.WriteAllText(dir.File("plain"), "x");
        string folder = what switch
        {
            "a file" => dir.File("plain"),
            "under a file" => Path.Combine(dir.File("plain"), "inside"),
            _ => "/proc/pyoryu-cannot-be-made",
        };
        using var p = Launch("--headless", "--frames", "10", "--data-dir", folder);
        var (code, stderr) = await Finish(p);
        Assert.Equal(DataFolderLock.UnusableFolderExitCode, code);
        // Dropping empty entries keeps the final line break from counting as a second line.
        var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("데이터 폴더를 쓸 수 없어요", lines[0]);
        Assert.Equal("x", File.ReadAllText(dir.File("plain")));
    }

    public static TheoryData<string> UnopenableLocks => new() { "a folder", "a dangling link", "a pipe", "a link to a file" };

    /// <summary>
    /// Something that is not a plain lock file stands under the lock's name. The game must move it
    /// to game.lock.damaged-1, log that and run normally.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnopenableLocks))]
    public async Task A_game_lock_that_cannot_be_opened_is_kept_aside_and_made_anew(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder("pyoryu-lock-");
        string name = dir.File(DataFolderLock.FileNameOnDisk);
        // The target in the link case: opening or replacing the lock through the link could spoil
        // this file, so its text is compared at the end.
        File.WriteAllText(dir.File("precious.txt"), "keep me");
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(name); break;
            case "a dangling link": File.CreateSymbolicLink(name, dir.File("nowhere")); break;
            // Opening a pipe can block until another process opens its other end; a game that hung
            // there would fail through the limit in Finish.
            case "a pipe": using (var p = Process.Start("mkfifo", new[] { name })!) p.WaitForExit(); break;
            default: File.CreateSymbolicLink(name, dir.File("precious.txt")); break;
        }
        using var game = Launch("--headless", "--frames", "10", "--data-dir", dir.Path);
        var (code, stderr) = await Finish(game);
        Assert.True(code == 0, stderr);
        Assert.Contains("game.lock could not be opened", File.ReadAllText(dir.File("log.txt")));
        // The thing set aside may be a file, a folder or a link, so each kind is asked for;
        // LinkTarget reads the link itself, whether or not its target exists.
        Assert.True(File.Exists(dir.File("game.lock.damaged-1")) || Directory.Exists(dir.File("game.lock.damaged-1")) || new FileInfo(dir.File("game.lock.damaged-1")).LinkTarget is not null);
        Assert.Equal("keep me", File.ReadAllText(dir.File("precious.txt")));
    }

    [MountsFact]
    public async Task On_a_full_disk_the_game_keeps_the_saved_run_reports_it_and_ends_normally()
    {
        using var dir = new TempFolder("pyoryu-fulldisk-");
        string mount = dir.File("disk");
        Directory.CreateDirectory(mount);
        if (!TryRun("mount", "-t", "tmpfs", "-o", "size=2m", "tmpfs", mount))
        {
            // root without the right to mount (a container): xunit 2 has no skip at run time, so the test says why it checked nothing
            Console.Error.WriteLine("full-disk test not run: mounting a small tmpfs is not allowed here (needs CAP_SYS_ADMIN)");
            return;
        }
        try
        {
            // a saved run: the game scene, one autosave (the tutorials seen, so no card holds the game)
            File.WriteAllText(Path.Combine(mount, "settings.txt"), "IsCraftTutoClear=1\nIsMainTutoClear=1\nTuto=1\n");
            // This run must save before the disk is filled, since its clock file is what the
            // second run is measured against.
            using (var p = Launch("--headless", "--scene", "Game", "--frames", "300", "--data-dir", mount))
                Assert.Equal(0, (await Finish(p)).code);
            byte[] saved = File.ReadAllBytes(Path.Combine(mount, "NormalGameDataGamePlay"));
            // fill the disk
            try
            {
                // Writes until no block fits: 2 MiB hold at most 512 blocks of 4096 bytes, so the
                // loop ends in the IOException caught below. The closed file stays and keeps the
                // disk full.
                using var fill = new FileStream(Path.Combine(mount, "filler"), FileMode.CreateNew);
                var block = new byte[4096];
                while (true) fill.Write(block);
            }
            catch (IOException) { }
            using (var p = Launch("--headless", "--scene", "Game", "--frames", "900", "--data-dir", mount))
            {
                var (code, stderr) = await Finish(p);
                Assert.Equal(0, code);
                Assert.Contains("not saved", stderr);
                Assert.Contains("(the line above", stderr); // the same failure every three seconds, collapsed
                Assert.DoesNotContain("Unhandled exception", stderr);
            }
            // Compared byte for byte: a failed save must not have touched the old file, nor left a
            // temporary beside it.
            Assert.Equal(saved, File.ReadAllBytes(Path.Combine(mount, "NormalGameDataGamePlay")));
            Assert.Empty(Directory.GetFiles(mount, "*.tmp-*"));
        }
        finally
        {
            // Must come before the temporary folder is disposed, as the mount point lies inside
            // it.
            TryRun("umount", mount);
        }
    }

    /// <summary>
    /// True only when the program ran and exited with 0; a program that cannot be started counts as
    /// false rather than an error.
    /// </summary>
    private static bool TryRun(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return false;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
