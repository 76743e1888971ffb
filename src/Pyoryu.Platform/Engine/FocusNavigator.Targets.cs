/*
 * Collects what the focus can go to now and measures it in canvas pixels. Gather refills _targets
 * and _views, descending from each active root through the canvas tree (buttons, overflowing
 * scroll views) or the world tree (tap shapes). Move, ShowNear and Reachable gather before they
 * read the lists, so an index into _targets holds only until the next Gather. CanReach and the
 * bounds methods also serve the focus already held.
 */
using System.Numerics;
using System.Reflection;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Engine;

/// <summary>What the focus may hold now, and where each thing lies on the screen.</summary>
public sealed partial class FocusNavigator
{
    private void Gather()
    {
        _targets.Clear();
        _views.Clear();
        var roots = _scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy) continue;
            if (root.Get<Canvas>() is not null) WalkCanvas(root, null);
            else WalkWorld(root);
        }
    }

    private void WalkCanvas(SceneObject o, ScrollView? view)
    {
        if (!o.ActiveSelf) return;
        var b = o.Get<Button>();
        if (b is not null && b.Interactable)
        {
            ScrollView? scrollIn = null;
            bool reach = _input.CanTap(b);
            // A button that cannot be tapped still counts if its middle lies outside a reachable
            // view; ScrollIn then tells Take to scroll there first. One covered while inside the
            // view stays out.
            if (!reach && view is not null && !view.Contains(b.CanvasCenter) && ViewReachable(view)) { reach = true; scrollIn = view; }
            if (reach)
            {
                ControlBounds(b, out var min, out var max, out var c);
                _targets.Add(new Target { Button = b, ScrollIn = scrollIn, Center = c, Min = min, Max = max });
            }
        }
        var own = o.Get<ScrollView>();
        if (own is not null)
        {
            view = own;
            // Needs more than one pixel of overflow: 300.5 of content in a height of 300 does not
            // count.
            if (own.ContentHeight > own.RectSize.Y + 1f && ViewReachable(own)) _views.Add(own);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) WalkCanvas(children[i], view);
    }

    /// <summary>
    /// Tests only the view's middle: the topmost element there must be the view or a descendant, so
    /// a popup over that point rules it out.
    /// </summary>
    private bool ViewReachable(ScrollView view)
    {
        var hit = _input.TopmostUi(view.CanvasCenter);
        for (var p = hit?.Object; p is not null; p = p.Parent) if (p == view.Object) return true;
        return false;
    }

    private void WalkWorld(SceneObject o)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.Get<Canvas>() is not null) return;
        var s = o.Get<TapShape>();
        if (s is not null && CanReach(s, out _))
        {
            ShapeBounds(s, out var min, out var max, out var c);
            _targets.Add(new Target { Shape = s, Center = c, Min = min, Max = max });
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) WalkWorld(children[i]);
    }

    /// <summary>A tap at the shape's middle would land on it now, and something on its object answers taps.</summary>
    private bool CanReach(TapShape s, out Vector2 center)
    {
        // Follow passes _at itself as the out argument, so a failed check must leave the old
        // position there for ShowNear to search from.
        center = _at;
        if (!s.IsAttached || !s.Enabled || s.Object.IsDestroyed || !s.Object.ActiveInHierarchy || !AnswersTaps(s.Object)) return false;
        var world = s.WorldCenter;
        var c = _scene.Camera.WorldToCanvas(world);
        if (c.X < 0f || c.Y < 0f || c.X > Camera2D.CanvasWidth || c.Y > Camera2D.CanvasHeight) return false;
        if (_input.TopmostUi(c) is not null) return false;
        if (!ReferenceEquals(_input.TopmostShape(world), s)) return false;
        center = c;
        return true;
    }

    private static bool AnswersTaps(SceneObject o)
    {
        var comps = o.Components;
        // The reflection result is cached per type, but IsRunning can change and is read each
        // time.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsRunning && TapAnswering.GetOrAdd(b.GetType(), static t => OverridesOnTapped(t))) return true;
        return false;
    }

    private static bool OverridesOnTapped(Type t) =>
        t.GetMethod(nameof(Behaviour.OnTapped), BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    private static void ControlBounds(UIElement e, out Vector2 min, out Vector2 max, out Vector2 center)
    {
        var m = e.CanvasMatrix;
        var s = e.RectSize;
        // All four corners are transformed because the matrix may rotate: a 100×40 control turned
        // by 90° needs a 40×100 box.
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(s.X, 0), m);
        var c = Vector2.Transform(new Vector2(0, s.Y), m);
        var d = Vector2.Transform(s, m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        center = Vector2.Transform(s / 2f, m);
    }

    private void ShapeBounds(TapShape s, out Vector2 min, out Vector2 max, out Vector2 center)
    {
        // Without a box size the circle is measured as its enclosing square: radius 0.5 at scale 1
        // spans 72 pixels.
        var half = s.BoxSize is { } box ? box / 2f : new Vector2(s.Radius);
        var m = s.Object.WorldMatrix;
        var cam = _scene.Camera;
        var a = cam.WorldToCanvas(Vector2.Transform(s.Offset - half, m));
        var b = cam.WorldToCanvas(Vector2.Transform(s.Offset + half, m));
        var c = cam.WorldToCanvas(Vector2.Transform(s.Offset + new Vector2(half.X, -half.Y), m));
        var d = cam.WorldToCanvas(Vector2.Transform(s.Offset + new Vector2(-half.X, half.Y), m));
        // Min and max are taken after conversion, since canvas y runs opposite to world y.
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        center = cam.WorldToCanvas(s.WorldCenter);
    }
}
