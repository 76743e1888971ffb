using Pyoryu.Platform.Hosting;

namespace Pyoryu.Core;

/// <summary>
/// Everything of the game that one host owns: the single instances its scenes made (reached, as
/// ever, through <c>GameManager.GM</c>, <c>Player.instance</c> and the others, whose getters read this
/// table) and what the game keeps between scenes (the save files' folder and what was learnt about
/// them, the scene the loading screen opens next, the mode a game scene opened alone plays, the
/// sounds, the service identifiers, the event captions). The host makes its table the current one
/// of its thread as each frame runs, so two hosts in one process, or on two threads, never see each
/// other's. Reaching the current table is one thread-static read: nothing is allocated.
/// </summary>
public sealed class HostState : IHostState
{
    [ThreadStatic] private static HostState? t_current;

    /// <summary>
    /// The table of the host whose frame runs on this thread (or ran last on it). Code that runs on a
    /// thread no host has run on (a test of the save files alone) gets a table of that thread's own.
    /// </summary>
    public static HostState Current => t_current ?? ForThisThread();

    private static HostState ForThisThread() => t_current = new HostState();

    public void MakeCurrent() => t_current = this;

    public void Leave()
    {
        if (ReferenceEquals(t_current, this)) t_current = null;
    }

    /// <summary>The language the game speaks in this host (Korean until the profile or the command line says otherwise).</summary>
    public Content.Texts.Language Language = Content.Texts.Language.Korean;

    // ---- the single instances ----

    public Pyoryu.FrontEnd.SceneMng? SceneMng;
    public Pyoryu.FrontEnd.PrologueSoundManager? PrologueSoundManager;
    public Pyoryu.FrontEnd.EpilogSoundManager? EpilogSoundManager;
    public Pyoryu.FrontEnd.LobbyUIManager? LobbyUIManager;
    public Pyoryu.FrontEnd.Prologue? Prologue;
    public Pyoryu.FrontEnd.Epil? Epil;
    public Pyoryu.FrontEnd.LoadingManager? LoadingManager;
    public Pyoryu.Events.Shark? Shark;
    public Pyoryu.Events.Telephone? Telephone;
    public Pyoryu.Events.FishingStick? FishingStick;
    public Pyoryu.Ads.ADmanager? ADmanager;
    public Pyoryu.Desktop.SettingsPanel? SettingsPanel;
    public Pyoryu.Desktop.CraftMadeNotice? CraftMadeNotice;
    public Pyoryu.Desktop.GamePause? GamePause;
    public Pyoryu.Core.GameManager? GameManager;
    public Pyoryu.Survivor.UIpushAlarm? UIpushAlarm;
    public Pyoryu.Survivor.PlayerMoving? PlayerMoving;
    public Pyoryu.Survivor.Player? Player;
    public Pyoryu.Audio.SoundManager? SoundManager;
    public Pyoryu.Items.Stuff? Stuff;
    public Pyoryu.Items.InventoryManager? InventoryManager;
    public Pyoryu.Items.EquipManager? EquipManager;
    public Pyoryu.Items.EquipMent? EquipMent;
    public Pyoryu.Stations.Bed? Bed;
    public Pyoryu.Stations.DestroyManager? DestroyManager;
    public Pyoryu.Endings.DataManager? DataManager;
    public ThisGameInformation? ThisGameInformation;

    // ---- what the game keeps between scenes ----

    /// <summary>The scene the loading screen opens next.</summary>
    public string NextScene = "";

    /// <summary>The mode a game scene opened without the lobby plays (--mode on the command line).</summary>
    public GameType StartMode = GameType.NORMAL;

    /// <summary>The save files' folder, log, profile and writer.</summary>
    public readonly SaveFiles.FileName.Holder Files = new();

    /// <summary>What the save files' reads and writes learnt about the files of each mode.</summary>
    public readonly SaveFiles.RunFiles.Holder Runs = new();

    /// <summary>The sounds this host plays.</summary>
    public Content.GameAssets.SoundSet? Sounds;

    /// <summary>The identifiers of the game-services and advertising accounts of this host's data folder.</summary>
    public Content.ServiceIds ServiceIds = new();

    /// <summary>The captions the timed events want shown.</summary>
    public readonly Events.EventCaption.Holder Captions = new();
}
