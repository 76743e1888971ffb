using Pyoryu.Content.Scenes;
using Pyoryu.FrontEnd;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Social;

namespace Pyoryu.Tests.FrontEnd;

/// <summary>The whole game headless, opening where a player's program opens: the lobby.</summary>
internal sealed class FrontRun : IDisposable
{
    public FrontRun(Action<string>? prepare = null, bool online = true, string? account = null, ulong seed = 5, string? scene = null)
    {
        Folder = Directory.CreateTempSubdirectory("pyoryu-front-").FullName;
        prepare?.Invoke(Folder);
        var options = new HostOptions { Headless = true, Seed = seed, Scene = scene };
        Network = new FixedNetwork(online);
        Host = new HeadlessHost(new PyoryuGame(), options, Folder, Network,
            configure: s => s.GameServices = new LocalGameServices(s.DataFolder, s.Log, s.MainThread, account ?? "castaway"));
        Host.Frames(2); // the scene starts, then the sign-in completes
    }

    public HeadlessHost Host { get; }
    public string Folder { get; }
    public FixedNetwork Network { get; }
    public LobbyUIManager Lobby => LobbyUIManager.LUIM;
    public string SceneName => Host.Scene.Name;
    public LocalGameServices Services => (LocalGameServices)Host.Services.GameServices;

    /// <summary>Clicks a control by its object's name in the active scene.</summary>
    public void Click(string objectName) => Host.Click(Host.Scene.FindObject(objectName) ?? throw new ArgumentException($"no {objectName}"));

    /// <summary>Runs until the active scene is the named one (scene switches take a frame or a load).</summary>
    public void UntilScene(string name, int maxFrames = 60 * 60) => Host.Until(() => SceneName == name, maxFrames);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
