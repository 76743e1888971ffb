/*
 * Builds the dialog that offers sleep and the full-screen fade that plays while the castaway
 * sleeps, and gives the parts of both to the GameManager, which must already exist. The sleep
 * button calls GoSleep and the close button calls X. The fade is a small state machine that rests
 * in Clear, darkens on one trigger, shows the new day's number on the other and then returns to
 * Clear by itself.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Core;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// The sleep dialog on the popup canvas (a picture of the night to come, the hint and the sleep
    /// button), and the fade that covers the screen while the castaway sleeps, with the new day's number.
    /// </summary>
    static partial void BuildSleep(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        var gm = scene.FindObject("GameManager")!.Require<GameManager>();

        gm.SleepTab = scene.Popup(p.Overlay, "SleepTab", out var panel);
        var box = scene.Image("Box", panel, art.Get("Popups/sleep_panel"), Vector2.Zero, Values.SleepPanelSize);
        // Taps on the panel end here and don't reach what lies behind it.
        box.BlocksTaps = true;
        var title = scene.Text("Title", box.Object, StationTexts.SleepTitle, new Vector2(0, 30), new Vector2(480, 34), 24, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        title.Color = Color.White;
        title.OutlineColor = Ink;
        title.Wrap = false;
        // The picture, the text and the button start out in the state where sleep is allowed; the
        // GameManager keeps references to them so that it can change them.
        gm.SleepTabSprite = scene.Image("SleepTabSprite", box.Object, art.Get(GameManager.SleepAllowedPicture), new Vector2(50, 80), new Vector2(190, 190), anchor: Vector2.Zero, pivot: Vector2.Zero);
        gm.SleepTabText = scene.Text("SleepTabText", box.Object, StationTexts.SleepAllowed, new Vector2(256, 92), new Vector2(270, 110), 22, bold: true, anchor: Vector2.Zero, pivot: Vector2.Zero);
        gm.SleepTabText.Color = Ink;
        gm.SleepTabButton = scene.TextButton(box.Object, "SleepTabButton", art.Get("Dialogs/button_blue"), StationTexts.SleepButton, new Vector2(112, 72), new Vector2(220, 72));
        // TextButton puts its label in a child named Text, which is fetched by that name because
        // the call returns just the button.
        gm.SleepTabButtonTxt = gm.SleepTabButton.Object.Find("Text")!.Require<Label>();
        gm.SleepTabButton.Clicked += gm.GoSleep;
        // Anchor and pivot are both the top right corner, so the offset pushes the button 14 units
        // out over the panel's right and top edges.
        var close = scene.Ui<Button>("CloseButton", box.Object, new Vector2(14, -14), new Vector2(60, 60), anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f));
        close.Object.Add(new UIImage { Size = new Vector2(60, 60), Sprite = art.Get("Dialogs/button_close") });
        close.Clicked += gm.X;

        // the fade: the night sky over everything, then the new day's number as it clears
        var canvas = scene.Canvas("SleepFade", Values.FadeCanvasOrder);
        var root = scene.Ui<UIElement>("DateFade", canvas, Vector2.Zero, Vector2.Zero);
        root.Stretch = true;
        // The clips below address this object and DayTxt_Fade by name, relative to the root that
        // has the Animator; rename them in both places.
        var sky = scene.Image("Night", root.Object, art.Get("Popups/sleep_fade"), Vector2.Zero, Vector2.Zero);
        sky.Stretch = true;
        // Blocks input during the fade. In Clear the object is inactive, so taps get through
        // again.
        sky.BlocksTaps = true;
        gm.DayTxt_Fade = scene.Text("DayTxt_Fade", root.Object, "", new Vector2(0, 40), new Vector2(600, 110), 76, bold: true, anchor: new Vector2(0.5f), pivot: new Vector2(0.5f));
        gm.DayTxt_Fade.Color = Color.Hex("#ffd150");
        gm.DayTxt_Fade.OutlineColor = Ink;
        gm.DayTxt_Fade.OutlineWidth = 3f;
        gm.DayTxt_Fade.Wrap = false;

        // The triggers must come in this order: FadeStart leads from Clear to Dark, and FadeOver
        // is accepted in Dark.
        var fade = new AnimatorController().Param(GameManager.FadeStart, ParamKind.Trigger).Param(GameManager.FadeOver, ParamKind.Trigger);
        // Has no length: its job is to switch both objects off, at the scene's start and after
        // each night.
        fade.AddState("Clear", new AnimationClip("fade_clear", 0f).Active("Night", (0f, false)).Active("DayTxt_Fade", (0f, false)), isDefault: true);
        // The night reaches full cover at 1.2 s and then stays, as Dark is left by the FadeOver
        // trigger and not by time.
        fade.AddState("Dark", new AnimationClip("fade_dark", 1.2f)
            .Active("Night", (0f, true)).Active("DayTxt_Fade", (0f, false))
            .Alpha("Night", (0f, 0f), (1.2f, 1f)));
        // The night stays opaque for 1 s and has cleared at 2.2 s. The number is fully visible
        // from 0.3 to 1.4 s and gone at 2.0 s, so it never stands alone over the bare scene.
        fade.AddState("Morning", new AnimationClip("fade_morning", 2.2f)
            .Active("Night", (0f, true)).Active("DayTxt_Fade", (0f, true))
            .Alpha("Night", (0f, 1f), (1.0f, 1f), (2.2f, 0f))
            .Alpha("DayTxt_Fade", (0f, 0f), (0.3f, 1f), (1.4f, 1f), (2.0f, 0f))
            .Scale("DayTxt_Fade", (0f, new Vector2(0.8f)), (0.3f, new Vector2(1.08f)), (0.5f, Vector2.One)));
        fade.Connect("Clear", "Dark", false, AnimatorController.OnTrigger(GameManager.FadeStart));
        fade.Connect("Dark", "Morning", false, AnimatorController.OnTrigger(GameManager.FadeOver));
        // Needs no trigger: Morning runs to its end and then falls back to Clear, ready for the
        // next night.
        fade.Connect("Morning", "Clear", true);
        var anim = root.Object.Add<Animator>();
        anim.Controller = fade;
        // Runs on real time, so a changed game speed doesn't stretch or stall the fade.
        anim.UseRealTime = true;
        anim.StopsWhenHeld = true; // the night waits under the pause card, as the sleep's own waits do
        gm.DateFade = anim;
        // These waits come from Values while the clip lengths above are literals, so changing one
        // doesn't move the other; check them together.
        gm.sleepFallTime = Values.SleepFallTime;
        gm.sleepDarkTime = Values.SleepDarkTime;
        gm.sleepWakeTime = Values.SleepWakeTime;
    }
}
