/*
 * Damages or interrupts a stored run in one way at a time and asks RunFiles which save comes back.
 * Memory puts the file system in memory in use until its scope is disposed, and Save(n) writes
 * three records that are all built from n. NumberOf takes n from the clock that was read and
 * demands that player and inventory match it, so a mixture of two saves fails there, whatever the
 * test was about. Calling FileName.Init again acts as a restart over the same files and profile.
 */
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Core.SaveFiles.Crash;
using Pyoryu.Items;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;
using Pyoryu.Survivor;
using Pyoryu.Tests.Platform.Storage;
using Xunit.Abstractions;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// The three files of a run as one set: generations, checksums, the backup set as a whole, ended
/// runs, power cuts and bit flips — on a file system in memory that forgets what a power cut forgets.
/// </summary>
public class RunSetTests(ITestOutputHelper output)
{
    private const string Folder = "/mem/data";

    /// <summary>
    /// A type of its own, so that the catch in the power cut test takes only the simulated cut and
    /// any other exception still fails the test.
    /// </summary>
    private sealed class PowerCut : Exception;

    /// <summary>
    /// The file system must be in use before FileName.Init runs on it. Each call starts from an
    /// empty one; the caller disposes the scope, and keeps profile and log to pass to a later Init.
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
    /// The calls between BeginSave and EndSave make one save, and the three files get the same
    /// generation. Tests that need a partial or altered set repeat this sequence by hand.
    /// </summary>
    private static void Save(int n)
    {
        RunFiles.BeginSave(GameType.NORMAL);
        RunFiles.Put(GameType.NORMAL, RunKind.Player, SaveRecordCodec.Encode(CrashRecords.Player(n)));
        RunFiles.Put(GameType.NORMAL, RunKind.Inventory, SaveRecordCodec.Encode(CrashRecords.Inventory(n)));
        RunFiles.Put(GameType.NORMAL, RunKind.GamePlay, SaveRecordCodec.Encode(CrashRecords.GamePlay(n)));
        RunFiles.EndSave(GameType.NORMAL);
    }

    /// <summary>The save number of a whole run read back, after checking its three records are of that one save.</summary>
    private static int NumberOf(SavedRun run)
    {
        Assert.Equal(RunState.Saved, run.State);
        // The clock alone names the save; the comparisons that follow hold the other two records
        // to that number.
        int n = CrashRecords.NumberOf(run.Clock!);
        Same.Equal(CrashRecords.GamePlay(n), run.Clock!);
        Same.Equal(CrashRecords.Player(n), run.Player!);
        Same.Equal(CrashRecords.Inventory(n), run.Inventory!);
        return n;
    }

    [Fact]
    public void A_power_cut_at_any_operation_keeps_every_save_that_returned()
    {
        // how many operations five saves take
        int total;
        {
            // A first pass without any cut. Its count bounds the loop below, so that each
            // operation of the five saves gets its turn.
            var (fs, scope, _, _) = Memory();
            using (scope) for (int n = 1; n <= 5; n++) Save(n);
            total = fs.Operations.Count;
        }
        output.WriteLine($"five saves take {total} file operations; the power is cut before each in turn");
        for (int cut = 1; cut <= total; cut++)
        {
            var (fs, scope, profile, log) = Memory();
            using (scope)
            {
                int acknowledged = 0;
                bool dead = false;
                fs.BeforeOperation = op =>
                {
                    // Operations count from 1. Once the cut has come, dead makes each later
                    // operation throw as well, so cleanup that runs while the exception travels up
                    // cannot touch the files either.
                    if (dead || op == cut) { dead = true; throw new PowerCut(); }
                };
                for (int n = 1; n <= 5 && !dead; n++)
                {
                    try { Save(n); }
                    catch (PowerCut) { }
                    // A save counts as acknowledged only if Save came back with the power still
                    // on. The flag decides this, so it holds even if the exception was caught on
                    // the way.
                    if (!dead) acknowledged = n;
                }
                // The hook has to go first: dead is still true, and the restart and read below
                // would throw at their first operation.
                fs.BeforeOperation = null;
                fs.CutPower();
                FileName.Init(Folder, log, profile); // the machine starts again

                var run = RunFiles.Read(GameType.NORMAL);
                // A cut during the first save may leave no run at all, since nothing had been
                // promised yet.
                if (acknowledged == 0 && run.State == RunState.None) continue;
                int got = NumberOf(run);
                // The interrupted save may have landed whole just before the cut. With the cut
                // inside save 3, acknowledged is 2 and both 2 and 3 are right; 1 would be a lost
                // save and 4 was never begun.
                Assert.True(got == acknowledged || got == acknowledged + 1, $"power cut before operation {cut} ({fs.Operations[cut - 1]}): save {acknowledged} had returned, save {got} came back");
            }
        }
    }

