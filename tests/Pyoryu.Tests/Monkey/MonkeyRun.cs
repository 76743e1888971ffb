using System.Numerics;
using Pyoryu.Content.Scenes;
using Pyoryu.Core;
using Pyoryu.Core.SaveFiles;
using Pyoryu.Endings;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.Services;
using Pyoryu.Platform.Storage;
using Pyoryu.Platform.UI;
using Pyoryu.Survivor;

namespace Pyoryu.Tests.Monkey;

/// <summary>
/// A seeded monkey on the headless game: random taps (half of them on a control or a tappable
/// object that is showing), holds, keys and the back key, across the lobby, the game, the bag,
/// popups, endings and the stories. After every frame: vitals within 0 and their maximum, every
/// inventory row with a count of at least 1, one scene active, the time scale 0 only while
/// something that pauses is open; after every save, the run's three files decode as one save.
/// </summary>
internal sealed class MonkeyRun : IDisposable
{
    private readonly Random _rng;
    private readonly HeadlessHost _host;
    private readonly string _folder;
    private int _written, _submitted;

    /// <param name="english">The profile starts in English, and after every few frames no text showing holds Korean
    /// while the game is in English (the monkey may switch the language in the settings itself).</param>
    public MonkeyRun(int seed, bool english = false)
    {
        _english = english;
        _rng = new Random(seed);
        _folder = Directory.CreateTempSubdirectory("pyoryu-monkey-").FullName;
        // every ending seen, so the epilogue is reachable; the prologue still to come
        var store = new FileSettingsStore(_folder, new GameLog(null, echoToStderr: false));
        for (int n = 0; n < DataManager.EndingCount; n++) store.SetInt(DataManager.EndingPrefix + n, 1);
        if (english) store.SetInt(Pyoryu.Desktop.LanguageChoice.Key, 1);
        store.Flush();
        _host = new HeadlessHost(new PyoryuGame(), new HostOptions { Headless = true, Seed = (ulong)seed }, _folder, new FixedNetwork(false));
    }

    public int Actions { get; private set; }
    public int Frames { get; private set; }
    public Dictionary<string, int> FramesIn { get; } = new();
    public int Endings { get; private set; }
    public int SavesChecked { get; private set; }
    public int EnglishChecks { get; private set; }
    private readonly bool _english;

    public void Run(int actions)
    {
        for (int i = 0; i < actions; i++)
        {
            Actions++;
            Act();
        }
    }

    private void Act()
    {
        var scene = _host.Scene;
        bool inGame = scene.Name == "Game";
        int roll = _rng.Next(100);
        if (roll < 45) TapSomethingShowing(scene);
        else if (roll < 70) Press(new Vector2(_rng.Next(0, 1280), _rng.Next(0, 720)), holdFrames: _rng.Next(2) == 0 ? 0 : _rng.Next(1, 40));
        else if (roll < 85) { scene.Input.PressKey((GameKey)_rng.Next((int)GameKey.Count)); Step(); }
        else if (roll < (inGame ? 86 : 90)) { _host.HoldBack(true); Step(_rng.Next(1, 10)); _host.HoldBack(false); Step(); }
        else if (inGame && roll >= 97) Step(_rng.Next(600, 6000)); // a long stretch of play: vitals fall, days pass, runs end
        else Step(_rng.Next(1, 120)); // let time pass
    }

    private void TapSomethingShowing(Scene scene)
    {
        var buttons = scene.FindAll<Button>().Where(b => b.Object.ActiveInHierarchy && b.Interactable).ToList();
        var shapes = scene.FindAll<TapShape>().Where(t => t.Enabled && t.Object.ActiveInHierarchy).ToList();
        int total = buttons.Count + shapes.Count;
        if (total == 0) { Step(); return; }
        int pick = _rng.Next(total);
        Vector2 at = pick < buttons.Count ? buttons[pick].CanvasCenter : scene.Camera.WorldToCanvas(shapes[pick - buttons.Count].WorldCenter);
        Press(at, holdFrames: 0);
    }

