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

    public SoundCache(string dataFolder)
    {
        _folder = Path.Combine(dataFolder, FolderName);
        string folder = _folder;
        if (Directory.Exists(folder)) Task.Run(() => CacheFile.SweepTemporaries(folder));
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
        Task.Run(() =>
        {
            try { Directory.CreateDirectory(_folder); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
            CacheFile.Write(file, key, MemoryMarshal.AsBytes(samples.AsSpan()));
        });
        return samples;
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
