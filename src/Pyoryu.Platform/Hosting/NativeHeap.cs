using System.Runtime.InteropServices;

namespace Pyoryu.Platform.Hosting;

/// <summary>
/// The C heap, on Linux (glibc; nothing elsewhere). The pictures rasterised on a first start go through
/// the picture library's many small allocations on a dozen workers, and glibc keeps the pages they free
/// resident until it is asked to give them back.
/// </summary>
internal static class NativeHeap
{
    private static bool _absent = !OperatingSystem.IsLinux();

    /// <summary>Gives the C heap's free pages back to the system.</summary>
    public static void Trim()
    {
        if (_absent) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _absent = true; } // not glibc (musl has none)
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
