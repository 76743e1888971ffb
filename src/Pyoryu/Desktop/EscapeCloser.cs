using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Desktop;

/// <summary>
/// Escape on a desktop: a press first closes the topmost panel that has a close control (the pause
/// screen, the settings, a dialog, the bag, a quick slot's panel, a page of the lobby), by tapping that control as the
/// player would; only with none open does the back key do its own work. The press is then used up
/// (it reads as released until the key is let go, however many frames a window update steps), so one
/// press closes one thing.
/// </summary>
[ExecutionOrder(-2000)]
public sealed class EscapeCloser : Behaviour
{
    /// <summary>The names the scenes give their close controls.</summary>
    public static readonly string[] CloseNames = { "CloseButton", "Close", "No" }; // "No" cancels a confirmation

    /// <summary>Backdrops that put their panel away when tapped beside it (a quick slot's): they count as its close control.</summary>
    public static readonly string[] BackdropNames = { "QuickBackdrop" };

    // where a backdrop is tapped: near the picture's corners, beside any panel lying on it
    private static readonly System.Numerics.Vector2[] BesidePoints =
    {
        new(8f, 8f), new(Camera2D.CanvasWidth - 8f, 8f), new(8f, Camera2D.CanvasHeight - 8f), new(Camera2D.CanvasWidth - 8f, Camera2D.CanvasHeight - 8f),
    };

    private bool _wasHeld;
    private readonly List<Button> _buttons = new();

    public override void Start()
    {
        foreach (var b in Scene.FindAll<Button>())
            if (Array.IndexOf(CloseNames, b.Object.Name) >= 0 || Array.IndexOf(BackdropNames, b.Object.Name) >= 0) _buttons.Add(b);
    }

    public override void Update()
    {
        var input = Scene.Input;
        bool held = input.BackHeld;
        bool pressed = held && !_wasHeld;
        _wasHeld = held;
        if (pressed && CloseTopmost()) input.ConsumeBack();
    }

    /// <summary>Closes the topmost closable panel; false when none is open.</summary>
    public bool CloseTopmost()
    {
        if (GamePause.Pause is { IsPaused: true } pause && pause.IsAttached && pause.Scene == Scene)
        {
            pause.Unpause();
            return true;
        }
        Button? best = null;
        int bestOrder = int.MinValue;
        var bestAt = System.Numerics.Vector2.Zero;
        for (int i = 0; i < _buttons.Count; i++)
        {
            var b = _buttons[i];
            if (!b.Object.ActiveInHierarchy || !b.Interactable) continue;
            if (!TapPoint(b, out var at)) continue; // covered by something else
            int order = CanvasOrder(b.Object);
            if (order >= bestOrder) { best = b; bestOrder = order; bestAt = at; }
        }
        if (best is null) return false;
        Scene.Input.TapForKey(bestAt);
        return true;
    }

    /// <summary>Where a tap would land on the control now: its middle, or for a backdrop a point beside its panel.</summary>
    private bool TapPoint(Button b, out System.Numerics.Vector2 at)
    {
        bool backdrop = Array.IndexOf(BackdropNames, b.Object.Name) >= 0;
        var points = backdrop ? BesidePoints : null;
        int n = points?.Length ?? 1;
        for (int i = 0; i < n; i++)
        {
            at = points is null ? b.CanvasCenter : points[i];
            var hit = Scene.Input.TopmostUi(at);
            if (hit is not null && IsWithin(hit.Object, b.Object)) return true;
        }
        at = default;
        return false;
    }

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var p = o; p is not null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }

    private static int CanvasOrder(SceneObject o)
    {
        var root = o;
        while (root.Parent is not null) root = root.Parent;
        return root.Get<Canvas>()?.SortingOrder ?? 0;
    }
}
