namespace Pyoryu.Platform.Hosting;

/// <summary>
/// A game's own state for one host: its single instances and whatever else it keeps per run of the
/// program. The host makes it the current one of the thread whenever it starts, steps a frame or
/// closes, so game code that reaches its state through statics finds this host's, not another's.
/// </summary>
public interface IHostState
{
    /// <summary>Makes this the state game code on the calling thread reaches (a thread-static field of the game's).</summary>
    void MakeCurrent();

    /// <summary>The host is gone: if this is the calling thread's current state, the thread has none any more.</summary>
    void Leave();
}

public sealed partial class GameHost
{
    [ThreadStatic] private static GameHost? t_running;

    private IHostState? _state;

    /// <summary>
    /// The host whose frame runs on this thread, or ran last on it: code between frames (a test's
    /// steps, a tool's) still reaches the game of the host it just stepped.
    /// </summary>
    public static GameHost? Running => t_running;

    /// <summary>The game's state for this host, set by the game at boot; current on the host's thread from then on.</summary>
    public IHostState? State
    {
        get => _state;
        set
        {
            _state = value;
            if (ReferenceEquals(t_running, this)) value?.MakeCurrent();
        }
    }

    /// <summary>Makes this host (and its game's state) the one game code on this thread reaches. Called by every step of the host; cheap, allocates nothing.</summary>
    public void Enter()
    {
        t_running = this;
        _state?.MakeCurrent();
    }

    /// <summary>The end of the host: nothing of it stays reachable from this thread.</summary>
    private void Leave()
    {
        _state?.Leave();
        if (ReferenceEquals(t_running, this)) t_running = null;
    }
}
