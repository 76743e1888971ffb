using System.Collections.Concurrent;
using System.Numerics;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Engine;

public enum FocusDirection { Left, Right, Up, Down }

/// <summary>
/// The keyboard's and the pad's way of pointing. The focus holds one of the things a tap could reach
/// now: a control for which <see cref="InputDispatcher.CanTap"/> holds (so nothing under a popup and
/// nothing hidden, and a modal popup keeps the focus inside itself), a control of a scroll view
/// scrolled out of sight (the view scrolls to it), or a world shape whose middle is on screen, under
/// no canvas element, and is the topmost shape there, on an object whose behaviours answer taps.
/// A direction takes the nearest thing that way, preferring one in line or within 45° of it, then one
/// further to the side; with nothing at all that way it wraps to the far end of the same line (up or
/// down, a page that can still scroll that way scrolls instead, so a long text can be read). When what it holds can no longer be reached (collected, drifted
/// off the screen, covered by a popup) the focus moves to the nearest thing that can. Moving the
/// pointer hides it; the next direction or confirm shows it on the thing nearest the pointer.
/// Nothing is allocated per frame: the list of candidates keeps its room.
/// </summary>
public sealed partial class FocusNavigator
{
    private struct Target
    {
        public Button? Button;
        public TapShape? Shape;
        public ScrollView? ScrollIn;
        public Vector2 Center, Min, Max;

        /// <summary>Covers most of the screen (a "tap anywhere" backdrop): taken only when nothing smaller can be.</summary>
        public readonly bool Backdrop => (Max.X - Min.X) * (Max.Y - Min.Y) > BackdropShare * Camera2D.CanvasWidth * Camera2D.CanvasHeight;
    }

    private const float BackdropShare = 0.6f;

    private const int RetryFrames = 10;
    private static readonly ConcurrentDictionary<Type, bool> TapAnswering = new();
    private static readonly Vector2 ScreenMiddle = new(Camera2D.CanvasWidth / 2f, Camera2D.CanvasHeight / 2f);

    private readonly Scene _scene;
    private readonly InputDispatcher _input;
    private readonly List<Target> _targets = new(128);
    private readonly List<ScrollView> _views = new(8); // scroll views a tap could reach now whose content overflows
    private Button? _button;
    private TapShape? _shape;
    private Vector2 _at = ScreenMiddle;
    private bool _on;
    private int _retryIn;
    private IReadOnlyList<Button>? _cycle;
    private int _cycled;

    internal FocusNavigator(Scene scene, InputDispatcher input)
    {
        _scene = scene;
        _input = input;
    }

    /// <summary>The control the focus holds, or null.</summary>
    public Button? Control => _button;

    /// <summary>The world shape the focus holds, or null.</summary>
    public TapShape? Shape => _shape;

    /// <summary>The object the focus holds, or null.</summary>
    public SceneObject? Focused => _button?.Object ?? _shape?.Object;

    /// <summary>The focus ring is drawn: the focus is in use and holds something.</summary>
    public bool RingShown => _on && (_button is not null || _shape is not null);

    /// <summary>The focus is in use (it may hold nothing for a moment, between two screens).</summary>
    public bool Wanted => _on;

    /// <summary>The middle of what the focus holds (or last held), canvas pixels.</summary>
    public Vector2 Center => _at;

    /// <summary>The group the shoulder buttons cycle through (the quick slots); the pad's slot button taps the one cycled to.</summary>
    public void SetCycle(IReadOnlyList<Button> controls)
    {
        _cycle = controls;
        _cycled = 0;
    }

    /// <summary>The rectangle the ring goes around, canvas pixels, as things stand now.</summary>
    public bool TryGetRing(out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (!_on) return false;
        if (_button is not null)
        {
            ControlBounds(_button, out min, out max, out _);
            if (_button.RingAlso is { Object.ActiveInHierarchy: true } also)
            {
                ControlBounds(also, out var amin, out var amax, out _);
                min = Vector2.Min(min, amin);
                max = Vector2.Max(max, amax);
            }
            return true;
        }
        if (_shape is not null) { ShapeBounds(_shape, out min, out max, out _); return true; }
        return false;
    }

