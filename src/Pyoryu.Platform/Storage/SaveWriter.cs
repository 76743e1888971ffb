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
/// An inline writer writes at once, on the caller's thread.
/// <para>
/// A save handed over again and again (a run's autosave) goes through a <see cref="SaveSlot"/>: its
/// files are encoded into buffers the slot keeps, and a handing over swaps buffers instead of
/// allocating, so the game thread allocates nothing per save. Every write runs on the file system
/// that was in place where the save was handed over (<see cref="FileSystems.Current"/>).
/// </para>
/// </summary>
public sealed class SaveWriter : IDisposable
{
    /// <summary>What waits for the writer's thread: a one-off job or a slot with a save handed over.</summary>
    internal interface IPending
    {
        string Key { get; }
        ILog Log { get; }

        /// <summary>Under the gate, as the writer's thread takes it: what is to be written becomes its own.</summary>
        void Take();

        /// <summary>Writes what was taken (on the writer's thread, outside the gate); true when every file landed.</summary>
        bool Write();

        /// <summary>A file of what was taken (where space is given back when it failed).</summary>
        string? AFile { get; }
    }

    /// <summary>A save that failed, handed to the writer again as it was taken: nothing newer is taken with it.</summary>
    private sealed class Again(IPending failed) : IPending
    {
        public IPending Failed => failed;
        public string Key => failed.Key;
        public ILog Log => failed.Log;
        public string? AFile => failed.AFile;
        public void Take() { }
        public bool Write() => failed.Write();
    }

    /// <summary>How long a failed save waits before it is tried again (a full disk may have room by then).</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(2);

    private sealed class Job(string key, FileToWrite[] files, ILog log, Action<bool>? done, IFileSystem fileSystem) : IPending
    {
        public string Key => key;
        public ILog Log => log;
        public string? AFile => files.Length > 0 ? files[0].Path : null;
        public void Take() { }

        public bool Write()
        {
            bool ok = true;
            try
            {
                using (FileSystems.Use(fileSystem))
                {
                    foreach (var f in files)
                    {
                        ok = f.BackupDecodes is null
                            ? AtomicFile.TryWrite(f.Path, f.Data, log, keepBackup: true)
                            : AtomicFile.TryWrite(f.Path, f.Data, log, f.BackupDecodes);
                        if (!ok) break; // the rest of the set would only mix with the previous one
                    }
                }
            }
            catch (Exception e)
            {
                // never let the writer's thread die: the save is reported as failed
                ok = false;
                log.Info($"save {key} failed: {e.GetType().Name}: {e.Message}");
            }
            try { done?.Invoke(ok); }
            catch (Exception e) when (e is not OutOfMemoryException) { log.Info($"save {key}: {e.Message}"); }
            return ok;
        }
    }

