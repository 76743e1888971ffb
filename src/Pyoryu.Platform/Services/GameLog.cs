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
            var stream = new FileStream(Path.Combine(dataFolder, "log.txt"), FileMode.Create, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (IOException) { _file = null; }
        catch (UnauthorizedAccessException) { _file = null; }
    }

    public IReadOnlyList<string> Lines => _lines;

    public void Info(string line)
    {
        _lines.Add(line);
        try
        {
            _file?.WriteLine(line);
            if (_echo) Console.Error.WriteLine(line);
        }
        catch (IOException) { }
    }

    public void Dispose() => _file?.Dispose();
}