    [Fact]
    public void A_save_cut_between_its_files_falls_back_to_the_previous_set_as_a_whole()
    {
        var (fs, scope, _, log) = Memory();
        using (scope)
        {
            Save(1);
            Save(2);
            // save 3 lands only its vitals: the other two files still hold save 2
            RunFiles.BeginSave(GameType.NORMAL);
            RunFiles.Put(GameType.NORMAL, RunKind.Player, SaveRecordCodec.Encode(CrashRecords.Player(3)));
            RunFiles.EndSave(GameType.NORMAL);
            // The player's main file is now of save 3 and its backup of save 2, while the other
            // two main files hold save 2. That is the newest save all three records can be found
            // for, so the player comes from its backup.
            Assert.Equal(2, NumberOf(RunFiles.Read(GameType.NORMAL)));
            // and it is put back in place: the next read finds save 2 in the three main files
            Assert.Equal(2, NumberOf(RunFiles.Read(GameType.NORMAL)));
            // Saving has to go on normally after a fallback, without meeting the half-written save
            // 3 again.
            Save(4);
            Assert.Equal(4, NumberOf(RunFiles.Read(GameType.NORMAL)));
        }
    }

    [Fact]
    public void Every_single_bit_flip_gives_the_saved_run_or_the_one_before_never_another()
    {
        var (fs, scope, _, log) = Memory();
        using (scope)
        {
            // Two saves, so that the main files hold 12 and the backups 11: there is something to
            // fall back to.
            Save(11);
            Save(12);
            var snapshot = new Dictionary<string, byte[]>();
            // Takes the backups along with the main files, because reading a damaged set changes
            // the folder and each round needs the whole of it restored.
            foreach (string name in fs.Names(Folder)) { fs.Read(Path.Combine(Folder, name), int.MaxValue, out var d, out _); snapshot[name] = d; }

            int flips = 0, fellBack = 0, newest = 0;
            foreach (string target in new[] { "NormalGameDataPlayerData", "NormalGameDataInventoryData", "NormalGameDataGamePlay" })
            {
                byte[] good = snapshot[target];
                for (int bit = 0; bit < good.Length * 8; bit++)
                {
                    // the folder as it was, with one bit of one file flipped
                    foreach (string name in fs.Names(Folder)) fs.Delete(Path.Combine(Folder, name));
                    foreach (var (name, data) in snapshot)
                    {
                        byte[] bytes = data.ToArray();
                        // Bit 13, for example, is byte 1 with mask 1 << 5. The flip goes into a
                        // copy, or it would stay in the snapshot and add up from round to round.
                        if (name == target) bytes[bit / 8] ^= (byte)(1 << (bit % 8));
                        using var s = fs.CreateNew(Path.Combine(Folder, name));
                        s.Write(bytes);
                    }
                    // The files were swapped underneath RunFiles, so it is reset before the read
                    // and the round before cannot influence this one.
                    RunFiles.Reset();
                    int got = NumberOf(RunFiles.Read(GameType.NORMAL));
                    // Accepts 12 as well, so that the loop runs through and the counts are
                    // printed; the stricter demand that no flip loads as 12 follows after it.
                    Assert.True(got is 11 or 12, $"{target} bit {bit}: save {got}");
                    flips++;
                    if (got == 11) fellBack++; else newest++;
                }
            }
            output.WriteLine($"{flips} single-bit flips: {fellBack} fell back to the previous save, {newest} loaded as the newest");
            // the checksum catches every flip: none loads as the newest save
            Assert.Equal(0, newest);
            Assert.Equal(flips, fellBack);
        }
    }

