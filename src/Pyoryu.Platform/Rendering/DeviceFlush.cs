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
            Span<IntPtr> get = stackalloc IntPtr[1];
            if (!Desktop.SdlLibrary.TryGetExports(["SDL_GL_GetProcAddress"], get)) return;
            var flush = Marshal.GetDelegateForFunctionPointer<GetProcAddressFn>(get[0])("glFlush");
            if (flush != IntPtr.Zero) _flush = Marshal.GetDelegateForFunctionPointer<FlushFn>(flush);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException) { }
    }
}
