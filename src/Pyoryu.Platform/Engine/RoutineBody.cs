using System.Collections;

namespace Pyoryu.Platform.Engine;

/// <summary>
/// A routine written as numbered steps instead of an iterator, made once and started again and again:
/// a behaviour that runs the same routine all through play (a walk, a wait) starts it without
/// allocating. It runs in the scheduler like any routine, so its waits and its place in the frame
/// are the same as an iterator's. <see cref="MoveNext"/> runs the step in <see cref="Step"/> (0 when
/// started), sets <see cref="Current"/> and returns true to wait, or returns false when done.
/// </summary>
public abstract class RoutineBody : IEnumerator<Wait>
{
    private Routine? _run;

    /// <summary>The step to run at the next resume; 0 at a start.</summary>
    protected int Step;

    public Wait Current { get; protected set; }
    object IEnumerator.Current => Current;

    /// <summary>True while the last start of this body is still running.</summary>
    public bool IsRunning => _run is { IsRunning: true };

    /// <summary>
    /// This body when its last start has ended, else a fresh one (see <see cref="Fresh"/>), so two
    /// runs at once never share their steps.
    /// </summary>
    public RoutineBody Reuse() => IsRunning ? Fresh() : this;

    /// <summary>Starts this body on its owner from step 0; it runs at once up to its first wait.</summary>
    public Routine? StartOn(Behaviour owner)
    {
        Step = 0;
        Current = Wait.NextFrame;
        _run = null;
        _run = owner.StartRoutine(this);
        return _run;
    }

    /// <summary>A new body with the same settings, for a start while this one still runs.</summary>
    protected abstract RoutineBody Fresh();

    public abstract bool MoveNext();

    void IEnumerator.Reset() => Step = 0;

    void IDisposable.Dispose() { }
}
