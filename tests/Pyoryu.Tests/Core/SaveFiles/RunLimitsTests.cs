/*
 * Checks the edges of what a run's files may carry: bag rows, day number, generation and ended-run
 * stamp. Memory puts a file system in memory in use and starts FileName on it; the caller must
 * dispose the returned scope. Save writes a set through RunFiles, which numbers and marks it,
 * while WriteSet marks the files itself with a chosen generation. A second FileName.Init over the
 * same folder acts as the next start of the game. Records are built from a number n, so
 * CrashRecords.NumberOf tells which save came back.
 */
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Core.SaveFiles.Crash;
using Pyoryu.Items;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;
using Pyoryu.Survivor;
using Pyoryu.Tests.Game;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// What the game writes it reads back: the bag's and the day's limits agree with the writer, the
/// mark's generation is covered by its checksum, the top generation is kept rather than passed, and
/// an ended-run stamp no run can have costs no run.
/// </summary>
public class RunLimitsTests
{
    private const string Folder = "/mem/data";

    /// <summary>
    /// FileSystems.Use comes before FileName.Init, so that the start already works on the files in
    /// memory. The tuple hands the scope to the caller, who owns it; the profile and log are
    /// returned for tests that stamp the one or search the other.
    /// </summary>
    private static (PowerLossFileSystem fs, IDisposable scope, MemorySettingsStore profile, GameLog log) Memory()
    {
        var fs = new PowerLossFileSystem();
        var scope = FileSystems.Use(fs);
        var profile = new MemorySettingsStore();
        var log = new GameLog(null, echoToStderr: false);
        FileName.Init(Folder, log, profile);
        return (fs, scope, profile, log);
    }

    /// <summary>
    /// The records go in as bare encodings; the mark is added on the way to the file. A given bag
    /// replaces only the inventory, so player and clock still answer to n.
    /// </summary>
    private static void Save(int n, MyInventory? bag = null)
    {
        RunFiles.BeginSave(GameType.NORMAL);
        RunFiles.Put(GameType.NORMAL, RunKind.Player, SaveRecordCodec.Encode(CrashRecords.Player(n)));
        RunFiles.Put(GameType.NORMAL, RunKind.Inventory, SaveRecordCodec.Encode(bag ?? CrashRecords.Inventory(n)));
        RunFiles.Put(GameType.NORMAL, RunKind.GamePlay, SaveRecordCodec.Encode(CrashRecords.GamePlay(n)));
        RunFiles.EndSave(GameType.NORMAL);
    }

    /// <summary>
    /// The rows are identical, so the encoded size depends on nothing but their number.
    /// </summary>
    private static MyInventory Bag(int rows)
    {
        var bag = new MyInventory();
        for (int i = 0; i < rows; i++) bag.myItems.Add(new InvenItem(StuffName.Vinyl, 1, StuffType.normal));
        return bag;
    }

    [Fact]
    public void The_largest_bag_the_reader_takes_is_written_inside_the_size_it_reads_and_a_larger_one_is_refused()
    {
        // Measured with its mark on, because it is the marked file that has to stay within the
        // cap.
        byte[] largest = SaveMark.Add(SaveRecordCodec.Encode(Bag(SaveLimits.MaxBagRows)), RunFiles.TopGeneration);
        Assert.True(largest.Length <= AtomicFile.DefaultCap, $"{largest.Length} bytes");
        Assert.True(SaveRecordCodec.TryDecode(largest, out MyInventory? read));
        Assert.Equal(SaveLimits.MaxBagRows, read.myItems.Count);
        // Encoding one row too many still yields bytes; it is the decoder that turns them down.
        Assert.False(SaveRecordCodec.TryDecode(SaveRecordCodec.Encode(Bag(SaveLimits.MaxBagRows + 1)), out MyInventory? _));
    }

    [Fact]
    public void A_save_the_next_start_would_refuse_is_not_written_and_the_saved_run_stays_whole()
    {
        var (_, scope, _, log) = Memory();
        using (scope)
        {
            Save(1);
            // About 44 bytes a row. Save returns normally here, so the log line is what shows the
            // refusal.
            Save(2, Bag(40_000)); // 1.76 MB of bag: more than a save file may be
            Assert.Contains(log.Lines, l => l.Contains("run not saved: InventoryData would be", StringComparison.Ordinal));
            Save(3);
            var run = RunFiles.Read(GameType.NORMAL);
            // Clock and bag both answer 3, so the refused save left nothing behind that blocks the
            // next one or mixes into it.
            Assert.Equal(3, CrashRecords.NumberOf(run.Clock!));
            Assert.Equal(3, CrashRecords.NumberOf(run.Inventory!));
        }
    }

    [Fact]
    public void An_endless_run_on_its_last_day_comes_round_to_that_day_again()
    {
        using var run = new GameRun("infinite");
        // One day more would be stored as MaxDay + 1, which a read takes for damage, so the day
        // has to stay put while the hour still turns to 0.
        run.GM._myGamePlayData.dayCount = SaveLimits.MaxDay;
        run.GM._myGamePlayData.hour = 23;
        // Half a game minute before midnight, so that the few seconds below carry the clock over
        // it.
        run.GM._myGamePlayData.min = 59.5f;
        run.Host.Seconds(4); // past midnight, and an autosave
        Assert.Equal(SaveLimits.MaxDay, run.GM._myGamePlayData.dayCount);
        Assert.Equal(0, run.GM._myGamePlayData.hour);
        // This run saves to real files, not to the file system in memory, hence the plain File
        // read.
        Assert.True(SaveRecordCodec.TryDecode(File.ReadAllBytes(run.File("InfiniteGameDataGamePlay")), out GamePlayData? saved));
        Assert.Equal(SaveLimits.MaxDay, saved.dayCount);
    }

