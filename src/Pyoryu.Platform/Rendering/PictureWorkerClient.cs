using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// The game's side of the <see cref="PictureWorker"/>: started when the first picture must be
/// rasterised (or ahead, on a cold start), sent the pictures from any thread at once, and closed once
/// the pictures are settled and it has had nothing to make for a while; a later picture starts it again. When it cannot be started, or ends while
/// pictures are asked of it, the pictures are rasterised in the game's own process from then on.
/// </summary>
public sealed class PictureWorkerClient : IDisposable
{
    /// <summary>A running worker: its input and output, its peak resident memory (where the system tells it), and its end.</summary>
    internal sealed record Connection(Stream ToWorker, Stream FromWorker, Func<long?> PeakBytes, Action<TimeSpan> WaitForEnd);

    private const int Gone = -1;

    private readonly Func<Connection> _start;
    private readonly Services.ILog _log;
    private readonly object _gate = new();
    private Session? _session;
    private bool _broken;

    internal PictureWorkerClient(Func<Connection> start, Services.ILog log)
    {
        _start = start;
        _log = log;
    }

    /// <summary>A client that starts this same program as its worker; null when the program's file is not known.</summary>
    public static PictureWorkerClient? OfThisProgram(Services.ILog log)
    {
        string? program = Environment.ProcessPath;
        if (program is null) return null;
        string? assembly = null;
        if (Path.GetFileNameWithoutExtension(program).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // started as "dotnet Game.dll": the worker is started the same way
            assembly = System.Reflection.Assembly.GetEntryAssembly()?.Location;
            if (string.IsNullOrEmpty(assembly)) return null;
        }
        return OfProgram(program, assembly, log);
    }