    private void Press(Vector2 at, int holdFrames)
    {
        _host.Scene.Input.Press(at);
        Step(holdFrames);
        _host.Scene.Input.Release(at);
        Step();
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _host.Frame();
            Frames++;
            Check();
        }
    }

    private string Where => $"action {Actions}, frame {Frames}, scene {_host.Scene.Name}";

    private void Check()
    {
        var scene = _host.Host.Scenes.Active;
        Assert.True(scene is not null, $"{Where}: no scene active");
        FramesIn[scene!.Name] = FramesIn.GetValueOrDefault(scene.Name) + 1;
        if (_english && Frames % 15 == 0 && Content.Texts.Words.Current == Content.Texts.Language.English)
        {
            var korean = Pyoryu.Tests.Words.LanguageSwitchTests.KoreanShowing(scene);
            Assert.True(korean.Count == 0, $"{Where}: Korean shown in English:\n" + string.Join("\n", korean));
            EnglishChecks++;
        }
        float scale = _host.Clock.TimeScale;
        bool gameScene = scene.Name == "Game" && GameManager.GM is { } gm && gm.Scene == scene;
        // a save handed over in this frame: once the writer has it on disk, was it written whole?
        var saves = _host.Services.Saves;
        if (saves.Submitted != _submitted) _host.WaitForSaves();
        _submitted = saves.Submitted;
        bool saved = saves.Written != _written;
        _written = saves.Written;
        if (!gameScene)
        {
            Assert.True(scale == 1f, $"{Where}: time scale {scale} outside the game");
            return;
        }
        var p = Player.instance;
        Assert.True(p.getHP >= 0 && p.getHP <= p.maxHp && p.getFood >= 0 && p.getFood <= p.maxFood
            && p.getWater >= 0 && p.getWater <= p.maxWater && p.getEnergy >= 0 && p.getEnergy <= p.maxEnergy,
            $"{Where}: vitals HP {p.getHP} food {p.getFood} water {p.getWater} energy {p.getEnergy}");
        foreach (var row in InventoryManager.IM.Inventory.myItems)
            Assert.True(row.howmany >= 1, $"{Where}: {row.item_n} with count {row.howmany}");
        if (scale == 0f)
        {
            var g = GameManager.GM;
            bool bagOpen = InventoryManager.IM.isInventoryWindowOn || scene.FindAll<InventoryWindow>().Any(w => w.IsOpen);
            bool desk = Pyoryu.Desktop.GamePause.Pause is { IsPaused: true } || Pyoryu.Desktop.SettingsPanel.Settings is { IsOpen: true, PausesTime: true };
            Assert.True(bagOpen || g.IsTutorialCardShown || g.IsTutorialZipShown || desk,
                $"{Where}: the time scale is 0 with nothing open that pauses");
        }
        if (GameManager.GM.isGameOver && GameManager.GM.EM.ShowingEnding >= 0 && _lastEndingScene != scene)
        {
            _lastEndingScene = scene;
            Endings++;
        }
        if (saved && !GameManager.GM.isGameOver) CheckFiles(); // (an ending in the same frame has removed them)
    }

    private Scene? _lastEndingScene;

    /// <summary>The three main files of the mode just saved: each decodes, and all carry the same generation.</summary>
    private void CheckFiles()
    {
        SavesChecked++;
        var mode = ThisGameInformation.CurrentType;
        long? generation = null;
        foreach (var kind in new[] { RunKind.Player, RunKind.Inventory, RunKind.GamePlay })
        {
            string path = RunFiles.PathOf(mode, kind);
            Assert.True(FileSystems.Current.Read(path, AtomicFile.DefaultCap, out byte[] data, out _) == ReadOutcome.Read, $"{Where}: {path} not there after a save; {string.Join(" ", Directory.GetFiles(_folder).Select(Path.GetFileName))}; log: {string.Join(" / ", _host.LogLines.TakeLast(8))}");
            Assert.True(SaveMark.Read(data, out long g) == MarkState.Good, $"{Where}: {Path.GetFileName(path)} has no good mark");
            bool decodes = kind switch
            {
                RunKind.Player => SaveRecordCodec.TryDecode(data, out PlayerData? _),
                RunKind.Inventory => SaveRecordCodec.TryDecode(data, out MyInventory? _),
                _ => SaveRecordCodec.TryDecode(data, out GamePlayData? _),
            };
            Assert.True(decodes, $"{Where}: {Path.GetFileName(path)} does not decode");
            generation ??= g;
            Assert.True(generation == g, $"{Where}: {Path.GetFileName(path)} is of save {g}, not {generation}");
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
