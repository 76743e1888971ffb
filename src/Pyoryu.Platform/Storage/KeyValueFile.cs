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
/// <para>
/// The file checks itself: its first line is "#profile-check=c&lt;crc32&gt; &lt;length&gt;", the checksum and
/// length of the lines written after it, which a reader of an older version keeps as a line it cannot
/// read. A file whose check does not match (cut short, changed) is damaged; lines added after the
/// checked ones (by hand) are read with them. A file with no check line is one of an older
/// version and reads as before — unless its backup checks, which only this version writes: then it is
/// a foreign or damaged file put in the profile's place, and it is kept aside and never becomes the
/// backup. A check line further down was written back by an older version among its unread lines:
/// that file reads as one of an older version. A UTF-8 byte-order mark at the start is skipped.
/// </para>
/// </summary>
public sealed class KeyValueFile
{
    /// <summary>The largest file read: far above what a profile holds.</summary>
    public const int Cap = 256 * 1024;

    /// <summary>The key of the check line (a key no store uses; its value never reads as a number).</summary>
    public const string CheckKey = "#profile-check";

    private enum Check { Good, Unchecked, Older, Bad }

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
        var main = ReadOne(_path, out var parsed, out var kept, out var check);
        if (main == Found.Blocked) { IsBlocked = true; return; }
        if (main == Found.Parsed && check == Check.Unchecked && BackupChecks())
        {
            // the folder's files check themselves, and this one does not: not the profile this game wrote
            if (!AtomicFile.MoveAsideLogged(_path, "has no check line beside a backup that has one", _log)) { IsBlocked = true; return; }
            main = Found.Nothing;
        }
        if (main != Found.Parsed)
        {
            var mainParsed = parsed;
            var mainKept = kept;
            var fromBackup = ReadOne(AtomicFile.BackupPath(_path), out parsed, out kept, out _);
            if (fromBackup == Found.Blocked) { IsBlocked = true; return; }
            if (fromBackup == Found.Parsed && main == Found.Mismatch)
            {
                // cut short or changed, beside a good backup: kept aside, and the backup is the profile
                if (!AtomicFile.MoveAsideLogged(_path, "does not match its check line", _log)) { IsBlocked = true; return; }
            }
            else if (main == Found.Mismatch)
            {
                // no good backup: what the file holds is all there is, read as it stands
                _log.Info($"{_what}: the file does not match its check line and there is no good backup; read as it stands");
                parsed = mainParsed;
                kept = mainKept;
            }
            else if (fromBackup != Found.Parsed) return;
            if (fromBackup == Found.Parsed) _log.Info($"{_what}: read from its backup");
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
        byte[] body = Encoding.UTF8.GetBytes(sb.ToString());
        byte[] head = Encoding.ASCII.GetBytes(CheckKey + "=c" + Crc32.Of(body).ToString("x8", System.Globalization.CultureInfo.InvariantCulture)
            + " " + body.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
        return AtomicFile.TryWrite(_path, [.. head, .. body], _log, MayBecomeBackup);
    }

    private enum Found { Nothing, Parsed, Blocked, Mismatch }

    private Found ReadOne(string path, out List<(string, string)>? parsed, out List<string>? kept, out Check check)
    {
        parsed = null;
        kept = null;
        check = Check.Unchecked;
        switch (AtomicFile.ReadBytes(path, Cap, _log, out byte[] data, out string why))
        {
            case ReadOutcome.Missing: return Found.Nothing;
            case ReadOutcome.Unreadable: return Found.Blocked;
            case ReadOutcome.NotAFile or ReadOutcome.TooLarge:
                return AtomicFile.MoveAsideLogged(path, why, _log) ? Found.Nothing : Found.Blocked;
        }
        if (data.Length == 0) return Found.Nothing;
        if (!TryParse(data, out parsed, out kept, out check))
            return AtomicFile.MoveAsideLogged(path, "does not parse", _log) ? Found.Nothing : Found.Blocked;
        return check == Check.Bad ? Found.Mismatch : Found.Parsed;
    }

    /// <summary>True when the backup is there and checks (only this version writes check lines).</summary>
    private bool BackupChecks() =>
        FileSystems.Current.Read(AtomicFile.BackupPath(_path), Cap, out byte[] data, out _) == ReadOutcome.Read
        && TryParse(data, out _, out _, out var check) && check == Check.Good;

    /// <summary>The previous file becomes the backup only when it checks, or is an older version's while the backup does not check.</summary>
    private bool MayBecomeBackup(byte[] data)
    {
        if (data.Length == 0) return true;
        if (!TryParse(data, out _, out _, out var check)) return false;
        return check is Check.Good or Check.Older || !BackupChecks();
    }

    private static ReadOnlySpan<byte> Bom => [0xEF, 0xBB, 0xBF];

    private bool TryParse(byte[] data, out List<(string, string)> parsed, out List<string> kept, out Check check)
    {
        parsed = new List<(string, string)>();
        kept = new List<string>();
        check = Check.Unchecked;
        var bytes = data.AsSpan();
        if (bytes.StartsWith(Bom)) bytes = bytes[Bom.Length..];
        string prefix = CheckKey + "=c";
        if (bytes.StartsWith(Encoding.ASCII.GetBytes(prefix)))
        {
            // "#profile-check=c<checksum> <length>": the checksum of the length's bytes after the line
            int end = bytes.IndexOf((byte)'\n');
            if (end < 0) return false;
            string line = Encoding.ASCII.GetString(bytes[..end]).TrimEnd('\r');
            bytes = bytes[(end + 1)..]; // a file that does not match is still parsed: with no good backup, it is all there is
            string[] parts = line[prefix.Length..].Split(' ');
            check = parts.Length == 2 && parts[0].Length == 8
                && uint.TryParse(parts[0], System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out uint sum)
                && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int length)
                && length <= bytes.Length && Crc32.Of(bytes[..length]) == sum
                ? Check.Good : Check.Bad; // lines added after the checked ones (by hand) leave it good; one cut short or changed does not
        }
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { return false; }
        if (text.Contains('\0')) return false;
        foreach (string raw in text.Split('\n'))
        {
            string l = raw.TrimEnd('\r');
            if (l.Length == 0) continue;
            if (l.StartsWith(prefix, StringComparison.Ordinal))
            {
                if (check == Check.Unchecked) check = Check.Older; // an older version wrote the check line back among its unread lines
                continue;
            }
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
