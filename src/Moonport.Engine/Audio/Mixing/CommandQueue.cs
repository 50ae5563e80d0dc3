namespace Moonport.Engine.Audio.Mixing;

/// <summary>
/// A fixed-size lock-free queue of mixer commands for one producer thread (the main thread) and one consumer thread
/// (the mixer). Neither side waits or allocates; a full queue refuses the command.
/// </summary>
internal sealed class CommandQueue
{
    private readonly MixerCommand[] _slots;
    private readonly int _mask;
    private long _head;
    private long _tail;

    /// <summary>Creates a queue of 2^<paramref name="exponent"/> slots.</summary>
    public CommandQueue(int exponent = 13)
    {
        _slots = new MixerCommand[1 << exponent];
        _mask = _slots.Length - 1;
    }

    /// <summary>Appends <paramref name="command"/>; false when the queue is full.</summary>
    public bool TryEnqueue(in MixerCommand command)
    {
        long tail = _tail;
        if (tail - Volatile.Read(ref _head) >= _slots.Length) return false;
        _slots[tail & _mask] = command;
        Volatile.Write(ref _tail, tail + 1);
        return true;
    }

    /// <summary>Takes the oldest command; false when there is none.</summary>
    public bool TryDequeue(out MixerCommand command)
    {
        long head = _head;
        if (head >= Volatile.Read(ref _tail))
        {
            command = default;
            return false;
        }
        long slot = head & _mask;
        command = _slots[slot];
        _slots[slot].Clip = null;
        _slots[slot].Stream = null;
        Volatile.Write(ref _head, head + 1);
        return true;
    }
}
