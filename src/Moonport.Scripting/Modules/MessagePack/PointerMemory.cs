using System.Buffers;

namespace Moonport.Scripting.Modules.MessagePack;

/// <summary>Memory over the bytes of a Lua string, which the Lua collector never moves while the string is on the stack.</summary>
internal sealed unsafe class PointerMemory : MemoryManager<byte>
{
    private byte* _pointer;
    private int _length;

    /// <summary>Points this memory at <paramref name="bytes"/>; valid while the Lua string stays on the stack.</summary>
    internal void Reset(ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes) _pointer = p;
        _length = bytes.Length;
    }

    public override Span<byte> GetSpan() => new(_pointer, _length);

    public override MemoryHandle Pin(int elementIndex = 0) => new(_pointer + elementIndex);

    public override void Unpin()
    {
    }

    protected override void Dispose(bool disposing)
    {
        _pointer = null;
        _length = 0;
    }
}
