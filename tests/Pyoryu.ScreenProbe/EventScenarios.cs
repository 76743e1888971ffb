using Pyoryu.Core;
using Pyoryu.Events;
using Pyoryu.Items;
using Pyoryu.Platform.Engine;
using Pyoryu.Survivor;

namespace Pyoryu.ScreenProbe;

/// <summary>The timed events played in the window: the fish, the radio and its ship, the shark's two targets.</summary>
internal static class EventScenarios
{
    private static Step Shot(string dir, string name, float wait = 0.5f) => new(wait, false, null, Path.Combine(dir, name + ".png"));
    // a card being read holds the game: the wait for its picture is in real seconds
    private static Step ShotReal(string dir, string name, float wait = 0.5f) => new(wait, true, null, Path.Combine(dir, name + ".png"));
    private static Step Do(Action<Scene> act, float wait = 0.2f) => new(wait, false, act);
    private static Step End() => new(0.2f, true, null, Quit: true);
    private static Step Until(Func<bool> condition) => new(0f, false, null, Until: condition);

    /// <summary>On a fresh data folder the first tutorial cards are up and hold the game: they are read through first (in real seconds).</summary>
    internal static Step PastTutorialCards() => new(0.3f, true, _ =>
    {
        for (int i = 0; i < 8 && GameManager.GM.IsTutorialCardShown; i++) GameManager.GM.ClickNextTutorialCard();
    });

    public static readonly string[] Names = { "events-fish", "events-radio", "events-shark", "events-art", "events-over-popups" };

    /// <summary>Lets a slot's cooldown run out now, so the scheduler offers the event this frame.</summary>
    private static void Due(int slot) => GameManager.GM.eventTimeBucket[slot] = -1000f;

    private static void BuildRadio() => InventoryManager.IM.ItemUsingCore(StuffName.Telephone);

    public static IReadOnlyList<Step> Get(string name, string dir) => name switch
    {
        "events-fish" => new[]
        {
            Do(_ => Due(FishingStick.Slot), 0.5f),
            Shot(dir, "event-fish-nibble", 1.0f),
            // the nibble lasts 3-5 s, the bite 3 s after it: 5.3 s in, the fish is surely biting
            Shot(dir, "event-fish-biting", 4.3f),
            Do(_ => FishingStick.FS.OnTapped()),
            // the castaway reels in and holds the fish up before its popup opens
            Until(() => GameManager.GM.FishingTab.GetBool(GameManager.FindOpen)),
            ShotReal(dir, "event-fish-caught", 0.6f),
            End(),
        },
        "events-radio" => new[]
        {
            Do(_ => { InventoryManager.IM.addItem(StuffName.Telephone, 1); BuildRadio(); }, 0.5f),
            Do(_ => Due(Telephone.Slot), 0.2f),
            Shot(dir, "event-radio-ringing", 1.2f),
            Do(_ => Telephone.T.Answer()),
            Shot(dir, "event-radio-typing", 0.75f),
            // the caller's words take a few seconds; then the vessel sails in, 0.01 units a frame
            Until(() => Telephone.T.ppObjs.Any(o => o.ActiveSelf && o.Position.X < 9.6f)),
            Shot(dir, "event-ship-arriving", 0.1f),
            End(),
        },
        "events-shark" => new[]
        {
            Do(_ => { Player.instance.hasbuildStuff.Clear(); GameManager.GM.DayCount = 4; EquipMent.EM.setSpearNew(10); }, 0.3f),
            Do(_ => Due(Shark.Slot)),
            Shot(dir, "event-shark-swimming", 5f),
            Until(() => Shark.shark.Phase == "warning"),
            Shot(dir, "event-shark-warning-player", 0.3f),
            Until(() => Shark.shark.Phase == "leap"),
            Shot(dir, "event-shark-leap", 0.8f),
            Do(TapTheAim, 0f),
            Shot(dir, "event-shark-struck", 0.1f),
            Until(() => Shark.shark.Phase == ""),
            // the second shark goes for the raft
            Do(_ => { InventoryManager.IM.addItem(StuffName.Coway, 1); InventoryManager.IM.ItemUsingCore(StuffName.Coway); }, 0.3f),
            Do(_ => Raft(), 0.1f),
            Until(() => Shark.shark.Phase == "warning"),
            Shot(dir, "event-shark-warning-raft", 0.3f),
            Until(() => Shark.shark.Phase == "leap"),
            Shot(dir, "event-shark-caption", 0.2f),
            End(),
        },
        // the ringing radio over an open treasure popup, then the leaping shark's aim mark over an open catch popup
        "events-over-popups" => new[]
        {
            PastTutorialCards(),
            Do(_ => { InventoryManager.IM.addItem(StuffName.Telephone, 1); BuildRadio(); }, 0.5f),
            Do(_ => Due(Telephone.Slot), 0.2f),
            Until(() => Telephone.T.IsCalling),
            Do(_ => GameManager.GM.Tressure(), 0f),
            ShotReal(dir, "event-radio-over-popup", 0.8f),
            // no wait before closing it: the popup holds the game
            Do(_ => { GameManager.GM.X(); Telephone.T.initialize(); Player.instance.hasbuildStuff.Clear(); GameManager.GM.DayCount = 4; EquipMent.EM.setSpearNew(10); }, 0f),
            Do(_ => Due(Shark.Slot)),
            Until(() => Shark.shark.Phase == "leap"),
            Do(_ => { }, 0.8f),
            Do(_ => { GameManager.GM.FishCatch(2); GameManager.GM.ShowCatchPopup(); }, 0f),
            ShotReal(dir, "event-aim-over-popup", 0.8f),
            End(),
        },
        "events-art" => new[] { Do(_ => ArtSheet(), 0.5f), Shot(dir, "event-art", 0.5f), End() },
        _ => throw new ArgumentException($"no scenario {name}"),
    };

