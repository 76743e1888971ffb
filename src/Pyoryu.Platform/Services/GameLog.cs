namespace Pyoryu.Platform.Services;

/// <summary>The diagnostic log: never shown to the player.</summary>
public interface ILog
{
    void Info(string line);
}

/// <summary>
/// Writes each line to stderr and, when a data folder is given, to "log.txt" inside it.
/// Lines are also kept in memory (room for a long run is made up front, so logging mid-play allocates
/// nothing) where someone reads them back, as the headless host does; the window's log keeps none.
/// </summary>
public sealed class GameLog : ILog, IDisposable
{
    private const int KeptLines = 4096;
    private readonly List<string> _lines;
    private readonly TextWriter? _file;
    private readonly bool _echo;
    private readonly bool _keep;

    public GameLog(string? dataFolder = null, bool echoToStderr = true, bool keepLines = true)
    {
        _echo = echoToStderr;
        _keep = keepLines;
        _lines = new List<string>(keepLines ? KeptLines : 0);
        if (dataFolder is null) return;
        try
        {
            var stream = new FileStream(Path.Combine(dataFolder, "log.txt"), FileMode.Create, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (IOException) { _file = null; }
        catch (UnauthorizedAccessException) { _file = null; }
    }

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string line)
    {
        if (_keep) _lines.Add(line);
        try
        {
            _file?.WriteLine(line);
            if (_echo) Console.Error.WriteLine(line);
        }
        catch (IOException) { }
    }

    public void Dispose() => _file?.Dispose();
}
