using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Hosting;

/// <summary>What a game hands a host: its scenes and the first one to open.</summary>
public interface IGameDefinition
{
    IReadOnlyList<SceneDefinition> Scenes { get; }

    /// <summary>Called once when the host is up (before the first scene is built): load clips, fonts, set statics.</summary>
    void Boot(GameHost host);

    /// <summary>The scene to open, given the command line.</summary>
    int FirstScene(HostOptions options);

    /// <summary>The game's name, words and keys as the engine shows and keeps them.</summary>
    GameIdentity Identity { get; }
}

/// <summary>
/// The part of a host that both the window and the headless host share: clock, random source,
/// services and the scene list. A frame: the active scene steps, then a pending switch happens.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    public GameHost(IGameDefinition game, HostOptions options, PlatformServices services, ulong seed)
    {
        Game = game;
        Options = options;
        Services = services;
        Random = new GameRandom(seed);
        Scenes = new SceneList(def => new Scene(def.Name, def.Index, Clock, Random, Services));
        foreach (var def in game.Scenes) Scenes.Add(def);
        services.GameServices ??= new Social.LocalGameServices(services.DataFolder, services.Log, services.MainThread);
        services.Ads ??= new Ads.HouseAdProvider(services.Network, services.MainThread, () => Scenes.Active, services.Log, game.Identity.Ads);
        services.ReadPlayerSettings(game.Identity.Settings);
        Pads = new PadInput(services.Log);
        Scenes.Switched += (old, next) => { if (old is not null) next.Input.CarryFrom(old.Input); };
    }

    /// <summary>The controllers the host reads (the window's through its game-controller layer; a test's by hand).</summary>
    public PadInput Pads { get; }

    public IGameDefinition Game { get; }
    public HostOptions Options { get; }
    public PlatformServices Services { get; }
    public GameClock Clock { get; } = new();
    public GameRandom Random { get; }
    public SceneList Scenes { get; }
    public Scene Active => Scenes.Active ?? throw new InvalidOperationException("no scene yet");

    public void Start()
    {
        Enter();
        Game.Boot(this);
        Scenes.Start(Game.FirstScene(Options));
    }

    public void Frame(float seconds)
    {
        Enter();
        Services.MainThread.RunPending();
        var input = Active.Input;
        Pads.Apply(input, seconds);
        Active.Step(seconds);
        bool rumble = input.TakeRumble(out float strength, out float length);
        Pads.Rumble(rumble, strength, length, Services.Player.Vibration, seconds);
        Scenes.EndOfFrame();
    }

    public void Dispose()
    {
        Enter();
        // every save handed over lands before the program ends
        Services.Saves.Dispose();
        try { Services.Settings.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Services.Log.Info($"settings not saved: {e.Message}"); }
        if (Services.Log is IDisposable d) d.Dispose();
        Leave();
    }
}
