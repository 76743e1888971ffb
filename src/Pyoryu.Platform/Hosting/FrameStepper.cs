namespace Pyoryu.Platform.Hosting;

/// <summary>
/// Turns the wall clock into fixed game frames: the real time that passes is owed to the game and
/// paid in whole frames of <see cref="StepSeconds"/>, whatever the display's refresh. After a stall
/// at most <see cref="MaxCatchUp"/> frames are run at once and the rest of the stall is dropped, so a
/// slow frame never makes the next one slower. Pure arithmetic: the window host feeds it its clock.
/// </summary>
public sealed class FrameStepper
{
    /// <summary>A frame of the game: 1/60 s.</summary>
    public const double DefaultStep = 1.0 / 60.0;

    /// <summary>Owed time this close to a whole frame counts as one (absorbs timer jitter and float sums).</summary>
    private const double Tolerance = 1e-4;

    private double _owed;
    private double _last = double.NaN;

    public FrameStepper(double stepSeconds = DefaultStep, int maxCatchUp = 4)
    {
        if (stepSeconds <= 0 || double.IsNaN(stepSeconds)) throw new ArgumentOutOfRangeException(nameof(stepSeconds));
        if (maxCatchUp < 1) throw new ArgumentOutOfRangeException(nameof(maxCatchUp));
        StepSeconds = stepSeconds;
        MaxCatchUp = maxCatchUp;
    }

    public double StepSeconds { get; }

    /// <summary>The most frames run for one reading of the clock.</summary>
    public int MaxCatchUp { get; }

    /// <summary>Real seconds given up after stalls (time the game did not live through).</summary>
    public double DroppedSeconds { get; private set; }

    /// <summary>Adds the real time passed since the last reading; returns the number of frames due now.</summary>
    public int Advance(double realSeconds)
    {
        if (realSeconds > 0) _owed += realSeconds; // a clock that stood still or went back adds nothing
        int due = (int)Math.Floor((_owed + Tolerance) / StepSeconds);
        if (due > MaxCatchUp)
        {
            DroppedSeconds += _owed - MaxCatchUp * StepSeconds;
            _owed = MaxCatchUp * StepSeconds;
            due = MaxCatchUp;
        }
        if (due > 0) _owed -= due * StepSeconds;
        return due;
    }

    /// <summary>Real seconds until the next frame is due (0 when one is due now).</summary>
    public double UntilNext => Math.Max(0, StepSeconds - Tolerance - _owed);

    /// <summary>Whether the next frame will be due within this many seconds of the clock's reading now (or is due already).</summary>
    public bool DueWithin(IFrameClock clock, double seconds) =>
        double.IsNaN(_last) || _owed + Math.Max(0, clock.Now - _last) + seconds + Tolerance >= StepSeconds;

    /// <summary>
    /// Reads the clock until at least one frame is due and returns how many are, sleeping in between
    /// (never spinning): the pacing of a display that does not wait for its refresh. With a display
    /// that does wait, the clock has usually moved on by a frame already and nothing is slept. The
    /// first reading owes one frame, so the window's first frame is not kept waiting.
    /// </summary>
    public int WaitForFrames(IFrameClock clock)
    {
        while (true)
        {
            double now = clock.Now;
            double elapsed = double.IsNaN(_last) ? StepSeconds : now - _last; // the first frame is due at once
            _last = now;
            int due = Advance(elapsed);
            if (due > 0) return due;
            clock.Sleep(UntilNext);
        }
    }
}

/// <summary>The wall clock as the stepper reads it: seconds, and a sleep that gives the core away.</summary>
public interface IFrameClock
{
    double Now { get; }

    void Sleep(double seconds);
}

/// <summary>The real clock: a monotonic timer, and sleeps of whole milliseconds (at least one, so a wait never spins).</summary>
public sealed class WallClock : IFrameClock
{
    private readonly long _start = System.Diagnostics.Stopwatch.GetTimestamp();

    public double Now => System.Diagnostics.Stopwatch.GetElapsedTime(_start).TotalSeconds;

    public void Sleep(double seconds) => Thread.Sleep(Math.Max(1, (int)Math.Ceiling(seconds * 1000.0)));
}
