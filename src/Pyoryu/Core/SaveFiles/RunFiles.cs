using System.Diagnostics.CodeAnalysis;
using Pyoryu.Items;
using Pyoryu.Platform.Storage;
using Pyoryu.Survivor;

namespace Pyoryu.Core.SaveFiles;

/// <summary>The three files of a run, in the order a save writes them.</summary>
public enum RunKind
{
    Player = 0,
    Inventory = 1,
    GamePlay = 2,
}

/// <summary>What the files of a mode hold.</summary>
public enum RunState
{
    /// <summary>No saved run.</summary>
    None,
    /// <summary>A whole run: the three records of one save.</summary>
    Saved,
    /// <summary>A file of the run is there but cannot be read now: nothing is written over it.</summary>
    Unreadable,
}

/// <summary>The saved run of a mode as one read found it.</summary>
public sealed class SavedRun
{
    public RunState State { get; init; }
    public PlayerData? Player { get; init; }
    public MyInventory? Inventory { get; init; }
    public GamePlayData? Clock { get; init; }

    /// <summary>The save's generation; 0 for files without marks.</summary>
    public long Generation { get; init; }
}

/// <summary>
/// The three files of a run, moved together. Every save carries one generation number in all three
/// files (and each file its own checksum, <see cref="SaveMark"/>); a read takes the highest
/// generation for which all three records are at hand, each from its file or from that file's
/// backup, so a load never mixes two saves. Files without marks (an older version, another writer)
/// load one by one as they always did.
/// <para>
/// An ended run is marked in the profile by its generation, in the same write that records the
/// ending; files of that generation or older are removed when found, so a removal cut short by a
/// crash is finished at the next start and the dead run never comes back. A file that exists but
/// cannot be read blocks its mode: nothing is saved over it until it can be read or is deleted.
/// A set with marks that is incomplete (a PlayerData without its GamePlay, say) is not a run: its
/// files are moved aside (kept) and the mode has no saved run.
/// </para>
/// All calls are made on the game thread; the writes themselves go to <see cref="FileName.Writer"/>.
/// </summary>
public static class RunFiles
{
    /// <summary>Profile key of an ended run's generation, followed by the mode's number.</summary>
    public const string EndedKeyPrefix = "EndedRun";

    /// <summary>The longest day a NORMAL run can be on: the change to day 14 ends it.</summary>
    public const int LastNormalDay = 14;

    /// <summary>
    /// The highest generation a save is given (the profile keeps an ended run's generation as a whole
    /// number of its own size). Saves at the top keep it; a file marked higher is no save of this game.
    /// At one save every three seconds the top is two hundred years of play away.
    /// </summary>
    public const long TopGeneration = int.MaxValue - 1;

    private static readonly bool[] AtTopLogged = new bool[2];
    private static readonly bool[] StampLogged = new bool[2];

    private static readonly string[] Names = { FileName.PlayerDataFileName, FileName.InventoryFileName, FileName.GamePlay };
    private static readonly string[] Keys = { GameType.NORMAL.ToString(), GameType.INFINITE.ToString() };

    /// <summary>What one host's reads and writes learnt about the files, per mode (NORMAL, INFINITE).</summary>
    public sealed class Holder
    {
        internal readonly bool[] Unreadable = new bool[2];
        internal readonly bool[] RefusalLogged = new bool[2];
        internal readonly long[] Last = { -1, -1 };
        internal readonly bool[] IsOpen = new bool[2];
        internal readonly SaveSlot?[] Slots = new SaveSlot?[2];
        internal readonly SaveWriter?[] SlotWriters = new SaveWriter?[2];
        internal readonly string?[] Paths = new string?[6];
        internal readonly Predicate<byte[]>?[] BackupChecks = new Predicate<byte[]>?[6];
    }

