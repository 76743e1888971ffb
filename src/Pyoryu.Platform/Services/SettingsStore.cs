using System.Globalization;

namespace Pyoryu.Platform.Services;

/// <summary>The persistent string → integer store. Writes stay in memory until <see cref="Flush"/>.</summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void Flush();
}

/// <summary>
/// Settings kept in a small text file ("settings.txt" in the data folder, one "key=value" per line,
/// keys percent-escaped), kept like the saves (<see cref="Storage.KeyValueFile"/>): a flush writes the
/// whole file the safe way with a backup, a damaged line is kept as it was, a file that does not
/// parse gives way to its backup, and a file that cannot be read is never written over. A value
/// written without a flush is lost if the program dies before the next flush.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileNameOnDisk = "settings.txt";
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly Storage.KeyValueFile _file;
    private bool _dirty;

    public FileSettingsStore(string dataFolder, ILog log)
    {
        _file = new Storage.KeyValueFile(Path.Combine(dataFolder, FileNameOnDisk), "settings", log,
            static (string _, string v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int _));
        _file.Load((k, v) => _values[k] = int.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture));
    }

    public string FilePath => _file.FilePath;

    /// <summary>True when settings.txt is there but cannot be read: it is never written over.</summary>
    public bool IsBlocked => _file.IsBlocked;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void Flush()
    {
        if (!_dirty && Storage.FileSystems.Current.Exists(_file.FilePath)) return;
        var lines = _values.OrderBy(p => p.Key, StringComparer.Ordinal)
            .Select(p => Uri.EscapeDataString(p.Key) + "=" + p.Value.ToString(CultureInfo.InvariantCulture));
        if (_file.Save(lines)) _dirty = false;
    }
}

/// <summary>Settings held in memory only (a store for tests that need no disk).</summary>
public sealed class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    public int FlushCount { get; private set; }
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out int v) ? v : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void Flush() => FlushCount++;
}
