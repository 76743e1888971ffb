using Pyoryu.Platform.Storage;

namespace Pyoryu.Tests.Platform.Storage;

/// <summary>
/// A small disk in front of the real one: it holds <see cref="Capacity"/> bytes, counted over the files
/// under its folder (what is being written included) plus what another program took
/// (<see cref="Taken"/>); a write past it fails as a full disk does, leaving the bytes that fitted.
/// Its free space is what a cache looks at before it writes.
/// </summary>
internal sealed class SmallDisk(string root, long capacity) : IFileSystem
{
    private readonly IFileSystem _disk = DiskFileSystem.Instance;

    public long Capacity { get; } = capacity;

    /// <summary>Bytes another program holds on the disk (set during play to fill it).</summary>
    public long Taken;

    /// <summary>Writes that failed for want of space.</summary>
    public int FullFailures;

    public long Used
    {
        get
        {
            long sum = 0;
            foreach (var f in new DirectoryInfo(root).EnumerateFiles("*", SearchOption.AllDirectories)) sum += f.Length;
            return sum + Interlocked.Read(ref Taken);
        }
    }

    public long Free => Math.Max(0, Capacity - Used);

    public long? FreeBytes(string folder) => Free;

    public Stream CreateNew(string path) => new Metered(this, _disk.CreateNew(path));

    public ReadOutcome Read(string path, int cap, out byte[] data, out string why) => _disk.Read(path, cap, out data, out why);
    public ReadOutcome OpenRead(string path, int cap, out Stream? stream, out string why) => _disk.OpenRead(path, cap, out stream, out why);
    public bool Exists(string path) => _disk.Exists(path);
    public void FlushToDisk(Stream stream) => _disk.FlushToDisk(stream is Metered m ? m.Inner : stream);
    public void Replace(string from, string to) => _disk.Replace(from, to);
    public bool MoveAside(string from, string to) => _disk.MoveAside(from, to);
    public void Delete(string path) => _disk.Delete(path);
    public void SyncFolder(string folder) => _disk.SyncFolder(folder);
    public IReadOnlyList<string> List(string folder) => _disk.List(folder);
    public IReadOnlyList<FileEntry> Files(string folder) => _disk.Files(folder);
    public EntryKind KindOf(string path) => _disk.KindOf(path);

    private sealed class Metered(SmallDisk disk, Stream inner) : Stream
    {
        public Stream Inner => inner;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            lock (disk)
            {
                long room = disk.Capacity - disk.Used; // the file's own bytes so far are on the real disk already
                if (buffer.Length > room)
                {
                    if (room > 0) inner.Write(buffer[..(int)room]);
                    inner.Flush();
                    disk.FullFailures++;
                    throw FailingStream.DiskFull();
                }
                inner.Write(buffer);
                inner.Flush(); // so the next count sees these bytes
            }
        }

        public override void WriteByte(byte value) => Write([value]);
        public override void Flush() => inner.Flush();
        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