    private static bool[] Unreadable => HostState.Current.Runs.Unreadable;
    private static bool[] RefusalLogged => HostState.Current.Runs.RefusalLogged;
    private static long[] Last => HostState.Current.Runs.Last;
    private static bool[] IsOpen => HostState.Current.Runs.IsOpen;
    private static SaveSlot?[] Slots => HostState.Current.Runs.Slots;
    private static SaveWriter?[] SlotWriters => HostState.Current.Runs.SlotWriters;
    private static string?[] Paths => HostState.Current.Runs.Paths;
    private static Predicate<byte[]>?[] BackupChecks => HostState.Current.Runs.BackupChecks;

    private static int M(GameType mode) => mode == GameType.INFINITE ? 1 : 0;

    public static string EndedKey(GameType mode) => EndedKeyPrefix + M(mode);

    /// <summary>A file's path, made once per data folder (<see cref="FileName.Init"/> forgets them).</summary>
    public static string PathOf(GameType mode, RunKind kind) => Paths[M(mode) * 3 + (int)kind] ??= FileName.PathFor(mode, Names[(int)kind]);

    /// <summary>Forgets what was learnt about the files (a new data folder).</summary>
    internal static void Reset()
    {
        for (int m = 0; m < 2; m++)
        {
            Unreadable[m] = false;
            RefusalLogged[m] = false;
            AtTopLogged[m] = false;
            StampLogged[m] = false;
            Last[m] = -1;
            IsOpen[m] = false;
            Slots[m] = null;
            SlotWriters[m] = null;
        }
        Array.Clear(Paths);
    }

    /// <summary>True when the last read of the mode found a file that cannot be read.</summary>
    public static bool IsUnreadable(GameType mode) => Unreadable[M(mode)];

    /// <summary>
    /// The ended run's generation the profile holds, or -1. A stamp no run can have (below -1, above
    /// the top generation) is damage of the profile: it is ignored (logged once), and nothing is
    /// removed for it.
    /// </summary>
    private static long EndedGeneration(GameType mode)
    {
        long stamp = FileName.Profile?.GetInt(EndedKey(mode), -1) ?? -1;
        if (stamp is >= -1 and <= TopGeneration) return stamp;
        int m = M(mode);
        if (!StampLogged[m]) FileName.Log.Info($"profile: {EndedKey(mode)}={stamp} is no generation a run can have; ignored");
        StampLogged[m] = true;
        return -1;
    }

    // ---- reading ----

    private sealed record Candidate(object Record, long Generation, bool FromBackup);

