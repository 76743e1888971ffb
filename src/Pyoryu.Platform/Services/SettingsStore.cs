using System.Globalization;
using System.Text;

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
/// keys percent-escaped). A flush writes the whole file atomically; a value written without a
/// flush is lost if the program dies before the next flush.
/// </summary>
public sealed class FileSettingsStore : ISettingsStore
{
    public const string FileNameOnDisk = "settings.txt";
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly ILog _log;
    private bool _dirty;

    public FileSettingsStore(string dataFolder, ILog log)
    {
        _path = Path.Combine(dataFolder, FileNameOnDisk);
        _log = log;
        Load();
    }

    public string FilePath => _path;

    private void Load()
    {
        string[] lines;
        try
        {
            if (!File.Exists(_path)) return;
            lines = File.ReadAllLines(_path, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Info($"settings could not be read ({e.Message}); starting from defaults");
            return;
        }
        int bad = 0;
        foreach (var line in lines)
        {
            int eq = line.LastIndexOf('=');
            if (eq <= 0 || !int.TryParse(line.AsSpan(eq + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) { if (line.Length > 0) bad++; continue; }
            _values[Uri.UnescapeDataString(line[..eq])] = v;
        }
        if (bad > 0) _log.Info($"settings: {bad} unreadable line(s) skipped");
    }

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
        if (!_dirty && File.Exists(_path)) return;
        var sb = new StringBuilder();
        foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(Uri.EscapeDataString(k)).Append('=').Append(v.ToString(CultureInfo.InvariantCulture)).Append('\n');
        if (Storage.AtomicFile.TryWrite(_path, Encoding.UTF8.GetBytes(sb.ToString()), _log, keepBackup: false)) _dirty = false;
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
