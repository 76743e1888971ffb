using Pyoryu.Platform.Engine;

namespace Pyoryu.Platform.Hosting;

public sealed partial class GameHost
{
    private bool _closed;

    /// <summary>True once <see cref="Close"/> has run.</summary>
    public bool IsClosed => _closed;

    /// <summary>
    /// A normal exit. Unless the game asked for it itself, the active scene's started quit listeners
    /// are asked first (the game scene writes its run there); then the settings store is flushed.
    /// Runs once; later calls do nothing.
    /// </summary>
    public void Close(ExitReason reason)
    {
        if (_closed) return;
        _closed = true;
        Enter();
        int told = 0;
        if (reason != ExitReason.GameQuit && Scenes.Active is { } scene)
        {
            foreach (var listener in scene.FindAll<IQuitListener>())
            {
                if (listener is Behaviour { IsAttached: true } b && !b.Started) continue;
                listener.OnQuitting();
                told++;
            }
        }
        string flushed;
        try { Services.Settings.Flush(); flushed = "settings flushed"; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { flushed = $"settings not saved: {e.Message}"; }
        Services.Log.Info($"closing ({reason}): {told} quit listener(s) asked, {flushed}");
    }
}
