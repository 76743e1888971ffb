/*
 * Lists the desktop's screens as rectangles by calling two SDL functions through pointers looked
 * up at run time. All tries the library names in turn, and the first one that yields a usable
 * screen ends the search. Failing that, or when one of the listed interop exceptions is thrown, it
 * reports a single screen at the origin, so the caller gets at least one rectangle.
 */
using System.Runtime.InteropServices;

namespace Pyoryu.Platform.Desktop;

/// <summary>
/// The screens of the desktop, asked of the SDL library the window runs on. When it cannot be
/// asked, the primary display's size at the origin stands for them.
/// </summary>
internal static class ScreenBounds
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CountFn();

    /// <summary>
    /// SDL fills ScreenRect directly, so its four ints must keep the order X, Y, Width, Height.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int BoundsFn(int index, out ScreenRect rect);

    private static readonly string[] LibraryNames = { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib", "SDL2" };

    public static IReadOnlyList<ScreenRect> All()
    {
        var list = new List<ScreenRect>();
        try
        {
            foreach (var name in LibraryNames)
            {
                if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var lib)) continue;
                if (!NativeLibrary.TryGetExport(lib, "SDL_GetNumVideoDisplays", out var countPtr) || !NativeLibrary.TryGetExport(lib, "SDL_GetDisplayBounds", out var boundsPtr)) continue;
                var count = Marshal.GetDelegateForFunctionPointer<CountFn>(countPtr);
                var bounds = Marshal.GetDelegateForFunctionPointer<BoundsFn>(boundsPtr);
                int n = count();
                // A negative count, SDL's error result, skips the loop; a display that answers
                // non-zero or has no area is left out.
                for (int i = 0; i < n; i++)
                    if (bounds(i, out var r) == 0 && r.Width > 0 && r.Height > 0) list.Add(r);
                if (list.Count > 0) return list;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or MarshalDirectiveException) { }
        var mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        list.Add(new ScreenRect(0, 0, mode.Width, mode.Height));
        return list;
    }
}
