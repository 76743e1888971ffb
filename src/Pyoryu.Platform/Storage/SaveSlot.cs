using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Storage;

/// <summary>
/// A save of one key that is handed to its <see cref="SaveWriter"/> again and again (a run's
/// autosave), without allocating: it keeps three sets of file buffers, one the game thread fills, one
/// waiting for the writer and one the writer's thread writes. Handing a save over swaps the filled set
/// with the waiting one, so a newer save replaces one still waiting (in its place in the order), and
/// the writer takes the waiting set by another swap. Every file is written as
/// <see cref="SaveWriter.Submit(string, FileToWrite[], ILog, Action{bool}?)"/> writes it (temporary
/// file, flush, backup, rename, folder sync), in the order of its index, on the file system that was in
/// place when the save was handed over. The filling calls (<see cref="Begin"/>, <see cref="File"/>,
/// <see cref="Submit"/>) belong to one thread, the game's.
/// </summary>
public sealed class SaveSlot : SaveWriter.IPending
{
    private sealed class FileSet(int files)
    {
        public readonly ByteBuffer[] Buffers = MakeBuffers(files);
        public readonly string?[] Paths = new string?[files];
        public readonly Predicate<byte[]>?[] Backups = new Predicate<byte[]>?[files];
        public readonly bool[] Present = new bool[files];
        public IFileSystem FileSystem = DiskFileSystem.Instance;

        private static ByteBuffer[] MakeBuffers(int n)
        {
            var b = new ByteBuffer[n];
            for (int i = 0; i < n; i++) b[i] = new ByteBuffer(4096); // room for a full bag's file
            return b;
        }
    }

    private readonly SaveWriter _writer;
    private readonly ILog _log;
    private FileSet _filling, _waiting, _writing;
    private bool _isWaiting; // under the writer's gate
    private bool _begun;

    internal SaveSlot(SaveWriter writer, string key, int files, ILog log)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(files, 1);
        _writer = writer;
        Key = key;
        _log = log;
        _filling = new FileSet(files);
        _waiting = new FileSet(files);
        _writing = new FileSet(files);
    }

    public string Key { get; }
    ILog SaveWriter.IPending.Log => _log;

    /// <summary>How many files a save of this slot can hold.</summary>
    public int Capacity => _filling.Buffers.Length;

    /// <summary>Starts a new save: no file is in it yet.</summary>
    public void Begin()
    {
        Array.Clear(_filling.Present);
        _begun = true;
    }

    /// <summary>
    /// Puts file <paramref name="index"/> in the save being filled and gives its buffer, emptied, to
    /// write the bytes into. The previous content becomes the backup only when
    /// <paramref name="backupDecodes"/> accepts it (always, when null).
    /// </summary>
    public ByteBuffer File(int index, string path, Predicate<byte[]>? backupDecodes)
    {
        if (!_begun) throw new InvalidOperationException("Begin comes first");
        var set = _filling;
        set.Present[index] = true;
        set.Paths[index] = path;
        set.Backups[index] = backupDecodes;
        var buffer = set.Buffers[index];
        buffer.Clear();
        return buffer;
    }

    /// <summary>True when file <paramref name="index"/> is in the save being filled.</summary>
    public bool Holds(int index) => _begun && _filling.Present[index];

    /// <summary>The buffer of a file in the save being filled (to finish its bytes before the save is handed over).</summary>
    public ByteBuffer Buffer(int index) =>
        Holds(index) ? _filling.Buffers[index] : throw new InvalidOperationException($"file {index} is not in the save being filled");

    /// <summary>True when the save being filled holds at least one file.</summary>
    public bool HasFiles => _begun && Array.IndexOf(_filling.Present, true) >= 0;

    /// <summary>Hands the save over to the writer (a save with no file is dropped).</summary>
    public void Submit()
    {
        if (!HasFiles)
        {
            _begun = false;
            return;
        }
        _begun = false;
        _filling.FileSystem = FileSystems.Current;
        _writer.Submit(this);
    }

    /// <summary>Under the writer's gate: the filled set takes the waiting set's place. True when a save was already waiting (it is replaced).</summary>
    internal bool HandOver()
    {
        (_filling, _waiting) = (_waiting, _filling);
        bool replaced = _isWaiting;
        _isWaiting = true;
        return replaced;
    }

    /// <summary>Under the writer's gate, on its thread: the waiting set becomes the one written.</summary>
    void SaveWriter.IPending.Take()
    {
        (_waiting, _writing) = (_writing, _waiting);
        _isWaiting = false;
    }

    /// <summary>For a write at once on the game thread: the filled set becomes the one written.</summary>
    internal void TakeNow() => (_filling, _writing) = (_writing, _filling);

    string? SaveWriter.IPending.AFile => Array.IndexOf(_writing.Present, true) is int i and >= 0 ? _writing.Paths[i] : null;

    bool SaveWriter.IPending.Write()
    {
        var set = _writing;
        if (ReferenceEquals(set.FileSystem, FileSystems.Current)) return WriteFiles(set);
        using (FileSystems.Use(set.FileSystem)) return WriteFiles(set);
    }

    private bool WriteFiles(FileSet set)
    {
        for (int i = 0; i < set.Present.Length; i++)
        {
            if (!set.Present[i]) continue;
            string path = set.Paths[i]!;
            var data = set.Buffers[i].WrittenSpan;
            bool ok = set.Backups[i] is { } decodes
                ? AtomicFile.TryWrite(path, data, _log, decodes)
                : AtomicFile.TryWrite(path, data, _log, keepBackup: true);
            if (!ok) return false; // the rest of the set would only mix with the previous one
        }
        return true;
    }
}