    /// <summary>Reads the saved run of a mode (waiting first for saves still being written).</summary>
    public static SavedRun Read(GameType mode)
    {
        FileName.Writer.WaitIdle();
        var log = FileName.Log;
        int m = M(mode);
        long ended = EndedGeneration(mode);
        var found = new List<Candidate>[3];
        bool unreadable = false;
        long highest = Math.Max(0, ended);
        for (int k = 0; k < 3; k++)
        {
            found[k] = new List<Candidate>(2);
            string path = PathOf(mode, (RunKind)k);
            var decode = DecoderFor((RunKind)k, mode);
            var main = AtomicFile.ReadOne(path, decode, log, out Candidate? c);
            if (main == OneRead.Loaded) found[k].Add(c!);
            var backup = AtomicFile.ReadOne(AtomicFile.BackupPath(path), decode, log, out Candidate? b);
            if (backup == OneRead.Loaded) found[k].Add(b! with { FromBackup = true });
            unreadable |= main == OneRead.Unreadable || backup == OneRead.Unreadable;
            foreach (var x in found[k]) highest = Math.Max(highest, x.Generation);
        }
        Last[m] = Math.Max(Last[m], highest);
        Unreadable[m] = unreadable;
        if (unreadable)
        {
            log.Info($"{mode} run: a save file cannot be read; nothing is saved over it until it can be read or the run is deleted");
            return new SavedRun { State = RunState.Unreadable };
        }
        RefusalLogged[m] = false;

        bool anyMark = found.Any(f => f.Any(x => x.Generation > 0));
        if (!anyMark)
        {
            // files without marks are the ended run only when that run had nothing newer (it ended before its first save)
            if (ended != 0 || found.All(f => f.Count == 0)) return ReadUnmarked(mode, found);
            log.Info($"{mode} run: the files of an ended run are kept aside");
            KeepAside(mode, "belongs to an ended run");
            return new SavedRun { State = RunState.None };
        }

        // the highest generation above the ended one that all three files hold
        long best = -1;
        foreach (var x in found.SelectMany(f => f))
            if (x.Generation > ended && x.Generation > best && found.All(f => f.Any(y => y.Generation == x.Generation))) best = x.Generation;

        if (best < 0)
        {
            bool dead = found.Any(f => f.Count > 0) && found.All(f => f.All(x => x.Generation <= ended));
            if (dead)
            {
                // a removal an ending began and a crash cut short: what is left is kept (renamed), never deleted here
                log.Info($"{mode} run: the files of an ended run are kept aside");
                KeepAside(mode, "belongs to an ended run");
            }
            else if (found.Any(f => f.Count > 0))
            {
                log.Info($"{mode} run: the files do not make a whole save; they are kept aside and no run is resumed");
                KeepAside(mode, "belongs to no whole save");
            }
            return new SavedRun { State = RunState.None };
        }

        var chosen = new Candidate[3];
        for (int k = 0; k < 3; k++)
        {
            chosen[k] = found[k].First(x => x.Generation == best); // the main file comes first
            if (!chosen[k].FromBackup) continue;
            string path = PathOf(mode, (RunKind)k);
            if (Platform.Storage.FileSystems.Current.Read(path, 0, out _, out _) == ReadOutcome.Read)
                AtomicFile.MoveAsideLogged(path, "is empty beside a good backup", log);
            log.Info($"{Path.GetFileName(path)}: loaded from its backup (save {best})");
            AtomicFile.RestoreFromBackup(path, AtomicFile.BackupPath(path), log);
        }
        return new SavedRun
        {
            State = RunState.Saved,
            Player = (PlayerData)chosen[0].Record,
            Inventory = (MyInventory)chosen[1].Record,
            Clock = (GamePlayData)chosen[2].Record,
            Generation = best,
        };
    }

    /// <summary>Moves the mode's files and backups aside (kept, renamed), so no later save writes over them.</summary>
    private static void KeepAside(GameType mode, string why)
    {
        for (int k = 0; k < 3; k++)
        {
            string path = PathOf(mode, (RunKind)k);
            foreach (string p in new[] { path, AtomicFile.BackupPath(path) })
                if (Platform.Storage.FileSystems.Current.Exists(p)) AtomicFile.MoveAsideLogged(p, why, FileName.Log);
        }
    }

    /// <summary>Files without marks, one by one as they always loaded: each from its file, else its backup.</summary>
    private static SavedRun ReadUnmarked(GameType mode, List<Candidate>[] found)
    {
        var log = FileName.Log;
        var records = new object?[3];
        for (int k = 0; k < 3; k++)
        {
            if (found[k].Count == 0) continue;
            var c = found[k][0];
            records[k] = c.Record;
            if (!c.FromBackup) continue;
            string path = PathOf(mode, (RunKind)k);
            if (Platform.Storage.FileSystems.Current.Read(path, 0, out _, out _) == ReadOutcome.Read)
                AtomicFile.MoveAsideLogged(path, "is empty beside a good backup", log);
            log.Info($"{Path.GetFileName(path)}: loaded from its backup");
            AtomicFile.RestoreFromBackup(path, AtomicFile.BackupPath(path), log);
        }
        return new SavedRun
        {
            State = records[2] is null ? RunState.None : RunState.Saved,
            Player = records[0] as PlayerData,
            Inventory = records[1] as MyInventory,
            Clock = records[2] as GamePlayData,
            Generation = 0,
        };
    }

    private static AtomicFile.Decoder<Candidate> DecoderFor(RunKind kind, GameType mode) =>
        (byte[] data, [NotNullWhen(true)] out Candidate? c) => TryDecode(kind, mode, data, out c);

