namespace Pyoryu.Platform.Engine;

/// <summary>What a timed routine waits for. Routines are iterators of this type, so a wrong yield does not compile.</summary>
public abstract class Wait
{
    /// <summary>Resume on the next frame.</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    /// <summary>Resume once at least this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => Cached(seconds, realTime: false);

    /// <summary>Resume once at least this many seconds of real time have passed (the time scale is ignored).</summary>
    public static Wait RealSeconds(float seconds) => Cached(seconds, realTime: true);

    // Waits are values that never change, so the lengths a game uses (a handful) are made once and shared;
    // past the cap (lengths drawn at random) a wait is made each time.
    private const int CacheCap = 1024;
    [ThreadStatic] private static Dictionary<(float, bool), SecondsWait>? _cache;

    private static Wait Cached(float seconds, bool realTime)
    {
        var cache = _cache ??= new Dictionary<(float, bool), SecondsWait>();
        if (cache.TryGetValue((seconds, realTime), out var w)) return w;
        w = new SecondsWait(seconds, realTime);
        if (cache.Count < CacheCap) cache[(seconds, realTime)] = w;
        return w;
    }

    internal abstract void Begin(GameClock clock, out double until, out bool real);

    private sealed class NextFrameWait : Wait
    {
        internal override void Begin(GameClock clock, out double until, out bool real)
        {
            until = double.NaN;
            real = false;
        }
    }

    internal sealed class SecondsWait(float seconds, bool realTime) : Wait
    {
        internal override void Begin(GameClock clock, out double until, out bool real)
        {
            real = realTime;
            until = (realTime ? clock.RealTime : clock.Time) + seconds;
        }
    }
}

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    internal Behaviour Owner { get; }
    internal IEnumerator<Wait> Body { get; }
    internal long StartFrame;
    internal double Until;
    internal bool Real;
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Runs the scene's routines on the main thread, after the frame hooks.</summary>
public sealed class RoutineScheduler
{
    // Waits end when the accumulated time reaches their length; this slack absorbs float sums of frame times.
    private const double Slack = 1e-6;
    private readonly List<Routine> _routines = new();
    private readonly GameClock _clock;

    internal RoutineScheduler(GameClock clock) => _clock = clock;

    public int Count => _routines.Count;

    /// <summary>How many routines were ever started (starting one allocates its iterator and its record).</summary>
    public long Started { get; private set; }

    internal Routine Start(Behaviour owner, IEnumerator<Wait> body)
    {
        var r = new Routine(owner, body);
        Started++;
        _routines.Add(r);
        Advance(r);
        return r;
    }

    private void Advance(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch
        {
            r.IsRunning = false;
            throw;
        }
        if (!more || !r.IsRunning) { r.IsRunning = false; return; }
        var wait = r.Body.Current ?? Wait.NextFrame;
        wait.Begin(_clock, out r.Until, out r.Real);
        r.StartFrame = _clock.FrameCount;
    }

    internal void Stop(Routine r) => r.IsRunning = false;

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in _routines)
            if (r.Owner == owner) r.IsRunning = false;
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in _routines)
        {
            if (!r.IsRunning) continue;
            for (var o = r.Owner.Owner; o is not null; o = o.Parent)
                if (o == obj) { r.IsRunning = false; break; }
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this step wait for the next frame.</summary>
    internal void Step()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (r.StartFrame >= _clock.FrameCount) continue; // began this frame
            bool due = double.IsNaN(r.Until)
                || (r.Real ? _clock.RealTime : _clock.Time) >= r.Until - Slack;
            if (due) Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }
}
