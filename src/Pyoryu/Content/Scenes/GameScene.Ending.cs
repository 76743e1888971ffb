/*
 * Builds the ending screen on its own canvas: a backdrop, a framed picture, the script text, the
 * closing words and two finishing buttons. BuildEnding creates the widgets first, then an
 * EndingManager that receives them as fields, and leaves the manager in p.Ending, which
 * BuildManagers copies into the game manager, so this has to run before it. EndingPictures
 * supplies one picture for each entry of EndingScripts.All, in the same order.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.Endings;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

public static partial class GameScene
{
    /// <summary>The ending panel: the picture in its frame, the typed script and "THE END...", and the finishing controls.</summary>
    private static void BuildEnding(Parts p)
    {
        var scene = p.Scene;
        var art = p.Art;
        var canvas = scene.Canvas("EndingCanvas", 20);
        var tab = scene.Ui<UIElement>("EndingTab", canvas, Vector2.Zero, Vector2.Zero);
        tab.Stretch = true;
        var backdrop = scene.Image("Backdrop", tab.Object, art.Get("Dialogs/ending_backdrop"), Vector2.Zero, Vector2.Zero);
        backdrop.Stretch = true;
        backdrop.BlocksTaps = true;
        var frame = scene.Image("Frame", tab.Object, art.Get("Dialogs/ending_frame"), new Vector2(0, 24), new Vector2(800, 480), anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        // the frame's window is inset 16 px at the top and sides (its bottom rail is wider)
        var picture = scene.Image("EndingIMG", frame.Object, null, new Vector2(0, 16), new Vector2(768, 432), anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        // The frame spans y 24 to 504, so the script at 516 starts 12 units below it. It hangs on
        // the tab, while the closing words hang on the frame.
        var script = scene.Text("ScriptsTxt", tab.Object, "", new Vector2(0, 516), new Vector2(1000, 140), 28, TextAlign.UpperCenter, bold: true, anchor: new Vector2(0.5f, 0f), pivot: new Vector2(0.5f, 0f));
        script.Color = Color.Hex("#fff4dc");
        script.OutlineColor = Ink;
        script.LineSpacing = 1.3f;
        var theEnd = scene.Text("EndingTxt", frame.Object, "", new Vector2(-36, -26), new Vector2(300, 50), 34, TextAlign.MiddleRight, bold: true, anchor: Vector2.One, pivot: Vector2.One);
        theEnd.Color = Color.Hex("#ffd150");
        theEnd.OutlineColor = Ink;
        theEnd.OutlineWidth = 3f;

        var toLobby = scene.TextButton(tab.Object, "FinishToLobby", art.Get("Dialogs/button_wood"), GameTexts.EndingToLobby, new Vector2(-130, -30), new Vector2(220, 72));
        toLobby.Anchor = new Vector2(1f, 1f);
        // Button and UIImage sit on the same object but each has its own Anchor, so both are set;
        // changing one alone would part the picture from the button.
        toLobby.Object.Require<UIImage>().Anchor = new Vector2(1f, 1f);
        // At x -370 against -130 the two buttons are 240 apart; with a width of 220 that leaves a
        // gap of 20.
        var lookAgain = scene.TextButton(tab.Object, "FinishLook", art.Get("Dialogs/button_blue"), GameTexts.EndingLookAgain, new Vector2(-370, -30), new Vector2(220, 72), 24);
        lookAgain.Anchor = new Vector2(1f, 1f);
        lookAgain.Object.Require<UIImage>().Anchor = new Vector2(1f, 1f);
        toLobby.Object.SetActive(false);
        lookAgain.Object.SetActive(false);

        var em = canvas.Add<EndingManager>();
        em.EndingTab = tab.Object;
        em.EndingIMG = picture;
        em.ScriptsTxt = script;
        em.EndingTxt = theEnd;
        // Both buttons start inactive and are handed over as one group for the manager to show.
        em.EndingShowingFinish = new[] { toLobby.Object, lookAgain.Object };
        em.EndingSceneImages = EndingPictures(art);
        toLobby.Clicked += em.nextScene;
        // the second control lets the player look at the picture without the words, and back
        lookAgain.Clicked += () => { script.Visible = !script.Visible; theEnd.Visible = script.Visible; };
        // The manager sits on the canvas, outside the tab, so hiding the tab does not deactivate
        // the manager.
        tab.Object.SetActive(false);
        p.Ending = em;
    }

    /// <summary>
    /// Picture i belongs to script i: index 3 loads "Endings/ending_03". A new script therefore
    /// needs a picture with the next two-digit number.
    /// </summary>
    internal static Sprite[] EndingPictures(Platform.Art.ArtLibrary art)
    {
        var pictures = new Sprite[EndingScripts.All.Length];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = art.Get($"Endings/ending_{i:00}");
        return pictures;
    }
}