    private static bool TryDecode(RunKind kind, GameType mode, byte[] data, [NotNullWhen(true)] out Candidate? c)
    {
        c = null;
        var mark = SaveMark.Read(data, out long generation);
        if (mark == MarkState.Bad || generation > TopGeneration) return false;
        object? record = kind switch
        {
            RunKind.Player => SaveRecordCodec.TryDecode(data, out PlayerData? p) ? p : null,
            RunKind.Inventory => SaveRecordCodec.TryDecode(data, out MyInventory? i) ? i : null,
            _ => SaveRecordCodec.TryDecode(data, out GamePlayData? g) && (mode == GameType.INFINITE || g.dayCount <= LastNormalDay) ? g : null,
        };
        if (record is null) return false;
        c = new Candidate(record, mark == MarkState.Good ? generation : 0, false);
        return true;
    }

    // ---- writing ----

    /// <summary>Opens a save: the records put until <see cref="EndSave"/> go out together, as one generation.</summary>
    public static void BeginSave(GameType mode)
    {
        int m = M(mode);
        IsOpen[m] = true;
        SlotOf(m).Begin();
    }

    /// <summary>
    /// One record of a save. Inside an open save it waits for <see cref="EndSave"/>; alone, it is
    /// written at once under the run's current generation (it replaces that file of the current save).
    /// </summary>
    public static void Put(GameType mode, RunKind kind, byte[] encoded) => Put(mode, kind, encoded, null, null, null);

    /// <summary>The vitals' record of a save, encoded straight into the buffer the writer keeps for it.</summary>
    public static void Put(GameType mode, PlayerData record) => Put(mode, RunKind.Player, null, record, null, null);

    /// <summary>The inventory's record of a save, encoded straight into the buffer the writer keeps for it.</summary>
    public static void Put(GameType mode, MyInventory record) => Put(mode, RunKind.Inventory, null, null, record, null);

    /// <summary>The clock's record of a save, encoded straight into the buffer the writer keeps for it.</summary>
    public static void Put(GameType mode, GamePlayData record) => Put(mode, RunKind.GamePlay, null, null, null, record);

    private static void Put(GameType mode, RunKind kind, byte[]? encoded, PlayerData? player, MyInventory? inventory, GamePlayData? clock)
    {
        int m = M(mode);
        var slot = SlotOf(m);
        bool alone = !IsOpen[m];
        if (alone) slot.Begin();
        var buffer = slot.File((int)kind, PathOf(mode, kind), BackupDecodesAs(kind, m));
        if (encoded is not null) buffer.Write(encoded);
        else if (player is not null) SaveRecordCodec.Encode(player, buffer);
        else if (inventory is not null) SaveRecordCodec.Encode(inventory, buffer);
        else SaveRecordCodec.Encode(clock!, buffer);
        if (!alone) return;
        EnsureKnown(mode);
        Submit(mode, slot, Math.Max(1, Last[m]));
        Last[m] = Math.Max(1, Last[m]);
    }

    /// <summary>Hands the save opened by <see cref="BeginSave"/> to the writer under a new generation.</summary>
    public static void EndSave(GameType mode)
    {
        int m = M(mode);
        if (!IsOpen[m]) return;
        IsOpen[m] = false;
        var slot = SlotOf(m);
        if (!slot.HasFiles)
        {
            slot.Submit(); // nothing to hand over: the save is dropped
            return;
        }
        EnsureKnown(mode);
        if (Last[m] >= TopGeneration)
        {
            if (!AtTopLogged[m]) FileName.Log.Info($"{mode} run: the saves have reached the top generation and keep it");
            AtTopLogged[m] = true;
            Submit(mode, slot, TopGeneration);
            return;
        }
        Submit(mode, slot, ++Last[m]);
    }

    /// <summary>Marks every file of the save with its generation and hands it over (or refuses it, when a file is in the way).</summary>
    private static void Submit(GameType mode, SaveSlot slot, long generation)
    {
        int m = M(mode);
        if (Unreadable[m])
        {
            if (!RefusalLogged[m]) FileName.Log.Info($"{mode} run not saved: a save file that cannot be read is in the way");
            RefusalLogged[m] = true;
            slot.Begin(); // what was filled is dropped
            slot.Submit();
            FileName.Writer.ReportFailure(Keys[m]);
            return;
        }
        for (int k = 0; k < 3; k++)
        {
            if (!slot.Holds(k)) continue;
            SaveMark.Add(slot.Buffer(k), generation);
            if (slot.Buffer(k).Length <= AtomicFile.DefaultCap) continue;
            // a file the next start would refuse is not written: the save on disk stays whole
            FileName.Log.Info($"{mode} run not saved: {Names[k]} would be {slot.Buffer(k).Length} bytes, more than a save file may be");
            slot.Begin();
            slot.Submit();
            FileName.Writer.ReportFailure(Keys[m]);
            return;
        }
        slot.Submit();
    }

