namespace Pyoryu.ReleaseTests;

/// <summary>
/// The .deb installed on this machine with dpkg, the game started from its menu command with a fresh
/// home, then removed: as a player on Debian or Ubuntu would meet it.
/// </summary>
[Collection(ReleaseCollection.Name)]
public sealed class InstallTests(ReleaseFixture release)
{
    private const string Install = "/opt/pyoryu";

    [InstallFact]
    public void The_package_installs_starts_to_its_first_frame_with_its_data_in_the_home_and_removes_cleanly()
    {
        // one install at a time on this machine, whichever checkout runs it
        using var machineWide = HoldLock("/tmp/pyoryu-package-test.lock");
        string home = Directory.CreateTempSubdirectory("pyoryu-home-").FullName;
        try
        {
            var installed = Tools.Run("dpkg", ["-i", release.Deb]);
            Assert.True(installed.Code == 0, installed.Output);
            Assert.True(File.Exists("/usr/bin/pyoryu") && File.Exists($"{Install}/Pyoryu"), "dpkg -i left no /usr/bin/pyoryu or /opt/pyoryu/Pyoryu");
            Assert.True(File.Exists("/usr/share/applications/pyoryu.desktop"));
            var before = Tree(Install);

            string shot = Path.Combine(home, "first-frame.png");
            var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["PYORYU_DATA_DIR"] = null, ["ALSOFT_DRIVERS"] = "null" };
            var game = Tools.Run("/usr/bin/pyoryu", ["--frames", "30", "--screenshot", shot], env, timeoutSeconds: 240);
            Assert.True(game.Code == 0, game.Output);
            Assert.Contains("first frame drawn", game.Output);
            Assert.True(PngPixels.Colours(File.ReadAllBytes(shot)) > 200, "the first frame is nearly blank");

            // what the game wrote went to the player's data folder, and its log names the version
            string data = Path.Combine(home, ".local", "share", "Pyoryu");
            Assert.True(Directory.Exists(Path.Combine(data, "art-cache")), $"no art cache in {data}");
            Assert.StartsWith($"Pyoryu {ReleaseFixture.Version} (linux-x64", File.ReadLines(Path.Combine(data, "log.txt")).First());
            Assert.Equal(before, Tree(Install)); // nothing written next to the program

            var removed = Tools.Run("dpkg", ["-r", "pyoryu"]);
            Assert.True(removed.Code == 0, removed.Output);
            Assert.False(Directory.Exists(Install), $"{Install} is still there after dpkg -r: {string.Join(", ", Tree(Install).Take(5))}");
            Assert.False(File.Exists("/usr/bin/pyoryu"));
            Assert.False(File.Exists("/usr/share/applications/pyoryu.desktop"));
        }
        finally
        {
            if (Directory.Exists(Install)) Tools.Run("dpkg", ["-r", "pyoryu"]); // a failed check leaves nothing installed
            Directory.Delete(home, true);
        }
    }

    private static List<string> Tree(string folder) => Directory.Exists(folder)
        ? Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList()
        : [];

    private static FileStream HoldLock(string path)
    {
        var until = DateTime.UtcNow.AddMinutes(10);
        while (true)
        {
            try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
            catch (IOException) when (DateTime.UtcNow < until) { Task.Delay(500).Wait(); }
        }
    }
}
