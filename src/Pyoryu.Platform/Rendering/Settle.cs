using System.Runtime;
using Pyoryu.Platform.Hosting;

namespace Pyoryu.Platform.Rendering;

/// <summary>
/// The one collection a scene's start calls for. Its pictures' pixels pass through memory on their way
/// to the atlas (read from the art cache or rasterised, tens of megabytes at a scene's start), and a
/// game that allocates nothing per frame would never collect them: they would stay resident for the
/// whole play. Once the last of a scene's pictures is on the device, one full, compacting collection
/// gives that memory back to the system (its live data is a few megabytes, so it takes milliseconds).
/// The native side is given back too: the picture library's caches when it drew pictures, and the C
/// heap's free pages (<see cref="NativeHeap"/>).
/// </summary>
internal static class Settle
{
    public static void Collect(bool pictureLibraryUsed)
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (pictureLibraryUsed) SvgRasterizer.PurgeCaches();
        NativeHeap.Trim();
    }
}
