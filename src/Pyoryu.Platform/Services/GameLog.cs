namespace Pyoryu.Platform.Services;

/// <summary>The diagnostic log: never shown to the player.</summary>
public interface ILog
{
    void Info(string line);
}

/// <summary>
/// Writes each line to stderr and, when a data folder is given, to "log.txt" inside it.
/// Every line is also kept in memory, so the headless host can show what was logged.
/// </summary>
public sealed class GameLog : ILog, IDisposable
{
    private readonly List<string> _lines = new();
    private readonly TextWriter? _file;
    private readonly bool _echo;

    public GameLog(string? dataFolder = null, bool echoToStderr = true)
    {
        _echo = echoToStderr;
        if (dataFolder is null) return;
        try
        {
            // the previous start's log is kept beside this one (a crash report survives one restart)
            string current = Path.Combine(dataFolder, "log.txt");
            if (File.Exists(current)) File.Copy(current, Path.Combine(dataFolder, PreviousFileName), overwrite: true);
            var stream = new FileStream(Path.Combine(dataFolder, "log.txt"), FileMode.Create, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (IOException) { _file = null; }
        catch (UnauthorizedAccessException) { _file = null; }
    }

    public const string FileName = "log.txt", PreviousFileName = "log.prev.txt";

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string line)
    {
        _lines.Add(line);
        try
        {
            if (_echo) Console.Error.WriteLine(line);
            if (_closedPath is not null) File.AppendAllText(_closedPath, line + Environment.NewLine);
            else _file?.WriteLine(line);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        catch (ObjectDisposedException) { }
    }

    private string? _closedPath;

    /// <summary>Closes the file; a line logged afterwards (a crash report on the way out) is appended to it.</summary>
    public void Dispose()
    {
        if (_file is null || _closedPath is not null) return;
        _closedPath = ((_file as StreamWriter)?.BaseStream as FileStream)?.Name;
        _file.Dispose();
    }
}
