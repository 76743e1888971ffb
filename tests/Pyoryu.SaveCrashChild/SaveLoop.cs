using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Core.SaveFiles.Crash;
using Pyoryu.Platform.Services;

namespace Pyoryu.SaveCrashChild;

/// <summary>
/// Saves a run in a tight loop until it is killed: the vitals, the inventory, then the clock, as
/// the autosave does, each record numbered by its save. It continues from the number found in the
/// folder, so every save of every run is new. Prints "saving" once the first save is on disk.
/// </summary>
internal static class SaveLoop
{
    public static int Run(string folder)
    {
        var log = new GameLog(null, echoToStderr: true);
        FileName.Init(folder, log);
        string gamePlay = FileName.PathFor(GameType.NORMAL, FileName.GamePlay);
        string player = FileName.PathFor(GameType.NORMAL, FileName.PlayerDataFileName);
        string inventory = FileName.PathFor(GameType.NORMAL, FileName.InventoryFileName);

        int n = 0;
        if (SaveRecordFile.TryRead(player, log, out Pyoryu.Survivor.PlayerData? last)) n = CrashRecords.NumberOf(last);

        for (bool first = true; ; first = false)
        {
            n++;
            bool ok = SaveRecordFile.Write(player, CrashRecords.Player(n), log)
                & SaveRecordFile.Write(inventory, CrashRecords.Inventory(n), log)
                & SaveRecordFile.Write(gamePlay, CrashRecords.GamePlay(n), log);
            if (!ok) return 1;
            if (first)
            {
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
            }
        }
    }
}
