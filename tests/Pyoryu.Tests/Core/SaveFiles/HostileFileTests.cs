using System.Diagnostics;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Platform.Social;
using Pyoryu.Tests.Game;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// Every file the game reads, replaced by something hostile — a link to an endless device, a pipe, a
/// folder, a huge file, a link to nothing — and the game started on it. The start never hangs, never
/// reads more than a file's cap, and never throws; a damaged thing is moved aside and the backup
/// used; a thing that cannot be read is left alone and nothing is written over it.
/// </summary>
public class HostileFileTests
{
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    public enum Thing { DevZero, DevRandom, Pipe, Folder, Huge, LinkToNothing, NoPermission }

    private static readonly string[] Files = { "NormalGameDataGamePlay", "NormalGameDataPlayerData.bak", "settings.txt", "achievements.txt", "services.txt" };

    public static TheoryData<string, Thing> Cases()
    {
        var data = new TheoryData<string, Thing>();
        foreach (string file in Files)
            foreach (var thing in Enum.GetValues<Thing>())
                if (thing != Thing.NoPermission) data.Add(file, thing);
        return data;
    }

    public static TheoryData<string> FileNames()
    {
        var data = new TheoryData<string>();
        foreach (string file in Files) data.Add(file);
        return data;
    }

    [NotAsRootTheory]
    [MemberData(nameof(FileNames))]
    public Task A_file_without_read_permission_is_left_alone_and_never_written_over(string file) =>
        A_hostile_thing_in_place_of_a_file_never_hangs_crashes_or_is_written_over(file, Thing.NoPermission);

    private const string Achievement = "ach_hostile_test";

    /// <summary>A saved run of day 5 (with a backup set), ending 2 seen (with a backup), one achievement (with a backup).</summary>
    private static void Prepare(string folder)
    {
        using (var run = new GameRun(dataFolder: folder, prepare: GameRun.WithSettings(("ENDING2", 1))))
        {
            run.GM._myGamePlayData.dayCount = 5;
            run.GM.saveDatas();
            run.Host.WaitForSaves(); // the first save lands before the second, which keeps it as the backup
            run.GM.saveDatas();
            run.Settings.SetInt("ENDING3", 1);
            run.Settings.Flush();
        }
        File.WriteAllText(Path.Combine(folder, "achievements.txt"), Achievement + "=100\n");
        File.WriteAllText(Path.Combine(folder, "achievements.txt.bak"), Achievement + "=100\n");
        File.WriteAllText(Path.Combine(folder, "services.txt"), "AdApplicationId=from-file\n");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_hostile_thing_in_place_of_a_file_never_hangs_crashes_or_is_written_over(string file, Thing thing)
    {
        using var dir = new TempFolder("pyoryu-hostile-");
        Prepare(dir.Path);
        string path = dir.File(file);
        Put(path, thing);

        long allocated = 0;
        var start = Task.Run(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            using var run = new GameRun(dataFolder: dir.Path);
            run.Host.Frames(250); // an autosave (unless a tutorial card holds the game: a profile that cannot be read has seen none)
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            return (day: run.GM.DayCount, seen2: run.Settings.GetInt("ENDING2"), seen3: run.Settings.GetInt("ENDING3"),
                ach: ((LocalGameServices)run.Host.Services.GameServices).ProgressOf(Achievement),
                caution: run.GM.CautionText?.Text, blocked: GameSaveDataManager.IsUnreadable(GameType.NORMAL));
        });
        var done = await Task.WhenAny(start, Task.Delay(HangGuard));
        Assert.True(done == start, $"{file} as {thing}: the start hung");
        var got = await start;
        Assert.True(allocated < 64L << 20, $"{file} as {thing}: {allocated:N0} bytes allocated");

        bool cannotRead = thing is Thing.LinkToNothing or Thing.NoPermission;
        string[] aside = Directory.GetFileSystemEntries(dir.Path, file + ".damaged-*");
        if (file == "services.txt")
        {
            Assert.True(IsStill(path, thing), "services.txt is never written or moved");
        }
        else if (cannotRead)
        {
            Assert.True(IsStill(path, thing), $"{file}: left as it was");
            Assert.Empty(aside);
        }
        else
        {
            Assert.Single(aside);
        }

        switch (file)
        {
            case "NormalGameDataGamePlay" or "NormalGameDataPlayerData.bak":
                if (cannotRead)
                {
                    Assert.True(got.blocked);
                    Assert.Equal(1, got.day); // a new run, not saved over the old one
                    Assert.Equal(GameTexts.SaveFailed, got.caution);
                    Assert.True(File.Exists(dir.File("NormalGameDataInventoryData")) && File.Exists(dir.File("NormalGameDataInventoryData.bak")));
                }
                else Assert.Equal(5, got.day);
                break;
            case "settings.txt":
                Assert.Equal(5, got.day);
                if (cannotRead) Assert.Equal((0, 0), (got.seen2, got.seen3)); // not read, and never written over
                else Assert.Equal((1, 0), (got.seen2, got.seen3)); // from the backup: the profile before its last write
                break;
            case "achievements.txt":
                Assert.Equal(cannotRead ? 0 : 100, got.ach);
                break;
        }
    }

    private static void Put(string path, Thing thing)
    {
        File.Delete(path);
        switch (thing)
        {
            case Thing.DevZero: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Thing.DevRandom: File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case Thing.Pipe: Run("mkfifo", path); break;
            case Thing.Folder: Directory.CreateDirectory(path); File.WriteAllText(Path.Combine(path, "inside"), "x"); break;
            case Thing.Huge:
                using (var fs = new FileStream(path, FileMode.CreateNew)) fs.SetLength(3L << 30); // sparse: no disk used
                break;
            case Thing.LinkToNothing: File.CreateSymbolicLink(path, path + ".nowhere"); break;
            case Thing.NoPermission:
                File.WriteAllText(path, "secret");
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.None);
                break;
        }
    }

    private static bool IsStill(string path, Thing thing) => thing switch
    {
        Thing.DevZero or Thing.DevRandom or Thing.LinkToNothing => new FileInfo(path).LinkTarget is not null,
        Thing.Folder => Directory.Exists(path),
        Thing.Huge => new FileInfo(path).Length == 3L << 30,
        Thing.NoPermission => File.Exists(path),
        _ => File.Exists(path),
    };

    private static void Run(string program, string arg)
    {
        using var p = Process.Start(program, new[] { arg });
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }
}
