using System.Runtime.InteropServices;

namespace Pyoryu.Platform.Hosting;

/// <summary>
/// The size the X server gives the game's window, which can differ from the size the window layer
/// believes in: on a display without a window manager a request for fullscreen is not carried out,
/// yet the window layer then reports the whole screen, draws for it and maps the pointer for it, so
/// the picture is cropped and clicks miss what they are aimed at. Only for windows on X11; elsewhere
/// nothing is known and the window layer's size stands.
/// </summary>
internal static class X11WindowSize
{
    private const int SubsystemX11 = 2;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetVersion(IntPtr version);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetWindowWMInfo(IntPtr window, IntPtr info);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    private static bool _tried;
    private static GetVersion? _version;
    private static GetWindowWMInfo? _info;
    private static GetGeometry? _geometry;

    /// <summary>The window's real size on the X server; false when it is not an X11 window or cannot be asked.</summary>
    public static bool TryGet(IntPtr sdlWindow, out int width, out int height)
    {
        width = height = 0;
        if (sdlWindow == IntPtr.Zero || !OperatingSystem.IsLinux() || !Bind()) return false;
        IntPtr info = Marshal.AllocHGlobal(256);
        try
        {
            for (int i = 0; i < 256; i++) Marshal.WriteByte(info, i, 0);
            _version!(info); // SDL_SysWMinfo starts with the caller's SDL_version
            if (_info!(sdlWindow, info) == 0 || Marshal.ReadInt32(info, 4) != SubsystemX11) return false;
            IntPtr display = Marshal.ReadIntPtr(info, 8);
            IntPtr window = Marshal.ReadIntPtr(info, 8 + IntPtr.Size);
            if (display == IntPtr.Zero || window == IntPtr.Zero) return false;
            if (_geometry!(display, window, out _, out _, out _, out uint w, out uint h, out _, out _) == 0) return false;
            width = (int)w;
            height = (int)h;
            return width > 0 && height > 0;
        }
        finally
        {
            Marshal.FreeHGlobal(info);
        }
    }

    private static bool Bind()
    {
        if (_tried) return _geometry is not null;
        _tried = true;
        if (!SdlInputEvents.TryLoadLibrary(out IntPtr sdl)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetVersion", out IntPtr v)
            || !NativeLibrary.TryGetExport(sdl, "SDL_GetWindowWMInfo", out IntPtr i)
            || !NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11)
            || !NativeLibrary.TryGetExport(x11, "XGetGeometry", out IntPtr g)) return false;
        _version = Marshal.GetDelegateForFunctionPointer<GetVersion>(v);
        _info = Marshal.GetDelegateForFunctionPointer<GetWindowWMInfo>(i);
        _geometry = Marshal.GetDelegateForFunctionPointer<GetGeometry>(g);
        return true;
    }
}
