using Pyoryu.Platform.Audio;
using Pyoryu.Platform.Rendering;

namespace Pyoryu.Platform.Hosting;

/// <summary>
/// Where the process's memory goes, as one log line at the end of a counted run (the bench reads it):
/// resident memory (anonymous, mapped files, shared), the managed heap, the atlas pages, the font glyph
/// pages and the canvas's copy of them, the sounds' samples (in memory and in the sound library's buffers), which libraries are loaded, and how much of
/// the mapped files is the runtime's and the software renderer's own.
/// </summary>
internal static class MemoryReport
{
    public const string Prefix = "memory:";

    public static string Line(TextureStore? textures, FontBank? fonts, SceneRenderer? renderer)
    {
        var gc = GC.GetGCMemoryInfo();
        long atlas = textures?.DeviceBytes ?? 0;
        long glyphPages = 0;
        int glyphPageCount = 0;
        foreach (var fs in fonts is null ? [] : new[] { fonts.Regular, fonts.Bold })
            foreach (var a in fs.Atlases) { glyphPages += (long)a.Width * a.Height * 4; glyphPageCount++; }
        var (anon, file, shmem, rss) = Status();
        var (runtime, renderer3d, pictureLib) = MappedFiles();
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? "").ToHashSet();
        string Has(string name) => loaded.Contains(name) ? "loaded" : "not loaded";
        return $"{Prefix} resident {Mb(rss)} MB (anonymous {Mb(anon)}, files {Mb(file)}, shared {Mb(shmem)}); " +
               $"managed heap {Mb(gc.HeapSizeBytes)} MB (committed {Mb(gc.TotalCommittedBytes)} MB, {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections, {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")} {(System.Runtime.GCSettings.LatencyMode)}); " +
               $"atlas pages {textures?.Atlas.PageCount ?? 0} ({textures?.Atlas.PageSizes}) on the device {Mb(atlas)} MB; " +
               $"glyph pages {glyphPageCount} on the device {Mb(glyphPages)} MB, their copy in memory {Mb(renderer?.GlyphCopyBytes ?? 0)} MB; " +
               $"sound samples {Mb(SoundClip.MadeBytes)} MB in memory, {Mb(MonoGameAudioDevice.HeldBytes)} MB in the sound library's buffers; " +
               $"picture library {Has("Svg.Skia")}, SkiaSharp {Has("SkiaSharp")}, XML parser {Has("System.Private.Xml")}; " +
               $"mapped files: runtime {Mb(runtime)} MB, software renderer {Mb(renderer3d)} MB, picture library {Mb(pictureLib)} MB";
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);

    private static (long anon, long file, long shmem, long rss) Status()
    {
        long anon = 0, file = 0, shmem = 0, rss = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kb(line);
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Kb(line);
                else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shmem = Kb(line);
                else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (anon, file, shmem, rss);
    }

    // resident bytes of the mapped files: the .NET runtime's own, the software renderer's (LLVM, the
    // DRI driver) and the picture library's (Svg, Skia)
    private static (long runtime, long renderer, long pictures) MappedFiles()
    {
        long runtime = 0, renderer = 0, pictures = 0;
        string runtimeDir = Path.GetDirectoryName(typeof(object).Assembly.Location) ?? "\0";
        try
        {
            string name = "";
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
                {
                    int slash = line.IndexOf('/');
                    name = slash >= 0 ? line[slash..] : "";
                }
                else if (line.StartsWith("Rss:", StringComparison.Ordinal) && name.Length > 0)
                {
                    long kb = Kb(line);
                    if (name.StartsWith(runtimeDir, StringComparison.Ordinal)) runtime += kb;
                    else if (name.Contains("libLLVM", StringComparison.Ordinal) || name.Contains("/dri/", StringComparison.Ordinal)) renderer += kb;
                    else if (name.Contains("Svg", StringComparison.Ordinal) || name.Contains("Skia", StringComparison.Ordinal) || name.Contains("ShimSkiaSharp", StringComparison.Ordinal)) pictures += kb;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return (runtime, renderer, pictures);
    }

    private static long Kb(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], out long kb) ? kb * 1024 : 0;
    }
}
