using System.Runtime.InteropServices;

namespace Pyoryu.Platform.Desktop;

/// <summary>SDL, the library the window runs on, found where the window layer ships it, for what the window layer does not offer.</summary>
internal static class SdlLibrary
{
    private static readonly string[] Names = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib"];

    /// <summary>The exports asked for, from the first of the library's names that loads and has them all; false when none does.</summary>
    public static bool TryGetExports(ReadOnlySpan<string> exports, Span<IntPtr> found)
    {
        foreach (var name in Names)
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var lib)) continue;
            bool all = true;
            for (int i = 0; i < exports.Length && all; i++) all = NativeLibrary.TryGetExport(lib, exports[i], out found[i]);
            if (all) return true;
        }
        return false;
    }
}
