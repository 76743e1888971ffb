using Pyoryu.Core;
using Pyoryu.Endings;
using Pyoryu.Platform.Engine;

namespace Pyoryu.ScreenProbe;

/// <summary>The scripted scenarios: each a list of steps through the game's own operations.</summary>
internal static partial class Scenarios
{
    private static Step Shot(string dir, string name, float wait = 0.5f, bool real = true) => new(wait, real, null, Path.Combine(dir, name + ".png"));
    private static Step Do(Action<Scene> act, float wait = 0.2f) => new(wait, true, act);
    private static Step End() => new(0.2f, true, null, Quit: true);

    public static readonly string[] Names = new[] { "game", "ending", "lobby", "prologue", "epilogue", "bag", "bag-craft", "tutorial", "booklet", "debris", "icons", "ad", "stations", "stations-night", "sleep-quit", "stations-raft", "castaway", "settings-game", "settings-lobby", "drawing-cut" }.Concat(EventScenarios.Names).ToArray();

    private static readonly object DrawingHold = new();

    private static Items.InventoryManager IM => Items.InventoryManager.IM;
    private static Items.InventoryWindow Bag => (Items.InventoryWindow)IM.Window!;

    private static void Give(params (Items.StuffName item, int count)[] items)
    {
        foreach (var (item, count) in items) IM.addItem(item, count);
    }

    private static void AdState(Scene scene, string when) =>
        scene.Services.Log.Info($"ad card {when}: {(scene.FindObject("HouseAd") is null ? "closed" : "open")}");

    private static IEnumerable<Step> Story(string dir, string prefix, int pictures, Func<bool> ready, Action next)
    {
        for (int i = 0; i < pictures; i++)
        {
            yield return Shot(dir, $"{prefix}-{i}", 2.2f);
            yield return new Step(6f, true, _ => { if (ready()) next(); });
        }
    }

