using System.Collections.Concurrent;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Storage;

/// <summary>One file of a save: where it goes, its bytes, and what its previous content must decode as to become the backup.</summary>
public readonly record struct FileToWrite(string Path, byte[] Data, Predicate<byte[]>? BackupDecodes);

/// <summary>
/// Writes saves off the frame. The frame hands over the encoded files of a save; a thread of its own
/// writes them in the order handed over, each the safe way (<see cref="AtomicFile"/>: temporary file,
/// flush to disk, rename, backup, folder sync). A newer save of the same key replaces one still
/// waiting, so a slow disk never builds a queue. A save that fails is reported back
/// (<see cref="TryTakeFailure"/>, read on the game thread). <see cref="WaitIdle"/> waits until every
/// save handed over is on disk: a normal exit, the window's close and an ending call it.
/// An inline writer (for headless runs and tests) writes at once, on the caller's thread.
/// </summary>
public sealed class SaveWriter : IDisposable
{
    private sealed record Job(string Key, FileToWrite[] Files, ILog Log, Action<bool>? Done);

    private readonly object _gate = new();
    private readonly List<Job> _waiting = new();
    private readonly ConcurrentQueue<string> _failures = new();
    private readonly Thread? _thread;
    private bool _busy;
    private bool _stopping;

    private SaveWriter(bool threaded)
    {
        if (!threaded) return;
        _thread = new Thread(Loop) { IsBackground = true, Name = "save writer" };
        _thread.Start();
    }

    /// <summary>A writer with its own thread (the game in a window).</summary>
    public static SaveWriter Threaded() => new(threaded: true);

    /// <summary>A writer that writes on the caller's thread before <see cref="Submit"/> returns.</summary>
    public static SaveWriter Inline() => new(threaded: false);

    public bool IsThreaded => _thread is not null;

    /// <summary>Saves replaced by a newer one before they were written.</summary>
    public int Superseded { get; private set; }

    /// <summary>Saves written whole.</summary>
    public int Written { get; private set; }

    /// <summary>
    /// Hands over a save. A save of the same key that is still waiting is replaced by this one.
    /// <paramref name="done"/>, if given, is told on the writer's thread whether every file landed.
    /// </summary>
    public void Submit(string key, FileToWrite[] files, ILog log, Action<bool>? done = null)
    {
        var job = new Job(key, files, log, done);
        if (_thread is null || Volatile.Read(ref _stopping))
        {
            Run(job); // inline, or after the end: written at once rather than left waiting
            return;
        }
        lock (_gate)
        {
            int at = _waiting.FindIndex(j => j.Key == key);
            if (at >= 0)
            {
                _waiting[at] = job;
                Superseded++;
            }
            else _waiting.Add(job);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every save handed over has been written (or has failed). True when idle in time.</summary>
    public bool WaitIdle(TimeSpan? timeout = null)
    {
        if (_thread is null) return true;
        var until = timeout is { } t ? DateTime.UtcNow + t : DateTime.MaxValue;
        lock (_gate)
        {
            while (_busy || _waiting.Count > 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left > TimeSpan.FromSeconds(1) ? TimeSpan.FromSeconds(1) : left);
            }
        }
        return true;
    }

    /// <summary>Reports a save that was refused before it reached the writer.</summary>
    public void ReportFailure(string key) => _failures.Enqueue(key);

    /// <summary>The next failure to show the player, if any (one line each).</summary>
    public bool TryTakeFailure(out string what) => _failures.TryDequeue(out what!);

    private void Loop()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (_waiting.Count == 0 && !_stopping) Monitor.Wait(_gate);
                if (_waiting.Count == 0) return;
                job = _waiting[0];
                _waiting.RemoveAt(0);
                _busy = true;
            }
            try { Run(job); }
            finally
            {
                lock (_gate)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    private void Run(Job job)
    {
        bool ok = true;
        try
        {
            foreach (var f in job.Files)
            {
                ok = f.BackupDecodes is null
                    ? AtomicFile.TryWrite(f.Path, f.Data, job.Log, keepBackup: true)
                    : AtomicFile.TryWrite(f.Path, f.Data, job.Log, f.BackupDecodes);
                if (!ok) break; // the rest of the set would only mix with the previous one
            }
        }
        catch (Exception e)
        {
            // never let the writer's thread die: the save is reported as failed
            ok = false;
            job.Log.Info($"save {job.Key} failed: {e.GetType().Name}: {e.Message}");
        }
        if (ok) Written++;
        else _failures.Enqueue(job.Key);
        try { job.Done?.Invoke(ok); }
        catch (Exception e) when (e is not OutOfMemoryException) { job.Log.Info($"save {job.Key}: {e.Message}"); }
    }

    /// <summary>Writes what is waiting, then ends the thread.</summary>
    public void Dispose()
    {
        if (_thread is null) return;
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }
}
