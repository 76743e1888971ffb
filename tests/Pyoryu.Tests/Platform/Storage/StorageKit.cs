namespace Pyoryu.Tests.Platform.Storage;

/// <summary>A temporary folder, removed with everything in it when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string prefix = "pyoryu-store-") => Path = Directory.CreateTempSubdirectory(prefix).FullName;

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>The names of the files in the folder, sorted.</summary>
    public string[] Names() => Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public string[] Temporaries() => Names().Where(n => n.Contains(".tmp-", StringComparison.Ordinal)).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>
/// A file stream that fails like a full disk (or a refused permission) once a given number of bytes
/// has been written; the bytes before that reach the file, as they would on a real disk.
/// </summary>
internal sealed class FailingStream : Stream
{
    private readonly FileStream _inner;
    private readonly long _failAfter;
    private readonly Func<Exception> _failure;
    private long _written;

    public FailingStream(string path, long failAfter, Func<Exception> failure)
    {
        _inner = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        _failAfter = failAfter;
        _failure = failure;
    }

    public static Exception DiskFull() => new IOException("No space left on device", unchecked((int)0x80070070));

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        long room = Math.Max(0, _failAfter - _written);
        if (buffer.Length > room)
        {
            _inner.Write(buffer[..(int)room]);
            _inner.Flush();
            _written += room;
            throw _failure();
        }
        _inner.Write(buffer);
        _written += buffer.Length;
    }

    public override void WriteByte(byte value) => Write(new[] { value });

    public override void Flush() => _inner.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _inner.Length;
    public override long Position { get => _inner.Position; set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) _inner.Dispose();
        base.Dispose(disposing);
    }
}
