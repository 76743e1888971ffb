using System.Numerics;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Engine;

/// <summary>
/// Turns pointer presses and releases into taps. The screen canvas is hit first: a control or a
/// blocking panel under the pointer takes the tap and the world never sees it; otherwise the
/// topmost tappable world object (by drawing order) under the pointer is tapped. A world shape lifted
/// over some canvases (<see cref="TapShape.AboveCanvas"/>) is tapped before the controls of those
/// canvases and before the rest of the world. Buttons fire on
/// release over the same control. The back key is a held state. A key bound to a control
/// (<see cref="BindKey"/>) clicks it only when a tap on that control could land now
/// (<see cref="CanTap"/>): nothing blocking lies above it.
/// </summary>
public sealed partial class InputDispatcher
{
    private readonly Scene _scene;
    private readonly Queue<(PointerStep step, Vector2 at)> _events = new();

    private enum PointerStep { Release, Press, Move, KeyPress, KeyRelease }
    private readonly List<UIElement> _uiHits = new();
    private Button? _pressed;
    private ScrollView? _dragging;
    private Vector2 _dragLast;

    internal InputDispatcher(Scene scene)
    {
        _scene = scene;
        Focus = new FocusNavigator(scene, this);
    }

    private bool _backHeld, _backUsed, _padBackHeld;

    /// <summary>The back key (Escape) or the pad's back button is held down this frame (and its press has not been used up).</summary>
    public bool BackHeld
    {
        get => (_backHeld || _padBackHeld) && !_backUsed;
        set
        {
            _backHeld = value;
            if (!_backHeld && !_padBackHeld) _backUsed = false;
        }
    }

    /// <summary>The pad's back button is held (set by the host's pad layer each frame, beside the keyboard's Escape).</summary>
    public bool PadBackHeld
    {
        get => _padBackHeld;
        set
        {
            _padBackHeld = value;
            if (!_backHeld && !_padBackHeld) _backUsed = false;
        }
    }

    /// <summary>The back key's press has done its work (a card closed): it reads as released until it is let go.</summary>
    public void ConsumeBack() => _backUsed = _backHeld || _padBackHeld;

    /// <summary>Mouse wheel movement this frame (reference pixels, positive scrolls down).</summary>
    public float Wheel { get; set; }

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer went down during this frame (on a control or in the world), or a key tapped its control.</summary>
    public bool PointerWentDown { get; private set; }

    private readonly bool[] _keys = new bool[(int)GameKey.Count];
    private readonly bool[] _keysNext = new bool[(int)GameKey.Count];
    private readonly bool[] _keyTapped = new bool[(int)GameKey.Count]; // pressed and taken by a bound control this frame
    private readonly List<(GameKey Key, Button Control)> _keyControls = new();

    /// <summary>A key pressed this frame. A key that stands for a control is bound with <see cref="BindKey"/> instead.</summary>
    public bool WasPressed(GameKey key) => _keys[(int)key];

    /// <summary>
    /// Makes a key stand for a control: pressed, it clicks the control when a tap on it could land now.
    /// A key may stand for several controls (the bag button and the bag's close control); the first of
    /// them, in binding order, that can be tapped is clicked, and no more.
    /// </summary>
    public void BindKey(GameKey key, Button control) => _keyControls.Add((key, control));

