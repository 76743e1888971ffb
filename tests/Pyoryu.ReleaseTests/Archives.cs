using System.Formats.Tar;
using System.IO.Compression;

namespace Pyoryu.ReleaseTests;

/// <summary>One file or folder of an archive, as an unpacker would create it.</summary>
internal sealed record ArchiveEntry(string Name, bool IsDirectory, UnixFileMode Mode, int Uid, int Gid, long Length, byte[]? Data);

internal static class Archives
{
    /// <summary>A tar's entries (names without "./" or a trailing slash); the data of those asked for.</summary>
    public static Dictionary<string, ArchiveEntry> Tar(Stream tar, Func<string, bool> keep)
    {
        var entries = new Dictionary<string, ArchiveEntry>();
        using var reader = new TarReader(tar);
        while (reader.GetNextEntry() is { } e)
        {
            string name = Clean(e.Name);
            if (name.Length == 0) continue;
            byte[]? data = null;
            if (e.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile && keep(name) && e.DataStream is { } s)
            {
                using var ms = new MemoryStream();
                s.CopyTo(ms);
                data = ms.ToArray();
            }
            entries[name] = new ArchiveEntry(name, e.EntryType == TarEntryType.Directory, e.Mode, e.Uid, e.Gid, e.Length, data);
        }
        return entries;
    }

    public static Dictionary<string, ArchiveEntry> TarGz(string file, Func<string, bool> keep)
    {
        using var gz = new GZipStream(File.OpenRead(file), CompressionMode.Decompress);
        return Tar(gz, keep);
    }

    /// <summary>The tree a .deb installs (its data part), read through dpkg-deb as dpkg itself unpacks it.</summary>
    public static Dictionary<string, ArchiveEntry> DebTree(string deb, Func<string, bool> keep)
    {
        string tar = Path.GetTempFileName();
        try
        {
            var r = Tools.Run("dpkg-deb", ["--fsys-tarfile", deb], stdoutFile: tar);
            Assert.True(r.Code == 0, r.Output);
            using var s = File.OpenRead(tar);
            return Tar(s, keep);
        }
        finally { File.Delete(tar); }
    }

    /// <summary>A zip's entries with the Unix permissions it keeps in each entry's external attributes.</summary>
    public static Dictionary<string, ArchiveEntry> Zip(string file, Func<string, bool> keep)
    {
        var entries = new Dictionary<string, ArchiveEntry>();
        using var zip = ZipFile.OpenRead(file);
        foreach (var e in zip.Entries)
        {
            string name = Clean(e.FullName);
            byte[]? data = null;
            bool dir = e.FullName.EndsWith('/');
            if (!dir && keep(name))
            {
                using var s = e.Open();
                using var ms = new MemoryStream();
                s.CopyTo(ms);
                data = ms.ToArray();
            }
            entries[name] = new ArchiveEntry(name, dir, (UnixFileMode)((e.ExternalAttributes >> 16) & 0xFFF), 0, 0, e.Length, data);
        }
        return entries;
    }

    private static string Clean(string name)
    {
        if (name.StartsWith("./", StringComparison.Ordinal)) name = name[2..];
        return name.TrimEnd('/');
    }
}
