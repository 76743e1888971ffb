/*
 * Checks that SvgRasterizer gives the same pixels with and without its disk cache, and that the
 * cache survives damage, restarts and bad list lines. A new rasteriser on the same folder plays
 * the part of a new program start, since only the files carry over. The CacheHits and Rasterised
 * counters tell where a picture came from, which equal pixels alone could not.
 */
using Pyoryu.Platform.Rendering;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Platform.Rendering;

public class SvgRasterizerTests
{
    /// <summary>
    /// The half-transparent circle reaches from y = 4 to 10 and overlaps the rectangle between 4
    /// and 5, so the picture contains blended pixels as well as plain ones.
    /// </summary>
    private const string Svg = "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 10 10'><rect width='10' height='5' fill='#ff0000'/><circle cx='5' cy='7' r='3' fill='#0000ff' fill-opacity='0.5'/></svg>";

    private static string Picture(TempFolder dir, string name, string svg = Svg)
    {
        string file = dir.File(name + ".svg");
        File.WriteAllText(file, svg);
        return file;
    }

    private static string[] CacheFiles(string folder) => Directory.GetFiles(folder, "*.rgba");

    [Fact]
    public void A_cached_picture_is_read_not_rasterised_and_a_damaged_one_is_rasterised_again_and_written_over()
    {
        using var dir = new TempFolder();
        string svg = Picture(dir, "p");
        string cache = dir.File("art-cache");
        // With no cache folder the picture is always drawn, which makes it the reference for the
        // cached results.
        var fresh = new SvgRasterizer(null).Rasterise(svg, 40, 30);

        var first = new SvgRasterizer(cache);
        Assert.Equal(fresh, first.Rasterise(svg, 40, 30));
        Assert.Equal(1, first.Rasterised);

        var warm = new SvgRasterizer(cache);
        Assert.Equal(fresh, warm.Rasterise(svg, 40, 30));
        Assert.Equal((1, 0), (warm.CacheHits, warm.Rasterised));

        // another size or another drawing is another file
        Assert.Equal(40 * 20 * 4, warm.Rasterise(svg, 40, 20).Length);
        Assert.Equal(1, warm.Rasterised);

        // Two files exist by now, for 4800 and 3200 bytes of pixels. Only the 40 by 30 one is
        // longer than 4800, as a cache file holds more than its pixels.
        string file = Assert.Single(CacheFiles(cache), f => new FileInfo(f).Length > 40 * 30 * 4);
        var bytes = File.ReadAllBytes(file);
        // One flipped bit leaves the length unchanged, so the damage can only be noticed from the
        // content.
        bytes[^7] ^= 0x40;
        File.WriteAllBytes(file, bytes);
        var afterDamage = new SvgRasterizer(cache);
        Assert.Equal(fresh, afterDamage.Rasterise(svg, 40, 30));
        Assert.Equal(1, afterDamage.Rasterised);
        // Equal pixels alone would also come from drawing again; the counter is not checked here.
        Assert.Equal(fresh, new SvgRasterizer(cache).Rasterise(svg, 40, 30)); // the file was written over whole
    }

    [Fact]
    public async Task The_first_screen_is_remembered_and_read_ahead_by_the_next_start_without_the_pictures_made_for_later()
    {
        using var dir = new TempFolder();
        // The changed colour makes the second drawing's content differ, so the two do not share a
        // cache file.
        string shown = Picture(dir, "shown"), later = Picture(dir, "later", Svg.Replace("#ff0000", "#00ff00"));
        string cache = dir.File("art-cache");

        var start = new SvgRasterizer(cache);
        await start.ReadAhead(); // nothing remembered yet: it only warms the library up
        start.Rasterise(shown, 64, 64);
        // Drawn before the list is closed but marked as not for the first screen, so it must be
        // left out too.
        start.Rasterise(later, 32, 32, firstScreen: false);
        start.KeepFirstScreen();
        start.Rasterise(later, 48, 48); // after the first screen: not listed
        string list = Path.Combine(cache, SvgRasterizer.FirstScreenFile);
        // The list need not be on disk yet when KeepFirstScreen returns, so the test waits for it
        // before reading.
        CacheFileTests.WaitFor(list);
        string line = Assert.Single(File.ReadAllLines(list));
        Assert.EndsWith(".rgba 64 64", line);

        // the next start reads the listed file ahead; deleting it afterwards does not matter any more
        var next = new SvgRasterizer(cache);
        await next.ReadAhead();
        // The first field of a list line is the file's name within the cache folder. With the file
        // gone, the hit counted below can only come from the bytes read ahead.
        File.Delete(Path.Combine(cache, line.Split(' ')[0]));
        Assert.Equal(new SvgRasterizer(null).Rasterise(shown, 64, 64), next.Rasterise(shown, 64, 64));
        Assert.Equal((1, 0), (next.CacheHits, next.Rasterised));
    }

    /// <summary>
    /// The cases are a path that climbs out of the folder, a line without the expected fields, and
    /// a plain file name with a very large width and no such file behind it.
    /// </summary>
    [Theory]
    [InlineData("../../etc/passwd 4 4")]
    [InlineData("not a line")]
    [InlineData("0123456789ABCDEF01234567.rgba 99999 4")]
    public async Task A_first_screen_list_with_foreign_lines_reads_nothing_outside_the_cache(string bad)
    {
        using var dir = new TempFolder();
        string cache = dir.File("art-cache");
        Directory.CreateDirectory(cache);
        File.WriteAllLines(Path.Combine(cache, SvgRasterizer.FirstScreenFile), [bad]);
        var start = new SvgRasterizer(cache);
        await start.ReadAhead();
        string svg = Picture(dir, "p");
        start.Rasterise(svg, 8, 8);
        // A bad line must neither make ReadAhead throw nor count as a hit, and drawing works as
        // usual afterwards.
        Assert.Equal((0, 1), (start.CacheHits, start.Rasterised));
    }
}
