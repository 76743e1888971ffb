using Pyoryu.Platform.Rendering;

namespace Pyoryu.WindowTests;

public class FirstPictureTests
{
    private static (int r, int g, int b) Average(PngImage img, double x0, double y0, double x1, double y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y++)
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x++)
            {
                var p = img[x, y];
                r += p.r; g += p.g; b += p.b; n++;
            }
        return ((int)(r / n), (int)(g / n), (int)(b / n));
    }

    private static int CountWhere(PngImage img, double x0, double y0, double x1, double y1, Func<(byte r, byte g, byte b), bool> test)
    {
        int n = 0;
        for (int y = (int)(y0 * img.Height); y < (int)(y1 * img.Height); y++)
            for (int x = (int)(x0 * img.Width); x < (int)(x1 * img.Width); x++)
                if (test(img[x, y])) n++;
        return n;
    }

    [WindowFact]
    public void The_game_opens_on_the_sky_the_sea_the_raft_and_the_castaway_with_its_Korean_clock()
    {
        string data = Programs.TutorialsSeen(Programs.TempFolder("pyoryu-window-"));
        string shot = Path.Combine(Programs.Artifacts, "game-first-picture.png");
        File.Delete(shot);
        var run = GameProcess.Run(Programs.Game, new[] { "--scene", "Game", "--frames", "90", "--screenshot", shot, "--data-dir", data, "--seed", "1" });
        Assert.True(run.ExitCode == 0, $"the game failed:\n{run.Errors}");
        Assert.True(File.Exists(shot), $"no screenshot:\n{run.Errors}");
        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.Width, img.Height));

        // not blank, not one colour
        var colours = new HashSet<int>();
        for (int i = 0; i < img.Rgba.Length; i += 4 * 7) colours.Add(img.Rgba[i] << 16 | img.Rgba[i + 1] << 8 | img.Rgba[i + 2]);
        Assert.True(colours.Count > 500, $"only {colours.Count} colours");

        // sky above: a bright band at the top (10:00 is daytime); sea below: blue dominates the bottom
        var top = Average(img, 0.55, 0.02, 0.98, 0.12);
        Assert.True(top.b > 120 && top.r + top.g + top.b > 330, $"the sky at the top is {top}");
        var bottom = Average(img, 0.0, 0.85, 1.0, 1.0);
        Assert.True(bottom.b > bottom.r + 40 && bottom.b > 110, $"the sea at the bottom is {bottom}");

        // the raft in the middle: wood browns (red above blue)
        int wood = CountWhere(img, 0.35, 0.55, 0.65, 0.72, p => p.r > p.b + 30 && p.r > 90 && p.g > 40);
        Assert.True(wood > 4000, $"only {wood} wood pixels where the raft should be");

        // the castaway above the raft: outline and skin/hat pixels differ from sky and sea
        int figure = CountWhere(img, 0.40, 0.40, 0.50, 0.57, p => (p.r > p.b + 20) || (p.r < 80 && p.g < 60 && p.b < 50));
        Assert.True(figure > 800, $"only {figure} castaway pixels");

        // the clock badge with the Korean day and time: dark glyph strokes on paper
        int ink = CountWhere(img, 0.02, 0.03, 0.2, 0.15, p => p.r < 120 && p.g < 100 && p.b < 80);
        int paper = CountWhere(img, 0.02, 0.03, 0.2, 0.15, p => p.r > 230 && p.g > 215 && p.b > 180);
        Assert.True(ink > 300 && paper > 5000, $"clock badge: {ink} ink and {paper} paper pixels");
        Assert.Contains("first frame drawn", File.ReadAllText(Path.Combine(data, "log.txt")));
    }
}

public class StartupCacheTests
{
    private static PngImage Start(string data, string name, out string log)
    {
        string shot = Path.Combine(Programs.Artifacts, $"lobby-first-frame-{name}.png");
        File.Delete(shot);
        var run = GameProcess.Run(Programs.Game, new[] { "--frames", "1", "--screenshot", shot, "--data-dir", data });
        Assert.True(run.ExitCode == 0, $"the {name} start failed:\n{run.Errors}");
        log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Contains("first frame drawn", log);
        return PngImage.Load(shot);
    }

    // the share of pixels two first frames differ in (a late first step can move a drifting cloud a little)
    private static double Differing(PngImage a, PngImage b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int n = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (a.Rgba[i] != b.Rgba[i] || a.Rgba[i + 1] != b.Rgba[i + 1] || a.Rgba[i + 2] != b.Rgba[i + 2]) n++;
        return n / (double)(a.Width * a.Height);
    }

