/*
 * Covers the checked cache file and the sound cache built on it. CacheFile stores a payload under
 * a key and reads it back only if key, length and content all agree; anything else counts as
 * missing. SoundCache uses that to skip making a clip whose file is good, and makes it again
 * otherwise. It writes on a worker, so a test must wait for the file before it reads or damages
 * it. Factories that count their calls, or throw, tell a read from a remake.
 */
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Storage;

namespace Pyoryu.Tests.Platform.Storage;

public class CacheFileTests
{
    private static readonly byte[] Key = [1, 2, 3, 4, 5, 6, 7, 8];

    /// <summary>
    /// The seed is fixed, so each call gives a new array with the same bytes and tests can compare
    /// against a fresh copy. The length is 1250 words of 8 bytes plus a tail of 3.
    /// </summary>
    private static byte[] Payload()
    {
        var p = new byte[10_003]; // not a whole number of 8-byte words: the tail counts too
        new Random(7).NextBytes(p);
        return p;
    }

    /// <summary>
    /// Each name picks an arm of the switch in the damage test; "empty" has no arm of its own and
    /// takes the default.
    /// </summary>
    public static TheoryData<string> Damages => new() { "truncated", "lengthened", "payload bit", "tail bit", "checksum bit", "magic", "empty" };

    /// <summary>
    /// The wrong keys cover both ways to differ: same length with another last byte, and a shorter
    /// key that matches as far as it goes. Read answers these and a missing file with null,
    /// ReadInto with false.
    /// </summary>
    [Fact]
    public void A_written_file_reads_back_whole_and_only_under_its_key()
    {
        using var dir = new TempFolder();
        string file = dir.File("a.rgba");
        CacheFile.Write(file, Key, Payload());

        Assert.Equal(Payload(), CacheFile.Read(file, Key));
        Assert.Null(CacheFile.Read(file, [1, 2, 3, 4, 5, 6, 7, 9]));
        Assert.Null(CacheFile.Read(file, [1, 2, 3, 4]));
        Assert.Null(CacheFile.Read(dir.File("missing.rgba"), Key));
        // read into a buffer of the caller's: only one of the payload's own length takes it
        var into = new byte[Payload().Length];
        Assert.True(CacheFile.ReadInto(file, Key, into));
        Assert.Equal(Payload(), into);
        Assert.False(CacheFile.ReadInto(file, Key, new byte[into.Length - 1]));
        Assert.False(CacheFile.ReadInto(file, Key, new byte[into.Length + 1]));
        Assert.False(CacheFile.ReadInto(file, [1, 2, 3, 4], into));
        Assert.False(CacheFile.ReadInto(dir.File("missing.rgba"), Key, into));
        Assert.Empty(dir.Temporaries());
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_reads_as_missing(string damage)
    {
        using var dir = new TempFolder();
        string file = dir.File("a.rgba");
        CacheFile.Write(file, Key, Payload());
        var bytes = File.ReadAllBytes(file);
        // The payload ends the file, so what is left over is the length of the header. That lets
        // the damage below be placed without knowing the header's layout.
        int head = bytes.Length - Payload().Length;
        bytes = damage switch
        {
            "truncated" => bytes[..^1],
            "lengthened" => [.. bytes, 0],
            "payload bit" => Flip(bytes, head + 5000),
            "tail bit" => Flip(bytes, bytes.Length - 1),
            "checksum bit" => Flip(bytes, head - 3),
            "magic" => Flip(bytes, 0),
            _ => [],
        };
        File.WriteAllBytes(file, bytes);

        Assert.Null(CacheFile.Read(file, Key));
        Assert.False(CacheFile.ReadInto(file, Key, new byte[Payload().Length]));
    }

    /// <summary>
    /// Changes one bit in the caller's own array and returns that same array, not a copy.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        b[at] ^= 0x10;
        return b;
    }