    public static IReadOnlyList<Step> Get(string name, string dir) => name switch
    {
        "game" => new[]
        {
            Shot(dir, "game-scene", 1.0f),
            Do(_ => GameManager.GM.Close()),
            Shot(dir, "game-close-dialog"),
            Do(_ => GameManager.GM.ClickGotoLobby()),
            Shot(dir, "game-close-confirm", 0.3f),
            Do(_ => { GameManager.GM.X(); Survivor.Player.instance.setHP(-7); Survivor.Player.instance.setWater(3); }),
            Shot(dir, "game-notices", 0.35f),
            End(),
        },
        // one still frame (notices floating by the gauges, their plates and numbers on two pages, the sea's seam in view) drawn as
        // inked runs with the sky left out under the sea and its quads grouped by page, then drawn whole in order
        "drawing-cut" => new[]
        {
            Do(_ => { }, 1.3f),
            Do(_ => { Survivor.Player.instance.setHP(-7); Survivor.Player.instance.setWater(3); Survivor.Player.instance.setFood(-2); }, 0.15f),
            Do(scene => scene.Clock.Hold(DrawingHold), 0.2f),
            // the two sea tiles meet mid-screen, where they overlap by a few pixels
            Do(scene => { scene.FindObject("Sea0")!.LocalPosition = new(-13.375f, 2f); scene.FindObject("Sea1")!.LocalPosition = new(13.375f, 2f); }, 0.3f),
            Shot(dir, "drawing-cut", 0.3f),
            Do(_ => Pyoryu.Platform.Rendering.SceneRenderer.DrawWhole = true, 0.1f),
            Shot(dir, "drawing-whole", 0.3f),
            Do(scene => { Pyoryu.Platform.Rendering.SceneRenderer.DrawWhole = false; scene.Clock.Release(DrawingHold); }, 0.1f),
            End(),
        },
        "ending" => new[]
        {
            Do(_ => GameManager.GM.callEnding(EndingName.Island_Bigger), 0.5f),
            Shot(dir, "ending-picture", 1.0f),
            Shot(dir, "ending-typing", 2.5f),
            Shot(dir, "ending-finished", 6.0f),
            End(),
        },
        "lobby" => new[]
        {
            Shot(dir, "lobby", 1.0f),
            Do(_ => FrontEnd.LobbyUIManager.LUIM.ReadDiary()),
            Shot(dir, "lobby-gallery"),
            Do(_ => FrontEnd.LobbyUIManager.LUIM.ClickEndingImage(EndingName.Tel_Ship)),
            Shot(dir, "lobby-ending-page"),
            Do(_ => { FrontEnd.LobbyUIManager.LUIM.ShutDownEndingCLick(); FrontEnd.LobbyUIManager.LUIM.ShutDown(); FrontEnd.LobbyUIManager.LUIM.ClickCredit(true); }),
            Shot(dir, "lobby-credits"),
            Do(scene => { FrontEnd.LobbyUIManager.LUIM.ClickCredit(false); scene.Services.GameServices.ShowAchievementsUI(); }),
            Shot(dir, "lobby-achievements"),
            Do(scene => { scene.FindAll<FrontEnd.AchievementsScreen>()[0].Close(); FrontEnd.LobbyUIManager.LUIM.ClickNormalDataDelete(); }),
            Shot(dir, "lobby-delete"),
            Do(_ => { FrontEnd.LobbyUIManager.LUIM.CloseDeletePanel(); FrontEnd.LobbyUIManager.LUIM.Close(true); }),
            Shot(dir, "lobby-quit"),
            End(),
        },
        "prologue" => Story(dir, "prologue", 7, () => FrontEnd.Prologue.Pro.Ready, () => FrontEnd.Prologue.Pro.OnClick())
            .Append(Shot(dir, "loading", 0.3f))
            .Append(End()).ToArray(),
        "epilogue" => Story(dir, "epilogue", 9, () => FrontEnd.Epil.Pro.Ready, () => FrontEnd.Epil.Pro.OnClick()).Append(End()).ToArray(),
        "bag" => new[]
        {
            Do(_ =>
            {
                Give((Items.StuffName.Wood_Stick, 12), (Items.StuffName.Wood_Plate, 4), (Items.StuffName.Scrap, 7), (Items.StuffName.Cloth, 2),
                    (Items.StuffName.Fish_Cooked_2, 1), (Items.StuffName.Bottle_Water, 2), (Items.StuffName.Knife, 1), (Items.StuffName.Vinyl, 3));
                Items.EquipMent.EM.setKnifeNew(5);
                Items.EquipManager.instance.setQuick(Items.StuffName.Bottle_Water);
                Items.EquipManager.instance.setQuick(Items.StuffName.Fish_Cooked_2);
                IM.InvenAnim();
            }, 0.5f),
            Do(_ => IM.OnButtonInst(Items.StuffName.Fish_Cooked_2)),
            Shot(dir, "bag-items"),
            Do(_ => IM.OnNormalInst(Items.StuffName.Scrap)),
            Shot(dir, "bag-material"),
            Do(_ => IM.InvenAnim(), 0.5f),
            Do(_ => Items.EquipManager.instance.QuickItemClick(0)),
            Shot(dir, "bag-quick"),
            End(),
        },
        "bag-craft" => new[]
        {
            Do(_ =>
            {
                Give((Items.StuffName.Wood_Stick, 5), (Items.StuffName.Wood_Plate, 4), (Items.StuffName.Cloth, 1), (Items.StuffName.Vinyl, 4), (Items.StuffName.Scrap, 2));
                IM.InvenAnim();
            }, 0.5f),
            Do(_ => { Bag.ShowTab(craft: true); IM.OnCraftInst(Items.StuffName.Coway); }),
            Shot(dir, "bag-craft"),
            Do(_ => IM.OnCraftInst(Items.StuffName.Oar)),
            Shot(dir, "bag-craft-knife"),
            End(),
        },
        // a fresh profile: the main cards one by one, then the crafting cards as the bag asks for them
        "tutorial" => Enumerable.Range(0, 4).SelectMany(i => new[] { Shot(dir, $"tutorial-main-{i}", i == 0 ? 1.0f : 0.5f), Do(_ => GameManager.GM.ClickNextTutorialCard()) })
            .Append(Do(scene => { scene.Clock.TimeScale = 0f; GameManager.GM.X(); GameManager.GM.CallTutorialCard(TUTOTYPE.CRAFT); }))
            .Concat(Enumerable.Range(0, 2).SelectMany(i => new[] { Shot(dir, $"tutorial-craft-{i}"), Do(_ => GameManager.GM.ClickNextTutorialCard()) }))
            .Append(End()).ToArray(),
        "booklet" => new[]
        {
            Do(_ => GameManager.GM.ShowTutorialZip(), 1.0f),
            Shot(dir, "booklet-top"),
            Do(_ => GameManager.GM._tutorialScrollBar.View!.Scroll = 0.5f),
            Shot(dir, "booklet-middle"),
            Do(_ => GameManager.GM._tutorialScrollBar.View!.Scroll = 1f),
            Shot(dir, "booklet-end"),
            Do(_ => GameManager.GM.CloseTutorialZip()),
            Shot(dir, "booklet-closed"),
            End(),
        },
        "debris" => new[]
        {
            Shot(dir, "debris-start", 0.4f),
            Shot(dir, "debris-floating", 13f),
            Do(_ => GameManager.GM.Tressure()),
            Shot(dir, "debris-treasure", 0.5f),
            Do(_ => { GameManager.GM.X(); GameManager.GM.JellyFish(); }),
            Shot(dir, "debris-jellyfish", 0.5f),
            Do(_ => { GameManager.GM.X(); GameManager.GM.Snack(); }),
            Shot(dir, "debris-snack", 0.5f),
            Do(_ => { GameManager.GM.X(); GameManager.GM.FishCatchNo(); }),
            Shot(dir, "debris-fish-lost", 0.5f),
            End(),
        },
        // every item icon with its Korean name, laid out on a sheet over the game scene
        "icons" => new[]
        {
            Do(scene =>
            {
                var art = scene.Services.Resources.Art;
                var sheet = scene.CreateObject("IconSheet");
                sheet.Add(new Platform.UI.Canvas { SortingOrder = 1000 });
                var back = scene.CreateObject("Back", sheet);
                back.Add(new Platform.UI.UIImage { Stretch = true, Color = Platform.Engine.Color.Hex("#fff4dc") });
                var items = Items.Stuff.instance.nItem;
                for (int i = 0; i < items.Count; i++)
                {
                    int col = i % 8, row = i / 8;
                    var cell = scene.CreateObject("Cell" + i, sheet);
                    cell.LocalPosition = new System.Numerics.Vector2(20 + col * 155, 10 + row * 118);
                    cell.Add(new Platform.UI.UIImage { Size = new System.Numerics.Vector2(84, 84), Anchor = System.Numerics.Vector2.Zero, Pivot = new System.Numerics.Vector2(0f, 0f), Sprite = Items.InventoryManager.IM.ItemIcons[i] });
                    var label = scene.CreateObject("Name", cell);
                    label.LocalPosition = new System.Numerics.Vector2(42, 86);
                    label.Add(new Platform.UI.Label { Text = items[i].Name, Size = new System.Numerics.Vector2(150, 26), Anchor = System.Numerics.Vector2.Zero, Pivot = new System.Numerics.Vector2(0.5f, 0f), FontSize = 17, Bold = true, Wrap = false });
                }
            }, 0.5f),
            Shot(dir, "item-icons", 0.5f),
            End(),
        },
        "stations" => StationSteps(dir),
        "stations-night" => NightSteps(dir),
        // the castaway spent falls asleep at 15:00 and the window closes in the night: the run is saved at energy 0
        "sleep-quit" => new[]
        {
            Do(_ => { GameManager.GM._myGamePlayData.hour = 15; Survivor.Player.instance.setEnergy(-100); }, 0.5f),
            Shot(dir, "sleep-quit-asleep", 3.6f), // past an autosave (every 3 s), still in the night
            End(),
        },
        "stations-raft" => RaftSteps(),
        "castaway" => Castaway(dir),
        // the ending's card, twice: the window test resizes and toggles fullscreen meanwhile, then closes
        // the first card with a click on its control and the second with the back key
        "ad" => new[]
        {
            Do(_ => { GameManager.GM.callEnding(EndingName.Tel_Pir); Ads.ADmanager.AM.ShowInterstitial(); }, 1.0f),
            Shot(dir, "ad-shown", 1.0f),
            Do(scene => AdState(scene, "phase 1")),
            Do(scene => AdState(scene, "after the click"), 8f),
            Shot(dir, "ad-after-click", 0.2f),
            Do(_ => Ads.ADmanager.AM.ShowInterstitial(), 0.5f),
            Shot(dir, "ad2-shown", 1.0f),
            Do(scene => AdState(scene, "phase 2")),
            Do(scene => AdState(scene, "after the back key"), 8f),
            Shot(dir, "ad-after-back", 0.2f),
            End(),
        },
        "settings-game" => new[]
        {
            Do(_ => Desktop.SettingsPanel.Settings.Open(), 1.0f),
            Shot(dir, "settings-game", 0.6f),
            Do(_ => Desktop.SettingsPanel.Settings.Close()),
            Do(_ => Desktop.GamePause.Pause.Enter(byFocus: false), 0.3f),
            Shot(dir, "pause-overlay", 0.4f),
            End(),
        },
        "settings-lobby" => new[]
        {
            Shot(dir, "lobby-gear", 1.0f),
            Do(_ => Desktop.SettingsPanel.Settings.Open()),
            Shot(dir, "settings-lobby", 0.6f),
            End(),
        },
        _ when EventScenarios.Names.Contains(name) => EventScenarios.Get(name, dir),
        _ => throw new ArgumentException($"no scenario {name}"),
    };
}
