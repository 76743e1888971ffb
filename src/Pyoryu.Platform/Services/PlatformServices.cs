using Pyoryu.Platform.Audio;

namespace Pyoryu.Platform.Services;

/// <summary>Network reachability (the house ads need it).</summary>
public interface INetwork
{
    bool IsReachable { get; }
}

/// <summary>Asks the operating system whether any network interface is up.</summary>
public sealed class SystemNetwork : INetwork
{
    public bool IsReachable
    {
        get
        {
            try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(); }
            catch (System.Net.NetworkInformation.NetworkInformationException) { return false; }
        }
    }
}

/// <summary>A network whose reachability a test sets.</summary>
public sealed class FixedNetwork(bool reachable) : INetwork
{
    public bool IsReachable { get; set; } = reachable;
}

/// <summary>What the platform offers every scene: log, settings, files, resources, network, sound, quit.</summary>
public sealed class PlatformServices
{
    public PlatformServices(string dataFolder, ILog log, ISettingsStore settings, Resources resources, INetwork network, AudioMixer audio)
    {
        DataFolder = dataFolder;
        Log = log;
        Settings = settings;
        Resources = resources;
        Network = network;
        Audio = audio;
    }

    private Desktop.PlayerSettings? _player;

    /// <summary>The player's own settings (volumes, focus pause, captions), read when the game's host is made.</summary>
    public Desktop.PlayerSettings Player => _player ?? throw new InvalidOperationException("the player's settings are read when the game's host is made");

    /// <summary>Reads the player's settings under the game's keys (once: a second host on the same services keeps them).</summary>
    public void ReadPlayerSettings(Hosting.PlayerSettingKeys keys) => _player ??= new Desktop.PlayerSettings(Settings, Audio, Log, keys);

    /// <summary>The desktop window's focus and fullscreen state (a stand-in without a window).</summary>
    public Desktop.DesktopWindow Window { get; } = new();

    public string DataFolder { get; }
    public ILog Log { get; }
    public ISettingsStore Settings { get; }
    public Resources Resources { get; }
    public INetwork Network { get; }
    public AudioMixer Audio { get; }

    /// <summary>Where saves are handed to be written: at once here, on a thread of its own in the window.</summary>
    public Storage.SaveWriter Saves { get; set; } = Storage.SaveWriter.Inline();

    /// <summary>Work posted for the game thread (SDK callbacks); run at the start of each frame.</summary>
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The game-services account (a local stand-in unless a host sets another).</summary>
    public Social.IGameServices GameServices { get; set; } = null!;

    /// <summary>The advertising provider (house ads unless a host sets another).</summary>
    public Ads.IAdProvider Ads { get; set; } = null!;

    /// <summary>Set once the game asked to quit; the host ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    private readonly Queue<string> _screenshots = new();

    /// <summary>Asks the window to save its next drawn frame as a PNG (ignored without a window).</summary>
    public void RequestScreenshot(string file) => _screenshots.Enqueue(file);

    internal bool TryTakeScreenshotRequest(out string file) => _screenshots.TryDequeue(out file!);

    internal bool HasScreenshotRequest => _screenshots.Count > 0;

    private volatile bool _settleAsked;

    /// <summary>
    /// Tells the window that work made in the background has left its garbage (sounds made, then handed to
    /// the sound device): it collects it once, at the end of a frame, since steady play allocates nothing
    /// that would ever collect it. Safe from any thread.
    /// </summary>
    public void MadeInBackground() => _settleAsked = true;

    internal bool TakeSettleRequest()
    {
        if (!_settleAsked) return false;
        _settleAsked = false;
        return true;
    }

    public void Quit()
    {
        Log.Info("quit requested");
        QuitRequested = true;
    }
}
