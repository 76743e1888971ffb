/*
 * Lets an engine test run a small game whose scenes are the delegates it passes in. TestGame turns
 * those delegates into scene definitions, Host puts the game into a headless host, and Recorder
 * components placed in the scenes append their hook calls to a journal list. Recorders given the
 * same list leave one sequence, from which a test can read the order of hooks across objects.
 */
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;

namespace Pyoryu.Tests.Platform;

/// <summary>A game of scenes built by the test itself.</summary>
internal sealed class TestGame : IGameDefinition
{
    private readonly List<SceneDefinition> _scenes = new();

    public TestGame(params Action<Scene>[] builders)
    {
        // The names limit a game to four builders: a fifth would run past the array and throw.
        // Argument order sets the scene numbers, and FirstScene starts at number 0.
        string[] names = { "First", "Second", "Third", "Fourth" };
        for (int i = 0; i < builders.Length; i++) _scenes.Add(new SceneDefinition(i, names[i], builders[i]));
    }

    public IReadOnlyList<SceneDefinition> Scenes => _scenes;
    public void Boot(GameHost host) { }
    public int FirstScene(HostOptions options) => 0;
    public GameIdentity Identity => Named;

    /// <summary>A game of the engine's own tests: a name and words of its own, two modes.</summary>
    public static readonly GameIdentity Named = new()
    {
        Title = "Test Raft",
        ProgramName = "TestRaft",
        DataFolderName = "TestRaft",
        DataFolderVariable = "TEST_RAFT_DATA_DIR",
        NoCrashWindowVariable = "TEST_RAFT_NO_CRASH_WINDOW",
        CrashMessage = () => "Test Raft stopped. The log: ",
        UnusableFolderMessage = (folder, reason) => $"TestRaft: cannot use {folder} ({reason})",
        FolderInUseMessage = folder => $"TestRaft: {folder} is in use",
        Modes = new[] { "calm", "storm" },
        Icon = "Icon/app_icon",
        Fonts = ("NanumSquareRoundR.ttf", "NanumSquareRoundB.ttf"),
        Ads = new HouseAdLook("Ads/ad_backdrop", "Dialogs/button_close", "AD"),
        Settings = new PlayerSettingKeys("TestMaster", "TestMusic", "TestEffects", "TestFocus", "TestCaptions", "TestVibration"),
    };

    public static HeadlessHost Host(params Action<Scene>[] builders) => new(new TestGame(builders));
}

/// <summary>Writes every hook it receives into a shared journal.</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// Has no default, so assign it before the first hook runs; Awake already writes to it.
    /// </summary>
    public List<string> Journal = null!;
    public string Tag = "";
    /// <summary>
    /// While false, Update adds nothing, so running many frames does not fill the journal.
    /// </summary>
    public bool LogUpdates;

    public override void Awake() => Journal.Add($"{Tag}.Awake");
    public override void OnEnable() => Journal.Add($"{Tag}.OnEnable");
    public override void Start() => Journal.Add($"{Tag}.Start");
    public override void Update() { if (LogUpdates) Journal.Add($"{Tag}.Update"); }
    public override void OnDisable() => Journal.Add($"{Tag}.OnDisable");
    public override void OnTapped() => Journal.Add($"{Tag}.Tapped");
    public override void OnCollisionEnded(Body other) => Journal.Add($"{Tag}.CollisionEnded:{other.Object.Name}");
}

[ExecutionOrder(-100)]
internal sealed class EarlyRecorder : Recorder { }

[ExecutionOrder(100)]
internal sealed class LateRecorder : Recorder { }
