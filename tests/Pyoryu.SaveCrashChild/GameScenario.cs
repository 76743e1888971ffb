using Pyoryu.Content.Scenes;
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;
using Pyoryu.Survivor;

namespace Pyoryu.SaveCrashChild;

/// <summary>
/// The real game, headless, on a prepared folder with a saved NORMAL run of day 5. Once the scene has
/// started, every file operation is counted and the process kills itself (SIGKILL: no handler, no
/// flush) just before operation n. Scenarios: "save" — the run becomes day 6 (food 60, six vinyl)
/// and the autosave writes it; "ending" — the run ends by thirst; "profile" — a tap count is stored.
/// Prints "done <operations>" when the scenario finished without reaching operation n.
/// </summary>
internal static class GameScenario
{
    public static int Run(string folder, string scenario, int killAt)
    {
        var counting = new KillingFileSystem(DiskFileSystem.Instance, killAt);
        using var scope = FileSystems.Use(counting);
        var options = new HostOptions { Headless = true, Mode = "normal", Scene = "Game", Seed = 3 };
        using var host = new HeadlessHost(new PyoryuGame(), options, folder, new FixedNetwork(false));
        host.Frame(); // the scene starts and loads the run
        counting.Armed = true;
        switch (scenario)
        {
            case "save":
                GameManager.GM._myGamePlayData.dayCount = 6;
                Player.instance.setFood(60 - Player.instance.getFood);
                InventoryManager.IM.addItem(StuffName.Vinyl, 1);
                GameManager.GM.saveDatas();
                host.WaitForSaves(); // the writer's thread does the file operations
                break;
            case "ending":
                GameManager.GM.callEnding(EndingName.Thirsty);
                host.Frames(5);
                break;
            case "profile":
                DataManager.DM.SaveOnLocal(DataManager.ClickPlayer, 7);
                break;
            default:
                Console.Error.WriteLine($"unknown scenario {scenario}");
                return 2;
        }
        counting.Armed = false;
        Console.Out.WriteLine($"done {counting.Count}");
        Console.Out.Flush();
        return 0;
    }
}

/// <summary>Passes every call to the disk, counting them once armed, and kills the process just before the chosen one.</summary>
internal sealed class KillingFileSystem(IFileSystem inner, int killAt) : IFileSystem
{
    public bool Armed;
    public int Count;

    private void Step()
    {
        if (!Armed) return;
        if (++Count == killAt) System.Diagnostics.Process.GetCurrentProcess().Kill();
    }

    public ReadOutcome Read(string path, int cap, out byte[] data, out string why) { Step(); return inner.Read(path, cap, out data, out why); }
    public bool Exists(string path) { Step(); return inner.Exists(path); }
    public Stream CreateNew(string path) { Step(); return inner.CreateNew(path); }
    public void FlushToDisk(Stream stream) { Step(); inner.FlushToDisk(stream); }
    public void Replace(string from, string to) { Step(); inner.Replace(from, to); }
    public bool MoveAside(string from, string to) { Step(); return inner.MoveAside(from, to); }
    public void Delete(string path) { Step(); inner.Delete(path); }
    public void SyncFolder(string folder) { Step(); inner.SyncFolder(folder); }
    public IReadOnlyList<string> List(string folder) { Step(); return inner.List(folder); }
}
