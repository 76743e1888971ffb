using System.Runtime.InteropServices;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// Hands the frame's drawing to the device at once (OpenGL's flush, found through SDL, the library the
/// window runs on), so a device that only starts drawing when told (a software renderer's threads) works
/// on it while the game thread goes on, instead of waiting for the present to start it.
/// </summary>
internal static class DeviceFlush
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddressFn([MarshalAs(UnmanagedType.LPStr)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FlushFn();

    private static FlushFn? _flush;
    private static bool _looked;

    /// <summary>Whether the flush could be found (after the device's context is made).</summary>
    public static bool Available
    {
        get
        {
            if (!_looked) Look();
            return _flush is not null;
        }
    }

    /// <summary>Starts the device on what it was given; nothing when the flush could not be found.</summary>
    public static void Now()
    {
        if (!_looked) Look();
        _flush?.Invoke();
    }

    private static void Look()
    {
        _looked = true;
        try
        {
            foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib" })
            {
                if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var lib)) continue;
                if (!NativeLibrary.TryGetExport(lib, "SDL_GL_GetProcAddress", out var get)) continue;
                var flush = Marshal.GetDelegateForFunctionPointer<GetProcAddressFn>(get)("glFlush");
                if (flush == IntPtr.Zero) continue;
                _flush = Marshal.GetDelegateForFunctionPointer<FlushFn>(flush);
                return;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException) { }
    }
}
