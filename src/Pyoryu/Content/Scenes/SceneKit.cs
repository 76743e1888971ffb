using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Content.Scenes;

/// <summary>Small helpers the scene-authoring code uses to place pictures, labels and controls.</summary>
internal static class SceneKit
{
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
        if (anchor is { } a) e.Anchor = a;
        if (pivot is { } p) e.Pivot = p;
        return e;
    }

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
        l.Text = text;
        l.FontSize = fontSize;
        l.Align = align;
        l.Bold = bold;
        return l;
    }
}
