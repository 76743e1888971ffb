using System.Text;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Storage;

/// <summary>
/// A small text file of "key=value" lines (the profile, the achievements), kept like the saves: read
/// bounded (a regular file of at most <see cref="Cap"/> bytes, never waiting on a pipe), written by
/// the temporary-file route with a backup that is refreshed only from a previous file that parses.
/// A line that does not parse is kept as it was and written back with the rest (logged once per
/// load); a file that does not parse at all (not text, or no line of it readable), or is of the
/// wrong kind, is moved aside and the backup is read instead. A file that cannot be read (or moved
/// aside) is left alone, and the store then never writes over it.
/// </summary>
public sealed class KeyValueFile
{
    /// <summary>The largest file read: far above what a profile holds.</summary>
    public const int Cap = 256 * 1024;

    private readonly string _path;
    private readonly string _what;
    private readonly ILog _log;
    private readonly Func<string, string, bool> _acceptValue;
    private readonly List<string> _kept = new();
    private bool _refusalLogged;

    /// <param name="acceptValue">Given a key and the text after "=", true when the value reads.</param>
    public KeyValueFile(string path, string what, ILog log, Func<string, string, bool> acceptValue)
    {
        _path = path;
        _what = what;
        _log = log;
        _acceptValue = acceptValue;
    }

    public string FilePath => _path;

    /// <summary>True when the file is there but could not be read: writes are refused so it is not lost.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>Lines that did not parse, kept to be written back as they were.</summary>
    public IReadOnlyList<string> KeptLines => _kept;

    /// <summary>Reads the file (or its backup); each readable line is handed to <paramref name="line"/> as key and value text.</summary>
    public void Load(Action<string, string> line)
    {
        _kept.Clear();
        IsBlocked = false;
        var main = ReadOne(_path, out var parsed, out var kept);
        if (main == Found.Blocked) { IsBlocked = true; return; }
        if (main != Found.Parsed)
        {
            var fromBackup = ReadOne(AtomicFile.BackupPath(_path), out parsed, out kept);
            if (fromBackup == Found.Blocked) { IsBlocked = true; return; }
            if (fromBackup != Found.Parsed) return;
            _log.Info($"{_what}: read from its backup");
        }
        foreach (var (k, v) in parsed!) line(k, v);
        _kept.AddRange(kept!);
        if (_kept.Count > 0) _log.Info($"{_what}: {_kept.Count} damaged line(s) kept as they were");
    }

    /// <summary>Writes the lines (then the kept ones) the safe way. False when refused or failed.</summary>
    public bool Save(IEnumerable<string> lines)
    {
        if (IsBlocked)
        {
            if (!_refusalLogged) _log.Info($"{_what} not written: the file there cannot be read and is kept as it is");
            _refusalLogged = true;
            return false;
        }
        var sb = new StringBuilder();
        foreach (var l in lines) sb.Append(l).Append('\n');
        foreach (var l in _kept) sb.Append(l).Append('\n');
        return AtomicFile.TryWrite(_path, Encoding.UTF8.GetBytes(sb.ToString()), _log, Parses);
    }

    private enum Found { Nothing, Parsed, Blocked }

    private Found ReadOne(string path, out List<(string, string)>? parsed, out List<string>? kept)
    {
        parsed = null;
        kept = null;
        switch (AtomicFile.ReadBytes(path, Cap, _log, out byte[] data, out string why))
        {
            case ReadOutcome.Missing: return Found.Nothing;
            case ReadOutcome.Unreadable: return Found.Blocked;
            case ReadOutcome.NotAFile or ReadOutcome.TooLarge:
                return AtomicFile.MoveAsideLogged(path, why, _log) ? Found.Nothing : Found.Blocked;
        }
        if (data.Length == 0) return Found.Nothing;
        if (!TryParse(data, out parsed, out kept))
            return AtomicFile.MoveAsideLogged(path, "does not parse", _log) ? Found.Nothing : Found.Blocked;
        return Found.Parsed;
    }

    private bool Parses(byte[] data) => data.Length == 0 || TryParse(data, out _, out _);

    private bool TryParse(byte[] data, out List<(string, string)> parsed, out List<string> kept)
    {
        parsed = new List<(string, string)>();
        kept = new List<string>();
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(data); }
        catch (DecoderFallbackException) { return false; }
        if (text.Contains('\0')) return false;
        foreach (string raw in text.Split('\n'))
        {
            string l = raw.TrimEnd('\r');
            if (l.Length == 0) continue;
            int eq = l.LastIndexOf('=');
            string key;
            try { key = eq > 0 ? Uri.UnescapeDataString(l[..eq]) : ""; }
            catch (UriFormatException) { key = ""; }
            if (key.Length > 0 && _acceptValue(key, l[(eq + 1)..])) parsed.Add((key, l[(eq + 1)..]));
            else kept.Add(l);
        }
        return parsed.Count > 0 || kept.Count == 0;
    }
}
