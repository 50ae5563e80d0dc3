using System.Buffers.Binary;
using System.Text;

namespace Moonport.DemoServer;

/// <summary>
/// The demo's wire format. A frame is a 4-byte big-endian payload length followed by the payload; the payload is one
/// kind byte and the kind's fields. Strings are a 2-byte big-endian byte count and UTF-8 bytes; numbers are
/// big-endian (Lua's <c>string.pack</c> formats <c>&gt;I4</c>, <c>&gt;s2</c>, <c>&gt;f</c>).
/// </summary>
internal static class Protocol
{
    /// <summary>Largest payload either side accepts; a longer frame is a protocol error.</summary>
    public const int MaxPayload = 65536;

    /// <summary>Client → server: log in with a player name (string).</summary>
    public const byte Login = 1;

    /// <summary>Client → server: a chat line (string).</summary>
    public const byte Chat = 2;

    /// <summary>Client → server: the player's position (float x, float y).</summary>
    public const byte Move = 3;

    /// <summary>Client → server: heartbeat with the client's stamp (uint32), answered by <see cref="Pong"/>.</summary>
    public const byte Ping = 4;

    /// <summary>Server → client: the log-in was accepted; the player's id (uint32).</summary>
    public const byte Welcome = 101;

    /// <summary>Server → client: a chat line (string sender, string text); the sender is empty for server notices.</summary>
    public const byte ChatLine = 102;

    /// <summary>Server → client: every logged-in player (uint16 count, then uint32 id, string name, float x, float y).</summary>
    public const byte Positions = 103;

    /// <summary>Server → client: the stamp of a <see cref="Ping"/>, echoed (uint32).</summary>
    public const byte Pong = 104;

    /// <summary>Server → client: a refused request (string reason).</summary>
    public const byte Error = 105;
}

/// <summary>Builds one frame: reserves the length prefix, appends fields, and patches the length in <see cref="ToArray"/>.</summary>
internal sealed class FrameWriter
{
    private readonly MemoryStream _stream = new();

    /// <summary>Starts a frame of the given kind.</summary>
    public FrameWriter(byte kind)
    {
        _stream.Write(stackalloc byte[4]);
        _stream.WriteByte(kind);
    }

    /// <summary>Appends a big-endian uint16.</summary>
    public FrameWriter U16(int value)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, checked((ushort)value));
        _stream.Write(b);
        return this;
    }

    /// <summary>Appends a big-endian uint32.</summary>
    public FrameWriter U32(uint value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, value);
        _stream.Write(b);
        return this;
    }

    /// <summary>Appends a big-endian float32.</summary>
    public FrameWriter F32(float value)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteSingleBigEndian(b, value);
        _stream.Write(b);
        return this;
    }

    /// <summary>Appends a string as a uint16 byte count and UTF-8 bytes.</summary>
    public FrameWriter Str(string value)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(value);
        U16(bytes.Length);
        _stream.Write(bytes);
        return this;
    }

    /// <summary>The whole frame, length prefix included.</summary>
    public byte[] ToArray()
    {
        byte[] frame = _stream.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(frame, (uint)(frame.Length - 4));
        return frame;
    }
}

/// <summary>Reads the fields of one payload in order; reading past its end throws <see cref="FormatException"/>.</summary>
internal ref struct PayloadReader
{
    private ReadOnlySpan<byte> _rest;

    /// <summary>Reads <paramref name="payload"/>, starting after its kind byte.</summary>
    public PayloadReader(ReadOnlySpan<byte> payload) => _rest = payload[1..];

    /// <summary>Reads a big-endian uint16.</summary>
    public ushort U16() => BinaryPrimitives.ReadUInt16BigEndian(Take(2));

    /// <summary>Reads a big-endian uint32.</summary>
    public uint U32() => BinaryPrimitives.ReadUInt32BigEndian(Take(4));

    /// <summary>Reads a big-endian float32.</summary>
    public float F32() => BinaryPrimitives.ReadSingleBigEndian(Take(4));

    /// <summary>Reads a uint16-counted UTF-8 string.</summary>
    public string Str() => Encoding.UTF8.GetString(Take(U16()));

    private ReadOnlySpan<byte> Take(int count)
    {
        if (_rest.Length < count)
            throw new FormatException("payload too short");
        ReadOnlySpan<byte> taken = _rest[..count];
        _rest = _rest[count..];
        return taken;
    }
}
