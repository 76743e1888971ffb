using Pyoryu.Platform.Storage;

namespace Pyoryu.Tests.Platform.Storage;

/// <summary>
/// A file system in memory that loses, on a power cut, everything a real disk may lose: a file's
/// bytes not flushed to the disk itself, and every name created, renamed or removed in a folder
/// since the folder was last synced. A cut puts back the durable state; the code under test then
/// reads what a machine would find after the power came back.
/// </summary>
internal sealed class PowerLossFileSystem : IFileSystem
{
    private sealed class Node
    {
        public byte[] Data = Array.Empty<byte>();
        public byte[] Durable = Array.Empty<byte>();
    }

    private readonly object _gate = new();
    private Dictionary<string, Node> _names = new(StringComparer.Ordinal);
    private Dictionary<string, Node> _durableNames = new(StringComparer.Ordinal);

    /// <summary>Every operation, in order ("flush NormalGameDataGamePlay.tmp-…", "sync /…").</summary>
    public List<string> Operations { get; } = new();

    /// <summary>Called before each operation with its number (from 1): a test cuts the power there.</summary>
    public Action<int>? BeforeOperation;

    private void Op(string what)
    {
        int n;
        lock (_gate)
        {
            Operations.Add(what);
            n = Operations.Count;
        }
        BeforeOperation?.Invoke(n);
    }

    /// <summary>The power goes: what was not durable is gone.</summary>
    public void CutPower()
    {
        lock (_gate)
        {
            _names = new Dictionary<string, Node>(_durableNames, StringComparer.Ordinal);
            foreach (var node in _names.Values) node.Data = node.Durable.ToArray();
        }
    }

    public string[] Names(string folder)
    {
        lock (_gate) return _names.Keys.Where(k => Path.GetDirectoryName(k) == folder).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;
    }

    public ReadOutcome Read(string path, int cap, out byte[] data, out string why)
    {
        Op("read " + Path.GetFileName(path));
        why = "";
        lock (_gate)
        {
            if (!_names.TryGetValue(path, out var node)) { data = Array.Empty<byte>(); return ReadOutcome.Missing; }
            if (node.Data.Length > cap) { data = Array.Empty<byte>(); why = "too large"; return ReadOutcome.TooLarge; }
            data = node.Data.ToArray();
            return ReadOutcome.Read;
        }
    }

    public bool Exists(string path)
    {
        lock (_gate) return _names.ContainsKey(path);
    }

    public Stream CreateNew(string path)
    {
        Op("create " + Path.GetFileName(path));
        var node = new Node();
        lock (_gate)
        {
            if (_names.ContainsKey(path)) throw new IOException($"{path} exists");
            _names[path] = node;
        }
        return new NodeStream(this, node);
    }

    public void FlushToDisk(Stream stream)
    {
        Op("flush");
        var s = (NodeStream)stream;
        lock (_gate) s.Node.Durable = s.Node.Data.ToArray();
    }

    public void Replace(string from, string to)
    {
        Op($"rename {Path.GetFileName(from)} → {Path.GetFileName(to)}");
        lock (_gate)
        {
            if (!_names.Remove(from, out var node)) throw new FileNotFoundException(from);
            _names[to] = node;
        }
    }

    public bool MoveAside(string from, string to)
    {
        Op($"aside {Path.GetFileName(from)} → {Path.GetFileName(to)}");
        lock (_gate)
        {
            if (_names.ContainsKey(to)) return false;
            if (!_names.Remove(from, out var node)) throw new FileNotFoundException(from);
            _names[to] = node;
            return true;
        }
    }

    public void Delete(string path)
    {
        Op("delete " + Path.GetFileName(path));
        lock (_gate) _names.Remove(path);
    }

    public void SyncFolder(string folder)
    {
        Op("sync");
        lock (_gate)
        {
            foreach (var k in _durableNames.Keys.Where(k => Path.GetDirectoryName(k) == folder).ToArray()) _durableNames.Remove(k);
            foreach (var (k, v) in _names.Where(p => Path.GetDirectoryName(p.Key) == folder)) _durableNames[k] = v;
        }
    }

    public IReadOnlyList<string> List(string folder) => Names(folder);

    private sealed class NodeStream(PowerLossFileSystem fs, Node node) : Stream
    {
        public Node Node => node;
        private readonly MemoryStream _buffer = new();

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            _buffer.Write(buffer);
            lock (fs._gate) node.Data = _buffer.ToArray();
        }

        public override void Flush() { }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _buffer.Length;
        public override long Position { get => _buffer.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}

/// <summary>The disk, slowed: every file written takes the given time before it is created (the writer's stand-in for a busy disk).</summary>
internal sealed class SlowFileSystem(TimeSpan perWrite) : IFileSystem
{
    private readonly IFileSystem _disk = DiskFileSystem.Instance;
    private int _threadOfGame = -1;

    /// <summary>File operations made on the game's thread (set by <see cref="WatchThread"/>).</summary>
    public int OnGameThread;
    public int Writes;

    /// <summary>Writes begun (counted before their wait).</summary>
    public int Started;

    public void WatchThread() => _threadOfGame = Environment.CurrentManagedThreadId;

    private void Note()
    {
        if (Environment.CurrentManagedThreadId == _threadOfGame) Interlocked.Increment(ref OnGameThread);
    }

    public ReadOutcome Read(string path, int cap, out byte[] data, out string why) { Note(); return _disk.Read(path, cap, out data, out why); }
    public bool Exists(string path) { Note(); return _disk.Exists(path); }

    public Stream CreateNew(string path)
    {
        Note();
        Interlocked.Increment(ref Started);
        Thread.Sleep(perWrite);
        Interlocked.Increment(ref Writes);
        return _disk.CreateNew(path);
    }

    public void FlushToDisk(Stream stream) { Note(); _disk.FlushToDisk(stream); }
    public void Replace(string from, string to) { Note(); _disk.Replace(from, to); }
    public bool MoveAside(string from, string to) { Note(); return _disk.MoveAside(from, to); }
    public void Delete(string path) { Note(); _disk.Delete(path); }
    public void SyncFolder(string folder) { Note(); _disk.SyncFolder(folder); }
    public IReadOnlyList<string> List(string folder) { Note(); return _disk.List(folder); }
}
