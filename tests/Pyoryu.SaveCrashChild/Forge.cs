using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Core.SaveFiles.Crash;
using Pyoryu.Items;
using Pyoryu.Survivor;

namespace Pyoryu.SaveCrashChild;

/// <summary>
/// Files made by hand, for the attacks run from outside on a built game, and a reader that shows what
/// a data folder's run files hold:
/// "show DIR" prints each run file and backup (generation, day, hour, minute, bag rows);
/// "bag DIR ROWS" writes the NORMAL bag with ROWS rows under the generation of the saved clock;
/// "endless DIR DAY" writes a whole INFINITE set on DAY at 23:59.9;
/// "mark DIR GEN" marks the NORMAL clock file anew with generation GEN (its checksum right).
/// </summary>
internal static class Forge
{
    private static readonly string[] Kinds = { "PlayerData", "InventoryData", "GamePlay" };

    public static int Run(string[] args)
    {
        string dir = args[1];
        switch (args[0])
        {
            case "show":
                foreach (string mode in new[] { "Normal", "Infinite" })
                    foreach (string kind in Kinds)
                        foreach (string suffix in new[] { "", ".bak" })
                        {
                            string path = Path.Combine(dir, mode + "GameData" + kind + suffix);
                            if (!File.Exists(path)) continue;
                            byte[] data = File.ReadAllBytes(path);
                            var mark = SaveMark.Read(data, out long g);
                            string what = kind switch
                            {
                                "GamePlay" => SaveRecordCodec.TryDecode(data, out GamePlayData? c) ? $"day {c.dayCount} {c.hour}:{c.min:0.0}" : "does not decode",
                                "InventoryData" => SaveRecordCodec.TryDecode(data, out MyInventory? i) ? $"{i.myItems.Count} rows" : "does not decode",
                                _ => SaveRecordCodec.TryDecode(data, out PlayerData? p) ? $"HP {p.HP}" : "does not decode",
                            };
                            Console.WriteLine($"{Path.GetFileName(path)}: {data.Length} bytes, mark {mark} g={g}, {what}");
                        }
                return 0;
            case "bag":
            {
                SaveMark.Read(File.ReadAllBytes(Path.Combine(dir, "NormalGameDataGamePlay")), out long g);
                var bag = new MyInventory();
                for (int i = 0; i < int.Parse(args[2]); i++) bag.myItems.Add(new InvenItem(StuffName.Vinyl, 1, StuffType.normal));
                File.WriteAllBytes(Path.Combine(dir, "NormalGameDataInventoryData"), SaveMark.Add(SaveRecordCodec.Encode(bag), g));
                return 0;
            }
            case "endless":
            {
                var clock = CrashRecords.GamePlay(3);
                clock.dayCount = int.Parse(args[2]);
                clock.hour = 23;
                clock.min = 59.9f;
                File.WriteAllBytes(Path.Combine(dir, "InfiniteGameDataPlayerData"), SaveMark.Add(SaveRecordCodec.Encode(new PlayerData { HP = 80, Energy = 80, Water = 80, Food = 80, HasBuildStuff = { StuffName.FishingRob } }), 5));
                File.WriteAllBytes(Path.Combine(dir, "InfiniteGameDataInventoryData"), SaveMark.Add(SaveRecordCodec.Encode(CrashRecords.Inventory(3)), 5));
                File.WriteAllBytes(Path.Combine(dir, "InfiniteGameDataGamePlay"), SaveMark.Add(SaveRecordCodec.Encode(clock), 5));
                return 0;
            }
            case "mark":
            {
                string path = Path.Combine(dir, "NormalGameDataGamePlay");
                if (!SaveRecordCodec.TryDecode(File.ReadAllBytes(path), out GamePlayData? c)) return 1;
                File.WriteAllBytes(path, SaveMark.Add(SaveRecordCodec.Encode(c), long.Parse(args[2])));
                return 0;
            }
        }
        return 2;
    }
}
