using System.Numerics;
using Pyoryu.Platform.Engine;
using Pyoryu.Platform.UI;

namespace Pyoryu.Platform.Desktop;

/// <summary>
/// Which pressable control the mouse is over: the topmost canvas element under the pointer, if it is
/// (or lies in) an interactable button, gets the hover look; nothing else does. Looked up only when
/// the pointer moved, the scene changed or a click may have opened or closed something, so a still
/// mouse costs nothing.
/// </summary>
public sealed class HoverTracker
{
    private Button? _over;
    private Vector2 _last = new(float.NaN);
    private Scene? _scene;
    private int _lookAgain;

    /// <summary>The button under the pointer now, or null.</summary>
    public Button? Over => _over;

    /// <summary>Updates the hover look; true when a pressable control is under the pointer.</summary>
    public bool Update(Scene scene, bool pointerInside, bool clicked)
    {
        var at = scene.Input.PointerPosition;
        // a click may open or close a panel under a still pointer: look again for a few frames after it
        if (clicked) _lookAgain = 20;
        bool look = scene != _scene || at != _last || _lookAgain > 0;
        if (_lookAgain > 0) _lookAgain--;
        if (!look) return _over is { Interactable: true };
        _scene = scene;
        _last = at;
        Button? now = null;
        if (pointerInside && scene.Input.TopmostUi(at) is { } hit)
        {
            for (var o = hit.Object; o is not null && now is null; o = o.Parent) now = o.Get<Button>();
            if (now is { Interactable: false }) now = null;
        }
        if (now != _over)
        {
            if (_over is not null) _over.Hovered = false;
            if (now is not null) now.Hovered = true;
            _over = now;
        }
        return now is not null;
    }

    /// <summary>The mouse left the window or the window lost the focus: no control is hovered.</summary>
    public void Clear()
    {
        if (_over is not null) _over.Hovered = false;
        _over = null;
        _last = new Vector2(float.NaN);
    }
}
