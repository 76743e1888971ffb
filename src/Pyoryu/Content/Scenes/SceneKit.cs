/*
 * Gives the scene builders extension methods that create an object, place it under a parent and
 * attach its component in one call. Ui is the base of the interface helpers: Image and Text build
 * on it, and Popup and TextButton combine those into whole controls. Popup also builds the small
 * state machine that shows and hides its panel.
 */
using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

/// <summary>Small helpers the scene-authoring code uses to place pictures, labels and controls.</summary>
internal static class SceneKit
{
    /// <summary>
    /// The position is local, so with a parent given it is an offset from that parent.
    /// </summary>
    public static SceneObject Picture(this Scene scene, string name, Sprite sprite, Vector2 at, int order, SceneObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = at;
        o.Add(new SpriteRenderer { Sprite = sprite, SortingOrder = order });
        return o;
    }

    public static SceneObject Canvas(this Scene scene, string name, int order)
    {
        var o = scene.CreateObject(name);
        o.Add(new Canvas { SortingOrder = order });
        return o;
    }

    public static T Ui<T>(this Scene scene, string name, SceneObject parent, Vector2 at, Vector2 size, Vector2? anchor = null, Vector2? pivot = null) where T : UIElement, new()
    {
        var o = scene.CreateObject(name, parent);
        o.LocalPosition = at;
        var e = o.Add(new T());
        e.Size = size;
        // Anchor and pivot are written only when given; otherwise the element type keeps its own
        // defaults.
        if (anchor is { } a) e.Anchor = a;
        if (pivot is { } p) e.Pivot = p;
        return e;
    }

    /// <summary>
    /// A null sprite is accepted; Popup uses one for its dimming layer, which is only a colour.
    /// </summary>
    public static UIImage Image(this Scene scene, string name, SceneObject parent, Sprite? sprite, Vector2 at, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var img = scene.Ui<UIImage>(name, parent, at, size, anchor, pivot);
        img.Sprite = sprite;
        return img;
    }

    public static Label Text(this Scene scene, string name, SceneObject parent, string text, Vector2 at, Vector2 size, float fontSize,
        TextAlign align = TextAlign.MiddleCenter, bool bold = false, Vector2? anchor = null, Vector2? pivot = null)
    {
        var l = scene.Ui<Label>(name, parent, at, size, anchor, pivot);
        // Text passes through Words.Of, so callers hand in the authored text and not an already
        // translated one.
        l.Text = Texts.Words.Of(text);
        l.FontSize = fontSize;
        l.Align = align;
        l.Bold = bold;
        return l;
    }

    public static readonly Color Ink = Color.Hex("#3b2a1e");
    public static readonly Color Brown = Color.Hex("#9D653C");
    public static readonly Color Paper = Color.Hex("#fff4dc");

    /// <summary>A popup: its animator's bool "Open" shows the panel with a small pop, and hides it again.</summary>
    public static Animator Popup(this Scene scene, SceneObject parent, string name, out SceneObject panel)
    {
        // The animator sits on this root and switches only the Panel child, so the root stays
        // active and can still react when "Open" changes. Sizes are zero because Stretch is set.
        var root = scene.Ui<UIElement>(name, parent, Vector2.Zero, Vector2.Zero);
        root.Stretch = true;
        panel = scene.Ui<UIElement>("Panel", root.Object, Vector2.Zero, Vector2.Zero).Object;
        panel.Require<UIElement>().Stretch = true;
        var dim = scene.Image("Dim", panel, null, Vector2.Zero, Vector2.Zero);
        dim.Stretch = true;
        dim.Color = new Color(0.106f, 0.165f, 0.29f, 0.55f);
        // While the panel is open, the dim layer keeps taps from reaching what lies beneath it.
        dim.BlocksTaps = true;
        var ctrl = new AnimatorController().Param("Open", ParamKind.Bool);
        ctrl.AddState("Closed", new AnimationClip("closed", 0f).Active("Panel", (0f, false)), isDefault: true);
        // Paths are relative to the root. "Panel/Box" is not made here: the caller has to name its
        // content object "Box" under the returned panel for the pop to show. It grows from 0.85
        // past full size to 1.04 at 0.15 s and settles at 1 by 0.25 s, while the dim fades to
        // 0.55, the same alpha its colour was given above.
        ctrl.AddState("Open", new AnimationClip("open", 0.25f)
            .Active("Panel", (0f, true))
            .Scale("Panel/Box", (0f, new Vector2(0.85f)), (0.15f, new Vector2(1.04f)), (0.25f, Vector2.One))
            .Alpha("Panel/Dim", (0f, 0f), (0.2f, 0.55f)));
        ctrl.Connect("Closed", "Open", false, AnimatorController.When("Open"));
        ctrl.Connect("Open", "Closed", false, AnimatorController.WhenNot("Open"));
        var anim = root.Object.Add<Animator>();
        anim.Controller = ctrl;
        // Runs on real time, so the popup still opens and closes when game time is stopped.
        anim.UseRealTime = true;
        // Matches the default "Closed" state from the start, before the animator has run.
        panel.SetActive(false);
        return anim;
    }

    /// <summary>
    /// Button and picture share one object and one size, so the tap area equals the drawn area. The
    /// caller attaches its own handler to the returned button.
    /// </summary>
    public static Button TextButton(this Scene scene, SceneObject parent, string name, Sprite sprite, string text, Vector2 at, Vector2 size, float fontSize = 26)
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

}
