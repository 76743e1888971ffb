using System.Buffers;

namespace Pyoryu.Platform.Storage;

/// <summary>
/// A growable run of bytes that is kept and written into again: a save's file is encoded into one,
/// handed to the writer and reused for a later save, so steady saving allocates nothing once the
/// buffer has grown to the size of the files. Not safe for use by two threads at once.
/// </summary>
public sealed class ByteBuffer : IBufferWriter<byte>
{
    private byte[] _bytes;
    private int _length;

    public ByteBuffer(int capacity = 1024) => _bytes = new byte[Math.Max(16, capacity)];

    /// <summary>The bytes written so far. Setting a smaller length drops the bytes after it.</summary>
    public int Length
    {
        get => _length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, _length);
            _length = value;
        }
    }

    /// <summary>The bytes written, open to changes in place.</summary>
    public Span<byte> Written => _bytes.AsSpan(0, Length);

    public ReadOnlySpan<byte> WrittenSpan => _bytes.AsSpan(0, Length);

    public void Clear() => Length = 0;

    public void Write(byte value)
    {
        GetSpan(1)[0] = value;
        Advance(1);
    }

    public void Write(ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(GetSpan(bytes.Length));
        Advance(bytes.Length);
    }

    /// <summary>A copy of the bytes written (allocates; for callers that keep an array).</summary>
    public byte[] ToArray() => WrittenSpan.ToArray();

    public void Advance(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (_length + count > _bytes.Length) throw new InvalidOperationException("advanced past the span handed out");
        _length += count;
    }

    public Memory<byte> GetMemory(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return _bytes.AsMemory(Length);
    }

    public Span<byte> GetSpan(int sizeHint = 0)
    {
        Reserve(sizeHint);
        return _bytes.AsSpan(Length);
    }

    private void Reserve(int sizeHint)
    {
        int need = Length + Math.Max(1, sizeHint);
        if (need <= _bytes.Length) return;
        Array.Resize(ref _bytes, Math.Max(need, _bytes.Length * 2));
    }
}
