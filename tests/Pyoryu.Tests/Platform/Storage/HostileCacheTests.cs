using System.Diagnostics;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Rendering;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;

namespace Pyoryu.Tests.Platform.Storage;

/// <summary>
/// Things in the caches' places that are not what the game keeps there: a pipe never makes a read
/// wait, a file, pipe or link where a cache folder belongs is moved aside and the folder made anew,
/// a huge or endless list is read no further than its cap, and a link in a cache file's place is
/// replaced, its target left alone. The list's test counts the bytes the whole process allocates
/// (the reader works on its own thread), so the class runs with the tests measured alone.
/// </summary>
[Collection(Pyoryu.Tests.Game.MeasuredAlone.Name)]
public class HostileCacheTests
{
    private static readonly byte[] Key = [1, 2, 3, 4, 5, 6, 7, 8];

    public enum Thing { File, Pipe, LinkToDevice, DanglingLink }

    private static void Make(Thing thing, string path)
    {
        switch (thing)
        {
            case Thing.File: File.WriteAllText(path, "not a folder"); break;
            case Thing.Pipe: Run("mkfifo", path); break;
            case Thing.LinkToDevice: File.CreateSymbolicLink(path, "/dev/null"); break;
            case Thing.DanglingLink: File.CreateSymbolicLink(path, path + "-nowhere"); break;
        }
    }

    private static void Run(string tool, string arg)
    {
        using var p = Process.Start(tool, new[] { arg })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Runs the work on a worker; it must be done well within the time (a read that waits on a pipe never is).</summary>
    private static T Soon<T>(Func<T> work)
    {
        var task = Task.Run(work);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the read waited");
        return task.Result;
    }

    [Theory]
    [InlineData(Thing.File)]
    [InlineData(Thing.Pipe)]
    [InlineData(Thing.LinkToDevice)]
    [InlineData(Thing.DanglingLink)]
    public void Something_in_a_cache_folders_place_is_kept_aside_and_the_folder_made_anew(Thing thing)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        string art = dir.File("art-cache");
        Make(thing, art);
        var log = new GameLog(null, echoToStderr: false);

        var rasterizer = new SvgRasterizer(art, log);
        Soon(() => { rasterizer.ReadAhead().Wait(); return 0; });

        Assert.True(Directory.Exists(art) && new DirectoryInfo(art).LinkTarget is null, "a real folder now");
        Assert.Contains("art-cache.damaged-1", Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
        Assert.Contains(log.Lines, l => l.Contains("art-cache is not a folder", StringComparison.Ordinal));
        if (thing == Thing.File) Assert.Equal("not a folder", File.ReadAllText(dir.File("art-cache.damaged-1")));

        // the sound cache, the same
        string sound = dir.File(SoundCache.FolderName);
        Make(thing, sound);
        var samples = new SoundCache(dir.Path, log).GetOrMake("Tune", 44100, () => new short[] { 1, 2, 3 });
        Assert.Equal(new short[] { 1, 2, 3 }, samples);
        CacheFileTests.WaitFor(Path.Combine(sound, "Tune.pcm"));
        Assert.Contains(SoundCache.FolderName + ".damaged-1", Directory.GetFileSystemEntries(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_pipe_in_a_cache_files_place_reads_as_missing_at_once_and_is_written_over()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        string file = dir.File("a.rgba");
        Run("mkfifo", file);

        Assert.Null(Soon(() => CacheFile.Read(file, Key)));
        Assert.True(CacheFile.Write(file, Key, new byte[] { 9, 9 }));
        Assert.Equal(new byte[] { 9, 9 }, CacheFile.Read(file, Key));
    }

    [Fact]
    public void A_link_in_a_cache_files_place_is_replaced_and_its_target_left_alone()
    {
        using var dir = new TempFolder();
        string target = dir.File("precious.txt");
        File.WriteAllText(target, "keep me");
        File.CreateSymbolicLink(dir.File("a.rgba"), target);

        Assert.True(CacheFile.Write(dir.File("a.rgba"), Key, new byte[] { 1 }));

        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Null(new FileInfo(dir.File("a.rgba")).LinkTarget);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("huge")]
    [InlineData("pipe")]
    public void The_first_screen_list_is_read_no_further_than_its_cap(string what)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        string art = dir.File("art-cache");
        Directory.CreateDirectory(art);
        string list = Path.Combine(art, SvgRasterizer.FirstScreenFile);
        if (what == "huge")
        {
            using var f = File.Create(list);
            f.SetLength(100L << 20); // 100 MB of nothing
        }
        else if (what == "pipe") Run("mkfifo", list);
        else File.CreateSymbolicLink(list, what);

        long before = GC.GetTotalAllocatedBytes(precise: true);
        var rasterizer = new SvgRasterizer(art, new GameLog(null, echoToStderr: false));
        Soon(() => { rasterizer.ReadAhead().Wait(); return 0; });
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        Assert.True(allocated < 64L << 20, $"{allocated} bytes allocated to read the list");
    }
}
