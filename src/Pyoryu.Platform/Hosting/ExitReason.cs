namespace Pyoryu.Platform.Hosting;

/// <summary>Why the program is ending.</summary>
public enum ExitReason
{
    /// <summary>The game itself asked to quit (its quit button): nothing more is written for it.</summary>
    GameQuit,
    /// <summary>The window's close button (or the desktop closing it).</summary>
    WindowClosed,
    /// <summary>A shutdown signal from the system (SIGTERM, SIGHUP on logout, Ctrl+C).</summary>
    Signal,
    /// <summary>A run with a frame limit reached its last frame.</summary>
    FramesDone,
}
