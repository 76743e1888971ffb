namespace Pyoryu.Platform.Engine;

/// <summary>
/// The clock a host owns and hands to its scenes. Game time advances by the frame's duration times
/// the time scale; real time by the frame's duration alone. A hold (a pause screen over everything)
/// stops game time without touching the time scale, so whatever the game sets the scale to meanwhile
/// (a window closing under the pause) is what runs when the hold is let go. A hold also stops the
/// unheld real time: real seconds that a hold counts as stood still (a night's fade waits in them, so
/// it runs at time scale 0 but not under the pause card).
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;
    private readonly List<object> _holders = new(4);

    /// <summary>Seconds of game time since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since the host started.</summary>
    public double RealTime { get; private set; }

    /// <summary>Seconds of real time since the host started during which nothing held the game (the time scale does not stop it).</summary>
    public double UnheldRealTime { get; private set; }

    /// <summary>This frame's game-time duration (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>This frame's real duration.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The one shared time scale: 0 pauses game time, 1 is normal speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game time stands still while anything holds it (the time scale itself is left as it is).</summary>
    public bool IsHeld => _holders.Count > 0;

    /// <summary>Stops game time for <paramref name="holder"/> until it lets go; holding twice counts once.</summary>
    public void Hold(object holder)
    {
        if (!_holders.Contains(holder)) _holders.Add(holder);
    }

    public void Release(object holder) => _holders.Remove(holder);

    /// <summary>Every hold let go (a new scene starts with none).</summary>
    public void ReleaseAll() => _holders.Clear();

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds)) realSeconds = 0f;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = _holders.Count > 0 ? 0f : realSeconds * _timeScale;
        RealTime += realSeconds;
        if (_holders.Count == 0) UnheldRealTime += realSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