    /// <summary>The slot of a mode at the current writer, made on first use (and again after <see cref="FileName.Init"/>).</summary>
    private static SaveSlot SlotOf(int m)
    {
        var writer = FileName.Writer;
        var slot = Slots[m];
        if (slot is null || !ReferenceEquals(SlotWriters[m], writer))
        {
            Slots[m] = slot = writer.Slot(Keys[m], 3, FileName.Log);
            SlotWriters[m] = writer;
        }
        return slot;
    }

    /// <summary>The previous file of a save becomes its backup only when it decodes as the same record (made once per mode and file).</summary>
    private static Predicate<byte[]> BackupDecodesAs(RunKind kind, int m)
    {
        ref var made = ref BackupChecks[m * 3 + (int)kind];
        if (made is null)
        {
            var decode = DecoderFor(kind, m == 1 ? GameType.INFINITE : GameType.NORMAL);
            made = data => decode(data, out _);
        }
        return made;
    }

    /// <summary>The highest generation on disk (or handed to the writer) of a mode, learnt once.</summary>
    private static void EnsureKnown(GameType mode)
    {
        int m = M(mode);
        if (Last[m] >= 0) return;
        long highest = Math.Max(0, EndedGeneration(mode));
        var fs = Platform.Storage.FileSystems.Current;
        for (int k = 0; k < 3; k++)
        {
            string path = PathOf(mode, (RunKind)k);
            foreach (string p in new[] { path, AtomicFile.BackupPath(path) })
                if (fs.Read(p, AtomicFile.DefaultCap, out byte[] data, out _) == ReadOutcome.Read && SaveMark.Read(data, out long g) == MarkState.Good && g <= TopGeneration)
                    highest = Math.Max(highest, g);
        }
        Last[m] = highest;
    }

    /// <summary>
    /// The generation an ending marks as ended: every save of the run so far. Null when the mode is
    /// blocked by a file that cannot be read (that file is not this run's and must not be marked).
    /// Waits for the writer first, so no save of the run lands after the mark.
    /// </summary>
    public static long? GenerationToEnd(GameType mode)
    {
        FileName.Writer.WaitIdle();
        if (Unreadable[M(mode)]) return null;
        EnsureKnown(mode);
        return Last[M(mode)];
    }

    /// <summary>
    /// Waits (a while, at most) for the saves handed over, then tells whether the mode's latest save is
    /// on disk: false when it failed, was refused or is still not written.
    /// </summary>
    public static bool LatestSaveLanded(GameType mode, TimeSpan wait) =>
        FileName.Writer.WaitIdle(wait) && !FileName.Writer.IsUnwritten(Keys[M(mode)]);

    // ---- deleting ----

    /// <summary>Removes the mode's files with their backups (PlayerData, InventoryData, GamePlay).</summary>
    public static void DeleteFiles(GameType mode)
    {
        FileName.Writer.WaitIdle();
        for (int k = 0; k < 3; k++) AtomicFile.Delete(PathOf(mode, (RunKind)k), FileName.Log);
        Unreadable[M(mode)] = false;
    }

    /// <summary>After the player deleted the run: the next read finds out afresh whether the mode is blocked.</summary>
    public static void Forget(GameType mode) => Unreadable[M(mode)] = false;

    /// <summary>Removes one file of the mode with its backup.</summary>
    public static void DeleteFile(GameType mode, RunKind kind)
    {
        FileName.Writer.WaitIdle();
        AtomicFile.Delete(PathOf(mode, kind), FileName.Log);
    }
}