    /// <summary>A client whose worker is this program (run by the runtime's host when <paramref name="assembly"/> is given).</summary>
    internal static PictureWorkerClient OfProgram(string program, string? assembly, Services.ILog log)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        if (assembly is not null) start.ArgumentList.Add(assembly);
        start.ArgumentList.Add(PictureWorker.Argument);
        return new PictureWorkerClient(() => Launch(start), log);
    }

    private static Connection Launch(ProcessStartInfo start)
    {
        var p = Process.Start(start) ?? throw new InvalidOperationException("the picture worker did not start");
        return new Connection(p.StandardInput.BaseStream, p.StandardOutput.BaseStream,
            () => { try { p.Refresh(); return p.PeakWorkingSet64; } catch (InvalidOperationException) { return null; } },
            wait =>
            {
                if (!p.WaitForExit(wait)) try { p.Kill(); } catch (InvalidOperationException) { }
                p.Dispose();
            });
    }

    /// <summary>Pictures answered by workers so far.</summary>
    public int Answered;

    /// <summary>Starts the worker now, so it is ready when the first picture is asked; false when it cannot run.</summary>
    public bool Start() => Current() is not null;

    /// <summary>
    /// The picture rasterised by the worker: false when there is no worker to do it (the caller
    /// rasterises it itself); an error the worker met drawing it is thrown here.
    /// </summary>
    public bool TryRender(byte[] svg, int width, int height, out byte[] pixels)
    {
        pixels = [];
        for (int attempt = 0; attempt < 2; attempt++) // a worker being closed as this was asked: once more, with a new one
        {
            var s = Current();
            if (s is null) return false;
            var answer = new TaskCompletionSource<(int status, byte[] body)>(TaskCreationOptions.RunContinuationsAsynchronously);
            int number = Interlocked.Increment(ref s.Next);
            Volatile.Write(ref s.LastAsked, Stopwatch.GetTimestamp());
            s.Waiting[number] = answer;
            if (Volatile.Read(ref s.Dead)) { s.Waiting.TryRemove(number, out _); continue; }
            try { lock (s.WriteGate) PictureWorker.WriteRequest(s.Connection.ToWorker, number, width, height, svg); }
            catch (Exception e) when (e is IOException or ObjectDisposedException) { Lost(s, $"it stopped reading ({e.Message})"); }
            var (status, body) = answer.Task.GetAwaiter().GetResult();
            if (status == Gone) continue;
            if (status == PictureWorker.Failed) throw new InvalidDataException("the picture worker could not draw the picture: " + System.Text.Encoding.UTF8.GetString(body));
            if (body.Length != width * height * 4)
            {
                Lost(s, $"it answered {body.Length} bytes for a {width}×{height} picture");
                continue;
            }
            Interlocked.Increment(ref s.Pictures);
            Interlocked.Increment(ref Answered);
            pixels = body;
            return true;
        }
        return false;
    }

    /// <summary>How long a released worker waits for more pictures before it ends (a resized window asks for a few more at a time).</summary>
    internal TimeSpan Linger { get; init; } = TimeSpan.FromSeconds(3);

    private Timer? _lingering;

    /// <summary>
    /// The worker is not needed now: it ends once it has had nothing to answer for <see cref="Linger"/>
    /// (its memory goes back to the system); a picture asked later starts another.
    /// </summary>
    public void Release()
    {
        lock (_gate)
        {
            if (_session is null || _broken) return;
            _lingering ??= new Timer(_ => EndIfIdle());
            _lingering.Change(Linger, Timeout.InfiniteTimeSpan);
        }
    }

    private void EndIfIdle()
    {
        Session? s;
        lock (_gate)
        {
            s = _session;
            if (s is null) return;
            var idle = Stopwatch.GetElapsedTime(Volatile.Read(ref s.LastAsked));
            if (!s.Waiting.IsEmpty || idle < Linger)
            {
                _lingering!.Change(s.Waiting.IsEmpty ? Linger - idle : Linger, Timeout.InfiniteTimeSpan);
                return;
            }
            _session = null;
            s.Closing = true;
        }
        End(s);
    }

    public void Dispose()
    {
        Session? s;
        lock (_gate)
        {
            _lingering?.Dispose();
            _broken = true;
            s = _session;
            _session = null;
            if (s is not null) s.Closing = true;
        }
        if (s is not null) End(s, TimeSpan.FromSeconds(0.5)); // the game is closing: what the worker still makes is not needed
    }

    private Session? Current()
    {
        lock (_gate)
        {
            if (_broken) return null;
            if (_session is { } live && !Volatile.Read(ref live.Dead)) return live;
            Connection c;
            try { c = _start(); }
            catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException or PlatformNotSupportedException)
            {
                _broken = true;
                _log.Info($"the picture worker could not be started ({e.Message}): pictures are rasterised in the game's process");
                return null;
            }
            var s = new Session(c);
            var reader = new Thread(() => Read(s)) { IsBackground = true, Name = "picture worker answers" };
            reader.Start();
            return _session = s;
        }
    }

    private void Read(Session s)
    {
        var head = new byte[12];
        string why = "its output ended";
        try
        {
            while (PictureWorker.ReadExactly(s.Connection.FromWorker, head))
            {
                int number = BinaryPrimitives.ReadInt32LittleEndian(head);
                int status = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(4));
                int length = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(8));
                if (length is < 0 or > 4096 * 4096 * 4) { why = $"it answered a length of {length}"; break; }
                var body = new byte[length];
                if (!PictureWorker.ReadExactly(s.Connection.FromWorker, body)) break;
                if (s.Waiting.TryRemove(number, out var answer)) answer.TrySetResult((status, body));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { why = $"its output failed ({e.Message})"; }
        Lost(s, why);
    }

    // the worker will answer nothing more: what waits for it is told so (and rasterised by its caller), and
    // unless it was being closed, no worker is started again
    private void Lost(Session s, string why)
    {
        Volatile.Write(ref s.Dead, true);
        bool unexpected;
        lock (_gate)
        {
            unexpected = !s.Closing;
            if (ReferenceEquals(_session, s)) _session = null;
            if (unexpected && !_broken)
            {
                _broken = true;
                _log.Info($"the picture worker was lost: {why}; pictures are rasterised in the game's process from now on");
            }
        }
        foreach (var number in s.Waiting.Keys)
            if (s.Waiting.TryRemove(number, out var answer)) answer.TrySetResult((Gone, []));
        if (unexpected) _ = Task.Run(() => End(s));
    }

    private void End(Session s) => End(s, TimeSpan.FromSeconds(2));

    // its input closed, it answers what it was asked and ends; one that takes longer than the wait is stopped
    private void End(Session s, TimeSpan wait)
    {
        if (Interlocked.Exchange(ref s.Ended, 1) != 0) return;
        long? peak = s.Connection.PeakBytes();
        lock (s.WriteGate) try { s.Connection.ToWorker.Dispose(); } catch (IOException) { } // its input ends: it answers what it has and ends
        s.Connection.WaitForEnd(wait);
        string memory = peak is { } b ? $", its peak resident memory {b / 1048576.0:0.0} MB" : "";
        _log.Info($"picture worker ended: {s.Pictures} pictures in {Stopwatch.GetElapsedTime(s.Started).TotalSeconds:0.00} s{memory}");
    }

    private sealed class Session(Connection connection)
    {
        public readonly Connection Connection = connection;
        public readonly ConcurrentDictionary<int, TaskCompletionSource<(int status, byte[] body)>> Waiting = new();
        public readonly object WriteGate = new();
        public readonly long Started = Stopwatch.GetTimestamp();
        public int Next;
        public long LastAsked = Stopwatch.GetTimestamp();
        public int Pictures;
        public bool Dead;
        public bool Closing; // under the client's gate
        public int Ended;
    }
}
