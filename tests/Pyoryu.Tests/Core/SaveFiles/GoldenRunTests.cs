using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Items;
using Pyoryu.Platform.Services;
using Pyoryu.Survivor;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// The save files as they are stored: two runs written today (a fresh one, and a busy day 9 with
/// every structure on the raft) are kept under Golden/, and writing the same runs again must give
/// the same bytes. A change of class or member names, of their order, of a list's shape or of the
/// mark shows here as a byte that moved, before any player's files meet it.
/// </summary>
public class GoldenRunTests
{
    /// <summary>A run as the three owners hold it, and how many saves came before the one kept.</summary>
    public sealed record Run(string Folder, int Saves, Func<PlayerData> Player, Func<MyInventory> Inventory, Func<GamePlayData> Clock);

    private static readonly StuffName[] EveryStructure =
        { StuffName.FishingRob, StuffName.FirePod, StuffName.Coway, StuffName.Oar, StuffName.Bed, StuffName.Telephone };

    /// <summary>Day 1, 10:00, full vitals, the rod standing with durability 10, an empty bag: what a new run saves first.</summary>
    public static readonly Run Fresh = new("fresh", 1,
        () => new PlayerData { HP = 100, Energy = 100, Water = 100, Food = 100, HasBuildStuff = { StuffName.FishingRob } },
        () => new MyInventory(),
        () => new GamePlayData { dayCount = 1, hour = 10, min = 0f, FishingRodHP = 10 });

    /// <summary>Day 9 late in the afternoon: worn vitals, worn tools, all six structures, a bag of every kind of row.</summary>
    public static readonly Run Busy = new("day9", 37,
        () =>
        {
            var p = new PlayerData { HP = 63, Energy = 41, Water = 28, Food = 77 };
            p.HasBuildStuff.AddRange(EveryStructure);
            return p;
        },
        () =>
        {
            var inv = new MyInventory();
            (StuffName, int, StuffType)[] rows =
            {
                (StuffName.Wood_Stick, 14, StuffType.normal), (StuffName.Wood_Plate, 6, StuffType.normal), (StuffName.Vinyl, 3, StuffType.normal),
                (StuffName.Scrap, 9, StuffType.normal), (StuffName.Wire_Wet, 2, StuffType.normal), (StuffName.Bottle_Water, 4, StuffType.toEat),
                (StuffName.Fish_Cooked_2, 1, StuffType.toEat), (StuffName.Fish_Fresh_3, 2, StuffType.toEat), (StuffName.Snack, 1, StuffType.toEat),
                (StuffName.Bottle_Empty, 3, StuffType.toUse), (StuffName.Battery, 1, StuffType.toUse), (StuffName.Knife, 1, StuffType.toEquip),
                (StuffName.HuntingSpear, 1, StuffType.toEquip), (StuffName.Oar, 1, StuffType.toBuild), (StuffName.Cloth, 5, StuffType.normal),
                (StuffName.Thread, 7, StuffType.normal), (StuffName.Glass, 2, StuffType.normal),
            };
            foreach (var (item, count, kind) in rows) inv.myItems.Add(new InvenItem(item, count, kind));
            return inv;
        },
        () => new GamePlayData { dayCount = 9, hour = 17, min = 42.5f, KnifeHP = 3, SpearHP = 5, FishingRodHP = 7 });

    public static TheoryData<string> Runs => new() { Fresh.Folder, Busy.Folder };

    private static Run ByName(string name) => name == Fresh.Folder ? Fresh : Busy;

    /// <summary>The mark's string record (kind, id, length, 37 characters) and the message end behind it.</summary>
    // the mark as the files were first kept: one string record (kind, id, length, text) and the message end
    private const int MarkBytes = 1 + 4 + 1 + 37 + 1;

    // since then a second string stands before the mark, the generation inside what the checksum covers
    private const int CoveredGenerationBytes = 1 + 4 + 1 + 11 + 12;

    /// <summary>The record's own stream: the file without its mark (and the covered generation, where it has one), ended as a stream is.</summary>
    private static byte[] RecordStream(byte[] file, int markBytes) =>
        [.. file.AsSpan(0, file.Length - markBytes), 0x0B];

    private static readonly string[] Files = { "NormalGameDataPlayerData", "NormalGameDataInventoryData", "NormalGameDataGamePlay" };

    /// <summary>Writes the run through the game's own save path (one save of three records, <see cref="Run.Saves"/> times) into a new folder.</summary>
    internal static TempFolder Write(Run run)
    {
        var dir = new TempFolder("pyoryu-golden-");
        FileName.Init(dir.Path, new GameLog(null, echoToStderr: false), new MemorySettingsStore());
        for (int i = 0; i < run.Saves; i++)
        {
            RunFiles.BeginSave(GameType.NORMAL);
            RunFiles.Put(GameType.NORMAL, run.Player());
            RunFiles.Put(GameType.NORMAL, run.Inventory());
            RunFiles.Put(GameType.NORMAL, run.Clock());
            RunFiles.EndSave(GameType.NORMAL);
        }
        FileName.Writer.WaitIdle();
        return dir;
    }

    private static string GoldenPath(string run, string file) => Path.Combine(AppContext.BaseDirectory, "Core", "SaveFiles", "Golden", run, file);

    [Theory]
    [MemberData(nameof(Runs))]
    public void Writing_the_run_again_gives_the_kept_bytes(string name)
    {
        var run = ByName(name);
        using var dir = Write(run);
        foreach (string file in Files)
        {
            byte[] kept = File.ReadAllBytes(GoldenPath(name, file));
            byte[] now = File.ReadAllBytes(dir.File(file));
            Assert.Equal(MarkState.Good, SaveMark.Read(kept, out long keptGeneration));
            Assert.Equal(MarkState.Good, SaveMark.Read(now, out long nowGeneration));
            Assert.Equal(run.Saves, keptGeneration);
            Assert.Equal(keptGeneration, nowGeneration);
            // the record's stream byte for byte, so a moved byte is reported where it moved; the mark around it is
            // today's (the generation it carries is the same, and now covered by the checksum), so the file is that stream marked
            byte[] stream = RecordStream(kept, MarkBytes);
            Assert.Equal(Convert.ToHexString(stream), Convert.ToHexString(RecordStream(now, MarkBytes + CoveredGenerationBytes)));
            Assert.Equal(SaveMark.Add(stream, keptGeneration), now);
        }
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_kept_files_read_back_as_the_run(string name)
    {
        var run = ByName(name);
        using var dir = new TempFolder("pyoryu-golden-read-");
        foreach (string file in Files) File.Copy(GoldenPath(name, file), dir.File(file));
        FileName.Init(dir.Path, new GameLog(null, echoToStderr: false), new MemorySettingsStore());
        var saved = RunFiles.Read(GameType.NORMAL);
        Assert.Equal(RunState.Saved, saved.State);
        Assert.Equal(run.Saves, saved.Generation);
        Same.Equal(run.Player(), saved.Player!);
        Same.Equal(run.Inventory(), saved.Inventory!);
        Same.Equal(run.Clock(), saved.Clock!);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_record_encoded_alone_is_the_stream_of_its_file(string name)
    {
        var run = ByName(name);
        byte[][] alone = { SaveRecordCodec.Encode(run.Player()), SaveRecordCodec.Encode(run.Inventory()), SaveRecordCodec.Encode(run.Clock()) };
        for (int k = 0; k < 3; k++)
        {
            byte[] kept = File.ReadAllBytes(GoldenPath(name, Files[k]));
            Assert.Equal(RecordStream(kept, MarkBytes), alone[k]);
        }
    }
}

