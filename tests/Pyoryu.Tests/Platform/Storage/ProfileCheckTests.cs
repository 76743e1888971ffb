using System.Text;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;

namespace Pyoryu.Tests.Platform.Storage;

/// <summary>
/// The profile checks itself: a file cut short, changed or put in its place from elsewhere gives way
/// to the backup and never becomes the backup; files of older versions and a byte-order mark still read.
/// </summary>
public class ProfileCheckTests
{
    /// <summary>A profile flushed twice (so a backup that checks stands beside it): play count 4, then 5.</summary>
    private static string Profile(TempFolder dir)
    {
        var log = new GameLog(null, echoToStderr: false);
        var s = new FileSettingsStore(dir.Path, log);
        s.SetInt("PlayCount", 4);
        s.SetInt("ENDING3", 1);
        s.Flush();
        s.SetInt("PlayCount", 5);
        s.Flush();
        return s.FilePath;
    }

    public static TheoryData<string> Damages => new() { "cut at a line", "cut mid-line", "a value changed", "a foreign file", "a foreign file with a check line of its own" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_profile_gives_way_to_the_backup_and_never_becomes_it(string damage)
    {
        using var dir = new TempFolder("pyoryu-profile-");
        string path = Profile(dir);
        byte[] good = File.ReadAllBytes(path);
        byte[] backup = File.ReadAllBytes(path + ".bak");
        string text = Encoding.UTF8.GetString(good);
        File.WriteAllText(path, damage switch
        {
            "cut at a line" => text[..(text.IndexOf("PlayCount", StringComparison.Ordinal))],
            "cut mid-line" => text[..^3],
            "a value changed" => text.Replace("PlayCount=5", "PlayCount=0", StringComparison.Ordinal),
            "a foreign file" => "PlayCount=0\nvolume=3\n",
            _ => "#profile-check=c00000000\nPlayCount=0\n",
        });

        var log = new GameLog(null, echoToStderr: false);
        var s = new FileSettingsStore(dir.Path, log);
        Assert.Equal(4, s.GetInt("PlayCount")); // the backup's
        Assert.Equal(1, s.GetInt("ENDING3"));
        Assert.Single(Directory.GetFiles(dir.Path, "settings.txt.damaged-*"));
        s.SetInt("PlayCount", 6);
        s.Flush();
        Assert.Equal(backup, File.ReadAllBytes(path + ".bak")); // the damaged file never became the backup
        Assert.Equal(6, new FileSettingsStore(dir.Path, log).GetInt("PlayCount"));
    }

    [Fact]
    public void A_profile_of_an_older_version_a_byte_order_mark_and_a_file_an_older_version_wrote_back_all_read()
    {
        using var dir = new TempFolder("pyoryu-profile-");
        string path = dir.File(FileSettingsStore.FileNameOnDisk);
        var log = new GameLog(null, echoToStderr: false);

        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "ENDING3=1\nPlayCount=4\n"u8]); // an older version's file, saved by an editor with a mark
        var s = new FileSettingsStore(dir.Path, log);
        Assert.Equal((1, 4), (s.GetInt("ENDING3"), s.GetInt("PlayCount")));
        s.SetInt("PlayCount", 5);
        s.Flush();
        Assert.StartsWith(KeyValueFile.CheckKey + "=c", File.ReadAllText(path));

        // an older version reads it (the check line is a line it cannot read, kept) and writes it back below its values
        string[] lines = File.ReadAllLines(path);
        File.WriteAllLines(path, [.. lines.Skip(1).Select(l => l.Replace("PlayCount=5", "PlayCount=7", StringComparison.Ordinal)), lines[0]]);
        s = new FileSettingsStore(dir.Path, log);
        Assert.Equal((1, 7), (s.GetInt("ENDING3"), s.GetInt("PlayCount")));
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.txt.damaged-*"));
    }

    [Fact]
    public void Lines_added_by_hand_after_the_checked_ones_are_read_with_them()
    {
        using var dir = new TempFolder("pyoryu-profile-");
        string path = Profile(dir);
        File.AppendAllText(path, "ENDING5=1\nPlayCount=9\n");
        var log = new GameLog(null, echoToStderr: false);
        var s = new FileSettingsStore(dir.Path, log);
        Assert.Equal((1, 1, 9), (s.GetInt("ENDING3"), s.GetInt("ENDING5"), s.GetInt("PlayCount")));
        Assert.Empty(Directory.GetFiles(dir.Path, "settings.txt.damaged-*"));
    }

    [Fact]
    public void A_profile_cut_short_with_no_backup_is_read_as_it_stands()
    {
        using var dir = new TempFolder("pyoryu-profile-");
        var log = new GameLog(null, echoToStderr: false);
        var s = new FileSettingsStore(dir.Path, log);
        s.SetInt("ENDING3", 1);
        s.SetInt("PlayCount", 4);
        s.Flush();
        string text = File.ReadAllText(s.FilePath);
        File.WriteAllText(s.FilePath, text[..text.IndexOf("PlayCount", StringComparison.Ordinal)]);
        Assert.Equal(1, new FileSettingsStore(dir.Path, log).GetInt("ENDING3"));
        Assert.Contains(log.Lines, l => l.Contains("read as it stands", StringComparison.Ordinal));
    }
}
