/*
 * Builds the shared popup canvas and the dialog for leaving the game. The popup's animator,
 * buttons and caption are collected in a Dialogs object on p, through which they are reached
 * afterwards. Two of the buttons share one place, and only the first is active at the start.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// Holds references only. The null! defaults are filled in by BuildDialogs, so nothing may read
    /// the fields before it has run.
    /// </summary>
    private sealed class Dialogs
    {
        public Animator CloseTab = null!;
        public SceneObject ShutBtn1 = null!, ShutBtn2 = null!;
        public Label ShutBtn2Text = null!;
        public Button LobbyButton = null!, ConfirmButton = null!, QuitButton = null!, CloseButton = null!;
    }

    /// <summary>
    /// Needs p.Scene and p.Art, and sets p.Overlay and p.Dialogs.
    /// </summary>
    private static void BuildDialogs(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        var overlay = scene.Canvas("Popups", 10);
        p.Overlay = overlay;
        var d = new Dialogs();
        p.Dialogs = d;

        // the close dialog has a canvas of its own above the ending and the tutorial: the back key
        // opens it over anything, and it must then be seen and pressed
        var closeCanvas = scene.Canvas("CloseDialog", Values.CloseDialogCanvasOrder);
        d.CloseTab = scene.Popup(closeCanvas, "CloseTab", out var panel);
        var box = scene.Image("Box", panel, art.Get("Dialogs/panel_paper"), Vector2.Zero, new Vector2(640, 400));
        // Makes the paper stop taps, so that they do not reach what lies behind the dialog.
        box.BlocksTaps = true;
        scene.Text("Title", box.Object, GameTexts.CloseTitle, new Vector2(0, 46), new Vector2(560, 50), 34, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        var hint = scene.Text("Hint", box.Object, GameTexts.CloseHint, new Vector2(0, 104), new Vector2(560, 60), 22, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        hint.Color = Brown;
        hint.Object.Add(new Desktop.DeviceHint { Label = hint, KeyText = GameTexts.CloseHint, PadText = GameTexts.CloseHintPad });

        // Its centre is 240 units from the quit button's and both are 220 wide, which leaves a gap
        // of 20 between them.
        d.LobbyButton = scene.TextButton(box.Object, "GameShutBtn1", art.Get("Dialogs/button_wood"), GameTexts.GoToLobby, new Vector2(-120, 70), new Vector2(220, 72));
        d.ShutBtn1 = d.LobbyButton.Object;
        // Has the same position and size as the lobby button, so only one of the two should be
        // active at a time.
        d.ConfirmButton = scene.TextButton(box.Object, "GameShutBtn2", art.Get("UI/button_tint"), GameTexts.ConfirmLeave, new Vector2(-120, 70), new Vector2(220, 72));
        d.ShutBtn2 = d.ConfirmButton.Object;
        // The caption is the button's child named "Text"; it is kept so that the words can be
        // changed later.
        d.ShutBtn2Text = d.ShutBtn2.Require<UIElement>().Object.Find("Text")!.Require<Label>();
        d.ShutBtn2.Require<UIImage>().Color = new Color(0.86328125f, 0.15234375f, 0.15234375f, 0.5f);
        d.ShutBtn2.SetActive(false);
        d.QuitButton = scene.TextButton(box.Object, "QuitButton", art.Get("Dialogs/button_blue"), GameTexts.QuitGame, new Vector2(120, 70), new Vector2(220, 72));
        // Anchor and pivot are both the upper right corner, so the offset makes the button
        // overhang the paper by 14 units to the right and 14 upwards.
        d.CloseButton = scene.Ui<Button>("CloseButton", box.Object, new Vector2(14, -14), new Vector2(64, 64), anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f));
        d.CloseButton.Object.Add(new UIImage { Size = new Vector2(64, 64), Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Sprite = art.Get("Dialogs/button_close") });
    }
}
