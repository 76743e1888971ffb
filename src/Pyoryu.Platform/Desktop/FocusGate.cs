namespace Pyoryu.Platform.Desktop;

/// <summary>
/// Whether the mouse and the keys reach the game this frame: never while another window has the
/// focus, and not the press that brings the window back to the front (nor its release) — that click
/// only chose the window.
/// </summary>
public sealed class FocusGate
{
    private bool _wasActive = true;
    private bool _swallow;

    /// <param name="active">The window has the focus this frame.</param>
    /// <param name="buttonDown">The left mouse button is down this frame.</param>
    public bool Take(bool active, bool buttonDown)
    {
        if (active && !_wasActive) _swallow = true;
        _wasActive = active;
        if (!active) return false;
        if (_swallow)
        {
            if (!buttonDown) _swallow = false;
            return false;
        }
        return true;
    }
}
