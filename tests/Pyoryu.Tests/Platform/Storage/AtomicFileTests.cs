/*
 * Checks that a save is never lost by AtomicFile: a write goes to a temporary file first and takes
 * the real name only when complete, and a read falls back to the ".bak" copy. Content counts as
 * good when it starts with "OK:", which Decode tests. Most tests compare the full list of names in
 * a temporary folder, so a stray or missing file fails them too. The log is checked as well:
 * routine work stays silent, while failures and damage leave a line.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;

namespace Pyoryu.Tests.Platform.Storage;

public class AtomicFileTests
{
    private static readonly byte[] OldOld = Encoding.ASCII.GetBytes("OK:the save before the last");
    private static readonly byte[] Old = Encoding.ASCII.GetBytes("OK:the last good save, which must survive");
    /// <summary>
    /// 255 bytes long, so every cut used in the failure table, up to 250, falls before its end.
    /// </summary>
    private static readonly byte[] New = Encoding.ASCII.GetBytes("OK:a new save, long enough to be cut in several places " + new string('x', 200));

    /// <summary>Content is good when it starts with "OK:"; the rest is the value.</summary>
    private static bool Decode(byte[] data, [NotNullWhen(true)] out string? value)
    {
        // "OK:backup" gives "backup". Empty content has no prefix either and is refused like
        // damaged content.
        string s = Encoding.ASCII.GetString(data);
        value = s.StartsWith("OK:", StringComparison.Ordinal) ? s[3..] : null;
        return value is not null;
    }

    [Fact]
    public void A_write_replaces_the_file_and_keeps_the_previous_one_as_backup()
    {
        using var dir = new TempFolder();
        var log = new GameLog(null, echoToStderr: false);
        string path = dir.File("Save");

        Assert.True(AtomicFile.TryWrite(path, Old, log, keepBackup: true));
        Assert.Equal(new[] { "Save" }, dir.Names()); // nothing to back up yet
        // The second form takes a callback that writes to the stream; it must replace and back up
        // just as the byte array form does.
        Assert.True(AtomicFile.TryWrite(path, s => s.Write(New), log, keepBackup: true));

        Assert.Equal(New, File.ReadAllBytes(path));
        Assert.Equal(Old, File.ReadAllBytes(path + ".bak"));
        Assert.Equal(new[] { "Save", "Save.bak" }, dir.Names());
        // Successful writes log nothing, so a log line can be taken as a sign of trouble.
        Assert.Empty(log.Lines);

        Assert.True(AtomicFile.TryWrite(dir.File("Plain"), New, log, keepBackup: false));
        Assert.True(AtomicFile.TryWrite(dir.File("Plain"), Old, log, keepBackup: false));
        Assert.False(File.Exists(dir.File("Plain.bak")));
    }

    /// <summary>
    /// After two good writes the main file is New and the backup is Old. The main file is then
    /// spoiled and OldOld is written: the main file becomes OldOld while the backup must still be
    /// Old, since copying the spoiled file over it would destroy the last good copy.
    /// </summary>
    [Theory]
    [InlineData("BAD:cut in the middle")] // a main file damaged on the disk
    [InlineData("")]                      // or left empty: neither replaces the backup
    public void Only_a_previous_file_that_decodes_becomes_the_backup(string damaged)
    {
        using var dir = new TempFolder();
        var log = new GameLog(null, echoToStderr: false);
        string path = dir.File("Save");
        Predicate<byte[]> decodes = b => Decode(b, out _);

        Assert.True(AtomicFile.TryWrite(path, Old, log, decodes));
        Assert.True(AtomicFile.TryWrite(path, New, log, decodes));
        Assert.Equal(Old, File.ReadAllBytes(path + ".bak")); // a good previous file is kept

        File.WriteAllBytes(path, Encoding.ASCII.GetBytes(damaged));
        Assert.True(AtomicFile.TryWrite(path, OldOld, log, decodes));
        Assert.Equal(OldOld, File.ReadAllBytes(path));
        Assert.Equal(Old, File.ReadAllBytes(path + ".bak")); // the damaged one did not take the backup's place
        Assert.Empty(dir.Temporaries());
        // A line in the log is required only for damaged content; for an empty file the test makes
        // no demand.
        if (damaged.Length > 0) Assert.Contains(log.Lines, l => l.Contains("does not decode"));

        // the check that throws counts as "does not decode"
        File.WriteAllBytes(path, New);
        // The main file is good here, so only the throwing check can keep it from becoming the
        // backup. The exception must not stop the write itself.
        Assert.True(AtomicFile.TryWrite(path, OldOld, log, _ => throw new InvalidDataException()));
        Assert.Equal(Old, File.ReadAllBytes(path + ".bak"));
    }

    public static TheoryData<string, long, bool> Failures => new()
    {
        // failure, bytes that reach the disk before it, whether an older file exists
        { "disk full", 0, true },
        { "disk full", 1, true },
        { "disk full", 57, true },
        { "disk full", 250, true },
        { "disk full", 3, false },
        { "no permission", 0, true },
        { "no permission", 100, false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_write_leaves_the_old_file_byte_for_byte_and_no_temporary(string failure, long failAfter, bool hadOldFile)
    {
        using var dir = new TempFolder();
        var log = new GameLog(null, echoToStderr: false);
        string path = dir.File("Save");
        // Two writes are needed to get both files: the first leaves OldOld in place, and the
        // second moves it to the backup and puts Old there.
        if (hadOldFile)
        {
            Assert.True(AtomicFile.TryWrite(path, OldOld, log, keepBackup: true));
            Assert.True(AtomicFile.TryWrite(path, Old, log, keepBackup: true));
        }
        string[] before = dir.Names();

        Func<Exception> fault = failure == "disk full" ? FailingStream.DiskFull : () => new UnauthorizedAccessException("Access to the path is denied.");
        // The last argument wraps the temporary file's stream, so the fault strikes after
        // failAfter bytes, as on a real disk. The swap has not happened by then, which is why the
        // main file and its backup must both be untouched.
        bool saved = AtomicFile.TryWrite(path, s => s.Write(New), log, keepBackup: true, temp => new FailingStream(temp, failAfter, fault));

        Assert.False(saved);
        // Without an older file this list is empty, so not even a partly written Save may remain.
        Assert.Equal(before, dir.Names());
        Assert.Empty(dir.Temporaries());
        if (hadOldFile)
        {
            Assert.Equal(Old, File.ReadAllBytes(path));
            Assert.Equal(OldOld, File.ReadAllBytes(path + ".bak"));
        }
        // One failure gives one line, and that line names the file.
        var line = Assert.Single(log.Lines);
        Assert.Contains("Save", line);

        // the game goes on: the next write, with room again, succeeds
        Assert.True(AtomicFile.TryWrite(path, New, log, keepBackup: true));
        Assert.Equal(New, File.ReadAllBytes(path));
    }

    /// <summary>
    /// The folder is not created on the way: the write returns false, throws nothing and logs once.
    /// </summary>
    [Fact]
    public void A_write_into_a_missing_folder_fails_quietly()
    {
        using var dir = new TempFolder();
        var log = new GameLog(null, echoToStderr: false);
        Assert.False(AtomicFile.TryWrite(dir.File("gone/Save"), New, log, keepBackup: true));
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// None means that the file is not created at all, which differs from Empty, a file of zero
    /// bytes.
    /// </summary>
    public enum Content { None, Empty, Good, Damaged }

    /// <summary>
    /// A backup is used only when a main file exists but cannot be decoded; with no main file the
    /// result is Missing even beside a good backup. A spoiled main file moves to a ".damaged-1"
    /// name. A spoiled backup is moved too, but only if it was consulted: behind a good main file
    /// it stays where it is, and an empty one keeps its name.
    /// </summary>
    public static TheoryData<Content, Content, StoredRead, string?, string[]> Reads => new()
    {
        // main, backup → outcome, value, files afterwards
        { Content.None, Content.None, StoredRead.Missing, null, new string[0] },
        { Content.None, Content.Good, StoredRead.Missing, null, new[] { "Save.bak" } },
        { Content.Empty, Content.Good, StoredRead.FromBackup, "backup", new[] { "Save", "Save.bak", "Save.damaged-1" } }, // an empty file beside a good backup is damage
        { Content.Good, Content.Damaged, StoredRead.Loaded, "main", new[] { "Save", "Save.bak" } },
        { Content.Damaged, Content.Good, StoredRead.FromBackup, "backup", new[] { "Save", "Save.bak", "Save.damaged-1" } },
        { Content.Damaged, Content.None, StoredRead.Missing, null, new[] { "Save.damaged-1" } },
        { Content.Damaged, Content.Empty, StoredRead.Missing, null, new[] { "Save.bak", "Save.damaged-1" } },
        { Content.Damaged, Content.Damaged, StoredRead.Missing, null, new[] { "Save.bak.damaged-1", "Save.damaged-1" } },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_read_falls_back_from_a_damaged_file_to_its_backup(Content main, Content backup, StoredRead expected, string? value, string[] filesAfter)
    {
        using var dir = new TempFolder();
        var log = new GameLog(null, echoToStderr: false);
        string path = dir.File("Save");
        Put(path, main, "main");
        Put(path + ".bak", backup, "backup");
        // a temporary left by an interrupted write is never read, however good it looks
        File.WriteAllText(path + ".tmp-0123456789ab", "OK:leftover");

        var outcome = AtomicFile.TryRead<string>(path, Decode, log, out var got);

        Assert.Equal(expected, outcome);
        Assert.Equal(value, got);
        // The leftover temporary is in no row's list, so it is added here, and the whole is sorted
        // by ordinal value to match the order of Names.
        Assert.Equal(filesAfter.Append("Save.tmp-0123456789ab").OrderBy(n => n, StringComparer.Ordinal), dir.Names());
        if (main == Content.Damaged)
        {
            Assert.Equal("damaged main", File.ReadAllText(path + ".damaged-1")); // kept as it was
            Assert.Contains(log.Lines, l => l.Contains("damaged") && l.Contains("Save.damaged-1"));
        }
        // The main file is restored from the backup, and the backup itself stays, so the next read
        // finds a good main file again.
        if (expected == StoredRead.FromBackup)
        {
            Assert.Equal("OK:backup", File.ReadAllText(path)); // put back in its place
            Assert.Contains(log.Lines, l => l.Contains("backup"));
        }
        // The remaining rows are ordinary outcomes, a missing or a good main file, and must not
        // log. An unused damaged backup is not reported.
        if (main != Content.Damaged && expected != StoredRead.FromBackup) Assert.Empty(log.Lines);
    }

    [Fact]
    public void Each_damaged_file_gets_a_new_kept_name()
    {
        using var dir = new TempFolder();
        var log = new GameLog(null, echoToStderr: false);
        string path = dir.File("Save");
        // Each read moves the broken file away, which frees the name for the next round. Round 3
        // must take number 3 and leave the two earlier files alone, so "broken 3" is found there.
        for (int i = 1; i <= 3; i++)
        {
            File.WriteAllText(path, "broken " + i);
            Assert.Equal(StoredRead.Missing, AtomicFile.TryRead<string>(path, Decode, log, out _));
        }
        Assert.Equal(new[] { "Save.damaged-1", "Save.damaged-2", "Save.damaged-3" }, dir.Names());
        Assert.Equal("broken 3", File.ReadAllText(path + ".damaged-3"));
    }

    [Fact]
    public void Delete_removes_the_file_its_backup_and_leftovers_and_nothing_else()
    {
        using var dir = new TempFolder();
        var log = new GameLog(null, echoToStderr: false);
        string path = dir.File("Save");
        // Two writes, so that both the file and its backup exist before the delete.
        AtomicFile.TryWrite(path, Old, log, keepBackup: true);
        AtomicFile.TryWrite(path, New, log, keepBackup: true);
        File.WriteAllText(path + ".tmp-aaaa", "leftover");
        File.WriteAllText(path + ".bak.tmp-bbbb", "leftover");
        File.WriteAllText(path + ".damaged-1", "kept for a person to look at");
        // Starts with the same letters as Save, so a delete that matched by prefix alone would
        // take it as well.
        File.WriteAllText(dir.File("SaveOther"), "another file");

        Assert.True(AtomicFile.Delete(path, log));
        Assert.Equal(new[] { "Save.damaged-1", "SaveOther" }, dir.Names());

        Assert.True(AtomicFile.Delete(path, log)); // already gone: not an error
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Sets up one file for the read table. None has no case, so nothing is created; the label lets
    /// a test tell whether the value came from the main file or the backup.
    /// </summary>
    private static void Put(string path, Content content, string label)
    {
        switch (content)
        {
            case Content.Empty: File.WriteAllBytes(path, Array.Empty<byte>()); break;
            case Content.Good: File.WriteAllText(path, "OK:" + label); break;
            case Content.Damaged: File.WriteAllText(path, "damaged " + label); break;
        }
    }
}