    private readonly object _gate = new();
    private readonly List<IPending> _waiting = new();
    private readonly ConcurrentQueue<string> _failures = new();
    private readonly List<IPending> _retrying = new(); // under the gate: saves that failed, to be tried again
    private bool _lastTried;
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
        Submitted++;
        var job = new Job(key, files, log, done, FileSystems.Current);
        if (_thread is null || Volatile.Read(ref _stopping))
        {
            Run(job); // inline, or after the end: written at once rather than left waiting
            return;
        }
        lock (_gate)
        {
            DropRetries(key); // the newer save takes the failed one's place
            int at = _waiting.FindIndex(j => j is Job && j.Key == key);
            if (at >= 0)
            {
                _waiting[at] = job;
                Superseded++;
            }
            else _waiting.Add(job);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>A slot for a save of this key that is handed over again and again, with room for up to <paramref name="files"/> files.</summary>
    public SaveSlot Slot(string key, int files, ILog log) => new(this, key, files, log);

    /// <summary>Hands over what the slot's files hold (called by the slot, on the game thread).</summary>
    internal void Submit(SaveSlot slot)
    {
        Submitted++;
        if (_thread is null || Volatile.Read(ref _stopping))
        {
            _thread?.Join(); // after the end: the slot's sets are the caller's again once the thread is done
            slot.TakeNow();
            Run(slot);
            return;
        }
        lock (_gate)
        {
            DropRetries(slot.Key);
            if (slot.HandOver()) Superseded++; // the save still waiting is replaced, in its place in the order
            else _waiting.Add(slot);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Saves handed over so far (counted on the game thread as they are handed over).</summary>
    public int Submitted { get; private set; }

    /// <summary>Keys whose save failed and has not been written since (by a later try or a newer save of the same key).</summary>
    public int Unwritten
    {
        get { lock (_gate) return _unwritten.Count; }
    }

    private readonly HashSet<string> _unwritten = new(StringComparer.Ordinal); // under the gate

    /// <summary>Saves that failed, counted once each however often they were tried again.</summary>
    public int Failed { get; private set; }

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

    /// <summary>Reports a save that was refused before it reached the writer: its key's latest save is not written.</summary>
    public void ReportFailure(string key)
    {
        _failures.Enqueue(key);
        lock (_gate) _unwritten.Add(key);
    }

    /// <summary>True when the latest save of the key failed or was refused, and none of the key has been written since.</summary>
    public bool IsUnwritten(string key)
    {
        lock (_gate) return _unwritten.Contains(key);
    }

    /// <summary>The next failure to show the player, if any (one line each).</summary>
    public bool TryTakeFailure(out string what) => _failures.TryDequeue(out what!);

    private void Loop()
    {
        while (true)
        {
            IPending job;
            lock (_gate)
            {
                while (_waiting.Count == 0 && !_stopping)
                {
                    if (_retrying.Count == 0) Monitor.Wait(_gate);
                    else if (!Monitor.Wait(_gate, RetryAfter)) TryAgain();
                }
                if (_waiting.Count == 0 && _stopping && _retrying.Count > 0 && !_lastTried)
                {
                    _lastTried = true; // a last try on the way out
                    TryAgain();
                }
                if (_waiting.Count == 0) return;
                job = _waiting[0];
                _waiting.RemoveAt(0);
                job.Take();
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

    /// <summary>Under the gate: a failed save of this key is not tried again (a loop, as a handing over allocates nothing).</summary>
    private void DropRetries(string key)
    {
        for (int i = _retrying.Count - 1; i >= 0; i--)
            if (_retrying[i].Key == key) _retrying.RemoveAt(i);
    }

    private bool IsWaiting(string key)
    {
        foreach (var w in _waiting) if (w.Key == key) return true;
        return false;
    }

    /// <summary>Under the gate: the failed saves go back in the queue, as they were.</summary>
    private void TryAgain()
    {
        foreach (var r in _retrying) _waiting.Add(r is Again ? r : new Again(r));
        _retrying.Clear();
    }

    private void Run(IPending job)
    {
        bool ok = TryWrite(job);
        if (!ok && job.AFile is { } file && DiskRoom.GiveBackForSave(file) > 0)
        {
            job.Log.Info($"save {job.Key}: space given back by the caches; tried again");
            ok = TryWrite(job);
        }
        if (ok)
        {
            lock (_gate) _unwritten.Remove(job.Key);
            Written++;
            if (job is Again) job.Log.Info($"save {job.Key} written on a later try");
            return;
        }
        if (job is Again again)
        {
            // tried again and failed again: it waits for the next try (reported once, when it first failed)
            lock (_gate) if (!IsWaiting(job.Key)) _retrying.Add(again.Failed);
            return;
        }
        Failed++;
        _failures.Enqueue(job.Key);
        lock (_gate) _unwritten.Add(job.Key);
        if (_thread is null) return; // written on the caller's thread: the next save is its try again
        lock (_gate) if (!IsWaiting(job.Key)) _retrying.Add(job);
    }

    private static bool TryWrite(IPending job)
    {
        try { return job.Write(); }
        catch (Exception e)
        {
            // never let the writer's thread die: the save is reported as failed
            job.Log.Info($"save {job.Key} failed: {e.GetType().Name}: {e.Message}");
            return false;
        }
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
