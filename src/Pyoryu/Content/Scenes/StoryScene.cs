/*
 * Builds the parts both story scenes need. BuildPicture stacks the layers and caption under one
 * root, turns a Picture record into animation clips and returns an inactive animator for the
 * scene's controller to show. When a clip reaches its end it calls AnimatinoEndCall on the
 * picture's own PrologueAnimation, which also receives the record's events. BuildNextButton and
 * Corner supply the controls, and BuildLoading adds a hidden page on a higher canvas.
 */
using System.Numerics;
using Pyoryu.Content.Texts;
using Pyoryu.FrontEnd;
using Pyoryu.Platform.Art;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

/// <summary>What the prologue and the epilogue share: layered pictures with their animations, the next button, the loading screen.</summary>
internal static class StoryScene
{
    /// <summary>One picture's animation: how long, how its layers move, its events, and whether it repeats after an intro.</summary>
    public sealed record Picture(float Length, Vector2 BackPan, float BackZoom, Vector2 MidMove, float MidZoom, bool Repeats, params (float t, Action<PrologueAnimation> call)[] Events);

    /// <summary>
    /// Pictures are laid out at this size, and AddMotion uses half of it to work out how much zoom
    /// a pan needs.
    /// </summary>
    public static readonly Vector2 Screen = new(1280, 720);

