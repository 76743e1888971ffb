using System.Runtime.InteropServices;

namespace Pyoryu.Platform.Hosting;

/// <summary>
/// Turns the system's shutdown signals (SIGTERM, SIGHUP when the session ends, SIGINT from Ctrl+C)
/// into a request the host's frame loop picks up, so the program ends through its normal exit on
/// the game thread instead of being cut off. The signal itself is cancelled: the host exits.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _signal;

    public static ShutdownSignals Listen()
    {
        var s = new ShutdownSignals();
        foreach (var sig in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            try { s._registrations.Add(PosixSignalRegistration.Create(sig, s.OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
        return s;
    }

    /// <summary>Set once a shutdown signal arrived.</summary>
    public bool Requested => _signal != 0;

    /// <summary>The signal that arrived (for the log), or null.</summary>
    public PosixSignal? Signal => _signal == 0 ? null : (PosixSignal)_signal;

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        _signal = (int)context.Signal;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
