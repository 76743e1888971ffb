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
        foreach (var bar in p.Scene.FindAll<Items.EquipManager>()) bar.Object.Add(new QuickBarFollower { Bar = bar });
        var h = p.HudParts;
        void Urgent(Survivor.gageBar g, string caption) => g.Object.Add(new VitalUrgency { Bar = g.Bar, Caption = caption, Below = Values.UrgentBelow });
        Urgent(h.Hp, Texts.DesktopTexts.UrgentHp);
        Urgent(h.Food, Texts.DesktopTexts.UrgentFood);
        Urgent(h.Water, Texts.DesktopTexts.UrgentWater);
        Urgent(h.Energy, Texts.DesktopTexts.UrgentEnergy);
    }

    private static void BuildCraftNotice(Parts p)
    {
        var scene = p.Scene;
        var canvas = scene.Canvas("CraftNotice", Values.CraftNoticeOrder);
        var root = scene.Ui<UIElement>("Made", canvas, Vector2.Zero, new Vector2(260, 64), anchor: Vector2.Zero);
        var icon = scene.Image("Icon", root.Object, null, new Vector2(-70, 0), new Vector2(60, 60));
        var text = scene.Text("Text", root.Object, "", new Vector2(40, 0), new Vector2(200, 44), 26, TextAlign.MiddleLeft, bold: true);
        text.Color = Color.White;
        text.OutlineColor = Ink;
        text.OutlineWidth = 2.5f;
        text.Wrap = false;
        canvas.Add(new CraftMadeNotice { Root = root.Object, Icon = icon, Text = text });
    }
}
