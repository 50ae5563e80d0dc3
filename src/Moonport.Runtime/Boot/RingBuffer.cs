using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Moonport.Runtime;

/// <summary>
/// Fixed-capacity FIFO queue of references for exactly one producer thread and one consumer thread, without locks.
/// The capacity is 2 to the power of the constructor's exponent; every slot is usable. Both counters run freely and
/// wrap modulo 2^32; a counter's slot is <c>counter &amp; mask</c>. A full ring refuses an element (<see cref="Write"/>
/// returns false); an empty ring returns null from <see cref="Read"/>. Consumed slots are cleared, so the ring keeps
/// no reference to an element once it has been read.
/// </summary>
/// <typeparam name="T">The element type; null is the empty value.</typeparam>
public sealed class RingBuffer<T> where T : class
{
    private readonly T?[] _buffer;
    private readonly uint _sizeMask;
    private readonly uint _bufferSize;
    private RingBufferCounters _counters;

    /// <summary>
    /// Creates an empty ring of 2^(<paramref name="sizeMask"/> &amp; 31) slots. The argument is the exponent, not a
    /// mask: 10 gives 1024 slots, 0 a single slot. Exponent 31 exceeds the largest array and fails to allocate.
    /// </summary>
    public RingBuffer(int sizeMask)
    {
        _bufferSize = 1u << (sizeMask & 31);
        _sizeMask = _bufferSize - 1;
        _buffer = new T?[_bufferSize];
    }

    /// <summary>Creates an empty ring whose counters both start at <paramref name="start"/>, as after that many elements.</summary>
    internal RingBuffer(int sizeMask, uint start) : this(sizeMask)
    {
        _counters.Read = _counters.Write = _counters.CachedRead = _counters.CachedWrite = start;
    }

    /// <summary>Count of elements read so far (wraps at 2^32).</summary>
    public uint ReadIdx => Volatile.Read(ref _counters.Read);

    /// <summary>Count of elements written so far (wraps at 2^32).</summary>
    public uint WriteIdx => Volatile.Read(ref _counters.Write);

    /// <summary>The capacity, a power of two.</summary>
    public uint BufferSize => _bufferSize;

    /// <summary>Free slots as the producer sees them: capacity + read count − write count.</summary>
    public uint WriteAvailable => _bufferSize + Volatile.Read(ref _counters.Read) - _counters.Write;

    /// <summary>Queued elements as the consumer sees them: write count − read count.</summary>
    public uint ReadAvailable => Volatile.Read(ref _counters.Write) - _counters.Read;

    /// <summary>Producer side. Queues <paramref name="t"/> and returns true, or returns false when the ring is full.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool Write(T t)
    {
        uint write = _counters.Write;
        if (write - _counters.CachedRead == _bufferSize)
        {
            // Acquire: the consumer's clearing of the slot is complete before the slot is reused.
            _counters.CachedRead = Volatile.Read(ref _counters.Read);
            if (write - _counters.CachedRead == _bufferSize)
                return false;
        }
        _buffer[write & _sizeMask] = t;
        // Release: the slot's contents are visible before the advanced counter.
        Volatile.Write(ref _counters.Write, write + 1);
        return true;
    }

    /// <summary>Consumer side. Takes the oldest element and clears its slot, or returns null when the ring is empty.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? Read()
    {
        uint read = _counters.Read;
        if (read == _counters.CachedWrite)
        {
            // Acquire: the producer's store of the slot is visible once its counter is.
            _counters.CachedWrite = Volatile.Read(ref _counters.Write);
            if (read == _counters.CachedWrite)
                return null;
        }
        ref T? slot = ref _buffer[read & _sizeMask];
        T? t = slot;
        slot = null;
        // Release: the slot is read and cleared before the producer may reuse it.
        Volatile.Write(ref _counters.Read, read + 1);
        return t;
    }

    /// <summary>
    /// Drains the ring with <see cref="Read"/> until it returns null, then sets both counters to 0. Not safe while
    /// either side is active: callers hold the lock that excludes the other side.
    /// </summary>
    public void Reset()
    {
        while (Read() is not null)
        {
        }
        Volatile.Write(ref _counters.Read, 0u);
        Volatile.Write(ref _counters.Write, 0u);
        _counters.CachedRead = 0;
        _counters.CachedWrite = 0;
    }
}

/// <summary>
/// The two counters, each with the side's cached copy of the other counter, on separate cache lines so that the
/// producer and the consumer do not invalidate each other's line on every element.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = 384)]
internal struct RingBufferCounters
{
    /// <summary>Written by the consumer only.</summary>
    [FieldOffset(128)] public uint Read;

    /// <summary>The consumer's last sight of <see cref="Write"/>.</summary>
    [FieldOffset(132)] public uint CachedWrite;

    /// <summary>Written by the producer only.</summary>
    [FieldOffset(256)] public uint Write;

    /// <summary>The producer's last sight of <see cref="Read"/>.</summary>
    [FieldOffset(260)] public uint CachedRead;
}
