namespace Pyoryu.Platform.Engine;

/// <summary>
/// What a timed routine waits for. Routines are iterators of this type, so a wrong yield does not compile.
/// A wait is a small value, so any length (one drawn at random too) costs no allocation.
/// </summary>
public readonly struct Wait
{
    private enum Kind : byte { NextFrame, GameTime, RealTime, UnheldRealTime }

    private readonly float _seconds;
    private readonly Kind _kind;

    private Wait(float seconds, Kind kind)
    {
        _seconds = seconds;
        _kind = kind;
    }

    /// <summary>Resume on the next frame.</summary>
    public static readonly Wait NextFrame = default;

    /// <summary>Resume once at least this many seconds of game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(seconds, Kind.GameTime);

    /// <summary>Resume once at least this many seconds of real time have passed (the time scale is ignored).</summary>
    public static Wait RealSeconds(float seconds) => new(seconds, Kind.RealTime);

    /// <summary>
    /// Resume once at least this many seconds of real time have passed while nothing held the game: the
    /// time scale is ignored, but a hold (the pause card, a card waiting to be read) stops the count.
    /// </summary>
    public static Wait UnheldRealSeconds(float seconds) => new(seconds, Kind.UnheldRealTime);

    internal void Begin(GameClock clock, out double until, out WaitClock on)
    {
        if (_kind == Kind.NextFrame)
        {
            until = double.NaN;
            on = WaitClock.Game;
            return;
        }
        on = _kind switch { Kind.RealTime => WaitClock.Real, Kind.UnheldRealTime => WaitClock.UnheldReal, _ => WaitClock.Game };
        until = Read(clock, on) + _seconds;
    }

    internal static double Read(GameClock clock, WaitClock on) => on switch
    {
        WaitClock.Real => clock.RealTime,
        WaitClock.UnheldReal => clock.UnheldRealTime,
        _ => clock.Time,
    };
}

/// <summary>Which of the clock's times a wait counts in.</summary>
internal enum WaitClock : byte { Game, Real, UnheldReal }

/// <summary>
/// A running timed routine, as its starter holds it. The scheduler reuses the records behind these
/// handles, so starting a routine allocates nothing but its iterator; a handle kept after its routine
/// ended reads as not running and stops nothing.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineRecord _record;
    private readonly int _generation;

    internal Routine(RoutineRecord record)
    {
        _record = record;
        _generation = record.Generation;
    }

    public bool IsRunning => _record is not null && _record.Generation == _generation && _record.IsRunning;

    internal void Stop()
    {
        if (IsRunning) _record.IsRunning = false;
    }

    public bool Equals(Routine other) => ReferenceEquals(_record, other._record) && _generation == other._generation;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(_record, _generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}

/// <summary>The scheduler's record of one routine; reused once the routine has ended and left the list.</summary>
internal sealed class RoutineRecord
{
    internal Behaviour Owner = null!;
    internal IEnumerator<Wait> Body = null!;
    internal long StartFrame;
    internal double Until;
    internal WaitClock On;
    internal bool IsRunning;
    internal int Generation;
}

/// <summary>Runs the scene's routines on the main thread, after the frame hooks.</summary>
public sealed class RoutineScheduler
{
    // Waits end when the accumulated time reaches their length; this slack absorbs float sums of frame times.
    private const double Slack = 1e-6;
    // sized for a busy scene's routines at once, so play rarely grows them
    private readonly List<RoutineRecord> _routines = new(64);
    private readonly Stack<RoutineRecord> _free = new(64);
    private readonly GameClock _clock;

    internal RoutineScheduler(GameClock clock) => _clock = clock;

    public int Count => _routines.Count;

    /// <summary>How many routines were ever started (starting one allocates its iterator).</summary>
    public long Started { get; private set; }

    internal Routine Start(Behaviour owner, IEnumerator<Wait> body)
    {
        var r = _free.Count > 0 ? _free.Pop() : new RoutineRecord();
        r.Owner = owner;
        r.Body = body;
        r.IsRunning = true;
        var handle = new Routine(r);
        Started++;
        _routines.Add(r);
        Advance(r);
        return handle;
    }

    private void Advance(RoutineRecord r)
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
        r.Body.Current.Begin(_clock, out r.Until, out r.On);
        r.StartFrame = _clock.FrameCount;
    }

    internal static void Stop(Routine r) => r.Stop();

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
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal void Step()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            if (r.StartFrame >= _clock.FrameCount) continue; // began this frame
            bool due = double.IsNaN(r.Until)
                || Wait.Read(_clock, r.On) >= r.Until - Slack;
            if (due) Advance(r);
        }
        // ended routines leave the list (in order) and their records wait to be reused
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning) { _routines[kept++] = r; continue; }
            r.Generation++;
            r.Owner = null!;
            r.Body = null!;
            _free.Push(r);
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }
}