    internal void Hide()
    {
        _on = false;
        _button = null;
        _shape = null;
    }

    internal void Want() => _on = true;

    /// <summary>Moves the focus one step in a direction (or shows it, when it was hidden).</summary>
    public void Move(FocusDirection direction)
    {
        if (!RingShown) { ShowNear(StartPoint()); return; }
        if (_button?.Stepped is { } step && direction is FocusDirection.Left or FocusDirection.Right && _input.CanTap(_button))
        {
            step(direction == FocusDirection.Left ? -1 : 1);
            return;
        }
        Gather();
        int pick = Pick(direction, out bool wrapped);
        // nothing further that way, but a page that can scroll on (a booklet's text): it scrolls instead of wrapping
        if ((pick < 0 || wrapped) && direction is FocusDirection.Up or FocusDirection.Down && ScrollOn(direction == FocusDirection.Down)) return;
        if (pick >= 0) Take(pick);
    }

    private const float ScrollShare = 0.6f;

    /// <summary>Scrolls the first reachable overflowing view that can still go that way by part of its height.</summary>
    private bool ScrollOn(bool down)
    {
        for (int i = 0; i < _views.Count; i++)
        {
            var v = _views[i];
            if (down ? v.Scroll >= 1f : v.Scroll <= 0f) continue;
            v.ScrollBy((down ? 1f : -1f) * ScrollShare * v.RectSize.Y);
            return true;
        }
        return false;
    }

    /// <summary>Taps what the focus holds, as a tap on it would (or shows the focus, when it was hidden).</summary>
    public void Confirm()
    {
        if (!RingShown) { ShowNear(StartPoint()); return; }
        if (_button is not null) { if (_input.CanTap(_button)) _input.TapControl(_button); }
        else if (_shape is not null && CanReach(_shape, out _)) _input.TapShape(_shape);
    }

    /// <summary>Takes the focus to the next (or previous) control of the cycled group that can be tapped now.</summary>
    public void Cycle(int step)
    {
        var group = _cycle;
        if (group is null || group.Count == 0) return;
        int n = group.Count;
        bool onGroup = false;
        for (int i = 0; i < n && !onGroup; i++) onGroup = RingShown && ReferenceEquals(group[i], _button);
        // the first press comes onto the group at the control chosen last; the next ones step on from there
        for (int i = onGroup ? 1 : 0; i <= n; i++)
        {
            int k = ((_cycled + step * i) % n + n) % n;
            if (!_input.CanTap(group[k])) continue;
            _cycled = k;
            _on = true;
            _button = group[k];
            _shape = null;
            ControlBounds(_button, out _, out _, out _at);
            return;
        }
    }

    /// <summary>Taps the control of the cycled group the shoulders last chose, if a tap could land on it.</summary>
    public void ClickCycled()
    {
        var group = _cycle;
        if (group is null || group.Count == 0) return;
        var b = group[Math.Clamp(_cycled, 0, group.Count - 1)];
        if (_input.CanTap(b)) _input.TapControl(b);
    }

    /// <summary>Every object the focus could take now (for tests and tools; the list is filled, not made).</summary>
    public void Reachable(List<SceneObject> into)
    {
        into.Clear();
        Gather();
        for (int i = 0; i < _targets.Count; i++) into.Add(_targets[i].Button?.Object ?? _targets[i].Shape!.Object);
    }

    /// <summary>Once a frame: the focus follows what it holds, and moves on when that can no longer be reached.</summary>
    internal void Follow()
    {
        if (!_on) return;
        if (_button is not null)
        {
            if (_input.CanTap(_button)) { ControlBounds(_button, out _, out _, out _at); return; }
        }
        else if (_shape is not null)
        {
            if (CanReach(_shape, out _at)) return;
        }
        else if (--_retryIn > 0) return;
        _button = null;
        _shape = null;
        _retryIn = RetryFrames;
        ShowNear(_at);
    }

    // shown again after the pointer was used: at the thing nearest the pointer
    private Vector2 StartPoint() => _input.PointerKnown ? _input.PointerPosition : _at;