    /// <summary>
    /// Each row breaks a single limit and keeps the other two values in range, so a failing row
    /// points at the check that let it through.
    /// </summary>
    public static TheoryData<string, int, int, int> Values => new()
    {
        // what, HP, day, count: each beyond what a run can hold
        { "HP above its maximum", 101, 2, 1 },
        { "vitals of two billion", 2_000_000_000, 2, 1 },
        { "a day no run reaches", 50, SaveLimits.MaxDay + 1, 1 },
        { "a count no run collects", 50, 2, SaveLimits.MaxCount + 1 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Values_beyond_what_a_run_can_hold_are_damage(string what, int hp, int day, int count)
    {
        var (fs, scope, _, log) = Memory();
        using (scope)
        {
            // The sound save that the damaged one has to fall back to.
            Save(7);
            var p = CrashRecords.Player(8); p.HP = hp;
            var c = CrashRecords.GamePlay(8); c.dayCount = day;
            var i = CrashRecords.Inventory(8); i.myItems[0].howmany = count;
            // The altered records go through the ordinary save and get a correct mark. The
            // checksum therefore has nothing to object to, and only the check of the values can
            // reject them.
            RunFiles.BeginSave(GameType.NORMAL);
            RunFiles.Put(GameType.NORMAL, RunKind.Player, SaveRecordCodec.Encode(p));
            RunFiles.Put(GameType.NORMAL, RunKind.Inventory, SaveRecordCodec.Encode(i));
            RunFiles.Put(GameType.NORMAL, RunKind.GamePlay, SaveRecordCodec.Encode(c));
            RunFiles.EndSave(GameType.NORMAL);
            Assert.True(7 == NumberOf(RunFiles.Read(GameType.NORMAL)), what);
            // Rejected files are renamed, not just passed over.
            Assert.Contains(fs.Names(Folder), n => n.Contains(".damaged-", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_normal_run_beyond_its_last_day_is_damage_an_endless_one_is_not()
    {
        var (fs, scope, _, _) = Memory();
        using (scope)
        {
            var clock = CrashRecords.GamePlay(3);
            // The same clock is saved in both modes, so the different outcome can come only from
            // the mode it is read for.
            clock.dayCount = RunFiles.LastNormalDay + 1;
            foreach (var mode in new[] { GameType.NORMAL, GameType.INFINITE })
            {
                RunFiles.BeginSave(mode);
                RunFiles.Put(mode, RunKind.Player, SaveRecordCodec.Encode(CrashRecords.Player(3)));
                RunFiles.Put(mode, RunKind.Inventory, SaveRecordCodec.Encode(CrashRecords.Inventory(3)));
                RunFiles.Put(mode, RunKind.GamePlay, SaveRecordCodec.Encode(clock));
                RunFiles.EndSave(mode);
            }
            // The normal run has no earlier save to fall back to, so rejecting the clock leaves no
            // run at all.
            Assert.Equal(RunState.None, RunFiles.Read(GameType.NORMAL).State);
            Assert.Equal(RunFiles.LastNormalDay + 1, RunFiles.Read(GameType.INFINITE).Clock!.dayCount);
        }
    }

    [Fact]
    public void Files_of_an_ended_run_found_at_start_are_kept_aside_and_a_new_run_numbers_above_them()
    {
        var (fs, scope, profile, log) = Memory();
        using (scope)
        {
            Save(1);
            Save(2);
            // Asked while the run is still there, as an ending would do; the value is the
            // generation that the profile stamp then declares over.
            long? ended = RunFiles.GenerationToEnd(GameType.NORMAL);
            profile.SetInt(RunFiles.EndedKey(GameType.NORMAL), (int)ended!.Value); // the ending's profile write landed; the removal did not
            FileName.Init(Folder, log, profile);
            Assert.Equal(RunState.None, RunFiles.Read(GameType.NORMAL).State);
            Assert.DoesNotContain(fs.Names(Folder), n => n.StartsWith("NormalGameData", StringComparison.Ordinal) && !n.Contains(AtomicFile.DamagedMarker, StringComparison.Ordinal));
            // Two saves leave three main files and three backups. The stamp covers the older
            // generation of the backups too, so all six are moved.
            Assert.Equal(6, fs.Names(Folder).Count(n => n.Contains(AtomicFile.DamagedMarker, StringComparison.Ordinal))); // kept, never deleted here
            // If numbering began again from 1, this save would fall under the stamp and be taken
            // for the ended run; reading it back as saved shows that it is numbered above.
            Save(3);
            Assert.Equal(3, NumberOf(RunFiles.Read(GameType.NORMAL)));
        }
    }

    [Fact]
    public void A_set_without_marks_loads_as_before_and_the_next_save_marks_it()
    {
        var (fs, scope, _, log) = Memory();
        using (scope)
        {
            // SaveRecordFile writes the bare record without a mark, and so without a generation.
            Assert.True(SaveRecordFile.Write(RunFiles.PathOf(GameType.NORMAL, RunKind.Player), CrashRecords.Player(9), log));
            Assert.True(SaveRecordFile.Write(RunFiles.PathOf(GameType.NORMAL, RunKind.Inventory), CrashRecords.Inventory(9), log));
            Assert.True(SaveRecordFile.Write(RunFiles.PathOf(GameType.NORMAL, RunKind.GamePlay), CrashRecords.GamePlay(9), log));
            var old = RunFiles.Read(GameType.NORMAL);
            // Generation 0 stands for a set without marks; marked saves start at 1.
            Assert.Equal((9, 0L), (NumberOf(old), old.Generation));
            Save(10);
            var marked = RunFiles.Read(GameType.NORMAL);
            Assert.Equal(10, NumberOf(marked));
            Assert.True(marked.Generation >= 1);
        }
    }

    [Theory]
    [InlineData(0, false)] // the ended run never saved in this version: the files without marks were its own
    [InlineData(5, true)]  // an ended run of marked saves: files without marks are another run
    public void Files_without_marks_are_an_ended_run_only_when_that_run_had_no_saves_of_its_own(int ended, bool loads)
    {
        var (fs, scope, profile, log) = Memory();
        using (scope)
        {
            // A stored 0 is not the same as no stamp: in the test above, where none is set, files
            // without marks load. Here 0 says that a run of generation 0 has ended, which is what
            // unmarked files count as, while 5 speaks of a marked run.
            profile.SetInt(RunFiles.EndedKey(GameType.NORMAL), ended);
            Assert.True(SaveRecordFile.Write(RunFiles.PathOf(GameType.NORMAL, RunKind.Player), CrashRecords.Player(4), log));
            Assert.True(SaveRecordFile.Write(RunFiles.PathOf(GameType.NORMAL, RunKind.Inventory), CrashRecords.Inventory(4), log));
            Assert.True(SaveRecordFile.Write(RunFiles.PathOf(GameType.NORMAL, RunKind.GamePlay), CrashRecords.GamePlay(4), log));
            var run = RunFiles.Read(GameType.NORMAL);
            // Three files set aside and not six, because each was written once and has no backup.
            if (loads) Assert.Equal(4, NumberOf(run));
            else Assert.Equal((RunState.None, 3), (run.State, fs.Names(Folder).Count(n => n.Contains(AtomicFile.DamagedMarker, StringComparison.Ordinal))));
        }
    }

    [Fact]
    public void A_marked_stream_is_still_one_record_for_other_readers()
    {
        byte[] marked = SaveMark.Add(SaveRecordCodec.Encode(CrashRecords.Player(12)), 77);
        Assert.Equal(MarkState.Good, SaveMark.Read(marked, out long g));
        Assert.Equal(77, g);
        // the runtime's binary formatter (used here only as a reference reader) and the safe decoder take it as it is
        Same.Equal(CrashRecords.Player(12), ReferenceFormatter.ToPlayer(ReferenceFormatter.Deserialize(marked)));
        // The decoder reads up to the end of the record's message; the mark must neither break
        // that nor change the root it finds.
        var root = System.Formats.Nrbf.NrbfDecoder.Decode(new MemoryStream(marked));
        Assert.Equal("PlayerData", root.TypeName.Name);
        // A missing mark is reported as None and not as Bad, which is what lets sets without marks
        // load instead of being treated as damage.
        Assert.Equal(MarkState.None, SaveMark.Read(SaveRecordCodec.Encode(CrashRecords.Player(12)), out _));
    }
}