    /// <summary>
    /// The count of made goes 1, 2, 3: the first request, the other rate, then the damaged file.
    /// The second request leaves it at 1 because it is answered from disk.
    /// </summary>
    [Fact]
    public void A_made_sound_is_read_back_from_the_cache_and_made_again_when_its_file_is_damaged_or_of_another_rate()
    {
        using var dir = new TempFolder();
        int made = 0;
        short[] Make() { made++; return Enumerable.Range(0, 5000).Select(i => (short)(i * 7 - 9000)).ToArray(); }
        var cache = new SoundCache(dir.Path);
        string file = Path.Combine(dir.Path, SoundCache.FolderName, "Tune.pcm");

        var first = cache.GetOrMake("Tune", 44100, Make);
        // Without this the second cache could look before the worker has written, and would make
        // the clip again.
        WaitFor(file);
        var written44100 = File.ReadAllBytes(file);
        // A new cache on the same folder has nothing in memory, so only the file can supply the
        // clip.
        var again = new SoundCache(dir.Path).GetOrMake("Tune", 44100, Make);
        Assert.Equal(1, made);
        Assert.Equal(first, again);

        // another rate is another clip: made anew, and the file written over
        var otherRate = cache.GetOrMake("Tune", 22050, Make);
        Assert.Equal(2, made);
        Assert.Equal(first, otherRate);

        // the worker's write of the new rate lands first, or it would put right the damage done below
        var bytes = File.ReadAllBytes(file);
        // The file already exists from the first rate, so its existence says nothing; its bytes
        // are compared with the old ones instead, for up to about 5 seconds.
        for (int i = 0; i < 500 && bytes.AsSpan().SequenceEqual(written44100); i++) { Thread.Sleep(10); bytes = File.ReadAllBytes(file); }
        Assert.False(bytes.AsSpan().SequenceEqual(written44100), "the file of the other rate was written");
        // 100 bytes from the end lies within the samples, which take 10,000 bytes.
        File.WriteAllBytes(file, Flip(bytes, bytes.Length - 100));
        Assert.Equal(first, cache.GetOrMake("Tune", 22050, Make));
        Assert.Equal(3, made);
    }

    /// <summary>
    /// Six clips of 400,000 bytes each are requested before the wait, so it has several writes to
    /// cover. The second cache's factories throw, which turns any clip not yet on disk into a
    /// failure that names it.
    /// </summary>
    [Fact]
    public void Once_its_writes_are_waited_for_every_clip_made_so_far_reads_back_from_its_file()
    {
        using var dir = new TempFolder();
        var cache = new SoundCache(dir.Path);
        var made = Enumerable.Range(0, 6).Select(n => cache.GetOrMake($"Clip{n}", 44100, () => Enumerable.Range(0, 200_000).Select(i => (short)(i * n)).ToArray())).ToArray();
        cache.WaitForWrites();
        var again = new SoundCache(dir.Path);
        for (int n = 0; n < made.Length; n++)
            Assert.Equal(made[n], again.GetOrMake($"Clip{n}", 44100, () => throw new InvalidOperationException($"Clip{n} was not on disk when its writes were waited for")));
    }

    /// <summary>
    /// The cache folder must not even be created, and two calls must make the clip twice.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void A_clip_whose_name_is_no_plain_file_name_is_made_every_time_and_never_written(string name)
    {
        using var dir = new TempFolder();
        int made = 0;
        var make = new SoundCache(dir.Path).Wrap(name, 44100, () => { made++; return new short[] { 1, 2, 3 }; });
        make();
        make();
        Assert.Equal(2, made);
        Assert.False(Directory.Exists(Path.Combine(dir.Path, SoundCache.FolderName)));
    }

    /// <summary>
    /// A file is swept only if it is both a temporary and old. The hour-old temporary goes; the new
    /// temporary may still be in use and stays, and the finished file stays despite its age.
    /// </summary>
    [Fact]
    public void Only_the_temporaries_an_earlier_program_left_are_swept()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("a.rgba.tmp-1-abcdef"), "left by a program that ended mid-write");
        File.SetLastWriteTimeUtc(dir.File("a.rgba.tmp-1-abcdef"), DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(dir.File("b.rgba.tmp-2-123456"), "being written now");
        CacheFile.Write(dir.File("c.rgba"), Key, Payload());
        File.SetLastWriteTimeUtc(dir.File("c.rgba"), DateTime.UtcNow.AddHours(-1));

        CacheFile.SweepTemporaries(dir.Path);

        Assert.Equal(new[] { "b.rgba.tmp-2-123456", "c.rgba" }, dir.Names());
    }

    /// <summary>
    /// Polls for about 5 seconds at most, then fails with the file's path. It shows only that the
    /// file exists, so it cannot tell when an existing file has been written over.
    /// </summary>
    internal static void WaitFor(string file)
    {
        // the cache writes on a worker
        for (int i = 0; i < 500 && !File.Exists(file); i++) Thread.Sleep(10);
        Assert.True(File.Exists(file), file);
    }
}
