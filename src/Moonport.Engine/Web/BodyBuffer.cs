using System.Buffers;

namespace Moonport.Engine.Web;

/// <summary>
/// Collects a body of unknown length in pooled segments that grow with what arrives (each as large as everything
/// before it, from 64 KiB), so that reading copies nothing until the one exact array is made at the end.
/// Returns its segments to the pool when disposed.
/// </summary>
internal sealed class BodyBuffer : IDisposable
{
    private const int FirstSegment = 64 << 10;

    private readonly List<byte[]> _segments = [];
    private byte[]? _current;
    private int _used;

    /// <summary>Bytes collected so far.</summary>
    public long Length { get; private set; }

    /// <summary>Space for the next read: the free part of the current segment, or a new segment.</summary>
    public Memory<byte> Free()
    {
        if (_current is null || _used == _current.Length)
        {
            int size = (int)Math.Clamp(Length, FirstSegment, 64L << 20);
            _current = ArrayPool<byte>.Shared.Rent(size);
            _segments.Add(_current);
            _used = 0;
        }
        return _current.AsMemory(_used);
    }

    /// <summary>Counts <paramref name="count"/> bytes just read into <see cref="Free"/>.</summary>
    public void Advance(int count)
    {
        _used += count;
        Length += count;
    }

    /// <summary>Appends <paramref name="bytes"/> (a body read so far in one piece).</summary>
    public void Append(ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            Span<byte> free = Free().Span;
            int n = Math.Min(free.Length, bytes.Length);
            bytes[..n].CopyTo(free);
            Advance(n);
            bytes = bytes[n..];
        }
    }

    /// <summary>The collected bytes in one array of their exact length.</summary>
    public byte[] ToArray()
    {
        byte[] result = GC.AllocateUninitializedArray<byte>(checked((int)Length));
        int at = 0;
        for (int i = 0; i < _segments.Count; i++)
        {
            int n = i == _segments.Count - 1 ? _used : _segments[i].Length;
            _segments[i].AsSpan(0, n).CopyTo(result.AsSpan(at));
            at += n;
        }
        return result;
    }

    public void Dispose()
    {
        foreach (byte[] segment in _segments) ArrayPool<byte>.Shared.Return(segment);
        _segments.Clear();
        _current = null;
    }
}
