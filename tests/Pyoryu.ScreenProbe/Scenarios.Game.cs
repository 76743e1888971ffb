using Pyoryu.Core;
using Pyoryu.Platform.Engine;

namespace Pyoryu.ScreenProbe;

/// <summary>The game scene itself: the close dialog, the notices, the debris, a still frame drawn two ways, the item icons.</summary>
internal static partial class Scenarios
{
    private static readonly object DrawingHold = new();

    private static Step[] GameSteps(string dir) => new[]
    {
        Shot(dir, "game-scene", 1.0f),
        Do(_ => GameManager.GM.Close()),
        Shot(dir, "game-close-dialog"),
        Do(_ => GameManager.GM.ClickGotoLobby()),
        Shot(dir, "game-close-confirm", 0.3f),
        Do(_ => { GameManager.GM.X(); Survivor.Player.instance.setHP(-7); Survivor.Player.instance.setWater(3); }),
        Shot(dir, "game-notices", 0.35f),
        // two notices at once on one gauge, and two pieces picked up in one moment
        Do(scene =>
        {
            Survivor.Player.instance.setHP(-10);
            Survivor.Player.instance.setHP(-5);
            Survivor.Player.instance.setWater(-20);
            Survivor.Player.instance.setWater(3);
            var icon = Items.InventoryManager.IM.ItemIcons[(int)Items.StuffName.Wood_Stick];
            Survivor.UIpushAlarm.UIAlarm.callPush(GameManager.GM.Bag, icon, 1, 0.8f);
            Survivor.UIpushAlarm.UIAlarm.callPush(GameManager.GM.Bag, icon, 1, 0.8f);
        }, 1.5f),
        Shot(dir, "game-notices-together", 0.3f),
        End(),
    };

    // one still frame (notices floating by the gauges, their plates and numbers on two pages, the sea's seam in view) drawn as
    // inked runs with the sky left out under the sea and its quads grouped by page, then drawn whole in order
    private static Step[] DrawingCutSteps(string dir) => new[]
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
    };

    private static Step[] DebrisSteps(string dir) => new[]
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
    };

    // every item icon with its Korean name, laid out on a sheet over the game scene
    private static Step[] IconsSteps(string dir) => new[]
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
    };
}
