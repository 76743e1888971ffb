using System.Diagnostics;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Core.SaveFiles.Crash;
using Pyoryu.Items;
using Pyoryu.Platform.Services;
using Pyoryu.Survivor;
using Pyoryu.Tests.Platform.Storage;

namespace Pyoryu.Tests.Core.SaveFiles;

/// <summary>
/// Cut and garbled save files: every load ends in a record that passes the record's own checks, or
/// in "not decoded", and never throws.
/// </summary>
public class SaveFuzzTests
{
    /// <summary>A generous bound against a hang, not a speed goal (speed is measured in bench/).</summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);

    public static TheoryData<string> Records => new() { "clock", "vitals", "inventory" };

    private static byte[] Valid(string record) => record switch
    {
        "clock" => SaveRecordCodec.Encode(CrashRecords.GamePlay(437)),
        "vitals" => SaveRecordCodec.Encode(CrashRecords.Player(433)),
        _ => SaveRecordCodec.Encode(CrashRecords.Inventory(440)),
    };

    /// <summary>Decodes as the named record; a record that comes out must be one a run can hold.</summary>
    private static bool Load(string record, byte[] data)
    {
        switch (record)
        {
            case "clock":
                if (!SaveRecordCodec.TryDecode(data, out GamePlayData? c)) return false;
                Assert.InRange(c.hour, 0, 23);
                Assert.True(c.min is >= 0f and < 60f);
                Assert.True(c.dayCount >= 0 && c.KnifeHP >= 0 && c.SpearHP >= 0 && c.FishingRodHP >= 0);
                return true;
            case "vitals":
                if (!SaveRecordCodec.TryDecode(data, out PlayerData? p)) return false;
                Assert.True(p.HP >= 0 && p.Energy >= 0 && p.Water >= 0 && p.Food >= 0);
                Assert.All(p.HasBuildStuff, s => Assert.True(Enum.IsDefined(s)));
                return true;
            default:
                if (!SaveRecordCodec.TryDecode(data, out MyInventory? inv)) return false;
                Assert.All(inv.myItems, r => Assert.True(r is not null && Enum.IsDefined(r.item_n) && Enum.IsDefined(r.sType) && r.howmany >= 0));
                return true;
        }
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void A_file_cut_at_any_length_is_not_decoded(string record)
    {
        byte[] valid = Valid(record);
        Assert.True(Load(record, valid));
        for (int length = 0; length < valid.Length; length++)
            Assert.False(Load(record, valid[..length]), $"cut at {length} of {valid.Length} bytes");
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void Random_damage_ends_in_a_record_or_not_decoded(string record)
    {
        var clock = Stopwatch.StartNew();
        byte[] valid = Valid(record);
        var rng = new Random(1213 + record.Length);
        int decoded = 0;
        const int Cases = 10_000;
        for (int i = 0; i < Cases; i++)
        {
            byte[] data = (byte[])valid.Clone();
            int kind = rng.Next(4);
            int edits = 1 + rng.Next(4);
            for (int e = 0; e < edits; e++)
            {
                int at = rng.Next(data.Length);
                switch (kind)
                {
                    case 0: data[at] ^= (byte)(1 << rng.Next(8)); break;      // a flipped bit
                    case 1: data[at] = (byte)rng.Next(256); break;            // a garbled byte
                    case 2: data[at] = rng.Next(2) == 0 ? (byte)0xFF : (byte)0x7F; break; // lengths and ids made huge or negative
                    default:                                                  // a run of bytes copied from elsewhere
                        int from = rng.Next(data.Length), len = 1 + rng.Next(8);
                        for (int k = 0; k < len && at + k < data.Length && from + k < data.Length; k++) data[at + k] = data[from + k];
                        break;
                }
            }
            if (Load(record, data)) decoded++;
            Assert.True(clock.Elapsed < HangGuard, $"still fuzzing after {HangGuard} at case {i}");
        }
        // most damage is caught; some lands on a value the record can hold, which is fine
        Assert.InRange(decoded, 0, Cases - 1);
    }

    [Fact]
    public void Damaged_files_on_disk_load_as_missing_or_as_a_record()
    {
        using var dir = new TempFolder("pyoryu-fuzz-");
        var log = new GameLog(null, echoToStderr: false);
        var rng = new Random(77);
        string path = dir.File("NormalGameDataInventoryData");
        byte[] valid = SaveRecordCodec.Encode(CrashRecords.Inventory(12));
        int missing = 0;
        for (int i = 0; i < 300; i++)
        {
            byte[] data = (byte[])valid.Clone();
            if (i % 2 == 0) data = data[..rng.Next(1, data.Length)];
            else data[rng.Next(data.Length)] ^= (byte)(1 << rng.Next(8));
            File.WriteAllBytes(path, data);
            if (!SaveRecordFile.TryRead(path, log, out MyInventory? _)) missing++;
            File.Delete(path);
        }
        // every damaged file was moved aside under its own name, none overwritten
        Assert.Equal(missing, Directory.GetFiles(dir.Path, "*.damaged-*").Length);
        Assert.True(missing >= 150, "every cut file at least is damage");
    }
}
