using System.Diagnostics;

namespace Pyoryu.WindowTests;

/// <summary>
/// A program a window test starts: the game, the screen probe, the sound probe, a published build or
/// a build tool. A ".dll" runs through dotnet, anything else as it is. Its output is read as it comes
/// (so a chatty program never blocks on a full pipe); the waits fail the test with what it wrote
/// when the program ends before or takes too long; disposing ends a program still running.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    /// <summary>The line the window writes to its log once its first frame is on screen.</summary>
    public const string FirstFrameLine = "first frame drawn";

    private readonly Process _process;
    private readonly Task<string> _output;
    private readonly Task<string> _errors;
    private readonly string _name;

    private GameProcess(Process process, string name, string? dataFolder)
    {
        _process = process;
        _name = name;
        DataFolder = dataFolder;
        _output = process.StandardOutput.ReadToEndAsync();
        _errors = process.StandardError.ReadToEndAsync();
    }

    /// <summary>Starts <paramref name="program"/>; <paramref name="dataFolder"/> is passed as --data-dir and is where its log is looked for.</summary>
    public static GameProcess Start(string program, IEnumerable<string> args, string? dataFolder = null,
        IDictionary<string, string>? environment = null, string? workingDirectory = null)
    {
        bool dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(dll ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory is not null) psi.WorkingDirectory = workingDirectory;
        if (dll) psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (dataFolder is not null)
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(dataFolder);
        }
        if (environment is not null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        var p = Process.Start(psi) ?? throw new InvalidOperationException($"{program} did not start");
        return new GameProcess(p, Path.GetFileName(program), dataFolder);
    }

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public string? DataFolder { get; }

    /// <summary>The game's log in its data folder.</summary>
    public string LogFile => Path.Combine(DataFolder ?? throw new InvalidOperationException("started without a data folder"), "log.txt");

    /// <summary>The X window of the program (xdotool finds it by the process).</summary>
    public string Window => Xdo.Window(Id);

    /// <summary>Waits until the program's log holds <paramref name="line"/>; fails if the program ends first or the time runs out.</summary>
    public void WaitForLog(string line, int timeoutSeconds = 90)
    {
        var wait = Stopwatch.StartNew();
        while (!(File.Exists(LogFile) && File.ReadAllText(LogFile).Contains(line, StringComparison.Ordinal)))
        {
            Assert.True(wait.Elapsed < TimeSpan.FromSeconds(timeoutSeconds), $"{_name} never logged \"{line}\" within {timeoutSeconds} s");
            Assert.False(_process.HasExited, $"{_name} ended before it logged \"{line}\":\n{Errors}");
            Thread.Sleep(100);
        }
    }

    /// <summary>Waits until the window's first frame is drawn.</summary>
    public void WaitForFirstFrame(int timeoutSeconds = 60) => WaitForLog(FirstFrameLine, timeoutSeconds);

    /// <summary>Waits until a file exists (false when the time runs out).</summary>
    public static bool WaitForFile(string path, int timeoutSeconds = 60)
    {
        var wait = Stopwatch.StartNew();
        while (!File.Exists(path) && wait.Elapsed < TimeSpan.FromSeconds(timeoutSeconds)) Thread.Sleep(50);
        return File.Exists(path);
    }

    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Waits for the program to end; a program still running after the time is ended and the test fails.</summary>
    public Result WaitForExit(int timeoutSeconds = 180)
    {
        if (!_process.WaitForExit(timeoutSeconds * 1000))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{_name} did not finish within {timeoutSeconds} s:\n{Errors}");
        }
        _process.WaitForExit(); // the output is read to its end
        return new Result(_process.ExitCode, _output.Result, _errors.Result);
    }

    /// <summary>What the program wrote to stderr so far (all of it once it has ended).</summary>
    private string Errors => _errors.IsCompleted ? _errors.Result : "(still running)";

    /// <summary>Starts a program and waits for it to end.</summary>
    public static Result Run(string program, IEnumerable<string> args, IDictionary<string, string>? environment = null, int timeoutSeconds = 180,
        string? workingDirectory = null)
    {
        using var p = Start(program, args, environment: environment, workingDirectory: workingDirectory);
        return p.WaitForExit(timeoutSeconds);
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
        }
        catch (InvalidOperationException) { } // it ended on its own meanwhile
        _process.Dispose();
    }
}
