using System.IO.Compression;

namespace Pyoryu.Packager;

/// <summary>
/// A zip of a folder's contents, as a player's unpacker expects it: names in UTF-8 (and marked so, which
/// the bundle's Korean name needs), each file's Unix permissions kept (the executable bit of the
/// program), entries in a fixed order.
/// </summary>
internal static class ZipArchiver
{
    public static void Write(string folder, string zipFile)
    {
        folder = Path.GetFullPath(folder);
        File.Delete(zipFile);
        using var zip = ZipFile.Open(zipFile, ZipArchiveMode.Create, System.Text.Encoding.UTF8);
        foreach (var dir in Directory.GetDirectories(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var entry = zip.CreateEntry(Name(folder, dir) + "/");
            entry.ExternalAttributes = Attributes(dir, directory: true);
        }
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var entry = zip.CreateEntry(Name(folder, file), CompressionLevel.SmallestSize);
            entry.ExternalAttributes = Attributes(file, directory: false);
            entry.LastWriteTime = File.GetLastWriteTime(file);
            using var to = entry.Open();
            using var from = File.OpenRead(file);
            from.CopyTo(to);
        }
    }

    private static string Name(string root, string path) => Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>The Unix file type and mode in the high 16 bits (what unzip and the macOS unpacker read).</summary>
    private static int Attributes(string path, bool directory)
    {
        int mode = OperatingSystem.IsWindows() ? (directory ? 0b111_101_101 : 0b110_100_100) : (int)File.GetUnixFileMode(path);
        int type = directory ? 0x4000 : 0x8000;
        return (type | mode) << 16 | (directory ? 0x10 : 0);
    }
}