    [WindowFact]
    public void A_warm_start_reads_its_pictures_and_a_start_over_damaged_caches_makes_them_again_and_both_draw_the_cold_start_lobby()
    {
        string data = Programs.TempFolder("pyoryu-window-");
        string cache = Path.Combine(data, "art-cache");
        var cold = Start(data, "cold", out _);
        var files = Directory.GetFiles(cache, "*.rgba").ToDictionary(f => f, File.ReadAllBytes);
        Assert.NotEmpty(files);
        Assert.True(File.Exists(Path.Combine(cache, "first-screen.txt")), "the first screen was not remembered");
        // a start that rasterised keeps no start-up profile: it would have the next start compile the picture library ahead
        Assert.False(File.Exists(Path.Combine(data, "startup.jitprofile")), "the cold start kept its start-up profile");

        // warm: every picture is read from the cache, so no cache file is written again
        var written = files.Keys.ToDictionary(f => f, File.GetLastWriteTimeUtc);
        var warm = Start(data, "warm", out _);
        Assert.All(files.Keys, f => Assert.Equal(written[f], File.GetLastWriteTimeUtc(f)));
        Assert.True(File.Exists(Path.Combine(data, "startup.jitprofile")), "the warm start kept no start-up profile");
        Assert.True(Differing(cold, warm) < 0.02, $"the warm start's lobby differs from the cold one in {Differing(cold, warm):P1} of its pixels");

        // damaged: a flipped byte in every cached picture, a foreign line in the list, a garbage profile
        foreach (var (f, bytes) in files)
        {
            var bad = (byte[])bytes.Clone();
            bad[bad.Length / 2] ^= 0x5A;
            File.WriteAllBytes(f, bad);
        }
        File.AppendAllText(Path.Combine(cache, "first-screen.txt"), "../../settings.txt 1 1\n");
        File.WriteAllBytes(Path.Combine(data, "startup.jitprofile"), Enumerable.Range(0, 5000).Select(i => (byte)(i * 37)).ToArray());
        var damaged = Start(data, "damaged", out _);
        Assert.True(Differing(cold, damaged) < 0.02, $"the lobby over damaged caches differs from the cold one in {Differing(cold, damaged):P1} of its pixels");
        // the first screen's pictures were made again and written over whole
        foreach (string line in File.ReadAllLines(Path.Combine(cache, "first-screen.txt")))
        {
            string f = Path.Combine(cache, line.Split(' ')[0]);
            Assert.Equal(files[f], File.ReadAllBytes(f));
        }
        Directory.Delete(data, true);
    }
}

public class WarmStartMemoryTests
{
    private static double HeapAtClose(string data, int frames)
    {
        var run = GameProcess.Run(Programs.Game, new[] { "--scene", "Game", "--frames", frames.ToString(), "--data-dir", data });
        Assert.True(run.ExitCode == 0, $"the game failed:\n{run.Errors}");
        var m = System.Text.RegularExpressions.Regex.Match(run.Errors, @"memory:.*?managed heap ([0-9.]+) MB");
        Assert.True(m.Success, $"no memory line:\n{run.Errors}");
        return double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    // steady play allocates nothing, so what the start leaves as garbage would stay resident all play
    // long unless the start's one collection comes after the pictures' workers are done (on a warm start
    // they read each picture's source to find its file in the art cache, megabytes of it)
    [WindowFact]
    public void A_warm_start_collects_what_its_picture_workers_read_once_they_are_done()
    {
        string data = Programs.TutorialsSeen(Programs.TempFolder("pyoryu-window-"));
        HeapAtClose(data, 240); // fills the art cache
        double heap = HeapAtClose(data, 240);
        Assert.True(heap < 8, $"a warm start kept a managed heap of {heap} MB to its close");
    }

    // the picture library's code and its native allocations would stay in the game's memory all play long
    [WindowFact]
    public void A_cold_start_has_its_pictures_made_by_a_worker_process_and_never_loads_the_picture_library()
    {
        string data = Programs.TutorialsSeen(Programs.TempFolder("pyoryu-window-"));
        var run = GameProcess.Run(Programs.Game, new[] { "--scene", "Game", "--frames", "240", "--data-dir", data });
        Assert.True(run.ExitCode == 0, $"the game failed:\n{run.Errors}");
        Assert.Contains("the picture worker was started ahead", run.Errors);
        var ended = System.Text.RegularExpressions.Regex.Matches(run.Errors, @"picture worker ended: (\d+) pictures");
        Assert.True(ended.Sum(m => int.Parse(m.Groups[1].Value)) > 40, $"the workers made too few pictures:\n{run.Errors}");
        Assert.Contains("picture library not loaded, SkiaSharp not loaded, XML parser not loaded", run.Errors);
        Assert.True(Directory.GetFiles(Path.Combine(data, "art-cache"), "*.rgba").Length > 40, "the workers' pictures are not in the art cache");
    }
}
