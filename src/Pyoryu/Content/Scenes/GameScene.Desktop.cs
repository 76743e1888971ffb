/*
 * Adds the desktop extras to an already built game scene: settings, pause screen, key badges,
 * quick bar followers, low-gauge warnings and the notice of a crafted item. It mostly attaches
 * small components to controls taken from p.HudParts or found in the scene, so the HUD, the quick
 * bars and the InventoryManager have to exist before it runs.
 */
using System.Numerics;
using Pyoryu.Desktop;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>The gear beside the rod's panel with the settings behind it, the pause screen, and the craft notice.</summary>
    private static void BuildDesktop(Parts p)
    {
        DesktopPanels.BuildSettings(p.Scene, p.Art, p.Hud, Values.SettingsGearAt, Values.SettingsGearAnchor, pausesTime: true);
        DesktopPanels.BuildPause(p.Scene, p.Art);
        BuildCraftNotice(p);
        KeyHint(p, p.HudParts.BagButton.Object, "I", Values.BagPadHint);
        // Reaches only the bars that are in the scene at this moment; one created later would get
        // no follower.
        foreach (var bar in p.Scene.FindAll<Items.EquipManager>()) bar.Object.Add(new QuickBarFollower { Bar = bar });
        var h = p.HudParts;
        // The four gauges share one threshold, Values.UrgentBelow, and differ only in their
        // caption.
        void Urgent(Survivor.gageBar g, string caption) => g.Object.Add(new VitalUrgency { Bar = g.Bar, Caption = caption, Below = Values.UrgentBelow });
        Urgent(h.Hp, Texts.DesktopTexts.UrgentHp);
        Urgent(h.Food, Texts.DesktopTexts.UrgentFood);
        Urgent(h.Water, Texts.DesktopTexts.UrgentWater);
        Urgent(h.Energy, Texts.DesktopTexts.UrgentEnergy);
    }

    /// <summary>A small paper badge with the key that does what the control does.</summary>
    private static void KeyHint(Parts p, SceneObject control, string key, string padKey)
    {
        // The centred pivot puts the middle of the badge, not its corner, at KeyHintAt, measured
        // from the control's upper left corner.
        var badge = p.Scene.Image("KeyHint", control, p.Art.Get("UI/button_round"), Values.KeyHintAt, new Vector2(Values.KeyHintSize), anchor: Vector2.Zero, pivot: new Vector2(0.5f, 0.5f));
        var label = p.Scene.Text("Key", badge.Object, key, new Vector2(0, -1), new Vector2(Values.KeyHintSize), 18, bold: true);
        label.Color = Ink;
        badge.Object.Add(new DeviceHint { Label = label, KeyText = key, PadText = padKey });
    }

    /// <summary>
    /// Builds the notice with an empty icon and text, to be filled when something is made.
    /// </summary>
    private static void BuildCraftNotice(Parts p)
    {
        var scene = p.Scene;
        var canvas = scene.Canvas("CraftNotice", Values.CraftNoticeOrder);
        var root = scene.Ui<UIElement>("Made", canvas, Vector2.Zero, new Vector2(260, 64), anchor: Vector2.Zero);
        var icon = scene.Image("Icon", root.Object, null, new Vector2(-70, 0), new Vector2(60, 60));
        icon.MayShow = scene.FindObject("InventoryManager")!.Require<Items.InventoryManager>().ItemIcons; // what was just made
        var text = scene.Text("Text", root.Object, "", new Vector2(40, 0), new Vector2(200, 44), 26, TextAlign.MiddleLeft, bold: true);
        text.Color = Color.White;
        text.OutlineColor = Ink;
        text.OutlineWidth = 2.5f;
        text.Wrap = false;
        // The component sits on the canvas and not on Root, so switching Root off does not switch
        // off the notice with it.
        canvas.Add(new CraftMadeNotice { Root = root.Object, Icon = icon, Text = text });
    }
}