    private void ShowNear(Vector2 point)
    {
        _on = true;
        Gather();
        int best = -1;
        float bestD = float.MaxValue;
        for (int pass = 0; pass < 2 && best < 0; pass++)
        {
            for (int i = 0; i < _targets.Count; i++)
            {
                var t = _targets[i];
                if (t.ScrollIn is not null) continue; // what is in sight comes first
                if (pass == 0 && t.Backdrop) continue;
                float d = Vector2.DistanceSquared(Clamp(point, t.Min, t.Max), point) + 0.01f * Vector2.DistanceSquared(t.Center, point);
                if (d < bestD) { bestD = d; best = i; }
            }
        }
        if (best >= 0) Take(best);
    }

    private static Vector2 Clamp(Vector2 p, Vector2 min, Vector2 max) => Vector2.Clamp(p, min, max);

    private static Vector2 Along(FocusDirection d) => d switch
    {
        FocusDirection.Left => new Vector2(-1, 0),
        FocusDirection.Right => new Vector2(1, 0),
        FocusDirection.Up => new Vector2(0, -1),
        _ => new Vector2(0, 1),
    };

    /// <summary>The nearest target in the direction, preferring one in line; otherwise the farthest one back in line (a wrap).</summary>
    private int Pick(FocusDirection direction, out bool wrapped)
    {
        var d = Along(direction);
        bool horizontal = d.Y == 0f;
        TryGetRing(out var curMin, out var curMax);
        int best = -1, aside = -1, wrap = -1;
        float bestScore = float.MaxValue, asideScore = float.MaxValue, wrapScore = float.MaxValue;
        bool others = false;
        for (int i = 0; i < _targets.Count && !others; i++)
            others = !_targets[i].Backdrop && !(ReferenceEquals(_targets[i].Button, _button) && ReferenceEquals(_targets[i].Shape, _shape));
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            if (ReferenceEquals(t.Button, _button) && ReferenceEquals(t.Shape, _shape)) continue;
            if (others && t.Backdrop) continue; // a backdrop is stepped onto only when nothing else is there
            var v = t.Center - _at;
            float along = Vector2.Dot(v, d);
            float perp = horizontal ? MathF.Abs(v.Y) : MathF.Abs(v.X);
            // the gap between the two across the direction: none when they share a row (or column)
            float gap = horizontal ? Gap(curMin.Y, curMax.Y, t.Min.Y, t.Max.Y) : Gap(curMin.X, curMax.X, t.Min.X, t.Max.X);
            if (along > 0.5f && along >= gap)
            {
                float score = along + 3f * gap + 0.5f * perp;
                if (score < bestScore) { bestScore = score; best = i; }
            }
            else if (along > 0.5f)
            {
                // that way, but far to the side (the gear above the lobby's buttons): taken when nothing lies straighter
                float score = along + 3f * gap + 0.5f * perp;
                if (score < asideScore) { asideScore = score; aside = i; }
            }
            else if (along < -0.5f)
            {
                float score = 100f * gap + along + 0.01f * perp; // in line first, then the farthest back
                if (score < wrapScore) { wrapScore = score; wrap = i; }
            }
        }
        if (best < 0) best = aside;
        wrapped = best < 0 && wrap >= 0;
        return best >= 0 ? best : wrap;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) => MathF.Max(0f, MathF.Max(aMin, bMin) - MathF.Min(aMax, bMax));

    private void Take(int index)
    {
        var t = _targets[index];
        if (t.ScrollIn is { } view) ScrollTo(view, t);
        _button = t.Button;
        _shape = t.Shape;
        if (_button is not null) ControlBounds(_button, out _, out _, out _at);
        else _at = t.Center;
    }

    /// <summary>Scrolls a view just far enough that the control's middle is inside it, with a margin.</summary>
    private static void ScrollTo(ScrollView view, in Target t)
    {
        ControlBounds(view, out var vMin, out var vMax, out _);
        if (t.Center.Y > vMax.Y) view.ScrollBy(t.Max.Y - vMax.Y + 4f);
        else if (t.Center.Y < vMin.Y) view.ScrollBy(t.Min.Y - vMin.Y - 4f);
    }
}
