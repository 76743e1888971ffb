using Pyoryu.Content.Scenes;
using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Social;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Game;

/// <summary>
/// A game scene running headless, with the Part's own objects at hand. The data folder can be
/// prepared (settings, save files) before the scene starts. Each run's host has its own game state
/// (<see cref="HostState"/>), so tests using it run in parallel.
/// </summary>
internal sealed class GameRun : IDisposable
{
    /// <param name="tutorialsSeen">The profile has already seen both picture tutorials (so the run is not
    /// paused by a card at its start); false plays a first start on a fresh profile.</param>
    public GameRun(string mode = "normal", Action<string>? prepare = null, bool online = false, ulong seed = 7, string? dataFolder = null,
        bool tutorialsSeen = true, string? contentFolder = null)
    {
        _ownsFolder = dataFolder is null;
        Folder = dataFolder ?? Directory.CreateTempSubdirectory("pyoryu-run-").FullName;
        if (tutorialsSeen) WithSettings((GameManager.MainTutoKey, 1), (GameManager.CraftTutoKey, 1))(Folder);
        prepare?.Invoke(Folder);
        var options = new HostOptions { Headless = true, Mode = mode, Scene = "Game", Seed = seed };
        Host = new HeadlessHost(new PyoryuGame(), options, Folder, new FixedNetwork(online), contentFolder);
        Host.Frame(); // the scene starts
    }

    private readonly bool _ownsFolder;

    public HeadlessHost Host { get; }
    public string Folder { get; }

    // each of these makes this run's host the current one of the thread first, so a test holding two
    // runs reaches (and acts on) the one it names
    public GameManager GM => Entered().GameManager!;
    public Player Player => Entered().Player!;
    public InventoryManager IM => Entered().InventoryManager!;
    public FishingStick Rod => Entered().FishingStick!;
    public EndingManager EM => Entered().GameManager!.EM;

    /// <summary>This run's game state, made the current one of the calling thread.</summary>
    public HostState Entered()
    {
        Host.Host.Enter();
        return (HostState)Host.Host.State!;
    }
    public LocalGameServices Services => (LocalGameServices)Host.Services.GameServices;
    public ISettingsStore Settings => Host.Services.Settings;

    /// <summary>A file of the data folder, once the saves handed over so far have landed.</summary>
    public string File(string name)
    {
        Host.WaitForSaves();
        return Path.Combine(Folder, name);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsFolder) return;
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }

    /// <summary>Writes settings before a scene starts.</summary>
    public static Action<string> WithSettings(params (string key, int value)[] values) => folder =>
    {
        var store = new FileSettingsStore(folder, new GameLog(null, echoToStderr: false));
        foreach (var (k, v) in values) store.SetInt(k, v);
        store.Flush();
    };

    /// <summary>Marks endings as seen before a scene starts.</summary>
    public static (string, int)[] Seen(params EndingName[] endings) =>
        endings.Select(e => (DataManager.EndingPrefix + (int)e, 1)).ToArray();
}