    /// <summary>The names of every picture the events draw, as they are laid out on the sheet.</summary>
    public static readonly string[] ArtNames =
    {
        "rod_base", "rod_touching", "rod_catched", "alarm_touching", "alarm_catched", "radio", "radio_ring",
        "speech_box", "ship", "pirate_ship", "alien_craft", "shark_swim", "shark_dive", "shark_leap", "shark_struck",
        "shark_alarm", "target_player", "target_raft", "aim",
    };

    /// <summary>Every picture of the events on one paper sheet, each fitted in its cell with its name.</summary>
    private static void ArtSheet()
    {
        var scene = FishingStick.FS.Object.Scene;
        var art = scene.Services.Resources.Art;
        var sheet = scene.CreateObject("EventArtSheet");
        sheet.Add(new Platform.UI.Canvas { SortingOrder = 1000 });
        scene.CreateObject("Back", sheet).Add(new Platform.UI.UIImage { Stretch = true, Color = Color.Hex("#fff4dc") });
        for (int i = 0; i < ArtNames.Length; i++)
        {
            string key = (ArtNames[i].StartsWith("rod") || ArtNames[i].StartsWith("alarm_") ? "Game/" : "Events/") + ArtNames[i];
            var sprite = art.Get(key);
            int col = i % 5, row = i / 5;
            float fit = MathF.Min(210f / sprite.ViewBoxSize.X, 130f / sprite.ViewBoxSize.Y);
            var cell = scene.CreateObject("Cell" + i, sheet);
            cell.LocalPosition = new System.Numerics.Vector2(28 + col * 250 + 105, 12 + row * 176 + 65);
            cell.Add(new Platform.UI.UIImage { Size = sprite.ViewBoxSize * fit, Anchor = System.Numerics.Vector2.Zero, Pivot = new System.Numerics.Vector2(0.5f, 0.5f), Sprite = sprite });
            var label = scene.CreateObject("Name", sheet);
            label.LocalPosition = new System.Numerics.Vector2(28 + col * 250 + 105, 12 + row * 176 + 138);
            label.Add(new Platform.UI.Label { Text = ArtNames[i], Size = new System.Numerics.Vector2(240, 26), Anchor = System.Numerics.Vector2.Zero, Pivot = new System.Numerics.Vector2(0.5f, 0f), FontSize = 17, Bold = true, Wrap = false });
        }
    }

    /// <summary>Taps the shown aim mark where it is on screen, as a player's tap would.</summary>
    private static void TapTheAim(Scene scene)
    {
        var aim = Shark.shark.jumpOverCheck.Aim.First(a => a.ActiveInHierarchy);
        var at = scene.Camera.WorldToCanvas(aim.Get<TapShape>()!.WorldCenter);
        scene.Input.Press(at);
        scene.Input.Release(at);
    }

    /// <summary>Sends a shark at the raft at once (the draw for the raft comes one time in three).</summary>
    private static void Raft()
    {
        var s = Shark.shark;
        for (int i = 0; i < 50; i++)
        {
            s.callShark();
            if (s.MyTarget == target.raft) break;
            s.StopAllRoutines();
        }
        GameManager.GM.isEventOn[Shark.Slot] = true;
    }
}
