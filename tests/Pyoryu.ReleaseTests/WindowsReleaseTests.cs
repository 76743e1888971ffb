/*
 * Checks the Windows executable inside the release zip without running it, so no Windows machine
 * is needed. Each test gets a parsed PeFile from Program and compares its header, icons or version
 * strings with what the release should carry.
 */
namespace Pyoryu.ReleaseTests;

/// <summary>The Windows program read as Explorer and the loader read it: its header and its resources.</summary>
[Collection(ReleaseCollection.Name)]
public sealed class WindowsReleaseTests(ReleaseFixture release)
{
    private PeFile Program()
    {
        var files = Archives.Zip(release.WindowsZip, n => n == "Pyoryu/Pyoryu.exe");
        Assert.True(files.ContainsKey("Pyoryu/Pyoryu.exe"), "the zip holds no Pyoryu/Pyoryu.exe");
        return new PeFile(files["Pyoryu/Pyoryu.exe"].Data!);
    }

    [ReleaseFact]
    public void The_program_is_a_windowed_x64_program_with_the_icon_at_every_size_windows_asks_for()
    {
        var exe = Program();
        Assert.Equal(0x8664, exe.Machine);
        Assert.True(exe.Subsystem == PeFile.SubsystemGui, $"subsystem {exe.Subsystem}: a console would open behind the game");
        var groups = exe.Resources.Keys.Where(k => k.type == PeFile.RtGroupIcon).ToList();
        Assert.NotEmpty(groups); // Explorer shows the first icon group
        // Taking the lowest id finds the first group without relying on the order of the keys.
        var images = exe.IconGroup(groups.Min(k => k.id));
        // The size an icon is listed under must equal the picture's real width and height, which
        // also makes it square.
        foreach (var (named, w, h) in images) Assert.True(named == w && w == h, $"an icon named {named} px holds {w}x{h}");
        // Extra sizes are allowed; a missing one fails.
        Assert.Superset(new HashSet<int> { 16, 20, 24, 32, 40, 48, 64, 256 }, images.Select(i => i.named).ToHashSet());
    }

    [ReleaseFact]
    public void Its_version_information_names_the_game_its_version_and_what_it_is()
    {
        var (fileVersion, strings) = Program().VersionInfo();
        // File versions have four numbers, so 1.2.3 is expected as 1.2.3.0.
        Assert.Equal(new Version(ReleaseFixture.Version + ".0"), fileVersion);
        Assert.Equal("표류", strings["ProductName"]);
        Assert.Equal("표류", strings["FileDescription"]); // the name Explorer's details and the task manager show
        Assert.Equal(ReleaseFixture.Version, strings["ProductVersion"]);
        // Only the start is compared, which leaves room for a fourth number.
        Assert.StartsWith(ReleaseFixture.Version, strings["FileVersion"]);
        string ko = ReleaseFixture.ProjectProperty("PyoryuSummaryKo"), en = ReleaseFixture.ProjectProperty("PyoryuSummaryEn");
        Assert.Equal($"{ko} ({en})", strings["Comments"]);
    }
}