    [Fact]
    public void The_generation_is_covered_by_the_checksum()
    {
        byte[] marked = SaveMark.Add(SaveRecordCodec.Encode(CrashRecords.Player(12)), 77);
        Assert.Equal(MarkState.Good, SaveMark.Read(marked, out long g));
        Assert.Equal(77, g);
        // the mark's own digits changed to another generation: caught, though the mark's checksum covers only what comes before it
        string text = System.Text.Encoding.ASCII.GetString(marked);
        // ASCII decoding gives one character for each byte, whatever its value, so an index found
        // in the text is also an index into the marked bytes. The last match is taken because the
        // mark stands at the end.
        int at = text.LastIndexOf("pyoryu-save g=", StringComparison.Ordinal) + "pyoryu-save g=".Length;
        marked[at + 10] = (byte)'9';
        Assert.Equal(MarkState.Bad, SaveMark.Read(marked, out _));
    }

    [Fact]
    public void A_file_marked_above_the_top_generation_is_no_save_and_saves_at_the_top_keep_it()
    {
        var (fs, scope, _, log) = Memory();
        using (scope)
        {
            Save(1);
            // a file of the set marked with the highest number a mark can carry (its checksum right)
            string clock = RunFiles.PathOf(GameType.NORMAL, RunKind.GamePlay);
            // Written past RunFiles, which would not give out this number. With keepBackup the
            // clock of save 1 moves to the backup, and that is where the read below finds it,
            // beside the player and inventory still in their main files.
            Assert.True(AtomicFile.TryWrite(clock, SaveMark.Add(SaveRecordCodec.Encode(CrashRecords.GamePlay(5)), SaveMark.MaxGeneration), log, keepBackup: true));
            FileName.Init(Folder, log, FileName.Profile!);
            var read = RunFiles.Read(GameType.NORMAL);
            Assert.Equal(1, CrashRecords.NumberOf(read.Clock!)); // the save before it, from the backup
            Assert.Contains(fs.Names(Folder), n => n.StartsWith("NormalGameDataGamePlay" + AtomicFile.DamagedMarker, StringComparison.Ordinal));
            Save(2); // no fault: the first save after it numbers from the saves of this game
            Assert.Equal(2, CrashRecords.NumberOf(RunFiles.Read(GameType.NORMAL).Clock!));

            // a run whose saves reached the top generation keeps saving under it
            WriteSet(8, RunFiles.TopGeneration, log);
            FileName.Init(Folder, log, FileName.Profile!);
            Save(9);
            var top = RunFiles.Read(GameType.NORMAL);
            // Save 9 has replaced save 8, yet the generation has not moved: at the top the number
            // is reused instead of counted on.
            Assert.Equal((9, RunFiles.TopGeneration), (CrashRecords.NumberOf(top.Clock!), top.Generation));
            Save(10);
            Assert.Equal(10, CrashRecords.NumberOf(RunFiles.Read(GameType.NORMAL).Clock!));
            Assert.Contains(log.Lines, l => l.Contains("reached the top generation", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Puts a whole set on disk under any generation, which Save could reach only by saving that
    /// often. RunFiles is not told of it, so a test calls FileName.Init before it goes on saving.
    /// </summary>
    private static void WriteSet(int n, long generation, GameLog log)
    {
        Assert.True(AtomicFile.TryWrite(RunFiles.PathOf(GameType.NORMAL, RunKind.Player), SaveMark.Add(SaveRecordCodec.Encode(CrashRecords.Player(n)), generation), log, keepBackup: true));
        Assert.True(AtomicFile.TryWrite(RunFiles.PathOf(GameType.NORMAL, RunKind.Inventory), SaveMark.Add(SaveRecordCodec.Encode(CrashRecords.Inventory(n)), generation), log, keepBackup: true));
        Assert.True(AtomicFile.TryWrite(RunFiles.PathOf(GameType.NORMAL, RunKind.GamePlay), SaveMark.Add(SaveRecordCodec.Encode(CrashRecords.GamePlay(n)), generation), log, keepBackup: true));
    }

    /// <summary>
    /// One stamp too high and one below zero. Taken at its word, int.MaxValue would cover both
    /// saves below and the start would set a good run aside as ended.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(-5)]
    public void An_ended_run_stamp_no_run_can_have_costs_no_run(int stamp)
    {
        var (fs, scope, profile, log) = Memory();
        using (scope)
        {
            Save(1);
            Save(2);
            profile.SetInt(RunFiles.EndedKey(GameType.NORMAL), stamp);
            // The stamp is in the profile before this start, as if an earlier game had left it
            // there.
            FileName.Init(Folder, log, profile);
            Assert.Equal(2, CrashRecords.NumberOf(RunFiles.Read(GameType.NORMAL).Clock!));
            Assert.Contains(log.Lines, l => l.Contains("is no generation a run can have", StringComparison.Ordinal));
            // Besides loading save 2, the start must not have moved any file aside.
            Assert.DoesNotContain(fs.Names(Folder), n => n.Contains(AtomicFile.DamagedMarker, StringComparison.Ordinal));
        }
    }
}
