using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.Hosting;
using Pyoryu.Platform.UI;

namespace Pyoryu.Tests.Desktop;

/// <summary>
/// A player with a pad (or the arrow keys) and no mouse: the focus is steered with the d-pad, one
/// press at a time, towards the thing to be tapped, then the confirm button is pressed. Every press
/// goes through the host's pad layer or its keyboard, as a real pad's or key's does.
/// </summary>
internal static class PadKit
{
    public static FocusNavigator Focus(this HeadlessHost host) => host.Scene.Input.Focus;

    /// <summary>The middle of a control or a world shape, canvas pixels.</summary>
    private static Vector2 CenterOf(HeadlessHost host, SceneObject target) =>
        target.Get<TapShape>() is { } s ? host.Scene.Camera.WorldToCanvas(s.WorldCenter)
        : (target.Get<Button>() ?? (UIElement?)target.Get<UIElement>() ?? throw new ArgumentException(target.Name)).CanvasCenter;

    private static bool Holds(SceneObject? focused, SceneObject target)
    {
        if (focused is null) return false;
        for (var p = target; p is not null; p = p.Parent) if (p == focused) return true; // the button on a cell's frame
        return false;
    }

    /// <summary>Steers the focus onto the target with the d-pad (or the arrow keys); fails when it cannot get there.</summary>
    public static void FocusOn(this HeadlessHost host, SceneObject target, bool keys = false, int maxPresses = 60)
    {
        var seen = new Dictionary<SceneObject, int>();
        bool crossFirst = false;
        for (int i = 0; i < maxPresses; i++)
        {
            var focus = host.Focus();
            if (focus.RingShown && Holds(focus.Focused, target)) return;
            if (!focus.RingShown) { Steer(host, FocusDirection.Down, keys); continue; } // the first press shows the ring
            var v = CenterOf(host, target) - focus.Center;
            bool horizontal = MathF.Abs(v.X) >= MathF.Abs(v.Y);
            var now = focus.Focused!;
            seen[now] = seen.GetValueOrDefault(now) + 1;
            if (seen[now] > 1) crossFirst = !crossFirst; // back where it was: try the other axis first
            if (crossFirst && MathF.Abs(horizontal ? v.Y : v.X) > 4f) horizontal = !horizontal;
            Steer(host, horizontal ? (v.X < 0 ? FocusDirection.Left : FocusDirection.Right) : (v.Y < 0 ? FocusDirection.Up : FocusDirection.Down), keys);
        }
        var reach = new List<SceneObject>();
        host.Focus().Reachable(reach);
        throw new InvalidOperationException($"the focus did not reach {target.Name}; it holds {host.Focus().Focused?.Name ?? "nothing"}; reachable: {string.Join(", ", reach.Select(r => r.Name))}");
    }

    /// <summary>Steers onto the target and taps it with the pad's confirm button (or Enter).</summary>
    public static void Press(this HeadlessHost host, SceneObject target, bool keys = false)
    {
        host.FocusOn(target, keys);
        if (keys) host.Key(GameKey.Enter);
        else host.Pad(PadButton.South);
    }

    /// <summary>Presses the control of that name that the focus could take now (several screens may name theirs alike).</summary>
    public static void Press(this HeadlessHost host, string name, bool keys = false)
    {
        var reach = new List<SceneObject>();
        host.Focus().Reachable(reach);
        host.Press(reach.FirstOrDefault(o => o.Name == name) ?? host.Scene.FindObject(name) ?? throw new ArgumentException("no " + name), keys);
    }

    public static void Steer(this HeadlessHost host, FocusDirection d, bool keys = false)
    {
        if (keys) { host.Key(GameKey.Left + (int)d); return; }
        host.Pad(d switch
        {
            FocusDirection.Left => PadButton.DPadLeft,
            FocusDirection.Right => PadButton.DPadRight,
            FocusDirection.Up => PadButton.DPadUp,
            _ => PadButton.DPadDown,
        });
    }

    /// <summary>The pad's back button, as Escape (the close control it taps answers in the next frame).</summary>
    public static void Back(this HeadlessHost host)
    {
        host.Pad(PadButton.East);
        host.Frame();
    }
}
