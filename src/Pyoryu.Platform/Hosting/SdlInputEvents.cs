using System.Runtime.InteropServices;
using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Hosting;

/// <summary>One press or release as the window layer reported it.</summary>
internal readonly record struct WindowInputEvent(WindowInputKind Kind, int X, int Y, int KeyCode, bool Alt);

internal enum WindowInputKind { PointerDown, PointerUp, KeyDown, PointerMove }

/// <summary>
/// The mouse button and key presses of the window, read as events rather than by polling once a
/// frame: a click whose press and release both fall between two frames is still seen, in order. It
/// watches the event queue of the SDL library the window layer already runs on (the same loaded
/// copy), so nothing is taken away from the window layer's own handling. The pointer's moves are read
/// the same way: the polled mouse position can stand still while a button is held (a drag), when the
/// window system's cached pointer is not refreshed during the press. When the library cannot be
/// reached, <see cref="Installed"/> is false and the host polls as before.
/// </summary>
internal sealed class SdlInputEvents : IDisposable
{
    // SDL2 event types and the fields read here (SDL_events.h; the layout is stable across 2.x)
    private const uint KeyDownType = 0x300, MouseMotionType = 0x400, MouseButtonDownType = 0x401, MouseButtonUpType = 0x402;
    private const byte LeftButton = 1;
    private const int ButtonOffset = 16, MouseXOffset = 20, MouseYOffset = 24;
    private const int RepeatOffset = 13, KeySymOffset = 20, KeyModOffset = 24;
    private const ushort AltMods = 0x0100 | 0x0200;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userData);

    private readonly object _gate = new();
    private readonly List<WindowInputEvent> _pending = new(64);
    private readonly EventFilter _filter; // held so the collector never frees it while SDL may call it
    private readonly IntPtr _filterPointer;
    private readonly WatchCall? _remove;

    private SdlInputEvents(WatchCall add, WatchCall remove)
    {
        _filter = OnEvent;
        _filterPointer = Marshal.GetFunctionPointerForDelegate(_filter);
        _remove = remove;
        add(_filterPointer, IntPtr.Zero);
        Installed = true;
    }

    private SdlInputEvents() => _filter = OnEvent;

    public bool Installed { get; }

    /// <summary>Starts watching the window layer's events; logs once and returns a polling stand-in when it cannot.</summary>
    public static SdlInputEvents Start(ILog log)
    {
        if (TryLoadLibrary(out IntPtr lib)
            && NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out IntPtr add)
            && NativeLibrary.TryGetExport(lib, "SDL_DelEventWatch", out IntPtr del))
            return new SdlInputEvents(Marshal.GetDelegateForFunctionPointer<WatchCall>(add), Marshal.GetDelegateForFunctionPointer<WatchCall>(del));
        log.Info("input: the window's event queue cannot be watched; presses are read once a frame");
        return new SdlInputEvents();
    }

    /// <summary>The SDL library the window layer has loaded (the same copy), or false.</summary>
    internal static bool TryLoadLibrary(out IntPtr lib)
    {
        foreach (string name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out lib) && NativeLibrary.TryGetExport(lib, "SDL_AddEventWatch", out _)) return true;
        lib = IntPtr.Zero;
        return false;
    }

    /// <summary>
    /// The names under which the window layer has loaded the library: the system loader hands back the
    /// copy already in the process for its own name; the copy shipped beside the program comes next.
    /// </summary>
    private static IEnumerable<string> LibraryNames()
    {
        string file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        yield return file;
        string rid = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        string arch = RuntimeInformation.ProcessArchitecture == Architecture.Arm64 ? "arm64" : "x64";
        yield return Path.Combine(AppContext.BaseDirectory, "runtimes", OperatingSystem.IsMacOS() ? rid : rid + "-" + arch, "native", file);
        yield return Path.Combine(AppContext.BaseDirectory, file);
    }

    /// <summary>Called by SDL as each event is queued (on the thread that pumps the window's events).</summary>
    private int OnEvent(IntPtr userData, IntPtr e)
    {
        uint type = (uint)Marshal.ReadInt32(e);
        WindowInputEvent ev;
        switch (type)
        {
            case MouseButtonDownType or MouseButtonUpType:
                if (Marshal.ReadByte(e, ButtonOffset) != LeftButton) return 1;
                ev = new WindowInputEvent(type == MouseButtonDownType ? WindowInputKind.PointerDown : WindowInputKind.PointerUp,
                    Marshal.ReadInt32(e, MouseXOffset), Marshal.ReadInt32(e, MouseYOffset), 0, false);
                break;
            case MouseMotionType: // SDL_MouseMotionEvent: x and y lie where a button event has them
                ev = new WindowInputEvent(WindowInputKind.PointerMove, Marshal.ReadInt32(e, MouseXOffset), Marshal.ReadInt32(e, MouseYOffset), 0, false);
                break;
            case KeyDownType:
                if (Marshal.ReadByte(e, RepeatOffset) != 0) return 1; // a held key's repeats are not presses
                ev = new WindowInputEvent(WindowInputKind.KeyDown, 0, 0, Marshal.ReadInt32(e, KeySymOffset),
                    (Marshal.ReadInt16(e, KeyModOffset) & AltMods) != 0);
                break;
            case WindowEventType:
                OnWindowEvent(Marshal.ReadByte(e, WindowEventOffset));
                return 1;
            default:
                return 1;
        }
        lock (_gate)
        {
            // a run of moves keeps only its last point; a host that stopped reading never grows without end
            if (ev.Kind == WindowInputKind.PointerMove && _pending.Count > 0 && _pending[^1].Kind == WindowInputKind.PointerMove) _pending[^1] = ev;
            else if (_pending.Count < 1024) _pending.Add(ev);
        }
        return 1;
    }

    // SDL_WindowEvent: its kind (SDL_video.h) sits after the type, timestamp and window id
    private const uint WindowEventType = 0x200;
    private const int WindowEventOffset = 12;
    private const byte Shown = 1, Exposed = 3, Moved = 4, Resized = 5, SizeChanged = 6, Minimized = 7, Maximized = 8, Restored = 9;
    private int _exposed = 1;
    private volatile bool _minimised;

    private void OnWindowEvent(byte kind)
    {
        switch (kind)
        {
            case Minimized: _minimised = true; break;
            case Shown or Exposed or Moved or Resized or SizeChanged or Maximized or Restored:
                if (kind is Shown or Exposed or Restored or Maximized) _minimised = false;
                Interlocked.Exchange(ref _exposed, 1);
                break;
        }
    }

    /// <summary>True once after the window was shown, uncovered, moved, resized or restored: what it showed must be drawn again.</summary>
    public bool TakeExposed() => Interlocked.Exchange(ref _exposed, 0) != 0;

    /// <summary>The window is minimised: nothing of it can be seen.</summary>
    public bool Minimised => _minimised;

    /// <summary>Moves the events seen since the last call into <paramref name="into"/>, in order.</summary>
    public void Take(List<WindowInputEvent> into)
    {
        lock (_gate)
        {
            into.AddRange(_pending);
            _pending.Clear();
        }
    }

    public void Dispose()
    {
        if (Installed) _remove?.Invoke(_filterPointer, IntPtr.Zero);
    }
}