    /// <summary>Builds a picture object with its layers and an animator whose clip ends by reporting its end.</summary>
    public static Animator BuildPicture(Scene scene, ArtLibrary art, SceneObject parent, string prefix, int index, Picture pic, string narration, bool isEpil)
    {
        var root = scene.Ui<UIElement>($"Picture{index}", parent, Vector2.Zero, Screen);
        var anim = root.Object.Add<PrologueAnimation>();
        anim.isEpil = isEpil;
        foreach (var layer in new[] { "back", "mid", "front" })
        {
            string path = $"Story/{prefix}_{index}_{layer}";
            // Art for a layer is optional: a picture without, say, a front layer simply gets no
            // such object, though its clip still holds keys for that name.
            if (!art.Contains(path)) continue;
            scene.Image(layer, root.Object, art.Get(path), Vector2.Zero, Screen);
        }
        var strip = scene.Image("Narration", root.Object, art.Get("Hud/caption_box"), new Vector2(0, -26), new Vector2(980, 86), anchor: new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        var label = scene.Text("Text", strip.Object, narration, new Vector2(0, -2), new Vector2(880, 80), 28, bold: true);
        label.LineSpacing = 1.1f;

        var clip = new AnimationClip("picture", pic.Length, loop: false);
        AddMotion(clip, pic, pic.Length);
        clip.Alpha("back", (0f, 0f), (0.5f, 1f));
        // The caption waits 0.6 seconds and is fully visible at 1.1. Box and text are separate
        // objects, so both need the same keys to appear together.
        clip.Alpha("Narration", (0f, 0f), (0.6f, 0f), (1.1f, 1f));
        clip.Alpha("Narration/Text", (0f, 0f), (0.6f, 0f), (1.1f, 1f));
        // Events go on the intro clip, so a repeating picture calls them during its first pass
        // only.
        foreach (var (t, call) in pic.Events) clip.Event(t, () => call(anim));
        var ctrl = new AnimatorController();
        if (!pic.Repeats)
        {
            // A picture that does not repeat reports its end once, at its full length.
            clip.Event(pic.Length, anim.AnimatinoEndCall);
            ctrl.AddState("Play", clip, isDefault: true);
        }
        else
        {
            // the picture plays its intro once, then keeps moving and reports its end at every pass
            ctrl.AddState("Play", clip, isDefault: true);
            const float loopLength = 2.4f;
            // The middle layer starts from MidMove, where the intro left it, so the change of clip
            // causes no jump. For the prologue's 2.0 second repeating picture the first end report
            // comes about 4.4 seconds after it starts, then every 2.4 seconds.
            var loop = new AnimationClip("loop", loopLength, loop: true)
                .Position("mid", (0f, pic.MidMove), (loopLength / 2f, pic.MidMove + new Vector2(0, 8)), (loopLength, pic.MidMove))
                .Position("front", (0f, new Vector2(-20, -30)), (loopLength, new Vector2(20, 30)))
                .Event(loopLength, anim.AnimatinoEndCall);
            ctrl.AddState("Loop", loop);
            ctrl.Connect("Play", "Loop", hasExitTime: true);
        }
        root.Object.Add<Animator>().Controller = ctrl;
        // Pictures start inactive so that they do not all play at once when the scene opens.
        root.Object.SetActive(false);
        return root.Object.Require<Animator>();
    }

    private static void AddMotion(AnimationClip clip, Picture pic, float t)
    {
        // the backdrop is never smaller than the frame plus its pan, so no edge ever shows
        float need = 1.01f + MathF.Max(MathF.Abs(pic.BackPan.X) / (Screen.X / 2f), MathF.Abs(pic.BackPan.Y) / (Screen.Y / 2f));
        clip.Position("back", (0f, Vector2.Zero), (t, pic.BackPan));
        // With a pan of 60 across, need is 1.01 + 60 / 640, about 1.104. That beats a BackZoom of
        // 1.05, so the backdrop holds 1.104 throughout, leaving about 66 units spare on each side.
        // With a pan of (30, -10) and a BackZoom of 1.1, it shrinks from 1.1 to about 1.057.
        clip.Scale("back", (0f, new Vector2(MathF.Max(pic.BackZoom, need))), (t, new Vector2(MathF.Max(1.02f, need))));
        // The move ends at 80% of the clip and then holds, for example at 3.2 of 4 seconds; the
        // loop clip relies on this resting position.
        clip.Position("mid", (0f, Vector2.Zero), (t * 0.8f, pic.MidMove), (t, pic.MidMove));
        clip.Scale("mid", (0f, Vector2.One), (t, new Vector2(pic.MidZoom)));
        clip.Alpha("mid", (0f, 0f), (0.4f, 0f), (0.9f, 1f));
        clip.Position("front", (0f, new Vector2(0, -40)), (t, new Vector2(0, 40)));
        // The layers appear in turn: the backdrop by 0.5 seconds, the middle by 0.9 and the front
        // by 1.2.
        clip.Alpha("front", (0f, 0f), (0.8f, 0f), (1.2f, 1f));
    }

    /// <summary>The next button: dim while waiting, a soft pulse on "Click", a press on "Next".</summary>
    public static Animator BuildNextButton(Scene scene, ArtLibrary art, SceneObject parent, Action onClick, out SceneObject button, out SceneObject touch)
    {
        // A stretched button covers the whole screen and shares the handler with the visible one,
        // so a tap on open space also advances the story.
        var bg = scene.Ui<Button>("TouchBG", parent, Vector2.Zero, Screen);
        bg.Stretch = true;
        // A white tint keeps a press on this area from changing any colours.
        bg.PressedTint = Color.White;
        bg.Clicked += onClick;
        touch = bg.Object;
        var b = scene.Ui<Button>("NextButton", parent, new Vector2(-40, -130), new Vector2(120, 120), anchor: new Vector2(1f, 1f), pivot: new Vector2(1f, 1f));
        b.Object.Add(new UIImage { Size = new Vector2(120, 120), Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Sprite = art.Get("Story/next_button") });
        b.Clicked += onClick;
        button = b.Object;
        var ctrl = new AnimatorController().Param("Click", ParamKind.Trigger).Param("Next", ParamKind.Trigger);
        // The empty path addresses the animator's own object, here the button.
        ctrl.AddState("Wait", new AnimationClip("wait", 0f).Alpha("", (0f, 0.35f)).Scale("", (0f, Vector2.One)), isDefault: true);
        ctrl.AddState("Invite", new AnimationClip("invite", 1.2f, loop: true)
            .Alpha("", (0f, 1f))
            .Scale("", (0f, Vector2.One), (0.6f, new Vector2(1.1f)), (1.2f, Vector2.One)));
        ctrl.AddState("Pressed", new AnimationClip("pressed", 0.2f).Alpha("", (0f, 1f), (0.2f, 0.35f)).Scale("", (0f, new Vector2(0.85f)), (0.2f, Vector2.One)));
        // A null source means the trigger works from whichever state is current, so a press can
        // interrupt the pulse.
        ctrl.Connect(null, "Invite", false, AnimatorController.OnTrigger("Click"));
        ctrl.Connect(null, "Pressed", false, AnimatorController.OnTrigger("Next"));
        // After its 0.2 seconds the press returns to Wait, whose alpha of 0.35 and scale of 1
        // match the last keys of the press.
        ctrl.Connect("Pressed", "Wait", hasExitTime: true);
        var anim = b.Object.Add<Animator>();
        anim.Controller = ctrl;
        return anim;
    }

    /// <summary>A pill control at the top right (skip, or back to the lobby).</summary>
    public static Button Corner(Scene scene, ArtLibrary art, SceneObject parent, string name, string text)
    {
        var b = scene.Ui<Button>(name, parent, new Vector2(-24, 24), new Vector2(160, 56), anchor: new Vector2(1f, 0f), pivot: new Vector2(1f, 0f));
        b.Object.Add(new UIImage { Size = new Vector2(160, 56), Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Sprite = art.Get("Story/skip_button") });
        // the word on the left of the button, the "skip to the end" arrows at its right end
        var l = scene.Text("Text", b.Object, text, new Vector2(-26, -2), new Vector2(96, 52), 22, TextAlign.MiddleCenter, bold: true);
        l.Color = Color.White;
        l.OutlineColor = SceneKit.Ink;
        return b;
    }

    /// <summary>The loading screen, hidden until a load starts.</summary>
    public static LoadingManager BuildLoading(Scene scene, ArtLibrary art)
    {
        // Order 50 places this canvas above the story canvas, which uses 0.
        var canvas = scene.Canvas("Loading", 50);
        var page = scene.Ui<UIElement>("UILoadingPage", canvas, Vector2.Zero, Vector2.Zero);
        page.Stretch = true;
        var back = scene.Image("Backdrop", page.Object, art.Get("Loading/loading_backdrop"), Vector2.Zero, Vector2.Zero);
        back.Stretch = true;
        back.BlocksTaps = true;
        var frame = scene.Image("BarFrame", page.Object, art.Get("Loading/loading_bar_frame"), new Vector2(0, 180), new Vector2(640, 44));
        // The fill is 12 units smaller than the frame both ways, leaving a 6 unit border all
        // round.
        var fill = scene.Image("Bar", frame.Object, art.Get("Loading/loading_bar_fill"), Vector2.Zero, new Vector2(628, 32));
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        // Anchored to the frame's left edge with its pivot at bottom centre, so the raft's x is
        // the middle of its hull. It travels from 6 to 634, the two ends of the 628 wide fill;
        // change these numbers with the bar's size.
        var rider = scene.Image("Raft", frame.Object, art.Get("Loading/loading_raft"), new Vector2(6, -6), new Vector2(120, 80), anchor: new Vector2(0f, 0f), pivot: new Vector2(0.5f, 1f));
        var percent = scene.Text("Percent", page.Object, "...0%", new Vector2(0, 236), new Vector2(400, 50), 30, bold: true);
        percent.Color = SceneKit.Paper;
        percent.OutlineColor = SceneKit.Ink;
        var caption = scene.Text("Caption", page.Object, StoryTexts.Loading, new Vector2(0, 120), new Vector2(600, 50), 30, bold: true);
        caption.Color = SceneKit.Paper;
        caption.OutlineColor = SceneKit.Ink;
        // The manager lives on the canvas, not on the page, so it stays active while the page is
        // hidden.
        var lm = canvas.Add<LoadingManager>();
        lm.UILoadingPage = page.Object;
        lm.progressBar = fill;
        lm.Percent = percent;
        lm.Rider = rider.Object;
        lm.RiderFrom = 6;
        lm.RiderTo = 634;
        page.Object.SetActive(false);
        return lm;
    }
}
