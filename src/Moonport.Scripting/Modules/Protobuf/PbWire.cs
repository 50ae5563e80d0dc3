using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Moonport.Scripting.Modules.Protobuf;

/// <summary>A growable output buffer with the protobuf wire primitives; nested lengths are patched in after the content.</summary>
internal sealed class PbWriter
{
    private byte[] _buffer = new byte[1024];
    private int _position;

    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _position);

    public int Capacity => _buffer.Length;

    public void Reset() => _position = 0;

    private void Ensure(int more)
    {
        if (_position + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _position + more));
    }

    public void Tag(int number, int wireType) => Varint((uint)(number << 3 | wireType));

    public void Varint(ulong value)
    {
        Ensure(10);
        byte[] b = _buffer;
        int p = _position;
        while (value >= 0x80)
        {
            b[p++] = (byte)(value | 0x80);
            value >>= 7;
        }
        b[p++] = (byte)value;
        _position = p;
    }

    public void Fixed32(uint value)
    {
        Ensure(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(_position), value);
        _position += 4;
    }

    public void Fixed64(ulong value)
    {
        Ensure(8);
        BinaryPrimitives.WriteUInt64LittleEndian(_buffer.AsSpan(_position), value);
        _position += 8;
    }

    public void LengthDelimited(ReadOnlySpan<byte> bytes)
    {
        Varint((ulong)bytes.Length);
        Ensure(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(_position));
        _position += bytes.Length;
    }

    /// <summary>Reserves one byte for a length and returns the mark to pass to <see cref="EndLength"/>.</summary>
    public int BeginLength()
    {
        Ensure(1);
        return _position++;
    }

    /// <summary>Writes the length of everything written since <paramref name="mark"/>, moving the content when the length needs more than one byte.</summary>
    public void EndLength(int mark)
    {
        int length = _position - mark - 1;
        if (length < 0x80)
        {
            _buffer[mark] = (byte)length;
            return;
        }
        int size = 1;
        for (uint v = (uint)length >> 7; v != 0; v >>= 7) size++;
        Ensure(size - 1);
        _buffer.AsSpan(mark + 1, length).CopyTo(_buffer.AsSpan(mark + size));
        uint value = (uint)length;
        int p = mark;
        while (value >= 0x80)
        {
            _buffer[p++] = (byte)(value | 0x80);
            value >>= 7;
        }
        _buffer[p] = (byte)value;
        _position += size - 1;
    }
}

