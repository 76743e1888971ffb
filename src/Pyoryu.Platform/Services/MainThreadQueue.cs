namespace Pyoryu.Platform.Services;

/// <summary>Work handed to the game thread; the host runs it at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly Queue<Action> _pending = new();
    private readonly object _gate = new();

    public void Post(Action action)
    {
        lock (_gate) _pending.Enqueue(action);
    }

    internal void RunPending()
    {
        while (true)
        {
            Action next;
            lock (_gate)
            {
                if (_pending.Count == 0) return;
                next = _pending.Dequeue();
            }
            next();
        }
    }
}
