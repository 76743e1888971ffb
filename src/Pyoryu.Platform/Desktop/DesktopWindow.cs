namespace Pyoryu.Platform.Desktop;

/// <summary>
/// What the game may know of and ask of the desktop window: whether it has the keyboard focus and
/// whether it fills the screen. Without a window (headless) nothing acts on a request and a test
/// may set the focus itself.
/// </summary>
public sealed class DesktopWindow
{
    /// <summary>The window is the one the player is using (always true headless unless a test says otherwise).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>
    /// The player has clicked or pressed a key in this window since it opened: only then is losing the
    /// focus a reason to pause (a window that was never played in, say one started by a script, is not).
    /// </summary>
    public bool PlayerActed { get; set; }

    /// <summary>The window fills the screen (as the host last applied it).</summary>
    public bool IsFullScreen { get; set; }

    /// <summary>A fullscreen change the game asked for, taken by the host at the next frame.</summary>
    public bool? FullScreenRequest { get; private set; }

    public void RequestFullScreen(bool on) => FullScreenRequest = on;

    public bool TakeFullScreenRequest(out bool on)
    {
        on = FullScreenRequest ?? false;
        if (FullScreenRequest is null) return false;
        FullScreenRequest = null;
        return true;
    }
}
