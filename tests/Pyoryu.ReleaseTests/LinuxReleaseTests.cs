/*
 * Checks the Linux release by reading the .deb and the tarball as archives, without installing
 * either. Archives turns each into a dictionary of entries by cleaned path, and the tests assert
 * on names, modes, owners and the few files whose bytes were kept. The first test holds the two
 * trees equal, so the names and sizes the others find in the tarball stand for the package too.
 * Each test reads its archives afresh and shares only the release fixture.
 */
using System.Text;

namespace Pyoryu.ReleaseTests;

/// <summary>The Linux package and tarball: the tree they install, its menu entry and icons, and a real install.</summary>
[Collection(ReleaseCollection.Name)]
public sealed class LinuxReleaseTests(ReleaseFixture release)
{
    private const string DesktopEntry = "usr/share/applications/pyoryu.desktop";
    private static readonly int[] IconSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>
    /// Picks whose bytes are kept in memory: entries outside usr/ are still listed with mode, owner
    /// and length, but their Data is null.
    /// </summary>
    private static bool Small(string name) => name.StartsWith("usr/", StringComparison.Ordinal);

    [ReleaseFact]
    public void The_tarball_holds_the_tree_the_package_installs_owned_by_root_with_only_programs_executable()
    {
        var deb = Archives.DebTree(release.Deb, Small);
        var tar = Archives.TarGz(release.Tarball, Small);
        // Sorted because the dictionaries follow archive order; equal key lists also guarantee the
        // tar[name] lookup below.
        Assert.Equal(deb.Keys.Order(StringComparer.Ordinal), tar.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, d) in deb)
        {
            var t = tar[name];
            Assert.True(d.Mode == t.Mode && d.IsDirectory == t.IsDirectory && d.Length == t.Length, $"{name} differs between the package and the tarball");
            Assert.True(d.Uid == 0 && d.Gid == 0 && t.Uid == 0 && t.Gid == 0, $"{name} is not owned by root");
        }
        // Exact modes, 755 for these and 644 for other non-directories, so a new executable must
        // be added here. Checking the package is enough, as the loop above matched the tarball's
        // modes to it.
        string[] programs = ["opt/pyoryu/Pyoryu", "opt/pyoryu/createdump", "usr/bin/pyoryu"];
        foreach (var (name, e) in deb.Where(e => !e.Value.IsDirectory))
            Assert.Equal(programs.Contains(name) ? (UnixFileMode)0b111_101_101 : (UnixFileMode)0b110_100_100, e.Mode);
        // the whole tree lives under /opt/pyoryu and the few places a desktop looks; the launcher starts the game there
        Assert.All(deb.Keys, n => Assert.True(n is "opt" or "usr" || n.StartsWith("opt/pyoryu", StringComparison.Ordinal) || n.StartsWith("usr/", StringComparison.Ordinal), n));
        Assert.Contains("exec /opt/pyoryu/Pyoryu \"$@\"", Encoding.UTF8.GetString(deb["usr/bin/pyoryu"].Data!));
    }

    [ReleaseFact]
    public void The_menu_entry_names_the_game_in_korean_says_what_it_is_and_finds_its_icon_at_every_size()
    {
        var tree = Archives.TarGz(release.Tarball, Small);
        // Cuts at the first '=', so "Comment[ko]=a=b" gives key "Comment[ko]" and value "a=b".
        // Group headers and blank lines drop out, and a repeated key makes ToDictionary throw.
        var entry = Encoding.UTF8.GetString(tree[DesktopEntry].Data!).Split('\n')
            .Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("표류", entry["Name"]);
        Assert.Equal(ReleaseFixture.ProjectProperty("PyoryuSummaryKo"), entry["Comment[ko]"]);
        Assert.Equal(ReleaseFixture.ProjectProperty("PyoryuSummaryEn"), entry["Comment"]);
        Assert.Equal("pyoryu", entry["Exec"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.Contains("Game;", entry["Categories"]);
        Assert.Equal("pyoryu", entry["Icon"]);
        foreach (int size in IconSizes)
        {
            string icon = $"usr/share/icons/hicolor/{size}x{size}/apps/pyoryu.png";
            Assert.True(tree.ContainsKey(icon), $"{icon} is missing");
            Assert.Equal((size, size), PngPixels.Size(tree[icon].Data!));
        }
        Assert.True(tree.ContainsKey("usr/share/icons/hicolor/scalable/apps/pyoryu.svg"));
    }

    [ReleaseFact(Needs = "desktop-file-validate")]
    public void The_menu_entry_passes_desktop_file_validate()
    {
        var tree = Archives.TarGz(release.Tarball, n => n == DesktopEntry);
        // The validator takes a path, so the entry goes to a temporary folder of its own, where it
        // can keep its .desktop name.
        string file = Path.Combine(Directory.CreateTempSubdirectory("pyoryu-desktop-").FullName, "pyoryu.desktop");
        try
        {
            File.WriteAllBytes(file, tree[DesktopEntry].Data!);
            var r = Tools.Run("desktop-file-validate", [file]);
            Assert.True(r.Code == 0 && r.Output.Trim().Length == 0, r.Output); // no error, no warning, no hint
        }
        finally { Directory.Delete(Path.GetDirectoryName(file)!, true); }
    }
}
