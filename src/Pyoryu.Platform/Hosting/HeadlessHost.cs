using System.Numerics;
using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Hosting;

/// <summary>
/// The window host minus window, renderer and sound device: fixed 1/60 s frames, a seed, a data
/// folder of its own (a new temporary one unless given), and input sent through the same dispatch as
/// real taps. It keeps what was played, logged and switched. Saves go to a writer thread, as in the
/// window: <see cref="WaitForSaves"/> is the point after which the files on disk are those of the last
/// save handed over (the game's own reads of a run wait there too; <see cref="Dispose"/> waits for all).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private readonly bool _ownsFolder;
    private readonly GameLog _log;

    public HeadlessHost(IGameDefinition game, HostOptions? options = null, string? dataFolder = null, INetwork? network = null, string? contentFolder = null,
        Action<PlatformServices>? configure = null)
    {
        options ??= new HostOptions { Headless = true };
        _ownsFolder = dataFolder is null && options.DataDir is null;
        DataFolder = dataFolder ?? options.DataDir ?? Path.Combine(Path.GetTempPath(), game.Identity.DataFolderName.ToLowerInvariant() + "-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        _log = new GameLog(DataFolder, echoToStderr: false);
        var settings = new FileSettingsStore(DataFolder, _log);
        var services = new PlatformServices(DataFolder, _log, settings, new Resources(contentFolder ?? Resources.DefaultContentFolder),
            network ?? new FixedNetwork(false), new AudioMixer(new SilentAudioDevice()));
        var inline = services.Saves;
        configure?.Invoke(services);
        // saves are written off the frame, as in the window, unless the caller chose a writer
        if (ReferenceEquals(services.Saves, inline)) services.Saves = Storage.SaveWriter.Threaded();
        Host = new GameHost(game, options, services, options.Seed ?? 1);
        Host.Start();
    }

    public GameHost Host { get; }
    public string DataFolder { get; }
    public Scene Scene => Host.Active;
    public GameClock Clock => Host.Clock;
    public PlatformServices Services => Host.Services;
    public IReadOnlyList<string> LogLines => _log.Lines;
    public IReadOnlyList<PlayedSound> Played => Host.Services.Audio.Played;
    public IReadOnlyList<SceneSwitch> SceneSwitches => Host.Scenes.Switches;

    public void Frame() => Host.Frame(FrameSeconds);

    /// <summary>
    /// Waits until every save handed over so far is on disk (or has failed). The frames never wait
    /// for the disk; code that looks at the data folder's files between frames calls this first.
    /// </summary>
    public void WaitForSaves() => Host.Services.Saves.WaitIdle();

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>
    /// Steps frames until at least this much game time has passed; fails if time stands still for too
    /// long (by default ten times the frames the wait needs, and at least 100,000).
    /// </summary>
    public void Seconds(double gameSeconds, int maxFrames = 0)
    {
        if (maxFrames <= 0) maxFrames = (int)Math.Clamp(gameSeconds / FrameSeconds * 10.0, 100_000, int.MaxValue);
        double until = Clock.Time + gameSeconds - 1e-9;
        int n = 0;
        while (Clock.Time < until)
        {
            Frame();
            if (++n > maxFrames) throw new TimeoutException($"game time stood still for {maxFrames} frames (time scale {Clock.TimeScale}{(Clock.IsHeld ? ", held" : "")})");
        }
    }

    /// <summary>Steps frames until this much real time has passed (game time may stand still).</summary>
    public void RealSeconds(double seconds)
    {
        double until = Clock.RealTime + seconds - 1e-9;
        while (Clock.RealTime < until) Frame();
    }

    /// <summary>Steps until a condition holds, one frame at a time; fails after maxFrames.</summary>
    public void Until(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Frame();
        }
        if (!condition()) throw new TimeoutException("condition not reached");
    }

    /// <summary>Taps the middle of an object's tap shape (or its picture) on screen and runs one frame to dispatch it.</summary>
    public void Tap(SceneObject obj)
    {
        Vector2 world = obj.Get<TapShape>()?.WorldCenter ?? obj.Position;
        TapAtWorld(world);
    }

    public void TapAtWorld(Vector2 world) => TapAtCanvas(Scene.Camera.WorldToCanvas(world));

    public void TapAtCanvas(Vector2 canvas)
    {
        Scene.Input.Press(canvas);
        Scene.Input.Release(canvas);
        Frame();
    }

    /// <summary>Clicks a control in the middle of its rectangle (press and release), then runs one frame.</summary>
    public void Click(UIElement control) => TapAtCanvas(control.CanvasCenter);

    public void Click(SceneObject obj) => Click(obj.Get<UIElement>() ?? throw new ArgumentException($"{obj.Name} is not on the canvas"));

    /// <summary>The host's pad layer: tests connect, press and remove controllers here, as the window's controllers arrive.</summary>
    public PadInput Pads => Host.Pads;

    /// <summary>Presses a key for the next frame, as the window's keyboard does, and runs that frame.</summary>
    public void Key(GameKey key)
    {
        Scene.Input.PressKey(key);
        Frame();
    }

    /// <summary>A quick press of a button on the pad at slot 0 (connected first if it is not), then one frame.</summary>
    public void Pad(PadButton button)
    {
        if (!Pads.IsConnected(0)) Pads.Connect(0, "test pad");
        Pads.Press(0, button);
        Frame();
    }

    /// <summary>Holds the back key down (or lets it go) from the next frame on.</summary>
    public void HoldBack(bool held) => Scene.Input.BackHeld = held;

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
