using System.Numerics;
using Pyoryu.Core;
using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.UI;
using Pyoryu.Stations;
using Pyoryu.Survivor;

namespace Pyoryu.Bench.Balance;

/// <summary>
/// A scripted player for headless runs, playing as a sensible person does and only through the
/// game's own input: taps on what is drawn (debris, the rod, the stations, the radio, the shark's aim
/// marks, the bed) and clicks on controls (the bag's cells, tabs and buttons, the popups' close
/// buttons, the sleep button). It sees what is on screen and answers it about a second later, the
/// way a person does; between two taps its hand needs a moment. What it does, in order of urgency:
/// strikes a leaping shark when it holds a spear, answers a ringing radio, reads and closes a popup,
/// lands a biting fish, goes to bed at night, eats and drinks below a third, builds the campfire, the
/// purifier, the bed and the rod as soon as it can (and the radio), keeps a spear from the third day,
/// keeps the fire fed and a bottle of water going, and collects the debris it needs.
/// <see cref="IgnoresSharks"/> makes the same player who never strikes nor makes a spear.
/// </summary>
internal sealed partial class BalancePlayer
{
    private readonly HeadlessHost _host;
    private readonly Random _rng;
    public bool IgnoresSharks { get; }

    // a person's pace: a reaction to something new on screen, and the pause between two taps
    // (PYORYU_BALANCE_REACTION sets the middle of the reaction time, for a slower or quicker person)
    public static readonly double Reaction = double.TryParse(Environment.GetEnvironmentVariable("PYORYU_BALANCE_REACTION"),
        System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 1.0;
    public static readonly double ReactionMin = Reaction - 0.2, ReactionMax = Reaction + 0.2;
    public const double TapPause = 0.8, ClickPause = 0.3;

    private IEnumerator<double>? _script;
    private bool _scriptHolds; // an errand that an urgent sight must not cut short (the bag, answering what is urgent)
    private double _resumeAt;
    private readonly Dictionary<string, double> _seenSince = new();
    private readonly Dictionary<string, double> _reaction = new();

    public BalancePlayer(HeadlessHost host, int seed, bool ignoresSharks)
    {
        _host = host;
        _rng = new Random(seed * 7919 + (ignoresSharks ? 1 : 0));
        IgnoresSharks = ignoresSharks;
    }

    private Scene Scene => _host.Scene;
    private double Real => _host.Clock.RealTime;
    private static GameManager GM => GameManager.GM;
    private static Player P => Player.instance;
    private static InventoryManager IM => InventoryManager.IM;
    private static InventoryWindow Bag => (InventoryWindow)IM.Window!;

    /// <summary>Called before every frame: notices what is showing and, when its hand is free, does one thing.</summary>
    public void Act()
    {
        if (GM.isGameOver) return;
        Notice();
        if (_script is not null)
        {
            // an urgent sight takes the hand away from a routine errand (not from the bag: the game waits there)
            if (!_scriptHolds && UrgentReady()) _script = null;
            else
            {
                if (Real < _resumeAt) return;
                if (_script.MoveNext()) { _resumeAt = Real + _script.Current; return; }
                _script = null;
            }
        }
        var next = Decide(out bool holds);
        if (next is null) return;
        Trace(_why);
        _script = next;
        _scriptHolds = holds;
        _resumeAt = Real;
        if (_script.MoveNext()) _resumeAt = Real + _script.Current;
        else _script = null;
    }

    // ---- what is on screen, and since when

    private void Notice()
    {
        See("aim", AimShowing() is not null);
        See("radio", Telephone.T.CallingAlarm.ActiveInHierarchy);
        See("bite", FishingStick.FS.Alarms[1].ActiveInHierarchy);
        See("popup", OpenPopup() is not null);
        See("sleepTab", GM.SleepTab.GetBool("Open"));
    }

    private void See(string what, bool showing)
    {
        if (!showing) { _seenSince.Remove(what); return; }
        if (_seenSince.ContainsKey(what)) return;
        _seenSince[what] = Real;
        _reaction[what] = ReactionMin + _rng.NextDouble() * (ReactionMax - ReactionMin);
    }

    /// <summary>Seen long enough ago for a person to have taken it in and moved.</summary>
    private bool Ready(string what) => _seenSince.TryGetValue(what, out var t) && Real - t >= _reaction[what];

    private bool UrgentReady() => (Ready("aim") && WillStrike()) || Ready("radio") || Ready("bite") || Ready("popup");

    private bool WillStrike() => !IgnoresSharks && EquipMent.EM.SPEARHP >= 1;

    private SceneObject? AimShowing()
    {
        var jump = Shark.shark.jumpOverCheck;
        if (!jump.Object.ActiveInHierarchy) return null;
        foreach (var a in jump.Aim) if (a.ActiveInHierarchy) return a;
        return null;
    }

    /// <summary>The popup waiting to be read (the treasure, catch, snack or jellyfish card) and the control that answers it.</summary>
    private Button? OpenPopup()
    {
        if (GM.JellyTab.GetBool(GameManager.FindOpen)) return ControlIn(GM.JellyTab, "JellyConfirm");
        if (GM.TressureTab.GetBool(GameManager.FindOpen)) return ControlIn(GM.TressureTab, "CloseButton");
        if (GM.FishingTab.GetBool(GameManager.FindOpen)) return ControlIn(GM.FishingTab, "CloseButton");
        if (GM.SnackTab.GetBool(GameManager.FindOpen)) return ControlIn(GM.SnackTab, "CloseButton");
        if (GM.CloseTab.GetBool("Open")) return ControlIn(GM.CloseTab, "CloseButton");
        return null;
    }

    private static Button? ControlIn(Animator popup, string name) =>
        popup.Object.GetInChildren<Button>().FirstOrDefault(b => b.Object.Name == name);

    // ---- the hand: taps and clicks through the input dispatch, as the window sends them

    private void TapWorld(Vector2 world)
    {
        var at = Scene.Camera.WorldToCanvas(world);
        Scene.Input.Press(at);
        Scene.Input.Release(at);
    }

    private void Click(UIElement control)
    {
        var at = control.CanvasCenter;
        Scene.Input.Press(at);
        Scene.Input.Release(at);
    }

    /// <summary>What a tap at this point of the world would reach: nothing on the canvas above it, and this shape the topmost there.</summary>
    private TapShape? TopmostAt(Vector2 world)
    {
        if (Scene.Input.TopmostUi(Scene.Camera.WorldToCanvas(world)) is not null) return null;
        TapShape? best = null;
        int order = int.MinValue;
        foreach (var root in Scene.Roots) FindTap(root, world, ref best, ref order);
        return best;
    }

    private static void FindTap(SceneObject o, Vector2 world, ref TapShape? best, ref int order)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.Get<Canvas>() is not null) return;
        var shape = o.Get<TapShape>();
        if (shape is not null && shape.Enabled && shape.Contains(world) && shape.EffectiveOrder >= order)
        {
            best = shape;
            order = shape.EffectiveOrder;
        }
        foreach (var c in o.Children) FindTap(c, world, ref best, ref order);
    }

    /// <summary>A tap on an object where a person would aim: the middle of its tap shape, if nothing lies over it there.</summary>
    private bool TapObject(SceneObject o)
    {
        var shape = o.Get<TapShape>();
        if (shape is null) return false;
        var at = shape.WorldCenter;
        if (TopmostAt(at) != shape) return false;
        TapWorld(at);
        return true;
    }

    private double Pause(double seconds) => seconds * (0.85 + 0.3 * _rng.NextDouble());

    // ---- deciding what to do next

    private string _why = "";

    private IEnumerator<double>? Decide(out bool holds)
    {
        var d = DecideInner(out holds, out _why);
        if (d is not null && _why.StartsWith("bag", StringComparison.Ordinal)) holds = true;
        return d;
    }

    private IEnumerator<double>? DecideInner(out bool urgent, out string why)
    {
        why = "";
        urgent = true;
        if (!GM.sleepComplete) return null; // asleep
        if (IM.isInventoryWindowOn && !Bag.IsOpen) return null; // the window is still closing
        if (Ready("aim") && WillStrike() && AimShowing() is { } aim) { why = "strike the shark"; return Strike(aim); }
        if (Ready("radio")) { why = "answer the radio"; return AnswerRadio(); }
        if (Ready("popup") && OpenPopup() is { } answer) { why = "close " + answer.Object.Parent?.Parent?.Parent?.Name; return Once(() => Click(answer), ClickPause); }
        if (Bag.IsOpen && OpenPopup() is null) { why = "shut the bag"; return ShutBag(); } // left open by an errand cut short
        // a catch costs 5 energy: with less left in the day it would put the castaway to sleep where it stands
        if (Ready("bite") && (P.getEnergy > -FishingStick.CatchEnergy || GM._myGamePlayData.hour >= 18))
        { why = "land the fish"; return Once(() => TapObject(FishingStick.FS.Object), TapPause); }
        urgent = false;
        if (OpenPopup() is not null || _seenSince.ContainsKey("aim") && WillStrike()) return null; // reading, or waiting for the mark to come round
        if (GM.SleepTab.GetBool("Open")) { why = "sleep"; return Ready("sleepTab") ? AnswerSleepTab() : null; }
        if (GM._myGamePlayData.hour >= 20 || GM._myGamePlayData.hour < 10) { why = "to bed"; return GoToBed(); }
        if (GM.FireObj is { } fire && fire.FirePotUI.ActiveSelf) { why = "cook " + HeldRawFish(); return CookFromWindow(fire); }
        if (NextBagOp() is { } op) { why = "bag: " + op; return BagSession(); }
        if (StationErrand(out why) is { } errand) return errand;
        if (PickDebris() is { } piece) { why = "debris " + (StuffName)piece.itemNum; return Once(() => TapObject(piece.Object), TapPause); }
        return null;
    }

    private static IEnumerator<double> Once(Action act, double pause)
    {
        act();
        yield return pause;
    }

    private IEnumerator<double> Strike(SceneObject aim)
    {
        // the mark moves with the leaping shark: aim where it is now
        TapObject(aim);
        yield return Pause(ClickPause);
    }

    private IEnumerator<double> AnswerRadio()
    {
        TapObject(Telephone.T.TelephoneObj);
        yield return Pause(TapPause);
    }

    private IEnumerator<double> GoToBed()
    {
        if (!TapObject(Bed.BedSystem.Object)) yield break;
        yield return Pause(TapPause);
    }

    private IEnumerator<double> AnswerSleepTab()
    {
        if (GM.SleepTabButton.Interactable) Click(GM.SleepTabButton);
        else if (ControlIn(GM.SleepTab, "CloseButton") is { } close) Click(close);
        yield return Pause(ClickPause);
    }

    /// <summary>PYORYU_BALANCE_TRACE=1 makes a worker write what its player does, with the clock and the vitals.</summary>
    public static readonly bool Tracing = Environment.GetEnvironmentVariable("PYORYU_BALANCE_TRACE") == "1";

    private void Trace(string what)
    {
        if (!Tracing) return;
        var d = GM._myGamePlayData;
        var p = P;
        Console.Error.WriteLine($"day {d.dayCount} {d.hour:00}:{(int)d.min:00}  HP {p.getHP,3} food {p.getFood,3} water {p.getWater,3} energy {p.getEnergy,3}  {what}");
    }
}
