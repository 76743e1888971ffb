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

    /// <summary>The most of the previous start's log that is kept beside this one.</summary>
    private const int PreviousCap = 4 << 20;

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
        try
        {
            // a pipe or a device in place of the log would hang or fill something else: only a file is written
            var there = Storage.FileSystems.Current.Read(path, PreviousCap, out byte[] previous, out _);
            if (there is Storage.ReadOutcome.NotAFile or Storage.ReadOutcome.Unreadable) return;
            // the previous start's log is kept beside this one (a crash report survives one restart)
            string kept = Path.Combine(dataFolder, PreviousFileName);
            if (there == Storage.ReadOutcome.Read && Storage.FileSystems.Current.Read(kept, 0, out _, out _) is Storage.ReadOutcome.Missing or Storage.ReadOutcome.Read or Storage.ReadOutcome.TooLarge)
                File.WriteAllBytes(kept, previous);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { _file = null; }
    }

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
            // a line after closing (a crash report on the way out) is appended to the file
            try { File.AppendAllText(_closedPath, line + Environment.NewLine); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { Dropped++; }
        }
        else if (_file is not null)
        {
            try { _file.WriteLine(line); }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
            {
                Dropped++;
                DropFile();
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
            if (_file is StreamWriter { BaseStream: FileStream fs }) _closedPath = fs.Name;
            DropFile();
        }
    }
}