/// <summary>
/// Reads protobuf wire primitives from a span; every read checks the bounds and throws <see cref="PbWireException"/>.
/// The common short forms are read inline; longer forms and every error take a separate path, so the hot reads
/// carry no exception-building code.
/// </summary>
internal ref struct PbReader(ReadOnlySpan<byte> data, int origin)
{
    private readonly ReadOnlySpan<byte> _data = data;
    private readonly int _origin = origin;
    private int _position;

    public readonly bool End => _position >= _data.Length;

    /// <summary>Offset of the next byte within the whole input.</summary>
    public readonly int Offset => _origin + _position;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Varint()
    {
        int p = _position;
        ReadOnlySpan<byte> d = _data;
        if ((uint)(p + 1) < (uint)d.Length)
        {
            uint b = d[p];
            if (b < 0x80)
            {
                _position = p + 1;
                return b;
            }
            uint c = d[p + 1];
            if (c < 0x80)
            {
                _position = p + 2;
                return (b & 0x7f) | c << 7;
            }
        }
        else if ((uint)p < (uint)d.Length && d[p] < 0x80)
        {
            _position = p + 1;
            return d[p];
        }
        return VarintSlow();
    }

    private ulong VarintSlow()
    {
        ReadOnlySpan<byte> d = _data;
        int p = _position;
        ulong result = 0;
        for (int shift = 0; shift < 70; shift += 7)
        {
            if ((uint)p >= (uint)d.Length)
            {
                _position = p;
                throw PbWireException.At("truncated varint at byte ", Offset);
            }
            uint b = d[p++];
            result |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80)
            {
                _position = p;
                return result;
            }
        }
        _position = p;
        throw PbWireException.At("varint longer than 10 bytes at byte ", Offset);
    }

    /// <summary>
    /// The number of values of wire type <paramref name="elementWire"/> in the packed run that starts here (its
    /// length prefix not yet read); a size hint that never throws, 0 when the length is malformed.
    /// </summary>
    public readonly int CountPacked(int elementWire)
    {
        PbReader r = this;
        if (!r.TryVarint(out ulong length) || length > (ulong)(r._data.Length - r._position)) return 0;
        ReadOnlySpan<byte> run = r._data.Slice(r._position, (int)length);
        switch (elementWire)
        {
            case 1: return run.Length / 8;
            case 5: return run.Length / 4;
        }
        int n = 0;
        foreach (byte b in run) n += b < 0x80 ? 1 : 0;
        return n;
    }

    /// <summary>
    /// How many values of the field with <paramref name="tag"/> follow each other from here on, each with that tag
    /// (the first one's tag already read); a size hint that never throws, stopping at anything malformed.
    /// </summary>
    public readonly int CountRun(ulong tag)
    {
        PbReader r = this;
        int n = 0;
        int wire = (int)(tag & 7);
        while (true)
        {
            if (!r.TrySkip(wire)) return n;
            n++;
            if (r.End || !r.TryVarint(out ulong next) || next != tag) return n;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TryVarint(out ulong value)
    {
        ReadOnlySpan<byte> d = _data;
        int p = _position;
        value = 0;
        for (int shift = 0; shift < 70 && (uint)p < (uint)d.Length; shift += 7)
        {
            uint b = d[p++];
            value |= (ulong)(b & 0x7f) << shift;
            if (b < 0x80)
            {
                _position = p;
                return true;
            }
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool TrySkip(int wire)
    {
        int rest;
        switch (wire)
        {
            case 0: return TryVarint(out _);
            case 1: rest = 8; break;
            case 5: rest = 4; break;
            case 2:
                if (!TryVarint(out ulong length) || length > (ulong)(_data.Length - _position)) return false;
                rest = (int)length;
                break;
            default: return false;
        }
        if (_data.Length - _position < rest) return false;
        _position += rest;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Fixed32()
    {
        int p = _position;
        if (_data.Length - p < 4) throw PbWireException.At("truncated fixed32 at byte ", Offset);
        uint v = BinaryPrimitives.ReadUInt32LittleEndian(_data.Slice(p, 4));
        _position = p + 4;
        return v;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong Fixed64()
    {
        int p = _position;
        if (_data.Length - p < 8) throw PbWireException.At("truncated fixed64 at byte ", Offset);
        ulong v = BinaryPrimitives.ReadUInt64LittleEndian(_data.Slice(p, 8));
        _position = p + 8;
        return v;
    }

    /// <summary>Reads a length prefix and returns that many following bytes.</summary>
    public ReadOnlySpan<byte> Bytes()
    {
        int at = Offset;
        ulong length = Varint();
        if (length > (ulong)(_data.Length - _position)) throw PbWireException.PastEnd(length, at);
        ReadOnlySpan<byte> bytes = _data.Slice(_position, (int)length);
        _position += (int)length;
        return bytes;
    }

    /// <summary>Reads a length prefix and returns a reader over that many following bytes.</summary>
    public PbReader Delimited(out ReadOnlySpan<byte> bytes)
    {
        int at = Offset;
        ulong length = Varint();
        if (length > (ulong)(_data.Length - _position)) throw PbWireException.PastEnd(length, at);
        bytes = _data.Slice(_position, (int)length);
        PbReader inner = new(bytes, Offset);
        _position += (int)length;
        return inner;
    }

    /// <summary>Skips one value of wire type <paramref name="wireType"/>; groups are skipped to their matching end.</summary>
    public void Skip(int wireType, int number, int depth)
    {
        switch (wireType)
        {
            case 0: Varint(); break;
            case 1: Fixed64(); break;
            case 2: Delimited(out _); break;
            case 5: Fixed32(); break;
            case 3:
                if (depth > PbDecoder.MaxDepth || !RuntimeHelpers.TryEnsureSufficientExecutionStack())
                    throw new PbWireException("groups nested too deeply");
                while (true)
                {
                    if (End) throw new PbWireException($"group {number} has no end");
                    ulong tag = Varint();
                    int inner = (int)(tag & 7);
                    if (inner == 4)
                    {
                        if ((tag >> 3) != (ulong)number) throw new PbWireException($"group {number} closed by end of group {tag >> 3}");
                        return;
                    }
                    Skip(inner, (int)Math.Min(tag >> 3, int.MaxValue), depth + 1);
                }
            case 4: throw PbWireException.At("unexpected end of group at byte ", Offset);
            default: throw new PbWireException($"invalid wire type {wireType} at byte {Offset}");
        }
    }
}

/// <summary>Malformed protobuf input; <see cref="Where"/> names the message type and field being read.</summary>
internal sealed class PbWireException(string reason) : Exception(reason)
{
    public string? Where { get; set; }

    public override string Message => Where is null ? base.Message : $"{Where}: {base.Message}";

    /// <summary>A fault described by <paramref name="what"/> and the byte offset; built out of line so readers stay small.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static PbWireException At(string what, int offset) => new(what + offset.ToString(CultureInfo.InvariantCulture));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public static PbWireException PastEnd(ulong length, int at) => new($"length {length} at byte {at} runs past the end of the input");
}
