using System.Runtime.InteropServices;
using Pyoryu.Platform.Storage;

namespace Pyoryu.Platform.Audio;

/// <summary>
/// Sounds made in code, kept on disk between starts (a folder of the data folder), so a start reads a
/// clip's samples instead of making them again. A clip's file is known by its name and holds the build
/// of the code that made it (the version of the maker's assembly: a new build makes its sounds anew),
/// the sample rate and a checksum; a missing, stale or damaged file is made again and written over, on
/// a worker. The samples read are the very ones the code makes.
/// </summary>
public sealed class SoundCache
{
    public const string FolderName = "sound-cache";
    private readonly string _folder;
    private readonly Services.ILog _log;
    private readonly object _gate = new();
    private int _prepared; // 0 not yet, 1 ready, -1 no cache can be kept

    public SoundCache(string dataFolder, Services.ILog? log = null)
    {
        _folder = Path.Combine(dataFolder, FolderName);
        _log = log ?? new Services.GameLog(echoToStderr: false, keepLines: false);
        string folder = _folder;
        if (FileSystems.Current.KindOf(folder) is EntryKind.Folder) Task.Run(() => CacheFile.SweepTemporaries(folder));
    }

    /// <summary>The clip's work, reading its samples from the cache when they are there and keeping them there when made.</summary>
    public Func<short[]> Wrap(string name, int sampleRate, Func<short[]> make) =>
        IsPlainName(name) ? () => GetOrMake(name, sampleRate, make) : make;

    public short[] GetOrMake(string name, int sampleRate, Func<short[]> make)
    {
        string file = Path.Combine(_folder, name + ".pcm");
        byte[] key = Key(make, sampleRate);
        if (CacheFile.Read(file, key) is { } bytes && bytes.Length % 2 == 0) return MemoryMarshal.Cast<byte, short>(bytes).ToArray();
        short[] samples = make();
        var write = Task.Run(() =>
        {
            if (!Prepared()) return;
            CacheFile.Write(file, key, MemoryMarshal.AsBytes(samples.AsSpan()));
        });
        lock (_writes)
        {
            _writes.RemoveAll(t => t.IsCompleted);
            _writes.Add(write);
        }
        return samples;
    }

    // the writes on workers not yet seen done: each holds its clip's samples until it is
    private readonly List<Task> _writes = new();

    /// <summary>
    /// Waits until every clip made so far is written (or its write failed): only then are the samples
    /// the writes held garbage, for a collection to give back.
    /// </summary>
    public void WaitForWrites()
    {
        Task[] writes;
        lock (_writes) writes = _writes.ToArray();
        try { Task.WaitAll(writes); }
        catch (AggregateException) { } // a write that failed has let go of its samples too; the clip is made again next start
    }

    // the folder is made (or something else in its place moved aside) by the first write, once
    private bool Prepared()
    {
        if (Volatile.Read(ref _prepared) == 0)
            lock (_gate) if (_prepared == 0) _prepared = CacheFile.PrepareFolder(_folder, _log) is null ? -1 : 1;
        return _prepared == 1;
    }

    // the maker's build and the sample rate
    private static byte[] Key(Func<short[]> make, int sampleRate)
    {
        var key = new byte[20];
        make.Method.Module.ModuleVersionId.TryWriteBytes(key);
        BitConverter.TryWriteBytes(key.AsSpan(16), sampleRate);
        return key;
    }

    // a clip's name becomes a file name: letters, digits, dots, dashes and underscores only
    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 100 && name[0] != '.' && name.AsSpan().IndexOfAnyExcept("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789._-") < 0;
}
