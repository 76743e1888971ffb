using Pyoryu.Platform.Services;

namespace Pyoryu.Platform.Storage;

/// <summary>
/// Writes a whole file so that a crash leaves the old or the new content, never a cut one:
/// a temporary file in the same folder is written, flushed to the disk and renamed over the old.
/// </summary>
public static class FileWrite
{
    public static bool Atomically(string path, byte[] bytes, ILog log, string what)
    {
        string tmp = path + ".tmp-" + Guid.NewGuid().ToString("N")[..8];
        try
        {
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"{what} not saved: {e.Message}");
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
