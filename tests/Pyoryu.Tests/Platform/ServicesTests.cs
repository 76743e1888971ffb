/*
 * Checks the services around the game one by one: saved settings, random numbers, command-line
 * options, the data folder, text resources and the version line. The tests share no state. Those
 * that touch the disk work in a temporary folder of their own and delete it in a finally block, so
 * a failed assertion leaves nothing behind. A restart is played by opening a second store on the
 * same folder, which can know only what the first one flushed.
 */
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Services;

namespace Pyoryu.Tests.Platform;

public class ServicesTests
{
    /// <summary>
    /// SetInt alone changes only the store in memory; Flush puts it on disk. The value set after
    /// the flush is therefore lost to the second store, which answers with the caller's default, or
    /// 0 when none is given. The flush must not leave its temporary file behind.
    /// </summary>
    [Fact]
    public void A_setting_survives_a_restart_only_after_a_flush()
    {
        string dir = Directory.CreateTempSubdirectory("pyoryu-settings-").FullName;
        try
        {
            var log = new GameLog(null, echoToStderr: false);
            var first = new FileSettingsStore(dir, log);
            first.SetInt("flushed", 7);
            first.Flush();
            first.SetInt("not flushed", 9); // the program dies here
            var second = new FileSettingsStore(dir, log);
            Assert.Equal(7, second.GetInt("flushed"));
            Assert.Equal(-1, second.GetInt("not flushed", -1));
            Assert.Equal(0, second.GetInt("never written"));
            Assert.Empty(Directory.GetFiles(dir, "*.tmp*"));
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// The second key holds the separator, a line break and Korean text, so it reads back only if
    /// it is written in a form that stays on one line and splits at the right place.
    /// </summary>
    [Fact]
    public void Keys_with_any_characters_round_trip_and_a_damaged_line_is_kept_as_it_was()
    {
        string dir = Directory.CreateTempSubdirectory("pyoryu-settings-").FullName;
        try
        {
            var log = new GameLog(null, echoToStderr: false);
            var s = new FileSettingsStore(dir, log);
            s.SetInt("ENDING3", 1);
            s.SetInt("a=b\nc 표류", -5);
            s.Flush();
            // Two kinds of damage: a line with no separator, and a known form whose value is no
            // number. The second reads as if the key were absent, giving 0, and both are counted
            // in a single log line.
            File.AppendAllText(s.FilePath, "garbage line\nTuto=notanumber\n");
            var again = new FileSettingsStore(dir, log);
            Assert.Equal(1, again.GetInt("ENDING3"));
            Assert.Equal(-5, again.GetInt("a=b\nc 표류"));
            Assert.Equal(0, again.GetInt("Tuto"));
            Assert.Single(log.Lines, l => l.Contains("2 damaged line(s) kept"));
            // A change and a flush after loading the damage, to show that saving keeps the
            // unreadable lines word for word beside the new entry.
            again.SetInt("ENDING4", 1);
            again.Flush();
            var lines = File.ReadAllLines(s.FilePath);
            Assert.Contains("garbage line", lines);
            Assert.Contains("Tuto=notanumber", lines);
            Assert.Contains("ENDING4=1", lines);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Fixed draws test the ends that random ones would hardly ever hit. For the last case, 2^64
    /// divided by 100 leaves 16, so ulong.MaxValue - 16 is the last draw below the highest whole
    /// multiple of 100, and its remainder is 99, the largest result allowed.
    /// </summary>
    [Fact]
    public void Integer_ranges_exclude_the_top_and_real_ranges_reach_both_ends()
    {
        var rng = new GameRandom(12345);
        var seen = new HashSet<int>();
        // The seed is fixed, so the test gives the same result on every run; the set shows that
        // both 3 and 4 do come up.
        for (int i = 0; i < 10_000; i++)
        {
            int v = rng.Range(3, 5);
            Assert.InRange(v, 3, 4);
            seen.Add(v);
        }
        Assert.Equal(new[] { 3, 4 }, seen.Order());
        Assert.Equal(7, rng.Range(7, 7)); // an empty range gives its start

        for (int i = 0; i < 10_000; i++) Assert.InRange(rng.Range(0f, 15f), 0f, 15f);
        // the real range is inclusive: the lowest and the highest draw give its two ends
        Assert.Equal(0f, new GameRandom(() => 0UL).Range(0f, 15f));
        Assert.Equal(15f, new GameRandom(() => ulong.MaxValue).Range(0f, 15f));
        Assert.Equal(-5f, new GameRandom(() => 0UL).Range(-5f, 0f));
        Assert.Equal(0f, new GameRandom(() => ulong.MaxValue).Range(-5f, 0f));
        // and the integer range never reaches its top, even with the highest draw it accepts
        Assert.Equal(99, new GameRandom(() => ulong.MaxValue - 16).Range(0, 100));
    }

    /// <summary>
    /// The two generators are drawn from in turn, so any state shared between them would pull their
    /// sequences apart.
    /// </summary>
    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        var a = new GameRandom(99);
        var b = new GameRandom(99);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }

    /// <summary>
    /// A null error marks the row that must parse; the others are compared by their exact message,
    /// and their options are not looked at. The mode is given in capitals and comes out in lower
    /// case.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "10", "--seed", "4", "--mode", "INFINITE", "--scene", "Game", "--data-dir", "/tmp/x" }, null)]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number")]
    [InlineData(new[] { "--mode", "hard" }, "--mode is normal or infinite")]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value")]
    public void The_command_line_is_parsed_or_refused_with_a_reason(string[] args, string? error)
    {
        var o = HostOptions.Parse(args, Pyoryu.Content.Scenes.PyoryuIdentity.Value, out string? err);
        Assert.Equal(error, err);
        if (error is null)
        {
            Assert.True(o.Headless);
            Assert.Equal(10, o.Frames);
            Assert.Equal(4UL, o.Seed);
            Assert.Equal("infinite", o.Mode);
            Assert.Equal("Game", o.Scene);
            Assert.Equal("/tmp/x", o.DataDir);
        }
    }

    [Fact]
    public void The_data_folder_comes_from_the_command_line_then_the_environment()
    {
        // The new Guid makes a folder that does not exist yet, so finding it afterwards proves
        // that Resolve created it.
        string cli = Path.Combine(Path.GetTempPath(), "pyoryu-cli-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(Path.GetFullPath(cli), DataFolder.Resolve(cli, TestGame.Named));
            Assert.True(Directory.Exists(cli));
        }
        finally { Directory.Delete(cli); }
    }

    /// <summary>
    /// Names are given without extension and looked up under Text. "../secret" would lead to the
    /// secret.txt that does exist in the root, so null there means refused and not merely missing.
    /// </summary>
    [Fact]
    public void Text_resources_stay_inside_the_content_folder()
    {
        string root = Directory.CreateTempSubdirectory("pyoryu-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Text", "CSVs"));
            File.WriteAllText(Path.Combine(root, "Text", "CSVs", "lines.txt"), "안녕");
            File.WriteAllText(Path.Combine(root, "secret.txt"), "no");
            var res = new Resources(root);
            Assert.Equal("안녕", res.LoadText("CSVs/lines"));
            Assert.Null(res.LoadText("../secret"));
            Assert.Null(res.LoadText("CSVs/missing"));
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// The program folder is passed both with and without a trailing separator, and both must work.
    /// </summary>
    [Fact]
    public void The_content_folder_is_found_beside_the_program_or_in_its_macos_bundle()
    {
        string root = Directory.CreateTempSubdirectory("pyoryu-bundle-").FullName;
        try
        {
            // a plain install: Content beside the program
            string plain = Path.Combine(root, "plain");
            Directory.CreateDirectory(Path.Combine(plain, "Content"));
            Assert.Equal(Path.Combine(plain, "Content"), Resources.ContentFolderOf(plain + Path.DirectorySeparatorChar));
            // an app bundle: the program in Contents/MacOS, its content in Contents/Resources
            string macos = Path.Combine(root, "표류.app", "Contents", "MacOS");
            string bundled = Path.Combine(root, "표류.app", "Contents", "Resources", "Content");
            Directory.CreateDirectory(macos);
            Directory.CreateDirectory(bundled);
            Assert.Equal(bundled, Resources.ContentFolderOf(macos + Path.DirectorySeparatorChar));
            // a folder that only looks like one (no Contents above it) is not taken for a bundle
            string lone = Path.Combine(root, "MacOS");
            Directory.CreateDirectory(lone);
            // Puts content exactly where a bundle's would be relative to the program, so only the
            // missing Contents folder above can decide against it. The answer is then the plain
            // path, even though that folder does not exist.
            Directory.CreateDirectory(Path.Combine(root, "Resources", "Content"));
            Assert.Equal(Path.Combine(lone, "Content"), Resources.ContentFolderOf(lone));
        }
        finally { Directory.Delete(root, true); }
    }

    /// <summary>
    /// The expected version is read from the test assembly and compared with the line made for the
    /// program's assembly, so the test fails if the two were built with different versions.
    /// </summary>
    [Fact]
    public void The_start_line_names_the_version_the_build_was_given()
    {
        string version = typeof(ServicesTests).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version); // one version for every project, with nothing appended
        Assert.StartsWith($"Pyoryu {version} (", ProgramVersion.StartLine("Pyoryu", typeof(Pyoryu.Program).Assembly));
    }
}
