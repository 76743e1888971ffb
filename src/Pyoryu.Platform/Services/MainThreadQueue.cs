namespace Pyoryu.Platform.Services;

/// <summary>Work handed to the game thread; the host runs it at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly Queue<Action> _pending = new();
    private readonly object _gate = new();
    private volatile int _count; // read without the lock: most frames have nothing to run

    public void Post(Action action)
    {
        lock (_gate)
        {
            _pending.Enqueue(action);
            _count = _pending.Count;
        }
    }

    internal void RunPending()
    {
        if (_count == 0) return;
        while (true)
        {
            Action next;
            lock (_gate)
            {
                if (_pending.Count == 0) return;
                next = _pending.Dequeue();
                _count = _pending.Count;
            }
            next();
        }
    }
}
