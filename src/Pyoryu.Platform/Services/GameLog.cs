namespace Pyoryu.Platform.Services;

/// <summary>The diagnostic log: never shown to the player.</summary>
public interface ILog
{
    void Info(string line);
}

/// <summary>
/// Writes each line to stderr and, when a data folder is given, to "log.txt" inside it. Every line is
/// also kept in memory (unless asked not to), so the headless host can show what was logged. The log can never stop the
/// game: a line that cannot be written to the file (a full disk) is dropped there and still goes to
/// stderr, and nothing the file does escapes, not even on closing. The same line repeated is written
/// once, followed by one line with the count when another line comes (or the log closes). Lines may
/// come from any thread.
/// </summary>
public sealed class GameLog : ILog, IDisposable
{
    public const string FileNameOnDisk = "log.txt";
    public const string FileName = FileNameOnDisk, PreviousFileName = "log.prev.txt";

    /// <summary>Room for a long run's lines, made up front, so logging mid-play allocates nothing.</summary>
    private const int KeptLines = 4096;

    private readonly object _gate = new();
    private readonly List<string> _lines;
    private readonly bool _keep;
    private TextWriter? _file;
    private readonly bool _echo;
    private string? _last;
    private int _repeats;

    /// <param name="keepLines">Keep the lines in memory for someone to read back (the headless host does;
    /// the window's log keeps none).</param>
    public GameLog(string? dataFolder = null, bool echoToStderr = true, bool keepLines = true)
    {
        _echo = echoToStderr;
        _keep = keepLines;
        _lines = new List<string>(keepLines ? KeptLines : 0);
        if (dataFolder is null) return;
        string path = Path.Combine(dataFolder, FileNameOnDisk);
        string? problem = Open(path, Path.Combine(dataFolder, PreviousFileName));
        if (problem is null) return;
        // the player's way of finding out why there is no log: said once, on stderr, whatever the echo
        try { Console.Error.WriteLine($"the log cannot be written to {path} ({problem}); it goes to stderr only"); }
        catch (IOException) { }
    }

    /// <summary>
    /// Starts the log file: the previous start's log becomes log.prev.txt by a rename (nothing is
    /// copied, so a full disk cannot cut it), and the new log is made under a temporary name and
    /// renamed into place, so a link there is replaced, never written through. A link, pipe or device
    /// where the log belongs is moved aside (kept). The log goes to the disk itself, whatever stand-in
    /// the saves are given. Null when the file is open, else what stopped it.
    /// </summary>
    private string? Open(string path, string previous)
    {
        var disk = Storage.DiskFileSystem.Instance;
        try
        {
            switch (disk.KindOf(path))
            {
                case Storage.EntryKind.File:
                    if (disk.KindOf(previous) is Storage.EntryKind.Folder) break; // nothing is renamed over a folder
                    disk.Replace(path, previous);
                    break;
                case Storage.EntryKind.Link or Storage.EntryKind.Other:
                    string aside = path + Storage.AtomicFile.DamagedMarker + Guid.NewGuid().ToString("N")[..8];
                    if (!disk.MoveAside(path, aside)) return "something is in its place";
                    _opening = $"{FileNameOnDisk} was not a plain file; kept as {Path.GetFileName(aside)}";
                    break;
                case Storage.EntryKind.Folder:
                    return "a folder is in its place";
            }
            string temp = path + Storage.AtomicFile.TempMarker + Guid.NewGuid().ToString("N")[..12];
            // a new name (never a link's), readable by others while the game runs
            var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            try { disk.Replace(temp, path); }
            catch
            {
                stream.Dispose();
                try { disk.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                throw;
            }
            _path = path;
            _file = new StreamWriter(stream) { AutoFlush = true };
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _file = null;
            return e.Message;
        }
    }

    private string? _path;
    private string? _opening; // a line about the opening itself, logged with the first line

    /// <summary>A log writing to the given file (a test hands one that fails).</summary>
    internal static GameLog WritingTo(TextWriter file, bool echoToStderr)
    {
        var log = new GameLog(null, echoToStderr);
        log._file = file;
        return log;
    }

    /// <summary>The lines logged so far (repeats included).</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (_gate) return _lines.ToArray(); }
    }

    /// <summary>Lines the file could not take.</summary>
    public int Dropped { get; private set; }

    public void Info(string line)
    {
        lock (_gate)
        {
            if (_opening is { } opening)
            {
                _opening = null;
                Info(opening);
            }
            if (_keep) _lines.Add(line);
            if (line == _last)
            {
                _repeats++;
                return;
            }
            FlushRepeats();
            _last = line;
            Emit(line);
        }
    }

    private void FlushRepeats()
    {
        if (_repeats == 0) return;
        string note = _repeats == 1 ? "(the line above once more)" : $"(the line above {_repeats} more times)";
        _repeats = 0;
        Emit(note);
    }

    private void Emit(string line)
    {
        if (_closedPath is not null)
        {
            // a line after closing (a crash report on the way out) is appended to the file, if it is still the log's own
            try
            {
                if (Storage.DiskFileSystem.Instance.KindOf(_closedPath) == Storage.EntryKind.File) File.AppendAllText(_closedPath, line + Environment.NewLine);
                else Dropped++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Dropped++; }
        }
        else if (_file is not null)
        {
            try { _file.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
            {
                Dropped++;
                DropFile();
                // said once, whatever the echo: the file will not hold the rest of this start
                try { Console.Error.WriteLine($"the log file {_path ?? FileNameOnDisk} cannot be written further ({e.Message}); the log goes to stderr only"); }
                catch (IOException) { }
            }
        }
        if (_echo)
        {
            try { Console.Error.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
    }

    /// <summary>A file that failed once (a full disk) is closed quietly; the buffered text it still holds is thrown away.</summary>
    private void DropFile()
    {
        var f = _file;
        _file = null;
        try { f?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException) { }
    }

    private string? _closedPath;

    /// <summary>Closes the file; a line logged afterwards (a crash report on the way out) is appended to it.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            FlushRepeats();
            _last = null;
            if (_file is not null) _closedPath = _path;
            DropFile();
        }
    }
}
