using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    private sealed class Dialogs
    {
        public Animator CloseTab = null!;
        public SceneObject ShutBtn1 = null!, ShutBtn2 = null!;
        public Label ShutBtn2Text = null!;
        public Button LobbyButton = null!, ConfirmButton = null!, QuitButton = null!, CloseButton = null!;
    }

    /// <summary>A popup: its animator's bool "Open" shows the panel with a small pop, and hides it again.</summary>
    internal static Animator Popup(Scene scene, SceneObject parent, string name, out SceneObject panel)
    {
        var root = scene.Ui<UIElement>(name, parent, Vector2.Zero, Vector2.Zero);
        root.Stretch = true;
        panel = scene.Ui<UIElement>("Panel", root.Object, Vector2.Zero, Vector2.Zero).Object;
        panel.Require<UIElement>().Stretch = true;
        var dim = scene.Image("Dim", panel, null, Vector2.Zero, Vector2.Zero);
        dim.Stretch = true;
        dim.Color = new Color(0.106f, 0.165f, 0.29f, 0.55f);
        dim.BlocksTaps = true;
        var ctrl = new AnimatorController().Param("Open", ParamKind.Bool);
        ctrl.AddState("Closed", new AnimationClip("closed", 0f).Active("Panel", (0f, false)), isDefault: true);
        ctrl.AddState("Open", new AnimationClip("open", 0.25f)
            .Active("Panel", (0f, true))
            .Scale("Panel/Box", (0f, new Vector2(0.85f)), (0.15f, new Vector2(1.04f)), (0.25f, Vector2.One))
            .Alpha("Panel/Dim", (0f, 0f), (0.2f, 0.55f)));
        ctrl.Connect("Closed", "Open", false, AnimatorController.When("Open"));
        ctrl.Connect("Open", "Closed", false, AnimatorController.WhenNot("Open"));
        var anim = root.Object.Add<Animator>();
        anim.Controller = ctrl;
        anim.UseRealTime = true;
        panel.SetActive(false);
        return anim;
    }

    internal static Button TextButton(Scene scene, SceneObject parent, string name, Sprite sprite, string text, Vector2 at, Vector2 size, float fontSize = 26)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = at;
        var b = o.Add(new Button { Size = size });
        o.Add(new UIImage { Size = size, Sprite = sprite });
        var label = scene.Text("Text", o, text, new Vector2(0, -3), size, fontSize, TextAlign.MiddleCenter, bold: true);
        label.Color = Color.White;
        label.OutlineColor = Ink;
        label.OutlineWidth = 2f;
        return b;
    }

    private static void BuildDialogs(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        var overlay = scene.Canvas("Popups", 10);
        p.Overlay = overlay;
        var d = new Dialogs();
        p.Dialogs = d;

        d.CloseTab = Popup(scene, overlay, "CloseTab", out var panel);
        var box = scene.Image("Box", panel, art.Get("Dialogs/panel_paper"), Vector2.Zero, new Vector2(640, 400));
        box.BlocksTaps = true;
        scene.Text("Title", box.Object, GameTexts.CloseTitle, new Vector2(0, 46), new Vector2(560, 50), 34, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        scene.Text("Hint", box.Object, GameTexts.CloseHint, new Vector2(0, 104), new Vector2(560, 60), 22, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f)).Color = Brown;

        d.LobbyButton = TextButton(scene, box.Object, "GameShutBtn1", art.Get("Dialogs/button_wood"), GameTexts.GoToLobby, new Vector2(-120, 70), new Vector2(220, 72));
        d.ShutBtn1 = d.LobbyButton.Object;
        d.ConfirmButton = TextButton(scene, box.Object, "GameShutBtn2", art.Get("UI/button_tint"), GameTexts.ConfirmLeave, new Vector2(-120, 70), new Vector2(220, 72));
        d.ShutBtn2 = d.ConfirmButton.Object;
        d.ShutBtn2Text = d.ShutBtn2.Require<UIElement>().Object.Find("Text")!.Require<Label>();
        d.ShutBtn2.Require<UIImage>().Color = new Color(0.86328125f, 0.15234375f, 0.15234375f, 0.5f);
        d.ShutBtn2.SetActive(false);
        d.QuitButton = TextButton(scene, box.Object, "QuitButton", art.Get("Dialogs/button_blue"), GameTexts.QuitGame, new Vector2(120, 70), new Vector2(220, 72));
        d.CloseButton = scene.Ui<Button>("CloseButton", box.Object, new Vector2(14, -14), new Vector2(64, 64), anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f));
        d.CloseButton.Object.Add(new UIImage { Size = new Vector2(64, 64), Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Sprite = art.Get("Dialogs/button_close") });
    }
}