    /// <summary>
    /// True when a tap at the middle of the control would land on it now: it is shown and interactable,
    /// not scrolled out of its view, and no blocking control or panel lies above it.
    /// </summary>
    public bool CanTap(Button control)
    {
        if (!control.IsAttached || !control.Interactable || !control.Object.ActiveInHierarchy) return false;
        var hit = TopmostUi(control.CanvasCenter, out int canvas);
        return hit is not null && FindUp<Button>(hit.Object) == control
            && TopmostTap(_scene.Camera.CanvasToWorld(control.CanvasCenter), canvas) is null; // no lifted shape over it
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void DispatchKeys()
    {
        Array.Clear(_keyTapped);
        for (int k = 0; k < _keys.Length; k++)
        {
            if (!_keys[k]) continue;
            for (int i = 0; i < _keyControls.Count; i++)
            {
                var (key, control) = _keyControls[i];
                if ((int)key != k || !CanTap(control)) continue;
                PointerWentDown = true; // the key is a tap on its control, seen as any other tap this frame
                _keyTapped[k] = true;
                control.Click();
                break;
            }
        }
    }

    /// <summary>Forgets this frame's key presses (a screen over everything, like the pause card, takes them).</summary>
    public void ClearKeys() => Array.Clear(_keys);

    /// <summary>Queues a key press for the next frame.</summary>
    public void PressKey(GameKey key) => PressKey(key, InputDevice.Keyboard);

    /// <summary>Queues a press for the next frame from the keyboard or a pad's button (the hints follow the device).</summary>
    public void PressKey(GameKey key, InputDevice device)
    {
        _keysNext[(int)key] = true;
        _deviceNext = device;
    }

    /// <summary>Queues a press at a canvas point (reference pixels); it is dispatched at the frame's input step.</summary>
    public void Press(Vector2 canvasPoint) => _events.Enqueue((PointerStep.Press, canvasPoint));

    public void Release(Vector2 canvasPoint) => _events.Enqueue((PointerStep.Release, canvasPoint));

    /// <summary>
    /// Queues a press and release at a canvas point on behalf of a key or a pad's button (Escape tapping
    /// a panel's close control): it lands as any tap there, but it is not the pointer's, so the focus
    /// stays shown and the hints keep naming the device in use.
    /// </summary>
    public void TapForKey(Vector2 canvasPoint)
    {
        _events.Enqueue((PointerStep.KeyPress, canvasPoint));
        _events.Enqueue((PointerStep.KeyRelease, canvasPoint));
    }

    /// <summary>Queues a move of the pointer, taken in its place among the queued presses and releases.</summary>
    public void QueueMove(Vector2 canvasPoint) => _events.Enqueue((PointerStep.Move, canvasPoint));

    public void MovePointer(Vector2 canvasPoint)
    {
        if (canvasPoint != PointerPosition) OnPointerUsed();
        if (_dragging is not null)
        {
            _dragging.ScrollBy(_dragLast.Y - canvasPoint.Y);
            _dragLast = canvasPoint;
        }
        PointerPosition = canvasPoint;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal void Dispatch()
    {
        for (int i = 0; i < _keys.Length; i++) { _keys[i] = _keysNext[i]; _keysNext[i] = false; }
        PointerWentDown = false;
        if (Wheel != 0f)
        {
            var view = TopmostUi(PointerPosition) is { } hit ? FindUp<ScrollView>(hit.Object) : null;
            view?.ScrollBy(Wheel);
            Wheel = 0f;
        }
        while (_events.Count > 0)
        {
            var (step, at) = _events.Dequeue();
            if (step == PointerStep.Move) { MovePointer(at); continue; }
            if (step is PointerStep.KeyPress or PointerStep.KeyRelease)
            {
                // a tap made for a key (Escape closing a panel): it lands there, but the pointer has not moved
                if (step == PointerStep.KeyPress) OnPress(at); else OnRelease(at);
                continue;
            }
            if (at != PointerPosition || step == PointerStep.Press) OnPointerUsed();
            PointerPosition = at;
            if (step == PointerStep.Press) OnPress(at); else OnRelease(at);
        }
        DispatchKeys();
        DispatchFocus();
    }

    private void OnPress(Vector2 at)
    {
        PointerWentDown = true;
        var hit = TopmostUi(at, out int canvas);
        var world = _scene.Camera.CanvasToWorld(at);
        if (hit is not null && TopmostTap(world, canvas) is { } lifted)
        {
            Tap(lifted); // lifted over the canvas that would take it
            return;
        }
        if (hit is not null)
        {
            var button = FindUp<Button>(hit.Object);
            if (button is not null && button.Interactable)
            {
                _pressed = button;
                button.Pressed = true;
            }
            var view = FindUp<ScrollView>(hit.Object);
            if (view is not null) { _dragging = view; _dragLast = at; }
            return; // the canvas took the tap
        }
        if (TopmostTap(world, int.MinValue) is { } shape) Tap(shape);
    }

    private void OnRelease(Vector2 at)
    {
        _dragging = null;
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null) return;
        pressed.Pressed = false;
        if (!pressed.Interactable || !pressed.Object.ActiveInHierarchy) return;
        var hit = TopmostUi(at);
        if (hit is not null && FindUp<Button>(hit.Object) == pressed) pressed.Click();
    }

    private static T? FindUp<T>(SceneObject? o) where T : class
    {
        for (; o is not null; o = o.Parent)
        {
            var c = o.Get<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The last-drawn blocking canvas element under a point, or null.</summary>
    public UIElement? TopmostUi(Vector2 at) => TopmostUi(at, out _);

    /// <summary>The last-drawn blocking canvas element under a point and its canvas's sorting order, or null.</summary>
    public UIElement? TopmostUi(Vector2 at, out int canvasOrder)
    {
        _uiHits.Clear();
        UIElement? best = null;
        int bestCanvas = int.MinValue;
        var roots = _scene.Roots;
        for (int r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (!root.ActiveInHierarchy) continue;
            var canvas = root.Get<Canvas>();
            if (canvas is null) continue;
            UIElement? top = null;
            Walk(root, at, ref top);
            if (top is not null && canvas.SortingOrder >= bestCanvas) { best = top; bestCanvas = canvas.SortingOrder; }
        }
        canvasOrder = bestCanvas;
        return best;
    }

    private static void Walk(SceneObject o, Vector2 at, ref UIElement? top)
    {
        if (!o.ActiveInHierarchy) return;
        ScrollView? view = null;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is UIElement e && e.BlocksTaps && IsShown(e) && e.Contains(at)) top = e; // later in tree order = drawn on top
            if (c is ScrollView v) view = v;
        }
        if (view is not null && !view.Contains(at)) return; // what is scrolled out of the view is not drawn and takes no tap
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], at, ref top);
    }

    private static bool IsShown(UIElement e) => e switch
    {
        UIImage i => i.Visible,
        Label l => l.Visible,
        _ => true,
    };

    private static void Tap(TapShape shape)
    {
        var comps = shape.Object.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsRunning) b.OnTapped();
    }

    /// <summary>The tap shape a tap at this world point reaches when the canvas lets it through (the topmost), or null.</summary>
    public TapShape? WorldTarget(Vector2 world) => TopmostTap(world, int.MinValue);

    /// <summary>The tappable world shape a tap at this world point would reach (ignoring the canvas), or null.</summary>
    public TapShape? TopmostShape(Vector2 world) => TopmostTap(world, int.MinValue);

    /// <summary>
    /// The topmost world shape under a point: lifted shapes rank over the rest, the higher lift first,
    /// then by drawing order. Over a canvas of the given order (int.MinValue: none) only a shape lifted
    /// at least that high counts.
    /// </summary>
    private TapShape? TopmostTap(Vector2 world, int overCanvas)
    {
        TapShape? best = null;
        var roots = _scene.Roots;
        for (int i = 0; i < roots.Count; i++) FindTap(roots[i], world, overCanvas, ref best);
        return best;
    }

    private static void FindTap(SceneObject o, Vector2 world, int overCanvas, ref TapShape? best)
    {
        if (!o.ActiveSelf || o.IsDestroyed || o.Get<Canvas>() is not null) return; // walked from active parents only
        var shape = o.Get<TapShape>();
        if (shape is not null && shape.Enabled && (overCanvas == int.MinValue || shape.AboveCanvas >= overCanvas) && shape.Contains(world)
            && (best is null || !Below(shape, best)))
            best = shape;
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) FindTap(children[i], world, overCanvas, ref best);
    }

    // a lifted shape lies over every shape lifted lower or not at all; then the drawing order decides (a tie: the later in tree order)
    private static bool Below(TapShape a, TapShape b)
    {
        if (a.AboveCanvas != b.AboveCanvas) return b.AboveCanvas is { } lb && (a.AboveCanvas is not { } la || la < lb);
        return a.EffectiveOrder < b.EffectiveOrder;
    }
}

/// <summary>The keys the game may use as shortcuts.</summary>
/// <remarks>
/// The arrow keys (and W, A, S, D) move the focus and Enter or Space taps what it holds; they are
/// handled by the dispatcher itself. <see cref="Settings"/>, <see cref="SlotPanel"/> and the slot
/// cycling keys are pressed by the pad's buttons.
/// </remarks>
public enum GameKey { I, Tab, Space, Enter, D1, D2, D3, D4, D5, D6, D7, D8, D9, P, Left, Right, Up, Down, Settings, SlotPanel, SlotNext, SlotPrevious, Count }
