using System.Runtime.InteropServices;

namespace Pyoryu.Platform.Desktop;

/// <summary>Gives the window the game's icon through SDL, the library the window runs on.</summary>
internal static class WindowIcon
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateSurfaceFn(IntPtr pixels, int width, int height, int depth, int pitch, uint format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIconFn(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurfaceFn(IntPtr surface);

    private const uint PixelFormatAbgr8888 = 0x16762004; // bytes R, G, B, A in memory on little-endian machines

    /// <summary>Sets the icon from straight (not premultiplied) RGBA pixels; false when SDL cannot be asked.</summary>
    public static bool Set(IntPtr window, byte[] rgba, int size)
    {
        if (window == IntPtr.Zero || !BitConverter.IsLittleEndian) return false;
        try
        {
            Span<IntPtr> f = stackalloc IntPtr[3];
            if (!SdlLibrary.TryGetExports(["SDL_CreateRGBSurfaceWithFormatFrom", "SDL_SetWindowIcon", "SDL_FreeSurface"], f)) return false;
            var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
            try
            {
                var surface = Marshal.GetDelegateForFunctionPointer<CreateSurfaceFn>(f[0])(handle.AddrOfPinnedObject(), size, size, 32, size * 4, PixelFormatAbgr8888);
                if (surface == IntPtr.Zero) return false;
                Marshal.GetDelegateForFunctionPointer<SetIconFn>(f[1])(window, surface);
                Marshal.GetDelegateForFunctionPointer<FreeSurfaceFn>(f[2])(surface);
                return true;
            }
            finally { handle.Free(); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException) { }
        return false;
    }

    /// <summary>Premultiplied pixels (as the rasteriser makes them) back to straight alpha.</summary>
    public static void Unpremultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            // Alpha 0 would divide by zero, and at 255 the colours are already straight.
            if (a is 0 or 255) continue;
            // A colour of 64 at alpha 128 gives 16320 / 128 = 127; one above its alpha, such as
            // 200 at 100, gives 510 and is held at 255 so the byte cast cannot wrap.
            for (int c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, rgba[i + c] * 255 / a);
        }
    }
}
